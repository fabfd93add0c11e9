using Brumel.Activities.Common.RigAnimation.Cyclic;
using Brumel.Activity.Obstacles.Path;
using TovikAudio;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// Walks the course's character along the floors: it turns at walls and path ends when there is room behind it, can
/// be dragged along the path, is shoved by blocks, and drives its walk cycle and its walking sound.
/// </summary>
public sealed class CharacterDriver : Component
{
    public const float CharacterStartOffset = 0.2f;
    public const float MinVelocityPercentageForAudio = 0.1f;
    const float BackwardThreshold = 0.01f;

    [Saved]
    Block? m_Character;

    /// <summary>x: walking speed a tick; y: the most it may go a tick either way.</summary>
    [Saved]
    Vector2 m_WalkSpeed = new(0.02f, 0.1f);

    [Saved]
    float m_StandingRoom = 0.5f;

    [Saved]
    float m_DragResponse = 0.3f;

    [Saved]
    float m_VelocityResponse = 0.15f;

    [Saved]
    List<SoundClip> m_CharacterHitWallSounds = [];

    [Saved]
    SoundSource? m_WalkCycleAudio;

    [Saved]
    bool m_AdjustVolumeInsteadOfPitch;

    [Saved]
    Vector2 m_WalkAudioPitch = new(0, 2);

    WalkCycle? m_WalkCycle;
    Character? m_CharacterAnimator;
    bool m_WasBlocked;

    public BlockSet? PathBlocks { get; set; }
    public BlockSet? FreeBlocks { get; set; }
    public PathSegmentSet? Floors { get; set; }
    public PathSegmentSet? Walls { get; set; }
    public Block? LeadingFootBlock { get; private set; }

    public Block? Character => m_Character;
    public WalkCycle? WalkCycle => m_WalkCycle ??= m_Character?.GetInChildren<WalkCycle>();
    public Character? CharacterAnimator => m_CharacterAnimator ??= m_Character?.GetInChildren<Character>();

    /// <summary>Which way the art faces: +1 to the right, −1 to the left.</summary>
    public float Direction
    {
        get => WalkCycle?.Transform.LocalScale.X ?? 1;
        set
        {
            if (WalkCycle == null)
                return;
            var scale = WalkCycle.Transform.LocalScale;
            WalkCycle.Transform.LocalScale = scale with { X = value >= 0 ? 1 : -1 };
        }
    }

    PathBody Body => m_Character!.PathBody;
    IEnumerable<PathSegment> FloorContents => Floors?.Contents ?? (IEnumerable<PathSegment>)Array.Empty<PathSegment>();

    public void InitCharacter(PathSegment segment)
    {
        if (m_Character == null)
            return;
        var right = segment.GetPathPoint(m_Character.FreeBody.TopPath.Length + CharacterStartOffset, false);
        Body.RightFoot = right;
        Body.LeftFoot = MovePoint(right, -Body.Width);
        m_Character.Init();
        UpdatePosition();
    }

    public void UpdateDriver()
    {
        if (m_Character == null)
            return;
        BlockUtil.PositionBlock(m_Character);
        ToggleDirection(UpdatePathBody());
        UpdatePosition();
        UpdateAudio();
        UpdateLeadingFootBlock();
    }

    public void Cleanup() => m_WalkCycleAudio?.Stop();

    public PathPoint MovePoint(PathPoint point, float delta) => PathUtil.MovePoint(point, delta, FloorContents);

    public float ClampedVelocity(float value) => Math.Clamp(value, -m_WalkSpeed.Y, m_WalkSpeed.Y);

    /// <summary>Where the path ends, when the point has run off its segment; undefined while it is on it.</summary>
    public PathPoint DetectPathEnd(PathPoint point) => point.IsBound ? PathPoint.Undefined : point.Clamped;

    public bool DetectWall(PathPoint a, PathPoint b)
    {
        var delta = b.Position - a.Position;
        var side = delta.X < 0 ? m_Character!.FreeBody.LeftWall : m_Character!.FreeBody.RightWall;
        if (Walls == null || side == null)
            return false;
        foreach (var wall in Walls.Contents)
        {
            var collision = PathUtil.DetectCollision(side, wall, delta);
            if (collision.IsDefined && !BlockUtil.IsGrazingCollision(collision))
                return true;
        }
        return false;
    }

    public bool IsMovingBackward() =>
        BlockUtil.HasVelocity(m_Character!, BackwardThreshold) && MathF.Sign(Body.Velocity) != MathF.Sign(Direction);

    /// <summary>A block has run into the character: it is shoved along the path at once.</summary>
    public void PushCharacter(PathSegmentCollision collision)
    {
        if (!collision.IsDefined || m_Character == null)
            return;
        var flip = BlockUtil.ContainsWall(m_Character, collision.InitialPoint.PathSegment) ? -1 : 1;
        var push =
            (collision.InitialPoint.Position + collision.InitialVelocity - collision.CollisionPoint.Position) * flip;
        var along = Vector2.Dot(push, m_Character.FreeBody.Rotatable.RadialVector);
        var old = Body.Velocity;
        Body.Velocity = along;
        ApplyWalls();
        MovePathBody();
        UpdatePosition();
        if (along * old > 0)
            Body.Velocity = ClampedVelocity(old + Body.Velocity);
    }

