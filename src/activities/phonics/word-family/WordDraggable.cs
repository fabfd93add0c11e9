using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activity.WordFamily;

/// <summary>Turns a word part's grabs and releases into its own events, and drags it while it may be dragged.</summary>
public sealed class WordDraggable : Component, IDraggable
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    // Stepped every tick, so that a held part wobbles even where it may not move.
    [Saved]
    StretchSpring m_StretchSpring = null!;

    [Saved]
    Dragger? m_Dragger;

    Layer? m_Layer;

    public event Action<WordDraggable, Touch>? WasGrabbed;
    public event Action<WordDraggable, Touch>? WasReleased;

    public bool IsDraggable { get; set; }
    public Grabbable Grabbable => m_Grabbable!;
    public Moveable Moveable => m_Moveable!;
    public Dragger? Dragger => m_Dragger;
    public StretchSpring StretchSpring => m_StretchSpring;
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };

    public void UpdateWordDraggable()
    {
        if (IsGrabbed && m_Dragger != null && IsDraggable)
        {
            m_Dragger.ApplyDragger(this);
            m_Dragger.DecayGrabOffset(this);
        }
        m_StretchSpring?.ApplySpring();
    }

    protected override void OnEnable()
    {
        if (m_Grabbable == null)
            return;
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            m_Grabbable.OnGrab -= OnGrab;
            m_Grabbable.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => WasGrabbed?.Invoke(this, touch);

    // A part that goes out while held, as when the activity closes under the finger, is let go of but not dropped.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (Object.IsActiveInScene)
            WasReleased?.Invoke(this, touch);
    }
}
