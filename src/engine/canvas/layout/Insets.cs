namespace Brumel.Engine;

/// <summary>Room kept free inside each edge of a rectangle.</summary>
public record struct Insets(
    [property: Saved] float Left,
    [property: Saved] float Top,
    [property: Saved] float Right,
    [property: Saved] float Bottom
)
{
    /// <summary>Left plus right, and top plus bottom.</summary>
    public readonly Vector2 Total => new(Left + Right, Top + Bottom);

    [ShortForm]
    public static Insets From(float all) => new(all, all, all, all);

    [ShortForm]
    public static Insets From(float sides, float ends) => new(sides, ends, sides, ends);

    [ShortForm]
    public static Insets From(float left, float top, float right, float bottom) => new(left, top, right, bottom);
}
