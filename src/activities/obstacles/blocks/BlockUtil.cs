using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>Who stands on whom, the two kinds of velocity, placing a block from its feet and stopping it at walls.</summary>
public static class BlockUtil
{
    const float StandingSpeed = 0.001f;

    public static OrderedSet<Block> GetOccupants(Block host, IEnumerable<Block> blocks)
    {
        var occupants = new OrderedSet<Block>();
        foreach (var block in blocks)
            if (!ReferenceEquals(block, host) && IsOccupant(block, host))
                occupants.Add(block);
        return occupants;
    }

    /// <summary>The blocks that stand on the host, directly or through others.</summary>
    public static OrderedSet<Block> GetOccupantsRecursive(
        Block host,
        IEnumerable<Block> blocks,
        OrderedSet<Block>? result = null
    )
    {
        result ??= new();
        foreach (var block in blocks)
        {
            if (ReferenceEquals(block, host) || !IsOccupant(block, host) || !result.Add(block))
                continue;
            GetOccupantsRecursive(block, blocks, result);
        }
        return result;
    }

    public static bool IsRecursiveOccupant(Block host, Block occupant, IEnumerable<Block> blocks) =>
        GetOccupantsRecursive(host, blocks).Contains(occupant);

    /// <summary>Whether the occupant stands on the host, directly or through the blocks on it.</summary>
    public static bool Carries(Block host, Block occupant, OrderedSet<Block> blocks)
    {
        if (IsOccupant(occupant, host))
            return true;
        foreach (var block in blocks)
            if (!ReferenceEquals(block, host) && !ReferenceEquals(block, occupant) && IsOccupant(block, host))
                if (Carries(block, occupant, blocks))
                    return true;
        return false;
    }

    public static OrderedSet<Block> GetHosts(Block occupant, IEnumerable<Block> blocks)
    {
        var hosts = new OrderedSet<Block>();
        foreach (var block in blocks)
            if (!ReferenceEquals(block, occupant) && IsOccupant(occupant, block))
                hosts.Add(block);
        return hosts;
    }

    public static bool IsOccupant(Block occupant, Block host)
    {
        var top = host.FreeBody.TopPath;
        var body = occupant.PathBody;
        return top != null
            && (ReferenceEquals(body.LeftFoot.PathSegment, top) || ReferenceEquals(body.RightFoot.PathSegment, top));
    }

    public static bool IsDualOccupant(Block block)
    {
        var body = block.PathBody;
        return body.LeftFoot.IsDefined
            && body.RightFoot.IsDefined
            && !ReferenceEquals(body.LeftFoot.PathSegment, body.RightFoot.PathSegment);
    }

    public static void ConvertOccupancy(Block occupant, Block host)
    {
        var body = occupant.PathBody;
        body.LeftFoot = PathUtil.ConvertPoint(body.LeftFoot, host.FreeBody.TopPath);
        body.RightFoot = PathUtil.ConvertPoint(body.RightFoot, host.FreeBody.TopPath);
    }

    /// <summary>
    /// Speeds a block that is pushed along the path up to the pusher's speed, unless it is already faster or is really
    /// moving against the push; what is left of a stop (a speck of speed either way) is standing still.
    /// </summary>
    public static void Push(PathBody body, float velocity)
    {
        var standing = MathF.Abs(body.Velocity) < StandingSpeed;
        if (
            (standing || MathF.Sign(body.Velocity) == MathF.Sign(velocity))
            && MathF.Abs(body.Velocity) < MathF.Abs(velocity)
        )
            body.Velocity = velocity;
    }

    public static bool HasVelocity(Block block, float threshold) => MathF.Abs(block.PathBody.Velocity) > threshold;

    public static bool HasFreeVelocity(Block block, float threshold) =>
        block.FreeBody.Moveable.Velocity.Length() > threshold;

    public static void SyncPathVelocity(Block block) =>
        block.PathBody.Velocity = Vector2.Dot(block.FreeBody.Moveable.Velocity, block.FreeBody.Rotatable.RadialVector);

