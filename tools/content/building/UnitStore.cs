/*
 * Keeps units between builds as one index file and a folder of byte files named by StoreName. Save
 * writes new byte files, then the index, then deletes the byte files that no unit names any more,
 * so an index on disk is not left pointing at bytes still to be written. Load reads the index
 * back, and BytesOf fetches a loaded unit's bytes when they are first wanted.
 */
namespace Brumel.Content;

/// <summary>Keeps the units of the last build, and their bytes, beside its output.</summary>
sealed class UnitStore(string folder)
{
    string IndexPath => Path.Combine(folder, "units");

    string BytesFolder => Path.Combine(folder, "bytes");

    public Dictionary<string, Unit> Load()
    {
        var units = new Dictionary<string, Unit>();
        try
        {
            using var reader = new UnitReader(File.ReadAllBytes(IndexPath));
            var stored = Directory.GetFiles(BytesFolder).Select(Path.GetFileName).ToHashSet();
            for (int left = reader.ReadInt32(); left > 0; left--)
            {
                var unit = reader.ReadUnit();
                // A unit whose byte file is gone is left out, as if it had not been built before;
                // one without outputs has no such file.
                if (unit.Outputs.Count == 0 || stored.Contains(unit.StoreName))
                    units[unit.Key] = unit;
            }
            return units;
        }
        catch (Exception error) when (UnitReader.IsDamage(error))
        {
            // A missing index, as on a first build, also ends here and means that nothing can be
            // reused.
            return [];
        }
    }

    public void Save(IReadOnlyCollection<Unit> units)
    {
        var unwanted = Directory.CreateDirectory(BytesFolder).GetFiles().Select(file => file.Name).ToHashSet();
        var kept = new HashSet<string>();
        using var writer = new UnitWriter();
        writer.Write(units.Count);
        foreach (var unit in units)
        {
            writer.Write(unit);
            // The order of the tests matters: kept.Add lets a name shared by two units through
            // once, and unwanted.Remove is true for a file already on disk, which is then neither
            // rewritten nor deleted.
            if (unit.Outputs.Count > 0 && unit.StoreName is var name && kept.Add(name) && !unwanted.Remove(name))
                CacheFile.Write(Path.Combine(BytesFolder, name), Joined(unit.Outputs));
        }
        CacheFile.Write(IndexPath, writer.ToArray());
        foreach (string name in unwanted)
            File.Delete(Path.Combine(BytesFolder, name));
    }

    public byte[] BytesOf(Unit unit, Output output)
    {
        lock (unit)
        {
            if (output.Bytes != null)
                return output.Bytes;
            using var file = File.OpenRead(Path.Combine(BytesFolder, unit.StoreName));
            // The file holds the outputs' bytes end to end, so sizes 3 and 5 take bytes 0 to 2 and
            // 3 to 7. The output passed in must be one of this unit's own.
            foreach (var each in unit.Outputs)
                file.ReadExactly(each.Bytes = new byte[each.Size]);
            return output.Bytes!;
        }
    }

    static byte[] Joined(List<Output> outputs)
    {
        using var stream = new MemoryStream();
        foreach (var output in outputs)
            stream.Write(output.Bytes);
        return stream.ToArray();
    }
}

/// <summary>Writes files that can be made again: aside and renamed, but without waiting for the disk.</summary>
static class CacheFile
{
    public static void Write(string path, byte[] bytes)
    {
        string folder = Directory.CreateDirectory(Path.GetDirectoryName(path)!).FullName;
        string aside = Path.Combine(folder, $".{Guid.NewGuid():n}");
        File.WriteAllBytes(aside, bytes);
        File.Move(aside, path, overwrite: true);
    }
}
