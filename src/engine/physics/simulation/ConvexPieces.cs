namespace Brumel.Engine;

/// <summary>Cuts a filled outline into convex pieces, which are all that the solver can collide.</summary>
/// <remarks>
/// The outline is sliced level with every corner and crossing, and slices are stacked again for as long as the stack stays
/// convex. Holes, repeated points and paths that touch or cross themselves need no special care that way.
/// </remarks>
static class ConvexPieces
{
    public const int MaxCorners = 32;

    // Corners closer than this are one corner to the solver.
    const float Weld = 0.002f;

    sealed class Stack
    {
        public readonly List<Vector2> Left = [];
        public readonly List<Vector2> Right = [];
    }

    /// <summary>The corners of each piece, anticlockwise.</summary>
    public static List<List<Vector2>> Of(Outline outline)
    {
        List<Stack> stacks = [];
        var levels = Levels(outline.Segments);
        for (var level = 1; level < levels.Count; level++)
        {
            float low = levels[level - 1],
                high = levels[level],
                middle = (low + high) / 2;
            var sides = outline
                .Segments.Where(s => s.From.Y > middle != s.To.Y > middle)
                .OrderBy(s => At(s, middle).X)
                .ToList();
            for (var i = 0; i + 1 < sides.Count; i += 2)
                AddSlice(stacks, At(sides[i], low), At(sides[i + 1], low), At(sides[i], high), At(sides[i + 1], high));
        }
        return [.. stacks.Select(Corners).Where(corners => corners.Count >= 3)];
    }

    static List<float> Levels(IReadOnlyList<Outline.Segment> segments)
    {
        List<float> heights = [];
        for (var i = 0; i < segments.Count; i++)
        {
            heights.Add(segments[i].From.Y);
            for (var j = 0; j < i; j++)
                if (Outline.Crosses(segments[i], segments[j], out var point))
                    heights.Add(point.Y);
        }
        List<float> levels = [];
        foreach (var height in heights.Order())
            if (levels.Count == 0 || height - levels[^1] > Weld)
                levels.Add(height);
        return levels;
    }

    static Vector2 At(Outline.Segment side, float y) =>
        new(float.Lerp(side.From.X, side.To.X, Math.Clamp((y - side.From.Y) / (side.To.Y - side.From.Y), 0, 1)), y);

    static void AddSlice(List<Stack> stacks, Vector2 lowLeft, Vector2 lowRight, Vector2 highLeft, Vector2 highRight)
    {
        var stack = stacks.Find(below =>
            below.Left.Count + below.Right.Count < MaxCorners
            && Vector2.Distance(below.Left[^1], lowLeft) < Weld
            && Vector2.Distance(below.Right[^1], lowRight) < Weld
            && Bulge(below.Left[^2], below.Left[^1], highLeft) < Weld / 2
            && Bulge(below.Right[^2], below.Right[^1], highRight) > -Weld / 2
        );
        if (stack is null)
        {
            stacks.Add(stack = new());
            stack.Left.Add(lowLeft);
            stack.Right.Add(lowRight);
        }
        stack.Left.Add(highLeft);
        stack.Right.Add(highRight);
    }

    static List<Vector2> Corners(Stack stack)
    {
        List<Vector2> corners = [.. stack.Right, .. Enumerable.Reverse(stack.Left)];
        for (var i = 0; i < corners.Count && corners.Count >= 3; i++)
        {
            Vector2 previous = corners[(i + corners.Count - 1) % corners.Count],
                next = corners[(i + 1) % corners.Count];
            if (Vector2.Distance(corners[i], next) < Weld || Bulge(previous, corners[i], next) < Weld / 20)
            {
                corners.RemoveAt(i);
                i = -1;
            }
        }
        return corners;
    }

    /// <summary>How far a corner stands to the right of the straight way between its neighbours.</summary>
    static float Bulge(Vector2 from, Vector2 corner, Vector2 to) =>
        Outline.Cross(corner - from, to - from) / MathF.Max(Vector2.Distance(from, to), Weld);
}
