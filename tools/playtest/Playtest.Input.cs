using System.Runtime.CompilerServices;

namespace Brumel.Testing;

// What a child's hands do. Each gesture has been seen by the app when it returns.
public sealed partial class Playtest
{
    public const float DragSeconds = 0.5f;

    const float TapSeconds = 0.05f;

    // What is dragged trails the finger on a spring, and is thrown unless the finger rests before it lifts.
    const float RestSeconds = 0.4f;

    long m_NextPointer;

    /// <summary>Puts a finger down and leaves it there; any number can be down at once.</summary>
    public Finger Press(Aim at)
    {
        var finger = new Finger(this, m_NextPointer++, LocateOnScreen(at));
        Tick();
        return finger;
    }

    public void Tap(Aim at) => Hold(at, TapSeconds);

    public void Hold(Aim at, float seconds)
    {
        var finger = Press(at);
        Wait(seconds);
        finger.Release();
    }

    /// <summary>Drags onto something, following it if it moves, and rests there before letting go.</summary>
    [OverloadResolutionPriority(1)]
    public void Drag(Aim from, Aim onto, float seconds = DragSeconds) =>
        Press(from).MoveTo(onto, seconds).MoveTo(onto, RestSeconds).Release();

    /// <summary>Drags by scene units and rests before letting go.</summary>
    public void Drag(Aim from, Vector2 by, float seconds = DragSeconds) =>
        Press(from).MoveBy(by, seconds).MoveBy(default, RestSeconds).Release();

    /// <summary>Drags quickly by scene units and lets go on the move.</summary>
    public void Flick(Aim from, Vector2 by, float seconds = 0.15f) => Press(from).MoveBy(by, seconds).Release();

    /// <summary>Draws one stroke through some points, at an even pace between each two.</summary>
    public void Trace(IEnumerable<Aim> points, float secondsEach = 0.2f)
    {
        Finger? finger = null;
        foreach (var point in points)
            finger = finger?.MoveTo(point, secondsEach) ?? Press(point);
        finger?.Release();
    }

    /// <summary>Presses and releases keys together: <c>Key(Key.Control, Key.V)</c>.</summary>
    public void Key(params Key[] keys)
    {
        Array.ForEach(keys, InputFeed.PressKey);
        DeliverInput();
        Array.ForEach(keys, InputFeed.ReleaseKey);
        DeliverInput();
    }

    public void Type(string text)
    {
        InputFeed.Type(text);
        DeliverInput();
    }

    void DeliverInput()
    {
        do Tick();
        while (InputFeed.IsPending);
    }

    /// <summary>A finger on the screen.</summary>
    public sealed class Finger
    {
        readonly Playtest m_App;
        readonly long m_Pointer;

        internal Finger(Playtest app, long pointer, Vector2 position)
        {
            (m_App, m_Pointer, Position) = (app, pointer, position);
            InputFeed.Press(position, pointer);
        }

        /// <summary>In screen pixels.</summary>
        public Vector2 Position { get; private set; }

        public Finger MoveTo(Aim to, float seconds = DragSeconds)
        {
            // A name is looked up once, so that the finger follows one object among several of that name.
            to = m_App.Pin(to);
            var goal = m_App.Locate(to);
            for (var left = TicksIn(seconds); left > 0; left--)
            {
                if (to.Node != null)
                    goal = m_App.Locate(to);
                Position = Vector2.Lerp(Position, goal, 1f / left);
                InputFeed.Move(Position, m_Pointer);
                m_App.Tick();
            }
            return this;
        }

        /// <summary>Moves by scene units.</summary>
        public Finger MoveBy(Vector2 by, float seconds = DragSeconds) =>
            MoveTo(Aim.Pixel(Position + ScreenPoints.Of(by) - ScreenPoints.Of(Vector2.Zero)), seconds);

        public void Release()
        {
            InputFeed.Release(m_Pointer);
            m_App.DeliverInput();
        }

        /// <summary>Ends the touch as the system does when it takes the finger away.</summary>
        public void Cancel()
        {
            InputFeed.Cancel(m_Pointer);
            m_App.DeliverInput();
        }
    }
}
