/*
 * Places the level packs in the scene and finds the floors that the adapter steers by. SpawnLevels
 * has to run first, since it fills the lists that SetupLevelPack draws from; Init then calls the
 * stretching, colouring and flag steps in turn. Positions hang on the camera's view: a level's
 * number counts screens to the right of it, and a floor is stretched before art is sized to it or
 * a flag stood on it. ResetLevels closes the cycle once the new pack has scrolled in.
 */
using Brumel.Activity.Obstacles.Path;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Obstacles;

// The layout half: the packs are copied in once, and each time one starts its levels are laid out a screen apart,
// fitted to the screen's width, coloured, and given their flags and the screen-edge walls.
public sealed partial class LevelAdapter
{
    public const float StartOffset = 0.7f;
    public const float WallHeight = 100;
    const float StartWalkway = 2;
    const float EndWalkway = 4;

    /// <summary>
    /// The bottom left corner of the view, and ScreenMax the bottom right; both are worked out from
    /// the camera at each read and fall back to zero without one.
    /// </summary>
    public Vector2 ScreenMin => Camera.Main?.ViewportToScene(Vector2.Zero) ?? Vector2.Zero;
    public Vector2 ScreenMax => Camera.Main?.ViewportToScene(Vector2.UnitX) ?? Vector2.Zero;
    float ScreenWidth => ScreenMax.X - ScreenMin.X;

    public void SpawnLevels()
    {
        m_LevelPacks.Clear();
        m_AdvancedLevelPacks.Clear();
        foreach (var data in m_LevelPackPrefabs)
        {
            var pack = new LevelPack();
            (data.IsAdvancedLevel ? m_AdvancedLevelPacks : m_LevelPacks).Add(pack);
            foreach (var template in data.Levels)
            {
                var copy = template.Spawn(m_LevelParent);
                copy.Transform.Position = m_LevelParent.Position;
                copy.Transform.Rotation = Quaternion.Identity;
                // Every template must carry a LevelController, as the result is used unchecked.
                var level = copy.Get<LevelController>()!;
                level.SpawnTopicDecorations(m_SpecialDecorations);
                level.SpawnTopicFlag(m_SpecialFlags);
                level.SpawnTopicBlocks(m_SpecialBlocks);
                // Copies stay inactive until SetupLevelPack draws their pack.
                copy.Active = false;
                pack.Levels.Add(level);
            }
        }
        if (TouchDispatcher.Instance is { } dispatcher)
        {
            dispatcher.Add(this, TouchPriority, true);
            m_IsRegistered = true;
        }
    }

    public LevelPack GetRandomLevelPack()
    {
        if (m_WillLoadAdvancedLevelNext)
        {
            // The request is used up even when there is no advanced pack to draw, in which case an
            // ordinary one is drawn.
            m_WillLoadAdvancedLevelNext = false;
            if (AdvancedLevelPacksRandomList.MasterList.Count > 0)
                return AdvancedLevelPacksRandomList.GetRandomObject();
        }
        return LevelPacksRandomList.GetRandomObject();
    }

    public void SetupLevelPack()
    {
        m_PreviousLevelPack = m_ActiveLevelPack;
        m_ActiveLevelPack = GetRandomLevelPack();
        // In view widths, the first pack's levels centre on 0.5, 1.5, 2.5 and so fill the view at
        // once; a later pack starts at 1.5, one screen to the right, leaving the view to the
        // finished level until the scroll.
        var k = IsFirstLevelPack ? 0 : 1;
        var camera = Camera.Main!;
        for (var i = 0; i < m_ActiveLevelPack.Levels.Count; i++)
        {
            var level = m_ActiveLevelPack.Levels[i];
            var centre = camera.ViewportToScene(new Vector2(k + i + 0.5f, 0.5f));
            level.Transform.Position = new(centre, level.Transform.Position.Z);
            level.Object.Active = true;
        }
    }

    public void SetupGlobalWalls()
    {
        // This runs for every pack; Contents is a set, as UnionWith below shows, so adding the
        // same walls again changes nothing.
        foreach (var wall in m_Walls.GetAllInChildren<PathSegment>(true))
            m_Walls.Contents.Add(wall);
    }

