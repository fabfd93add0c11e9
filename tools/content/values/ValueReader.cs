/*
 * Chooses, from a field's type and the shape of what was written, the reader that can make its
 * value. Read tries the readers in a fixed order: plug-in forms, plain values, events, lists,
 * tables, references, app forms, short forms and at last records. Records lead back here, since
 * NewRecord has the builder fill the new object and SetField calls Read for each field that takes
 * a value. Owner is shared state that must be set to the component being read before its fields
 * are, because "@" paths, bare object names and bound events start from it.
 */
using System.Globalization;

namespace Brumel.Content;

/// <summary>Turns YAML into the value that a field's type calls for.</summary>
sealed class ValueReader(UnitBuilder builder)
{
    /// <summary>
    /// Asked in this order, and the first that returns true decides, even when the value it gives
    /// is null.
    /// </summary>
    static readonly ValueForm[] s_Forms = [.. TypeCatalog.Plugins<ValueForm>()];

    readonly NodeFinder m_Finder = new(builder);

    /// <summary>The component whose fields are being read: where "@" references start from.</summary>
    public Component? Owner { get; set; }

    public T Read<T>(Node node) => (T)Read(node, typeof(T))!;

    /// <param name="purpose">The owner's type and the field's name; a text field that ends in Guid takes a path.</param>
    /// <param name="existing">What the field holds now; a record is changed rather than replaced.</param>
    public object? Read(Node node, Type type, string purpose = "", object? existing = null)
    {
        // An optional word that was left out says nothing.
        if (node.IsNull || node is Map { Entries: [{ Name: "say", Value.IsNull: true }] })
            return type.IsValueType && Nullable.GetUnderlyingType(type) == null ? Activator.CreateInstance(type) : null;
        // Unwrapped only after the null check above, so an int? can be null yet otherwise reads as
        // an int.
        type = Nullable.GetUnderlyingType(type) ?? type;
        if (type == typeof(string))
            return IsGuid(purpose) ? builder.References.GuidOf(node, purpose) : node.AsText();
        foreach (var form in type.IsPrimitive ? [] : s_Forms)
        {
            if (form.TryRead(node, type, ContentSource.For(builder, node), out object? formed))
                return formed;
        }
        if (PlainValues.Read(node, type, builder) is { } plain)
            return plain;
        if (type == typeof(Type))
            return builder.TypeNamed(node as Scalar ?? throw node.Error("Expected a type's name."), _ => true, "known");
        if (type.IsSubclassOf(typeof(SavedEventBase)))
            return BoundEvents.Read(node, type, builder);
        if (Members.ElementOf(type) is { } element)
            return ReadList(node, type, element, purpose);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
            return ReadTable(node.AsMap(), type);
        // Each reader returns null to pass the node on. ReadRecord must stay last, because it
        // either makes something or throws.
        return ReadReference(node, type)
            ?? AppForms.Read(node, type, builder)
            ?? ShortForms.Read(node, type, builder)
            ?? ReadRecord(node, type, existing);
    }

    /// <summary>What was written for a component or record, as fields by name: a lone field's value may stand alone, and a list gives fields in order.</summary>
    public Map FieldsOf(Node node, Type type)
    {
        if (node is Map || node.IsNull)
            return node.AsMap();
        var fields = Members.Of(type).Fields;
        // A lone field takes the node whole, even a list: 3 becomes { speed: 3 } for a type whose
        // one field is speed.
        if (fields.Length == 1)
            return new(node.At, [new(new(node.At, fields[0].Name), node)]);
        // Fewer items than fields set the first ones and leave the others alone; more items fall
        // through to the error.
        if (node is Sequence list && list.Items.Count <= fields.Length)
            return new(
                node.At,
                [.. list.Items.Zip(fields, (item, field) => new Entry(new(item.At, field.Name), item))]
            );
        throw node.Error(
            $"Write a {type.Name} as a map of its fields.{Suggest.Among("", fields.Select(field => field.Name))}"
        );
    }

    public void SetFields(object target, Map fields)
    {
        // Entries apply in written order, so "items: [a]" followed by "items+: [b]" gives [a, b].
        foreach (var entry in fields.Entries)
            builder.Attempt(entry.Key, () => SetField(target, entry));
    }

