/*
 * Makes the live objects of one unit and turns them into its outputs. Compilation calls Run with
 * Build or BuildSaying first, and Run with Finish only when the units being built around it are
 * baked, since units may refer to each other in a circle. Build shapes the whole tree, fills the
 * components, then bakes; Fill and Track put each item that wants baking, checking or a loaded
 * callback into one shared list, which Bake and Finish walk. Exceptions inside an attempt become
 * problems of the unit, so one build can report several.
 */
namespace Brumel.Content;

/// <summary>Builds one unit as live objects: shape, then defaults and fields, then bake steps, then checks.</summary>
sealed class UnitBuilder
{
    /// <summary>
    /// Outputs are written in this order, and Compilation takes a scene's first output as the scene
    /// itself.
    /// </summary>
    readonly List<(string Key, Asset Asset)> m_Assets = [];
    /// <summary>
    /// Filling order, which is also baking order; an item's index seeds its random numbers.
    /// </summary>
    readonly List<(object Item, Location At)> m_Made = [];
    readonly HashSet<Type> m_Noted = [];
    /// <summary>
    /// The file is part of the key because the same short name can mean another type under another
    /// file's "using" list.
    /// </summary>
    readonly Dictionary<(string Name, string File, bool MayBeAbstract), (Type, int?)> m_ComponentTypes = [];
    /// <summary>
    /// Where Run puts errors that carry no place of their own. Run reads it before the work starts,
    /// so a place set by Build or BuildSaying counts from the next Run on.
    /// </summary>
    Location m_At;

    public UnitBuilder(Compilation compilation, Unit unit)
    {
        (Compilation, Unit) = (compilation, unit);
        m_At = new(SourceTree.FileOf(unit.Key), 1);
        Inheritance = new(Workspace, unit);
        Values = new(this);
        References = new(this);
        Planner = new(this);
    }

    public Compilation Compilation { get; }

    public Workspace Workspace => Compilation.Workspace;

    public Unit Unit { get; }

    public Inheritance Inheritance { get; }

    public ValueReader Values { get; }

    public AssetReferences References { get; }

    public Planner Planner { get; }

    /// <summary>
    /// Turns true when baking starts and stays so; a unit that broke earlier never gets there.
    /// </summary>
    public bool IsBaking { get; private set; }

    public void Attempt(Node at, Action work) => Unit.Attempt(at.At, work);

    public void Run(Action work) => RunAt(m_At, work);

    public void Build(Target target)
    {
        m_At = target.At;
        // Asked for every target, so a change in the assembly that holds Asset makes the unit out
        // of date even if it uses no other type from there.
        Workspace.Ask(Unit, Question.Code, typeof(Asset).Assembly.GetName().Name!);
        var definition = Workspace.DefinitionOf(target, Unit);
        Inheritance.Root = target.At;
        var body = Inheritance.Fill(definition, new(target.At, []), isObject: target.Kind != TargetKind.Asset);
        string name = SourceTree.NameOf(target.Key);
        if (target.Kind == TargetKind.Asset)
            Values.NewRecord(body, typeof(Asset), null, made => Add(target.Key, target.Guid, (Asset)made, name));
        else
        {
            var plan = Planner.Plan(body);
            plan.GivenName = name;
            // The template is published once its tree stands but before any field is filled, so
            // that a unit referring back to this one finds it.
            var built = BuildObject(
                plan,
                null,
                root => Add(target.Key, target.Guid, new Template { Root = root }, root.Name)
            );
            if (target.Kind == TargetKind.Scene && Workspace.ChecksScenes)
                Track(new TovikNavigation.SceneCheck(built), target.At);
        }
        Bake();
    }

    public void BuildSaying(string text)
    {
        string key = AppForms.SayingKey(text);
        Add(
            key,
            AssetNames.GuidOf(key),
            AppForms.NewSaying(this, new Scalar(m_At = new(key, 1), text, isQuoted: true)),
            text
        );
    }

    /// <summary>Checks and writes what was built.</summary>
    public void Finish()
    {
        // A broken unit skips its checks, but its assets are still written below.
        if (!Unit.IsBroken)
        {
            // Walks a copy, because a check may cause further items to be tracked.
            foreach (var (item, at) in m_Made.ToList())
            {
                if (item is IContentCheck check && !item.IsMissing())
                    RunAt(at, () => Check(check, at));
            }
        }
        // No asset may be promoted during this loop, since adding to the list would make the
        // foreach throw.
        foreach (var (key, asset) in m_Assets)
            Unit.Outputs.Add(Output.Of(key, asset, Compilation.GuidOfRoot));
    }

