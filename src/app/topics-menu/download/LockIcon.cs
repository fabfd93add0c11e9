using Brumel.Utils;
using Brumel.Utils.Effects;
using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikMesh;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>The padlock on a book that cannot be opened yet. It rattles when touched.</summary>
public sealed class LockIcon : TouchReceiver
{
    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    MeshAnimator? m_MeshAnimator;

    [Saved]
    Renderer? m_BackgroundRenderer;

    public event Action? TouchDown;

    public Color BackgroundColour
    {
        get => m_BackgroundRenderer?.CurrentColor("_Color") ?? Color.Clear;
        set => m_BackgroundRenderer?.Properties.Set("_Color", value);
    }

    // The touch goes on to the shelf, which may turn with it, and to the cover, which must not rattle the lock again.
    public override void OnTouchDown(TouchArea touchArea, Touch touch)
    {
        touch.SetIsTapUsed(true);
        DoTouch();
    }

    public void DoTouch()
    {
        Play();
        TouchDown?.Invoke();
    }

    public void Play()
    {
        m_AudioSet?.Play("Locked");
        m_MeshAnimator?.Play(0);
        Object.GetOrAdd<Shake>().DoShake();
    }
}
