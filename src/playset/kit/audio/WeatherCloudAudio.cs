/*
 * Drives the volume of a MusicOnEnable towards 1 on grab and 0 on release, through one routine
 * field so that a new fade replaces the running one.
 */
using TovikPlayset.Audio;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.Playset.Audio;

/// <summary>Fades a cloud's weather in while it is held, and out again, each time from the volume reached.</summary>
public sealed class WeatherCloudAudio : GrabListenerBase
{
    [Saved]
    MusicOnEnable m_WeatherLoop = null!;

    [Saved]
    Curve m_FadeCurve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    float m_FadeInTime = 0.3f;

    [Saved]
    float m_FadeOutTime = 0.8f;

    Routine? m_Fade;

    protected override void OnGrab(Grabbable grabbable, Touch touch) =>
        RestartRoutine(ref m_Fade, Fade(1, m_FadeInTime));

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (Object.IsActiveInScene)
            RestartRoutine(ref m_Fade, Fade(0, m_FadeOutTime));
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Fade?.Stop();
    }

    IEnumerator Fade(float target, float seconds)
    {
        for (var progress = m_WeatherLoop.Volume; progress != target; )
        {
            // The time is that of a full fade: from 0.5 to 0 at 0.8 seconds takes about 0.4. Zero
            // or less arrives in one step. MoveTowards lands exactly on the target, which ends the
            // loop.
            progress = Maths.MoveTowards(progress, target, seconds > 0 ? Clock.Delta / seconds : 1);
            m_WeatherLoop.Volume = m_FadeCurve.Evaluate(progress);
            yield return null;
        }
    }
}
