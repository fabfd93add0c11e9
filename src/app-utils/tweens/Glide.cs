using TovikPlayset.Parallax;

namespace Brumel.Utils;

/// <summary>
/// A view's glide to a target over a time, on an easing: a camera that moves or zooms, a pan of the parallax, a picture
/// framed closer. It is stepped by the tick and gives, for where the view set out from and where it goes, the point between.
/// </summary>
/// <remarks>
/// A glide of no time has arrived at once. Once arrived it gives the target itself, not a sum that only comes near it;
/// before that, an easing that runs beyond 0 or 1 overshoots.
/// </remarks>
public sealed class Glide(float seconds, Func<float, float>? ease = null, float longestStep = float.PositiveInfinity)
{
    Func<float>? m_Clock;
    float? m_StartedAt;

    /// <summary>How long the glide lasts, in seconds, or in its clock's own units.</summary>
    public float Seconds { get; private set; } = seconds;

    /// <summary>The seconds it has been stepped through so far, or how far its clock has run since its start.</summary>
    public float Elapsed { get; private set; }

    /// <summary>From 0 at the start to 1 on arrival, before easing.</summary>
    public float Progress => Seconds > 0 ? Maths.Clamp01(Elapsed / Seconds) : 1;

    /// <summary>The progress through the easing: the share of the way the view has come.</summary>
    public float Eased => ease?.Invoke(Progress) ?? Progress;

    public bool IsDone => Elapsed >= Seconds;

    /// <summary>
    /// A glide timed by a clock's readings, not by the ticks' time: at each tick it has come as far as the clock has
    /// run since its first tick, so it stands still while that clock does and no rounding builds up over the ticks.
    /// Its length is in the clock's units: seconds on the game's clock, ticks on a count of ticks.
    /// </summary>
    public static Glide On(Func<float> clock, float length, Func<float, float>? ease = null) =>
        new(length, ease) { m_Clock = clock };

    /// <summary>Goes on by a tick's time; a longer tick than the longest step counts only as the longest.</summary>
    public void Step(float delta) => Elapsed += MathF.Min(delta, longestStep);

    /// <summary>Goes on by this tick: to its clock's reading, on a clock, or else by the tick's time.</summary>
    public void Tick()
    {
        if (m_Clock is null)
        {
            Step(Clock.Delta);
            return;
        }
        var now = m_Clock();
        if (m_StartedAt is null)
        {
            // The length as the clock can count it from here: far from zero, a clock's readings round the sum.
            m_StartedAt = now;
            Seconds = now + Seconds - now;
        }
        Elapsed = now - m_StartedAt.Value;
    }

    public float Between(float from, float to) => IsDone ? to : from + (to - from) * Eased;

    public Vector2 Between(Vector2 from, Vector2 to) => IsDone ? to : from + (to - from) * Eased;

    /// <summary>
    /// The glide as a routine: each tick it goes on by the tick and is applied, and it ends on the tick after the
    /// one on which it arrived, so that whoever waits on it goes on a tick after the view stands at its target.
    /// </summary>
    public IEnumerator Run(Action<Glide> apply)
    {
        do
        {
            Tick();
            apply(this);
            yield return null;
        } while (!IsDone);
    }

    /// <summary>Moves a view's object to a point in the scene over the glide, keeping its depth; it sets out from where
    /// the object stands when the routine starts.</summary>
    public IEnumerator Move(Transform view, Vector2 to)
    {
        var from = view.Position2D;
        var steps = Run(glide => view.Position2D = glide.Between(from, to));
        while (steps.MoveNext())
            yield return steps.Current;
    }

    /// <summary>Zooms a camera to an orthographic size over the glide, from the one given or else from its own.</summary>
    public IEnumerator Zoom(Camera camera, float to, float? from = null)
    {
        var start = from ?? camera.OrthographicSize;
        var steps = Run(glide => camera.OrthographicSize = glide.Between(start, to));
        while (steps.MoveNext())
            yield return steps.Current;
    }

    /// <summary>Pans a parallax view from one point to another over the glide.</summary>
    public IEnumerator Pan(ParallaxProjector? view, Vector2 from, Vector2 to)
    {
        var steps = Run(glide => view?.ParallaxPosition = glide.Between(from, to));
        while (steps.MoveNext())
            yield return steps.Current;
    }
}
