/*
 * Packs the shipped assets into files and writes the maps that describe them. Write sorts the
 * assets into files, has WritePackage make or reuse each in parallel, then builds the maps, and
 * last deletes files that no longer belong. A ledger in the cache folder records what went into
 * each package, so an unchanged one is neither fetched from the store nor rewritten. The order
 * matters: m_Written must be complete before Maps runs, since BundleMap takes hashes and checksums
 * from it.
 */
using System.Collections.Concurrent;
using System.Text;
using System.Text.Json.Nodes;
using TovikCore.Resources;
using TovikCore.Scenes;
using TovikCore.Submodules;

namespace Brumel.Content;

/// <summary>Writes the packages whose assets changed, and the maps through which the app finds them.</summary>
sealed class PackageWriter(string output, string cacheFolder, UnitStore store, TypeCatalog types)
{
    const int BuiltIntoTheApp = 1;

    readonly ConcurrentDictionary<string, Written> m_Written = new();

    string LedgerPath => Path.Combine(cacheFolder, "packages");

    public void Write(List<Shipped> assets, IEnumerable<string> topics, Target? firstScene)
    {
        // A packaged asset goes to its package; a built-in one from the folder art/props/chairs
        // goes to "content-art-props".
        var files = assets.GroupBy(FileOf).ToDictionary(group => group.Key, group => group.ToList());
        // Gives each topic its three packages even when nothing ships in them, so that the bundle
        // map lists them all. TryAdd leaves alone those that have assets.
        foreach (string topic in topics)
        {
            foreach (
                string name in new[]
                {
                    AssetNames.ResourcePackage(topic),
                    AssetNames.ScenePackage(topic),
                    AssetNames.LocalePackage(topic),
                }
            )
                files.TryAdd($"{BuiltInContent.PackagesFolderName}/{name}", []);
        }

        var before = ReadLedger();
        // The old ledger goes before the first package is touched, and the new one is written
        // after the last. If the run fails in between, none is left, and the next run writes all
        // packages anew instead of relying on rows that may not fit the files.
        File.Delete(LedgerPath);
        Parallel.ForEach(
            files,
            file => m_Written[file.Key] = WritePackage(file.Key, file.Value, before.GetValueOrDefault(file.Key))
        );
        string maps = $"{BuiltInContent.BuiltInFolderName}/maps";
        CacheFile.Write(
            Path.Combine(output, maps),
            PackageFile.Write([.. Maps(assets, firstScene).Select(map => Resource(map.Name, map.Asset))])
        );
        File.WriteAllLines(
            LedgerPath,
            m_Written.Select(pair => $"{pair.Key}\t{pair.Value.Contents}\t{pair.Value.Hash}\t{pair.Value.Crc}")
        );

        // Clears out what earlier runs left behind. The maps are not among files, so they are
        // spared by name.
        foreach (string folder in new[] { BuiltInContent.BuiltInFolderName, BuiltInContent.PackagesFolderName })
        {
            foreach (var file in Directory.CreateDirectory(Path.Combine(output, folder)).GetFiles())
            {
                if ($"{folder}/{file.Name}" is var name && name != maps && !files.ContainsKey(name))
                    file.Delete();
            }
        }
    }

    // Built-in assets are split by folder, so that an edit rewrites little.
    static string FileOf(Shipped asset) =>
        asset.Package != ""
            ? $"{BuiltInContent.PackagesFolderName}/{asset.Package}"
            : $"{BuiltInContent.BuiltInFolderName}/{string.Join('-', SourceTree.FolderOf(asset.Output.Key).Split('/', StringSplitOptions.RemoveEmptyEntries).Take(2).Prepend("content"))}";

    static (string, string, string, byte[]) Resource(string name, Asset asset)
    {
        asset.Name = name;
        return (
            AssetNames.GuidOf($"maps/{name}"),
            $"maps/{name}",
            name,
            AssetWriter.Write(asset, _ => null, new HashSet<string>())
        );
    }

    static (string, object?)[] Record(params (string, object?)[] fields) => fields;

    /// <summary>
    /// A row without four cells or a readable checksum is dropped, which only means that its
    /// package is written again.
    /// </summary>
    Dictionary<string, Written> ReadLedger() =>
        (File.Exists(LedgerPath) ? File.ReadAllLines(LedgerPath) : [])
            .Select(line => line.Split('\t'))
            .Where(cells => cells.Length == 4 && uint.TryParse(cells[3], out _))
            .ToDictionary(
                cells => cells[0],
                cells => new Written(cells[1], PackageHash.Parse(cells[2]), uint.Parse(cells[3]))
            );

