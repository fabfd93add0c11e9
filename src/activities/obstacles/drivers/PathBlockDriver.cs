/*
 * Moves blocks on the path by one signed speed along it and two feet, from which
 * BlockUtil.PositionBlock places the body. Step first sets the speeds, then moves each block
 * through snapping, walls and its own advance, and last handles jumps and touch ranking.
 * ApplySnapVelocity records a snap in SnappedBlocks, which ApplySnap and the next drag read, so it
 * has to run before them. A block that leaves goes from PathBlocks to FreeBlocks through
 * ApplyDetach. Once subscribed, OnAdded takes in blocks that come back.
 */
using Brumel.Activity.Obstacles.Path;
using TovikAudio;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// Slides the blocks that stand on the path along it: dragged along their base, stopped and snapped against walls,
/// carrying what stands on them, and let go as free blocks when pulled up, pushed off the end or made to hop.
/// </summary>
public sealed class PathBlockDriver : BlockDriverBase
{
    /// <summary>
    /// At lower speeds MoveBlock skips snapping and walls, but still places the block, checks for
    /// detaching and carries occupants.
    /// </summary>
    const float MovingThreshold = 0.001f;
    const float RebindTolerance = 0.001f;

    /// <summary>
    /// Share of speed lost each tick: at 0.2, a speed of 0.1 drops to 0.08, then 0.064.
    /// </summary>
    [Saved]
    float m_Friction = 0.2f;

    /// <summary>
    /// Serves three tests: how far a snap reaches, how far a finger must pull along the path to
    /// break one, and how far it must pull up to lift the block off.
    /// </summary>
    [Saved]
    float m_SnapDistance = 0.2f;

    [Saved]
    List<SoundClip> m_BlockDetachAudio = [];

    /// <summary>
    /// Added once at take-off. Against a gravity of 0.01 a tick, 0.025 gives steps of 0.015 and
    /// 0.005 before the block comes down again.
    /// </summary>
    [Saved]
    float m_JumpVelocity = 0.025f;

    [Saved]
    float m_GizmoSize = 0.1f;

    /// <summary>
    /// The last snap found for each block. Undefined results are stored too, so having an entry
    /// does not mean being snapped.
    /// </summary>
    Dictionary<Block, PathPointPair>? m_SnappedBlocks;
    /// <summary>
    /// Remembers the set that is listened to, so that it can be let go even after PathBlocks has
    /// been given another one.
    /// </summary>
    BlockSet? m_Subscribed;
    /// <summary>
    /// Working copy for the tick, since detaching takes blocks out of PathBlocks while they are
    /// being moved.
    /// </summary>
    readonly List<Block> m_Blocks = [];
    readonly List<Block> m_Detaching = [];

    public Dictionary<Block, PathPointPair> SnappedBlocks => m_SnappedBlocks ??= [];
    public float GizmoSize => m_GizmoSize;

    /// <summary>How near its snap point a foot counts as resting on it.</summary>
    public float UnsnapThreshold => 0.01f;

    // The least speed at which a block let go on a gap's edge slides off it.
    const float MinSlide = 0.03f;

    /// <summary>The level being played, whose gaps a block let go beside them slides into.</summary>
    public LevelController? Level { get; set; }

    public void UpdateDriver()
    {
        if (PathBlocks == null)
            return;
        m_Blocks.Clear();
        PathBlocks.Contents.CopyTo(m_Blocks);
        Step();
    }

    public void UpdateDriver(IEnumerable<Block> blocks)
    {
        m_Blocks.Clear();
        m_Blocks.AddRange(blocks);
        Step();
    }

    void Step()
    {
        m_Detaching.Clear();
        // Speeds and detaching are settled for all blocks before any moves, because a drag is
        // measured from the block's position, and one block's move can push another.
        foreach (var block in m_Blocks)
            DragBody(block);
        foreach (var block in m_Blocks)
            if (DetectDetach(block))
                m_Detaching.Add(block);
        // While blocks move, each has both feet on one segment; the matching restore has to
        // follow, or a block across a seam would be left with an unbound foot.
        RemoveAllDualOccupancy();
        foreach (var block in m_Blocks)
            if (!m_Detaching.Contains(block))
                MoveBlock(block);
        RestoreAllDualOccupancy();
        foreach (var block in m_Detaching)
            MoveBlock(block);
        JumpBlocks();
        // Comes last so that the rank reflects where blocks stand after moves, detaches and jumps.
        foreach (var block in m_Blocks)
            block.RankTouch(StandsOnBlock(block));
    }

