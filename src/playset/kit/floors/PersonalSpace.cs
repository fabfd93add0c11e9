using TovikPlayset.Sockets;

namespace TovikPlayset.Flooring;

/// <summary>
/// Room that a creature keeps about it on the ground: let go on or beside another, it steps aside until the two stand
/// side by side instead of inside each other.
/// </summary>
public sealed class PersonalSpace : Component
{
    // How far two creatures may still overlap, as a share of their widths: shoulders may touch, bodies not.
    const float Overlap = 0.25f;

    // The share of the missing room made up in a tick, and the most that either steps in one.
    const float Response = 0.12f;
    const float MaxStep = 0.05f;

    [Saved]
    Transform? m_Body;

    float m_HalfWidth = -1;

    /// <summary>Half the width of the creature's drawing, measured once, without what is stacked on it.</summary>
    public float HalfWidth =>
        m_HalfWidth >= 0 ? m_HalfWidth : m_HalfWidth = (m_Body ?? Transform).GetFlatRendererBounds().Extents.X;

    /// <summary>Moves apart each two creatures of a floor that stand inside each other, once per tick.</summary>
    public static void Separate(List<ISocketable> pieces, List<PersonalSpace> crowd)
    {
        crowd.Clear();
        foreach (var piece in pieces)
            if (piece.Moveable.Get<PersonalSpace>() is { IsActiveAndEnabled: true } space)
                crowd.Add(space);
        for (var i = 0; i < crowd.Count; i++)
        for (var j = i + 1; j < crowd.Count; j++)
            Part(crowd[i], crowd[j]);
    }

    static void Part(PersonalSpace a, PersonalSpace b)
    {
        var (x, y) = (a.Transform.Position.X, b.Transform.Position.X);
        var room = (a.HalfWidth + b.HalfWidth) * (1 - Overlap);
        var gap = MathF.Abs(x - y);
        if (gap >= room)
            return;
        // The one on the left, or the first when they stand exactly together, goes left.
        var side = x < y || (x == y) ? -1 : 1;
        var step = MathF.Min((room - gap) * Response, MaxStep) / 2;
        Step(a, side * step);
        Step(b, -side * step);
    }

    static void Step(PersonalSpace space, float dx) => space.Get<Moveable>()!.Position += new Vector2(dx, 0);
}
