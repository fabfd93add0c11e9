using TovikPlayset.Looking;

namespace Brumel.Activity.Tally;

/// <summary>The paper strip that the register prints, a segment per kind, and that the child can pull off.</summary>
public sealed class RegisterReceipt : Carriable, ILookTarget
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

    public event Action<RegisterReceipt>? Event_Drag;
    public event Action<RegisterReceipt>? Event_Release;

    public bool IsActive => true;
    public bool IsDragging => InteractiveMoveable.IsDragging;
    public int SegmentCount { get; private set; } = 1;

    /// <summary>The length of one segment.</summary>
    public float SegmentSize => m_Segment.Anchor_NextSegment.LocalPosition.Y;

    public override void Initialize(GravityConfig gravityConfig)
    {
        base.Initialize(gravityConfig);
        InteractiveToggler.Show(immediate: true);
        m_Top.Position = m_Segment.Anchor_Top.Position;
        m_Bottom.Position = m_Segment.Anchor_Bottom.Position;
    }

    public void Show(bool immediate)
    {
        InteractiveToggler.Show(immediate);
        SpringReactor?.Enable();
    }

    public void Hide(bool immediate)
    {
        InteractiveToggler.Hide(immediate);
        SpringReactor?.Disable();
    }

    public void SetSpringToAnchorMovement(Vector2 target, Bound? draggingBound, bool keepVelocity) =>
        InteractiveMoveable.SetBehaviour_Anchored(target, draggingBound, keepVelocity);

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

    protected override void OnDrag() => Event_Drag?.Invoke(this);

    protected override void OnRelease() => Event_Release?.Invoke(this);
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
