namespace Brumel.Activity.Tally;

/// <summary>
/// Something in the shop that the finger carries: a body that flies and lands when let go or springs to an anchor, that
/// shows and hides, and that tips as it moves. What it does when picked up or let go is its own.
/// </summary>
public abstract class Carriable : Component
{
    [Saved]
    Element_InteractiveMoveable m_InteractiveMoveable = null!;

    [Saved]
    Element_InteractiveToggler m_InteractiveToggler = null!;

    [Saved]
    SpringReactor_MoveableToRotation? m_SpringReactor_MoveableToRotation;

    public Layer Layer => field ??= Require<Layer>();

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

    protected Element_InteractiveMoveable InteractiveMoveable => m_InteractiveMoveable;
    protected Element_InteractiveToggler InteractiveToggler => m_InteractiveToggler;
    protected SpringReactor_MoveableToRotation? SpringReactor => m_SpringReactor_MoveableToRotation;

    public virtual void Initialize(GravityConfig gravityConfig)
    {
        m_InteractiveMoveable.Initialize(gravityConfig);
        m_InteractiveToggler.Initialize();
        m_SpringReactor_MoveableToRotation?.Initialize(m_InteractiveMoveable.SpringMoveable);
        var layer = Layer;
        layer.OnDepthDidChange += OnDepthDidChange;
        UntilDestroyed(() => layer.OnDepthDidChange -= OnDepthDidChange);
        m_InteractiveMoveable.Event_Drag -= OnDrag;
        m_InteractiveMoveable.Event_Drag += OnDrag;
        m_InteractiveMoveable.Event_Release -= OnRelease;
        m_InteractiveMoveable.Event_Release += OnRelease;
    }

    public void _Update() => m_InteractiveMoveable._Update();

    public void ToggleInteractivity(bool active) => m_InteractiveToggler.ToggleInteractivity(active);

    public void SetFreeMovement(Bound? draggingBound) =>
        m_InteractiveMoveable.SetBehaviour_Free(draggingBound, TallyGround.Floor);

    protected abstract void OnDrag();

    protected abstract void OnRelease();

    void OnDepthDidChange(Layer layer) => m_InteractiveMoveable.RefreshParent();
}
