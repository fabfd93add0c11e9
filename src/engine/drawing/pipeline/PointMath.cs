namespace Brumel.Engine;

/// <summary>
/// The vector arithmetic that runs for every vertex drawn, written out in scalars. Precompiled code calls the runtime's
/// vector methods instead of inlining them, and such a call cost a vertex as much as all the rest of its work.
/// </summary>
static class PointMath
{
    /// <summary>A point through a matrix without a projection, as <see cref="Vector3.Transform(Vector3, Matrix4x4)"/>.</summary>
    public static Vector3 Transform(Vector3 point, in Matrix4x4 matrix) =>
        new(
            point.X * matrix.M11 + point.Y * matrix.M21 + point.Z * matrix.M31 + matrix.M41,
            point.X * matrix.M12 + point.Y * matrix.M22 + point.Z * matrix.M32 + matrix.M42,
            point.X * matrix.M13 + point.Y * matrix.M23 + point.Z * matrix.M33 + matrix.M43
        );

    /// <summary>Below zero for a point beyond a plane, whose normal is in x, y and z and whose offset is in w.</summary>
    public static float Side(in Vector4 plane, Vector3 point) =>
        plane.X * point.X + plane.Y * point.Y + plane.Z * point.Z + plane.W;
}
