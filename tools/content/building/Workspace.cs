/*
 * Answers what units ask about files, code and types, and notes each answer in the asking unit, so
 * that a later build can reuse a unit whose answers come out the same. Ask turns a question into a
 * text key, Answer works it out and remembers it for this build, and StillHolds puts a unit's old
 * questions to the present files. YAML files are known through outlines, which list their targets,
 * and other importable files through Import. Path and glob searches draw on both, so answering one
 * question can make outlines or run imports.
 */
using System.Collections.Concurrent;

namespace Brumel.Content;

/// <summary>What a unit can depend on.</summary>
enum Question
{
    /// <summary>
    /// The number of a kind is the first character of a stored question, and units of the last
    /// build are read back with it. Changing the order would give old questions another meaning,
    /// and a kind above 9 would not fit in one character.
    /// </summary>
    File,
    Content,
    Importer,
    Shape,
    Code,
    Type,
    Path,
    Glob,
}

/// <summary>The files and code of one build. Units learn about them only by asking, so it is known when each is out of date.</summary>
sealed class Workspace
{
    /// <summary>
    /// Sets outlines apart from other units by key, since Previous holds them all in one
    /// dictionary.
    /// </summary>
    const string OutlineMark = "outline:";

    readonly ConcurrentDictionary<string, string> m_Answers = new();
    /// <summary>
    /// GetOrAdd may call its factory twice when threads race, but just one Lazy is kept, so a file
    /// is read and parsed once.
    /// </summary>
    readonly ConcurrentDictionary<string, Lazy<Document>> m_Documents = new();
    /// <summary>
    /// These dictionaries have no lock, so outlines, definitions and Path or Glob questions must
    /// not be worked on by two threads at once. The questions that ImportRunner asks touch none of
    /// them.
    /// </summary>
    readonly Dictionary<string, Dictionary<string, Definition>> m_Definitions = [];
    readonly Dictionary<string, Unit> m_Outlines = [];
    readonly Dictionary<(string, string), List<Target>> m_Found = [];
    readonly Dictionary<(string, string), List<string>> m_Globbed = [];

    public Workspace(SourceTree sources, TypeCatalog types, ContentOptions options, Dictionary<string, Unit> previous)
    {
        (Sources, Types, Previous) = (sources, types, previous);
        Importing = new(this, options.ImportCache);
        ChecksScenes = options.ChecksScenes;
        ComponentDefaults = new(this);
    }

    public ComponentDefaults ComponentDefaults { get; }

    public bool ChecksScenes { get; }

    public SourceTree Sources { get; }

    public TypeCatalog Types { get; }

    public ImportRunner Importing { get; }

    /// <summary>The units of the last build, whether or not they still hold.</summary>
    public Dictionary<string, Unit> Previous { get; }

    public IEnumerable<Unit> Outlines => m_Outlines.Values;

    /// <summary>The imports of this build that are made or known to hold, by key.</summary>
    public ConcurrentDictionary<string, Unit> Imports { get; } = new();

    public void Ask(Unit unit, Question kind, string subject, string from = "")
    {
        // Asking for the path "#door" from maze.scene.yaml gives "6#door", a line break and
        // "maze.scene.yaml", because Path is 6. Answer takes this text apart again, so both must
        // change together.
        string question = $"{(int)kind}{subject}\n{from}";
        if (!unit.Answers.ContainsKey(question))
            unit.Answers[question] = Answer(question);
    }

    /// <summary>
    /// Compares texts and stops at the first difference. A unit without answers holds, so whatever
    /// a unit depends on must have been asked through it.
    /// </summary>
    public bool StillHolds(Unit unit) => unit.Answers.All(pair => Answer(pair.Key) == pair.Value);

    /// <summary>
    /// A unit of the last build is taken over without touching the importer if its answers still
    /// match. Threads that race for one key may both do the work, but all get the same unit.
    /// </summary>
    public Unit Import(string key) =>
        Imports.GetOrAdd(
            key,
            _ => Previous.TryGetValue(key, out var before) && StillHolds(before) ? before : Importing.Run(key)
        );

    public Document DocumentOf(string file) =>
        m_Documents.GetOrAdd(file, _ => new(() => new(file, File.ReadAllText(Sources[file].FullPath)))).Value;

    /// <summary>Whether a YAML file is as the last build saw it.</summary>
    public bool IsUnchanged(string file) =>
        Previous.TryGetValue(OutlineMark + file, out var outline)
        && outline.Answers.All(pair => pair.Key[0] - '0' != (int)Question.File || Answer(pair.Key) == pair.Value);

