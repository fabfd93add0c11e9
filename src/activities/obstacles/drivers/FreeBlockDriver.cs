/*
 * Takes blocks that are off the path through a fixed sequence each tick: set a velocity from the
 * finger or gravity, cut it against the character, walls and floors, then apply it once. Velocity
 * is the displacement for the tick, with no time factor, so later steps see what earlier ones left
 * of it. A floor hit binds the block's feet, and Land reads them to move the block from FreeBlocks
 * to PathBlocks. What stands on a free block stays in PathBlocks and is tested with its host's
 * velocity, so a wall that it meets stops the host.
 */
using Brumel.Activity.Obstacles.Path;
using Brumel.Utils;
using TovikAudio;
using TovikPlayset.Core;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// Moves the blocks that are off the path by hand: dragged, falling, turning upright, stopped by walls and floors,
/// carrying what stands on them. A block that touches down joins the path blocks.
/// </summary>
public sealed class FreeBlockDriver : BlockDriverBase
{
    /// <summary>
    /// A host slower than this skips the checks made on behalf of what it carries.
    /// </summary>
    const float HostSpeedThreshold = 0.001f;
    /// <summary>
    /// Above this falling speed ApplyOccupantFloors casts along the motion; at or below it, it
    /// projects the foot instead.
    /// </summary>
    const float FastFall = 0.05f;
    const float TipOffSpeed = 0.03f;

    /// <summary>
    /// Share of the remaining tilt removed each tick: at 0.1 a block at 90 degrees goes to 81, then
    /// 72.9.
    /// </summary>
    [Saved]
    float m_RotationResponse = 0.1f;

    /// <summary>
    /// Taken from the vertical velocity once per tick, so at 0.01 a block falling from rest moves
    /// 0.01, then 0.02, then 0.03.
    /// </summary>
    [Saved]
    float m_Gravity = 0.01f;

    [Saved]
    float m_CharacterTopFriction = 0.5f;

    [Saved]
    List<SoundClip> m_BlockAttachAudio = [];

    [Saved]
    Camera? m_Camera;

    /// <summary>
    /// Below zero means not measured yet. The field is saved, so a stored height of zero or more is
    /// used without asking the camera.
    /// </summary>
    [Saved]
    float m_Ceiling = -1;

    /// <summary>
    /// Used for falling blocks only; PathBlockDriver passes LevelController.GapReach itself, so
    /// changing this value leaves sliding blocks as they were.
    /// </summary>
    [Saved]
    float m_GapReach = LevelController.GapReach;

    /// <summary>
    /// Reused copy of FreeBlocks, needed because Land and DetachOccupant change that set while the
    /// blocks are being updated.
    /// </summary>
    readonly List<Block> m_Scratch = [];

    public Camera? Camera => m_Camera ??= Camera.Main;

    /// <summary>One screen height above the top of the view, measured once.</summary>
    public float Ceiling
    {
        get
        {
            if (m_Ceiling < 0 && Camera != null)
                m_Ceiling = Camera.ViewportToScene(new Vector2(0, 2)).Y;
            return m_Ceiling;
        }
    }

    /// <summary>
    /// Without a level, blocks fall with no steering. A block that DetachOccupant frees during the
    /// pass is not in the copy, so its own update starts with the next call.
    /// </summary>
    public void UpdateDriver(LevelController? level = null)
    {
        if (FreeBlocks == null)
            return;
        m_Scratch.Clear();
        FreeBlocks.Contents.CopyTo(m_Scratch);
        foreach (var block in m_Scratch)
        {
            // Steering comes first because it only sets X: gravity then changes Y, and the wall
            // checks can still cut the sideways drift.
            if (level != null)
                SteerToGap(block, level);
            UpdateBlock(block);
        }
    }

    /// <summary>
    /// The sequence is enumerated as given while Land takes blocks out of FreeBlocks, so pass a
    /// list of its own rather than the live contents.
    /// </summary>
    public void UpdateDriverAfterLevelCompletion(IEnumerable<Block> blocks)
    {
        foreach (var block in blocks)
            UpdateBlockAfterLevelCompletion(block);
    }

    public void ApplyVelocity(Moveable moveable) => moveable.ApplyVelocity();

    /// <summary>
    /// A free block moves by its Moveable velocity alone, so there is no path speed to bring into
    /// line afterwards, as PathBlockDriver has to.
    /// </summary>
    public override bool ApplyCollision(PathSegmentCollision collision, Block collidingBlock, Block movingBlock) =>
        BlockUtil.ApplyWall(collision, collidingBlock, movingBlock);

