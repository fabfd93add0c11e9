namespace Brumel.Engine;

/// <summary>
/// A rectangle held to its parent's by two anchors. It sets the x and y of the object's transform, which stands on its
/// pivot; moving the transform moves the rectangle too.
/// </summary>
public sealed class AnchoredRect : Component, ISavedCallbacks
{
    static readonly Vector2 Middle = new(0.5f);

    // Shorthands for content, spent on loading: the anchors with a matching pivot, and room inside stretched edges.
    [Saved]
    RectAnchor m_Anchor;

    [Saved]
    Insets m_Margin;

    [Saved]
    Vector2 m_AnchorMin = Middle;

    [Saved]
    Vector2 m_AnchorMax = Middle;

    [Saved]
    Vector2 m_Pivot = Middle;

    [Saved]
    Vector2 m_Position;

    [Saved]
    Vector2 m_Size;

    // Where the transform was last put. Any difference since then is a move by someone else.
    [Saved]
    Vector2 m_Placed;

    // What a layout group or size fitter has made of the size; NaN on an axis that it has left alone.
    Vector2 m_DrivenSize = new(float.NaN);
    Rect m_Rect;
    bool m_IsPlaced;
    Transform? m_PlacedUnder;

    /// <summary>The lower left anchor, as fractions of the parent's rectangle.</summary>
    public Vector2 AnchorMin
    {
        get => m_AnchorMin;
        set => Change(ref m_AnchorMin, value);
    }
    public Vector2 AnchorMax
    {
        get => m_AnchorMax;
        set => Change(ref m_AnchorMax, value);
    }
    public Vector2 Pivot
    {
        get => m_Pivot;
        set => Change(ref m_Pivot, value);
    }

    /// <summary>The pivot's distance from its place between the anchors.</summary>
    public Vector2 Position
    {
        get
        {
            FollowTransform();
            return m_Position;
        }
        set => Change(ref m_Position, value);
    }

    /// <summary>The size beyond the distance between the anchors: the whole size when they coincide.</summary>
    public Vector2 Size
    {
        get =>
            new(
                float.IsNaN(m_DrivenSize.X) ? m_Size.X : m_DrivenSize.X,
                float.IsNaN(m_DrivenSize.Y) ? m_Size.Y : m_DrivenSize.Y
            );
        set
        {
            if (value == Size)
                return;
            for (var axis = 0; axis < 2; axis++)
            {
                if (value[axis] != Size[axis])
                    (m_Size[axis], m_DrivenSize[axis]) = (value[axis], float.NaN);
            }
            Place();
            CanvasLayout.Invalidate(Transform);
        }
    }

