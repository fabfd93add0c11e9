using TovikPlayset.Core;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Jumps;

/// <summary>The animated look of a jumper: it answers take-off, landing, squash and the game's reactions.</summary>
public abstract class JumperView : Component
{
    public virtual void _Initialize() { }

    public virtual void _Update() { }

    public virtual void SetMode_Grounded(Vector2 floorPosition) { }

    public virtual void SetMode_Grounded(Transform floorTarget) { }

    public virtual void SetMode_Jump(Vector2 velocity) { }

    public virtual void Bounce(Vector2 force) { }

    public virtual void React_Idle() { }

    public virtual void React(bool force) { }

    public virtual void React_Positive(bool force) { }

    public virtual void React_Eat(bool force) { }
}

/// <summary>A character that keeps its own looks and ignores the jumper.</summary>
public sealed class JumperView_Pindie : JumperView;

/// <summary>A character whose body squashes and stretches and whose reactions are rig behaviours.</summary>
public abstract class JumperView_Reacting : JumperView
{
    [Saved]
    RigBehaviourDriver m_RigBehaviourDriver = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_Idle = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React_Positive = null!;

    [Saved]
    CompoundBehaviour m_CompoundBehaviour_React_Eat = null!;

    [Saved]
    float m_BounceScaler = 1;

    [Saved]
    SpringScale m_SpringScale_Torso = null!;

    /// <summary>(1, −1) widens and flattens the body; (−1, 1) makes it taller.</summary>
    public override void Bounce(Vector2 force) => m_SpringScale_Torso.Velocity += force * m_BounceScaler;

    /// <summary>Restarts the idle behaviour, also when it is playing.</summary>
    public override void React_Idle() => m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_Idle, force: true);

    public override void React(bool force) => m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React, force);

    public override void React_Positive(bool force) =>
        m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React_Positive, force);

    public override void React_Eat(bool force) =>
        m_RigBehaviourDriver.SetBehaviour(m_CompoundBehaviour_React_Eat, force);
}

/// <summary>A snail, whose face and shell ride on points of its squashing body.</summary>
public sealed class JumperView_Snail : JumperView_Reacting
{
    [Saved]
    Moveable m_Face = null!;

    [Saved]
    Moveable m_Shell = null!;

    [Saved]
    Transform m_Anchor_Face = null!;

    [Saved]
    Transform m_Anchor_Shell = null!;

    public override void _Update()
    {
        UpdateMoveablePositionToAnchor(m_Face, m_Anchor_Face.Position2D);
        UpdateMoveablePositionToAnchor(m_Shell, m_Anchor_Shell.Position2D);
    }

    public static void UpdateMoveablePositionToAnchor(Moveable moveable, Vector2 position) =>
        moveable.Position = position;
}

/// <summary>A sports character, whose face rides on a point of its squashing body.</summary>
public sealed class JumperView_Sports_Character : JumperView_Reacting
{
    [Saved]
    Moveable m_Face = null!;

    [Saved]
    Transform m_Anchor_Face = null!;

    public override void _Update() => UpdateMoveablePositionToAnchor(m_Face, m_Anchor_Face.Position2D);

    public static void UpdateMoveablePositionToAnchor(Moveable moveable, Vector2 position) =>
        moveable.Position = position;
}
