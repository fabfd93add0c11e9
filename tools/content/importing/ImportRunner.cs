/*
 * Turns a source file, or one part of it, into a unit whose outputs carry their bytes. Run looks
 * in the shared cache first and calls Make when FromCache finds nothing usable; Make runs the
 * importer and stores a good result. The cache name covers the key, the importer's version and the
 * file's bytes, but other files that the importer read become known only by running it, so they
 * are noted as answers in the unit and checked on the way out of the cache.
 */
namespace Brumel.Content;

/// <summary>Runs importers, through a cache that all checkouts of one user share.</summary>
sealed class ImportRunner(Workspace workspace, string cacheFolder)
{
    // Raise with any change to how assets or units are stored.
    const int StorageVersion = 1;

    static readonly (string Ending, Importer Importer)[] s_Importers =
    [
        .. TypeCatalog
            .Plugins<Importer>()
            .SelectMany(importer => importer.Endings.Select(ending => (ending, importer)))
            .OrderByDescending(pair => pair.ending.Length),
    ];

    /// <summary>
    /// The first match is the longest ending, thanks to the sorting above. Without a match, Find
    /// returns a default pair, whose importer is null.
    /// </summary>
    public static Importer? For(string file) =>
        Array.Find(s_Importers, pair => file.EndsWith(pair.Ending, StringComparison.Ordinal)).Importer;

    public static string VersionFor(string file) =>
        For(file) is { } importer ? $"{importer.GetType().Name} {importer.Version} {StorageVersion}" : "";

    /// <summary>Imports a whole file, or derives one part of it. Safe on any thread.</summary>
    public Unit Run(string key)
    {
        string file = SourceTree.FileOf(key);
        var bytes = File.ReadAllBytes(workspace.Sources[file].FullPath);
        string cached = Path.Combine(cacheFolder, Digest.Of([key, VersionFor(file), Digest.Of(bytes)]));
        var unit = FromCache(cached) ?? Make(key, new Import(workspace.Sources, file, bytes), cached);
        // Asked after Make has stored the unit, so the cached copy holds neither answer and is not
        // turned down over the file's stamp.
        workspace.Ask(unit, Question.File, file);
        workspace.Ask(unit, Question.Importer, file);
        return unit;
    }

    Unit? FromCache(string path)
    {
        try
        {
            if (!File.Exists(path))
                return null;
            using var reader = new UnitReader(File.ReadAllBytes(path));
            var unit = reader.ReadUnit();
            foreach (var output in unit.Outputs)
                output.Bytes = reader.ReadBytes(output.Size);
            // ReadBytes returns fewer bytes at the end of the stream instead of throwing, so the
            // hash is what reveals a file that was cut short.
            return
                unit.Outputs.TrueForAll(output => Digest.Of(output.Bytes) == output.Hash) && workspace.StillHolds(unit)
                ? unit
                : null;
        }
        catch (Exception error) when (UnitReader.IsDamage(error))
        {
            return null;
        }
    }

    Unit Make(string key, Import import, string cached)
    {
        var unit = new Unit(key);
        var importer = For(import.Path)!;
        unit.Attempt(
            new(import.Path, 1),
            () =>
            {
                if (SourceTree.PartOf(key) is not { Length: > 0 } wanted)
                    importer.Run(import);
                else if (Derive(importer, import, wanted, unit) is { } derived)
                    import.Add(wanted, derived);

                foreach (var (part, asset) in import.Assets)
                {
                    asset.Guid = AssetNames.GuidOf(SourceTree.Join(import.Path, part));
                    if (asset.Name == "")
                        asset.Name = SourceTree.NameOf(SourceTree.Join(import.Path, part));
                    workspace.Ask(unit, Question.Shape, asset.GetType().AssemblyQualifiedName!);
                }
                // A second pass, because assets may refer to each other: all need their GUID and
                // name before the first is turned into an output.
                foreach (var (part, asset) in import.Assets)
                    unit.Outputs.Add(Output.Of(SourceTree.Join(import.Path, part), asset, _ => null));
            }
        );
        // Asked even after a failure, so that a change to a file that was read, or the arrival of
        // one that was missing, makes the import run again.
        foreach (var (path, from) in import.Reads)
            workspace.Ask(unit, Question.Content, path, from);
        // The writer does not store a refusal, so a cached one would come back as an import that
        // simply has no outputs.
        if (!unit.HasFailed && unit.Refusal == null)
            Store(unit, cached);
        return unit;
    }

    static Asset? Derive(Importer importer, Import import, string part, Unit unit)
    {
        try
        {
            return importer.Derive(import, part);
        }
        catch (FormatException refusal)
        {
            // Kept for Workspace.Missing, which reports it at the path that asked. Other
            // exceptions pass on to the attempt in Make.
            unit.Refusal = refusal.Message;
            return null;
        }
    }

    static void Store(Unit unit, string path)
    {
        using var writer = new UnitWriter();
        writer.Write(unit);
        // The bytes follow the unit in the order of its outputs, without lengths, because
        // FromCache takes those from each Size.
        foreach (var output in unit.Outputs)
            writer.Write(output.Bytes!);
        try
        {
            CacheFile.Write(path, writer.ToArray());
        }
        catch (Exception error) when (error is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time; the build is whole without it.
        }
    }
}