    /// <summary>The lower left corner's distance from the lower left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => Position - Size * m_Pivot;
        set => SetOffsets(value, OffsetMax);
    }

    /// <summary>The upper right corner's distance from the upper right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => Position + Size * (Vector2.One - m_Pivot);
        set => SetOffsets(OffsetMin, value);
    }

    /// <summary>The rectangle in the object's own space.</summary>
    public Rect Rect
    {
        get
        {
            if (!m_IsPlaced || m_PlacedUnder != Transform.Parent)
                Place();
            return m_Rect;
        }
    }

    /// <summary>The size that content or code gave, as against one that layout worked out.</summary>
    internal Vector2 OwnSize => m_Size;

    /// <summary>The point of the parent that Position is measured from.</summary>
    internal Vector2 AnchorPoint => Reference(ParentRect);

    Rect ParentRect => Transform.Parent is { } parent && Find(parent.Object) is { } around ? around.Rect : default;

    Vector2 LocalPosition => Transform.LocalPosition2D;

    /// <summary>The object's rectangle. One that has none gets one that fills its parent's.</summary>
    public static AnchoredRect Of(SceneObject item)
    {
        if (item.Get<AnchoredRect>() is { } existing)
            return existing;
        var added = item.Add<AnchoredRect>();
        added.SetAnchors(Vector2.Zero, Vector2.One);
        return added;
    }

    static AnchoredRect? Find(SceneObject item) => item.Get<AnchoredRect>() ?? item.Get<RectComponent>()?.Anchored;

    /// <summary>Makes a child object whose rectangle fills this one.</summary>
    public AnchoredRect AddChild(string name)
    {
        return Of(new SceneObject(name, Transform) { RenderLayer = Object.RenderLayer });
    }

    public void SetAnchors(Vector2 min, Vector2 max)
    {
        FollowTransform();
        (m_AnchorMin, m_AnchorMax) = (min, max);
        Place();
    }

    public void SetOffsets(Vector2 min, Vector2 max)
    {
        Size = max - min;
        Position = min + (max - min) * m_Pivot;
    }

    /// <summary>Stretches the rectangle over the whole of its parent's.</summary>
    public void Fill()
    {
        SetAnchors(Vector2.Zero, Vector2.One);
        SetOffsets(Vector2.Zero, Vector2.Zero);
    }

    /// <summary>Gives the rectangle this width (axis 0) or height (axis 1), whatever its anchors.</summary>
    public void SetSize(int axis, float length) => Size = Size.WithElement(axis, length - AnchorSpan(ParentRect)[axis]);

    /// <summary>A point of the rectangle in scene space: (0, 0) is the lower left corner and (1, 1) the upper right.</summary>
    public Vector3 ScenePoint(Vector2 fraction) => Transform.TransformPoint(Rect.PointAt(fraction).XYZ);

    internal void DriveSize(int axis, float length)
    {
        m_DrivenSize[axis] = length - AnchorSpan(ParentRect)[axis];
        Place();
    }

    /// <summary>Puts the rectangle this far from its parent's left or top edge.</summary>
    internal void PlaceInGroup(int axis, float start, float length)
    {
        FollowTransform();
        m_AnchorMin = m_AnchorMax = Vector2.UnitY;
        m_DrivenSize[axis] = length;
        m_Position[axis] = axis == 0 ? start + length * m_Pivot.X : -start - length * (1 - m_Pivot.Y);
        Place();
    }

    void ISavedCallbacks.OnLoaded() => SpendShorthands();

    protected override void OnEnable()
    {
        Place();
        CanvasLayout.Invalidate(Transform);
    }

    protected override void OnDisable() => CanvasLayout.Invalidate(Transform.Parent);

    protected override void OnParentChanged() => Place();

    void SpendShorthands()
    {
        if (m_Anchor != RectAnchor.Center)
        {
            (m_AnchorMin, m_AnchorMax) = m_Anchor.Span();
            if (m_Pivot == Middle)
                m_Pivot = m_Anchor.Middle();
        }
        m_Size -=
            m_Margin.Total
            * Vector2.Min(Vector2.Round(m_AnchorMax - m_AnchorMin, MidpointRounding.ToPositiveInfinity), Vector2.One);
        m_Position += new Vector2(m_Margin.Left, m_Margin.Bottom) - m_Margin.Total * m_Pivot;
        (m_Anchor, m_Margin) = (RectAnchor.Center, default);
    }

    Vector2 AnchorSpan(Rect parent) => parent.Size * (m_AnchorMax - m_AnchorMin);

    Vector2 Reference(Rect parent) => parent.Min + parent.Size * m_AnchorMin + AnchorSpan(parent) * m_Pivot;

    void Change(ref Vector2 field, Vector2 value)
    {
        FollowTransform();
        if (field == value && m_IsPlaced)
            return;
        field = value;
        Place();
    }

    void FollowTransform()
    {
        if (Transform is null || LocalPosition == m_Placed)
            return;
        // Re-parenting that keeps the scene pose moves the transform; one that keeps the local pose keeps Position.
        var hasNewParent = m_IsPlaced && m_PlacedUnder != Transform.Parent;
        m_Position = hasNewParent ? LocalPosition - AnchorPoint : m_Position + (LocalPosition - m_Placed);
        m_Placed = LocalPosition;
    }

    void Place()
    {
        // Properties can be set before the component is on an object.
        if (Transform is null)
            return;
        SpendShorthands();
        var parent = ParentRect;
        FollowTransform();
        m_PlacedUnder = Transform.Parent;
        m_Placed = Reference(parent) + m_Position;
        if (m_Placed != LocalPosition)
            Transform.LocalPosition2D = m_Placed;

        var size = AnchorSpan(parent) + Size;
        var rect = new Rect(-size * m_Pivot, size);
        if (m_IsPlaced && rect == m_Rect)
            return;
        (m_Rect, m_IsPlaced) = (rect, true);
        for (var i = 0; i < Transform.Children.Count; i++)
            Transform.Children[i].Get<AnchoredRect>()?.Place();
        for (var i = 0; i < Object.Components.Count; i++)
            (Object.Components[i] as RectComponent)?.OnRectChanged();
    }
}
