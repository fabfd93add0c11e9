namespace Brumel.Engine;

/// <summary>Rewrites the triangles of the graphic on its object, after the graphic and the effects before it.</summary>
public abstract class MeshEffect : RectComponent
{
    protected internal abstract void Modify(Mesh mesh);

    /// <summary>Stores a value that the triangles depend on.</summary>
    protected void SetForMesh<T>(ref T field, T value)
    {
        if (Replace(ref field, value))
            Get<Graphic>()?.InvalidateMesh();
    }

    protected override void OnEnable() => Get<Graphic>()?.InvalidateMesh();

    protected override void OnDisable() => Get<Graphic>()?.InvalidateMesh();
}
