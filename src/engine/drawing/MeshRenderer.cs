namespace Brumel.Engine;

/// <summary>Draws a mesh at its transform.</summary>
public sealed class MeshRenderer : Renderer
{
    Mesh? m_OwnMesh;

    /// <summary>The mesh as it is, shared with whoever else has it.</summary>
    [Saved]
    public Mesh? Mesh { get; set; }

    /// <summary>This renderer's own copy of its mesh (a new one if it has none), drawn from the first read on.</summary>
    public Mesh OwnMesh
    {
        get
        {
            if (m_OwnMesh == null || m_OwnMesh != Mesh)
                Mesh = m_OwnMesh = Mesh == null ? new() : Mesh.Clone();
            return m_OwnMesh;
        }
    }

    public override Bounds Bounds => (Mesh == null ? default : Mesh.Bounds).Transformed(Transform.LocalToScene);

    protected override void Submit(DrawList list) => list.Add(Mesh, Transform.LocalToScene, Style);
}
