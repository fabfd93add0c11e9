using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

/// <summary>A thing from the customer's basket; its kind is the name of its template.</summary>
public sealed class Item : Carriable, ILookTarget
{
    [Saved]
    bool m_IsFood;

    [Saved]
    Color m_Color = Color.White;

    [Saved]
    SoundClip? m_Audio_Pickup;

    public event Action<Item>? Event_Drag;
    public event Action<Item>? Event_Release;

    public bool IsActive => HasTouch;
    public bool IsFood => m_IsFood;
    public Color Color => m_Color;
    public Element_InteractiveMoveable Body => InteractiveMoveable;

    public Vector2 DragVector => InteractiveMoveable.DragVector;

    public Vector2 DragOffset
    {
        get => InteractiveMoveable.Offset;
        set => InteractiveMoveable.Offset = value;
    }

    public bool HasTouch => InteractiveMoveable.IsDragging;

    ProxyTouchArea Reach => field ??= Require<ProxyTouchArea>();
    (Vector2 Center, Vector2 Extents)? m_OwnReach;

    /// <summary>
    /// Lets a finger take it anywhere in the rectangle given, in its own space, as well as on itself; with none given
    /// it answers on itself alone again.
    /// </summary>
    public void ReachOver(Vector2? center, Vector2 extents)
    {
        var own = m_OwnReach ??= (Reach.Center, Reach.Extents);
        if (center is not { } c)
        {
            (Reach.Center, Reach.Extents) = own;
            return;
        }
        var min = Vector2.Min(own.Center - own.Extents, c - extents);
        var max = Vector2.Max(own.Center + own.Extents, c + extents);
        (Reach.Center, Reach.Extents) = ((min + max) / 2, (max - min) / 2);
    }

    public void Show(bool immediate) => InteractiveToggler.Show(immediate);

    public void Hide(bool immediate) => InteractiveToggler.Hide(immediate);

    public void SetSpringToAnchorMovement(Transform target, Bound? draggingBound, bool keepVelocity) =>
        InteractiveMoveable.SetBehaviour_Anchored(target, draggingBound, keepVelocity);

    public void Throw(Vector2 velocity) => InteractiveMoveable.Throw(velocity);

    protected override void OnDrag()
    {
        TallySound.Play(m_Audio_Pickup);
        Event_Drag?.Invoke(this);
    }

    protected override void OnRelease() => Event_Release?.Invoke(this);
}

/// <summary>Heights shared by everything that falls in the game.</summary>
static class TallyGround
{
    /// <summary>Far below the view, so that what falls there has left the screen first.</summary>
    public const float Floor = -12;
}
