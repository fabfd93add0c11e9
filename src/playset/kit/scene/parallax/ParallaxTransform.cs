/*
 * Turns positions in nested parallax space into scene positions and back. Only the local values
 * are saved; ParallaxPosition and ParallaxDepth are worked out from them on each read, up the
 * chain of parents, and the Projector turns the result into a place in the scene.
 * ApplyParallaxPosition and RefreshParallaxPosition carry a change in either direction down
 * through m_ParallaxChildren, which a layer joins when enabled and leaves when disabled.
 */
namespace TovikPlayset.Parallax;

/// <summary>
/// A position and depth in parallax space, relative to the nearest such component above. Applying it places the object
/// at its projection and does the same for the layers below.
/// </summary>
public sealed class ParallaxTransform : Component, IBakeStep
{
    [Saved]
    float m_LocalParallaxDepth;

    public float LocalParallaxDepth
    {
        get => m_LocalParallaxDepth;
        set => m_LocalParallaxDepth = value;
    }

    [Saved]
    Vector2 m_LocalParallaxPosition;

    public Vector2 LocalParallaxPosition
    {
        get => m_LocalParallaxPosition;
        set => m_LocalParallaxPosition = value;
    }

    readonly List<ParallaxTransform> m_ParallaxChildren = [];
    ParallaxTransform? m_ParallaxParent;
    Transform? m_TransformParent;
    /// <summary>
    /// Tells "not looked yet" from "looked and found none", so that a top layer's null parent is
    /// cached too.
    /// </summary>
    bool m_HasLookedForParent;

    public event Action<ParallaxTransform>? OnDidParallax;

    public ParallaxProjector? Projector => field == null ? field = OwnParts.Above<ParallaxProjector>(this) : field;

    public ParallaxTransform? ParallaxParent
    {
        get
        {
            // The cached parent holds only while the object hangs under the same Transform, so
            // merely reading this property can re-register the layer and rewrite its local values.
            if (!m_HasLookedForParent || !ReferenceEquals(m_TransformParent, Transform.Parent))
                RefreshParent();
            return m_ParallaxParent;
        }
    }

    public Vector2 ParallaxPosition
    {
        get => ParallaxParent?.TransformParallaxPoint(LocalParallaxPosition) ?? LocalParallaxPosition;
        set => LocalParallaxPosition = ParallaxParent?.InverseTransformParallaxPoint(value) ?? value;
    }

