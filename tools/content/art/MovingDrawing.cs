/*
 * Builds a looping animation from keyframes written in the data-move attributes of an SVG drawing.
 * Of collects them through Tracks, samples a pose for each frame, splits the shapes into still and
 * moving layers, and hands the meshes to AnimationImporter.Animate. Its local functions read the
 * tracks and poses, so both must be ready before a layer is built.
 */
using TovikMesh;

namespace Brumel.Content.Art;

/// <summary>Makes a looping animation of a drawing whose groups carry their own keyframes.</summary>
static class MovingDrawing
{
    public const string Suffix = "?moving";

    const float DefaultSeconds = 2;
    const int FramesPerSecond = 30;

    public static MeshAnimation Of(Drawing drawing, string version)
    {
        float seconds = drawing.Figure.Source.Element.Number("data-seconds") ?? DefaultSeconds;
        if (seconds is <= 0 or > 60)
            throw new FormatException("data-seconds must lie between 0 and 60");
        var tracks = Tracks(drawing.Figure, seconds, version);
        int count = Math.Max(1, Maths.RoundToInt(seconds * FramesPerSecond));
        // Dividing by count leaves the end time to frame 0 of the next round: 2 seconds make 60
        // frames, the last at 59/30 seconds.
        var poses = Enumerable
            .Range(0, count)
            .Select(frame => tracks.ToDictionary(track => track.Key, track => track.Value.At(seconds * frame / count)))
            .ToList();

        // Each run of still shapes between moving ones is a layer with a single mesh.
        List<(bool Moves, HashSet<Figure> Shapes)> runs = [];
        // Descendants come in painting order and only neighbours are merged, so the stacking
        // survives: still, still, moving, still gives three layers.
        foreach (var shape in drawing.Figure.Descendants.Where(figure => figure.Ink != null))
        {
            if (runs.Count == 0 || runs[^1].Moves != Moves(shape))
                runs.Add((Moves(shape), []));
            runs[^1].Shapes.Add(shape);
        }
        var animation = AnimationImporter.Animate(drawing, [.. runs.Select(run => Layer(run.Moves, run.Shapes))]);
        (animation.Name, animation.FramesPerSecond, animation.Version) = (
            drawing.Figure.Id ?? "",
            FramesPerSecond,
            version
        );
        return animation;

        bool Moves(Figure? figure) => figure != null && (tracks.ContainsKey(figure) || Moves(figure.Parent));

        Mesh?[] Layer(bool moves, HashSet<Figure> shapes)
        {
            // Only shapes outside the run are hidden. Groups keep their poses, since their motion
            // must reach the shapes inside them.
            PosedFrame Posed(Dictionary<Figure, Pose> pose) =>
                drawing.ToFrame(
                    figure =>
                        figure.Ink == null || shapes.Contains(figure)
                            ? pose.GetValueOrDefault(figure, Pose.Rest)
                            : Pose.Rest with
                            {
                                IsVisible = false,
                            },
                    only: null
                );
            // A still run is drawn once, and that one mesh is repeated for each frame.
            return moves ? PosedFrame.Share(poses.Select(Posed)) : [.. Enumerable.Repeat(Posed([]).Mesh, count)];
        }
    }

    // A key is a channel of the group itself or, when it has channels of its own, the name of a group inside.
    static Dictionary<Figure, Track> Tracks(Figure drawing, float seconds, string path)
    {
        Dictionary<Figure, Track> tracks = [];
        foreach (var figure in drawing.Descendants.Prepend(drawing))
        {
            // A figure that shares its element with its parent is passed over, or the same
            // keyframes would be applied twice.
            if (
                figure.Source?.Element.Text("data-move") is not { } text
                || figure.Parent?.Source?.Element == figure.Source.Element
            )
                continue;
            var map = Yaml.Parse($"{{{text}}}", path).AsMap();
            foreach (var (key, value, _) in map.Entries.Where(entry => entry.Value is Map))
                tracks[figure.Find(key.Text)] = new(figure.Find(key.Text), value.AsMap(), seconds);
            // Outer figures are visited first, so a figure's own channels replace, and do not
            // extend, a track that an outer group gave it by name.
            if (map.Entries.FindAll(entry => entry.Value is not Map) is { Count: > 0 } channels)
                tracks[figure] = new(figure, new(map.At, channels), seconds);
        }
        return tracks;
    }
}
