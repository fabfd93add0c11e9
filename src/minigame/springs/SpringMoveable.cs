using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Minigame;

/// <summary>A spring that is the position of its object's body, in the parent's space.</summary>
public class SpringMoveable : Spring
{
    /// <summary>When this layer's depth changes the object may have a new parent, whose space the spring then takes.</summary>
    [Saved]
    Layer? m_Layer;

    Transform? m_PreviousParent;

    public event Action<SpringMoveable>? Event_PositionUpdate;

    public Moveable Moveable => field ??= Require<Moveable>();

    protected virtual Vector2 BodyPosition => Moveable.LocalPosition;

    /// <summary>Takes over the body's position; call it once the body has been placed.</summary>
    public void Initialize(bool keepCurrentVelocity = true)
    {
        Set(BodyPosition, keepCurrentVelocity);
        m_PreviousParent = Transform.Parent;
        m_Layer?.OnDepthDidChange -= OnEvent_DepthDidChange;
        m_Layer?.OnDepthDidChange += OnEvent_DepthDidChange;
    }

    public virtual Vector2 WorldToLocalPosition(Vector2 position) =>
        Transform.Parent?.InverseTransformPoint(position) ?? position;

    public override void ApplyValue()
    {
        Moveable.StepTo(ToScene(Value));
        Event_PositionUpdate?.Invoke(this);
    }

    public void OnEvent_DepthDidChange(Layer layer)
    {
        if (m_PreviousParent != null && m_PreviousParent != Transform.Parent)
        {
            Value = WorldToLocalPosition(m_PreviousParent.TransformPoint(Value));
            Target = WorldToLocalPosition(m_PreviousParent.TransformPoint(Target));
        }
        m_PreviousParent = Transform.Parent;
    }

    protected virtual Vector2 ToScene(Vector2 value) => Transform.Parent?.TransformPoint(value) ?? value;
}

/// <summary>A position spring, by default in scene space, that rides along with the nearest one above it.</summary>
public sealed class NestedSpringMoveable : SpringMoveable
{
    [Saved]
    Space m_Space;

    enum Space
    {
        World,
        Local,
    }

    protected override Vector2 BodyPosition => m_Space == Space.World ? Moveable.Position : base.BodyPosition;

    public override Vector2 WorldToLocalPosition(Vector2 position) =>
        m_Space == Space.World ? position : base.WorldToLocalPosition(position);

    public override Spring? GetParent() => Transform.Parent?.GetInParent<SpringMoveable>();

    protected override void OnCreate() => Set(BodyPosition);

    protected override Vector2 ToScene(Vector2 value) => m_Space == Space.World ? value : base.ToScene(value);
}
