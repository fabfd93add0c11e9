/*
 * Puts itself on the LookTargetMap found above it when enabled and takes itself off when disabled.
 * With no map there, both steps do nothing and IsActive stays false.
 */
using TovikPlayset.Looking;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Draws the characters' eyes while it is enabled.</summary>
public abstract class EnabledLookTargetBase : Component, ILookTarget
{
    [Saved]
    LookTargetMap? m_Map;

    public bool IsActive => Map?.Contains(this) == true;
    public Vector2 Position => Transform.Position2D;

    LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();

    protected EnabledLookTargetBase() => WhileEnabled(() => Map?.AddPoint(this), () => Map?.RemovePoint(this));
}

public sealed class BubbleLookTarget : EnabledLookTargetBase;

public sealed class SpinWheelLookTarget : EnabledLookTargetBase;
