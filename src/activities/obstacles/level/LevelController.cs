using Brumel.Activity.Obstacles.Path;
using TovikCore.Depth;

namespace Brumel.Activity.Obstacles;

/// <summary>
/// One level of the course: sorts its segments into floors and walls, stands its blocks on the floors, tells the flow
/// when the character has passed the flag, brings back blocks that fell off the bottom and resets itself for replay.
/// </summary>
public sealed class LevelController : Component
{
    [Saved]
    PathSegmentSet m_PathSegmentSet = null!;

    [Saved]
    PathSegmentSet m_WallSet = null!;

    [Saved]
    BlockSet m_FreeBodies = null!;

    [Saved]
    BlockSet m_MovingBodies = null!;

    [Saved]
    Layer? m_PlayerTargetZ;

    [Saved]
    Flag? m_Flag;

    LevelAdapter? m_Adapter;
    bool m_IsInitialized;
    List<AddPathBlock>? m_PathBlockAdders;
    List<PathSegment> m_PathSegments = [];
    readonly List<PathSegment> m_LocalPathSegments = [];
    MovingBody[]? m_ActiveBlocks;
    GapOutline[]? m_GapOutlines;
    float? m_ResetHeight;
    float? m_SpawnHeight;
    Vector2? m_XSpawnBounds;

    public PathSegmentSet Paths => m_PathSegmentSet;
    public PathSegmentSet Walls => m_WallSet;
    public BlockSet FreeBodies => m_FreeBodies;
    public BlockSet MovingBodies => m_MovingBodies;
    public Layer? PlayerTargetZ => m_PlayerTargetZ;
    public Flag Flag => m_Flag ??= GetInChildren<Flag>(true)!;
    public List<AddPathBlock> PathBodiesAdders => m_PathBlockAdders ??= GetAllInChildren<AddPathBlock>(true);
    public MovingBody[] ActiveBlocks => m_ActiveBlocks ??= [.. GetAllInChildren<MovingBody>(true)];
    public GapOutline[] GapOutlines => m_GapOutlines ??= [.. GetAllInChildren<GapOutline>()];

    /// <summary>
    /// How far beside a gap, in block widths, a block may be let go and still go into it: any block that hangs over the
    /// gap's edge at all, but not one that stands flush beside it.
    /// </summary>
    public const float GapReach = 0.97f;

    /// <summary>
    /// The gap of the block's shape nearest beside it, below it or level with it and within reach, that no other block
    /// fills, if any.
    /// </summary>
    public GapOutline? OpenGapBelow(Block block, float reach)
    {
        var free = block.FreeBody;
        var position = free.Transform.Position2D;
        var most = block.PathBody.Width * reach;
        GapOutline? nearest = null;
        foreach (var gap in GapOutlines)
        {
            var place = gap.Transform.Position2D;
            if (place.Y > position.Y + 0.05f || !gap.Fits(free) || gap.IsFilled(this, block))
                continue;
            var off = MathF.Abs(place.X - position.X);
            if (off < most && (nearest == null || off < MathF.Abs(nearest.Transform.Position.X - position.X)))
                nearest = gap;
        }
        return nearest;
    }

    /// <summary>
    /// The open gap of the block's shape right beside the filled one that the block stands over, if any: a block let go
    /// on the one that fills one half of a pit goes on into the other half.
    /// </summary>
    public GapOutline? OpenGapBeside(Block block)
    {
        var free = block.FreeBody;
        var position = free.Transform.Position2D;
        var width = block.PathBody.Width;
        GapOutline? nearest = null;
        foreach (var filled in GapOutlines)
        {
            var under = filled.Transform.Position2D;
            if (under.Y > position.Y - 0.05f || MathF.Abs(under.X - position.X) > width * 0.5f)
                continue;
            if (!filled.IsFilled(this, block))
                continue;
            foreach (var gap in GapOutlines)
            {
                var place = gap.Transform.Position2D;
                if (ReferenceEquals(gap, filled) || MathF.Abs(place.Y - under.Y) > 0.05f)
                    continue;
                if (MathF.Abs(MathF.Abs(place.X - under.X) - width) > 0.05f)
                    continue;
                if (!gap.Fits(free) || gap.IsFilled(this, block))
                    continue;
                var off = MathF.Abs(place.X - position.X);
                if (nearest == null || off < MathF.Abs(nearest.Transform.Position.X - position.X))
                    nearest = gap;
            }
        }
        return nearest;
    }

