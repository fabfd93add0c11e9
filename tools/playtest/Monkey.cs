using Brumel.App.Project;

namespace Brumel.Testing;

/// <summary>Plays as a toddler might: several fingers at once, on things and beside them, with keys and interruptions.</summary>
/// <remarks>It has a generator of its own, so that its choices do not disturb the app's.</remarks>
public sealed class Monkey(Playtest app, int seed)
{
    const int FingerCount = 4;
    const int TicksBetweenLooks = 20;

    // Real seconds that a window may spend put away.
    const double LongestBreak = 15 * 60;
    const double LongestNight = 36 * 60 * 60;

    // Far from the pointers of the playtest's own fingers.
    const long FirstPointer = 1_000_000;

    readonly Random m_Random = new(seed);
    readonly Stroke?[] m_Strokes = new Stroke?[FingerCount];
    readonly RenderTexture m_Window = new(1, 1);
    List<Vector2> m_Targets = [];

    // Real seconds that the next tick makes up for.
    double m_PutAwayFor;

    /// <summary>Whether Escape, focus loss, pauses and resizing are among its moves.</summary>
    public bool Interrupts { get; init; } = true;

    /// <summary>Whether it is put back into the place whenever it has found the way out.</summary>
    public bool Returns { get; init; }

    /// <summary>Plays for a while and lifts every finger. Throws when an object's pose is no longer a number.</summary>
    public void Play(float seconds)
    {
        for (var tick = 0; tick < seconds * Clock.TicksPerSecond; tick++)
        {
            if (tick % TicksBetweenLooks == 0)
                Look();
            for (var finger = 0; finger < FingerCount; finger++)
                Move(finger);
            if (Interrupts)
                Interrupt();
            if (m_PutAwayFor > 0)
                app.TickAfter(m_PutAwayFor);
            else
                app.Tick();
            m_PutAwayFor = 0;
            if (Returns && app.HasLeft && ProjectNavigator.Instance!.IsReady)
                GoBack();
        }
        for (var finger = 0; finger < FingerCount; finger++)
            Lift(finger);
        Application.AnnounceFocus(true);
        app.Tick(2);
    }

    // Being put back takes the fingers off the screen, which is no tap on what they were on.
    void GoBack()
    {
        for (var finger = 0; finger < FingerCount; finger++)
        {
            if (m_Strokes[finger] != null)
                InputFeed.Cancel(FirstPointer + finger);
            m_Strokes[finger] = null;
        }
        app.Return();
    }

    void Look()
    {
        foreach (var transform in World.FindAll<Transform>())
            if (!float.IsFinite((transform.LocalPosition + transform.LocalScale).Length() + transform.LocalRotation.W))
                throw new PlaytestException($"The pose of {transform.Object.Path} is not a number.");
        m_Targets = [.. ScreenPoints.Touchable().Where(ScreenPoints.IsOnScreen)];
    }

    void Move(int finger)
    {
        if (m_Strokes[finger] is not { } stroke)
        {
            // The first finger is busy most of the time, so that games get somewhere; the others butt in.
            if (OnceIn(finger == 0 ? 0.25f : 12))
                Press(finger);
            return;
        }

        stroke.Age++;
        if (stroke.Age > stroke.MoveTicks + stroke.RestTicks)
            Lift(finger);
        else
            InputFeed.Move(
                Maths.Lerp(stroke.From, stroke.To, (float)stroke.Age / stroke.MoveTicks),
                FirstPointer + finger
            );
    }

    void Press(int finger)
    {
        var from = Somewhere();
        var stroke = m_Random.Next(10) switch
        {
            < 4 => new Stroke(from, from, 1, m_Random.Next(5)),
            < 8 => new Stroke(from, Somewhere(), m_Random.Next(10, 50), m_Random.Next(25)),
            < 9 => new Stroke(from, Anywhere(), m_Random.Next(1, 8), 0),
            _ => new Stroke(from, from, 1, m_Random.Next(30, 150)),
        };
        m_Strokes[finger] = stroke;
        InputFeed.Press(from, FirstPointer + finger);
    }

    void Lift(int finger)
    {
        if (Interrupts && m_Random.Next(40) == 0)
            InputFeed.Cancel(FirstPointer + finger);
        else
            InputFeed.Release(FirstPointer + finger);
        m_Strokes[finger] = null;
    }

    void Interrupt()
    {
        if (OnceIn(60))
        {
            InputFeed.PressKey(Key.Escape);
            InputFeed.ReleaseKey(Key.Escape);
        }

        // The game goes on in a window that has lost the focus, but not in one that is put away: only the real clock
        // moves on meanwhile, for minutes or, now and then, past midnight.
        if (OnceIn(Application.IsFocused ? 30 : 1))
        {
            if (!Application.IsFocused && m_Random.Next(2) == 0)
            {
                Application.AnnouncePause(true);
                Application.AnnouncePause(false);
                m_PutAwayFor = m_Random.NextDouble() * (m_Random.Next(8) == 0 ? LongestNight : LongestBreak);
            }
            Application.AnnounceFocus(!Application.IsFocused);
        }
        if (OnceIn(1))
        {
            // The window's size shows only in drawing, all of which runs without a device too.
            m_Window.Resize(m_Random.Next(1, Screen.Width), m_Random.Next(1, Screen.Height));
            Compositor.DrawScreen(m_Window);
        }
    }

    bool OnceIn(float seconds) => m_Random.NextSingle() * seconds * Clock.TicksPerSecond < 1;

    Vector2 Somewhere() =>
        m_Targets.Count > 0 && m_Random.Next(4) > 0 ? m_Targets[m_Random.Next(m_Targets.Count)] : Anywhere();

    Vector2 Anywhere() => new Vector2(m_Random.NextSingle(), m_Random.NextSingle()) * Screen.Size;

    sealed record Stroke(Vector2 From, Vector2 To, int MoveTicks, int RestTicks)
    {
        public int Age { get; set; }
    }
}