    public Definition DefinitionOf(Target target, Unit asker)
    {
        string file = SourceTree.FileOf(target.Key);
        // The asker takes on all that the outline depends on. The definitions may have been made
        // earlier for another unit, and then their globs were noted there and not in this asker.
        foreach (var (question, answer) in OutlineOf(file).Answers)
            asker.Answers[question] = answer;
        return DefinitionsOf(file, asker)[target.Key];
    }

    /// <summary>Lists what a YAML file defines, without reading it if it is unchanged.</summary>
    public Unit OutlineOf(string file)
    {
        if (m_Outlines.TryGetValue(file, out var known))
            return known;
        // The empty outline is entered before anything is checked, because a glob among the old
        // answers can lead back to this same file. The inner call then finds the empty outline
        // instead of recursing without end.
        var outline = m_Outlines[file] = new Unit(OutlineMark + file);
        if (Previous.TryGetValue(outline.Key, out var before) && StillHolds(before))
            return m_Outlines[file] = before;
        Ask(outline, Question.File, file);
        Ask(outline, Question.Code, "");
        // The inner list is complete before AddRange gets it, so an error in one definition leaves
        // the outline with no targets rather than some of them.
        outline.Attempt(
            new(file, 1),
            () => outline.Targets.AddRange([.. DefinitionsOf(file, outline).Values.Select(Describe)])
        );
        return outline;
    }

    /// <summary>All that a path may mean, nearest first. A bare name is first tried as a part of the file it is written in.</summary>
    public List<Target> Find(Unit asker, Scalar path)
    {
        foreach (string from in path.AlsoFrom.Append(path.At.File))
        {
            // Asked before the search and also for places that yield nothing, so that a file which
            // later turns up in a nearer place makes the unit out of date. Places after the first
            // hit are not asked about.
            Ask(asker, Question.Path, path.Text, from);
            if (Find(path.Text, from) is { Count: > 0 } found)
                return found;
        }
        return [];
    }

    public IReadOnlyList<string> Glob(Unit asker, Scalar pattern)
    {
        foreach (string from in pattern.AlsoFrom.Append(pattern.At.File))
        {
            Ask(asker, Question.Glob, pattern.Text, from);
            if (Glob(pattern.Text, from) is { Count: > 0 } found)
                return found;
        }
        return [];
    }

    /// <summary>What to throw for a path that found nothing.</summary>
    public Exception Missing(Scalar path, string what)
    {
        string name = SourceTree.FileOf(path.Text);
        // A path such as "#door" names no file and so means the one it is written in.
        var file =
            name == ""
                ? path.At.File
                : path.AlsoFrom.Append(path.At.File).SelectMany(from => Sources.Find(name, from)).FirstOrDefault();
        if (file == null)
            return path.Error($"Cannot find {what} '{path.Text}'.{Sources.Hint(path.Text)}");
        if (Document.KindOf(file) == null && ImportRunner.For(file) == null)
            return path.Error(
                $"'{file}' is not content: a YAML file ends in .scene.yaml, .template.yaml or .asset.yaml."
            );
        // If the file itself failed, its own error is the one to show, and a second one about the
        // missing part would only distract.
        var unit = Document.KindOf(file) != null ? OutlineOf(file) : Import(file);
        if (unit.HasFailed)
            return new ReportedElsewhereException();
        var parts = KeysIn(file).Select(SourceTree.PartOf).Where(part => part != "");
        // A derived part that its importer turned down has left its reason in the unit of that
        // part, which says more than that the part is missing.
        if (Imports.GetValueOrDefault(SourceTree.Join(file, SourceTree.PartOf(path.Text)))?.Refusal is { } refusal)
            return path.Error($"In {file}, {refusal}.{Suggest.Among(SourceTree.PartOf(path.Text), parts)}");
        return path.Error(
            $"'{path.Text}' is not {what} in {file}.{Suggest.Among(SourceTree.PartOf(path.Text), parts)}"
        );
    }

    public static bool IsOutline(Unit unit) => unit.Key.StartsWith(OutlineMark, StringComparison.Ordinal);

    /// <summary>
    /// Made from the key alone, without running the importer, so a target does not prove that the
    /// file has such a part.
    /// </summary>
    public static Target ImportTarget(string key) =>
        new(key, TargetKind.Import, AssetNames.GuidOf(key), AssetNames.ResourceOf(key));

    Dictionary<string, Definition> DefinitionsOf(string file, Unit asker)
    {
        // The file is defined once, and its globs are noted in whichever asker came first.
        if (!m_Definitions.TryGetValue(file, out var definitions))
            m_Definitions[file] = definitions = DocumentOf(file).Define(new Scope(pattern => Glob(asker, pattern)));
        return definitions;
    }

