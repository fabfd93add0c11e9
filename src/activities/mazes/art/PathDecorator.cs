/*
 * Fills straight corridor stretches of a maze section with runs of decorations, and lays crossing
 * pieces over the edges that the maze lists as crossings. Init must come first, since it supplies
 * the draggable that decorations watch and the shuffled groups to draw from. DecoratePath then
 * picks one group, and spends its budget on randomly picked edges through LayRun, which clones,
 * turns, colours and voices the decorations. What is laid goes under one layer and is also
 * registered with the maze. PathDecorationGroup holds the settings of a kind of run and the
 * running indices for its colours and sounds.
 */
using Brumel.Utils;
using TovikCore.Depth;

namespace Brumel.Activity.Mazes;

/// <summary>Lays runs of small decorations, one kind to a section, along the straight stretches of path.</summary>
public sealed class PathDecorator : Component
{
    [Saved]
    List<PathDecorationGroup> m_PathDecorations = [];

    [Saved]
    Layer? m_MidgroundDecorationParent;

    MazeDraggable m_DraggableReference = null!;
    RandomObjectList<PathDecorationGroup> m_RandomDecorations = [];

    /// <summary>
    /// Falls back to the layer on this object when none is assigned. Cleanup empties whichever
    /// layer is used, so other things parented there go too.
    /// </summary>
    Layer Layer => m_MidgroundDecorationParent ??= Require<Layer>();

    public void Init(MazeDraggable draggable)
    {
        (m_DraggableReference, m_RandomDecorations) = (draggable, new(m_PathDecorations));
        m_RandomDecorations.ShuffleList();
    }

    public void DecoratePath(BezierMaze maze)
    {
        if (m_PathDecorations.Count == 0)
            return;
        var group = m_RandomDecorations.GetRandomObject();
        // The group outlives the section, so its indices go back to 0 for the colours and sounds
        // to start from the first again.
        group.ResetIndex();
        // With a probability of 0.25, a draw of 0.25 or more leaves the section bare.
        if (Rng.Value >= group.Probability)
            return;

        var nodes = maze.GetNodesForIntersectionType(MazeIntersection.Corridor);
        // A run is laid along x or y, so a slanting way, as in a honeycomb, has none.
        var corridors = maze.GetValidPathDecorationEdge()
            .FindAll(edge =>
                nodes.Contains(edge.Node0)
                && nodes.Contains(edge.Node1)
                && IsSquare(edge)
                && !maze.Crossings.Contains(edge)
            );
        // Only the choice of edges is narrowed here; corridors stays whole, as runs are extended
        // from it.
        var candidates = corridors.FindAll(edge => edge.IsHorizontal || group.CanAppearVertically);
        // A run is never cut short, so the budget can be overdrawn.
        for (var budget = group.NumberPerMazeSection; budget > 0 && candidates.Count > 0; )
        {
            var picked = Rng.Pick(candidates);
            // Taking the pick out makes the loop end even if a run lays nothing.
            candidates.Remove(picked);
            // With more than one decoration to an edge, the run spreads onto neighbouring corridor
            // edges that lie the same way; otherwise it stays on the picked edge.
            List<GraphEdge> run =
                group.NumberPerEdge > 1
                    ? corridors.FindAll(edge => edge.SharesNodeWith(picked) && edge.IsHorizontal == picked.IsHorizontal)
                    : [picked];
            // With a budget of 10 and runs of 8, the first run leaves 2, which still allows a
            // second, for 16 in all.
            budget -= LayRun(maze, group, run);
        }
    }

    /// <summary>Lays the template's crossing over the middle of each way across its cut, along it and upright.</summary>
    public void LayCrossings(BezierMaze maze)
    {
        if (maze.MazeConfiguration.Crossing is not { } crossing)
            return;
        foreach (var edge in maze.Crossings)
        {
            var laid = crossing.Clone(
                edge.Midpoint.WithZ(Layer.Transform.Position.Z),
                Quaternion.Identity,
                Layer.Transform
            );
            // Turning a leftward span round keeps the piece from standing on its head: (-2, 0)
            // becomes (2, 0), an angle of 0 rather than 180.
            laid.Transform.Angle = (edge.Span.X < 0 ? -edge.Span : edge.Span).Angle;
            maze.AddArtObject(laid);
            foreach (var controller in laid.GetAllInChildren<DecorationController>(includeInactive: true))
            {
                controller.Init();
                controller.Watch(m_DraggableReference);
                maze.AddArtObject(controller.SetupParticles(Layer));
            }
        }
    }

    public void Cleanup() => MazeHelper.DestroyChildren(Layer.Transform);

    /// <summary>
    /// A span of (2, 0.005) passes, while (1, 1.7) does not.
    /// </summary>
    static bool IsSquare(GraphEdge edge) => MathF.Min(MathF.Abs(edge.Span.X), MathF.Abs(edge.Span.Y)) < SquareTolerance;

    // In units off the line, which is far less than any way is long.
    const float SquareTolerance = 0.01f;

    // Nearer than this to a decoration, in units, a treat would cover it.
    const float TreatRoom = 0.5f;

