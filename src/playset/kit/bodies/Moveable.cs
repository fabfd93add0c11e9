namespace TovikPlayset.Core;

/// <summary>An object that owns a <see cref="Core.Moveable"/>.</summary>
public interface IMoveable
{
    Moveable Moveable { get; }
}

/// <summary>
/// A point body in the scene's plane. It never steps itself: its owner changes the velocity, a displacement per tick,
/// and calls <see cref="ApplyVelocity"/> once per tick.
/// </summary>
public sealed class Moveable : Component
{
    readonly List<Moveable> m_MoveableChildren = [];
    Vector2 m_LocalVelocity;

    /// <summary>Raised with the scene delta when this body, or one above it, has moved.</summary>
    public event Action<Moveable, Vector2>? OnDidMove;

    /// <summary>Raised with the scene delta when this body, or one above it, has changed its velocity.</summary>
    public event Action<Moveable, Vector2>? OnDidAccelerate;

    /// <summary>Raised with the re-parented body when that is this one or one above it.</summary>
    public event Action<Moveable, Moveable>? OnDidMoveInHierarchy;

    public Transform? Parent { get; private set; }
    public Moveable? MoveableParent { get; private set; }

    public Vector2 Position
    {
        get => Transform.Position2D;
        set => Move(value - Position);
    }

    public Vector2 LocalPosition
    {
        get => Transform.LocalPosition2D;
        set => Move(TransformVector(value - LocalPosition));
    }

    public Vector2 Velocity
    {
        get => TransformVector(m_LocalVelocity);
        set => Accelerate(value - Velocity);
    }

    public Vector2 LocalVelocity
    {
        get => m_LocalVelocity;
        set => Accelerate(TransformVector(value - m_LocalVelocity));
    }

    /// <summary>Tells a body's listeners of an acceleration without changing any velocity.</summary>
    public static void TriggerAccelerationEvent(Moveable? body, Vector2 acceleration)
    {
        if (body != null)
            body.NotifyDidAccelerate(acceleration);
    }

    public void ApplyVelocity() => Move(Velocity);

    /// <summary>Reaches a point by one tick of velocity, so that motion reactors feel the step.</summary>
    public void StepTo(Vector2 point)
    {
        Velocity = point - Position;
        ApplyVelocity();
    }

    /// <summary>One tick of a damped spring towards a point in the parent's space.</summary>
    public void SpringTowards(Vector2 localPoint, float stiffness, float damping)
    {
        LocalVelocity = SpringConfig.Follow(LocalVelocity, localPoint - LocalPosition, stiffness, damping);
        ApplyVelocity();
    }

    public void SetParent(Transform? parent)
    {
        if (parent == Parent && parent == Transform.Parent)
            return;
        Transform.SetParent(parent);
        RefreshParent();
        NotifyDidMoveInHierarchy(this);
    }

    public Vector2 TransformVector(Vector2 vector) => Transform.Parent?.TransformVector(vector) ?? vector;

    public Vector2 InverseTransformVector(Vector2 vector) => Transform.Parent?.InverseTransformVector(vector) ?? vector;

    protected override void OnEnable() => RefreshParent();

    protected override void OnDisable() => Join(null);

    void RefreshParent()
    {
        Parent = Transform.Parent;
        Join(IsActiveAndEnabled ? Parent?.GetInParent<Moveable>() : null);
    }

    void Join(Moveable? parent)
    {
        if (ReferenceEquals(parent, MoveableParent))
            return;
        MoveableParent?.m_MoveableChildren.Remove(this);
        MoveableParent = parent;
        parent?.m_MoveableChildren.Add(this);
    }

    void Move(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        Transform.LocalPosition2D += InverseTransformVector(delta);
        if (!delta.IsNearZero())
            NotifyDidMove(delta);
    }

    void Accelerate(Vector2 delta)
    {
        if (delta == Vector2.Zero)
            return;
        m_LocalVelocity += InverseTransformVector(delta);
        if (!delta.IsNearZero())
            NotifyDidAccelerate(delta);
    }

    // The walks go by index because a listener may re-parent a body under them.
    void NotifyDidMove(Vector2 delta)
    {
        OnDidMove?.Invoke(this, delta);
        for (var i = 0; i < m_MoveableChildren.Count; i++)
            m_MoveableChildren[i].NotifyDidMove(delta);
    }

    void NotifyDidAccelerate(Vector2 delta)
    {
        OnDidAccelerate?.Invoke(this, delta);
        for (var i = 0; i < m_MoveableChildren.Count; i++)
            m_MoveableChildren[i].NotifyDidAccelerate(delta);
    }

    void NotifyDidMoveInHierarchy(Moveable moveRoot)
    {
        OnDidMoveInHierarchy?.Invoke(this, moveRoot);
        for (var i = 0; i < m_MoveableChildren.Count; i++)
            m_MoveableChildren[i].NotifyDidMoveInHierarchy(moveRoot);
    }
}

/// <summary>Finds the body of any object.</summary>
public static class MoveableUtil
{
    public static Moveable? GetMoveable(object? item) => (item as IMoveable)?.Moveable;

    public static Transform? GetTransform(object? item) => GetMoveable(item)?.Transform;
}
