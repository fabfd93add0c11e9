/*
 * Builds a flag once as a row of equal-width quads centred on the local x axis, and destroys that
 * mesh with the component. Later Init calls change nothing, not even the colour.
 */
namespace Brumel.Utils;

/// <summary>Builds the tapering strip of a flag, in enough steps for it to wave.</summary>
public sealed class FlagMeshGenerator : Component
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    int m_SamplingRate;

    [Saved]
    public float StartHeight { get; set; }

    [Saved]
    public float EndHeight { get; set; }

    [Saved]
    public float Width { get; set; }

    public Mesh? Mesh { get; private set; }

    public void Init() => Init(m_Color);

    public void Init(Color color)
    {
        if (Mesh != null || m_SamplingRate < 1)
            return;
        Require<MeshRenderer>().Mesh = Mesh = new() { Name = "FlagMesh" };
        var step = Width / m_SamplingRate;
        for (var i = 0; i < m_SamplingRate; i++)
        {
            // From 2 to 1 in 4 steps, the quads are 2, 1.75, 1.5 and 1.25 high.
            var height = float.Lerp(StartHeight, EndHeight, (float)i / m_SamplingRate);
            Mesh.AddQuad(new(i * step, -height / 2, step, height), color);
        }
    }

    protected override void OnDestroy() => Mesh?.Destroy();
}
