using System.Text;
using System.Text.Json;
using TovikCrew.Storage.ReserveFiles;

namespace TovikCrew.Storage;

/// <summary>What the file providers share: where a slot's file lives, and which load failures mean a bad file.</summary>
public abstract class CrewFileStorageProvider
{
    public const string RootFolderName = "TovikCrew";

    protected CrewFileStorageProvider(string folderName) => FolderPath = GetFolderPath(folderName);

    public string FolderPath { get; set; }

    public static string GetFolderPath(string folderName) => DataFolder.Combine(RootFolderName, folderName);

    public static string GetPath(string folder, int index) => Path.Join(folder, $"{index}.json");

    public string GetPath(int index) => GetPath(FolderPath, index);

    protected static string? ToText(CrewStoredCharacter storedCharacter) => storedCharacter.Definition?.ToJson(false);

    protected static CrewStorageResult EmptyFailure(CrewStoredCharacter storedCharacter) =>
        CrewStorageResult.Failed(storedCharacter, $"Failed to save empty character {storedCharacter.Index}");

    /// <summary>A file that can be opened but not understood, as opposed to one that the disk would not give.</summary>
    protected static bool IsUnreadable(Exception exception) =>
        exception
            is JsonException
                or FormatException
                or InvalidDataException
                or ArgumentOutOfRangeException
                or UnreadableFileException;

    /// <summary>
    /// An unreadable character is moved aside and kept, so that the slot reads as failed once and the next save
    /// does not write over what may still be mended by hand.
    /// </summary>
    protected static void SetAside(string file, Exception exception)
    {
        if (IsUnreadable(exception) && IsThere(file))
            SafeFile.SetAside(file, Log.Excerpt(exception.Message, 200));
    }

    // A link counts, also one that leads nowhere.
    protected static bool IsThere(string path) => Path.Exists(path) || new FileInfo(path).LinkTarget is not null;
}

/// <summary>One JSON file per slot, replaced whole by each save.</summary>
public sealed class LocalCrewStorageProvider : CrewFileStorageProvider, ICrewStorageProvider
{
    public static string DefaultFolderName => "CharacterStorage";

    public LocalCrewStorageProvider()
        : this(DefaultFolderName) { }

    public LocalCrewStorageProvider(string folderName)
        : base(folderName) { }

