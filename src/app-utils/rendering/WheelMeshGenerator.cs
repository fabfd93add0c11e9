namespace Brumel.Utils;

/// <summary>Builds a wheel's disc, with a notch in the rim at every detent.</summary>
public sealed class WheelMeshGenerator : Component
{
    [Saved]
    int m_DetentCount = 3;

    // Degrees to each side of a detent.
    [Saved]
    float m_DetentExtent = 3;

    [Saved]
    float m_RadiusMax = 1;

    [Saved]
    float m_RadiusMin = 0.95f;

    [Saved]
    int m_Resolution = 360;

    Mesh? m_Mesh;

    public static Mesh GetMesh(int detentCount, float detentExtent, float radiusMin, float radiusMax, int resolution)
    {
        var mesh = new Mesh();
        mesh.AddVertex(Vector3.Zero, Color.White);
        for (var i = 0; i < resolution; i++)
        {
            var degrees = GetDegrees(i, resolution);
            var radius = GetRadius(degrees, detentExtent, GetTheta(detentCount), radiusMin, radiusMax);
            mesh.AddVertex((radius * Vector2.FromAngle(degrees)).XYZ, Color.White);
        }
        for (var i = 1; i <= resolution; i++)
            mesh.AddTriangle(0, i % resolution + 1, i);
        return mesh;
    }

    /// <summary>The angle of the rim's vertex at that index, of a resolution round the whole circle.</summary>
    public static float GetDegrees(int index, int resolution) => (float)index / resolution * 360;

    /// <summary>The angle between two detents.</summary>
    public static float GetTheta(int count) => 360f / count;

    public static float GetRadius(float degrees, float extent, float theta, float min, float max) =>
        Maths.Lerp(
            min,
            max,
            TovikEasing.Sine.In(Maths.Clamp01(MathF.Abs(MathF.IEEERemainder(degrees, theta)) / extent))
        );

    protected override void OnStart() =>
        Get<MeshRenderer>()?.Mesh = m_Mesh =
            GetMesh(m_DetentCount, m_DetentExtent, m_RadiusMin, m_RadiusMax, m_Resolution);

    protected override void OnDestroy() => m_Mesh?.Destroy();
}
