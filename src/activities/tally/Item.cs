using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

/// <summary>A thing from the customer's basket; its kind is the name of its template.</summary>
public sealed class Item : Component, ILookTarget
{
    [Saved]
    bool m_IsFood;

    [Saved]
    Color m_Color = Color.White;

    [Saved]
    Element_InteractiveMoveable m_InteractiveMoveable = null!;

    [Saved]
    Element_InteractiveToggler m_InteractiveToggler = null!;

    [Saved]
    SpringReactor_MoveableToRotation? m_SpringReactor_MoveableToRotation;

    [Saved]
    SoundClip? m_Audio_Pickup;

    public event Action<Item>? Event_Drag;
    public event Action<Item>? Event_Release;

    public bool IsActive => HasTouch;
    public bool IsFood => m_IsFood;
    public Color Color => m_Color;
    public Layer Layer => field ??= Require<Layer>();
    public Element_InteractiveMoveable Body => m_InteractiveMoveable;

    public Vector2 Position
    {
        get => m_InteractiveMoveable.Position;
        set => m_InteractiveMoveable.Position = value;
    }

    public Vector2 PreviousPosition => m_InteractiveMoveable.PreviousPosition;

    public Vector2 Velocity
    {
        get => m_InteractiveMoveable.Velocity;
        set => m_InteractiveMoveable.Velocity = value;
    }

    public SpringConfig MoveableSpringConfig
    {
        get => m_InteractiveMoveable.SpringConfig;
        set => m_InteractiveMoveable.SpringConfig = value;
    }

    public Vector2 DragVector => m_InteractiveMoveable.DragVector;

    public Vector2 DragOffset
    {
        get => m_InteractiveMoveable.Offset;
        set => m_InteractiveMoveable.Offset = value;
    }

    public bool HasTouch => m_InteractiveMoveable.IsDragging;

    public void Initialize(GravityConfig gravityConfig)
    {
        m_InteractiveMoveable.Initialize(gravityConfig);
        m_InteractiveToggler.Initialize();
        m_SpringReactor_MoveableToRotation?.Initialize(m_InteractiveMoveable.SpringMoveable);
        Layer.OnDepthDidChange -= OnDepthDidChange;
        Layer.OnDepthDidChange += OnDepthDidChange;
        m_InteractiveMoveable.Event_Drag -= OnDrag;
        m_InteractiveMoveable.Event_Drag += OnDrag;
        m_InteractiveMoveable.Event_Release -= OnDragRelease;
        m_InteractiveMoveable.Event_Release += OnDragRelease;
    }

    public void _Update() => m_InteractiveMoveable._Update();

    public void Show(bool immediate) => m_InteractiveToggler.Show(immediate);

    public void Hide(bool immediate) => m_InteractiveToggler.Hide(immediate);

    public void ToggleInteractivity(bool active) => m_InteractiveToggler.ToggleInteractivity(active);

    public void SetFreeMovement(Bound? draggingBound) =>
        m_InteractiveMoveable.SetBehaviour_Free(draggingBound, TallyGround.Floor);

    public void SetSpringToAnchorMovement(Transform target, Bound? draggingBound, bool keepVelocity) =>
        m_InteractiveMoveable.SetBehaviour_Anchored(target, draggingBound, keepVelocity);

    public void Throw(Vector2 velocity) => m_InteractiveMoveable.Throw(velocity);

    protected override void OnDestroy() => Layer.OnDepthDidChange -= OnDepthDidChange;

    void OnDepthDidChange(Layer layer) => m_InteractiveMoveable.RefreshParent();

    void OnDrag()
    {
        TallySound.Play(m_Audio_Pickup);
        Event_Drag?.Invoke(this);
    }

    void OnDragRelease() => Event_Release?.Invoke(this);
}

/// <summary>Heights shared by everything that falls in the game.</summary>
static class TallyGround
{
    /// <summary>Far below the view, so that what falls there has left the screen first.</summary>
    public const float Floor = -12;
}
