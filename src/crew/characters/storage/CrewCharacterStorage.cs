namespace TovikCrew.Storage;

/// <summary>One numbered slot and the character in it; none for an empty slot.</summary>
public readonly struct CrewStoredCharacter(int index, CrewCharacterDefinition? definition)
{
    public int Index { get; } = index;
    public CrewCharacterDefinition? Definition { get; } = definition;
}

/// <summary>How a storage request ended.</summary>
public struct CrewStorageResult(CrewStoredCharacter character)
{
    public CrewStoredCharacter Character = character;
    public bool IsSuccessful = true;
    public string? ErrorMessage;

    public static CrewStorageResult Failed(CrewStoredCharacter character, string? message) =>
        new(character) { IsSuccessful = false, ErrorMessage = message };
}

/// <summary>Keeps characters in numbered slots. Every provider answers once, before its call returns.</summary>
public interface ICrewStorageProvider
{
    void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed);
    void Load(int characterIndex, Action<CrewStorageResult>? completed);
    void Delete(int characterIndex, Action<CrewStorageResult>? completed);
}

/// <summary>A provider that can take the space of a slot ahead of time.</summary>
public interface ICrewReservedStorageProvider : ICrewStorageProvider
{
    void Reserve(int characterIndex, int byteCount, Action<CrewStorageResult>? completed);
}

/// <summary>The one way to save, load, delete and reserve a character slot.</summary>
public static class CrewCharacterStorage
{
    static ICrewStorageProvider? s_Provider;

    public static event Action<CrewStorageResult>? DidCompleteSave;
    public static event Action<CrewStorageResult>? DidCompleteLoad;
    public static event Action<CrewStorageResult>? DidCompleteDelete;

    public static ICrewStorageProvider? StorageProvider
    {
        get => s_Provider ??= new LocalCrewStorageProvider();
        set => s_Provider = value;
    }

    public static void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed) =>
        StorageProvider!.Save(storedCharacter, Then(completed, () => DidCompleteSave));

    public static void Load(int characterIndex, Action<CrewStorageResult>? completed) =>
        StorageProvider!.Load(characterIndex, Then(completed, () => DidCompleteLoad));

    public static void Delete(int characterIndex, Action<CrewStorageResult>? completed) =>
        StorageProvider!.Delete(characterIndex, Then(completed, () => DidCompleteDelete));

    /// <summary>Raises no event; a provider that cannot reserve succeeds at once.</summary>
    public static void Reserve(int characterIndex, int byteCount, Action<CrewStorageResult>? completed)
    {
        if (StorageProvider is ICrewReservedStorageProvider reserved)
            reserved.Reserve(characterIndex, byteCount, completed);
        else
            completed?.Invoke(new(new(characterIndex, null)));
    }

    static Action<CrewStorageResult> Then(
        Action<CrewStorageResult>? completed,
        Func<Action<CrewStorageResult>?> raise
    ) =>
        result =>
        {
            completed?.Invoke(result);
            raise()?.Invoke(result);
        };
}
