namespace Brumel.Activity.Buildit;

/// <summary>The integer address of one cell of a grid: x grows to the right, y upward.</summary>
public struct Coordinate(int x, int y) : IEquatable<Coordinate>
{
    [Saved]
    public int x = x;

    [Saved]
    public int y = y;

    public readonly bool Equals(Coordinate other) => x == other.x && y == other.y;

    public override readonly bool Equals(object? obj) => obj is Coordinate other && Equals(other);

    public override readonly int GetHashCode() => unchecked(y ^ (x * 33));

    public override readonly string ToString() =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"({x}, {y})");

    public static bool operator ==(Coordinate a, Coordinate b) => a.Equals(b);

    public static bool operator !=(Coordinate a, Coordinate b) => !a.Equals(b);
}

/// <summary>The equality rule that every cell table is keyed with.</summary>
public sealed class CoordinateComparer : IEqualityComparer<Coordinate>
{
    public static readonly CoordinateComparer Instance = new();

    public bool Equals(Coordinate a, Coordinate b) => a.x == b.x && a.y == b.y;

    public int GetHashCode(Coordinate obj) => unchecked(obj.y ^ (obj.x * 33));
}

/// <summary>A plain stored pair of cell indices.</summary>
public struct GridCoordinate(int x, int y)
{
    [Saved]
    public int X = x;

    [Saved]
    public int Y = y;
}
