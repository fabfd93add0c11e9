/*
 * Puts collectables in the vehicle's way and decides whether an answer picks one of them. A choice
 * is first activated, which places and enables a collectable at its command's position, then asked
 * through CheckResult whether the answer fits, and finally settled with MakeChoice, which stops
 * the looping particles. SingleChoice does this for one command, and MultipleChoice delegates to
 * several single choices and remembers which one matched. Neither CheckResult nor MakeChoice runs
 * the command itself.
 */
using Brumel.Activity.VoiceFlashcards.Prototype;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>Something shown in the vehicle's way that waits for one of its words.</summary>
public interface IChoice
{
    Command[] Commands { get; }
    string[] AllWords { get; }
    void Activate();

    /// <summary>With an empty override word, judges what was heard; otherwise compares the word itself.</summary>
    bool CheckResult(VoiceRecognitionManager voiceManager, string overrideWord);

    void MakeChoice();
}

/// <summary>Lets the scene name a choice through its contract.</summary>
public sealed class SerializedIChoice : Component
{
    [Saved]
    Component? m_Choice;

    /// <summary>
    /// Null when the component is unset or does not implement IChoice.
    /// </summary>
    public IChoice? Choice => m_Choice as IChoice;
}

public enum ChoiceMode
{
    Cycle = 0,
    RepeatLast = 1,
    Random = 2,
}

/// <summary>One command's collectable, placed where that command would take the vehicle.</summary>
public sealed class SingleChoice : Component, IChoice
{
    [Saved]
    bool m_IsTutorial;

    [Saved]
    Command? m_Command;

    [Saved]
    Collectable[] m_Collectables = [];

    /// <summary>
    /// Stays -1 until the first spawn, and CurrentCollectable is null for as long.
    /// </summary>
    public int CurrentCollectableIndex { get; private set; } = -1;

    /// <summary>
    /// Empty rather than null without a command, so that MultipleChoice can join the lists of its
    /// choices unchecked.
    /// </summary>
    public Command[] Commands => m_Command != null ? [m_Command] : [];
    public string[] AllWords => m_Command?.Words ?? [];
    public Collectable? CurrentCollectable =>
        CurrentCollectableIndex >= 0 && CurrentCollectableIndex < m_Collectables.Length
            ? m_Collectables[CurrentCollectableIndex]
            : null;
    public bool IsTutorial => m_IsTutorial;

    protected override void OnStart()
    {
        CurrentCollectableIndex = -1;
        foreach (var collectable in m_Collectables)
            collectable.Disable();
    }

    public void Activate()
    {
        if (m_IsTutorial)
            m_Command?.PlayHint();
        SpawnCollectable();
    }

    public void SpawnCollectable()
    {
        // An empty array has to stop here, as the remainder below would divide by zero.
        if (m_Collectables.Length == 0 || m_Command == null)
            return;
        // Steps through the collectables in order and wraps: with three of them the index goes
        // from -1 to 0, 1, 2 and back to 0.
        CurrentCollectableIndex = (CurrentCollectableIndex + 1) % m_Collectables.Length;
        var collectable = m_Collectables[CurrentCollectableIndex];
        // Moved before it is enabled, so that it does not show up at its previous place.
        collectable.Moveable.Position = m_Command.CollectablePosition;
        collectable.Enable();
    }

    public bool CheckResult(VoiceRecognitionManager voiceManager, string overrideWord)
    {
        if (m_Command == null)
            return false;
        // What was heard may match any of the command's words, whereas an override word is
        // compared with the main word alone and must equal it in full, apart from case.
        if (overrideWord.Length == 0)
            return m_Command.AmountCommandBeenSaid(voiceManager) > 0;
        return string.Equals(
            overrideWord.ToLowerInvariant(),
            m_Command.MainWord?.Text.ToLowerInvariant(),
            StringComparison.Ordinal
        );
    }

    public void MakeChoice() => ReleaseCollectable();

    public void ReleaseCollectable() => CurrentCollectable?.StopLoopingParticles();

    public void ExecuteChosenCommand() => m_Command?.ExecuteCommand(1);
}

/// <summary>Several single choices shown together: the first one whose word is heard settles them all.</summary>
public sealed class MultipleChoice : Component, IChoice
{
    [Saved]
    SingleChoice[] m_Choices = [];

    /// <summary>
    /// Both lists are built on first read and then kept, in the order of the choices.
    /// </summary>
    Command[]? m_Commands;
    string[]? m_AllWords;

    public int ChosenChoiceIndex { get; private set; } = -1;
    public Command[] Commands => m_Commands ??= [.. m_Choices.SelectMany(choice => choice.Commands)];
    public string[] AllWords => m_AllWords ??= [.. m_Choices.SelectMany(choice => choice.AllWords)];
    public IReadOnlyList<SingleChoice> Choices => m_Choices;

    public void Activate()
    {
        ChosenChoiceIndex = -1;
        // Calls SpawnCollectable and not Activate, so a tutorial choice plays no hint when it is
        // shown in a group.
        foreach (var choice in m_Choices)
            choice.SpawnCollectable();
    }

    public bool CheckResult(VoiceRecognitionManager voiceManager, string overrideWord)
    {
        // Order decides between several matches: if "up or down" is heard and both are offered,
        // the earlier choice wins. A touch or other override matches every target, so it picks the
        // first choice whose command has a word.
        for (var index = 0; index < m_Choices.Length; index++)
        {
            if (!m_Choices[index].CheckResult(voiceManager, overrideWord))
                continue;
            ChosenChoiceIndex = index;
            return true;
        }
        return false;
    }

    public void MakeChoice()
    {
        // Releases the collectables of all the choices, not just the chosen one, since one answer
        // settles the whole group.
        foreach (var choice in m_Choices)
            choice.ReleaseCollectable();
    }
}