    Written WritePackage(string name, List<Shipped> assets, Written? before)
    {
        string path = Path.Combine(output, name);
        // The digest takes in each asset's guid, path, resource and output hash, so a renamed
        // asset counts as a change just as an edited one does. Bytes are fetched only if the
        // digest differs or the file is gone.
        string contents = Digest.Of(
            assets.Select(asset => $"{asset.Output.Guid} {asset.Path} {asset.Resource} {asset.Output.Hash}")
        );
        if (before?.Contents == contents && File.Exists(path))
            return before;
        var bytes = PackageFile.Write([
            .. assets.Select(asset =>
                (asset.Output.Guid, asset.Path, asset.Resource, store.BytesOf(asset.Unit, asset.Output))
            ),
        ]);
        CacheFile.Write(path, bytes);
        return new(contents, PackageHash.Of(bytes), PackageFile.Crc(bytes));
    }

    /// <summary>
    /// An iterator with a side effect: AssetBundleMap.json is written once the caller starts to
    /// read, from the same bytes as the map asset of that name.
    /// </summary>
    IEnumerable<(string Name, Asset Asset)> Maps(List<Shipped> assets, Target? firstScene)
    {
        var bundleMap = Encoding.UTF8.GetBytes(BundleMap());
        CacheFile.Write(Path.Combine(output, "AssetBundleMap.json"), bundleMap);
        yield return ("AssetBundleMap", new TextContent(bundleMap));
        if (firstScene != null)
            yield return (BuiltInContent.FirstSceneResource, new TextContent(ScenePathOf(firstScene.Key)));

        // Any built-in asset can be loaded by its asset path, which therefore serves where it has no resource path.
        var resources = assets
            .Where(asset => !asset.IsScene)
            .Select(asset =>
                Record(
                    ("AssetPath", asset.Path),
                    ("Guid", asset.Output.Guid),
                    ("AssetBundleName", asset.Package),
                    ("ResourcePath", asset.Package == "" ? asset.Path : "")
                )
            );
        var scenes = assets
            .Where(asset => asset.IsScene)
            .Select(asset =>
                Record(("AssetPath", asset.Path), ("Guid", asset.Output.Guid), ("AssetBundleName", asset.Package))
            );
        yield return (nameof(ResourceMap), (Asset)Members.Set(new ResourceMap(), ("Values", resources)));
        yield return (nameof(SceneMap), (Asset)Members.Set(new SceneMap(), ("Values", scenes)));
        yield return (nameof(SubmoduleMap), (Asset)Members.Set(new SubmoduleMap(), ("Elements", Submodules(assets))));
    }

    /// <summary>
    /// "rooms/hall.scene.yaml" becomes "rooms/hall". The ending is cut by length, so the key must
    /// have it.
    /// </summary>
    static string ScenePathOf(string key) => key[..^".scene.yaml".Length];

    // A marker class with an asset stands for that asset's folder; one without is a library of code.
    IEnumerable<(string, object?)[]> Submodules(List<Shipped> assets)
    {
        var byType = assets.ToLookup(asset => asset.Output.TypeName);
        foreach (
            var type in types
                .All.Where(type => !type.IsAbstract && type.IsSubclassOf(typeof(SubmoduleInfo)))
                .OrderBy(type => type.FullName, StringComparer.Ordinal)
        )
        {
            string? key = byType[type.FullName!].FirstOrDefault()?.Output.Key;
            // The topic "tides" gives the name "tides" and the path "content/topics/tides/". A
            // class in the namespace Brumel.Maps without an asset has no key, and gives
            // "Brumel.Maps" and "src/Brumel.Maps/".
            string? folder =
                key == null ? null
                : AssetNames.TopicOf(key) is { } topic ? $"topics/{topic}"
                : SourceTree.FolderOf(key);
            yield return Record(
                ("SubmoduleName", Path.GetFileName(folder) ?? type.Namespace),
                ("SubmodulePath", folder == null ? $"src/{type.Namespace}/" : $"content/{folder}/"),
                ("SubmoduleType", type.FullName)
            );
        }
    }

    string BundleMap()
    {
        // m_Written holds the built-in files as well, which do not belong in this list. It has no
        // fixed order, so sorting keeps the text the same from run to run.
        var packages = m_Written
            .Where(pair => pair.Key.StartsWith(BuiltInContent.PackagesFolderName + "/", StringComparison.Ordinal))
            .OrderBy(pair => pair.Key, StringComparer.Ordinal)
            .Select(pair => new JsonObject
            {
                ["name"] = Path.GetFileName(pair.Key),
                ["hash"] = pair.Value.Hash.ToString(),
                ["crc"] = pair.Value.Crc,
                ["path"] = "",
                ["adaptorType"] = BuiltIntoTheApp,
            });
        return new JsonObject { ["assetBundles"] = new JsonArray([.. packages]) }.ToString();
    }

    /// <summary>
    /// Contents is the digest of what went in and decides whether to write again; Hash and Crc
    /// describe the bytes that came out and go into the bundle map.
    /// </summary>
    sealed record Written(string Contents, PackageHash Hash, uint Crc);
}
