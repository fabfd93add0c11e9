/*
 * Plays an alpha curve once on the renderer's _Alpha property after a marble enters the trigger.
 * OnOverlapBegin only starts the timer; OnFrame advances it, writes the alpha and resets the state
 * at the end.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A decoration that flashes into sight when a marble crosses it, and always ends invisible.</summary>
public sealed class DecorationFader : Component, ITriggerListener
{
    const string Alpha = "_Alpha";

    /// <summary>Seconds.</summary>
    [Saved]
    float m_AnimationTime = 1;

    [Saved]
    Curve m_AlphaCurve = new();

    [Saved]
    SoundClip? m_TriggerAudioClip;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    bool m_IsFading;
    float m_Timer;

    MeshRenderer? MeshRenderer => m_MeshRenderer ??= GetInChildren<MeshRenderer>(true);

    public void OnOverlapBegin(Collider2D other)
    {
        if (other.GetInParent<Marble>() is null)
            return;
        // A marble arriving in mid-flash replays the sound but does not restart the fade.
        if (!m_IsFading)
            (m_IsFading, m_Timer) = (true, 0);
        if (m_TriggerAudioClip != null)
            AudioManager.Instance?.Play(m_TriggerAudioClip);
    }

    protected override void OnCreate() => MeshRenderer?.Properties.Set(Alpha, 0f);

    protected override void OnFrame()
    {
        if (!m_IsFading || MeshRenderer is not { } renderer)
            return;
        m_Timer += Clock.Delta;
        // The curve is read over 0 to 1 whatever the duration: 0.5 seconds into a 2 second fade
        // reads it at 0.25.
        renderer.Properties.Set(Alpha, m_AlphaCurve.Evaluate(Maths.Clamp01(m_Timer / m_AnimationTime)));
        if (m_Timer < m_AnimationTime)
            return;
        // Hides the decoration even if the curve does not end at 0.
        renderer.Properties.Set(Alpha, 0f);
        (m_IsFading, m_Timer) = (false, 0);
    }
}