    public float ResetHeight => m_ResetHeight ??= Camera.Main?.ViewportToScene(new Vector2(0, -1)).Y ?? -10;
    public float SpawnHeight => m_SpawnHeight ??= Camera.Main?.ViewportToScene(new Vector2(0, 2)).Y ?? 10;

    public Vector2 XSpawnBounds =>
        m_XSpawnBounds ??= new(
            Camera.Main?.ViewportToScene(new Vector2(0.2f, 0)).X ?? 0,
            Camera.Main?.ViewportToScene(new Vector2(0.8f, 0)).X ?? 0
        );

    /// <summary>The floor under the flag.</summary>
    public PathSegment? LastSegment { get; set; }
    public bool IsLevelComplete { get; private set; }

    public void Init(LevelAdapter adapter)
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_Adapter = adapter;
        m_PathSegments = GetAllInChildren<PathSegment>(true);
        m_LocalPathSegments.Clear();
        foreach (var segment in m_PathSegments)
        {
            if (segment.IsWall)
                m_WallSet.Contents.Add(segment);
            else
            {
                m_PathSegmentSet.Contents.Add(segment);
                m_LocalPathSegments.Add(segment);
            }
        }
        foreach (var adder in PathBodiesAdders)
            adder.Init();
    }

    public void SetupMovingBodies()
    {
        foreach (var body in ActiveBlocks)
        {
            body.SetStartPosition();
            SetupActiveBlock(body);
        }
    }

    /// <summary>Stands a block on the floor nearest below or above where it was put.</summary>
    public void SetupActiveBlock(MovingBody body)
    {
        var block = body.BlockRef;
        var (x0, y0) = (body.StartPosition.X, body.StartPosition.Y);
        var width = block.PathBody.Width;
        var best = float.PositiveInfinity;
        PathSegment? chosen = null;
        var chosenPoint = PathPoint.Undefined;
        var chosenLeft = true;
        foreach (var segment in m_LocalPathSegments)
        {
            if (ReferenceEquals(segment, block.FreeBody.TopPath))
                continue;
            Try(segment, x0 - width / 2, block.PathBody.LeftFoot, true);
            Try(segment, x0 + width / 2, block.PathBody.RightFoot, false);
        }
        if (chosen == null)
            return;
        var normalized = (chosenPoint.Position.X - chosen.StartPoint.X) / chosen.Length;
        PositionPathBlock(block, chosen, normalized, chosenLeft);
        m_MovingBodies.Add(block);
        body.SetSpawnValues(chosen, normalized, chosenLeft);

        void Try(PathSegment segment, float x, PathPoint foot, bool isLeft)
        {
            var footY = foot.IsDefined ? foot.Position.Y : 0;
            var candidate = segment.GetPathPoint(new Vector2(x, footY), false);
            if (!candidate.IsBound)
                return;
            var distance = (new Vector2(x, y0) - candidate.Position).Length();
            if (distance < best)
                (best, chosen, chosenPoint, chosenLeft) = (distance, segment, candidate, isLeft);
        }
    }

    public void ResetActiveBlock(MovingBody body)
    {
        if (body.StartSegment != null)
            PositionPathBlock(body.BlockRef, body.StartSegment, body.NormalizedDistance, body.ReferenceFootIsLeft);
    }

    public void PositionPathBlock(Block block, PathSegment segment, float normalizedDistance, bool closestIsLeft)
    {
        var distance = normalizedDistance * segment.Length;
        var body = block.PathBody;
        if (closestIsLeft)
        {
            body.LeftFoot = segment.GetPathPoint(distance, false);
            body.RightFoot = segment.GetPathPoint(distance + body.Width, false);
        }
        else
        {
            body.RightFoot = segment.GetPathPoint(distance, false);
            body.LeftFoot = segment.GetPathPoint(distance - body.Width, false);
        }
        block.Init();
    }

    public void CheckLevelCompletion(Block character)
    {
        if (LastSegment == null)
            return;
        var foot = character.PathBody.RightFoot;
        if (ReferenceEquals(foot.PathSegment, LastSegment) && foot.Position.X > Flag.FlagPosition.X)
            CompleteLevel();
    }

    public void CompleteLevel()
    {
        if (IsLevelComplete)
            return;
        IsLevelComplete = true;
        Flag.TriggerFlagRaise();
        m_Adapter?.AdvanceLevel();
    }

    /// <summary>A block that fell a screen below the view drops back in from a screen above it.</summary>
    public void CheckForLostBlocks()
    {
        foreach (var body in ActiveBlocks)
        {
            var moveable = body.BlockRef.FreeBody.Moveable;
            var p = moveable.Transform.Position;
            if (p.Y > ResetHeight)
                continue;
            moveable.Velocity += new Vector2(-moveable.Velocity.X, 0);
            var x = Math.Clamp(p.X, XSpawnBounds.X, XSpawnBounds.Y);
            moveable.Position = new(x, SpawnHeight);
        }
    }

    public void ResetLevel()
    {
        Flag.Cleanup();
        IsLevelComplete = false;
        m_PathSegmentSet.Contents.Clear();
        foreach (var segment in m_LocalPathSegments)
            m_PathSegmentSet.Contents.Add(segment);
        foreach (var adder in PathBodiesAdders)
            adder.Init();
        foreach (var body in ActiveBlocks)
            ResetActiveBlock(body);
    }

    public void PositionFlag(Vector2 position) => Flag.Transform.Position = new(position, Flag.Transform.Position.Z);

    public void PositionFlag(Vector3 position) => Flag.Transform.Position = position;

    public void UpdateFlagColour(Color colour) => Flag.UpdateFlagColour(colour);

    public void ParentCharacterToLevel(Block character)
    {
        if (m_PlayerTargetZ != null && character.Layer != null)
            m_PlayerTargetZ.Add(character.Layer);
    }

    public void SubscribeToEvents() { }

    public void UnsubscribeToEvents() { }

    public void SpawnTopicDecorations(SpecialDecorationCatalogue? catalogue)
    {
        if (catalogue == null)
            return;
        foreach (var point in GetAllInChildren<SpawnPoint>())
        {
            if (point.HasSpawnPointBeenUsed)
                continue;
            var template = catalogue.GetRandomDecorationPrefab();
            if (template == null)
                continue;
            Place(template, point);
            if (point.DestroyOnSpawn)
                point.Object.DestroyNow();
        }
    }

    public void SpawnTopicFlag(SpecialFlagCatalogue? catalogue)
    {
        if (catalogue == null || Flag == null || Flag.Get<FlagSpawnPoint>() is not { } point)
            return;
        point.HasSpawnPointBeenUsed = true;
        var copy = Place(catalogue.GetRandomFlagPrefab(), point);
        // The topic's flag takes the level's own place in depth, behind the blocks and the character: a pond or a
        // brazier beside its pole is not drawn over a block that stands there.
        copy.Transform.SiblingIndex = point.Transform.SiblingIndex;
        point.Object.DestroyNow();
        if (Get<Layer>() is { } layer)
            Layer.RefreshTree(layer);
        m_Flag = copy.Get<Flag>();
    }

    public void SpawnTopicBlocks(SpecialBlockCatalogue? catalogue)
    {
        if (catalogue == null)
            return;
        foreach (var point in GetAllInChildren<BlockSpawnPoint>())
        {
            if (point.HasSpawnPointBeenUsed)
                continue;
            Place(catalogue.GetRandomBlockPrefab(), point);
            point.Object.DestroyNow();
        }
    }

    static SceneObject Place(Template template, ISpawnPoint point)
    {
        var copy = template.Spawn(point.Parent);
        copy.Transform.Position = point.Position;
        return copy;
    }
}
