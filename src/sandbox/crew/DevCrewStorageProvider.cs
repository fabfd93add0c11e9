/*
 * Stores characters as texts in a list whose index is the slot. Save, Load and GetAllFromCreator
 * first bring the list to the length of the capacity, and Delete is a save without a definition.
 * Save and Load report through their callback before they return. Register makes this component
 * the provider of CrewCharacterStorage, and destroying the component gives that place up.
 */
using System.Text.Json;

namespace TovikCrew.Storage;

/// <summary>Slots kept in the scene as indented JSON texts, for trying out characters by hand.</summary>
public sealed class DevCrewStorageProvider : Component, ICrewStorageProvider
{
    const string InvalidIndex = "Invalid index";

    [Saved]
    bool m_RegisterOnAwake = true;

    [Saved]
    int m_CharacterCapacity = 5;

    [Saved]
    List<string?> m_CharacterDefinitions = [];

    public int CharacterCapacity => m_CharacterCapacity;
    public List<string?> CharacterDefinitions => m_CharacterDefinitions;

    protected override void OnCreate()
    {
        if (m_RegisterOnAwake)
            Register();
    }

    protected override void OnDestroy() => Deregister();

    public void Register() => CrewCharacterStorage.StorageProvider = this;

    public void Deregister()
    {
        // Another provider may have taken the place since, and must not be removed by this one.
        if (ReferenceEquals(CrewCharacterStorage.StorageProvider, this))
            CrewCharacterStorage.StorageProvider = null;
    }

    public void ValidateCharacterDefinitionsList()
    {
        // Pads with null or cuts from the end. With a capacity of 5, a list of 3 gains two nulls
        // and a list of 7 loses the entries at 5 and 6. A negative capacity counts as 0 and
        // empties the list.
        while (m_CharacterDefinitions.Count < m_CharacterCapacity)
            m_CharacterDefinitions.Add(null);
        if (m_CharacterDefinitions.Count > m_CharacterCapacity)
            m_CharacterDefinitions.RemoveRange(
                Math.Max(0, m_CharacterCapacity),
                m_CharacterDefinitions.Count - Math.Max(0, m_CharacterCapacity)
            );
    }

    public void Save(CrewStoredCharacter storedCharacter, Action<CrewStorageResult>? completed)
    {
        ValidateCharacterDefinitionsList();
        var index = storedCharacter.Index;
        if (index < 0 || index >= m_CharacterDefinitions.Count)
        {
            completed?.Invoke(CrewStorageResult.Failed(storedCharacter, InvalidIndex));
            return;
        }
        m_CharacterDefinitions[index] = storedCharacter.Definition?.ToJson(true);
        completed?.Invoke(new(storedCharacter));
    }

    public void Load(int characterIndex, Action<CrewStorageResult>? completed)
    {
        ValidateCharacterDefinitionsList();
        if (characterIndex < 0 || characterIndex >= m_CharacterDefinitions.Count)
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), InvalidIndex));
            return;
        }
        // An empty slot is a success with no definition, which callers can tell from a failure.
        if (string.IsNullOrEmpty(m_CharacterDefinitions[characterIndex]))
        {
            completed?.Invoke(new(new(characterIndex, null)));
            return;
        }
        try
        {
            var definition = CrewCharacterDefinition.FromJson(m_CharacterDefinitions[characterIndex]!);
            completed?.Invoke(new(new(characterIndex, definition)));
        }
        catch (Exception exception) when (exception is JsonException or FormatException)
        {
            completed?.Invoke(CrewStorageResult.Failed(new(characterIndex, null), exception.Message));
        }
    }

    public void Delete(int characterIndex, Action<CrewStorageResult>? completed) =>
        Save(new(characterIndex, null), completed);

    /// <summary>Copies the real slots into this list, then takes over again.</summary>
    public void GetAllFromCreator()
    {
        ValidateCharacterDefinitionsList();
        // While this is registered, the loads below would only read back its own list.
        Deregister();
        // Counts the answers still due. Failed loads count too but leave their slot's text alone,
        // and the answer that brings it to 0 registers this provider again.
        var left = m_CharacterCapacity;
        for (var index = 0; index < m_CharacterCapacity; index++)
            CrewCharacterStorage.Load(
                index,
                result =>
                {
                    if (result.IsSuccessful)
                        m_CharacterDefinitions[result.Character.Index] = result.Character.Definition?.ToJson(true);
                    if (--left == 0)
                        Register();
                }
            );
    }
}
