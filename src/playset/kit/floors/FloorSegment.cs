/*
 * Answers where a straight floor lies, at a given x or where a step crosses it. Both queries work
 * out a share of the span from left end to right, and give the default FloorPoint, whose Floor is
 * null, when it falls outside 0 to 1. The end points are gathered once, but their positions are
 * read at each query, so a floor whose ends move is followed.
 */
namespace TovikPlayset.Flooring;

/// <summary>A place on a floor; the default value is no place at all.</summary>
public readonly record struct FloorPoint(IFloor? Floor, Vector2 Position, Vector2 Normal);

public interface IFloor
{
    FloorPoint GetFloorAt(float x);

    /// <summary>Where the path from a to b crosses the floor.</summary>
    FloorPoint GetFloorBetween(Vector2 a, Vector2 b);
}

/// <summary>A straight floor between the leftmost and the rightmost of the bodies directly below it.</summary>
public sealed class FloorSegment : Component, IFloor, ISocket, IContentCheck
{
    [Saved]
    Socket? m_Socket;

    Moveable[]? m_Points;

    public Socket Socket => m_Socket ??= OwnParts.Above<Socket>(this)!;
    public Moveable[] Points =>
        m_Points ??= [.. Transform.Children.Select(child => child.Get<Moveable>()).OfType<Moveable>()];
    public Moveable LeftPoint => Outermost(-1);
    public Moveable RightPoint => Outermost(1);

    public static FloorSegment? FindInstance(Socket? socket) =>
        socket == null ? null : OwnParts.FindAll<FloorSegment>(socket).FirstOrDefault(floor => floor.Socket == socket);

    /// <summary>
    /// Rounding forgives float error at the ends: 1.00004 counts as 1, while 1.0001 fails. NaN and
    /// infinity fail too, so a vertical span in GetFloorAt or a parallel step in GetFloorBetween
    /// gives no place.
    /// </summary>
    public static bool IsValidScalar(float t) => Math.Round(t, 4) is >= 0 and <= 1;

    public FloorPoint GetFloorAt(float x)
    {
        var left = LeftPoint.Position;
        var span = RightPoint.Position - left;
        var t = (x - left.X) / span.X;
        return IsValidScalar(t) ? new(this, left + t * span, CalculateNormal()) : default;
    }

    public FloorPoint GetFloorBetween(Vector2 a, Vector2 b)
    {
        var left = LeftPoint.Position;
        var span = RightPoint.Position - left;
        var step = b - a;
        var cross = Vector2.Cross(step, span);
        // For a step from (0, 1) to (0, -1) and a floor from (-2, 0) to (2, 0), both shares are 4
        // / 8 = 0.5, which gives (0, 0).
        var alongStep = Vector2.Cross(left - a, span) / cross;
        var alongFloor = Vector2.Cross(left - a, step) / cross;
        return IsValidScalar(alongStep) && IsValidScalar(alongFloor)
            ? new(this, left + Maths.Clamp01(alongFloor) * span, CalculateNormal())
            : default;
    }

    public Vector2 CalculateNormal() =>
        Rotatable.CalculateTangentVector((RightPoint.Position - LeftPoint.Position).Normalized);

    public void Check(ContentProblems problems)
    {
        if (Points.Length < 2)
            problems.Add("a floor segment needs two children with a Moveable as its end points");
        if (Get<Socket>() != null)
            problems.Add("a floor segment must sit below its socket, or landed pieces count as its end points");
    }

    /// <summary>
    /// A side of -1 flips the comparison, so the smallest x wins; on a tie the earlier child stays.
    /// Needs at least one point.
    /// </summary>
    Moveable Outermost(float side)
    {
        var best = Points[0];
        foreach (var point in Points)
            if (side * point.Position.X > side * best.Position.X)
                best = point;
        return best;
    }
}
