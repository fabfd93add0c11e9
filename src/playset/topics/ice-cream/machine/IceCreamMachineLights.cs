namespace Brumel.Activity.Playset.IceCream.IceCreamMachine;

/// <summary>A row of lights that fills as the lever goes down. Each light's toggle has the children off and on.</summary>
public sealed class IceCreamMachineLights : Component
{
    // So that the last light comes on before the lever is quite down.
    const float Slack = 0.01f;

    [Saved]
    Toggle[] m_LightToggles = [];

    /// <summary>Tints the light of the same index; at least as many as there are lights.</summary>
    [Saved]
    MaterialColorer[] m_Colorers = [];

    public List<Toggle> ActiveLights { get; } = [];
    public float CurrentProgress { get; private set; }
    public float PreviousProgress { get; private set; }
    public float AccumulatedDeltaProgress { get; private set; }

    /// <summary>The next light to light.</summary>
    public int Index { get; private set; }
    public float ProgressPerStep => 1f / LightToggles.Length - Slack;
    public int Count => LightToggles.Length;

    Toggle[] LightToggles =>
        m_LightToggles.Length > 0 ? m_LightToggles : m_LightToggles = OwnParts.FindAll<Toggle>(this);
    MaterialColorer[] Colorers =>
        m_Colorers.Length > 0 ? m_Colorers : m_Colorers = OwnParts.FindAll<MaterialColorer>(this);

    public void UpdateLights(float leverProgress, Color colour) => CheckLightProgress(leverProgress, colour);

    /// <summary>Lights one more for each step that the lever has gone down; going back up lights nothing.</summary>
    public void CheckLightProgress(float leverProgress, Color colour)
    {
        CurrentProgress = 1 - leverProgress;
        AccumulatedDeltaProgress += CurrentProgress - PreviousProgress;
        var steps = (int)MathF.Floor(AccumulatedDeltaProgress / ProgressPerStep);
        AccumulatedDeltaProgress -= steps * ProgressPerStep;
        for (; steps > 0; steps--)
            ToggleLight(colour);
        PreviousProgress = CurrentProgress;
    }

    public void ToggleLight(Color colour)
    {
        if (Index >= LightToggles.Length)
            return;
        Colorers[Index].Color = colour;
        LightToggles[Index].ToggleNext();
        AddToActiveList(LightToggles[Index]);
        Index++;
    }

    public void AddToActiveList(Toggle toggle)
    {
        if (!ActiveLights.Contains(toggle))
            ActiveLights.Add(toggle);
    }

    /// <summary>Steps each lit light on once more, which turns it off.</summary>
    public void ToggleAllActiveLights()
    {
        foreach (var toggle in ActiveLights)
            toggle.ToggleNext();
    }

    public void ResetLights()
    {
        AccumulatedDeltaProgress = 0;
        Index = 0;
        if (ActiveLights.Count == 0)
            return;
        ToggleAllActiveLights();
        ActiveLights.Clear();
    }
}
