/*
 * Merges an object's layers of YAML into one ObjectPlan, which is changed in place. Plan starts an
 * empty plan and Apply lays an entry over it: Inheritance.Expand hands over the body of a
 * definition in use, which is applied to the same plan, and then the entry's own keys go through
 * ApplyKey. Before those keys run, Apply copies the lists of components and children; what the
 * copies hold counts as inherited, and is struck off once a key has changed it. Children and
 * overrides lead back into Apply, so the same rules hold at each depth.
 */
namespace Brumel.Content;

/// <summary>Turns the YAML of an object into a plan, layer by layer: what it uses first, then its own keys.</summary>
sealed class Planner(UnitBuilder builder)
{
    static readonly string[] s_Settings = ["at", "x", "y", "z", "scale", "rotation", "active", "layer", "tag"];
    /// <summary>
    /// Feeds only the suggestions in the error for an unknown key; a new key also needs a case in
    /// ApplyKey or a place in s_Settings.
    /// </summary>
    static readonly string[] s_Keys =
    [
        "name",
        "use",
        "with",
        "art",
        "material",
        "tint",
        "order",
        "components",
        "children",
        "override",
        "remove",
        .. s_Settings,
    ];
    static readonly TreeSearch<ObjectPlan> s_Search = new(plan => plan.Name, plan => plan.Children);

    /// <summary>Whether a map describes an object rather than the fields of a record.</summary>
    public static bool IsObject(Map map) =>
        map["type"] == null && (map["components"] ?? map["children"] ?? map["art"]) != null;

    public ObjectPlan Plan(Map entry)
    {
        var plan = new ObjectPlan(entry.At);
        Apply(plan, entry);
        return plan;
    }

    void Apply(ObjectPlan plan, Map entry)
    {
        var own = builder.Inheritance.Expand(
            entry,
            isObject: true,
            (definition, body) =>
            {
                Apply(plan, body);
                // Set after the body was applied, so the outermost definition names the object,
                // not one that it uses in turn.
                plan.GivenName = SourceTree.NameOf(definition.Key);
            }
        );
        // Copies, so that striking an item off leaves the plan alone. With one inherited Lamp, an
        // entry that lists Lamp twice changes the inherited one, then adds a second.
        var inheritedComponents = plan.Components.ToList();
        var inheritedChildren = plan.Children.ToList();

        // Removals and overrides come last, so that they can name what this entry adds.
        foreach (var key in own.Entries.OrderBy(key => key.Name is "override" or "remove" or ['@', ..]))
        {
            if (key.IsVariable && key.Name != "name")
                continue;
            builder.Attempt(key.Key, () => ApplyKey(plan, key, inheritedComponents, inheritedChildren, entry));
        }
    }

    void ApplyKey(
        ObjectPlan plan,
        Entry key,
        List<ComponentPlan> inheritedComponents,
        List<ObjectPlan> inheritedChildren,
        Map entry
    )
    {
        var value = key.Value;
        switch (key.Name)
        {
            case "name":
                plan.StatedName = value.IsNull ? plan.StatedName : value.AsText();
                break;
            case "art":
                SetArt(plan, key);
                break;
            case "material":
                SetOnRenderer(plan, key, "Material", value);
                break;
            case "tint":
                // "tint: red" is laid over the renderer as "Material: { Color: red }". A null is
                // passed on bare, because SetOnRenderer ignores a null but not a map that holds
                // one.
                SetOnRenderer(
                    plan,
                    key,
                    "Material",
                    value.IsNull ? value : new Map(value.At, [new(key.Key.With("Color"), value)])
                );
                break;
            case "order":
                SetOnRenderer(plan, key, "SortingOrder", value);
                break;
            case "components":
                foreach (var component in value.AsFlatItems().SelectMany(ComponentsIn))
                    builder.Attempt(component.Key, () => AddComponent(plan, component, inheritedComponents));
                break;
            case "children":
                foreach (var child in value.AsFlatItems())
                    builder.Attempt(child, () => AddChild(plan, child, inheritedChildren));
                break;
            case "override":
                foreach (var change in value.AsFlatItems().SelectMany(item => item.AsMap().Entries))
                    builder.Attempt(change.Key, () => Override(plan, change));
                break;
            case ['@', ..]:
                Override(plan, key);
                break;
            case "remove":
                foreach (var path in value.AsFlatItems())
                    Remove(plan, path);
                break;
            case [>= 'A' and <= 'Z', ..]:
                AddComponent(plan, key, inheritedComponents);
                break;
            default:
                string name = key.Name == "position" ? "at" : key.Name;
                if (!s_Settings.Contains(name))
                    throw key.Key.Error(
                        $"An object has no key '{name}'.{Suggest.Among(name, builder.Inheritance.ParametersUsedBy(entry, isObject: true).Concat(s_Keys))}"
                    );
                // A null leaves the inherited setting in place; it does not clear it.
                if (!value.IsNull)
                    plan.Settings[name] = value;
                break;
        }
    }

    static IEnumerable<Entry> ComponentsIn(Node item) =>
        item is Scalar name
            ? [new(name, new Map(name.At, []))]
            : item.AsMap().Entries.Where(entry => !entry.IsVariable);