    public void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed)
    {
        var text = ToText(storedCharacter);
        if (string.IsNullOrEmpty(text))
        {
            completed?.Invoke(EmptyFailure(storedCharacter));
            return;
        }
        var path = GetPath(storedCharacter.Index);
        if (!SafeFile.TryWrite(path, text, out var error))
        {
            if (DataFolder.CanSave)
                Log.Error($"Failed to save character JSON '{path}': {error}");
            completed?.Invoke(CrewStorageResult.Failed(storedCharacter, error));
            return;
        }
        Log.Info("Wrote character to " + path);
        completed?.Invoke(new(storedCharacter));
    }

    public void Load(int characterIndex, Action<CrewStorageResult>? completed)
    {
        var path = GetPath(characterIndex);
        try
        {
            if (!File.Exists(path))
            {
                completed?.Invoke(new(new(characterIndex, null)));
                return;
            }
            var definition = CrewCharacterDefinition.FromJson(SafeFile.ReadAllText(path, ReserveFile.MaxBytes));
            Log.Info("Loaded character from " + path);
            completed?.Invoke(new(new(characterIndex, definition)));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception) || IsUnreadable(exception))
        {
            Log.Error($"Failed to load character JSON '{path}'");
            Log.Exception(exception);
            SetAside(path, exception);
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    public void Delete(int characterIndex, Action<CrewStorageResult>? completed)
    {
        try
        {
            var path = GetPath(characterIndex);
            if (File.Exists(path))
                File.Delete(path);
            completed?.Invoke(new(new(characterIndex, null)));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }
}

/// <summary>
/// Pre-sized files that are rewritten in place, so that a full disk cannot stop a save. Each slot has two: the
/// current one and a spare of the same size. A save fills the spare and then swaps the two by renaming, so that a
/// failed write leaves the last character whole. Instances of the app take turns with a slot.
/// </summary>
public sealed class ReservedLocalCrewStorageProvider : CrewFileStorageProvider, ICrewReservedStorageProvider
{
    public const string SpareSuffix = ".spare";
    const string SwapSuffix = ".swap";

    public static string DefaultFolderName => "CharacterStorage";

    public static int RecommendedReserveSizeInBytes => 24576;

    public ReservedLocalCrewStorageProvider()
        : this(DefaultFolderName) { }

    public ReservedLocalCrewStorageProvider(string folderName)
        : base(folderName) { }

    public Encoding Encoding { get; set; } = new UTF8Encoding(false);

    public void Reserve(int characterIndex, int byteCount, Action<CrewStorageResult>? completed)
    {
        var path = GetPath(characterIndex);
        try
        {
            SetAsideWhatBlocksFolders();
            using var held = SafeFile.Lock(path);
            SetAsideWhatBlocksSlot(path);
            var reserved = ReserveFile.Reserve(path, byteCount) && ReserveFile.Reserve(path + SpareSuffix, byteCount);
            completed?.Invoke(
                reserved ? new(new(characterIndex, null)) : CrewStorageResult.Failed(new(characterIndex, null), null)
            );
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    public void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed)
    {
        var text = ToText(storedCharacter);
        if (string.IsNullOrEmpty(text))
        {
            completed?.Invoke(EmptyFailure(storedCharacter));
            return;
        }
        var path = GetPath(storedCharacter.Index);
        try
        {
            using var held = SafeFile.Lock(path);
            Write(path, Encoding.GetBytes(text));
            Log.Info("Wrote character to reserve file at " + path);
            completed?.Invoke(new(storedCharacter));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            // A folder that is read-only has said so once.
            if (DataFolder.CanSave)
            {
                Log.Error($"Failed to save character JSON '{path}'");
                Log.Exception(exception);
            }
            completed?.Invoke(CrewStorageResult.Failed(storedCharacter, exception.Message));
        }
    }

    public void Load(int characterIndex, Action<CrewStorageResult>? completed)
    {
        var path = GetPath(characterIndex);
        try
        {
            using var held = LockToRead(path);
            Recover(path);
            if (!ReserveFile.Exists(path))
            {
                completed?.Invoke(new(new(characterIndex, null)));
                return;
            }
            CrewCharacterDefinition? definition;
            try
            {
                definition = Read(path);
                Log.Info("Loaded character from " + path);
            }
            catch (Exception exception) when (IsUnreadable(exception) && ReadSpare(path) is { } spare)
            {
                RestoreSpare(path, exception);
                definition = spare;
            }
            completed?.Invoke(new(new(characterIndex, definition)));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception) || IsUnreadable(exception))
        {
            Log.Error($"Failed to load character JSON '{path}'");
            Log.Exception(exception);
            SetAside(ReserveFile.GetReservePath(path), exception);
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    /// <summary>Empties the slot and keeps its space.</summary>
    public void Delete(int characterIndex, Action<CrewStorageResult>? completed)
    {
        try
        {
            var path = GetPath(characterIndex);
            using var held = SafeFile.Lock(path);
            Recover(path);
            if (ReserveFile.Exists(path))
                Write(path, []);
            completed?.Invoke(new(new(characterIndex, null)));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    CrewCharacterDefinition? Read(string path)
    {
        var bytes = ReserveFile.ReadAllBytes(path);
        return bytes.Length == 0 ? null : CrewCharacterDefinition.FromJson(Encoding.GetString(bytes));
    }

    // After two saves the spare holds the character saved before the last one, whole.
    CrewCharacterDefinition? ReadSpare(string path)
    {
        try
        {
            return ReserveFile.Exists(path + SpareSuffix) ? Read(path + SpareSuffix) : null;
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception) || IsUnreadable(exception))
        {
            return null;
        }
    }

    static void RestoreSpare(string path, Exception damage)
    {
        Log.Warning($"Loaded character from the spare of '{path}', which could not be read");
        if (SafeFile.SetAside(ReserveFile.GetReservePath(path), Log.Excerpt(damage.Message, 200)))
            PromoteSpare(path);
    }

    // The spare takes the place of a file that was set aside, with the character saved before it or none; the next
    // save makes a new spare.
    static void PromoteSpare(string path)
    {
        if (!ReserveFile.Exists(path + SpareSuffix) || ReserveFile.Exists(path))
            return;
        try
        {
            File.Move(ReserveFile.GetReservePath(path + SpareSuffix), ReserveFile.GetReservePath(path));
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            Log.Warning($"The spare of '{path}' could not take its place ({exception.Message})");
        }
    }

    // Something in the place of the slot's folders or files that is not one, or a link that leads out of the data
    // folder, would fail every reservation and every visit. It is moved aside and kept, as an unreadable file is.
    void SetAsideWhatBlocksFolders()
    {
        var folder = DataFolder.Path;
        var names = Path.GetRelativePath(folder, FolderPath);
        if (names.StartsWith("..") || Path.IsPathRooted(names))
            return;
        foreach (var name in names.Split(Path.DirectorySeparatorChar))
        {
            folder = Path.Join(folder, name);
            if (name is "" or "." || !IsThere(folder))
                continue;
            try
            {
                if (File.Exists(SafeFile.Resolve(folder)))
                    SafeFile.SetAside(folder, "it is not a folder");
            }
            catch (UnreadableFileException exception)
            {
                SafeFile.SetAside(folder, exception.Reason);
            }
        }
    }

    static void SetAsideWhatBlocksSlot(string path)
    {
        SetAsideWhatBlocksFile(ReserveFile.GetReservePath(path + SpareSuffix));
        if (SetAsideWhatBlocksFile(ReserveFile.GetReservePath(path)))
            PromoteSpare(path);
    }

    static bool SetAsideWhatBlocksFile(string file)
    {
        if (!IsThere(file))
            return false;
        try
        {
            SafeFile.Open(file, ReserveFile.MaxBytes).Dispose();
        }
        catch (UnreadableFileException exception)
        {
            return SafeFile.SetAside(file, exception.Reason);
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception)) { }
        return false;
    }

    // Another instance of the app may be half-way through a save, with the slot's file renamed. A folder that cannot
    // be written to takes no lock, and nothing can change there.
    static IDisposable? LockToRead(string path)
    {
        try
        {
            return SafeFile.Lock(path);
        }
        catch (Exception exception) when (SafeFile.IsFailure(exception))
        {
            return null;
        }
    }

    void Write(string path, byte[] bytes)
    {
        var spare = path + SpareSuffix;
        SetAsideWhatBlocksSlot(path);
        if (!ReserveFile.Exists(path))
        {
            ReserveFile.Reserve(path, bytes.Length);
            ReserveFile.WriteAllBytes(path, bytes);
            return;
        }
        if (!ReserveFile.Exists(spare))
            ReserveFile.Reserve(
                spare,
                new FileInfo(ReserveFile.GetReservePath(path)).Length - ReserveFile.ReserveFileHeader.SizeOf
            );
        ReserveFile.WriteAllBytes(spare, bytes);
        Swap(path, spare);
    }

    // Renames take no room. Should the run end between them, Recover finds the newer file under the spare's name.
    static void Swap(string path, string spare)
    {
        var current = ReserveFile.GetReservePath(path);
        var filled = ReserveFile.GetReservePath(spare);
        var aside = current + SwapSuffix;
        File.Move(current, aside, overwrite: true);
        File.Move(filled, current);
        File.Move(aside, filled);
    }

    static void Recover(string path)
    {
        var current = ReserveFile.GetReservePath(path);
        var filled = ReserveFile.GetReservePath(path + SpareSuffix);
        var aside = current + SwapSuffix;
        if (File.Exists(current))
            return;
        // A spare without its file was taking the place of one set aside as the run ended.
        if (!File.Exists(aside))
        {
            PromoteSpare(path);
            return;
        }
        if (File.Exists(filled))
        {
            File.Move(filled, current);
            File.Move(aside, filled);
        }
        else
            File.Move(aside, current);
    }
}

/// <summary>Keeps each slot under a key of the persistent preferences.</summary>
public sealed class PlayerPrefsCrewStorageProvider : ICrewStorageProvider
{
    public const string KeyFormat = "TovikCrew/CharacterStorage/{0}";

    public static string GetKey(int index) => string.Format(KeyFormat, index);

    public void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed)
    {
        var text = storedCharacter.Definition?.ToJson(false);
        if (string.IsNullOrEmpty(text))
        {
            completed?.Invoke(
                CrewStorageResult.Failed(storedCharacter, $"Failed to save empty character {storedCharacter.Index}")
            );
            return;
        }
        Preferences.SetString(GetKey(storedCharacter.Index), text);
        Preferences.Save();
        completed?.Invoke(new(storedCharacter));
    }

    public void Load(int characterIndex, Action<CrewStorageResult>? completed)
    {
        var key = GetKey(characterIndex);
        if (!Preferences.Has(key))
        {
            completed?.Invoke(new(new(characterIndex, null)));
            return;
        }
        try
        {
            var definition = CrewCharacterDefinition.FromJson(Preferences.GetString(key) ?? "");
            completed?.Invoke(new(new(characterIndex, definition)));
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    public void Delete(int characterIndex, Action<CrewStorageResult>? completed)
    {
        var key = GetKey(characterIndex);
        if (Preferences.Has(key))
        {
            Preferences.Remove(key);
            Preferences.Save();
        }
        completed?.Invoke(new(new(characterIndex, null)));
    }
}
