namespace Brumel.Engine;

/// <summary>Copies saved fields deeply, and points references into the original subtree at the copy.</summary>
sealed class Cloner
{
    readonly Dictionary<EngineObject, EngineObject> m_Copies = [];
    readonly List<(Component Original, Component Copy)> m_Components = [];
    readonly List<ISavedCallbacks> m_Loaded = [];

    // Kept from one copy to the next, so that its tables keep the room that the copies before grew them to. A copy made
    // while another is under way, as a copy comes on or is told that it is loaded, takes a cloner of its own.
    [ThreadStatic]
    static Cloner? s_Spare;

    public static EngineObject Clone(EngineObject original, Transform? parent, (Vector3, Quaternion)? pose)
    {
        ArgumentNullException.ThrowIfNull(original.OrNull(), nameof(original));
        var cloner = s_Spare ?? new Cloner();
        s_Spare = null;
        try
        {
            return original switch
            {
                SceneNode node => cloner.CloneSubtree(node, parent, pose),
                Template template => new Template { Name = template.Name, Root = cloner.CopyDetached(template.Root) },
                _ => cloner.CloneAsset(original),
            };
        }
        finally
        {
            cloner.m_Copies.Clear();
            cloner.m_Components.Clear();
            cloner.m_Loaded.Clear();
            s_Spare = cloner;
        }
    }

    EngineObject CloneAsset(EngineObject original)
    {
        var copy = (EngineObject)Create(original.GetType());
        copy.Name = original.Name;
        m_Copies[original] = copy;
        CopyFields(original, copy);
        AnnounceLoaded();
        return copy;
    }

    EngineObject CloneSubtree(SceneNode original, Transform? parent, (Vector3 Position, Quaternion Rotation)? pose)
    {
        var root = CopyDetached(original.Object);
        var active = root.Active;
        root.Active = false;
        if (parent != null)
            root.Transform.SetParent(parent, keepScenePose: false);
        else
            root.MoveTo(SceneLoader.Active);
        if (pose is { } at)
            (root.Transform.Position, root.Transform.Rotation) = at;
        root.Active = active;
        return m_Copies[original];
    }

    SceneObject CopyDetached(SceneObject original)
    {
        var root = CopyShape(original, null);
        foreach (var (from, to) in m_Components)
            CopyFields(from, to);
        AnnounceLoaded();
        return root;
    }

    SceneObject CopyShape(SceneObject original, Transform? parent)
    {
        var copy = parent is null ? SceneObject.CreateDetached(original.Name) : new SceneObject(original.Name, parent);
        copy.Active = original.Active;
        copy.RenderLayer = original.RenderLayer;
        copy.Tag = original.Tag;
        copy.Transform.CopyLocalPose(original.Transform);
        m_Copies[original] = copy;
        m_Copies[original.Transform] = copy.Transform;

        foreach (var component in original.ComponentList)
        {
            if (component is Transform)
                continue;
            var twin = copy.Add(component.GetType());
            twin.Enabled = component.Enabled;
            m_Copies[component] = twin;
            m_Components.Add((component, twin));
        }
        foreach (var child in original.Transform.ChildList)
            CopyShape(child.Object, copy.Transform);
        return copy;
    }

    object CopyFields(object original, object copy)
    {
        foreach (var field in SavedFields.Of(original.GetType()))
            field.Set(copy, CopyValue(field.Get(original)));
        if (copy is ISavedCallbacks callbacks)
            m_Loaded.Add(callbacks);
        return copy;
    }

    object? CopyValue(object? value) =>
        value switch
        {
            null or float or bool or int or string or Enum => value,
            EngineObject reference => m_Copies.GetValueOrDefault(reference, reference),
            Array array => CopyArray(array),
            IList list => CopyList(list),
            IDictionary table => CopyTable(table),
            _ when SavedFields.Of(value.GetType()).Length == 0 => value,

            // A struct arrives in a box of its own, so it can be changed in place and keeps its other members.
            ValueType => CopyFields(value, value),
            _ => CopyFields(value, Create(value.GetType())),
        };

    Array CopyArray(Array array)
    {
        var copy = (Array)array.Clone();
        var element = array.GetType().GetElementType()!;
        if (!element.IsValueType || SavedFields.Of(element).Length > 0)
            for (var i = 0; i < copy.Length; i++)
                copy.SetValue(CopyValue(array.GetValue(i)), i);
        return copy;
    }

    // A list is made at its full size, and one of plain values is copied whole: growing a list an item at a time was
    // the most of what copying a book's cover cost.
    IList CopyList(IList list)
    {
        var type = list.GetType();
        if (!type.IsGenericType || type.GetGenericTypeDefinition() != typeof(List<>))
            return CopyItems(list, (IList)Create(type));
        var item = type.GenericTypeArguments[0];
        return item.IsValueType && SavedFields.Of(item).Length == 0
            ? TypedLists.Copy(item, list)
            : CopyItems(list, TypedLists.Make(item, list.Count));
    }

    IList CopyItems(IList list, IList copy)
    {
        for (var i = 0; i < list.Count; i++)
            copy.Add(CopyValue(list[i]));
        return copy;
    }

    IDictionary CopyTable(IDictionary table)
    {
        var copy = (IDictionary)Create(table.GetType());
        foreach (DictionaryEntry entry in table)
            copy.Add(CopyValue(entry.Key)!, CopyValue(entry.Value));
        return copy;
    }

    void AnnounceLoaded()
    {
        foreach (var loaded in m_Loaded)
            loaded.OnLoaded();
    }

    static object Create(Type type) => Activator.CreateInstance(type, nonPublic: true)!;
}