    public float ParallaxDepth
    {
        get => ParallaxParent?.TransformParallaxDepth(LocalParallaxDepth) ?? LocalParallaxDepth;
        set => LocalParallaxDepth = ParallaxParent?.InverseTransformParallaxDepth(value) ?? value;
    }

    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Transform.Position2D = value;
    }
    public Vector2 LocalPosition
    {
        get => Transform.LocalPosition2D;
        set => Transform.LocalPosition2D = value;
    }
    /// <summary>
    /// The scene's Z, which takes no part in the projection; that uses ParallaxDepth.
    /// </summary>
    public float Depth
    {
        get => Transform.Position.Z;
        set => Transform.Position = Position.WithZ(value);
    }
    public float LocalDepth
    {
        get => Transform.LocalPosition.Z;
        set => Transform.LocalPosition = LocalPosition.WithZ(value);
    }

    /// <summary>
    /// Without a projector CalculatePosition returns Position itself, so the layer counts as clean
    /// and applying or refreshing does nothing.
    /// </summary>
    public bool IsDirty => !(Position - CalculatePosition(this)).IsNearZero();

    public static Vector2 CalculatePosition(ParallaxTransform t) =>
        t.Projector?.ProjectPoint(t.ParallaxPosition, t.ParallaxDepth) ?? t.Position;

    public static Vector2 CalculateParallaxPosition(ParallaxTransform t) =>
        t.Projector?.InverseProjectPoint(t.Position, t.ParallaxDepth) ?? t.Position;

    public Vector2 TransformVector(Vector2 vector) => Transform.TransformVector(vector);

    public Vector2 InverseTransformVector(Vector2 vector) => Transform.InverseTransformVector(vector);

    /// <summary>
    /// The parent's parallax position stands in for its scene position; its Transform is used for
    /// the offset only.
    /// </summary>
    public Vector2 TransformParallaxPoint(Vector2 point) => ParallaxPosition + TransformVector(point);

    public Vector2 InverseTransformParallaxPoint(Vector2 point) => InverseTransformVector(point - ParallaxPosition);

    public float TransformParallaxDepth(float depth) =>
        ParallaxDepth + Transform.TransformVector(Vector3.UnitZ * depth).Z;

    public float InverseTransformParallaxDepth(float depth) =>
        Transform.InverseTransformVector(Vector3.UnitZ * (depth - ParallaxDepth)).Z;

    public void ApplyParallaxPosition()
    {
        // A layer already in place ends the walk here, without an event or a visit to its
        // children.
        if (!IsDirty)
            return;
        // Set before the event, because listeners such as ParallaxAnchor read the moved Transform,
        // and before the children, which then settle at their own projections.
        Position = CalculatePosition(this);
        OnDidParallax?.Invoke(this);
        for (var i = 0; i < m_ParallaxChildren.Count; i++)
            m_ParallaxChildren[i].ApplyParallaxPosition();
    }

    /// <summary>The reverse of applying: takes the place in the scene as the truth.</summary>
    public void RefreshParallaxPosition()
    {
        if (!IsDirty)
            return;
        // Parent before children: their parallax positions are worked out from this one.
        ParallaxPosition = CalculateParallaxPosition(this);
        for (var i = 0; i < m_ParallaxChildren.Count; i++)
            m_ParallaxChildren[i].RefreshParallaxPosition();
    }

    public void RegisterWithParent()
    {
        // The getter may itself have registered this layer through RefreshParent; the check keeps
        // it from being listed, and visited, twice.
        if (ParallaxParent is { } parent && !parent.m_ParallaxChildren.Contains(this))
            parent.m_ParallaxChildren.Add(this);
    }

    /// <summary>A layer that content places only with <c>at</c> is seen there while the scene is not panned.</summary>
    public void Bake()
    {
        if (Projector == null)
            return;
        // Zero counts as not set, so the scene position is kept and converted: at depth 1, with
        // focal length 1 and focal point zero, (2, 0) becomes (4, 0). Otherwise the saved value
        // decides the scene position.
        if (LocalParallaxPosition == Vector2.Zero)
            ParallaxPosition = CalculateParallaxPosition(this);
        else
            Position = CalculatePosition(this);
    }

    protected override void OnEnable()
    {
        RegisterWithParent();
        // The parent may change while enabled: the one left is the one at the time.
        UntilDisabled(() => m_ParallaxParent?.m_ParallaxChildren.Remove(this));
    }

    void RefreshParent()
    {
        var (wasPlaced, old) = (m_HasLookedForParent, m_ParallaxParent);
        m_HasLookedForParent = true;
        // Stored before the steps below read ParallaxParent, whose getter would otherwise call
        // this method again.
        m_TransformParent = Transform.Parent;
        m_ParallaxParent = m_TransformParent?.GetInParent<ParallaxTransform>(includeInactive: true);
        // On the first lookup the saved values are already relative to the parent found, so there
        // is nothing to convert.
        if (!wasPlaced || old == m_ParallaxParent)
            return;
        old?.m_ParallaxChildren.Remove(this);
        if (IsActiveAndEnabled)
            RegisterWithParent();
        // The local value still refers to the old parent: that yields the absolute position, and
        // the setter makes it relative to the new one. With plain transforms, local (1, 0) under
        // (5, 0) is (6, 0), which becomes (4, 0) under (2, 0).
        ParallaxPosition = old?.TransformParallaxPoint(LocalParallaxPosition) ?? LocalParallaxPosition;
        ParallaxDepth = old?.TransformParallaxDepth(LocalParallaxDepth) ?? LocalParallaxDepth;
    }
}
