namespace Brumel.Activity.Playset.Garbage.RecycleBot;

/// <summary>The recycle bot's row of lamps, which light one by one over the time that it takes to recycle a piece.</summary>
public sealed class RecycleBotLights : Component
{
    [Saved]
    Toggle[] m_LightToggles = [];

    [Saved]
    SceneObject? m_EnableAudio;

    [Saved]
    SceneObject? m_DisableAudio;

    // Beyond its distance from its origin the lamps' sounds fade with the square of the distance.
    [Saved]
    Rolloff m_Rolloff = new();

    readonly List<Toggle> m_ActiveLights = [];

    /// <summary>The next lamp to light.</summary>
    public int Index { get; private set; }

    /// <summary>Seconds over which all the lamps light.</summary>
    public float ProcessTime { get; set; }

    public float TimeToggled { get; private set; }
    public float TimeBetweenToggle => ProcessTime / m_LightToggles.Length;
    public int LitCount => m_ActiveLights.Count;

    public void StartLights() => ToggleLight();

    public void ToggleLight()
    {
        if (Index >= m_LightToggles.Length)
            return;
        var lamp = m_LightToggles[Index++];
        lamp.ToggleNext();
        m_ActiveLights.Add(lamp);
        TimeToggled = Clock.FixedTime;
        Play(m_EnableAudio);
    }

    public void UpdateLights()
    {
        if (Clock.FixedTime - TimeToggled >= TimeBetweenToggle)
            ToggleLight();
    }

    public void ResetLights()
    {
        Index = 0;
        if (m_ActiveLights.Count == 0)
            return;
        foreach (var lamp in m_ActiveLights)
            lamp.ToggleNext();
        Play(m_DisableAudio);
        m_ActiveLights.Clear();
    }

    void Play(SceneObject? audio)
    {
        if (AudioUtil.PlayAudio(audio) is not { } player)
            return;
        player.Volume *= m_Rolloff.Attenuation(Transform.Position.X);
    }
}