    static Target Describe(Definition definition)
    {
        var source = definition.Source;
        string? guid = source["guid"]?.AsText();
        if (guid != null && !PackageHash.Parse(guid).IsValid)
            throw source["guid"]!.Error("A GUID is 32 hexadecimal digits.");
        string resource = source["resource"]?.AsText() ?? AssetNames.ResourceOf(definition.Key);
        if (resource != "" && !PackageFile.IsSafePath(resource))
            throw source.Error($"'{resource}' is not a resource path.");

        var traits = TargetTraits.None;
        // A required parameter makes a definition abstract even if it does not say so, since it
        // cannot be built without an argument. KeysIn leaves abstract targets out of globs.
        if (source["abstract"]?.AsBool() == true || definition.Parameters.Entries.Exists(Definition.IsRequired))
            traits |= TargetTraits.Abstract;
        if (definition.Kind != TargetKind.Scene && (guid != null || resource != ""))
            traits |= TargetTraits.Pinned;
        if (source["first"]?.AsBool() == true)
            traits |= TargetTraits.FirstScene;
        return new(
            definition.Key,
            definition.Kind,
            guid ?? AssetNames.GuidOf(definition.Key),
            resource,
            traits,
            source.At.Line
        );
    }

    List<Target> Find(string path, string from)
    {
        if (m_Found.TryGetValue((path, from), out var found))
            return found;
        found = [];
        // The path is first tried as a part: "door" and "#door" in maze.scene.yaml both look for
        // maze.scene.yaml#door. Matches in other files come after it, which keeps the nearest
        // first.
        if (Document.KindOf(from) != null && Sources.Get(from) != null)
            found.AddRange(
                OutlineOf(from).Targets.Where(target => target.Key == SourceTree.Join(from, path.TrimStart('#')))
            );
        foreach (string file in Sources.Find(SourceTree.FileOf(path), from))
        {
            string key = SourceTree.Join(file, SourceTree.PartOf(path));
            if (Document.KindOf(file) != null)
                found.AddRange(OutlineOf(file).Targets.Where(target => target.Key == key));
            else if (ImportRunner.For(file) != null)
                found.Add(ImportTarget(key));
        }
        // Callers share this remembered list, so they must not change it.
        return m_Found[(path, from)] = found;
    }

    List<string> Glob(string pattern, string from)
    {
        if (m_Globbed.TryGetValue((pattern, from), out var found))
            return found;
        string part = SourceTree.PartOf(pattern);
        var files = pattern.StartsWith('#')
            ? Sources.Find("/" + from, "")
            : Sources.Glob(SourceTree.FileOf(pattern), from);
        var matcher = SourceTree.Wildcard(part);
        // Whole files match just a pattern without a part, and parts just one with a part: "*.svg"
        // gives no parts, while "sheet.svg#*" gives the parts but not sheet.svg itself.
        return m_Globbed[(pattern, from)] = [
            .. files
                .SelectMany(KeysIn)
                .Where(key => SourceTree.PartOf(key) is var own && (own == "") == (part == "") && matcher.IsMatch(own)),
        ];
    }

    /// <summary>
    /// Parts of an imported file are known from its outputs, so a glob over such files imports
    /// them.
    /// </summary>
    IEnumerable<string> KeysIn(string file) =>
        Document.KindOf(file) != null
            ? OutlineOf(file).Targets.Where(target => !target.Is(TargetTraits.Abstract)).Select(target => target.Key)
        : ImportRunner.For(file) != null ? Import(file).Outputs.Select(output => output.Key)
        : [];

    string Answer(string question)
    {
        if (m_Answers.TryGetValue(question, out string? known))
            return known;
        // The last line break is the divider, so a subject may contain one but the asking file's
        // path may not.
        int split = question.LastIndexOf('\n');
        string subject = question[1..split];
        string from = question[(split + 1)..];
        // Finding nothing is an answer too: a missing file gives an empty stamp, which changes
        // once the file appears. Content also names the file found, so the same bytes at another
        // path count as a change.
        return m_Answers[question] = (Question)(question[0] - '0') switch
        {
            Question.File => Sources.Get(subject)?.Stamp ?? "",
            Question.Content =>
                $"{Sources.Find(subject, from).FirstOrDefault()} {Digest.Of(Sources.Read(subject, from))}",
            Question.Importer => ImportRunner.VersionFor(subject),
            Question.Shape => TypeCatalog.ShapeOf(Type.GetType(subject)),
            Question.Code => Types.VersionOf(subject),
            Question.Type => string.Join(' ', Types.Named(subject).Select(type => type.FullName)),
            Question.Path => string.Join(
                ' ',
                Find(subject, from)
                    .Select(target => $"{target.Key} {target.Guid} {(int)target.Kind} {(int)target.Traits}")
            ),
            _ => Digest.Of(Glob(subject, from)),
        };
    }
}