    void UpdateBlock(Block block)
    {
        var moveable = block.FreeBody.Moveable;
        ApplyCeiling(block);
        ApplyRotation(block);
        var grabbable = block.FreeBody.Grabbable;
        // Dragging replaces the velocity, while gravity adds to it. With a response of 0.3 a
        // finger 1.0 away gives a step of 0.3, then 0.21 from the 0.7 that is left, so the block
        // closes in without passing the finger.
        if (grabbable.IsGrabbed)
            moveable.Velocity = (grabbable.TouchPosition - grabbable.GrabOffset - grabbable.Position) * DragResponse;
        else
            moveable.Velocity -= new Vector2(0, m_Gravity);
        // Gathered before any foot is rebound, so the steps below all work on the stack as it
        // stood when the tick began.
        var occupants = BlockUtil.GetOccupantsRecursive(block, PathContents);
        DetectCharacterTop(block, moveable.Velocity);
        DetectCharacterTopForOccupants(block, occupants);
        // Walls go before floors so that a landing is tested with the motion that is really left;
        // a block stopped short by a wall must not bind to a floor beyond it.
        ApplyWalls(block);
        ApplyOccupantWalls(block, occupants);
        foreach (var floor in FloorContents)
            ApplyFloor(block, floor);
        ApplyOccupantFloors(block, occupants);
        DetectPotentialOccupants(block, moveable.Velocity, null);
        DetectOccupantsPotentialOccupants(block, occupants);
        // The only move of the tick. Land follows it, so the block has reached the floor before it
        // joins the path blocks.
        moveable.ApplyVelocity();
        Land(block);
    }

    /// <summary>
    /// The plain version of UpdateBlock: sideways motion is dropped and the finger let go, so the
    /// block falls straight down, with no steering and no handling of what it carries.
    /// </summary>
    void UpdateBlockAfterLevelCompletion(Block block)
    {
        var moveable = block.FreeBody.Moveable;
        moveable.Velocity = moveable.Velocity with { X = 0 };
        var grabbable = block.FreeBody.Grabbable;
        if (grabbable.IsGrabbed)
            grabbable.Release(grabbable.Touch);
        ApplyCeiling(block);
        ApplyRotation(block);
        moveable.Velocity -= new Vector2(0, m_Gravity);
        DetectCharacterTop(block, moveable.Velocity);
        ApplyWalls(block);
        foreach (var floor in FloorContents)
            ApplyFloor(block, floor);
        moveable.ApplyVelocity();
        Land(block);
    }

    /// <summary>
    /// A block let go above an open gap of its shape, but a little beside it, drifts over the gap as it falls, so that
    /// it drops in rather than coming to rest on the road's edge beside it.
    /// </summary>
    void SteerToGap(Block block, LevelController level)
    {
        var free = block.FreeBody;
        if (free.Grabbable.IsGrabbed)
            return;
        if (level.OpenGapBelow(block, m_GapReach) is not { } nearest)
            return;
        var position = free.Transform.Position2D;
        var moveable = free.Moveable;
        // Covers a share of the sideways gap each tick: 0.5 away at a response of 0.3 gives 0.15,
        // then 0.105.
        var x = (nearest.Transform.Position.X - position.X) * DragResponse;
        moveable.Velocity = moveable.Velocity with { X = x };
    }

    void ApplyCeiling(Block block)
    {
        var moveable = block.FreeBody.Moveable;
        // Only upward motion is cut; a block already above the ceiling is not pulled down, and can
        // still fall.
        if (moveable.Position.Y > Ceiling && moveable.Velocity.Y > 0)
            moveable.Velocity = moveable.Velocity with { Y = 0 };
    }

    void ApplyRotation(Block block)
    {
        var rotatable = block.FreeBody.Rotatable;
        var angle = rotatable.GlobalDegrees;
        // Takes the short way round: 350 becomes -10 and then -9, a turn of one degree, where
        // scaling 350 itself would swing the block back to 315.
        if (angle > 180)
            angle -= 360;
        rotatable.GlobalDegrees = angle - angle * m_RotationResponse;
    }

