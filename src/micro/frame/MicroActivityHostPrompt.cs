using TovikNavigation;
using TovikTouch;

namespace Brumel.Activity.Micro;

/// <summary>Has the host say what to do once the scene has opened, and again whenever he is touched.</summary>
public sealed class MicroActivityHostPrompt : TouchAreaObserver
{
    [Saved]
    IMicroActivityHost m_Host = null!;

    [Saved]
    SoundSource m_Voice = null!;

    [Saved]
    float m_Delay = 1.2f;

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => Speak();

    protected override IEnumerator OnStartRoutine()
    {
        while (GetInParent<SceneController>() is { IsReady: false })
            yield return null;
        yield return Wait.Seconds(m_Delay);
        Speak();
    }

    void Speak()
    {
        m_Host.React();
        if (!m_Voice.IsPlaying)
            m_Voice.Play();
    }
}