    bool StandsOnBlock(Block block)
    {
        foreach (var host in PathContents)
            if (!ReferenceEquals(host, block) && BlockUtil.IsOccupant(block, host))
                return true;
        return false;
    }

    /// <summary>
    /// With the grab released and the speed at zero, MoveBlock neither snaps nor slides: it only
    /// places blocks, drops those that are off the path and updates what they carry.
    /// </summary>
    public void UpdateDriverAfterLevelCompletion(IEnumerable<Block> blocks)
    {
        m_Blocks.Clear();
        m_Blocks.AddRange(blocks);
        foreach (var block in m_Blocks)
        {
            var grabbable = block.FreeBody.Grabbable;
            if (grabbable.IsGrabbed)
                grabbable.Release(grabbable.Touch);
            block.PathBody.Velocity = 0;
        }
        RemoveAllDualOccupancy();
        foreach (var block in m_Blocks)
            MoveBlock(block);
        RestoreAllDualOccupancy();
    }

    /// <summary>
    /// Snaps each block in turn to a wall within reach, and puts it there before the next looks for its walls, so that
    /// two blocks set out a little apart close up against each other rather than each reaching for where the other was.
    /// </summary>
    public void ForceSnap(IEnumerable<Block> blocks)
    {
        foreach (var block in blocks)
        {
            // Finds and records the snap that the next call carries out, so the two cannot be
            // swapped.
            ApplySnapVelocity(block);
            ApplySnap(block);
            BlockUtil.PositionBlock(block);
        }
    }

    public void Subscribe(BlockSet? blockSet)
    {
        // At most one set is listened to at a time, so subscribing twice does not run OnAdded
        // twice. Passing null just ends the current subscription.
        Unsubscribe(m_Subscribed);
        if (blockSet == null)
            return;
        blockSet.OnAdded += OnAdded;
        m_Subscribed = blockSet;
    }

    public void Unsubscribe(BlockSet? blockSet)
    {
        if (blockSet == null)
            return;
        blockSet.OnAdded -= OnAdded;
        if (ReferenceEquals(blockSet, m_Subscribed))
            m_Subscribed = null;
    }

    public void SubscribeToMovingBodies() => Subscribe(PathBlocks);

    public void UnsubscribeFromMovingBodies() => Unsubscribe(PathBlocks);

    public void OnAdded(BlockSet set, Block block)
    {
        // A block that lands brings a free velocity; it becomes a path speed first, because the
        // snap search looks ahead by that speed.
        BlockUtil.SyncPathVelocity(block);
        ApplySnapVelocity(block);
        ApplySnap(block);
        BlockUtil.PositionBlock(block);
    }

    protected override void OnDestroy() => Unsubscribe(m_Subscribed);

    Vector2 Drag(Block block)
    {
        var grabbable = block.FreeBody.Grabbable;
        // How far the block is from where the finger wants it. DragBody uses the part along the
        // base, DetectDetach the part along the block's up axis.
        return grabbable.TouchPosition - grabbable.GrabOffset - grabbable.Position;
    }

    void DragBody(Block block)
    {
        var body = block.PathBody;
        body.Velocity *= 1 - m_Friction;
        if (!block.FreeBody.Grabbable.IsGrabbed)
        {
            SlideToGap(block);
            return;
        }
        var distance = Vector2.Dot(Drag(block), block.FreeBody.Rotatable.RadialVector);
        // A snapped block holds until the finger is more than 0.2 away, then follows in full. A
        // pull of 0.15 does nothing and one of 0.25 gives speed 0.25, clear of the snap at once;
        // unsnapped, the same pull gives 0.075.
        var response =
            !IsSnapped(block) ? DragResponse
            : MathF.Abs(distance) > m_SnapDistance ? 1
            : 0;
        body.Velocity = distance * response;
    }

