namespace Brumel.Engine;

/// <summary>Something that a canvas draws in its rectangle. Its mesh is built when it is drawn and has changed.</summary>
public abstract class Graphic : RectComponent
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    Material? m_Material;

    Mesh? m_Built;
    bool m_IsBuilt;

    public Color Color
    {
        get => m_Color;
        set => SetForMesh(ref m_Color, value);
    }

    /// <summary>The alpha of <see cref="Color"/>.</summary>
    public float Alpha
    {
        get => m_Color.A;
        set => Color = m_Color.WithAlpha(value);
    }

    /// <summary>Multiplies what is drawn; controls show their state with it.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Any material suits: its colour, alpha and stencil apply. None is needed.</summary>
    public virtual Material? SharedMaterial
    {
        get => m_Material;
        set => m_Material = value;
    }

    /// <summary>Whether a pointer in its rectangle hits it, even where it is transparent.</summary>
    [Saved]
    public bool BlocksPointer { get; set; } = true;

    /// <summary>The triangles as they are drawn, after the object's mesh effects.</summary>
    public Mesh DrawnMesh
    {
        get
        {
            _ = Rect;
            m_Built ??= new();
            if (m_IsBuilt && !IsMeshStale)
                return m_Built;
            m_Built.Clear();
            BuildMesh(m_Built);
            foreach (var component in Object.ComponentList)
            {
                if (component is MeshEffect { Enabled: true } effect)
                    effect.Modify(m_Built);
            }
            m_IsBuilt = true;
            return m_Built;
        }
    }

    protected virtual DrawStyle Style => new(SharedMaterial);

    private protected virtual bool IsMeshStale => false;

    public void InvalidateMesh() => m_IsBuilt = false;

    /// <param name="context">The tint, clip, stencil and blending that the surroundings ask for.</param>
    internal virtual void Draw(DrawList list, in DrawStyle context) =>
        list.Add(DrawnMesh, Transform.LocalToScene, StyleIn(context));

    private protected DrawStyle StyleIn(in DrawStyle context)
    {
        var own = Style;
        return context with
        {
            Material = own.Material,
            Block = own.Block,
            Texture = own.Texture,
            Tint = (context.Tint ?? Color.White) * Tint,
        };
    }

    /// <summary>Adds the graphic's triangles, in its own space, to an empty mesh.</summary>
    protected abstract void BuildMesh(Mesh mesh);

    protected void SetForMesh<T>(ref T field, T value)
    {
        if (Replace(ref field, value))
            InvalidateMesh();
    }

    protected void SetForMeshAndLayout<T>(ref T field, T value)
    {
        if (!Replace(ref field, value))
            return;
        InvalidateMesh();
        CanvasLayout.Invalidate(Transform);
    }

    protected internal override void OnRectChanged() => InvalidateMesh();

    protected override void OnCreate() => _ = Anchored;

    protected override void OnEnable() => InvalidateLayout();

    protected override void OnDisable() => InvalidateLayout();

    void InvalidateLayout()
    {
        if (this is ILayoutSource)
            CanvasLayout.Invalidate(Transform);
    }
}
