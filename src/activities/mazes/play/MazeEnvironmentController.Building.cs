/*
 * Builds and takes down the run of sections that the character walks through. SetupMaze takes the
 * next layout, has ChooseTemplates find a source graph for each step, and only then creates the
 * start section and the chain, joins them with paths and puts out the items. Each new section
 * passes through AddSection, which appends it to m_Mazes, and the next one is placed from the last
 * entry there. Init has to come first, since it supplies the placement camera and the order of
 * layouts. Cleanup leaves the active section standing until DelayedCleanup.
 */
using Brumel.Utils;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.Mazes;

public sealed partial class MazeEnvironmentController : IContentCheck
{
    static readonly Vector2 ScreenMiddle = new(0.5f);

    [Saved]
    BezierMaze m_MazePrefab = null!;

    [Saved]
    SceneObject? m_IntroBackgroundSky;

    [Saved]
    Layer m_MazeParent = null!;

    // By the way that leads to them from the start section.
    readonly Dictionary<MazeDirection, List<BezierMaze>> m_AllMazeGroups = [];
    readonly List<BezierMaze> m_Mazes = [];
    Camera m_PlacementCamera = null!;

    // The layouts in turn, from one drawn at random, over and over.
    LevelRunner m_Layouts = new();
    BezierMaze? m_StartMaze;
    /// <summary>
    /// Set by Cleanup and destroyed by DelayedCleanup, which has to run before another Cleanup
    /// overwrites it.
    /// </summary>
    BezierMaze? m_LastMaze;

    /// <summary>The layouts, of which each maze takes one at random.</summary>
    [Saved]
    List<MazeData> m_MazeData = [];

    public List<MazeData> MazeData
    {
        get => m_MazeData;
        set => m_MazeData = value;
    }

    /// <summary>Every section, the start first.</summary>
    public IReadOnlyList<BezierMaze> Mazes => m_Mazes;

    BackgroundMeshTiler? m_BackgroundTiler;
    BackgroundMeshTiler BackgroundTiler => m_BackgroundTiler ??= Part<BackgroundMeshTiler>()!;
    MazePathArtController? m_MazePath;
    MazePathArtController? MazePath => m_MazePath ??= Part<MazePathArtController>();
    MazeColours? m_Colours;
    MazeColours Colours => m_Colours ??= Part<MazeColours>()!;
    MazeDecorator? m_Decorator;
    MazeDecorator Decorator => m_Decorator ??= Part<MazeDecorator>()!;
    SourceGraphController? m_GraphController;
    SourceGraphController GraphController => m_GraphController ??= Part<SourceGraphController>()!;
    PathDecorator? m_PathDecorator;
    PathDecorator PathDecorator => m_PathDecorator ??= Part<PathDecorator>()!;

    /// <summary>Comes before every build, with the camera at the origin.</summary>
    public void Init(Camera placementCam)
    {
        PlayerPiece.Init(AudioController);
        m_PlacementCamera = placementCam;
        // CompleteMaze and OnDestroy take this registration off again, so after a completed maze
        // the hop on a missed touch comes back with another Init.
        TouchDispatcher.Instance?.Add(this, TouchPriority, swallowsTouches: true);
        m_Layouts = LevelRunner.StartingAt(Rng.Range(0, MazeData.Count), MazeData.Count, LevelRunnerEnd.Loop);
        ItemSpawner.Init();
        PathDecorator.Init(PlayerPiece);
        ParticleController.Init();
    }

    public void SetupMaze()
    {
        // A negative index is read as the first layout. The runner moves on before the templates
        // are looked for, so a layout that lacks one is passed over and the next call tries the
        // one after it.
        var layout = MazeData[Math.Max(m_Layouts.Index, 0)];
        m_Layouts.Next();
        // Nothing has been created yet, so a missing template leaves no half-built maze behind.
        if (ChooseTemplates(layout) is not { } templates)
            return;

        var start = m_StartMaze = CreateIntroMaze(templates[0]);
        List<BezierMaze> chain = [];
        foreach (var template in templates.Skip(1))
            chain.Add(CreateSection(template, m_Mazes[^1].MazeCoordinates));
        // Filed under the layout's first direction, the way out of the start section.
        // ConnectIntroMaze looks the chain up here, so this has to come before it.
        m_ActiveMazeGroup = m_AllMazeGroups[layout.MazeLayout[0]] = chain;
        ConnectMazes(chain);
        ConnectIntroMaze(start);
        GraphController.Object.Active = false;

        ActiveMaze = start;
        ItemSpawner.SetupCollectables(PlayerPiece, m_Mazes);
        ItemSpawner.SetupActiveMaze(start);
        Animations?.SetupMazeAnimations(m_Mazes);
        m_Mazes.ForEach(maze => maze.Subscribe(PlayerPiece));
        AudioController.FadeMusic(true);
        AudioController.PlayWalkingLoop();
    }

