using TovikUtils;

namespace Brumel.Utils;

/// <summary>
/// Where a strip of content stands along its one axis, and where it is headed: a finger leads the target, a release
/// throws it on, it settles on the strip's ends or on its pages, and it can be sent to an item; each tick the strip
/// follows its target on a damped spring.
/// </summary>
/// <remarks>
/// A strip with a period is endless, a ring: its position and target stay within half a period either side of 0, and
/// it heads for its target the shorter way round.
/// </remarks>
public struct ScrollTrack(float response, float damping, float period = 0)
{
    public float Position;
    public float Velocity;
    public float Target;

    public readonly float Response => response;
    public readonly float Damping => damping;

    /// <summary>The length of an endless strip, once round; 0 for a strip with ends.</summary>
    public readonly float Period => period;

    /// <summary>The way from where the strip stands to its target: on an endless strip, the shorter way round.</summary>
    public readonly float Gap => Wrap(Target - Position, period);

    /// <summary>A finger moved the content this far along the strip: the target goes with it.</summary>
    public void Drag(float motion) => Target = Wrap(Target + motion, period);

    /// <summary>Let go: the target is thrown on as far as the strip's speed carries it in so many ticks.</summary>
    public void Fling(float ticks) => Target = Wrap(Target + Velocity * ticks, period);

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
        Target = Wrap(place, period);
        if (!animated)
            (Position, Velocity) = (Target, 0);
    }

    /// <summary>One tick: the strip is pulled toward its target, moves, and slows. Gives how far it moved.</summary>
    public float Step()
    {
        var velocity = SpringConfig.Pull(Velocity, Gap, response);
        Position = Wrap(Position + velocity, period);
        Velocity = SpringConfig.Damp(velocity, damping);
        return velocity;
    }

    /// <summary>One tick held by a finger: the strip covers this share of the way to its target, and no more.</summary>
    public void Follow(float share)
    {
        Velocity = Gap * share;
        Position = Wrap(Position + Velocity, period);
    }

    /// <summary>
    /// A place along an endless strip of this period, brought within half a period either side of 0; exactly half a
    /// period keeps its sign. A period of 0 or less is a strip with ends, whose places stay as they are.
    /// </summary>
    public static float Wrap(float place, float period)
    {
        if (period <= 0)
            return place;
        var rest = place % period;
        return rest - MathF.Round(rest / period, MidpointRounding.ToEven) * period;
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