    /// <summary>
    /// A block let go on the road's edge, overhanging an open gap of its shape, slides off the edge into it rather
    /// than resting there; so does one let go on the block that fills the other half of its pit.
    /// </summary>
    void SlideToGap(Block block)
    {
        if ((Level?.OpenGapBelow(block, LevelController.GapReach) ?? Level?.OpenGapBeside(block)) is not { } gap)
            return;
        var off = new Vector2(gap.Transform.Position.X - block.FreeBody.Transform.Position.X, 0);
        var along = Vector2.Dot(off, block.FreeBody.Rotatable.RadialVector);
        // Closer than this the block counts as lined up. It also means that the least slide speed
        // cannot carry it past the gap: 0.05 away gives 0.015, raised to 0.03, which still falls
        // short.
        if (MathF.Abs(along) < MinSlide)
            return;
        // A block pushed toward the gap faster than it would slide keeps its speed.
        var slide = MathF.Sign(along) * MathF.Max(MathF.Abs(along) * DragResponse, MinSlide);
        var body = block.PathBody;
        if (MathF.Sign(body.Velocity) != MathF.Sign(slide) || MathF.Abs(body.Velocity) < MathF.Abs(slide))
            body.Velocity = slide;
    }

    bool IsSnapped(Block block)
    {
        if (!SnappedBlocks.TryGetValue(block, out var snap) || !snap.IsDefined)
            return false;
        // A recorded snap may not have been reached, or the block may have been pushed off it
        // since, so a foot must really be within 0.01 of the wall point. Lengths are compared
        // squared.
        var point = snap.PointB.Position;
        var threshold = UnsnapThreshold * UnsnapThreshold;
        var body = block.PathBody;
        return (body.LeftFoot.IsDefined && (body.LeftFoot.Position - point).LengthSquared() <= threshold)
            || (body.RightFoot.IsDefined && (body.RightFoot.Position - point).LengthSquared() <= threshold);
    }

    bool DetectDetach(Block block)
    {
        if (!block.FreeBody.Grabbable.IsGrabbed)
            return false;
        // Measured along the block's own up axis, so on a slope the pull must lead away from the
        // road, and a long drag along it does not lift the block.
        var up = block.FreeBody.Transform.TransformVector(Vector2.UnitY).Normalized;
        return Vector2.Dot(Drag(block), up) > m_SnapDistance;
    }

    void RemoveAllDualOccupancy()
    {
        foreach (var block in m_Blocks)
            RemoveDualOccupancy(block);
        if (Character != null)
            RemoveDualOccupancy(Character);
    }

    void RestoreAllDualOccupancy()
    {
        foreach (var block in m_Blocks)
            RestoreDualOccupancy(block);
        if (Character != null)
            RestoreDualOccupancy(Character);
    }

    /// <summary>Puts both feet of a block that stands across two segments on the one that carries more of it.</summary>
    public static void RemoveDualOccupancy(Block block)
    {
        if (!BlockUtil.IsDualOccupant(block))
            return;
        var body = block.PathBody;
        var (left, right) = (body.LeftFoot, body.RightFoot);
        // Compares the length resting on each segment. With the left foot at 1.7 of 2 and the
        // right at 0.7, 0.3 lies on the left and 0.7 on the right, so the left foot moves over.
        // Equal shares stay on the left segment.
        if (right.Distance > left.PathSegment!.Length - left.Distance)
            body.LeftFoot = PathUtil.ConvertPoint(left, right.PathSegment);
        else
            body.RightFoot = PathUtil.ConvertPoint(right, left.PathSegment);
    }

    void RestoreDualOccupancy(Block block)
    {
        var body = block.PathBody;
        body.LeftFoot = RestoreOccupancy(body.LeftFoot, body.RightFoot, -body.Width);
        body.RightFoot = RestoreOccupancy(body.RightFoot, body.LeftFoot, body.Width);
    }

    PathPoint RestoreOccupancy(PathPoint foot, PathPoint other, float offset)
    {
        // A bound foot is kept, and a lost one is rebuilt a block's width from the other, which
        // must be defined for that.
        if (foot.IsBound || !other.IsDefined)
            return foot;
        var rebuilt = PathUtil.MovePoint(other, offset, FloorContents);
        return PathUtil.FindSegmentContaining(rebuilt, FloorContents, RebindTolerance);
    }

