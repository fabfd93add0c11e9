namespace Brumel.Activity.Counting.CurvyStem;

/// <summary>A stem's answer to a finger when no flower speaks for it: a rustle as it is taken, a note as it is let go.</summary>
public sealed class StemAudio : GrabListenerBase
{
    [Saved]
    SoundClip? m_GrabAudio;

    [Saved]
    SoundClip? m_ReleaseAudio;

    protected override void OnGrab(Grabbable grabbable, Touch touch) => AudioManager.Instance?.Play(m_GrabAudio);

    protected override void OnRelease(Grabbable grabbable, Touch touch) => AudioManager.Instance?.Play(m_ReleaseAudio);
}
