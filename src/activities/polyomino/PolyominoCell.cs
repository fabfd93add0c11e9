using TovikCore.Depth;

namespace Brumel.Activity.Polyominoes;

/// <summary>One square of a polyomino, placed at its column and row under the polyomino's cell layer.</summary>
public sealed class PolyominoCell : Component
{
    [Saved]
    PolyominoCellConfig m_CellConfig;

    [Saved]
    SceneObject? m_Mesh;

    [Saved]
    MeshRenderer? m_MeshRenderer;

    Layer? m_Layer;

    public PolyominoCellConfig CellConfig
    {
        get => m_CellConfig;
        set => m_CellConfig = value;
    }

    /// <summary>The drawing of the square, centred on the cell.</summary>
    public SceneObject? Mesh
    {
        get => m_Mesh;
        set => m_Mesh = value;
    }

    /// <summary>The renderer of a plain square; a square drawn by its own art has none here.</summary>
    public MeshRenderer? MeshRenderer
    {
        get => m_MeshRenderer;
        set => m_MeshRenderer = value;
    }

    public Layer? Layer => m_Layer ??= Get<Layer>();
}