    /// <summary>Takes down all but the section in view, which goes in <see cref="DelayedCleanup"/>.</summary>
    public void Cleanup()
    {
        StopAllRoutines();
        // Has to be read before ActiveMaze is cleared below. If no section is active this becomes
        // null, and all the sections go at once.
        m_LastMaze = ActiveMaze;
        m_Mazes.FindAll(maze => maze != m_LastMaze).ForEach(DestroySection);
        m_Mazes.Clear();
        m_AllMazeGroups.Clear();
        ActiveMaze = m_StartMaze = null;

        EndSpotController.Cleanup();
        GraphController.Cleanup();
        Decorator.Cleanup();
        PathDecorator.Cleanup();
        MazePath?.Cleanup();
        Animations?.Cleanup();
        PlayerPiece.Show();
        PlayerPiece.Cleanup();
        PlayerPiece.DetachFromMaze();
        ItemSpawner.DestroyCollectables();
        (m_LastEndProgression, IsTransitioning) = (0, false);
    }

    public void DelayedCleanup()
    {
        if (m_LastMaze != null)
            DestroySection(m_LastMaze);
        m_LastMaze = null;
    }

    public void Check(ContentProblems problems)
    {
        problems.Require(MazeData.Count > 0, "An environment needs a layout");
        foreach (var layout in MazeData)
        {
            // The pattern needs at least two directions and && stops at the first failure, so the
            // index from the end is not reached on an empty list. The last section has to be
            // sideways because UpdateEndProgress measures along X alone.
            problems.Require(
                layout
                    is { MazePacing: [MazeSection.Start, .., MazeSection.End], MazeLayout: [var first, var second, ..] }
                    && layout.MazeLayout.Count == layout.MazeLength
                    && first == second
                    && layout.MazeLayout[^1].IsHorizontal,
                "A layout runs from a Start, straight into its second section, to a sideways End, with a direction for each"
            );
            // Walks the layout cell by cell, leaving out the first direction because the start
            // section itself sits at (0, 0). Offsets of (1, 0) and then (-1, 0) lead to (1, 0) and
            // back to (0, 0), where Add returns false and the layout is reported.
            HashSet<Vector2> taken = [Vector2.Zero];
            var cell = Vector2.Zero;
            problems.Require(
                layout.MazeLayout.Skip(1).All(direction => taken.Add(cell += direction.Offset)),
                "A layout comes to one screen twice"
            );
        }
    }

    static void DestroySection(BezierMaze maze)
    {
        // The background comes from the tiler and not from the section prefab, so it is destroyed
        // on its own.
        maze.MazeBackground?.Destroy();
        maze.DestroyMaze();
        maze.Object.Destroy();
    }

    // Each section starts on the row that the one before it ends on.
    List<IGraphProvider>? ChooseTemplates(MazeData layout)
    {
        List<IGraphProvider> templates = [];
        for (var i = 0; i < layout.MazeLength; i++)
        {
            // The first two sections use the middle. From then on the corner is where the previous
            // template ends, so section 2, counting from 0, has to match template 1's
            // MazeEndLocation.
            var corner = i < 2 ? MazeCorner.Middle : templates[^1].MazeEndLocation;
            if (
                GraphController.GetSourceGraph(
                    corner,
                    layout.MazePacing[i],
                    layout.MazeLayout[i],
                    layout.EndDirectionOf(i)
                )
                is not { } template
            )
            {
                Log.Error(SourceGraphController.DescribeMissing(corner, layout, i));
                return null;
            }
            templates.Add(template);
        }
        return templates;
    }

    // Each section of a chain gets a path from its end to the start of the next.
    static void ConnectMazes(List<BezierMaze> chain)
    {
        // A chain of three gives two paths, and a chain of one or none gives no path. Each path
        // belongs to the earlier section of its pair.
        foreach (var (maze, next) in chain.Zip(chain.Skip(1)))
            maze.SpawnBezierBetweenNodes(
                maze.MazeConfiguration.EndNode.Position2D,
                next.MazeConfiguration.StartNode.Position2D
            );
    }