    void Land(Block block)
    {
        var body = block.PathBody;
        // One bound foot is enough, so a block that overhangs an edge also counts as landed.
        if (!body.LeftFoot.IsBound && !body.RightFoot.IsBound)
            return;
        // Removed before it is added, so that a handler of the PathBlocks event, such as
        // PathBlockDriver.OnAdded, does not find the block in both sets.
        FreeBlocks?.Remove(block);
        PathBlocks?.Add(block);
        if (block.FreeBody.Grabbable.IsGrabbed)
            Haptic.TriggerHaptic(HapticFeedbackType.Light);
    }

    void ApplyWalls(Block block)
    {
        // Kept from before the loop because ApplyWall shortens the velocity, and the pushed block
        // should get the speed of arrival rather than what is left.
        var velocity = block.FreeBody.Moveable.Velocity;
        foreach (var wall in WallContents)
            if (BlockUtil.ApplyWall(BlockUtil.DetectWall(block, wall, PathContents), block, block))
                Push(wall, velocity);
        DetectPushCharacter(block, block);
    }

    /// <summary>A block carried into the side of one standing on the road pushes it along, as it would a box.</summary>
    void Push(PathSegment wall, Vector2 velocity)
    {
        foreach (var other in PathContents)
        {
            if (!BlockUtil.ContainsWall(other, wall) || other.FreeBody.Grabbable.IsGrabbed)
                continue;
            // A path block has one signed speed along its base, so the velocity is projected on
            // that axis: (0.3, -0.1) against an axis of (1, 0) pushes with 0.3.
            var along = Vector2.Dot(velocity, other.FreeBody.Rotatable.RadialVector);
            BlockUtil.Push(other.PathBody, along);
            return;
        }
    }

    /// <summary>Holds a block coming down on the character's head there, and slows it.</summary>
    bool DetectCharacterTop(Block block, Vector2 velocity)
    {
        if (Character == null)
            return false;
        var top = Character.FreeBody.TopPath;
        if (top == null || !PathUtil.IsClockwiseFrom(velocity, top))
            return false;
        var (left, right) = (block.FreeBody.LeftWall, block.FreeBody.RightWall);
        if (left == null || right == null)
            return false;
        // Distance 0 on each side wall is the block's bottom corner, and both corners are cast
        // because either may be the only one over the head.
        var c1 = PathUtil.DetectCollision(left.GetPathPoint(0f, false), top, velocity);
        var c2 = PathUtil.DetectCollision(right.GetPathPoint(0f, false), top, velocity);
        if (!c1.IsDefined && !c2.IsDefined)
            return false;
        var length = top.Length;
        // The top is taken to be longer than the body by a margin at each end. With length 1.2 and
        // width 1 the margin is 0.1: a left corner at 1.1 or beyond, or a right corner at 0.1 or
        // before, is beside the body and does not count.
        var margin = (length - Character.PathBody.Width) * 0.5f;
        if (c1.IsDefined && PathUtil.Round(c1.CollisionPoint.Distance - (length - margin), 2) >= 0)
            return false;
        if (c2.IsDefined && PathUtil.Round(c2.CollisionPoint.Distance - margin, 2) <= 0)
            return false;
        // One of the two may be undefined here, so this relies on ApplyWall accepting an undefined
        // collision.
        BlockUtil.ApplyWall(c1, block, block);
        BlockUtil.ApplyWall(c2, block, block);
        var moveable = block.FreeBody.Moveable;
        // Friction comes before TipOff, which sets X afresh; the other way round the tip-off speed
        // would be reduced too.
        moveable.Velocity *= 1 - m_CharacterTopFriction;
        TipOff(block, top, margin);
        return true;
    }

    /// <summary>
    /// A block resting on the character's head with its middle beyond the head's edge does not hang there: it tips
    /// off that side, away from the character, and falls beside it.
    /// </summary>
    void TipOff(Block block, PathSegment top, float margin)
    {
        // For a top from 2.0 to 3.2 with margin 0.1 the block stays while its middle is within 2.1
        // to 3.1, ends included. The test takes StartPoint as the left end.
        var (from, to) = (top.StartPoint.X + margin, top.EndPoint.X - margin);
        var middle = block.FreeBody.Transform.Position.X;
        if (middle >= from && middle <= to)
            return;
        var moveable = block.FreeBody.Moveable;
        moveable.Velocity = moveable.Velocity with { X = middle < from ? -TipOffSpeed : TipOffSpeed };
    }

