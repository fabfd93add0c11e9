/*
 * Steers the volume of a wing sound each frame, so that it swells and fades instead of starting
 * and stopping with the wings. OnFrame gets the sound from Player, asks the flap drivers whether
 * they beat, and eases the volume towards a target that also depends on the bird's sideways
 * distance from a set point.
 */
namespace Brumel.Activity.Playset.Flapping;

/// <summary>The whirr of a bird's wings: loud while all of them beat, and softer the further the bird is from the listener.</summary>
public sealed class FlapControlledAudio : Component
{
    [Saved]
    public SceneObject? Audio { get; set; }

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    FlapDriver[]? m_FlapDrivers;

    /// <summary>
    /// Share of the gap to the target closed each frame: at 0.1, a target of 1 is approached from 0
    /// as 0.1, 0.19, 0.271.
    /// </summary>
    [Saved]
    float m_VolumeResponse = 0.1f;

    [Saved]
    float m_VolumeFalloffDistance = 6;

    [Saved]
    Vector2 m_VolumeFalloffOrigin;

    [Saved]
    float m_Pitch = 1;

    AudioPlayer? m_AudioPlayer;

    public Moveable? Moveable => m_Moveable ??= OwnParts.Find<Moveable>(this);
    public FlapDriver[] FlapDrivers => m_FlapDrivers ??= OwnParts.FindAll<FlapDriver>(this);
    public float BaseVolume { get; private set; }
    public AudioPlayer? AudioPlayer => m_AudioPlayer;

    protected override void OnFrame()
    {
        if (Player() is not { } player)
            return;
        // One still wing brings the target to 0; with no drivers at all the bird counts as
        // flapping.
        var flapping = true;
        foreach (var driver in FlapDrivers)
            flapping &= driver.IsFlapping();
        var x = Moveable?.Position.X ?? 0;
        var target =
            (flapping ? 1 : 0)
            * BaseVolume
            * AudioUtil.Attenuation(x - m_VolumeFalloffOrigin.X, m_VolumeFalloffDistance);
        player.Volume += m_VolumeResponse * (target - player.Volume);
        player.Source.Pitch = m_Pitch;
    }

    AudioPlayer? Player()
    {
        if (m_AudioPlayer == null && AudioUtil.PlayAudio(Audio) is { } first)
        {
            m_AudioPlayer = first;
            // Read before the volume is set to 0, since OnFrame scales its target by it.
            BaseVolume = first.Volume;
            first.Source.Loop = true;
            first.Volume = 0;
        }
        if (m_AudioPlayer is { IsDestroyed: false })
            return m_AudioPlayer;
        m_AudioPlayer = AudioUtil.PlayAudio(Audio);
        BaseVolume = m_AudioPlayer?.Volume ?? 0;
        return m_AudioPlayer;
    }
}
