namespace Brumel.Engine;

public sealed partial class Transform
{
    /// <summary>Change it with <see cref="SetParent"/>.</summary>
    public Transform? Parent { get; private set; }

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => ChildList.Count;

    /// <summary>A live view: take <c>ToArray()</c> before re-parenting or destroying children in a loop.</summary>
    public ListView<Transform> Children => new(ChildList);

    public int SiblingIndex
    {
        get => Parent?.ChildList.IndexOf(this) ?? Object.RootOf?.RootList.IndexOf(Object) ?? 0;
        set
        {
            if (Parent is null)
                return;
            Parent.ChildList.Remove(this);
            Parent.ChildList.Insert(Math.Clamp(value, 0, Parent.ChildList.Count), this);
            Parent.MarkTreeChanged();
            Parent.Announce(Steps.ChildrenChanged);
        }
    }

    internal List<Transform> ChildList { get; } = [];

    /// <summary>
    /// Differs from its earlier readings whenever what lies below it may have changed, at any depth: a child come, gone or
    /// moved among its siblings, an object switched on or off, a component added or taken away. Poses do not count.
    /// </summary>
    public int TreeVersion { get; private set; }

    internal void MarkTreeChanged()
    {
        for (var at = this; at is not null; at = at.Parent)
            at.TreeVersion++;
    }

    public void MoveToFirstSibling() => SiblingIndex = 0;

    public void MoveToLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>True for <paramref name="ancestor"/> itself and for everything below it.</summary>
    public bool IsWithin(Transform ancestor)
    {
        for (var at = this; at is not null; at = at.Parent)
            if (ReferenceEquals(at, ancestor))
                return true;
        return false;
    }

    /// <summary>The descendant at a path of names joined by slashes, active or not.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        var slash = path.IndexOf('/');
        var name = slash < 0 ? path : path[..slash];
        foreach (var child in ChildList)
            if (name.SequenceEqual(child.Name) && (slash < 0 ? child : child.Find(path[(slash + 1)..])) is { } found)
                return found;
        return null;
    }

    /// <summary>Makes this the last child of <paramref name="parent"/>; nothing happens if it is a child already.</summary>
    public void SetParent(Transform? parent, bool keepScenePose = true)
    {
        parent = parent.OrNull();
        if (ReferenceEquals(parent, Parent) || IsDestroyed)
            return;
        if (parent is not null && parent.IsWithin(this))
            throw new InvalidOperationException($"{Object.Path} cannot be put below itself.");

        var (position, rotation, scale) = keepScenePose ? (Position, Rotation, SceneScale) : default;
        var (oldParent, oldScene) = (Parent, Object.Scene);
        Object.SetRootOf(parent is null ? oldScene : null);
        oldParent?.ChildList.Remove(this);
        parent?.ChildList.Add(this);
        Parent = parent;
        oldParent?.MarkTreeChanged();
        parent?.MarkTreeChanged();
        MarkStale();
        if (keepScenePose)
            TakeScenePose(position, rotation, scale);

        Object.RefreshActivity();
        Object.RefreshScenes(oldScene);
        oldParent?.Announce(Steps.ChildrenChanged);
        parent?.Announce(Steps.ChildrenChanged);
        AnnounceNewParent();
    }

    internal void Unlink()
    {
        Object.SetRootOf(null);
        var parent = Parent;
        parent?.ChildList.Remove(this);
        Parent = null;
        parent?.MarkTreeChanged();
        parent?.Announce(Steps.ChildrenChanged);
    }

    private protected override void TearDown() => Object.DestroyNow();

    void TakeScenePose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        var oldScale = m_LocalScale;
        Position = position;
        Rotation = rotation;
        LocalScale = Vector3.One;
        LocalScale = Divide(scale, SceneScale, whereZero: oldScale);
    }

    void Announce(Steps step)
    {
        for (var i = 1; i < Object.ComponentList.Count && Object.IsActiveInScene; i++)
            Object.ComponentList[i].Run(step);
    }

    void AnnounceNewParent()
    {
        Announce(Steps.ParentChanged);
        for (var i = 0; i < ChildList.Count && Object.IsActiveInScene; i++)
            ChildList[i].AnnounceNewParent();
    }
}
