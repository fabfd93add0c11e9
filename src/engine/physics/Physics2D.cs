namespace Brumel.Engine;

/// <summary>Where a line first meets a collider. The fraction is of the way from the line's start to its end.</summary>
public readonly record struct LineHit(Collider2D Collider, Vector2 Point, Vector2 Normal, float Fraction);

/// <summary>The settings of flat physics, and queries over every enabled collider as it stands at the call.</summary>
/// <remarks>Queries empty the list they are given and fill it in the order in which the colliders were made.</remarks>
public static class Physics2D
{
    static readonly Outline s_Box = new();
    static readonly int[] s_IgnoredLayers = new int[32];

    internal static readonly CreationOrder<Collider2D> Colliders = new();

    public static Vector2 Gravity { get; set; } = new(0, -9.81f);
    public static int VelocityIterations { get; set; } = 8;
    public static int PositionIterations { get; set; } = 3;
    public static bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a line cast reports the colliders that its start lies in.</summary>
    public static bool QueriesStartInColliders { get; set; } = true;

    public static bool LayersCollide(int first, int second) => (s_IgnoredLayers[first] & (1 << second)) == 0;

    public static void SetLayersCollide(int first, int second, bool collide)
    {
        s_IgnoredLayers[first] = collide
            ? s_IgnoredLayers[first] & ~(1 << second)
            : s_IgnoredLayers[first] | (1 << second);
        s_IgnoredLayers[second] = collide
            ? s_IgnoredLayers[second] & ~(1 << first)
            : s_IgnoredLayers[second] | (1 << first);
    }

    /// <summary>The collider at a point: the one nearest the viewer, if there are several.</summary>
    public static Collider2D? OverlapPoint(Vector2 point, LayerMask? layers = null)
    {
        Collider2D? nearest = null;
        foreach (var collider in Colliders)
            if (IsQueried(collider, layers) && collider.Contains(point))
                if (nearest is null || collider.Transform.Position.Z < nearest.Transform.Position.Z)
                    nearest = collider;
        return nearest;
    }

    public static int OverlapBox(Vector2 center, Vector2 size, List<Collider2D> results, LayerMask? layers = null)
    {
        s_Box.Clear();
        s_Box.AddBox(center, size, Matrix3x2.Identity);
        return Overlap(s_Box, results, layers);
    }

    /// <summary>Finds every collider on a line, nearest to its start first.</summary>
    public static int LineCast(Vector2 from, Vector2 to, List<LineHit> results, LayerMask? layers = null)
    {
        results.Clear();
        foreach (var collider in Colliders)
        {
            if (!IsQueried(collider, layers))
                continue;
            var outline = collider.Outline;
            float fraction = 0;
            var normal = from == to ? Vector2.Zero : Vector2.Normalize(from - to);
            if (
                outline.Contains(from)
                    ? !QueriesStartInColliders
                    : !outline.Sweep(from, to, 0, out fraction, out normal)
            )
                continue;
            var index = results.Count;
            while (index > 0 && results[index - 1].Fraction > fraction)
                index--;
            results.Insert(index, new(collider, Vector2.Lerp(from, to, fraction), normal, fraction));
        }
        return results.Count;
    }

    internal static int Overlap(Outline outline, List<Collider2D> results, LayerMask? layers)
    {
        results.Clear();
        foreach (var collider in Colliders)
            if (
                IsQueried(collider, layers)
                && collider.Outline is var other
                && other != outline
                && other.Overlaps(outline)
            )
                results.Add(collider);
        return results.Count;
    }

    static bool IsQueried(Collider2D collider, LayerMask? layers) =>
        (QueriesHitTriggers || !collider.IsTrigger) && layers?.Contains(collider.Object.RenderLayer) != false;
}