    bool UpdatePathBody()
    {
        var dragged = ApplyDragging();
        UpdateVelocity();
        var hitWall = ApplyWalls();
        var reachedEnd = MovePathBody();
        var backward = IsMovingBackward();
        return dragged ? backward : hitWall || reachedEnd || backward;
    }

    bool ApplyDragging()
    {
        var grabbable = m_Character!.Grabbable;
        if (!grabbable.IsGrabbed)
            return false;
        var offset = grabbable.TouchPosition - grabbable.GrabOffset - grabbable.Position;
        Body.Velocity = ClampedVelocity(
            m_DragResponse * Vector2.Dot(offset, m_Character.FreeBody.Rotatable.RadialVector)
        );
        return true;
    }

    void UpdateVelocity()
    {
        if (m_Character!.Grabbable.IsGrabbed)
            return;
        var target = Direction * m_WalkSpeed.X;
        Body.Velocity = ClampedVelocity(Body.Velocity + (target - Body.Velocity) * m_VelocityResponse);
    }

    bool ApplyWalls()
    {
        BlockUtil.SyncFreeVelocity(m_Character!);
        if (Walls == null)
            return false;
        var hit = false;
        foreach (var wall in Walls.Contents)
            hit |= ApplyCollision(BlockUtil.DetectWall(m_Character!, wall, PathBlocks?.Contents), m_Character!);
        return hit;
    }

    bool ApplyCollision(PathSegmentCollision collision, Block block)
    {
        if (BlockUtil.IsGrazingCollision(collision) || !BlockUtil.ApplyWall(collision, block))
            return false;
        BlockUtil.SyncPathVelocity(block);
        return true;
    }

    bool MovePathBody()
    {
        var lead = Body.LeadingFoot;
        var moved = MovePoint(lead, Body.Velocity);
        var end = DetectPathEnd(moved);
        var target = end.IsDefined ? end : moved;
        var delta = PathUtil.GetDelta(lead, target);
        Body.TrailingFoot = MovePoint(Body.TrailingFoot, delta);
        Body.LeadingFoot = target;
        Body.Velocity = delta;
        return end.IsDefined;
    }

    void ToggleDirection(bool allow)
    {
        if (!allow)
        {
            m_WasBlocked = false;
            return;
        }
        var d = Direction;
        var back = d > 0 ? Body.LeftFoot : Body.RightFoot;
        var probe = MovePoint(back, m_StandingRoom * -d);
        var wall = DetectWall(back, probe);
        var end = DetectPathEnd(probe).IsDefined;
        if (!wall && !end)
            Direction = -d;
        // Pressed between two obstacles it stays blocked for many ticks: one knock for each time it runs into them.
        if (wall && !m_WasBlocked && m_CharacterHitWallSounds.Count > 0)
            AudioManager.Instance?.Play(Rng.Pick(m_CharacterHitWallSounds));
        m_WasBlocked = wall;
    }

    void UpdatePosition()
    {
        BlockUtil.PositionBlock(m_Character!);
        var modifier = CharacterAnimator?.CelebrationWalkSpeedModifier ?? 1;
        WalkCycle?.Advance(Body.Velocity * Direction * modifier);
    }

    void UpdateAudio()
    {
        if (m_WalkCycleAudio == null)
            return;
        if (!m_WalkCycleAudio.IsPlaying)
            m_WalkCycleAudio.Play();
        var t = Math.Clamp(MathF.Abs(Body.Velocity) / m_WalkSpeed.Y, 0, 1);
        var level = m_WalkAudioPitch.X + (m_WalkAudioPitch.Y - m_WalkAudioPitch.X) * t;
        if (m_AdjustVolumeInsteadOfPitch)
        {
            m_WalkCycleAudio.Volume = level;
            return;
        }
        m_WalkCycleAudio.Pitch = level;
        m_WalkCycleAudio.Volume = t <= MinVelocityPercentageForAudio ? t : 1;
    }

    void UpdateLeadingFootBlock()
    {
        var (lead, trail) = (Body.LeadingFoot.PathSegment, Body.TrailingFoot.PathSegment);
        Block? front = null;
        Block? back = null;
        Visit(PathBlocks);
        Visit(FreeBlocks);
        if (front != null && !ReferenceEquals(front, LeadingFootBlock))
        {
            LeadingFootBlock = front;
            front.PlayLookingExpression();
        }
        else if (front == null && !ReferenceEquals(LeadingFootBlock, back))
            LeadingFootBlock = null;

        void Visit(BlockSet? set)
        {
            if (set == null)
                return;
            foreach (var block in set.Contents)
            {
                var top = block.FreeBody.TopPath;
                if (ReferenceEquals(top, lead))
                    front = block;
                if (ReferenceEquals(top, trail))
                    back = block;
            }
        }
    }
}