    void MoveBlock(Block block)
    {
        // The snap changes the speed first, so that the walls can still limit it; only what is
        // left after both moves the feet.
        if (BlockUtil.HasVelocity(block, MovingThreshold))
        {
            ApplySnapVelocity(block);
            ApplyWalls(block);
            ApplyOccupantWalls(block);
            ApplySnap(block);
            ApplyPathVelocity(block);
        }
        BlockUtil.PositionBlock(block);
        // Detaching comes before the occupants, because UpdateOccupants needs to know whether the
        // host is still on the path.
        ApplyDetach(block, false, true);
        UpdateOccupants(block);
    }

    void ApplySnapVelocity(Block block)
    {
        var body = block.PathBody;
        // Looks for walls from where the feet will be. With a foot at 1.0, speed 0.1 and a wall at
        // 1.25, the foot ahead is at 1.1, the snap adds 0.15, and the speed of 0.25 ends exactly
        // at the wall.
        var left = PathUtil.MovePoint(body.LeftFoot, body.Velocity, FloorContents);
        var right = PathUtil.MovePoint(body.RightFoot, body.Velocity, FloorContents);
        var snap = default(PathPointPair);
        var occupants = BlockUtil.GetOccupantsRecursive(block, PathContents);
        var radial = block.FreeBody.Rotatable.RadialVector;
        var moving = BlockUtil.HasVelocity(block, MovingThreshold);
        var grabbed = block.FreeBody.Grabbable.IsGrabbed;
        foreach (var wall in WallContents)
        {
            if (BlockUtil.ContainsWall(block, wall) || OwnedByAny(occupants, wall))
                continue;
            // A block moving off another, pushed away or sliding to a gap, does not snap back onto the one behind it;
            // nor does one let go on the move snap back onto the edge that it is sliding over.
            var onward = moving && (!grabbed || OwnedByAny(PathContents, wall));
            // A velocity of 0 switches off the direction test, so a dragged block can be drawn
            // back to a wall that belongs to no path block.
            snap = DetectCloserSnap(snap, left, wall, onward ? body.Velocity : 0, radial);
            snap = DetectCloserSnap(snap, right, wall, onward ? body.Velocity : 0, radial);
        }
        if (snap.IsDefined)
            body.Velocity += Vector2.Dot(snap.Delta, block.FreeBody.Rotatable.RadialVector);
        // Stored even when nothing was found, which clears the old snap and lets the next drag
        // move the block freely.
        SnappedBlocks[block] = snap;
    }

    static bool OwnedByAny(OrderedSet<Block> blocks, PathSegment wall)
    {
        foreach (var block in blocks)
            if (BlockUtil.ContainsWall(block, wall))
                return true;
        return false;
    }

    /// <summary>The nearer snap of the two; with a velocity given, only one that does not turn the block back.</summary>
    PathPointPair DetectCloserSnap(
        PathPointPair current,
        PathPoint foot,
        PathSegment wall,
        float velocity,
        Vector2 radial
    )
    {
        if (!foot.IsDefined)
            return current;
        var q = wall.GetPathPoint(foot.Position, false);
        // Position along the wall as a fraction: outside 0 to 1 the foot is not level with any
        // part of it. Rounding lets a foot just past an end count, so 1.004 passes as 1.
        var t = PathUtil.Round(q.Distance / wall.Length, 2);
        if (t < 0 || t > 1)
            return current;
        var candidate = new PathPointPair(foot, q);
        if (velocity != 0 && Vector2.Dot(candidate.Delta, radial) * velocity < 0)
            return current;
        // The first candidate must be nearer than the snap distance and later ones nearer than the
        // best so far, so on a tie the earlier wall stays.
        var limit = current.IsDefined ? current.Delta.LengthSquared() : m_SnapDistance * m_SnapDistance;
        return candidate.Delta.LengthSquared() < limit ? candidate : current;
    }