    /// <summary>Gives an asset that was written inline, or baked, a GUID of its own.</summary>
    public string Promote(Asset asset)
    {
        if (asset.Guid == "")
        {
            // The number is the count of assets so far, so keys are unique within the unit but
            // depend on the order of promotion. With two assets present, "a.yaml#Door" gives
            // "a.yaml#Door+2" and "a.png" gives "a.png#+2".
            string key = $"{Unit.Key}{(Unit.Key.Contains('#') ? "" : "#")}+{m_Assets.Count}";
            Add(key, AssetNames.GuidOf(key), asset, "");
        }
        Unit.Named.Add(asset.Guid);
        return asset.Guid;
    }

    /// <summary>
    /// Fills nothing until the whole tree is shaped, so fields can refer to any object in it. A
    /// null parent makes a detached root.
    /// </summary>
    public SceneObject BuildObject(ObjectPlan plan, SceneObject? parent, Action<SceneObject>? didShape = null)
    {
        var components = new List<(Component Component, ComponentPlan Plan)>();
        var root = Shape(plan, parent, components);
        didShape?.Invoke(root);
        foreach (var (component, each) in components)
        {
            // Filling can build further objects, which set their own owner, so the outer one is
            // put back afterwards.
            var outer = Values.Owner;
            Values.Owner = component;
            Fill(component, each.Fields, each.At, isNew: true);
            Values.Owner = outer;
        }
        return root;
    }

    /// <summary>
    /// Applies a new object's defaults (a component's from the table, then its own), then the fields written for it, and
    /// queues it for baking and checking.
    /// </summary>
    public void Fill(object item, Map fields, Location at, bool isNew)
    {
        Note(item.GetType());
        if (isNew && item is Component)
        {
            // Later writes win: if a base type's row sets 1, the type's own row 2 and the
            // placement 3, the field ends as 3.
            foreach (var row in Workspace.ComponentDefaults.Of(Unit, item.GetType()))
                Values.SetFields(item, row);
        }
        if (isNew && item is IEditorDefaults defaults)
            RunAt(at, defaults.ApplyEditorDefaults);
        if (isNew)
            AppForms.ApplyDefaults(item, Unit.Key);
        Values.SetFields(item, fields);
        Track(item, at);
    }

    /// <summary>
    /// Items with none of the three interfaces are not kept, as nothing later would call them.
    /// </summary>
    public void Track(object item, Location at)
    {
        // A struct is copied into its field at once, so it is baked and checked at once.
        if (item is ValueType)
        {
            (item as IBakeStep)?.Bake();
            if (item is IContentCheck check)
                Check(check, at);
        }
        else if (item is IBakeStep or IContentCheck or ISavedCallbacks)
            m_Made.Add((item, at));
    }

    /// <summary>Makes the unit depend on the code of a type.</summary>
    public void Note(Type type)
    {
        if (!m_Noted.Add(type))
            return;
        Workspace.Ask(Unit, Question.Code, type.Assembly.GetName().Name!);
        if (type.IsSubclassOf(typeof(Component)))
            Unit.ComponentTypes.Add(type.FullName!);
    }

    public Type TypeNamed(Scalar name, Func<Type, bool> fits, string what)
    {
        // Records the question with its answer, so the unit goes out of date when the name comes
        // to mean something else.
        Workspace.Ask(Unit, Question.Type, name.Text);
        // The "using" list is that of the file where the name was written, which may be a base
        // template's and not this unit's.
        var usings = Document.KindOf(name.At.File) == null ? [] : Workspace.DocumentOf(name.At.File).Usings;
        return Workspace.Types.Choose(name, fits, what, usings);
    }

    /// <summary>Reads "Type" or "Type#2".</summary>
    public (Type Type, int? Number) ComponentType(Scalar name, bool mayBeAbstract = false)
    {
        var key = (name.Text, name.At.File, mayBeAbstract);
        if (m_ComponentTypes.TryGetValue(key, out var known))
            return known;
        // "Door#2" gives the type Door and the number 2; plain "Door" gives a null number.
        string[] halves = name.Text.Split('#', 2);
        var type = TypeNamed(
            name.With(halves[0]),
            type =>
                mayBeAbstract
                    ? type.IsInterface || type.IsAssignableTo(typeof(Component))
                    : !type.IsAbstract && type.IsSubclassOf(typeof(Component)) && type != typeof(Transform),
            "a component"
        );
        return m_ComponentTypes[key] = (type, halves.Length > 1 ? (int)name.With(halves[1]).AsNumber() : null);
    }

