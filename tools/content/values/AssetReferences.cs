/*
 * Finds what a path in content refers to. TryLoad and Load return a live object, building it
 * through See, which also records the dependency on the unit. GuidOf returns only a GUID and notes
 * the target as wanted, building ahead just for imports and for values written in place. Both go
 * through the candidates from Workspace.Find, but choose differently: TryLoad by the wanted type,
 * GuidOf by the kind that the field's name suggests.
 */
namespace Brumel.Content;

/// <summary>Resolves paths to other assets: as live objects, or as GUIDs for the app to load later.</summary>
sealed class AssetReferences(UnitBuilder builder)
{
    Workspace Workspace => builder.Workspace;

    public object Load(Scalar path, Type wanted) => TryLoad(path, wanted) ?? throw NotFound(path, wanted);

    /// <summary>The nearest asset at a path that fits. "path@Child" reaches into a template.</summary>
    public object? TryLoad(Scalar path, Type wanted)
    {
        if (path.Text.IndexOf('@') is > 0 and var mark)
        {
            var template = TryLoad(path.With(path.Text[..mark]), typeof(Template)) as Template;
            return template is null
                ? null
                : new NodeFinder(builder).One(path.With(path.Text[mark..]), template.Root, wanted);
        }
        // A template fits an interface, Template or one of its base types, or a kind of node that
        // may sit on it. Scenes never fit, and other assets cannot stand in for a node.
        bool takesTemplates =
            wanted.IsInterface || wanted.IsAssignableFrom(typeof(Template)) || wanted.IsAssignableTo(typeof(SceneNode));
        foreach (var target in Workspace.Find(builder.Unit, path))
        {
            bool isPossible =
                target.Kind == TargetKind.Template
                    ? takesTemplates
                    : target.Kind != TargetKind.Scene && !wanted.IsAssignableTo(typeof(SceneNode));
            // See comes last because it builds the target and makes the unit depend on it;
            // candidates ruled out by kind or as abstract cause neither.
            if (
                isPossible
                && !target.Is(TargetTraits.Abstract)
                && LoadedAssets.View(See(target.Key, target.Guid), wanted) is { } found
            )
                return found;
        }
        return null;
    }

    public Exception NotFound(Scalar path, Type wanted)
    {
        // Only the first candidate is described, though TryLoad may have tried several. The
        // exception is returned, not thrown, so that Load can use it in an expression.
        var target = Workspace.Find(builder.Unit, path).FirstOrDefault();
        if (target != null && target.Is(TargetTraits.Abstract))
            return NeedsArguments(path);
        string? found = target?.Kind switch
        {
            null => null,
            TargetKind.Scene => "a scene",
            TargetKind.Template => wanted.IsAssignableTo(typeof(Asset))
                ? "a template"
                : $"a template without a {wanted.Name} on its root",
            _ => See(target.Key, target.Guid) is { } asset ? $"a {asset.GetType().Name}" : null,
        };
        return found == null
            ? Workspace.Missing(path, $"the {wanted.Name}")
            : path.Error($"'{path.Text}' is {found}, but a {wanted.Name} is needed here.");
    }

    /// <summary>The GUID for a path, for a stated GUID, or for an asset or template written in place.</summary>
    /// <param name="purpose">The field's name, which decides between a scene, a template and an asset of the same name.</param>
    public string GuidOf(Node node, string purpose)
    {
        if (node is Map inline)
        {
            // A "use" without "say" or "type" goes by the first target that its path finds. What
            // is not known to be an asset is read as a template.
            bool isAsset =
                inline["say"] != null
                || inline["type"] != null
                || (
                    inline["use"] is Scalar used
                    && Workspace.Find(builder.Unit, used) is [{ Kind: TargetKind.Asset }, ..]
                );
            return builder.Promote(
                isAsset ? builder.Values.Read<Asset>(inline) : builder.Values.Read<Template>(inline)
            );
        }
        var path = node as Scalar ?? throw node.Error("Expected a path here.");
        // An empty path stands for no reference.
        if (path.Text == "")
            return "";
        // A stated GUID is passed on without a search, so nothing is noted as wanted for it.
        if (PackageHash.Parse(path.Text).IsValid)
            return path.Text;

        var found = Workspace.Find(builder.Unit, path);
        var preferred = KindFor(purpose);
        // The preferred kind wins if it is there; otherwise scenes give way to anything else.
        // SceneReference.Guid accepts only scenes, so a path to something else ends as missing
        // below.
        if (found.Exists(target => target.Kind == preferred) || purpose == "SceneReference.Guid")
            found = found.FindAll(target => target.Kind == preferred);
        else if (found.Exists(target => target.Kind != TargetKind.Scene))
            found = found.FindAll(target => target.Kind != TargetKind.Scene);
        if (found is [])
            throw Workspace.Missing(path, preferred == TargetKind.Scene ? "the scene" : "the asset");
        // Two candidates in one folder are equally near, so the order cannot decide between them.
        // A first candidate in the same file as the path is taken without question.
        if (
            found is [var first, var second, ..]
            && SourceTree.FolderOf(first.Key) == SourceTree.FolderOf(second.Key)
            && first.At.File != path.At.File
        )
            throw path.Error($"'{path.Text}' may mean {first.Key} or {second.Key}. Write its ending.");
        var target = found[0];
        if (target.Is(TargetTraits.Abstract))
            throw NeedsArguments(path);
        // An import is read at once to learn whether it gives an asset at all; other kinds are
        // only noted.
        if (target.Kind == TargetKind.Import && See(target.Key, target.Guid) is null)
            throw Workspace.Missing(path, "the asset");
        builder.Unit.Wanted.Add(target.Key);
        builder.Unit.Named.Add(target.Guid);
        return target.Guid;
    }

    /// <summary>Builds or reads an asset, and makes this unit depend on it.</summary>
    public Asset? See(string key, string guid)
    {
        // Ensure has to run before Live is asked for the object. If there is none, a failed unit
        // throws, and otherwise the result is null.
        var other = builder.Compilation.Ensure(key);
        builder.Unit.Seen.Add(other.Key);
        return builder.Compilation.Live(guid) ?? (other.HasFailed ? throw new ReportedElsewhereException() : null);
    }

    // A field called just Guid says nothing, so its owner's name is asked instead.
    static TargetKind? KindFor(string purpose)
    {
        // "SceneReference.Guid" is judged by "SceneReference" and gives Scene. The checks run in
        // order, so "ScenePrefab" counts as a template.
        string name = purpose.Split('.').LastOrDefault(word => word is not ("Guid" or "Guids"), "");
        return name.Contains("Prefab") || name.Contains("Template") ? TargetKind.Template
            : name.Contains("Mesh") ? TargetKind.Import
            : name.Contains("Scene") ? TargetKind.Scene
            : null;
    }

    static ContentException NeedsArguments(Scalar path) =>
        path.Error($"'{path.Text}' is abstract or needs arguments. Write {{use: {path.Text}, ...}}.");
}