    // A copy that the character wakes as it passes, with its particles, all taken down with the section.
    PathDecoration CreateDecoration(BezierMaze maze, PathDecoration template, Vector2 position)
    {
        var decoration = template.Clone(
            position.WithZ(Layer.Transform.Position.Z),
            Quaternion.Identity,
            Layer.Transform
        );
        maze.AddArtObject(decoration.Object);
        decoration.DecorationController.Watch(m_DraggableReference);
        maze.AddArtObject(decoration.DecorationController.SetupParticles(Layer));
        return decoration;
    }

    /// <summary>
    /// Lays one run from its leftmost or lowest end and returns how many were laid, for the caller
    /// to take off the budget.
    /// </summary>
    int LayRun(BezierMaze maze, PathDecorationGroup group, List<GraphEdge> run)
    {
        var along = run[0].IsHorizontal ? Vector2.UnitX : Vector2.UnitY;
        var position = run.SelectMany(edge => new[] { edge.Node0.Position2D, edge.Node1.Position2D })
            .MinBy(end => Vector2.Dot(end, along));
        // Three to an edge over three edges makes 9, which the default maximum cuts to 8.
        var count = Math.Min(group.NumberPerEdge * run.Count, group.MaxNumberPerSpawn);
        for (var n = 0; n < count; n++)
        {
            var template = group.GetRandomDecoration();
            // Only the first decoration's placement offset counts; it shifts the whole run.
            if (n == 0)
                position += along * template.PlacementOffset;
            var decoration = CreateDecoration(maze, template, position);
            decoration.Init();
            decoration.SetPathOrientation(!run[0].IsHorizontal, n);
            if (group.HasColours)
                decoration.SetColours(
                    group.GetNextColor(getActiveColor: true),
                    group.GetNextColor(getActiveColor: false)
                );
            if (group.HasAudio)
                decoration.DecorationController.SetAudio(group.GetNextAudioClip(), null);
            // Nodes close to this decoration are marked before the position moves on. A node
            // exactly 0.5 units away is not marked.
            foreach (var edge in run)
            {
                if (Vector2.Distance(edge.Node0.Position2D, position) < TreatRoom)
                    maze.Crowd(edge.Node0);
                if (Vector2.Distance(edge.Node1.Position2D, position) < TreatRoom)
                    maze.Crowd(edge.Node1);
            }
            // The spacing is read from the template, which is never turned here, so its X width is
            // the length along the run even when the run is vertical.
            position += along * template.Spacing;
        }
        return count;
    }
}

/// <summary>One kind of run, with the colours and sounds that its decorations are given in turn.</summary>
public sealed class PathDecorationGroup
{
    [Saved]
    List<SoundClip> m_SFX = [];

    [Saved]
    List<Color> m_ActiveColours = [];

    [Saved]
    List<Color> m_InactiveColours = [];

    int m_EnabledColourIndex;
    int m_DisabledColourIndex;
    int m_SFXIndex;

    [Saved]
    float m_Probability;

    public float Probability
    {
        get => m_Probability;
        set => m_Probability = value;
    }

    [Saved]
    int m_NumberPerEdge = 3;

    public int NumberPerEdge
    {
        get => m_NumberPerEdge;
        set => m_NumberPerEdge = value;
    }

    [Saved]
    int m_MaxNumberPerSpawn = 8;

    public int MaxNumberPerSpawn
    {
        get => m_MaxNumberPerSpawn;
        set => m_MaxNumberPerSpawn = value;
    }

    [Saved]
    int m_NumberPerMazeSection;

    public int NumberPerMazeSection
    {
        get => m_NumberPerMazeSection;
        set => m_NumberPerMazeSection = value;
    }

    [Saved]
    bool m_CanAppearVertically = true;

    public bool CanAppearVertically
    {
        get => m_CanAppearVertically;
        set => m_CanAppearVertically = value;
    }

    [Saved]
    List<PathDecoration> m_Decorations = [];

    public List<PathDecoration> Decorations
    {
        get => m_Decorations;
        set => m_Decorations = value;
    }

    public bool HasAudio => m_SFX.Count > 0;
    /// <summary>
    /// Both lists must have entries, because LayRun draws an active and an inactive colour
    /// together.
    /// </summary>
    public bool HasColours => m_ActiveColours.Count > 0 && m_InactiveColours.Count > 0;

    public Color GetNextColor(bool getActiveColor) =>
        getActiveColor
            ? Next(m_ActiveColours, ref m_EnabledColourIndex)
            : Next(m_InactiveColours, ref m_DisabledColourIndex);

    public SoundClip GetNextAudioClip() => Next(m_SFX, ref m_SFXIndex);

    public PathDecoration GetRandomDecoration() => Rng.Pick(Decorations);

    public void ResetIndex() => m_EnabledColourIndex = m_DisabledColourIndex = m_SFXIndex = 0;

    /// <summary>
    /// Wraps round at the end of the list; an empty list would divide by zero, so check HasAudio or
    /// HasColours first. The indices advance separately: with 3 active and 2 inactive colours, the
    /// fourth decoration gets the first active and the second inactive one.
    /// </summary>
    static T Next<T>(List<T> items, ref int index) => items[index++ % items.Count];
}
