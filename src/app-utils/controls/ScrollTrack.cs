using TovikUtils;

namespace Brumel.Utils;

/// <summary>
/// Where a strip of content stands along its one axis, and where it is headed: a finger leads the target, a release
/// throws it on, it settles on the strip's ends or on its pages, and it can be sent to an item; each tick the strip
/// follows its target on a damped spring.
/// </summary>
public struct ScrollTrack(float response, float damping)
{
    public float Position;
    public float Velocity;
    public float Target;

    public readonly float Response => response;
    public readonly float Damping => damping;

    /// <summary>A finger moved the content this far along the strip: the target goes with it.</summary>
    public void Drag(float motion) => Target += motion;

    /// <summary>Let go: the target is thrown on as far as the strip's speed carries it in so many ticks.</summary>
    public void Fling(float ticks) => Target += Velocity * ticks;

    /// <summary>Heads for the page nearest the target, pages lying this far apart from 0; a width of 0 has none.</summary>
    public void SettleOnPage(float width)
    {
        if (width != 0)
            Target = width * MathF.Round(Target / width, MidpointRounding.ToEven);
    }

    /// <summary>Holds the target, and the strip with it, between its ends.</summary>
    public void KeepWithin(float low, float high)
    {
        Target = Maths.Clamp(Target, low, high);
        Position = Maths.Clamp(Position, low, high);
    }

    /// <summary>Heads for an item's place: at once, or on the spring.</summary>
    public void ScrollTo(float place, bool animated)
    {
        Target = place;
        if (!animated)
            (Position, Velocity) = (place, 0);
    }

    /// <summary>One tick: the strip is pulled toward its target, moves, and slows.</summary>
    public void Step()
    {
        var velocity = SpringConfig.Pull(Velocity, Target - Position, response);
        Position += velocity;
        Velocity = SpringConfig.Damp(velocity, damping);
    }

    /// <summary>
    /// How strongly a finger that has run <paramref name="lead"/> ahead of the strip pulls it: fully within its ends, and
    /// less the further the strip stands past the end it is pulled beyond, none at <paramref name="overPull"/> past it.
    /// </summary>
    public static float LeadResponse(float position, float lead, float low, float high, float overPull, float response)
    {
        var pastEnd = lead < 0 ? low - position : position - high;
        return response * (1 - Maths.Clamp01(pastEnd / overPull));
    }

    /// <summary>The end a strip let go past it should come back to, or none while it is between its ends.</summary>
    public static float? EndToRestOn(float position, float low, float high) =>
        position < low ? low
        : position > high ? high
        : null;
}
