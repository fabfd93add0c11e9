namespace Brumel.Engine;

/// <summary>A component that cameras draw while it is enabled, whatever its subclass does in its own enable and disable steps.</summary>
public abstract class Renderer : Component
{
    static readonly List<Renderer> s_Enabled = [];
    static readonly List<Renderer> s_Watched = [];
    static readonly List<Renderer> s_Changed = [];
    static DrawOrder[] s_SortKeys = [];
    static Renderer[] s_Sorted = [];

    // Less opaque than this, a drawing lets what lies behind it be seen.
    const float HidingAlpha = 0.5f;

    // Orders draws at one depth. Scenes and clones are built parent first and in sibling order, so later is on top.
    readonly long m_Serial = DrawList.NextSerial();

    [Saved]
    Material? m_Material;

    Material? m_OwnMaterial;
    PropertyBlock? m_Block;
    Action<bool>? m_VisibilityChanged;
    bool m_WasVisible;
    int m_Index = -1;

    protected Renderer() => WhileEnabled(Enrol, Withdraw);

    /// <summary>Raised in the camera step when <see cref="IsVisible"/> has changed, and on being disabled while visible.</summary>
    public event Action<bool>? VisibilityChanged
    {
        add
        {
            if (m_VisibilityChanged == null && m_Index >= 0)
                s_Watched.Add(this);
            m_VisibilityChanged += value;
        }
        remove
        {
            m_VisibilityChanged -= value;
            if (m_VisibilityChanged == null)
                s_Watched.Remove(this);
        }
    }

    /// <summary>Higher layers draw on top; within a layer, higher orders; within an order, smaller z.</summary>
    [Saved]
    public int SortingLayer { get; set; }

    [Saved]
    public int SortingOrder { get; set; }

    /// <summary>The material as it is, shared with whoever else has it; the vertex-colour one when none is set.</summary>
    public Material SharedMaterial
    {
        get => m_Material == null ? Material.Default : m_Material;
        set => m_Material = value;
    }

    /// <summary>This renderer's own copy of its material, made at the first read and drawn with from then on.</summary>
    public Material OwnMaterial
    {
        get
        {
            if (m_OwnMaterial == null || m_OwnMaterial != m_Material)
                m_Material = m_OwnMaterial = SharedMaterial.Clone();
            return m_OwnMaterial;
        }
        set => m_Material = m_OwnMaterial = value;
    }

    /// <summary>The live values that override the material here: <c>renderer.Properties.Set("_Alpha", 0.5f)</c>.</summary>
    public PropertyBlock Properties => m_Block ??= new();

    /// <summary>The box around what it draws, in the scene, as things stand now; also while inactive.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Whether it is enabled and in view of an enabled camera.</summary>
    public bool IsVisible
    {
        get
        {
            if (m_Index < 0)
                return false;
            var (bounds, cameras) = (Bounds, Camera.All);
            for (int i = 0; i < cameras.Count; i++)
                if (cameras[i].Mask.Contains(Object.RenderLayer) && cameras[i].Sees(bounds))
                    return true;
            return false;
        }
    }

    /// <summary>Every renderer that cameras draw now, in no order.</summary>
    public static IReadOnlyList<Renderer> AllEnabled => s_Enabled;

    /// <summary>
    /// Whether what it draws hides what lies behind it: coloured, neither faint nor drawn only where a stencil lets it.
    /// </summary>
    public bool HidesWhatIsBehind
    {
        get
        {
            var material = SharedMaterial;
            var color = m_Block?.GetColor("_Color", material.Color) ?? material.Color;
            var alpha = (m_Block?.GetFloat("_Alpha", material.Alpha) ?? material.Alpha) * color.A;
            return material.Blending is Blending.Alpha or Blending.Replace
                && material.StencilCompare == StencilCompare.Always
                && alpha >= HidingAlpha;
        }
    }

    /// <summary>Whether nothing it draws can be seen now: its "_Color" or "_Alpha" is wholly clear.</summary>
    public bool IsClear
    {
        get
        {
            var material = SharedMaterial;
            var color = m_Block?.GetColor("_Color", material.Color) ?? material.Color;
            return (m_Block?.GetFloat("_Alpha", material.Alpha) ?? material.Alpha) * color.A <= 0;
        }
    }