    /// <summary>Makes an asset or record of the type that the map names, or else of the type wanted.</summary>
    public object NewRecord(Map written, Type wanted, object? existing, Action<object>? didMake = null)
    {
        // Flattening comes first, so the type is chosen from the combined fields and not just from
        // those written here.
        var fields = builder.Inheritance.Flatten(written);
        var type = wanted;
        // "type" picks the kind, unless the wanted type is sealed and has a field of that name,
        // when it is ordinary data. Otherwise a single capitalised key, with or without "name"
        // beside it, can name the kind, as in { Circle: { radius: 2 } }. Failing both, the kind of
        // record the field already holds is kept.
        if (fields["type"] is Scalar named && !(wanted.IsSealed && Members.Of(wanted).Find("type") != null))
            (type, fields) = (TypeFor(named, wanted), fields.Without("type"));
        else if (
            !wanted.IsSealed
            && fields.Without("name").Entries is [{ Name: [>= 'A' and <= 'Z', ..] } only]
            && Members.Of(wanted).Find(only.Name) == null
            && (wanted.IsAbstract || builder.Workspace.Types.Named(only.Name).Any())
        )
        {
            type = TypeFor(only.Key, wanted);
            // The kind's own value may be a map, a list or a lone value, so "Circle: 2" works when
            // Circle has one field. A "name" written beside it survives the overlay.
            fields = fields.Without(only.Name).Overlay(FieldsOf(only.Value, type));
        }
        else if (existing is not (null or EngineObject))
            type = existing.GetType();
        if (type.IsAbstract || type == typeof(object))
            throw written.Error(
                $"Say which kind of {wanted.Name} this is, with 'type'.{Suggest.Among("", builder.Workspace.Types.All.Where(kind => CanMake(kind, wanted)).Select(kind => kind.Name))}"
            );

        // A struct arrives as a copy. A class may be a default shared by all, so only its fields are taken over.
        bool isKept = existing is not (null or EngineObject) && existing.GetType() == type;
        // A value of a different type than the existing one starts from its own defaults and takes
        // nothing over.
        object made = isKept && type.IsValueType ? existing! : Activator.CreateInstance(type, nonPublic: true)!;
        foreach (var field in isKept ? SavedFields.Of(type) : [])
            field.Set(made, field.Get(existing!));
        // The callback gets the object before the written fields are read, so it sees only
        // defaults or values taken over.
        didMake?.Invoke(made);
        builder.Fill(made, fields, written.At, isNew: true);
        return made;
    }