    void ApplySnap(Block block)
    {
        if (!SnappedBlocks.TryGetValue(block, out var snap) || !snap.IsDefined)
            return;
        var body = block.PathBody;
        var shift = Vector2.Dot(snap.Delta, block.FreeBody.Rotatable.RadialVector);
        // Matches only if the foot is still where the search put it, so in effect for a block at
        // rest. A moving block does not match, and reaches the wall through the speed that
        // ApplySnapVelocity added.
        if (body.LeftFoot.Equals(snap.PointA))
        {
            body.LeftFoot = PathUtil.MovePoint(body.LeftFoot, shift, FloorContents);
            // The second foot is measured from the first rather than shifted by itself, which
            // keeps the feet exactly one width apart.
            body.RightFoot = Rebind(PathUtil.MovePoint(body.LeftFoot, body.Width, FloorContents));
        }
        else if (body.RightFoot.Equals(snap.PointA))
        {
            body.RightFoot = PathUtil.MovePoint(body.RightFoot, shift, FloorContents);
            body.LeftFoot = Rebind(PathUtil.MovePoint(body.RightFoot, -body.Width, FloorContents));
        }
        else
            return;
        // The speed still holds the snap's shift, which has now been made; left in place it would
        // be made twice.
        body.Velocity = 0;
    }

    PathPoint Rebind(PathPoint point) => PathUtil.FindSegmentContaining(point, FloorContents, RebindTolerance);

    void ApplyWalls(Block block)
    {
        var velocity = block.PathBody.Velocity;
        // Wall and character checks read the free velocity, so it has to be brought up to date
        // with the path speed first.
        BlockUtil.SyncFreeVelocity(block);
        foreach (var wall in WallContents)
            if (ApplyCollision(BlockUtil.DetectWall(block, wall, PathContents), block, block))
                Push(wall, velocity);
        DetectPushCharacter(block, block);
    }

    /// <summary>
    /// A block that runs into another on the road pushes it along, as a child's straight drag of the block behind
    /// expects, rather than stopping dead against it.
    /// </summary>
    void Push(PathSegment wall, float velocity)
    {
        foreach (var other in PathContents)
        {
            if (!BlockUtil.ContainsWall(other, wall) || other.FreeBody.Grabbable.IsGrabbed)
                continue;
            // The speed goes over unprojected, since both blocks measure it along the path.
            BlockUtil.Push(other.PathBody, velocity);
            return;
        }
    }

    public override bool ApplyCollision(PathSegmentCollision collision, Block collidingBlock, Block movingBlock)
    {
        if (!collision.IsDefined || BlockUtil.IsGrazingCollision(collision))
            return false;
        BlockUtil.ApplyWall(collision, collidingBlock, movingBlock);
        // ApplyWall cuts the free velocity, and this copies the result back; otherwise
        // ApplyPathVelocity would still move the block by the full speed into the wall.
        BlockUtil.SyncPathVelocity(movingBlock);
        return true;
    }

    void ApplyOccupantWalls(Block host)
    {
        var occupants = BlockUtil.GetOccupantsRecursive(host, PathContents);
        if (occupants.Count == 0)
            return;
        var walls = new List<PathSegment>();
        // Walls of the host and its stack are left out because they move together.
        foreach (var wall in WallContents)
            if (!BlockUtil.ContainsWall(host, wall) && !OwnedByAny(occupants, wall))
                walls.Add(wall);
        var hostMoveable = host.FreeBody.Moveable;
        foreach (var occupant in occupants)
        {
            var blockWall = hostMoveable.Velocity.X < 0 ? occupant.FreeBody.LeftWall : occupant.FreeBody.RightWall;
            // A wall that an occupant meets slows the host, so the stack stops as one. This relies
            // on ApplyWalls having synced the host's free velocity before.
            foreach (var wall in walls)
                ApplyCollision(BlockUtil.DetectWall(blockWall, wall, hostMoveable.Velocity), occupant, host);
            if (!IsCharacterOn(host))
                DetectPushCharacter(occupant, host);
        }
    }

    void ApplyPathVelocity(Block block)
    {
        var body = block.PathBody;
        // Each foot travels the path by itself, so they may end on different segments or past the
        // end, which the detach check then sees.
        body.LeadingFoot = PathUtil.MovePoint(body.LeadingFoot, body.Velocity, FloorContents);
        body.TrailingFoot = PathUtil.MovePoint(body.TrailingFoot, body.Velocity, FloorContents);
    }

