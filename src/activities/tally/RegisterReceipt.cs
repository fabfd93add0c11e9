using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

/// <summary>The paper strip that the register prints, a segment per kind, and that the child can pull off.</summary>
public sealed class RegisterReceipt : Component, ILookTarget
{
    [Saved]
    RegisterReceiptSegment m_Prefab_Segment = null!;

    [Saved]
    Layer m_Layer_Segments = null!;

    [Saved]
    Transform m_Top = null!;

    [Saved]
    Transform m_Bottom = null!;

    /// <summary>The newest segment; at first the one that the template holds.</summary>
    [Saved]
    RegisterReceiptSegment m_Segment = null!;

    [Saved]
    Element_InteractiveMoveable m_InteractiveMoveable = null!;

    [Saved]
    Element_InteractiveToggler m_InteractiveToggler = null!;

    [Saved]
    SpringReactor_MoveableToRotation? m_SpringReactor_MoveableToRotation;

    public event Action<RegisterReceipt>? Event_Drag;
    public event Action<RegisterReceipt>? Event_Release;

    public Layer Layer => field ??= Require<Layer>();
    public bool IsActive => true;
    public bool IsDragging => m_InteractiveMoveable.IsDragging;
    public int SegmentCount { get; private set; } = 1;

    /// <summary>The length of one segment.</summary>
    public float SegmentSize => m_Segment.Anchor_NextSegment.LocalPosition.Y;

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

    public void Initialize(GravityConfig gravityConfig)
    {
        m_InteractiveMoveable.Initialize(gravityConfig);
        m_InteractiveToggler.Initialize();
        m_SpringReactor_MoveableToRotation?.Initialize(m_InteractiveMoveable.SpringMoveable);
        m_Top.Position = m_Segment.Anchor_Top.Position;
        Layer.OnDepthDidChange -= OnDepthDidChange;
        Layer.OnDepthDidChange += OnDepthDidChange;
        m_InteractiveMoveable.Event_Drag -= OnDrag;
        m_InteractiveMoveable.Event_Drag += OnDrag;
        m_InteractiveMoveable.Event_Release -= OnRelease;
        m_InteractiveMoveable.Event_Release += OnRelease;
        m_InteractiveToggler.Show(immediate: true);
        m_Top.Position = m_Segment.Anchor_Top.Position;
        m_Bottom.Position = m_Segment.Anchor_Bottom.Position;
    }

    public void _Update() => m_InteractiveMoveable._Update();

    public void Show(bool immediate)
    {
        m_InteractiveToggler.Show(immediate);
        m_SpringReactor_MoveableToRotation?.Enable();
    }

    public void Hide(bool immediate)
    {
        m_InteractiveToggler.Hide(immediate);
        m_SpringReactor_MoveableToRotation?.Disable();
    }

    public void ToggleInteractivity(bool active) => m_InteractiveToggler.ToggleInteractivity(active);

    public void SetFreeMovement(Bound? draggingBound) =>
        m_InteractiveMoveable.SetBehaviour_Free(draggingBound, TallyGround.Floor);

    public void SetSpringToAnchorMovement(Vector2 target, Bound? draggingBound, bool keepVelocity) =>
        m_InteractiveMoveable.SetBehaviour_Anchored(target, draggingBound, keepVelocity);

    /// <summary>The new segment goes on above the newest, and the top end moves up to it.</summary>
    public void AddSegment()
    {
        var segment = m_Prefab_Segment.Clone(m_Segment.Anchor_NextSegment.Position, Quaternion.Identity);
        segment.Object.Name = m_Prefab_Segment.Object.Name;
        m_Layer_Segments.Add(segment.Layer);
        m_Segment = segment;
        m_Top.Position = segment.Anchor_Top.Position;
        SegmentCount++;
    }

    protected override void OnDestroy()
    {
        if (Get<Layer>() is { } layer)
            layer.OnDepthDidChange -= OnDepthDidChange;
    }

    void OnDepthDidChange(Layer layer) => m_InteractiveMoveable.RefreshParent();

    void OnDrag() => Event_Drag?.Invoke(this);

    void OnRelease() => Event_Release?.Invoke(this);
}

/// <summary>One printed part of the receipt.</summary>
public sealed class RegisterReceiptSegment : Component
{
    /// <summary>Its local y is the segment's length.</summary>
    [Saved]
    Transform m_Anchor_NextSegment = null!;

    [Saved]
    Transform m_Anchor_Top = null!;

    [Saved]
    Transform m_Anchor_Bottom = null!;

    public Transform Anchor_NextSegment => m_Anchor_NextSegment;
    public Transform Anchor_Top => m_Anchor_Top;
    public Transform Anchor_Bottom => m_Anchor_Bottom;
    public Layer Layer => field ??= Require<Layer>();
}
