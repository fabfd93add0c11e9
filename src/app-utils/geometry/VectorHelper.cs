namespace Brumel.Utils;

/// <summary>Compares directions as seen from the front.</summary>
public static class VectorHelper
{
    public static bool AreVectorsPerpendicular(Vector3 v1, Vector3 v2, float variance) => Alignment(v1, v2) <= variance;

    /// <summary>Opposite directions count as the same.</summary>
    public static bool AreVectorsSameDirection(Vector3 v1, Vector3 v2, float variance) =>
        1 - Alignment(v1, v2) <= variance;

    static float Alignment(Vector3 a, Vector3 b) => MathF.Abs(Vector2.Dot(a.Normalized.XY, b.Normalized.XY));
}
