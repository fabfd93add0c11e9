using Brumel.Activity.Obstacles.Path;

namespace Brumel.Activity.Obstacles;

/// <summary>Runs one tick of the course in a fixed order: free blocks, path blocks, the character, then the level's tests.</summary>
public sealed class SceneDriver : Component
{
    [Saved]
    CharacterDriver m_CharacterDriver = null!;

    [Saved]
    FreeBlockDriver? m_FreeBodyDriver;

    [Saved]
    PathBlockDriver? m_PathBodyDriver;

    LevelController? m_LevelController;
    LevelController? m_PreviousLevel;

    public CharacterDriver CharacterDriver => m_CharacterDriver;
    public LevelController? LevelController => m_LevelController;
    public LevelController? PreviousLevel => m_PreviousLevel;
    public Block? Character => m_CharacterDriver.Character;

    public void Init(LevelController? levelController)
    {
        m_PreviousLevel = m_LevelController;
        m_LevelController = levelController;
    }

    public void UpdateScene()
    {
        if (m_LevelController == null)
            return;
        m_FreeBodyDriver?.UpdateDriver(m_LevelController);
        if (m_PathBodyDriver != null)
            m_PathBodyDriver.Level = m_LevelController;
        m_PathBodyDriver?.UpdateDriver();
        m_CharacterDriver.UpdateDriver();
        m_LevelController.CheckForLostBlocks();
        if (Character != null)
            m_LevelController.CheckLevelCompletion(Character);
    }

    public void UpdateBlocks()
    {
        if (m_LevelController == null)
            return;
        if (m_FreeBodyDriver?.FreeBlocks is { } free)
            m_FreeBodyDriver.UpdateDriverAfterLevelCompletion(free.Copy);
        if (m_PathBodyDriver?.PathBlocks is { } path)
            m_PathBodyDriver.UpdateDriverAfterLevelCompletion(path.Copy);
    }

    public void UpdateCharacter()
    {
        if (m_LevelController != null)
            m_CharacterDriver.UpdateDriver();
    }

    /// <summary>Has every path block hop once.</summary>
    public void JumpBlocks()
    {
        if (m_PathBodyDriver?.PathBlocks is not { } blocks)
            return;
        foreach (var block in blocks.Copy)
            block.WillJump = true;
    }

    /// <summary>
    /// Hops the path blocks, all but those that fill a gap: a block the character needs to cross stays in its place,
    /// so a child who taps while the character drives never opens the way under it again. When every block is in
    /// its gap, the character hops instead.
    /// </summary>
    public void JumpLooseBlocks()
    {
        if (m_PathBodyDriver?.PathBlocks is not { } blocks)
            return;
        var anyLoose = false;
        foreach (var block in blocks.Copy)
        {
            block.WillJump = !FillsGap(block);
            anyLoose |= block.WillJump;
        }
        if (!anyLoose)
            m_CharacterDriver.CharacterAnimator?.Jumper?.Jump();
    }

    bool FillsGap(Block block)
    {
        if (m_LevelController == null)
            return false;
        foreach (var gap in m_LevelController.GapOutlines)
            if (gap.IsFilled(m_LevelController) && !gap.IsFilled(m_LevelController, block))
                return true;
        return false;
    }

    public void SetupCharacterDriver(BlockSet pathBlocks, BlockSet freeBlocks, PathSegmentSet floors)
    {
        m_CharacterDriver.PathBlocks = pathBlocks;
        m_CharacterDriver.FreeBlocks = freeBlocks;
        m_CharacterDriver.Floors = floors;
    }

    public void SetupFreeBlockDriver(
        BlockSet pathBlocks,
        BlockSet freeBlocks,
        PathSegmentSet floors,
        PathSegmentSet walls
    )
    {
        if (m_FreeBodyDriver == null)
            return;
        m_FreeBodyDriver.Setup(pathBlocks, freeBlocks, floors, walls, m_CharacterDriver.PushCharacter);
    }

    public void SetupPathBlockDriver(
        BlockSet pathBlocks,
        BlockSet freeBlocks,
        PathSegmentSet floors,
        PathSegmentSet walls
    )
    {
        if (m_PathBodyDriver == null)
            return;
        m_PathBodyDriver.Setup(pathBlocks, freeBlocks, floors, walls, m_CharacterDriver.PushCharacter);
        m_PathBodyDriver.Unsubscribe(m_PathBodyDriver.PathBlocks);
        m_PathBodyDriver.Subscribe(m_PathBodyDriver.PathBlocks);
        m_PathBodyDriver.ForceSnap(pathBlocks.Copy);
    }

    public void SetupCharacterWalls(PathSegmentSet? walls) => m_CharacterDriver.Walls = walls;

    public void InitCharacter(PathSegment segment) => m_CharacterDriver.InitCharacter(segment);

    /// <summary>The walkway out of a level joins the floors the character may walk on.</summary>
    public void SetupTransition(PathSegment segment) => m_CharacterDriver.Floors?.Contents.Add(segment);

    /// <summary>Takes the screen-edge walls out of the character's walls, so that it can walk on.</summary>
    public void CleanupCurrentLevel(OrderedSet<PathSegment> globalWalls)
    {
        if (m_CharacterDriver.Walls is not { } walls)
            return;
        foreach (var wall in walls.Copy)
            if (globalWalls.Contains(wall))
                walls.Contents.Remove(wall);
    }

    public void SetupNextLevel(LevelController nextLevel)
    {
        SetupNextLevel();
        m_CharacterDriver.Floors?.Contents.UnionWith(nextLevel.Paths.Contents);
    }

    public void SetupNextLevel() => m_CharacterDriver.Walls = null;

    public void ForceUpdatePathBodyDriver(BlockSet blocks) => m_PathBodyDriver?.UpdateDriver(blocks.Copy);

    public void Cleanup() => m_CharacterDriver.Cleanup();
}