    /// <summary>Stands the shared walls, tall and straight, on the bottom corners of the view: right, left, and so on.</summary>
    public void PositionGlobalWalls()
    {
        var right = true;
        foreach (var wall in m_Walls.Contents)
        {
            wall.AdjustSegment(right ? ScreenMax : ScreenMin, new Vector2(0, WallHeight));
            right = !right;
        }
    }

    public void AddGlobalWalls(IEnumerable<PathSegment> globalWalls) =>
        m_ActiveLevel?.Walls.Contents.UnionWith(globalWalls);

    /// <summary>Stretches the level's first floor to the left edge and its last to the right edge of its screen.</summary>
    public void AdjustSegmentsForResolution(IEnumerable<PathSegment> localSegments, int levelNumber)
    {
        var left = GetStartSegment(localSegments);
        var right = GetEndSegment(localSegments);
        if (left == null || right == null)
            return;
        // With the view from -8 to 8, level 0 spans -8 to 8 and level 1 spans 8 to 24.
        var x0 = ScreenMin.X + ScreenWidth * levelNumber;
        var start = new Vector2(x0, left.StartPoint.Y);
        // Kept before the segment moves, because the floor's right end must stay where it is while
        // its start goes to the edge. AdjustSegment takes the span in the segment's own space,
        // hence the inverse transform.
        var oldEnd = left.EndPoint;
        left.AdjustSegment(start, left.Transform.InverseTransformVector(oldEnd - start));
        // Read after the left floor has been moved, so a level with a single floor, which is both
        // left and right, ends up spanning the whole screen. The last floor is laid level, with no
        // rise.
        var length = ScreenMax.X + ScreenWidth * levelNumber - right.StartPoint.X;
        right.AdjustSegment(right.StartPoint, right.Transform.InverseTransformVector(new Vector2(length, 0)));
    }

    public void AdjustPathSegmentArt(IEnumerable<PathSegment> localSegments)
    {
        foreach (var segment in localSegments)
        {
            if (segment.Get<PathSegmentArt>() is not { } art)
                continue;
            // Needs the segment's final length, so the floors are stretched before this is called.
            art.SizeMeshToPathSegment();
            art.ColourMesh(m_FloorColour);
        }
    }

    /// <summary>Colours the blocks from the list in turn; the turn runs on across levels and packs.</summary>
    public void UpdateBlockColour(IEnumerable<Block> movingBodies)
    {
        foreach (var block in movingBodies)
        {
            if (m_BlockColours.Count == 0)
                return;
            // There may be fewer face materials than colours: with four colours and two materials,
            // indices 2 and 3 pass null.
            var face = m_BlockColourIndex < m_BlockFaceColours.Count ? m_BlockFaceColours[m_BlockColourIndex] : null;
            block.UpdateColour(m_BlockColours[m_BlockColourIndex], face);
            m_BlockColourIndex = ListHelper.LoopIndex(m_BlockColourIndex, m_BlockColours.Count);
        }
    }

    /// <summary>
    /// Points the three drivers at the active level's sets, so m_ActiveLevel must be set first.
    /// LastSegment is found from where the flag stands at this moment, which is why Init looks it
    /// up again after moving the flags.
    /// </summary>
    public void PreLevelSetup()
    {
        var level = m_ActiveLevel!;
        m_SceneDriver.SetupCharacterDriver(level.MovingBodies, level.FreeBodies, level.Paths);
        m_SceneDriver.SetupFreeBlockDriver(level.MovingBodies, level.FreeBodies, level.Paths, level.Walls);
        m_SceneDriver.SetupPathBlockDriver(level.MovingBodies, level.FreeBodies, level.Paths, level.Walls);
        level.LastSegment = GetFlagSegment(level.Paths.Contents, level.Flag.FlagPosition);
        UpdatePlayerZDepth(level);
        AddGlobalWalls(m_Walls.Copy);
    }