    void DetectCharacterTopForOccupants(Block host, OrderedSet<Block> occupants)
    {
        if (!BlockUtil.HasFreeVelocity(host, HostSpeedThreshold))
            return;
        var hostVelocity = host.FreeBody.Moveable.Velocity;
        foreach (var occupant in occupants)
        {
            // A carried block moves with its host, so the host's velocity is what brings it down
            // on the head.
            if (!DetectCharacterTop(occupant, hostVelocity))
                continue;
            DetachOccupant(occupant);
            // Overwrites what the first check and the detach left with the host's slowed motion.
            // That motion has not been cut against the head yet, which is why the check runs once
            // more.
            occupant.FreeBody.Moveable.Velocity = hostVelocity * (1 - m_CharacterTopFriction);
            DetectCharacterTop(occupant, occupant.FreeBody.Moveable.Velocity);
        }
    }

    void DetachOccupant(Block occupant)
    {
        // Land takes in a block with a bound foot, so the feet have to be cleared or the block
        // would go straight back to the path.
        occupant.PathBody.Reset();
        BlockUtil.SyncFreeVelocity(occupant);
        PathBlocks?.Remove(occupant);
        FreeBlocks?.Add(occupant);
    }

    void ApplyOccupantWalls(Block host, OrderedSet<Block> occupants)
    {
        if (!BlockUtil.HasFreeVelocity(host, HostSpeedThreshold) || occupants.Count == 0)
            return;
        var walls = WallsWithout(host, occupants);
        var hostMoveable = host.FreeBody.Moveable;
        foreach (var occupant in occupants)
        {
            var blockWall = hostMoveable.Velocity.X < 0 ? occupant.FreeBody.LeftWall : occupant.FreeBody.RightWall;
            // The hit is found on the occupant but applied to the host, so the whole stack stops
            // together. The velocity is read again for each wall because the last hit may have
            // shortened it.
            foreach (var wall in walls)
                BlockUtil.ApplyWall(BlockUtil.DetectWall(blockWall, wall, hostMoveable.Velocity), occupant, host);
            // A character riding on the host moves along with it, so the other occupants must not
            // push it.
            if (!IsCharacterOn(host))
                DetectPushCharacter(occupant, host);
        }
    }

    /// <summary>
    /// Leaves out the walls of the host and of all it carries, since these travel together and
    /// would otherwise stop one another.
    /// </summary>
    List<PathSegment> WallsWithout(Block host, OrderedSet<Block> occupants)
    {
        var walls = new List<PathSegment>();
        foreach (var wall in WallContents)
        {
            if (BlockUtil.ContainsWall(host, wall))
                continue;
            var owned = false;
            foreach (var occupant in occupants)
                owned |= BlockUtil.ContainsWall(occupant, wall);
            if (!owned)
                walls.Add(wall);
        }
        return walls;
    }

