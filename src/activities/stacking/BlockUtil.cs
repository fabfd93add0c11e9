namespace Brumel.Activity.Stacking;

/// <summary>The jump of a released piece to its tower, and when a moving piece stops lowering, clamps and lands.</summary>
public static class BlockUtil
{
    public const float MaxBlockMass = 4.5f;
    public const float MaxBlockVel = 0.2f;

    /// <summary>World units above a tower's top that a dragged piece is held at beside a full tower.</summary>
    public const float TopOfTowerOffset = 0.2f;

    /// <summary>
    /// A jump that rises a quarter unit per unit of modifier and comes down through the tower's top; not a number
    /// when the rise ends below the top.
    /// </summary>
    public static Vector2 GetTrajectoryInitialVelocity(Block block, float gravity, float jumpVelocityMod)
    {
        if (block.Targeter.TargetTower is not { } tower)
            return new(float.NaN, float.NaN);
        var top = tower.TopTarget;
        var p = block.BlockPosition;
        var height = p.Y + Block.ReleaseJumpVelocity * jumpVelocityMod;
        return TrajectoryCalculator.InitialVelocity(p.Y, height, top.X - p.X, top.Y, gravity);
    }

    /// <summary>The velocity rebuilt from its direction and length.</summary>
    public static Vector2 GetVelocity(Vector2 initialVelocity) =>
        TrajectoryCalculator.AimVector(TrajectoryCalculator.AimAngle(initialVelocity)) * initialVelocity.Length();

    public static bool IsVelocityValid(Vector2 initialVelocity) =>
        !float.IsNaN(initialVelocity.X) && !float.IsNaN(initialVelocity.Y);

    public static bool ShouldStopLowering(Block block)
    {
        var (targeter, mover) = (block.Targeter, block.Mover);
        if (targeter.TargetTower is not { } tower || targeter.IsOnTower)
            return false;
        var top = tower.TopTarget;
        var next = mover.VelocityPosition;
        if (next.Y > top.Y + TopOfTowerOffset || mover.FrameVelocity.Y >= 0)
            return false;
        var full = tower.TopBlock is { } topBlock && topBlock.Targeter.StackingTarget.Y >= top.Y;
        return full || !targeter.IsCloseToTower(next);
    }

    public static bool ShouldClampToTarget(Block block)
    {
        var targeter = block.Targeter;
        if (targeter.TargetTower is not { } tower)
            return false;
        var target = targeter.TargetPosition;
        if (block.Mover.VelocityPosition.Y >= target.Y)
            return false;
        return targeter.IsOnTower
            || (targeter.TargetBlock is { Targeter.IsOnTower: true } && target.Y > tower.TopTarget.Y);
    }

    public static bool ShouldAttach(Block block)
    {
        var targeter = block.Targeter;
        if (block.Grabber.IsGrabbed || targeter.TargetTower is not { } tower)
            return false;
        return targeter.IsOnTower || targeter.TargetPosition.Y >= tower.TopTarget.Y;
    }
}
