namespace TovikMesh;

public enum MeshAnimatorRenderMode
{
    Auto,
    Default,
    Canvas,
}

public partial class MeshAnimator : IBakeStep
{
    [Saved]
    MeshAnimatorRenderMode m_RenderMode;

    [Saved]
    bool m_EnableCanvasOptimization;

    [Saved]
    bool m_RaycastTarget;

    /// <summary>For the layers that it makes in the scene.</summary>
    [Saved]
    Material? m_Material;

    [Saved]
    public AbstractMeshAnimatorLayer[] Layers { get; protected set; } = [];

    /// <summary>Keeps the layer objects as they are, whatever the animation.</summary>
    [Saved]
    public bool Locked { get; set; }

    /// <summary>The version of the animation that the layers were last built for.</summary>
    [Saved]
    public string? Version { get; protected set; }

    public bool Dirty => Animation?.Version != Version;
    public bool IsVisible => Array.Exists(Layers, static layer => layer != null && layer.IsVisible);

    /// <summary>The box around all layers, flat at the animator's own depth.</summary>
    public Bounds Bounds
    {
        get
        {
            Bounds? all = null;
            foreach (var layer in Layers)
            {
                if (layer == null)
                    continue;
                var box = layer.Bounds;
                if (box.Size == Vector3.Zero)
                    box.Center = layer.Transform.Position;
                all = all?.Including(box) ?? box;
            }
            var position = Transform.Position;
            return all is { } found
                ? new(found.Center with { Z = position.Z }, found.Size with { Z = 0 })
                : new(position, Vector3.Zero);
        }
    }

    /// <summary>Takes up the source's animation if it is another version than the layers were built for.</summary>
    public void Pull(bool force)
    {
        if (!Dirty && !force)
            return;
        m_CurrentIndex = Normalize(m_CurrentIndex);
        ElapsedTime = 0;
        Version = Animation?.Version;
        if (!Locked)
            Build(force);
        Jump();
    }

    public MeshAnimatorRenderMode DetectRenderMode() =>
        Get<AnchoredRect>() != null ? MeshAnimatorRenderMode.Canvas : MeshAnimatorRenderMode.Default;

    // Templates ship with their layers, so they have bounds and renderers before they are ever active.
    void IBakeStep.Bake() => Pull(force: false);

    protected void Build(bool force)
    {
        var slots = new AbstractMeshAnimatorLayer[Animation?.Layers.Length ?? 0];
        for (int child = Transform.ChildCount - 1; child >= 0; child--)
        {
            if (Transform.Children[child].Get<AbstractMeshAnimatorLayer>() is not { IsDiscarded: false } layer)
                continue;
            int index = AbstractMeshAnimatorLayer.NameToIndex(layer.Name);
            if (force || index < 0 || index >= slots.Length || slots[index] != null)
                layer.Discard();
            else
                slots[index] = layer;
        }

        bool isOnCanvas =
            (m_RenderMode == MeshAnimatorRenderMode.Auto ? DetectRenderMode() : m_RenderMode)
            == MeshAnimatorRenderMode.Canvas;
        for (int index = 0; index < slots.Length; index++)
            slots[index] ??= isOnCanvas
                ? MeshAnimatorCanvasLayer.CreateLayer(Transform, index, m_RaycastTarget)
                : MeshAnimatorLayer.CreateLayer(Transform, index, m_Material);
        Layers = slots;

        if (isOnCanvas && m_EnableCanvasOptimization)
            BuildCanvasOptimization();
        else
            RemoveCanvasOptimization();
    }

    // A nested canvas of its own, which hit-tests its layers only when they take touches.
    void BuildCanvasOptimization() => Object.GetOrAdd<Canvas>().TakesPointer = m_RaycastTarget;

    void RemoveCanvasOptimization() => Get<Canvas>()?.Destroy();
}
