/*
 * Drives the app through a small language of steps given on the command line and saves what the
 * window shows at the end. Run splits quoted steps into words and opens the place; Play then takes
 * one step name after another, and Step reads that step's own arguments from the same shared
 * queue, so the order in which they are read is the order in which they are typed. Pressed fingers
 * and running films outlast the step that began them. Play ticks on until the films are complete
 * and only then takes the final picture.
 */
namespace Brumel.Dev;

/// <summary>
/// Opens a place, plays some steps and saves a picture. Only ticks that are pictured are drawn. A window of another shape
/// than the screen's is pictured as the app shows it there, letterboxed, and points of the picture are read in it.
/// </summary>
sealed class ShotCommand(Playtest app, Arguments steps, int width, int height, int seed)
{
    // Long enough for a scene to lay itself out and for a tap to show.
    const float SettleSeconds = 0.25f;

    /// <summary>
    /// Tells a quoted step from a quoted object name, and the end of a bare "tree" from its path. A
    /// step of the switch in Step that is missing here works only as separate words, and after
    /// "tree" its name would be taken for a path.
    /// </summary>
    static readonly string[] StepNames =
    [
        "tap",
        "hold",
        "drag",
        "flick",
        "press",
        "move",
        "release",
        "wait",
        "until",
        "key",
        "type",
        "monkey",
        "tree",
        "shot",
        "film",
    ];

    /// <summary>
    /// Move and release act on the finger pressed last; once it is released, the one before it is
    /// current again.
    /// </summary>
    readonly Stack<Playtest.Finger> m_Fingers = [];
    readonly List<Film> m_Films = [];

    Playtest.Finger Finger =>
        m_Fingers.TryPeek(out var finger) ? finger : throw new UsageException("No finger is pressed.");

    /// <summary>
    /// A quoted step is cut by its kind. Those with a single argument are cut once, so "tap Big
    /// Lever" gives "tap" and "Big Lever"; the others are cut at each space, so "drag A B" gives
    /// three words. A word that does not begin with a step's name, such as a quoted object name,
    /// stays whole.
    /// </summary>
    public static bool Run(Arguments arguments)
    {
        var (height, seed) = (arguments.Option("height", Playtest.PictureHeight), arguments.Option("seed", 0));
        // Without a width the picture takes the screen's own shape, worked out from the height.
        var width = arguments.Option("width", Maths.RoundToInt(height * Screen.Aspect));
        var (place, output) = (arguments.Next("a place"), arguments.Next("the picture's file"));
        // Steps may be quoted whole ("tap Lever") or be separate words.
        var steps = new Arguments(
            arguments.Rest.SelectMany(word =>
                word.Split(' ', StringSplitOptions.RemoveEmptyEntries) is [var first, .. var rest]
                && StepNames.Contains(first)
                    ? first is "tap" or "press" or "until" or "type" or "tree" or "shot"
                        ? word.Split(' ', 2)
                        : [first, .. rest]
                    : new[] { word }
            )
        );

        using var app = Playtest.Open(place, pixels: true, seed);
        new ShotCommand(app, steps, width, height, seed).Play(output);
        return true;
    }

    void Play(string output)
    {
        app.Wait(SettleSeconds);
        // Step takes its arguments from the same queue, so each round begins at the next step's
        // name.
        while (steps.Rest.Count > 0)
            Step(steps.Next("a step"));
        // A film takes its pictures on ticks and writes its file only with the last one, so the
        // app must go on ticking after the steps have run out.
        while (m_Films.Exists(film => !film.IsDone))
            app.Tick();
        Shoot(output);
    }