    /// <summary>Lands the block when a bottom corner comes down onto the floor this tick.</summary>
    bool ApplyFloor(Block block, PathSegment floor)
    {
        // The block's own top can be among the floors, and it must not land on itself.
        if (ReferenceEquals(floor, block.FreeBody.TopPath))
            return false;
        var (leftWall, rightWall) = (block.FreeBody.LeftWall, block.FreeBody.RightWall);
        if (leftWall == null || rightWall == null)
            return false;
        // Read for each floor, because landing on an earlier one has already cut the velocity.
        var velocity = block.FreeBody.Moveable.Velocity;
        var cL = PathUtil.DetectCollision(leftWall.GetPathPoint(0f, false), floor, velocity);
        var cR = PathUtil.DetectCollision(rightWall.GetPathPoint(0f, false), floor, velocity);
        var a = IsFloorPoint(cL, floor, velocity, 1);
        var b = IsFloorPoint(cR, floor, velocity, 0);
        if (!a && !b)
            return false;
        var body = block.PathBody;
        if (a)
            body.LeftFoot = cL.CollisionPoint;
        if (b)
            body.RightFoot = cR.CollisionPoint;
        // With one corner down, the other foot is set a block's width along the path. It may end
        // up unbound past an edge, which is how an overhang is recorded.
        if (a && !b)
            body.RightFoot = PathUtil.MovePoint(body.LeftFoot, body.Width, FloorContents);
        else if (b && !a)
            body.LeftFoot = PathUtil.MovePoint(body.RightFoot, -body.Width, FloorContents);
        BlockUtil.ApplyWall(a ? cL : cR, block, block);
        if (m_BlockAttachAudio.Count > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_BlockAttachAudio));
        return true;
    }

    /// <summary>
    /// Rejects a corner that only meets the floor's outer end. On a floor of length 2, exclusion 1
    /// drops a left corner at 2.00 and exclusion 0 a right corner at 0.00: either block stands
    /// beside the floor, not on it.
    /// </summary>
    static bool IsFloorPoint(PathSegmentCollision cast, PathSegment floor, Vector2 velocity, float exclusion) =>
        cast.IsDefined
        && PathUtil.IsClockwiseFrom(velocity, floor)
        && PathUtil.Round(cast.CollisionPoint.Distance - floor.Length * exclusion, 2) != 0;

    /// <summary>Sets a carried block that overhangs down on a floor that its falling host passes.</summary>
    void ApplyOccupantFloors(Block host, OrderedSet<Block> occupants)
    {
        var velocity = host.FreeBody.Moveable.Velocity;
        if (!BlockUtil.HasFreeVelocity(host, HostSpeedThreshold) || velocity.Y >= 0)
            return;
        // The tops of the moving stack are no landing place for its own members.
        var excluded = new List<PathSegment> { host.FreeBody.TopPath };
        foreach (var occupant in occupants)
            excluded.Add(occupant.FreeBody.TopPath);
        foreach (var occupant in occupants)
        {
            var body = occupant.PathBody;
            if (body.LeftFoot.IsBound && body.RightFoot.IsBound)
                continue;
            // The unbound foot is the one that hangs over the host's edge, so it can meet a floor
            // that the host itself misses.
            var reference = body.LeftFoot.IsBound ? body.RightFoot : body.LeftFoot;
            foreach (var floor in FloorContents)
            {
                if (excluded.Contains(floor))
                    continue;
                var hits =
                    MathF.Abs(velocity.Y) > FastFall
                        ? DetectFloorsWithCollision(reference, floor, velocity)
                        : DetectFloors(reference, floor, velocity);
                if (!hits)
                    continue;
                // Moving both feet to the floor ends the ride: the block stays in PathBlocks but
                // no longer stands on the host.
                body.LeftFoot = PathUtil.ConvertPoint(body.LeftFoot, floor);
                body.RightFoot = PathUtil.ConvertPoint(body.RightFoot, floor);
            }
        }
    }

    // A fast fall casts the overhanging foot along the host's motion; a slow one projects where it will be.
    static bool DetectFloorsWithCollision(PathPoint reference, PathSegment floor, Vector2 velocity) =>
        PathUtil.DetectCollision(reference, floor, velocity).IsDefined;

    static bool DetectFloors(PathPoint reference, PathSegment floor, Vector2 velocity)
    {
        var projected = floor.GetPathPoint(reference.Position + velocity, false);
        // For a level floor at 1.0, a foot at 0.98 counts and one at 1.02 does not yet. Being
        // bound keeps the projected point within the floor's ends.
        return projected.IsBound && reference.Position.Y < projected.Position.Y;
    }

    /// <summary>A rising block scoops up the overhanging path blocks that its top passes under.</summary>
    void DetectPotentialOccupants(Block block, Vector2 velocity, ICollection<Block>? exclude)
    {
        if (velocity.Y <= 0 || PathBlocks == null)
            return;
        var top = block.FreeBody.TopPath;
        foreach (var candidate in PathBlocks.Copy)
        {
            if (ReferenceEquals(candidate, block) || (exclude != null && exclude.Contains(candidate)))
                continue;
            var body = candidate.PathBody;
            // A block with both feet bound is fully supported, so only overhanging ones can be
            // scooped up.
            if (body.LeftFoot.IsBound && body.RightFoot.IsBound)
                continue;
            var reference = body.LeftFoot.IsBound ? body.RightFoot : body.LeftFoot;
            if (!PathUtil.DetectCollision(reference, top, velocity).IsDefined)
                continue;
            // With its feet on this top the candidate counts as an occupant, and is carried from
            // then on.
            body.LeftFoot = PathUtil.ConvertPoint(body.LeftFoot, top);
            body.RightFoot = PathUtil.ConvertPoint(body.RightFoot, top);
        }
    }

    void DetectOccupantsPotentialOccupants(Block host, OrderedSet<Block> occupants)
    {
        if (!BlockUtil.HasFreeVelocity(host, HostSpeedThreshold))
            return;
        // The stack rises as one, so its members are excluded from scooping up each other or the
        // host.
        var exclude = new List<Block>(occupants) { host };
        foreach (var occupant in occupants)
            DetectPotentialOccupants(occupant, host.FreeBody.Moveable.Velocity, exclude);
    }
}
