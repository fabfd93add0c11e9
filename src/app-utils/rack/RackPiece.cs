using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw;

/// <summary>
/// A piece that can be dragged about and held in a rack: a springy body that wobbles when it is grabbed, and a size
/// spring that shrinks it in the rack.
/// </summary>
public abstract class RackPiece<TSelf> : Component, IRackContent, IDraggable
    where TSelf : RackPiece<TSelf>
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    StretchSpring? m_StretchSpring;

    [Saved]
    ScaleSpring? m_PuzzleScaleSpring;

    [Saved]
    Dragger? m_Dragger;

    Layer? m_Layer;

    // The point of the drawing that the finger took, in the space of the drawing at its full size.
    Vector2 m_HeldPoint;

    public event Action<TSelf, Touch>? WasGrabbed;
    public event Action<TSelf, Touch>? WasReleased;

    public bool IsDraggable { get; set; }
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable!;
    public Grabbable? Grabbable => m_Grabbable;
    Grabbable IGrabbable.Grabbable => m_Grabbable!;
    public StretchSpring? StretchSpring => m_StretchSpring;
    public ScaleSpring? ScaleSpring => m_PuzzleScaleSpring;
    public Dragger? Dragger => m_Dragger;
    public bool IsGrabbed => m_Grabbable is { IsGrabbed: true };
    public virtual Vector2 AttachOffset => -LocalBounds.Center.XY;
    public float Order => Transform.Position.Y - AttachOffset.Y;

    public virtual Bounds LocalBounds
    {
        get
        {
            var box = Transform.GetFlatRendererBounds();
            var centre = Transform.InverseTransformPoint(box.Center);
            return new(centre, 2 * (Transform.InverseTransformPoint(box.Max) - centre));
        }
    }

    /// <summary>Sets the size that the piece springs to, as a share of its full size.</summary>
    public void SetRestScale(float scale) => m_PuzzleScaleSpring?.RestOffset = scale - 1;

    /// <summary>The size that the piece springs to, as a share of its full size.</summary>
    public float RestScale => 1 + (m_PuzzleScaleSpring?.RestOffset ?? 0);

    /// <summary>The size the piece is at, as a share of its full size; setting it sets the size it springs to.</summary>
    public Vector2 PuzzleScale
    {
        get => new(m_PuzzleScaleSpring?.Scaleable?.Scale ?? 1);
        set
        {
            SetRestScale(value.Y);
            OnPuzzleScaleSet();
        }
    }

    /// <summary>Hears the size the piece springs to change.</summary>
    protected virtual void OnPuzzleScaleSet() { }

    public virtual void UpdatePiece()
    {
        FollowFinger();
        m_StretchSpring?.ApplySpring();
        m_PuzzleScaleSpring?.ApplySpring();
    }

    /// <summary>
    /// Moves a held piece that is out of the rack toward the finger, keeping the point it was taken by under the
    /// finger while the piece grows from its size in the rack: where it looks to be is where it is let go.
    /// </summary>
    protected void FollowFinger()
    {
        if (!IsGrabbed || !IsDraggable || m_Dragger == null)
            return;
        if (m_PuzzleScaleSpring?.Scaleable?.Transform is { } drawing)
            m_Grabbable!.GrabOffset = drawing.TransformPoint(m_HeldPoint) - m_Grabbable.Position;
        m_Dragger.ApplyDragger(this);
    }

    protected RackPiece() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        m_Grabbable?.OnGrab += OnGrab;
        m_Grabbable?.OnRelease += OnRelease;
    }

    void StopListening()
    {
        m_Grabbable?.OnGrab -= OnGrab;
        m_Grabbable?.OnRelease -= OnRelease;
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        if (m_PuzzleScaleSpring?.Scaleable?.Transform is { } drawing)
        {
            m_HeldPoint = drawing.InverseTransformPoint(grabbable.Position + grabbable.GrabOffset);
        }
        WasGrabbed?.Invoke((TSelf)this, touch);
    }

    // A piece that goes out while held, as when the activity closes under the finger, is let go of but not dropped.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (Object.IsActiveInScene)
            WasReleased?.Invoke((TSelf)this, touch);
    }
}
