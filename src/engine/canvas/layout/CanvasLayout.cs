namespace Brumel.Engine;

/// <summary>What something asks for along one axis. A negative value asks for nothing.</summary>
/// <param name="Flexible">Its share of the room left over.</param>
public readonly record struct LayoutSize(float Min, float Preferred, float Flexible);

/// <summary>A component with a say in how large its object should be. Axis 0 is the width and 1 the height.</summary>
public interface ILayoutSource
{
    /// <summary>Among the sources of one object, the highest that asks for something decides.</summary>
    int LayoutPriority => 0;

    LayoutSize Measure(int axis);
}

/// <summary>Runs layout groups and size fitters: before the next drawing, and only where something changed.</summary>
public static class CanvasLayout
{
    static readonly List<Transform> s_Pending = [];
    static bool s_IsRebuilding;

    /// <summary>How many rebuilds have run, for benchmarks.</summary>
    public static long Rebuilds { get; private set; }

    public static float PreferredWidth(Component part) => Measure(part.Object, 0).Preferred;

    public static float PreferredHeight(Component part) => Measure(part.Object, 1).Preferred;

    /// <summary>What the object's enabled sources ask for, active or not. No value is negative.</summary>
    public static LayoutSize Measure(SceneObject item, int axis)
    {
        Claim min = new(),
            preferred = new(),
            flexible = new();
        for (var i = 0; i < item.Components.Count; i++)
        {
            if (item.Components[i] is not ({ Enabled: true } and ILayoutSource source))
                continue;
            var size = source.Measure(axis);
            min.Offer(size.Min, source.LayoutPriority);
            preferred.Offer(size.Preferred, source.LayoutPriority);
            flexible.Offer(size.Flexible, source.LayoutPriority);
        }
        return new(min.Value, MathF.Max(min.Value, preferred.Value), flexible.Value);
    }

    /// <summary>Asks for the layout that this object takes part in to be done again.</summary>
    public static void Invalidate(Transform? item)
    {
        if (s_IsRebuilding || item == null)
            return;
        while (item.Parent is { } parent && parent.Get<CanvasLayoutGroup>() != null)
            item = parent;
        if (item.Get<LayoutDriver>() != null && item.Object.IsActiveInScene && !s_Pending.Contains(item))
            s_Pending.Add(item);
    }

    /// <summary>Lays out the object and all below it at once: widths first, since heights depend on them.</summary>
    public static void RebuildNow(Component root)
    {
        var wasRebuilding = s_IsRebuilding;
        s_IsRebuilding = true;
        Rebuilds++;
        try
        {
            Arrange(root.Transform, 0);
            Arrange(root.Transform, 1);
        }
        finally
        {
            s_IsRebuilding = wasRebuilding;
        }
    }

    internal static void RebuildPending()
    {
        while (s_Pending.Count > 0)
        {
            var root = s_Pending[0];
            s_Pending.RemoveAt(0);
            if (root != null)
                RebuildNow(root);
        }
    }

    static void Arrange(Transform item, int axis)
    {
        if (item.Get<SizeFitter>() is { Enabled: true } fitter)
            fitter.Arrange(axis);
        if (item.Get<CanvasLayoutGroup>() is { Enabled: true } group)
            group.Arrange(axis);
        for (var i = 0; i < item.Children.Count; i++)
        {
            if (item.Children[i].Object.Active)
                Arrange(item.Children[i], axis);
        }
    }

    struct Claim()
    {
        int m_Priority = int.MinValue;

        public float Value { get; private set; }

        public void Offer(float value, int priority)
        {
            if (value >= 0 && (priority > m_Priority || priority == m_Priority && value > Value))
                (Value, m_Priority) = (value, priority);
        }
    }
}
