using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// What the free and the path block drivers share: the character that blocks push, how firmly a dragged block follows
/// the finger, and the block sets, floors and walls of the level that they are given.
/// </summary>
public abstract class BlockDriverBase : Component
{
    [Saved]
    Block? m_Character;

    [Saved]
    float m_DragResponse = 0.3f;

    static readonly OrderedSet<Block> NoBlocks = new();
    static readonly OrderedSet<PathSegment> NoSegments = new();

    public Action<PathSegmentCollision>? PushCharacter { get; set; }
    public BlockSet? FreeBlocks { get; set; }
    public BlockSet? PathBlocks { get; set; }
    public PathSegmentSet? Floors { get; set; }
    public PathSegmentSet? Walls { get; set; }
    public Block? Character => m_Character;

    protected float DragResponse => m_DragResponse;
    protected OrderedSet<Block> PathContents => PathBlocks?.Contents ?? NoBlocks;
    protected OrderedSet<PathSegment> FloorContents => Floors?.Contents ?? NoSegments;
    protected OrderedSet<PathSegment> WallContents => Walls?.Contents ?? NoSegments;

    /// <summary>Gives the driver a level's blocks, floors and walls, and how the character is pushed.</summary>
    public virtual void Setup(
        BlockSet pathBlocks,
        BlockSet freeBlocks,
        PathSegmentSet floors,
        PathSegmentSet walls,
        Action<PathSegmentCollision>? pushCharacter
    )
    {
        (PathBlocks, FreeBlocks) = (pathBlocks, freeBlocks);
        (Floors, Walls) = (floors, walls);
        PushCharacter = pushCharacter;
    }

    /// <summary>Stops a moving block at a wall that it runs into.</summary>
    public abstract bool ApplyCollision(PathSegmentCollision collision, Block collidingBlock, Block movingBlock);

    /// <summary>A block that runs into the character's side pushes it, and is stopped by it.</summary>
    protected void DetectPushCharacter(Block collidingBlock, Block movingBlock)
    {
        if (m_Character == null)
            return;
        var velocity = movingBlock.FreeBody.Moveable.Velocity;
        var side = velocity.X < 0 ? collidingBlock.FreeBody.LeftWall : collidingBlock.FreeBody.RightWall;
        var facing = velocity.X < 0 ? m_Character.FreeBody.RightWall : m_Character.FreeBody.LeftWall;
        if (side == null || facing == null)
            return;
        var collision = BlockUtil.DetectWall(side, facing, velocity);
        if (!collision.IsDefined)
            return;
        PushCharacter?.Invoke(collision);
        ApplyCollision(collision, collidingBlock, movingBlock);
    }

    protected bool IsCharacterOn(Block host) =>
        m_Character != null && BlockUtil.Carries(host, m_Character, PathContents);
}
