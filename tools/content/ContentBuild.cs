/*
 * Builds content folders into an output folder, with a cache below it that lets later builds skip
 * work. Run takes the folder's lock, and Build returns at once if the saved stamp still matches.
 * Otherwise it imports and parses in parallel, builds the roots and all they lead to, writes the
 * packages, saves the units and gathers the problems. BuildRoots fills m_Reached, from which the
 * narration, the problems and the result are drawn, so it has to run before them. Compile sends a
 * single template down the same path and mounts what comes out.
 */
using System.Diagnostics;
using Brumel.Content.Sound;

namespace Brumel.Content;

/// <summary>Builds content folders into packages and maps, redoing only what is out of date.</summary>
public sealed class ContentBuild
{
    static readonly TimeSpan s_ProgressInterval = TimeSpan.FromSeconds(3);

    readonly ContentOptions m_Options;
    /// <summary>
    /// Also the lock of Report, which the parallel work in Prepare calls from several threads.
    /// </summary>
    readonly Stopwatch m_SinceProgress = Stopwatch.StartNew();
    readonly SourceTree m_Sources;
    readonly TypeCatalog m_Types;
    readonly UnitStore m_Store;
    readonly string m_CacheFolder;
    /// <summary>
    /// Filled by Reach alone, for which it is also the set of units already visited.
    /// </summary>
    readonly HashSet<Unit> m_Reached = [];

    ContentBuild(ContentOptions options)
    {
        m_Options = options;
        m_CacheFolder = Directory.CreateDirectory(Path.Combine(options.Output, ".cache")).FullName;
        m_Sources = new(options.Sources, options.Libraries);
        m_Types = new([.. options.Assemblies.Prepend(typeof(Asset).Assembly).Distinct()]);
        m_Store = new(m_CacheFolder);
    }

    /// <summary>Builds all that can be built, and reports every problem of the rest.</summary>
    public static ContentResult Run(ContentOptions options)
    {
        // Taken before the constructor looks at the sources and the cache, and held until the
        // build is done.
        using var turn = TakeTurn(options.Output);
        return new ContentBuild(options).Build();
    }

    /// <summary>
    /// Builds one template from text, for a test, mounts it with all that it refers to as the built-in content, and loads
    /// it. Throws with every problem.
    /// </summary>
    /// <param name="libraries">Content folders that the text may refer to.</param>
    public static Template Compile(string yaml, params string[] libraries)
    {
        string folder = Directory.CreateTempSubdirectory("brumel-content-").FullName;
        // The template is loaded from this folder and the content stays mounted after the method
        // returns, so the folder is deleted only as the process ends.
        AppDomain.CurrentDomain.ProcessExit += (_, _) => Directory.Delete(folder, recursive: true);
        string source = Directory.CreateDirectory(Path.Combine(folder, "source")).FullName;
        File.WriteAllText(Path.Combine(source, "inline.template.yaml"), yaml);
        Run(
                new()
                {
                    Sources = [source],
                    Libraries = libraries,
                    Output = Path.Combine(folder, "built"),
                }
            )
            .OrThrow();
        BuiltInContent.Mount(Path.Combine(folder, "built"));
        BuiltInContent.OpenAllPackages();
        return BuiltInContent.Load<Template>("content/inline.template")!;
    }

