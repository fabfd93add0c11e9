namespace TovikUtils;

public interface IComponentPool
{
    /// <summary>Tells the pool that an element it handed out was destroyed.</summary>
    void Cleanup(IComponentPoolElement element);
    IComponentPoolElement? Depool();
    void Repool(IComponentPoolElement element);
}

public interface IComponentPoolElement
{
    void OnDepool(IComponentPool pool);
    void OnRepool(IComponentPool pool);
}

/// <summary>A pool whose children are its idle elements. The last one is never handed out, only copied.</summary>
public abstract class AbstractComponentPool<T> : Component, IComponentPool
    where T : Component, IComponentPoolElement
{
    int? m_Count;

    /// <summary>How many elements there are besides the one kept for copying.</summary>
    public int Count
    {
        get => m_Count ??= Math.Max(Transform.ChildCount - 1, 0);
        protected set => m_Count = value;
    }

    [Saved]
    int m_Maximum;

    /// <summary>No copy is made once the count is above this; 0 is no limit.</summary>
    public int Maximum
    {
        get => m_Maximum;
        protected set => m_Maximum = value;
    }

    public virtual void Cleanup(T element) => Count = Math.Max(Count - 1, 0);

    public virtual T? Depool()
    {
        var count = Count;
        var element = Transform.ChildCount < 2 ? CloneFirstElement(count) : GetFirstElement();
        element?.Transform.SetParent(Transform.Parent);
        element?.OnDepool(this);
        return element;
    }

    public virtual void Repool(T? element)
    {
        if (element == null)
            return;
        element.Transform.SetParent(Transform);
        element.OnRepool(this);
    }

    void IComponentPool.Cleanup(IComponentPoolElement element) => Cleanup((T)element);

    IComponentPoolElement? IComponentPool.Depool() => Depool();

    void IComponentPool.Repool(IComponentPoolElement element) => Repool((T)element);

    T? GetFirstElement() => Transform.Children[0].Get<T>();

    T? CloneFirstElement(int count)
    {
        if (Transform.ChildCount == 0 || (Maximum > 0 && Maximum < count))
            return null;
        var first = Transform.Children[0];
        var copy = first.Object.Clone();
        copy.Transform.Position = first.Position;
        Count = count + 1;
        return copy.Get<T>();
    }
}

/// <summary>An element that knows the pool that handed it out.</summary>
public abstract class AbstractComponentPoolElement<T> : Component, IComponentPoolElement
    where T : class, IComponentPool
{
    public T? Pool { get; protected set; }

    public virtual void OnDepool(T pool) => Pool = pool;

    public virtual void OnRepool(T pool) => Pool = null;

    void IComponentPoolElement.OnDepool(IComponentPool pool) => OnDepool((T)pool);

    void IComponentPoolElement.OnRepool(IComponentPool pool) => OnRepool((T)pool);

    protected override void OnDestroy() => Pool?.Cleanup(this);
}
