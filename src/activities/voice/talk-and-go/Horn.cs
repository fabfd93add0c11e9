namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>The truck's horn, which honks at a touch anywhere but on the signs. It keeps those touches from the listener.</summary>
public sealed class Horn : TouchReceiver
{
    [Saved]
    SoundSource? m_Honk;

    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        if (m_Honk != null && !m_Honk.IsPlaying)
            m_Honk.Play();
    }
}
