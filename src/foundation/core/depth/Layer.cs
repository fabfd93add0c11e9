namespace TovikCore.Depth;

/// <summary>
/// A node of the depth tree. It stacks the layers on its direct children one in front of the other, each taking as
/// much room as its own subtree needs.
/// </summary>
public class Layer : Component, IComparer<Layer>
{
    // The least thickness of a layer. Depth grows towards the viewer, along negative z.
    const float Spacing = 0.125f;

    List<Layer>? m_ChildList;
    Layer? m_Parent;

    // The layer whose child list holds this one, and where in it.
    Layer? m_Holder;
    int m_Index;

    /// <summary>Raised when this layer or one above it is moved. Handlers must not change the tree.</summary>
    public event Action<Layer>? OnDepthDidChange;

    /// <summary>While set, enabling and disabling layers changes no tree; <see cref="RefreshTree"/> catches up.</summary>
    public static bool IsLayerRegistrationDisabled { get; set; }

    public float Thickness { get; private set; } = Spacing;
    public int ChildCount => m_ChildList?.Count ?? 0;

    /// <summary>Remembered once found: move a layer with <see cref="Insert"/>, not through its transform.</summary>
    public Layer? Parent => m_Parent != null ? m_Parent : m_Parent = FindParent();
    public Layer Root => Parent?.Root ?? this;

    /// <summary>How many spacings in front of the root this layer lies.</summary>
    public int Rank => CalculateRank();

    /// <summary>
    /// How many spacings in front of the outermost layer above it this layer is drawn. A plain object between two layers
    /// parts their trees, and the lower tree's root ranks 0 in its own, though it is drawn where the layer above the object
    /// puts it: a fly on a plain mover in front of the sky is drawn, and so ranks, in front of the sun.
    /// </summary>
    public int DrawnRank
    {
        get
        {
            var root = Root;
            while (root.TreeAbove is { } above)
                root = above.Root;
            return Maths.RoundToInt((root.Transform.Position.Z - Transform.Position.Z) / Spacing);
        }
    }

    /// <summary>The nearest layer above this tree's root across the plain objects between them, or none.</summary>
    public Layer? TreeAbove => Root.Transform.Parent?.GetInParent<Layer>();

    /// <summary>
    /// Hears every move of the layer, and of each tree above it across plain objects, all of which change its
    /// <see cref="DrawnRank"/>, until the returned action is called.
    /// </summary>
    public Action FollowDrawnDepth(Action<Layer> moved)
    {
        var followed = new List<Layer>();
        for (Layer? layer = this; layer != null; layer = layer.TreeAbove)
        {
            layer.OnDepthDidChange += moved;
            followed.Add(layer);
        }
        return () => followed.ForEach(layer => layer.OnDepthDidChange -= moved);
    }

    /// <summary>Restacks everything active under <paramref name="root"/> in sibling order, in one pass.</summary>
    public static void RefreshTree(Layer root)
    {
        var oldThickness = root.Thickness;
        root.Restack();
        if (ReferenceEquals(root.m_Holder, root.m_Parent))
            root.m_Holder?.ChangeThicknessAt(root.m_Index, root.Thickness - oldThickness);
        else
        {
            root.m_Holder?.RemoveChild(root, oldThickness);
            RegisterWithParent(root.m_Parent, root);
        }
        NotifyTrees(root.Transform, isCovered: false);
    }

    /// <summary>Forgets the layer's parent and children, and with them the room that the children took.</summary>
    public static void ClearCachedFields(Layer layer)
    {
        layer.m_Holder?.ChangeThicknessAt(layer.m_Index, Spacing - layer.Thickness);
        layer.ForgetChildren();
        layer.m_Parent = null;
    }

    public static void RegisterWithParent(Layer? parent, Layer child)
    {
        parent.OrNull()?.RegisterChild(child);
    }

    public static void DeregisterFromParent(Layer? parent, Layer child)
    {
        parent.OrNull()?.DeregisterChild(child);
    }

    /// <summary>Puts the layer in front of all the children.</summary>
    public void Add(Layer layer) => Insert(ChildCount, layer);