    // The way from the start section into each chain is cut half-way, and each half belongs to the section on its
    // side, so that a chain that is hidden takes its half with it.
    void ConnectIntroMaze(BezierMaze start)
    {
        var config = start.MazeConfiguration;
        if (config.TriggerNodes.Count == 0)
        {
            // With no trigger nodes the one exit is the end node, and it is joined only to a chain
            // filed under Down.
            Connect(config.EndNode.Position2D, MazeDirection.Down);
            return;
        }
        foreach (var trigger in config.TriggerNodes)
            Connect(trigger.Transform.Position2D, trigger.TriggerMazeDirection);

        void Connect(Vector2 exit, MazeDirection direction)
        {
            // A direction with no chain, or with an empty one, gets no path.
            if (m_AllMazeGroups.GetValueOrDefault(direction) is not [var first, ..])
                return;
            var entrance = first.MazeConfiguration.StartNode.Position2D;
            // The cut keeps the exit's height when going sideways, and its X otherwise. Exit (4,
            // 1) and entrance (10, 3) give (7, 1) sideways and (4, 2) up or down. Both halves use
            // this same point, without which they would not meet.
            var middle = direction.IsHorizontal
                ? new Vector2((exit.X + entrance.X) / 2, exit.Y)
                : new Vector2(exit.X, (exit.Y + entrance.Y) / 2);
            first.SpawnBezierBetweenNodes(entrance, middle);
            start.SpawnBezierBetweenNodes(middle, exit);
        }
    }

    /// <summary>One screen on in the direction; none for no direction.</summary>
    static Vector2 GetMazeOffsetForDirection(MazeDirection dir) => dir.Offset;

    BezierMaze CreateIntroMaze(IGraphProvider template)
    {
        var maze = AddSection("StartMaze", template, Vector2.Zero);
        maze.CreateForkedMaze(template);
        // With no entrance node this falls back to the screen middle that AddSection stored.
        var entrance = maze.EntranceNode?.Position2D ?? maze.MazePosition.XY;
        Decorator.PositionMazeEntrance(entrance);
        m_IntroBackgroundSky?.Transform.Position2D = entrance;
        m_IntroBackgroundSky?.GetInChildren<MeshRenderer>()?.Properties.Set("_Color", Colours.SkyColour);
        MazePath?.DecoratePath(maze, MazePath.Transform, PlayerPiece, Colours.CharacterTrailColour);
        return maze;
    }

    BezierMaze CreateSection(IGraphProvider template, Vector2 from)
    {
        // The cell follows the template's own direction. The name carries the cell that the
        // section is reached from, not its own, so the first one after the start is named with
        // (0,0).
        var direction = template.MazeDirection;
        var maze = AddSection(
            $"Maze-{direction}-({(int)from.X},{(int)from.Y})",
            template,
            from + GetMazeOffsetForDirection(direction)
        );
        maze.CreateNewMaze(template);
        MazePath?.DecoratePath(maze, MazePath.Transform, PlayerPiece, Colours.CharacterTrailColour);
        PathDecorator.LayCrossings(maze);
        if (!maze.IsLastMazeInSequence)
        {
            Decorator.DecorateMaze(maze, PlayerPiece);
            PathDecorator.DecoratePath(maze);
        }
        else if (EndSpotController.HasEndGroup)
        {
            // The last section gets the goal in place of the decorations, and its path is carried
            // on level from the end node by changing X alone.
            EndSpotController.SetupRandomGroup(this, maze.SecondLastNode!, direction);
            var end = maze.MazeConfiguration.EndNode.Position2D;
            maze.SpawnBezierBetweenNodes(end, end with { X = EndSpotController.MeshEndPosition });
        }
        return maze;
    }

    // An empty section on its background, with the template moved to its screen.
    BezierMaze AddSection(string name, IGraphProvider template, Vector2 cell)
    {
        var maze = m_MazePrefab.Clone(m_MazeParent.Transform);
        m_MazeParent.Add(maze.Layer);
        maze.Init(m_PlacementCamera, Colours.PathColour);
        // Moves the template itself, before the caller builds the section from it. Cell (1, 0)
        // plus the half gives viewport point (1.5, 0.5), the middle of the next screen to the
        // right.
        var position = template.Transform.Position2D = m_PlacementCamera.ViewportToScene(cell + ScreenMiddle);
        (maze.Name, maze.MazeCoordinates, maze.MazePosition) = (name, cell, position.WithZ(maze.Transform.Position.Z));
        var background = BackgroundTiler.SpawnTile(position);
        background?.Properties.Set("_Color", Colours.BackgroundColour);
        maze.MazeBackground = background?.Object;
        m_Mazes.Add(maze);
        return maze;
    }
}