    void SetArt(ObjectPlan plan, Entry key)
    {
        // Art names the object only while GivenName is unset. A name such as "props/lamp~2" is cut
        // down to "lamp".
        if (key.Value is Scalar { IsNull: false } path)
            plan.GivenName ??= SourceTree.NameOf(path.Text).Split('~')[0].Split('/')[^1];
        if (key.Value.IsNull)
            plan.Components.RemoveAll(component => component.Type == typeof(MeshRenderer));
        else
            SetOnRenderer(plan, key, nameof(MeshRenderer.Mesh), key.Value);
    }

    static void SetOnRenderer(ObjectPlan plan, Entry key, string field, Node value)
    {
        if (value.IsNull)
            return;
        // Art does not settle for another kind of Renderer, but adds a MeshRenderer beside it; the
        // other keys take the first renderer of whatever kind. A new one goes to the front, where
        // its type also becomes the name of an object that has no other.
        var kind = key.Name == "art" ? typeof(MeshRenderer) : typeof(Renderer);
        var renderer = plan.Components.Find(component => component.Type.IsAssignableTo(kind));
        if (renderer == null)
            plan.Components.Insert(0, renderer = new(typeof(MeshRenderer), new(key.Key.At, [])));
        renderer.Fields = renderer.Fields.Overlay(new Map(key.Key.At, [new(key.Key.With(field), value)]));
    }

    // "Type" changes an inherited component or else adds one, "Type+" always adds, and "Type#2" changes the second.
    void AddComponent(ObjectPlan plan, Entry entry, List<ComponentPlan> inherited)
    {
        var (type, number) = builder.ComponentType(entry.Key.With(entry.Name.TrimEnd('+')));
        // The number counts from 1 over the whole plan, including what this entry added. A plain
        // MeshRenderer is looked up in the whole plan too: an art or material key of the same
        // entry may just have made one, which the inherited list lacks, and a second would be
        // added.
        var existing =
            number != null
                ? plan.Components.Where(component => component.Type == type).ElementAtOrDefault(number.Value - 1)
                    ?? throw entry.Key.Error($"{plan.Name} has no {entry.Name}.")
            : entry.Name.EndsWith('+') ? null
            : (type == typeof(MeshRenderer) ? plan.Components : inherited).Find(component => component.Type == type);
        if (entry.Value is Scalar { Text: "remove", IsQuoted: false })
        {
            plan.Components.Remove(existing ?? throw entry.Key.Error($"{plan.Name} has no {type.Name} to remove."));
            return;
        }

        var fields = builder.Values.FieldsOf(entry.Value, type);
        if (fields["replaces"] is Scalar replaced)
        {
            // The old component keeps its position and its fields, over which the new ones are
            // laid; its type changes. The "replaces" key is an instruction, so it is taken out of
            // the fields.
            var old = builder.ComponentType(replaced).Type;
            existing =
                plan.Components.Find(component => component.Type == old)
                ?? throw replaced.Error($"{plan.Name} has no {old.Name} to replace.");
            (existing.Type, fields) = (type, fields.Without("replaces"));
        }
        if (existing == null)
            plan.Components.Add(new(type, fields) { At = entry.Key.At });
        else
        {
            inherited.Remove(existing);
            existing.Fields = existing.Fields.Overlay(fields);
        }
    }

    // A child named like an inherited one changes it, or takes its place if it uses a template of its own.
    void AddChild(ObjectPlan plan, Node child, List<ObjectPlan> inherited)
    {
        // A bare text is a child with just that name. A child without a name matches nothing
        // inherited, as ObjectPlan.Name is never null, so it is added.
        var entry = child as Map ?? new Map(child.At, [new(new(child.At, "name"), child)]);
        string? name = (entry["name"] as Scalar)?.Text;
        if (inherited.Find(other => other.Name == name) is not { } existing)
        {
            plan.Children.Add(Plan(entry));
            return;
        }
        inherited.Remove(existing);
        // The fresh plan drops all that the child inherited but takes over its index, which keeps
        // the order of siblings.
        if (entry["use"] == null)
            Apply(existing, entry);
        else
            plan.Children[plan.Children.IndexOf(existing)] = Plan(entry);
    }

    void Override(ObjectPlan plan, Entry change)
    {
        foreach (var target in Find(plan, change.Key))
            Apply(target, change.Value.AsMap());
    }

    static void Remove(ObjectPlan plan, Node path)
    {
        // A plan has no link to its parent, so each child list in the tree is filtered. Find
        // throws if the path leads nowhere, so removing something absent is an error.
        var doomed = Find(plan, path);
        foreach (var (item, _) in s_Search.Below(plan).ToList())
            item.Children.RemoveAll(doomed.Contains);
    }

    static List<ObjectPlan> Find(ObjectPlan plan, Node node)
    {
        string path = node.AsText().TrimStart('@');
        // Skip(1) leaves out the plan itself, so a path names only what lies below. Without a
        // wildcard the shallowest match counts: a Lamp at depth 1 hides one at depth 2, but two at
        // depth 1 are an error.
        var below = s_Search.Below(plan).Skip(1);
        var matches = s_Search.Match(below, path);
        var found = path.Contains('*')
            ? [.. matches.Select(match => match.Item)]
            : TreeSearch<ObjectPlan>.Shallowest(matches);
        if (found.Count == 0)
            throw node.Error(
                $"{plan.Name} has no '{path}' below it.{Suggest.Among(path.Split('/')[^1], below.Select(match => match.Item.Name))}"
            );
        return found.Count == 1 || path.Contains('*')
            ? found
            : throw node.Error(
                $"{plan.Name} has {found.Count} objects called '{path}'. Write a longer path, or '{path}*' for all."
            );
    }
}