    void RunAt(Location at, Action work)
    {
        // Code run by the work reaches the build through this source. Attempt catches what the
        // work throws, so the outer source is put back even after a failure, and runs can nest.
        var outer = Baking.Exchange(new ContentSource(this, at));
        Unit.Attempt(at, work);
        Baking.Exchange(outer);
    }

    void Add(string key, string guid, Asset asset, string name)
    {
        if (asset.Name == "")
            asset.Name = name;
        m_Assets.Add((key, asset));
        // Publishing also sets the asset's GUID, so a later Promote of the same asset returns that
        // one.
        Compilation.Publish(asset, guid);
    }

    // Children come before their parent in the list, so defaults and bake steps find what is below them finished.
    SceneObject Shape(ObjectPlan plan, SceneObject? parent, List<(Component, ComponentPlan)> components)
    {
        var item = parent is null
            ? SceneObject.CreateDetached(plan.Name)
            : new SceneObject(plan.Name, parent.Transform) { RenderLayer = parent.RenderLayer };
        // False sorts before true and the sort is stable, so x, y and z come last: "at" 1, 2, 3
        // with "y" 5 gives 1, 5, 3 in whichever order they were written.
        foreach (var (key, value) in plan.Settings.OrderBy(setting => setting.Key is "x" or "y" or "z"))
            Attempt(value, () => Set(item, key, value));
        var own = new List<(Component, ComponentPlan)>();
        // Each component is added in its own attempt; one that fails is left out of the list and
        // the rest go on.
        foreach (var component in plan.Components)
            Unit.Attempt(component.At, () => own.Add((item.Add(component.Type), component)));
        foreach (var child in plan.Children)
            Shape(child, item, components);
        components.AddRange(own);
        return item;
    }

    void Set(SceneObject item, string key, Node value)
    {
        var transform = item.Transform;
        switch (key)
        {
            case "at":
                transform.LocalPosition = Values.Read<Vector3>(value);
                break;
            case "x" or "y" or "z":
                // Subtracting 'x' turns the letters x, y and z into the element indexes 0, 1 and
                // 2.
                transform.LocalPosition = transform.LocalPosition.WithElement(key[0] - 'x', value.AsFloat());
                break;
            case "scale":
                // Anything but a list of three is read as a flat scale, with depth left at 1.
                transform.LocalScale = value is Sequence { Items.Count: 3 }
                    ? Values.Read<Vector3>(value)
                    : new(Values.Read<Vector2>(value), 1);
                break;
            case "rotation":
                transform.LocalRotation = Values.Read<Quaternion>(value);
                break;
            case "active":
                item.Active = value.AsBool();
                break;
            case "layer":
                item.RenderLayer = PlainValues.Layer(value, this);
                break;
            // Every key not named above sets the tag, so a new setting needs its own case.
            default:
                item.Tag = value.AsText();
                break;
        }
    }

    // The list grows while bake steps add children.
    void Bake()
    {
        if (Unit.IsBroken)
            return;
        IsBaking = true;
        // Loaded callbacks run before baking, so that bake steps meet initialised items, and once
        // more afterwards if anything was baked, since its data may have changed.
        TellLoaded();
        bool didBake = false;
        // The count is read again on each turn, so items tracked by a bake step are baked too; a
        // foreach would throw.
        for (int i = 0; i < m_Made.Count; i++)
        {
            var (item, at) = m_Made[i];
            if (item is not IBakeStep step || item.IsMissing())
                continue;
            // A fixed seed per position makes random results repeat from build to build while the
            // order stays the same.
            Rng.Seed(i);
            Values.Owner = item as Component;
            RunAt(at, step.Bake);
            didBake = true;
        }
        if (didBake)
            TellLoaded();
    }

    void TellLoaded()
    {
        foreach (var (item, at) in m_Made.ToList())
        {
            if (item is ISavedCallbacks callbacks && !item.IsMissing())
                RunAt(at, callbacks.OnLoaded);
        }
    }

    void Check(IContentCheck check, Location at)
    {
        var problems = new ContentProblems();
        check.Check(problems);
        string subject = check is Component component
            ? $"{check.GetType().Name} on {component.Object.Path}"
            : check.GetType().Name;
        // Each message breaks the unit, yet the remaining checks still run, because Finish tests
        // for that only once, before its loop.
        foreach (string message in problems.Messages)
            Unit.Fail(new(at, $"{subject}: {message}"));
    }
}
