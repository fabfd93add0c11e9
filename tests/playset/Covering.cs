using TovikUtils;

namespace TovikPlayset.Tests;

/// <summary>How much of a thing a child still sees, by a grid of points across its box.</summary>
static class Covering
{
    /// <summary>
    /// Of 10 x 10 points spread over the thing's box, those where it draws, and of those the ones where
    /// <paramref name="covers"/> says something stands over it.
    /// </summary>
    public static (int Drawn, int Hidden) PointsCovered(Transform thing, Func<Vector2, bool> covers)
    {
        var box = thing.GetFlatRendererBounds().Rect;
        var (drawn, hidden) = (0, 0);
        for (var i = 0; i < 10; i++)
        for (var j = 0; j < 10; j++)
        {
            var point = box.PointAt(new((i + 0.5f) / 10, (j + 0.5f) / 10));
            if (!thing.DrawsAt(point))
                continue;
            drawn++;
            if (covers(point))
                hidden++;
        }
        return (drawn, hidden);
    }

    /// <summary>
    /// Of the points where a friend draws, those where a toy (a piece that is not a friend) is drawn over her.
    /// </summary>
    public static (int Drawn, int Hidden) ToyPointsOver(Piece friend)
    {
        var camera = Camera.Main!;
        return PointsCovered(
            friend.Transform,
            point =>
                camera.TopDrawingAt(point)?.Transform is { } top
                && !top.IsWithin(friend.Transform)
                && top.GetInParent<Piece>() is { } piece
                && piece.Get<Flooring.PersonalSpace>() == null
        );
    }

    /// <summary>The share of the smaller one's body, its drawing without what is stacked on it, that two share.</summary>
    public static float SharedBody(Piece one, Piece other)
    {
        var (a, b) = (Body(one), Body(other));
        var shared = a.Intersection(b);
        return shared.Width <= 0 || shared.Height <= 0
            ? 0
            : shared.Width * shared.Height / MathF.Min(a.Width * a.Height, b.Width * b.Height);

        static Rect Body(Piece piece) => piece.Transform.Find("Body")!.GetFlatRendererBounds().Rect;
    }
}
