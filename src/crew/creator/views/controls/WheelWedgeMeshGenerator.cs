namespace TovikCrew.Creator.Views.Controls;

/// <summary>Builds a slice of a disc one detent wide, for the mark behind a wheel's selected option.</summary>
public sealed class WheelWedgeMeshGenerator : Component
{
    [Saved]
    int m_WedgesPerCircle = 20;

    [Saved]
    float m_Radius = 1;

    [Saved]
    int m_Resolution = 360;

    Mesh? m_Mesh;

    /// <summary>The rim stops one step short of the far edge, at (resolution - 1) / resolution of the slice.</summary>
    public static Mesh GetMesh(int wedgesPerCircle, float radius, int resolution)
    {
        var mesh = new Mesh();
        mesh.AddVertex(Vector3.Zero, Color.White);
        wedgesPerCircle = Math.Max(wedgesPerCircle, 1);
        for (var i = 0; i < resolution; i++)
            mesh.AddVertex((radius * Vector2.FromAngle(GetDegrees(i, resolution, wedgesPerCircle))).XYZ, Color.White);
        for (var i = 0; i < resolution - 1; i++)
            mesh.AddTriangle(0, i + 2, i + 1);
        mesh.AddTriangle(0, 1, resolution);
        return mesh;
    }

    /// <summary>The angle of the rim's vertex at that index, of a resolution across one wedge.</summary>
    public static float GetDegrees(int index, int resolution, int wedgesPerCircle) =>
        (float)index / resolution * GetTheta(wedgesPerCircle);

    public static float GetTheta(int wedgesPerCircle) => 360f / wedgesPerCircle;

    protected override void OnStart() =>
        Get<MeshRenderer>()?.Mesh = m_Mesh = GetMesh(m_WedgesPerCircle, m_Radius, Math.Max(m_Resolution, 1));

    protected override void OnDestroy() => m_Mesh?.Destroy();
}