    // Builds into one folder, from any process, wait for each other.
    static FileStream TakeTurn(string output)
    {
        string path = Path.Combine(Directory.CreateDirectory(output).FullName, ".lock");
        // While another build has the file open, opening it fails with an IOException, and this
        // tries again every 20 milliseconds. After ten minutes the filter no longer matches and
        // the exception reaches the caller. Disposing the stream ends the turn; the file itself
        // stays.
        for (var waited = Stopwatch.StartNew(); ; Thread.Sleep(20))
        {
            try
            {
                return new(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            }
            catch (IOException) when (waited.Elapsed < TimeSpan.FromMinutes(10)) { }
        }
    }

    ContentResult Build()
    {
        string stampPath = Path.Combine(m_CacheFolder, "stamp");
        // A stamp is written only after a build without problems, so the list can be empty here.
        // The units are read from the store only if somebody asks the result for them.
        if (File.Exists(stampPath) && File.ReadAllText(stampPath) == Stamp())
            return new([], 0, m_Types, () => m_Store.Load().Values);
        // Goes before any output is touched, so that a build that breaks off halfway leaves no
        // stamp to vouch for it.
        File.Delete(stampPath);

        var workspace = new Workspace(m_Sources, m_Types, m_Options, m_Store.Load());
        var imports = Prepare(workspace);
        var outlined = m_Sources.Files.Where(file =>
            Document.KindOf(file.Path) != null && (!file.IsLibrary || m_Options.IncludesLibraryResources)
        );
        var targets = outlined.SelectMany(file => workspace.OutlineOf(file.Path).Targets).ToList();
        var compilation = new Compilation(workspace, m_Store);
        var roots = BuildRoots(compilation, targets, imports);

        var known = workspace.Outlines.SelectMany(outline => outline.Targets).ToList();
        var narration = m_Reached.SelectMany(unit => unit.Sayings).Select(Narrations.ClipPath).ToHashSet();
        var shipped = new Placement(compilation, known.ToDictionary(target => target.Key), narration).Place(roots);
        // Topics come from the source files as well as from what ships, so a topic of which
        // nothing ships is still passed on. Files without a topic give null, which OfType drops
        // below.
        var topics = m_Sources
            .Files.Where(file => !file.IsLibrary)
            .Select(file => AssetNames.TopicOf(file.Path))
            .Concat(shipped.Select(asset => asset.Topic));
        var firstScenes = targets.FindAll(target => target.Is(TargetTraits.FirstScene) && !IsInLibrary(target.Key));
        new PackageWriter(m_Options.Output, m_CacheFolder, m_Store, m_Types).Write(
            shipped,
            topics.OfType<string>().Distinct(),
            firstScenes.FirstOrDefault()
        );

        // A unit that failed or was refused is not saved. If it was reached, its absence here also
        // keeps the stamp from being written below.
        var kept = compilation
            .Units.Values.Concat(workspace.Outlines)
            .Where(unit => !unit.HasFailed && unit.Refusal == null)
            .ToDictionary(unit => unit.Key);
        Compilation.DropDependents(kept);
        m_Store.Save(kept.Values);

        var problems = Problems(
            m_Reached.Concat(workspace.Outlines).Concat(workspace.Imports.Values),
            known,
            firstScenes
        );
        // The stamp lets the next build answer from the store alone, so it is written only when the store holds every
        // unit this build reached; one that saw something the store lacks is built again, and must be answered again.
        if (problems.Count == 0 && m_Reached.All(unit => kept.ContainsKey(unit.Key)))
            File.WriteAllText(stampPath, Stamp());
        return new(problems, compilation.BuiltCount, m_Types, () => m_Reached);
    }

    // Stands for every input and for the presence of every output.
    string Stamp() =>
        Digest.Of([
            .. m_Sources.Files.Select(file => $"{file.Path} {file.Stamp} {file.IsLibrary}"),
            .. m_Types
                .Assemblies.Append(typeof(ContentBuild).Assembly)
                .Select(assembly => assembly.ManifestModule.ModuleVersionId.ToString()),
            .. Directory
                .GetDirectories(m_Options.Output)
                .Where(folder => Path.GetFileName(folder) != ".cache")
                .SelectMany(Directory.GetFiles)
                .Select(file => Path.GetFileName(file))
                .Order(StringComparer.Ordinal),
            $"{m_Options.IncludesLibraryResources} {m_Options.ChecksScenes}",
        ]);

    bool IsInLibrary(string key) => m_Sources[SourceTree.FileOf(key)].IsLibrary;

    /// <summary>Does, on all cores, what needs no scene objects: importing, and parsing changed YAML. Returns the imported files.</summary>
    List<string> Prepare(Workspace workspace)
    {
        // Of a library, only files with a resource name are prepared ahead, and only if the
        // options ask for them.
        var files = m_Sources
            .Files.Where(file =>
                !file.IsLibrary || (m_Options.IncludesLibraryResources && AssetNames.ResourceOf(file.Path) != "")
            )
            .Select(file => file.Path)
            .ToList();
        int done = 0;
        // Load balancing hands out files as threads become free; fixed ranges could leave one
        // thread with all the slow imports.
        Parallel.ForEach(
            System.Collections.Concurrent.Partitioner.Create(files, loadBalance: true),
            file =>
            {
                // A file that has no importer, or a document that has not changed, is only
                // counted.
                if (Document.KindOf(file) == null && ImportRunner.For(file) != null)
                    workspace.Import(file);
                else if (Document.KindOf(file) != null && !workspace.IsUnchanged(file))
                    new Unit(file).Attempt(default, () => workspace.DocumentOf(file)); // An error comes again with the outline.
                Report("reading", Interlocked.Increment(ref done), files.Count);
            }
        );
        // Follows the order of the files, not the order in which threads finished, so the roots do
        // not depend on timing.
        return files.FindAll(workspace.Imports.ContainsKey);
    }

    /// <summary>Builds scenes, assets and whatever they lead to. A template is built by itself only if something loads it or nothing uses it.</summary>
    List<Output> BuildRoots(Compilation compilation, List<Target> targets, List<string> imports)
    {
        // Abstract targets are never built for their own sake, and those of a library only if they
        // are pinned.
        var concrete = targets.FindAll(target =>
            !target.Is(TargetTraits.Abstract) && (!IsInLibrary(target.Key) || target.Is(TargetTraits.Pinned))
        );
        var roots = new List<Output>();
        var bases = new HashSet<string>();
        var tried = new List<(Target Target, Unit Unit)>();
        int done = 0;
        // Everything an import leads to is reached, but only outputs with a resource name become
        // roots.
        foreach (string file in imports)
            roots.AddRange(Reach(file).Outputs.Where(output => AssetNames.ResourceOf(output.Key) != ""));

        // False sorts before true, so optional templates come last, when the bases of all other
        // targets are known. If a scene is built on template T, T is in the set by its turn and is
        // skipped.
        foreach (var target in concrete.OrderBy(IsOptional))
        {
            Report("building", ++done, concrete.Count);
            if (IsOptional(target) && bases.Contains(target.Key))
                continue;
            var unit = compilation.Ensure(target.Key);
            bases.UnionWith(unit.Bases);
            tried.Add((target, unit));
        }
        // A second pass is needed because a template may be tried before the one that uses it. If
        // B is based on A and A comes first, A is tried, then B adds it to the bases, and A is
        // left out here.
        foreach (var (target, unit) in tried)
        {
            bool isUsed = bases.Contains(target.Key);
            // An optional template becomes a root only if nothing uses it and it lacks no
            // arguments. Any other target is left out only if it is both used and lacking
            // arguments.
            if (IsOptional(target) ? !isUsed && !unit.LacksArguments : !isUsed || !unit.LacksArguments)
                roots.AddRange(Reach(target.Key).Outputs);
        }
        return roots;

        static bool IsOptional(Target target) => target.Kind == TargetKind.Template && !target.Is(TargetTraits.Pinned);

        Unit Reach(string key)
        {
            var first = compilation.Ensure(key);
            var waiting = new Stack<Unit>([first]);
            while (waiting.TryPop(out var unit))
            {
                // Ends cycles, and spares units that an earlier root has already led to. The
                // caller still gets its unit back in that case.
                if (!m_Reached.Add(unit))
                    continue;
                foreach (string next in unit.Seen.Concat(unit.Wanted).ToList())
                    waiting.Push(compilation.Ensure(next));
            }
            return first;
        }
    }

    /// <summary>
    /// Problems are records, so equal ones met through several units collapse into one, and at most
    /// three are kept for a line. If the unit's key does not contain the file at fault, the message
    /// also names the unit through which the problem was found.
    /// </summary>
    static List<Problem> Problems(IEnumerable<Unit> units, List<Target> targets, List<Target> firstScenes)
    {
        // A fault in a template is met by everything that uses it, and is told once.
        var problems = units
            .SelectMany(unit => unit.Problems.Select(problem => (problem, unit.Key)))
            .DistinctBy(found => found.problem)
            .GroupBy(found => found.problem.At)
            .SelectMany(line => line.Take(3))
            .Select(found =>
                found.Key.Contains(found.problem.At.File)
                    ? found.problem
                    : found.problem with
                    {
                        Message = $"{found.problem.Message} (in {found.Key})",
                    }
            )
            .ToList();
        // Each shared GUID gives one problem, placed at the last target that has it and naming the
        // first, even if three share it.
        foreach (var twins in targets.GroupBy(target => target.Guid).Where(group => group.Count() > 1))
            problems.Add(new(twins.Last().At, $"{twins.First().Key} has the same GUID."));
        // With three first scenes, the second and the third each get a problem that names the
        // first. With none, nothing is left after the skip and the index is not evaluated.
        problems.AddRange(
            firstScenes
                .Skip(1)
                .Select(scene => new Problem(scene.At, $"{firstScenes[0].Key} is the first scene already."))
        );
        return
        [
            .. problems.OrderBy(problem => problem.At.File, StringComparer.Ordinal).ThenBy(problem => problem.At.Line),
        ];
    }

    void Report(string work, int done, int count)
    {
        lock (m_SinceProgress)
        {
            // Reading and building share the one clock, so a message comes at most every three
            // seconds, and a build shorter than that stays silent.
            if (m_SinceProgress.Elapsed < s_ProgressInterval)
                return;
            m_SinceProgress.Restart();
            m_Options.Progress?.Invoke($"Content: {work} {done} of {count}");
        }
    }
}
