/*
 * Keeps one entry per character slot, filled on demand from storage and then built by a factory.
 * Load fetches a slot's definition, and OnCharacterLoaded records it and, if asked, goes on to
 * AssembleCharacter; that in turn calls Load for a slot with no entry, so either one can be called
 * first. Both steps report through callbacks, and the shared dictionary links them by slot index.
 * Assemble starts this path for the whole range of slots and leaves its callback in
 * AssemblyCompleted until the last character is in.
 */
using TovikCrew;
using TovikCrew.Creator;
using TovikCrew.Rigs;
using TovikCrew.Storage;

namespace Brumel.Topic.AboutMe;

/// <summary>Loads, makes up, builds and saves the about-me characters by slot.</summary>
public sealed class AboutMeCharacterRoster : Component
{
    public sealed class AboutMeCharacterRosterEntry
    {
        public CrewCharacterDefinition? Definition { get; set; }
        public CrewCharacter? Character { get; set; }

        /// <summary>The definition came from storage; false for a character made up for the slot.</summary>
        public bool IsStored { get; set; }
    }

    [Saved]
    CrewCharacterFactory? m_Factory;

    [Saved]
    RandomCharacter? m_RandomCharacter;

    [Saved]
    int m_Size = 5;

    Dictionary<int, AboutMeCharacterRosterEntry>? m_RosterEntries;

    public CrewCharacterFactory? Factory => m_Factory;
    public RandomCharacter? RandomCharacterCreator => m_RandomCharacter;
    public int Size => m_Size;
    public Dictionary<int, AboutMeCharacterRosterEntry> RosterEntries => m_RosterEntries ??= [];
    public Action<AboutMeCharacterRoster>? AssemblyCompleted { get; set; }

    /// <summary>
    /// Needs an entry for each slot as well as a character in each: with a size of 5, four finished
    /// characters give false, and so do five entries of which one is still being built.
    /// </summary>
    public bool IsAssembled =>
        RosterEntries.Count == m_Size && RosterEntries.Values.All(entry => entry.Character != null);

    public void Load(int index, bool shouldAssemble, Action<AboutMeCharacterRoster>? completedAction)
    {
        if (!RosterEntries.TryGetValue(index, out var entry))
        {
            CrewCharacterStorage.Load(index, result => OnCharacterLoaded(result, shouldAssemble, completedAction));
            return;
        }
        if (!shouldAssemble || entry.Character != null)
            completedAction?.Invoke(this);
        else
            AssembleCharacter(index, completedAction);
    }

    // A slot that could not be read has been set aside by the storage, so it is offered afresh like an empty one.
    void OnCharacterLoaded(
        CrewStorageResult result,
        bool shouldAssemble,
        Action<AboutMeCharacterRoster>? completedAction
    )
    {
        var index = result.Character.Index;
        if (result.Character.Definition == null && m_RandomCharacter != null)
            AddCharacterAt(m_RandomCharacter.Generate(), null, index, false);
        else
            AddCharacterAt(result.Character.Definition ?? new(), null, index, true);
        if (shouldAssemble)
            AssembleCharacter(index, completedAction);
        else
            completedAction?.Invoke(this);
    }

    /// <summary>
    /// Replaces whatever entry the slot had, so a character built for the earlier definition is no
    /// longer reachable from here.
    /// </summary>
    public void AddCharacterAt(
        CrewCharacterDefinition definition,
        CrewCharacter? character,
        int index,
        bool isCharacterStored
    ) =>
        RosterEntries[index] = new()
        {
            Definition = definition,
            Character = character,
            IsStored = isCharacterStored,
        };

    public void AssembleCharacter(int index, Action<AboutMeCharacterRoster>? completedAction)
    {
        if (!RosterEntries.TryGetValue(index, out var entry))
        {
            Load(index, true, completedAction);
            return;
        }
        // With no factory the method ends here, and completedAction is not called.
        if (m_Factory == null)
            return;
        m_Factory.Assemble(
            entry.Definition,
            (definition, character) => OnCharacterAssembled(definition, character, index, completedAction)
        );
    }

    void OnCharacterAssembled(
        CrewCharacterDefinition? definition,
        CrewCharacter? character,
        int characterIndex,
        Action<AboutMeCharacterRoster>? completedAction
    )
    {
        // The entry is looked up again by index rather than captured, so the character goes to the
        // entry that holds the slot when the build ends.
        if (RosterEntries.TryGetValue(characterIndex, out var entry))
            entry.Character = character;
        completedAction?.Invoke(this);
        if (AssemblyCompleted is { } completed && IsAssembled)
        {
            // Cleared before the call, so it fires once per Assemble and the callback may itself
            // start a new one without having its own callback wiped.
            AssemblyCompleted = null;
            completed(this);
        }
    }

    public void Assemble(Action<AboutMeCharacterRoster>? callback)
    {
        if (m_Factory == null)
            return;
        // Set before the loop, because a load that answers at once could finish the last slot
        // while the loop is still running.
        AssemblyCompleted = callback;
        for (var index = 0; index < m_Size; index++)
            Load(index, true, null);
    }

    public bool IsCharacterStored(int index) => RosterEntries.TryGetValue(index, out var entry) && entry.IsStored;

    /// <summary>
    /// Counts slots 0 to m_Size - 1; a slot that has not been loaded counts as not stored.
    /// </summary>
    public int GetNumStoredCharacters() => Enumerable.Range(0, m_Size).Count(IsCharacterStored);

    public CrewCharacter? GetCharacterAt(int index) => RosterEntries.GetValueOrDefault(index)?.Character;

    public CrewCharacterDefinition? GetDefinitionAt(int index) => RosterEntries.GetValueOrDefault(index)?.Definition;

    /// <summary>
    /// Writes the definition only, and does nothing for a slot without an entry.
    /// </summary>
    public void Save(int index)
    {
        if (RosterEntries.TryGetValue(index, out var entry))
            CrewCharacterStorage.Save(new(index, entry.Definition), null);
    }
}