    void Step(string name)
    {
        switch (name)
        {
            case "tap":
                app.Tap(NextAim());
                break;
            case "hold":
                app.Hold(NextAim(), steps.NextNumber("seconds"));
                break;
            case "drag":
                Drag(NextAim());
                break;
            case "flick":
                // Arguments are evaluated from left to right, so the aim is taken from the queue
                // before the offset.
                app.Flick(NextAim(), NextOffset() ?? throw new UsageException("A flick goes by +DX,DY."));
                break;
            case "press":
                m_Fingers.Push(app.Press(NextAim()));
                break;
            // The guard takes a word only if it starts with a plus. Otherwise the queue is
            // untouched and the next case reads the same word as an aim.
            case "move" when NextOffset() is { } offset:
                Finger.MoveBy(offset, NextDuration());
                break;
            case "move":
                Finger.MoveTo(NextAim(), NextDuration());
                break;
            case "release":
                // Reading Finger throws a usage error when nothing is pressed, so the Pop after it
                // never meets an empty stack.
                Finger.Release();
                m_Fingers.Pop();
                break;
            case "wait":
                app.Wait(steps.NextNumber("seconds"));
                break;
            case "until":
                app.WaitFor(steps.Next("an object's name"), seconds: 60);
                break;
            case "key":
                // Keys joined by a plus are passed on together as one chord.
                app.Key([.. steps.Next("a key").Split('+').Select(ToKey)]);
                break;
            case "type":
                app.Type(steps.Next("a text"));
                break;
            case "monkey":
                new Monkey(app, seed) { Interrupts = false }.Play(steps.NextNumber("seconds"));
                break;
            case "tree":
                // The path is optional, so a following step name is left for the next round.
                // Without a path the tree starts from the world's roots, inactive ones too.
                var path = steps.NextIf(word => !StepNames.Contains(word));
                Console.Write(
                    SceneTree.Of(path is null ? World.Roots(includeInactive: true) : [app.Find(path)], height)
                );
                break;
            case "shot":
                Shoot(steps.Next("a file"));
                break;
            case "film":
                // The film only begins here; the steps after it play while it takes its pictures.
                // A fraction in the count is cut off, so 3.7 asks for 3.
                m_Films.Add(
                    new(
                        app,
                        steps.Next("a file"),
                        (int)steps.NextNumber("a count of frames"),
                        steps.NextNumber("seconds")
                    )
                );
                break;
            default:
                throw new UsageException($"There is no step \"{name}\".");
        }
    }

    void Drag(Aim from)
    {
        if (NextOffset() is { } offset)
            app.Drag(from, by: offset, NextDuration());
        else
            app.Drag(from, onto: NextAim(), NextDuration());
    }

    void Shoot(string path) => SafeFile.Write(path, app.CaptureWindow(width, height).EncodePng());

    /// <summary>
    /// Takes one word in one of three forms: "X,Y" is a pixel of the picture, "X,Yu" is a point
    /// used just as given, and anything else is an object's name. A name that ends in u, such as
    /// "Menu", is safe from the trimming, because the whole word is returned when no point comes
    /// out.
    /// </summary>
    Aim NextAim()
    {
        var word = steps.Next("an object's name or X,Y");
        if (ToPoint(word.TrimEnd('u')) is not { } point)
            return word;
        if (word.EndsWith('u'))
            return point;
        // The picture counts y from its top and the screen from its bottom, so y is turned over,
        // the letterbox's corner taken off and the rest scaled to the screen's height. In a window
        // 800 high with a box 600 high that starts at y 100, a typed y of 300 becomes 500, then
        // 400, two thirds of the way up the screen.
        var box = Screen.Letterbox(width, height);
        var pixel = new Vector2(point.X, height - point.Y) - new Vector2(box.X, box.Y);
        return Aim.Pixel(pixel * Screen.Height / box.Height);
    }

    /// <summary>
    /// Null means that the next word has no plus and is still in the queue. After a plus the rest
    /// must be two numbers, or the step fails. A final u is accepted and changes nothing:
    /// "+30,-10u" is (30, -10).
    /// </summary>
    Vector2? NextOffset() =>
        steps.NextIf(word => word.StartsWith('+')) is { } word
            ? ToPoint(word[1..].TrimEnd('u')) ?? throw new UsageException($"Expected +DX,DY, not \"{word}\".")
            : null;

    float NextDuration() => steps.NextNumberIfAny() ?? Playtest.DragSeconds;

    /// <summary>
    /// Needs exactly two numbers around one comma; "1,2,3" or a name gives null, not an error.
    /// </summary>
    static Vector2? ToPoint(string word) =>
        word.Split(',') is [var first, var second]
        && Arguments.IsNumber(first, out var x)
        && Arguments.IsNumber(second, out var y)
            ? new(x, y)
            : null;

    /// <summary>
    /// Enum parsing would read "1" as the key whose value is 1, so a single digit is first turned
    /// into the name "Digit1".
    /// </summary>
    static Key ToKey(string name) =>
        Enum.TryParse<Key>(name is [>= '0' and <= '9'] ? $"Digit{name}" : name, ignoreCase: true, out var key)
            ? key
            : throw new UsageException($"There is no key \"{name}\".");
}