    /// <summary>
    /// Whether it is drawn after another, and so over it where both draw: by queue, sorting layer and order, then the
    /// nearer, then the one made later, as a camera sorts them.
    /// </summary>
    public bool IsDrawnOver(Renderer other)
    {
        var (mine, theirs) = (SharedMaterial.DrawQueue, other.SharedMaterial.DrawQueue);
        if (mine != theirs)
            return mine > theirs;
        if (SortingLayer != other.SortingLayer)
            return SortingLayer > other.SortingLayer;
        if (SortingOrder != other.SortingOrder)
            return SortingOrder > other.SortingOrder;
        var (near, far) = (Bounds.Center.Z, other.Bounds.Center.Z);
        return near != far ? near < far : m_Serial > other.m_Serial;
    }

    /// <summary>
    /// Puts renderers in the order of <see cref="IsDrawnOver"/>, the one drawn last first, measuring each of them once:
    /// what lies on top at many points is then the first of them that draws at each.
    /// </summary>
    public static void SortTopFirst(List<Renderer> renderers)
    {
        var count = renderers.Count;
        if (s_SortKeys.Length < count)
            (s_SortKeys, s_Sorted) = (new DrawOrder[count * 2], new Renderer[count * 2]);
        for (var i = 0; i < count; i++)
        {
            var renderer = renderers[i];
            s_SortKeys[i] = new(
                renderer.SharedMaterial.DrawQueue,
                renderer.SortingLayer,
                renderer.SortingOrder,
                renderer.Bounds.Center.Z,
                renderer.m_Serial
            );
            s_Sorted[i] = renderer;
        }
        Array.Sort(s_SortKeys, s_Sorted, 0, count);
        for (var i = 0; i < count; i++)
            renderers[i] = s_Sorted[i];
        Array.Clear(s_Sorted, 0, count);
    }

    /// <summary>The material and property block together, to pass to <see cref="DrawList.Add"/>.</summary>
    protected DrawStyle Style => new(m_Material, m_Block);

    /// <summary>Copies the values that override the material into a block.</summary>
    public void GetPropertyBlock(PropertyBlock into) => into.CopyFrom(m_Block);

    /// <summary>Replaces the values that override the material with a copy of a block's; null clears them.</summary>
    public void SetPropertyBlock(PropertyBlock? block) => Properties.CopyFrom(block);

    internal static void SubmitAll(DrawList list, Camera camera)
    {
        for (int i = 0; i < s_Enabled.Count; i++)
        {
            var renderer = s_Enabled[i];
            if (!camera.Mask.Contains(renderer.Object.RenderLayer) || !camera.MaySee(renderer.Bounds))
                continue;
            list.BeginSource(renderer.m_Serial, renderer.SortingLayer, renderer.SortingOrder);
            try
            {
                renderer.Submit(list);
            }
            catch (Exception e)
            {
                Log.Exception(e, renderer);
            }
        }
    }

    internal static void AnnounceVisibility()
    {
        // Listeners may enable and disable renderers, so the changes are gathered first.
        foreach (var renderer in s_Watched)
            if (renderer.IsVisible != renderer.m_WasVisible)
                s_Changed.Add(renderer);
        foreach (var renderer in s_Changed)
            renderer.Announce(renderer.IsVisible);
        s_Changed.Clear();
    }

    /// <summary>Adds its meshes for one camera. Each sorts by its own centre, unless <see cref="DrawList.Place"/> is called.</summary>
    protected abstract void Submit(DrawList list);

    void Enrol()
    {
        m_Index = s_Enabled.Count;
        s_Enabled.Add(this);
        if (m_VisibilityChanged != null)
            s_Watched.Add(this);
    }

    void Withdraw()
    {
        if (m_Index < 0)
            return;
        var last = s_Enabled[^1];
        s_Enabled[m_Index] = last;
        last.m_Index = m_Index;
        s_Enabled.RemoveAt(s_Enabled.Count - 1);
        m_Index = -1;
        if (m_VisibilityChanged != null)
            s_Watched.Remove(this);
        Announce(false);
    }

    void Announce(bool isVisible)
    {
        if (isVisible == m_WasVisible)
            return;
        m_WasVisible = isVisible;
        try
        {
            m_VisibilityChanged?.Invoke(isVisible);
        }
        catch (Exception e)
        {
            Log.Exception(e, this);
        }
    }
}

// What IsDrawnOver compares, measured once, in the order that puts the one drawn last first.
readonly record struct DrawOrder(int Queue, int Layer, int Order, float Depth, long Serial) : IComparable<DrawOrder>
{
    public int CompareTo(DrawOrder other) =>
        Queue != other.Queue ? other.Queue.CompareTo(Queue)
        : Layer != other.Layer ? other.Layer.CompareTo(Layer)
        : Order != other.Order ? other.Order.CompareTo(Order)
        : Depth != other.Depth ? Depth.CompareTo(other.Depth)
        : other.Serial.CompareTo(Serial);
}