    void ApplyDetach(Block block, bool forceDetach, bool playAudio)
    {
        // Leaves the path for one of three reasons: the caller forces it, as for a jump, the
        // finger pulls it up, or neither foot has road under it.
        if (!forceDetach && !DetectDetach(block) && !IsOffPath(block.PathBody))
            return;
        block.PathBody.Reset();
        BlockUtil.SyncFreeVelocity(block);
        PathBlocks?.Remove(block);
        FreeBlocks?.Add(block);
        if (playAudio)
            PlayDetach();
    }

    static bool IsOffPath(PathBody body)
    {
        var left = body.LeftFoot;
        var right = body.RightFoot;
        // A left foot at the very end of its segment, or a right foot at the very start of its
        // own, has the body beyond the road. A block between feet at 2.00 of 2 and 0.00 hangs over
        // a gap and drops; one foot further in keeps it up.
        var leftOff = !left.IsBound || PathUtil.Round(left.Distance, 2) == PathUtil.Round(left.PathSegment!.Length, 2);
        var rightOff = !right.IsBound || PathUtil.Round(right.Distance, 2) == 0;
        return leftOff && rightOff;
    }

    void PlayDetach()
    {
        if (m_BlockDetachAudio.Count > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_BlockDetachAudio));
    }

    /// <summary>Keeps what stands on a block on it, and draws it there.</summary>
    void UpdateOccupants(Block host)
    {
        var hostOnPath = PathBlocks?.Contains(host) ?? false;
        foreach (var block in PathContents)
            if (!ReferenceEquals(block, host) && BlockUtil.IsOccupant(block, host))
                Carry(block, host, hostOnPath);
        if (Character != null && BlockUtil.IsOccupant(Character, host))
            Carry(Character, host, hostOnPath);
    }

    void Carry(Block occupant, Block host, bool hostOnPath)
    {
        // A host that has just left the path still carries its load, so the occupant's feet are
        // converted to suit it.
        if (!hostOnPath)
            BlockUtil.ConvertOccupancy(occupant, host);
        BlockUtil.PositionBlock(occupant);
        // Goes up the stack, each block placed after the one below. It ends only because no block
        // stands, even indirectly, on itself.
        UpdateOccupants(occupant);
    }

    void JumpBlocks()
    {
        if (PathBlocks == null || !AnyWillJump(PathBlocks))
            return;
        var occupied = new List<Block>();
        var all = new List<Block>(PathBlocks.Contents);
        if (FreeBlocks != null)
            all.AddRange(FreeBlocks.Contents);
        // Despite the list's name, these are the blocks that stand on another one, and they do not
        // jump. They are found before the loop because each take-off clears feet.
        foreach (var block in all)
            if (GetHostsAny(block, all))
                occupied.Add(block);
        var jumped = false;
        foreach (var block in PathBlocks.Copy)
        {
            if (block.WillJump && !occupied.Contains(block))
            {
                ApplyDetach(block, true, false);
                // Added after the detach, which sets the free velocity from the path speed and
                // would overwrite it.
                block.FreeBody.Moveable.Velocity += new Vector2(0, m_JumpVelocity);
                jumped = true;
            }
            // Cleared for refused blocks too, so a request made while standing on another block is
            // dropped, not kept for later.
            block.WillJump = false;
        }
        // One sound for the tick, however many blocks took off; that is why the detach above is
        // silent.
        if (jumped)
            PlayDetach();
    }

    static bool AnyWillJump(BlockSet blocks)
    {
        foreach (var block in blocks.Contents)
            if (block.WillJump)
                return true;
        return false;
    }

    /// <summary>
    /// Unlike StandsOnBlock, this also counts hosts that are free blocks, as the caller puts both
    /// sets in the list.
    /// </summary>
    static bool GetHostsAny(Block block, List<Block> all)
    {
        foreach (var other in all)
            if (!ReferenceEquals(other, block) && BlockUtil.IsOccupant(block, other))
                return true;
        return false;
    }
}
