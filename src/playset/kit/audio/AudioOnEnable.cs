/*
 * Skips the first enabling by arming late: IsArmed starts false, OnDisable sets it, and PlayAudio
 * clears it, so each disabling allows one play. While the static IsEnabled is false nothing plays
 * and the arming is kept.
 */
namespace TovikPlayset.Audio;

/// <summary>Plays a sound each time its object is switched on again; the first time is silent.</summary>
public sealed class AudioOnEnable : Component
{
    [Saved]
    public SceneObject? Audio { get; set; }

    [Saved]
    bool m_StopOnDisable;

    public bool StopOnDisable
    {
        get => m_StopOnDisable;
        set => m_StopOnDisable = value;
    }

    public static bool IsEnabled { get; set; }

    public bool IsArmed { get; set; }
    public AudioPlayer? AudioPlayer { get; set; }

    public void PlayAudio(SceneObject? audio)
    {
        if (!IsEnabled || !IsArmed)
            return;
        IsArmed = false;
        AudioPlayer = AudioUtil.PlayAudio(audio);
    }

    protected override void OnEnable() => PlayAudio(Audio);

    protected override void OnDisable()
    {
        if (StopOnDisable && AudioPlayer != null)
            AudioPlayer.Stop();
        IsArmed = true;
    }

    protected override void OnDestroy()
    {
        // A loop would not end by itself once its object is gone; a single sound may play out.
        if (AudioPlayer != null && AudioPlayer.Source.Loop)
            AudioPlayer.Stop();
    }
}