    /// <summary>Index 0 is furthest back. A negative index is read as its complement; one too large appends.</summary>
    public void Insert(int index, Layer layer)
    {
        layer.Parent?.Remove(layer);
        index = GetInsertionChildIndex(index);
        var siblingIndex = GetInsertionSiblingIndex(index);
        layer.Transform.SetParent(Transform);
        layer.Transform.SiblingIndex = siblingIndex;
        DeregisterFromParent(layer.m_Holder, layer);
        layer.m_Parent = this;
        // One that is off joins when it comes on, at its whole thickness then: held now, it would keep the room of a
        // bare layer while the layers below it were taken in.
        if (layer.IsActiveAndEnabled)
            InsertChild(Math.Min(index, ChildCount), layer);
    }

    /// <summary>Takes a child out of the tree and leaves its object at the top of the scene, where it stood.</summary>
    public void Remove(Layer layer)
    {
        if (layer.Parent != this)
            return;
        layer.m_Parent = null;
        layer.Transform.SetParent(null);
        DeregisterFromParent(this, layer);
    }

    public bool Contains(Layer layer) => ReferenceEquals(layer.m_Holder, this);

    /// <summary>The child's index, or for another layer the index that its sibling order would give it.</summary>
    public int IndexOf(Layer layer) =>
        Contains(layer) ? layer.m_Index : GetInsertionChildIndex(m_ChildList?.BinarySearch(layer, this) ?? 0);

    public Layer[] GetChildren() => m_ChildList?.ToArray() ?? [];

    public virtual int Compare(Layer? a, Layer? b) => a!.Transform.SiblingIndex.CompareTo(b!.Transform.SiblingIndex);

    public Layer() => WhileEnabled(Register, Deregister);

    // A layer that comes on with its subtree takes in the layers below it first, and so joins the tree once at its full
    // thickness. Joining bare, it would grow once for each of them when they came on, and every time move and tell all
    // that lies in front of it.
    void Register()
    {
        if (IsLayerRegistrationDisabled)
            return;
        ResetZScale();
        var tookIn = ChildCount == 0 && TakeInLayersBelow();
        if (Parent.OrNull()?.RegisterChild(this) != true && tookIn)
            NotifyDepthDidChange();
    }

    // Only the layers that are on and in no tree yet: each of them would join this one as it came on.
    bool TakeInLayersBelow()
    {
        foreach (var child in Transform.Children)
        {
            if (child.Object.IsActiveInScene && child.Get<Layer>() is { Enabled: true, m_Holder: null } layer)
            {
                if (layer.ChildCount == 0)
                    layer.TakeInLayersBelow();
                layer.m_Parent = this;
                Append(layer);
            }
        }
        return ChildCount > 0;
    }

    protected override void OnDestroy() => Deregister();

    static void RestackBelow(Transform transform, Layer? layer)
    {
        foreach (var child in transform.Children)
        {
            if (!child.Object.Active)
                continue;
            if (child.Get<Layer>() is not { } childLayer)
            {
                child.LocalPosition = child.LocalPosition with { Z = 0 };
                RestackBelow(child, null);
                continue;
            }
            DeregisterFromParent(childLayer.m_Holder, childLayer);
            childLayer.Restack();
            layer?.Append(childLayer);
        }
    }

    // A plain object between two layers starts a separate tree, which its ancestors' notice does not reach.
    static void NotifyTrees(Transform transform, bool isCovered)
    {
        var layer = transform.Get<Layer>();
        if (!isCovered)
            layer?.NotifyDepthDidChange();
        for (var i = 0; i < transform.ChildCount; i++)
        {
            if (transform.Children[i].Object.Active)
                NotifyTrees(transform.Children[i], isCovered: layer is not null);
        }
    }

    // A layer that goes off with its subtree lets go of the layers below it, which are going off too: leaving it one by
    // one, each would move and tell all that lay in front of it. Coming on again, it takes them in afresh.
    void Deregister()
    {
        if (IsLayerRegistrationDisabled)
            return;
        DeregisterFromParent(m_Holder, this);
        if (!Object.IsActiveInScene)
            ForgetChildren();
    }

