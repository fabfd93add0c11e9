namespace Brumel.Utils;

/// <summary>Switches a renderer between its own mesh and another.</summary>
public sealed class MeshSwapper
{
    [Saved]
    MeshRenderer? m_MeshToSwap;

    [Saved]
    Mesh? m_SwappedMesh;

    Mesh? m_StartMesh;

    public void Init() => m_StartMesh = m_MeshToSwap?.Mesh;

    public void SwapMesh(bool toOriginal) => m_MeshToSwap?.Mesh = toOriginal ? m_StartMesh : m_SwappedMesh;

    public void Cleanup() => SwapMesh(toOriginal: true);
}
