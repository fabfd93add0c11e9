/*
 * Reads a YAML file that names a drawing and keyframes for its groups, and adds mesh animations,
 * and marker animations that follow a group, to the import. Run decides whether the file holds one
 * animation or several and calls Add for each. Add samples the tracks once per frame into a list
 * of poses, from which both meshes and markers are built, so they stay in step. Animate packs
 * finished meshes and also serves MovingDrawing.
 */
using TovikMesh;

namespace Brumel.Content.Art;

/// <summary>Makes vector animations from a drawing and keyframes on its groups.</summary>
public sealed class AnimationImporter : Importer
{
    const int DefaultFramesPerSecond = 30;
    const string WholeDrawing = "all";

    static readonly string[] s_Shared = ["art", "fps", "layers"];
    /// <summary>
    /// Any other key in an animation's map is taken for the name of a figure to move, so a new
    /// setting must be listed here or Add will look for it in the drawing.
    /// </summary>
    static readonly string[] s_Settings = [.. s_Shared, "seconds", "loop", "sounds", "markers"];

    public override string[] Endings => [".anim.yaml"];

    public override int Version => SvgReader.Version;

    public override void Run(Import import)
    {
        var file = Yaml.Parse(import.Text, import.Path).AsMap();
        var sheets = new Sheets(import);
        // The file holds several animations only when each unshared entry is a map. One scalar
        // such as 'seconds: 1' at the top, or a track for 'all', makes it a single animation with
        // an empty part name.
        if (file.Without(s_Shared).Entries.TrueForAll(entry => entry.Value is Map) && file[WholeDrawing] is null)
        {
            foreach (var (key, value, _) in file.Without(s_Shared).Entries)
                Add(
                    import,
                    sheets,
                    key.Text,
                    new(
                        value.At,
                        [.. file.Entries.Where(entry => s_Shared.Contains(entry.Name)), .. value.AsMap().Entries]
                    )
                );
        }
        else
            Add(import, sheets, "", file);
    }

    static void Add(Import import, Sheets sheets, string part, Map map)
    {
        var art = map["art"] ?? throw map.Error("An animation needs 'art'.");
        var drawing = art.Blamed(() => sheets.Open(art.AsText(), import.Path));
        Figure FigureAt(Node name) =>
            name.AsText() == WholeDrawing ? drawing.Figure : name.Blamed(() => drawing.Figure.Find(name.AsText()));

        float seconds = map["seconds"]?.AsFloat() ?? 0;
        int fps = (int)(map["fps"]?.AsNumber() ?? DefaultFramesPerSecond);
        if (seconds is < 0 or > 60 || fps is < 1 or > 60)
            throw map.Error("'seconds' and 'fps' must lie between 0 and 60.");
        Dictionary<Figure, Track> tracks = [];
        foreach (var (key, value, _) in map.Without(s_Settings).Entries)
            tracks[FigureAt(key)] = new(FigureAt(key), value.AsMap(), seconds);

        // A loop stops one frame short of its last keys, which its first frame shows.
        int count = Math.Max(1, Maths.RoundToInt(seconds * fps));
        // Without a loop the last frame lands on the end: 1 second at 30 fps has 30 frames, and
        // frame 29 samples 29/29 of the time, against 29/30 in a loop. Max keeps a single frame
        // from dividing by zero.
        int steps = map["loop"]?.AsBool() == true ? count : Math.Max(1, count - 1);
        var poses = Enumerable
            .Range(0, count)
            .Select(frame => tracks.ToDictionary(track => track.Key, track => track.Value.At(seconds * frame / steps)))
            .ToList();

        string name = part == "" ? Path.GetFileName(import.Path).Split('.')[0] : part;
        string version = $"{import.Path}#{part}";
        Figure?[] layers = map["layers"] is { } listed ? [.. listed.AsItems().Select(FigureAt)] : [null];
        var animation = Animate(drawing, [.. layers.Select(layer => Frames(drawing, layer, poses))]);
        (animation.Name, animation.FramesPerSecond, animation.Version) = (name, fps, version);
        foreach (var (time, path, _) in map["sounds"]?.AsMap().Entries ?? [])
        {
            // A sound at the very end would round past the last frame: 1 second at 30 fps gives
            // 30, where the last index is 29.
            var frame = animation.Frames[Math.Clamp(Maths.RoundToInt(time.AsFloat() * fps), 0, count - 1)];
            byte[] ogg = import.Read(path.AsText()) ?? throw path.Error($"There is no sound '{path.AsText()}'.");
            frame.AudioClips = [.. frame.AudioClips ?? [], SoundClip.FromOgg(ogg)];
        }
        import.Add(part, animation);

        foreach (var marker in map["markers"]?.AsItems() ?? [])
        {
            import.Add(
                $"{part}/{marker.AsText()}".TrimStart('/'),
                new MarkerAnimation
                {
                    Name = marker.AsText(),
                    Frames = [.. poses.Select(pose => Follow(FigureAt(marker), drawing, pose))],
                    FramesPerSecond = fps,
                    PixelsPerMeter = Drawing.UnitsPerMeter,
                    Version = version,
                }
            );
        }
    }

    /// <summary>
    /// Takes one array per layer, with one mesh per frame. The first array sets the frame count, so
    /// there must be at least one layer and none may be shorter than the first.
    /// </summary>
    internal static MeshAnimation Animate(Drawing drawing, List<Mesh?[]> meshes)
    {
        // Measured at rest, so size and anchor do not change with the motion.
        var box = drawing.ToMesh().Bounds.Rect;
        // The anchor is the origin as a fraction of the box: with x from -1 to 3 it is 1/4. The
        // tiny floor avoids dividing by zero when the box is flat.
        return new()
        {
            Layers = [.. meshes.Select(layer => new MeshAnimationLayer { Meshes = layer })],
            Frames =
            [
                .. meshes[0]
                    .Select(
                        (_, frame) => new MeshAnimationFrame { Meshes = [.. meshes.Select(layer => layer[frame])] }
                    ),
            ],
            PixelsPerMeter = Drawing.UnitsPerMeter,
            ContentSize = box.Size,
            AnchorPoint = -box.Min / Vector2.Max(box.Size, new(1e-6f)),
        };
    }

    static Mesh?[] Frames(Drawing drawing, Figure? layer, List<Dictionary<Figure, Pose>> poses) =>
        PosedFrame.Share(
            poses.Select(pose => drawing.ToFrame(figure => pose.GetValueOrDefault(figure, Pose.Rest), layer))
        );

    static MarkerAnimationFrame Follow(Figure marker, Drawing drawing, Dictionary<Figure, Pose> poses)
    {
        var motion = Matrix3x2.Identity;
        bool isVisible = true;
        // Climbs from the marker to the sheet and applies the innermost motion first, the order in
        // which Drawing composes them. A pose that hides any figure on the way hides the marker.
        for (var figure = marker; figure != null; figure = figure.Parent)
        {
            var pose = poses.GetValueOrDefault(figure, Pose.Rest);
            motion *= pose.Motion;
            isVisible &= pose.IsVisible != false;
        }
        // Going to scene space flips y, so the angle changes sign: a turn of 30 degrees on the
        // sheet becomes -30.
        return new()
        {
            Active = isVisible,
            Position = Drawing.ToScene(Vector2.Transform(marker.Origin, motion) - drawing.Figure.Origin),
            Rotation = -float.RadiansToDegrees(MathF.Atan2(motion.M12, motion.M11)),
            Scale = new(float.Hypot(motion.M11, motion.M12), float.Hypot(motion.M21, motion.M22)),
        };
    }
}