    Layer? FindParent() => Transform.Parent?.Get<Layer>();

    static float GetLocalDepth(Layer layer) => -layer.Transform.LocalPosition.Z;

    static void SetLocalDepth(Layer layer, float value) =>
        layer.Transform.LocalPosition = layer.Transform.LocalPosition with { Z = -value };

    static void ChangeLocalDepth(Layer layer, float delta)
    {
        SetLocalDepth(layer, GetLocalDepth(layer) + delta);
        layer.NotifyDepthDidChange();
    }

    /// <summary>Where a child inserted at the index goes: in the place of the one there, or behind them all.</summary>
    float GetLocalDepthAt(int index) => ChildExistsAt(index) ? GetLocalDepth(m_ChildList![index]) : Thickness;

    bool ChildExistsAt(int index) => index >= 0 && index < ChildCount;

    int CalculateRank() => Maths.RoundToInt((Root.Transform.Position.Z - Transform.Position.Z) / Spacing);

    void ResetZScale() => Transform.LocalScale = Transform.LocalScale with { Z = 1 };

    /// <summary>Takes the child in at the place of its sibling order; false when it is registered already.</summary>
    bool RegisterChild(Layer child)
    {
        if (Contains(child))
            return false;
        InsertChild(IndexOf(child), child);
        return true;
    }

    void DeregisterChild(Layer child)
    {
        if (Contains(child))
            RemoveChild(child, child.Thickness);
    }

    void Restack()
    {
        ForgetChildren();
        m_Parent = FindParent();
        RestackBelow(Transform, this);
    }

    void ForgetChildren()
    {
        for (var i = 0; i < ChildCount; i++)
            m_ChildList![i].m_Holder = null;
        m_ChildList?.Clear();
        Thickness = Spacing;
    }

    void Append(Layer child)
    {
        (child.m_Holder, child.m_Index) = (this, ChildCount);
        SetLocalDepth(child, Thickness);
        (m_ChildList ??= []).Add(child);
        Thickness += child.Thickness;
    }

    int GetInsertionChildIndex(int index) => Math.Min(index < 0 ? ~index : index, ChildCount);

    int GetInsertionSiblingIndex(int index) =>
        ChildExistsAt(index - 1) ? m_ChildList![index - 1].Transform.SiblingIndex + 1
        : ChildExistsAt(index) ? m_ChildList![index].Transform.SiblingIndex
        : Transform.ChildCount;

    void InsertChild(int index, Layer child)
    {
        DeregisterFromParent(child.m_Holder, child);
        SetLocalDepth(child, GetLocalDepthAt(index));
        child.m_Holder = this;
        (m_ChildList ??= []).Insert(index, child);
        Renumber(index);
        child.NotifyDepthDidChange();
        ChangeThicknessAt(index, child.Thickness);
    }

    void RemoveChild(Layer child, float thickness)
    {
        child.m_Holder = null;
        m_ChildList!.RemoveAt(child.m_Index);
        Renumber(child.m_Index);
        ChangeThicknessAt(child.m_Index - 1, -thickness);
    }

    void Renumber(int from)
    {
        for (var i = from; i < ChildCount; i++)
            m_ChildList![i].m_Index = i;
    }

    /// <summary>Moves the children after <paramref name="index"/>, and so on at every level up to the root.</summary>
    void ChangeThicknessAt(int index, float delta)
    {
        if (delta == 0)
            return;
        for (var i = index + 1; i < ChildCount; i++)
            ChangeLocalDepth(m_ChildList![i], delta);
        Thickness += delta;
        m_Holder.OrNull()?.OnChildThicknessChange(this, delta);
    }

    void OnChildThicknessChange(Layer child, float delta)
    {
        if (Contains(child))
            ChangeThicknessAt(child.m_Index, delta);
    }

    void NotifyDepthDidChange()
    {
        OnDepthDidChange?.Invoke(this);
        for (var i = 0; i < ChildCount; i++)
            m_ChildList![i].NotifyDepthDidChange();
    }
}
