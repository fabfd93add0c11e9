/*
 * Keeps an ordered list of elements and gives each a Z position, a smaller Z being nearer the
 * front. Adding takes the element out of its former group, places it at Front and then raises the
 * events; removing can close the gap it leaves. An element's DepthGroup and the Elements list
 * change together here, so go through AddElement and RemoveElement.
 */
namespace TovikUtils;

public interface IDepthGroupElement
{
    DepthGroup? DepthGroup { get; set; }
    Transform Transform { get; }
}

public sealed class DepthGroupElement : Component, IDepthGroupElement
{
    public DepthGroup? DepthGroup { get; set; }
}

/// <summary>Stacks each element one spacing in front of the one added before it, apart from any depth layers.</summary>
public sealed class DepthGroup : Component
{
    /// <summary>Elements are children of the group while they belong to it.</summary>
    [Saved]
    public bool IsElementContainer;

    [Saved]
    public bool CompactOnRemove;

    [Saved]
    public float Spacing;

    public event Action<DepthGroup, IDepthGroupElement>? OnAddElement;
    public event Action<DepthGroup, IDepthGroupElement>? OnRemoveElement;
    public event Action<DepthGroup, IDepthGroupElement>? OnSetElementDepth;

    /// <summary>From back to front.</summary>
    public List<IDepthGroupElement> Elements { get; } = [];
    public float Back => Transform.Position.Z;
    /// <summary>
    /// With Back 10, Spacing 2 and elements at 10 and 8, the next one goes to 6.
    /// </summary>
    public float Front => Elements.Count == 0 ? Back : Elements[^1].Transform.Position.Z - Spacing;

    public void AddElement(IDepthGroupElement element)
    {
        // Must come before Front is read: an element added again to this group would otherwise be
        // counted in its own new depth.
        element.DepthGroup.OrNull()?.RemoveElement(element);
        var depth = Front;
        Elements.Add(element);
        element.DepthGroup = this;
        SetDepth(element, depth);
        if (IsElementContainer)
            element.Transform.SetParent(Transform);
        OnAddElement?.Invoke(this, element);
    }

    public void RemoveElement(IDepthGroupElement element)
    {
        if (!Elements.Remove(element))
            return;
        // An element that has since been given another parent stays where it is.
        if (IsElementContainer && element.Transform.Parent == Transform)
            element.Transform.SetParent(Transform.Parent);
        element.DepthGroup = null;
        if (CompactOnRemove)
            CompactElements();
        OnRemoveElement?.Invoke(this, element);
    }

    public void CompactElements()
    {
        // Raises OnSetElementDepth for each element, even one whose depth stays the same.
        for (var i = 0; i < Elements.Count; i++)
            SetDepth(Elements[i], Back - i * Spacing);
    }

    void SetDepth(IDepthGroupElement element, float depth)
    {
        element.Transform.Position = element.Transform.Position with { Z = depth };
        OnSetElementDepth?.Invoke(this, element);
    }
}