    /// <summary>
    /// Purposes look like "Door.sceneGuid" or are a bare parameter name, so only the ending is
    /// tested. The plural serves lists of paths.
    /// </summary>
    static bool IsGuid(string purpose) =>
        purpose.EndsWith("Guid", StringComparison.OrdinalIgnoreCase)
        || purpose.EndsWith("Guids", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Scene nodes are ruled out, so naming a type never creates a component or scene object on its
    /// own; those come from references or templates.
    /// </summary>
    static bool CanMake(Type type, Type wanted) =>
        !type.IsAbstract && type.IsAssignableTo(wanted) && !type.IsAssignableTo(typeof(SceneNode));

    /// <summary>
    /// Interfaces and object count too, since either can hold an engine object.
    /// </summary>
    static bool MayReferTo(Type type) =>
        type.IsInterface || type == typeof(object) || type.IsAssignableTo(typeof(EngineObject));

    Type TypeFor(Scalar name, Type wanted) =>
        builder.TypeNamed(name, type => CanMake(type, wanted), $"a kind of {wanted.Name}");

    void SetField(object target, Entry entry)
    {
        var members = Members.Of(target.GetType());
        // A trailing "+" adds to what the field holds instead of replacing it.
        bool isAdding = entry.Name.EndsWith('+');
        var field = members.Find(entry.Name.TrimEnd('+'));
        // A variable is skipped when no field matches it, and item, stem and folder are skipped
        // even when one does. "name" goes on, because it may name the asset.
        if (entry.IsVariable && (field == null || entry.Name is "item" or "stem" or "folder") && entry.Name != "name")
            return;
        // An asset's name is set directly. Reading continues only when the type also has a text
        // field called name, which then gets the same text.
        if (entry.Name == "name" && target is Asset asset && entry.Value is Scalar name)
        {
            asset.Name = name.Text;
            if (field?.Type != typeof(string))
                return;
        }
        // A component's enabled state is handled apart from its saved fields, and "enabled:" with
        // nothing after it means true. Other unknown entries are offered to the app forms before
        // they become an error.
        if (field == null)
        {
            if (target is Component component && Map.Simplify(entry.Name) == "enabled")
                component.Enabled = entry.Value.IsNull || entry.Value.AsBool();
            else if (!entry.IsVariable && !AppForms.TrySet(target, entry, builder))
                throw entry.Key.Error(
                    $"{target.GetType().Name} has no saved field '{entry.Name}'.{Suggest.Among(entry.Name, members.Fields.Select(each => each.Name))}"
                );
            return;
        }

        // An empty value leaves the default; so does a null where none can be held.
        if (
            entry.Value is Scalar { Text: "", IsQuoted: false }
            || (entry.Value.IsNull && (isAdding || field.Type.IsValueType))
        )
            return;
        // Fetched before reading, because it is both the record to build on and the head of an
        // addition.
        object? before = field.Get(target);
        object? value = Read(entry.Value, field.Type, $"{target.GetType().Name}.{field.Name}", before);
        // [1, 2] plus [3] gives a new list [1, 2, 3], leaving the old list untouched, and an
        // event's earlier calls go ahead of the new ones. Other kinds of value, and fields that
        // held null, are simply replaced.
        if (isAdding && before is IList head && value is IList tail)
            value = Members.NewList(field.Type, [.. head.Cast<object?>(), .. tail.Cast<object?>()]);
        else if (isAdding && before is SavedEventBase earlier && value is SavedEventBase later)
            later.Calls.InsertRange(0, earlier.Calls);
        field.Set(target, value);
    }

    object ReadList(Node node, Type type, Type element, string purpose)
    {
        var values = new List<object?>();
        bool isReference = MayReferTo(element) || (element == typeof(string) && IsGuid(purpose));
        // Nested lists of references, text or primitives are opened to any depth, so [a, [b, c]]
        // gives a, b, c. For other elements an inner list is an item itself, such as the point [1,
        // 2].
        bool isFlat = isReference || element == typeof(string) || element.IsPrimitive;
        foreach (var item in isFlat ? Opened(node) : node.AsItems())
        {
            // In a list of vectors a bare number is refused, because [1, 2] would otherwise become
            // the two points (1, 1) and (2, 2). A number standing alone, outside a list, is still
            // one point.
            builder.Attempt(
                item,
                () =>
                {
                    // One item can give many values: "@" with "*" collects objects, and "*"
                    // without it collects files, each read as if its path had been written. In
                    // lists of plain text or primitives "*" has no special meaning.
                    if (item is Scalar { Text: ['@', ..] } all && all.Text.Contains('*') && isReference)
                        values.AddRange(m_Finder.All(all, Owner, element));
                    else if (item is Scalar pattern && pattern.Text.Contains('*') && (isReference || !isFlat))
                        values.AddRange(
                            builder
                                .Workspace.Glob(builder.Unit, pattern)
                                .Select(key => Read(pattern.With("/" + key), element, purpose))
                        );
                    else if (
                        item is Scalar
                        && node is Sequence
                        && (element == typeof(Vector2) || element == typeof(Vector3))
                        && double.TryParse(item.AsText(), NumberStyles.Float, CultureInfo.InvariantCulture, out _)
                    )
                        throw item.Error("Write each point of a list in brackets of its own: [[x, y], ...].");
                    else
                        values.Add(Read(item, element, purpose));
                }
            );
        }
        return Members.NewList(type, values);

        static IEnumerable<Node> Opened(Node item) => item is Sequence list ? list.Items.SelectMany(Opened) : [item];
    }

    /// <summary>
    /// Keys are read like values, so they can be numbers or enums. Storing by index lets a later
    /// entry with an equal key replace the earlier one.
    /// </summary>
    IDictionary ReadTable(Map map, Type type)
    {
        var table = (IDictionary)Activator.CreateInstance(type)!;
        foreach (var entry in map.Entries)
            builder.Attempt(
                entry.Key,
                () =>
                    table[Read(entry.Key, type.GenericTypeArguments[0])!] = Read(
                        entry.Value,
                        type.GenericTypeArguments[1]
                    )
            );
        return table;
    }

    // An object in the same tree, an asset elsewhere, or a template written in place; null when the node is none of these.
    object? ReadReference(Node node, Type type)
    {
        // Null here and below hands the node back to Read, which goes on to the app forms, short
        // forms and records.
        if (!MayReferTo(type))
            return null;
        bool isNode = type.IsAssignableTo(typeof(SceneNode));
        if (node is Map map)
        {
            if (AppForms.Read(map, type, builder) is { } said)
                return said;
            // A map for a scene node or template always describes an object. For other types
            // except assets it does so only if it looks like an object or uses a template; an
            // asset's map is left to be read as a record.
            bool isObject =
                isNode
                || type == typeof(Template)
                || (!type.IsSubclassOf(typeof(Asset)) && (Planner.IsObject(map) || UsesTemplate(map)));
            return isObject ? ShortForms.Read(map, type, builder) ?? ReadTemplate(map, type) : null;
        }
        if (node is not Scalar path)
            return null;
        if (path.Text.StartsWith('@') && !type.IsAssignableTo(typeof(Asset)))
            return m_Finder.One(path, Owner, type);
        if (builder.References.TryLoad(path, type) is { } asset)
            return asset;
        bool isFile = builder.Workspace.Find(builder.Unit, path).Count > 0;
        // A mesh file given where an object is wanted is wrapped as { art: path } and built into
        // one.
        if (
            isFile
            && (type == typeof(Template) || type == typeof(SceneObject))
            && builder.References.TryLoad(path, typeof(Mesh)) != null
        )
            return ReadTemplate(new(path.At, [new(path.With("art"), path)]), type);
        // A type's name alone makes one with its default fields, as { type: Circle } would.
        if (!type.IsSealed && !isNode && builder.Workspace.Types.Named(path.Text).Any(kind => CanMake(kind, type)))
            return NewRecord(new(path.At, [new(path.With("type"), path)]), type, null);
        if ((AppForms.Read(path, type, builder) ?? ShortForms.Read(path, type, builder)) is { } brief)
            return brief;
        // Null lets ReadRecord put the text into the type's only field. A plain text field is
        // excepted, because it would accept a misspelt path as its value; a Guid field is read as
        // a path.
        if (
            !isNode
            && !type.IsAbstract
            && Members.Of(type).Fields is [var only]
            && (only.Type != typeof(string) || IsGuid(only.Name))
        )
            return null;
        // A capitalised word can name an object without "@", but only while a component is being
        // read and no file matches.
        bool looksLikeName =
            path.Text is [>= 'A' and <= 'Z', ..] && Owner is not null && !type.IsAssignableTo(typeof(Asset));
        return looksLikeName && !isFile
            ? m_Finder.One(path, Owner, type)
            : throw builder.References.NotFound(path, type);
    }

    /// <summary>
    /// Only the first match for the path counts, and it must be a template.
    /// </summary>
    bool UsesTemplate(Map map) =>
        map["use"] is Scalar path && builder.Workspace.Find(builder.Unit, path) is [{ Kind: TargetKind.Template }, ..];

    EngineObject ReadTemplate(Map map, Type type)
    {
        // The object is built outside any scene tree of the caller's and becomes the root of a new
        // template. View then gives the part of it that the field's type asks for, or null if the
        // root has none.
        var root = builder.BuildObject(builder.Planner.Plan(map), null);
        return LoadedAssets.View(new Template { Name = root.Name, Root = root }, type)
            ?? throw map.Error($"This object has no {type.Name} on its root.");
    }

    object ReadRecord(Node node, Type type, object? existing)
    {
        // For an abstract type a lone word can only be the kind to make. For a type of one field,
        // a map that describes the field's value is put under that field's name, as { say: ... }
        // becomes { clip: { say: ... } }.
        if (node is Scalar name && type.IsAbstract)
            node = new Map(name.At, [new(name.With("type"), name)]);
        else if (
            node is Map map
            && Members.Of(type).Fields is [var only]
            && !type.IsAbstract
            && IsForField(map, type, only)
        )
            node = new Map(map.At, [new(new(map.At, only.Name), map)]);
        return NewRecord(FieldsOf(node, type), type, existing);
    }

    // Whether a map given to a type of one field describes that field's value rather than the type itself.
    bool IsForField(Map map, Type type, SavedField only)
    {
        // One key that matches the type's own field settles it, and "items+" counts as items.
        if (map.Entries.Exists(entry => Members.Of(type).Find(entry.Name.TrimEnd('+')) != null))
            return false;
        // A "type" that names a kind of this type describes the type itself; one that names
        // something else must be meant for the field.
        if (map["type"] is Scalar named)
            return !builder.Workspace.Types.Named(named.Text).Any(kind => kind.IsAssignableTo(type));
        // An empty map does not count as a Guid field's value, so it still makes the type with its
        // defaults.
        return map["say"] != null
            || (only.Type == typeof(string) && IsGuid(only.Name) && map.Entries.Count > 0)
            || Planner.IsObject(map)
            || UsesTemplate(map);
    }
}
