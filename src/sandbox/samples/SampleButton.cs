/*
 * Answers a lifted touch with a sound, a bounce if the object has that behaviour, and then the
 * saved event. OfferNextUp and Wipe are separate public calls.
 */
using Brumel.Activities.Menu;
using Brumel.Utils;
using TovikAudio;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities;

/// <summary>A button of the sandbox's samples, with the calls that real games make from their code.</summary>
public sealed class SampleButton : TouchReceiver
{
    [Saved]
    SoundClip? m_Sound;

    [Saved]
    SavedEvent m_Pressed = new();

    bool m_IsWiping;

    public void OfferNextUp() => ActivityNavigationUI.ShowNextUp();

    public void Wipe()
    {
        if (m_IsWiping)
            return;
        // Stays set until the uncovering has ended, so calls made while a wipe runs do nothing.
        m_IsWiping = true;
        ActivityWipe.Cover(GetInParent<IActivity>(), () => ActivityWipe.Uncover(() => m_IsWiping = false));
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        AudioManager.Instance?.Play(m_Sound);
        Get<BounceScaleBehaviour>()?.Trigger();
        m_Pressed.Invoke();
    }
}