    public static void SyncFreeVelocity(Block block) =>
        block.FreeBody.Moveable.Velocity = block.PathBody.Velocity * block.FreeBody.Rotatable.RadialVector;

    /// <summary>Centres the block between its feet and tilts it to the slope between them.</summary>
    public static void PositionBlock(Block block)
    {
        var body = block.PathBody;
        if (!body.LeftFoot.IsDefined || !body.RightFoot.IsDefined)
            return;
        var (left, right) = (body.LeftFoot.Position, body.RightFoot.Position);
        var free = block.FreeBody;
        free.Moveable.Position = (left + right) / 2;
        var along = right - left;
        free.Rotatable.GlobalDegrees = MathF.Atan2(along.Y, along.X) * (180 / MathF.PI);
    }

    public static bool ContainsWall(Block block, PathSegment? wall) =>
        wall != null
        && (ReferenceEquals(block.FreeBody.LeftWall, wall) || ReferenceEquals(block.FreeBody.RightWall, wall));

    public static bool OccupantsContainWall(Block block, PathSegment wall, OrderedSet<Block>? potentialOccupants)
    {
        if (potentialOccupants == null)
            return false;
        foreach (var candidate in potentialOccupants)
            if (!ReferenceEquals(candidate, block) && IsOccupant(candidate, block) && ContainsWall(candidate, wall))
                return true;
        return false;
    }

    /// <summary>The block's leading wall cast along its velocity against a wall that is neither its own nor its load's.</summary>
    public static PathSegmentCollision DetectWall(Block block, PathSegment wall, OrderedSet<Block>? potentialOccupants)
    {
        if (ContainsWall(block, wall) || OccupantsContainWall(block, wall, potentialOccupants))
            return default;
        var leading = block.FreeBody.LeadingWall;
        return leading == null ? default : PathUtil.DetectCollision(leading, wall, block.FreeBody.Moveable.Velocity);
    }

    public static PathSegmentCollision DetectWall(PathSegment? blockWall, PathSegment wall, Vector2 velocity) =>
        blockWall == null || ReferenceEquals(blockWall, wall)
            ? default
            : PathUtil.DetectCollision(blockWall, wall, velocity);

    /// <summary>Shortens the moving block's velocity so that this tick ends exactly at what it hit.</summary>
    public static bool ApplyWall(PathSegmentCollision collision, Block collidingBlock, Block? movingBlock = null)
    {
        if (!collision.IsDefined)
            return false;
        var moveable = (movingBlock ?? collidingBlock).FreeBody.Moveable;
        var a = collision.InitialPoint.Position;
        var p = a + collision.InitialVelocity;
        var segment = collision.CollisionPoint.PathSegment!;
        var q = segment.GetPathPoint(p, false).Position;
        // The collision test may have cast the obstacle's corner against this block's own wall, backwards.
        var factor = ReferenceEquals(segment, collidingBlock.FreeBody.GetLeadingWallForVelocity(moveable.Velocity))
            ? -1
            : 1;
        moveable.Velocity = factor * (q - a);
        return true;
    }

    /// <summary>Only corners touch: the top of one wall meets the bottom of the other.</summary>
    public static bool IsGrazingCollision(PathSegmentCollision collision)
    {
        if (!collision.IsDefined)
            return false;
        var initial = collision.InitialPoint;
        var hit = collision.CollisionPoint;
        var ti = PathUtil.Round(initial.Distance / initial.PathSegment!.Length, 2);
        var tc = PathUtil.Round(hit.Distance / hit.PathSegment!.Length, 2);
        return (IsNear(ti, 0) && IsNear(tc, 1)) || (IsNear(ti, 1) && IsNear(tc, 0));
    }

    public static bool Contains(IEnumerable<Block>? collection, Block block) =>
        collection != null && collection.Contains(block);

    static bool IsNear(float value, float target) => MathF.Abs(value - target) < 0.001f;
}
