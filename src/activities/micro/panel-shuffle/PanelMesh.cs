using Brumel.Utils;

namespace Brumel.Activity.PanelShuffle;

/// <summary>The picture in a panel, which a variant may swap for one that leaves room for a character.</summary>
public sealed class PanelMesh : Component
{
    [Saved]
    MeshSwapper m_MeshSwapper = new();

    public void Init() => m_MeshSwapper.Init();

    public void SwapMeshes() => m_MeshSwapper.SwapMesh(toOriginal: false);
}