    /// <summary>
    /// Kept apart from PreLevelSetup so that the character can walk in past the screen edge before
    /// the walls there apply to it.
    /// </summary>
    public void PostLevelSetup() => m_SceneDriver.SetupCharacterWalls(m_ActiveLevel?.Walls);

    public void StartLevel() => m_SceneDriver.Init(m_ActiveLevel);

    /// <summary>Stands every flag of the pack a little left of the right end of its level's last floor.</summary>
    public void PositionFlag(IEnumerable<PathSegment> segments)
    {
        foreach (var level in m_ActiveLevelPack!.Levels)
        {
            var end = GetEndSegment(level.Paths.Contents);
            // A last floor ending at x = 24 puts the flag at 23.3, at the height of the floor's
            // end.
            if (end != null)
                level.PositionFlag(new Vector2(end.EndPoint.X - StartOffset, end.EndPoint.Y));
        }
    }

    public PathSegment? GetStartSegment(IEnumerable<PathSegment> segments)
    {
        PathSegment? start = null;
        foreach (var segment in segments)
            if (!segment.IsBlockPath && (start == null || segment.StartPoint.X < start.StartPoint.X))
                start = segment;
        return start;
    }

    public PathSegment? GetEndSegment(IEnumerable<PathSegment> segments)
    {
        PathSegment? end = null;
        foreach (var segment in segments)
        {
            // The walkway between packs can lie beyond the last floor and would then win as the
            // rightmost, so it is passed over, as are the paths on blocks.
            if (segment.IsBlockPath || ReferenceEquals(segment, m_LevelPackTransitionSegment))
                continue;
            if (end == null || segment.EndPoint.X > end.EndPoint.X)
                end = segment;
        }
        return end;
    }

    public PathSegment? GetFlagSegment(IEnumerable<PathSegment> segments, Vector2 flagPosition)
    {
        // The first segment that the point is bound to wins; null means the flag stands on none.
        foreach (var segment in segments)
            if (segment.GetPathPoint(flagPosition, false).IsBound)
                return segment;
        return null;
    }

    public void PositionTransitionSegmentForStart(IEnumerable<PathSegment> firstLevelSegments)
    {
        var start = GetStartSegment(firstLevelSegments);
        var y = start?.StartPoint.Y ?? ScreenMin.Y;
        // Ends exactly at the left edge, where the first floor was stretched to: with the edge at
        // -8 it runs from -10 to -8.
        m_LevelPackTransitionSegment.AdjustSegment(new Vector2(ScreenMin.X - StartWalkway, y), new(StartWalkway, 0));
    }

    public void PositionTransitionSegmentForEnd(IEnumerable<PathSegment> lastLevelSegments)
    {
        var end = GetEndSegment(lastLevelSegments);
        var y = end?.EndPoint.Y ?? ScreenMin.Y;
        // Starts at the right edge and gives the character floor to walk on while
        // WaitForPlayerToExitLevel waits for it to get a full width past the last floor.
        m_LevelPackTransitionSegment.AdjustSegment(new Vector2(ScreenMax.X, y), new(EndWalkway, 0));
    }

    /// <summary>Puts away the pack left behind; a pack drawn again straight away is the one being played, and stays.</summary>
    public void ResetLevels()
    {
        if (m_PreviousLevelPack == null || ReferenceEquals(m_PreviousLevelPack, m_ActiveLevelPack))
            return;
        foreach (var level in m_PreviousLevelPack.Levels)
        {
            // The blocks are reset and their drivers brought up to date while the level is still
            // active; only then is it switched off.
            level.ResetLevel();
            m_SceneDriver.ForceUpdatePathBodyDriver(level.MovingBodies);
            m_SceneDriver.ForceUpdatePathBodyDriver(level.FreeBodies);
            level.Object.Active = false;
        }
    }

    public void UpdatePlayerZDepth(LevelController level)
    {
        if (m_SceneDriver.Character != null)
            level.ParentCharacterToLevel(m_SceneDriver.Character);
    }

    public void UpdatePlayerZDepth()
    {
        if (m_ActiveLevel != null)
            UpdatePlayerZDepth(m_ActiveLevel);
    }
}
