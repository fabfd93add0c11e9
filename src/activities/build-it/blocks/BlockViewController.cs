/*
 * Places a block's view and animates it. UpdatePosition takes the place of a grid cell or of a
 * drag model and sets the opacity to aim for, which UpdateView then approaches. CenterMesh puts
 * the scale parent at the middle of the main mesh, so that squashing works about that point, and
 * SettleIntoPlaceAsync plays a hop and a squash through the same body and Scalable. The view needs
 * a first child, since that is taken as the scale parent.
 */
namespace Brumel.Activity.Buildit;

/// <summary>A block's mesh, found by its name "BlockMesh"; the view measures and centres on it.</summary>
public sealed class BlockLayer : Component
{
    [Saved]
    Renderer? m_Renderer;

    public Renderer? Renderer => m_Renderer ??= Get<Renderer>();
}

/// <summary>
/// The view of a block: a body that follows the block's cell or drag point, and a first child, the scale parent,
/// about which the meshes squash and stretch.
/// </summary>
public sealed class BlockViewController : Component
{
    const float SettleTime = 0.3f;
    const float SettleHop = 0.2f;
    const float SettleDelayPerUnit = 0.12f;
    const float UnalignedOpacity = 0.45f;

    [Saved]
    BlockLayer? m_MainLayer;

    [Saved]
    float m_WidthPadding;

    [Saved]
    float m_CenterOffset;
    Layer? m_ScaleParentLayer;

    public BlockLayer? MainLayer => m_MainLayer ??= FindMainLayer();
    public float CenterOffset => m_CenterOffset;
    public Scalable Scalable => field ??= GetInChildren<Scalable>()!;
    public Fadable Fadable => field ??= GetInChildren<Fadable>()!;
    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Moveable ViewMoveable => Moveable;
    public Layer? ScaleParentLayer => m_ScaleParentLayer ??= ScaleParent.Object.Get<Layer>();
    public Transform ScaleParent => Transform.Children[0];
    public float Width => (MainLayer?.Renderer?.Bounds.Size.X ?? 0) + m_WidthPadding;

    public void SetMainLayer(BlockLayer layer)
    {
        m_MainLayer = layer;
        CenterMesh();
    }

    public void CenterMesh()
    {
        if (MainLayer?.Renderer is not { } renderer)
        {
            Log.Error($"Set a Main Layer for {Object.Name} first!");
            return;
        }
        foreach (var each in GetAllInChildren<Transform>(includeInactive: true))
            each.LocalPosition = Vector3.Zero;
        var bounds = renderer.Bounds;
        // This is the mesh's middle relative to the view: with the view at 0 and a mesh from -1 to
        // 2, it is 1.5 - 1 = 0.5.
        var offset = new Vector3(bounds.Extents.X - (Transform.Position.X - bounds.Min.X), 0, 0);
        // Copied first, because moving the children out changes the list being read.
        var children = new List<(Transform child, int index)>();
        for (var i = 0; i < ScaleParent.ChildCount; i++)
            children.Add((ScaleParent.Children[i], i));
        // The children step out while the scale parent moves, or it would carry the meshes along
        // and they would stay off centre.
        foreach (var (child, _) in children)
            child.SetParent(Transform, keepScenePose: true);
        ScaleParent.LocalPosition = offset;
        foreach (var (child, index) in children)
        {
            child.SetParent(ScaleParent, keepScenePose: true);
            child.SiblingIndex = index;
        }
    }

    public IEnumerator SettleIntoPlaceAsync(GridModel gridModel, Vector2 basePosition)
    {
        Moveable.Position = gridModel.Position;
        // Higher blocks start later, so the hop runs up the creation: 5 units above the base waits
        // 0.6 seconds.
        yield return Wait.Seconds((Moveable.Position.Y - basePosition.Y) * SettleDelayPerUnit);
        var t = 0f;
        while (t < SettleTime)
        {
            t = Maths.Clamp(t + Clock.Delta, 0, SettleTime);
            // One full sine wave: the first half lifts the block by up to 0.2, the second squashes
            // it to 0.8 high and 1.25 wide, which keeps its area. The clamped time makes the last
            // step end where the wave is back at about zero.
            var a = MathF.Sin(t / SettleTime * MathF.Tau) * SettleHop;
            Scalable.Target = a < 0 ? new(1 / (1 - MathF.Abs(a)), 1 - MathF.Abs(a)) : Vector2.One;
            Moveable.Position = gridModel.Position + (a > 0 ? new Vector2(0, a) : Vector2.Zero);
            yield return null;
        }
    }

    public void UpdatePosition(GridModel model)
    {
        Moveable.Position = model.Position;
        Fadable.Target = 1;
    }

    public void UpdatePosition(DragModel model)
    {
        Moveable.Position = model.Moveable.Position;
        Fadable.Target = UnalignedOpacity;
    }

    public void UpdateView() => Fadable?.UpdateFadable();

    public void UpdateOpacity() => Fadable?.UpdateFadable();

    public void UpdateScale(Vector2 scale) { }

    BlockLayer? FindMainLayer()
    {
        foreach (var layer in GetAllInChildren<BlockLayer>(includeInactive: true))
            if (layer.Object.Name == "BlockMesh")
                return layer;
        return null;
    }
}
