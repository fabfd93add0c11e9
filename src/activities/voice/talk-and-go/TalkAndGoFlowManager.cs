/*
 * Gives the truck game its turn-taking and passes the vehicle's travel on to the landscape.
 * OnStart gathers the words, and after a short delay StartVoice hands them over with WordSaid as
 * the callback. Voice results, arrow keys and directly given words meet in CheckLatestWord, which
 * tries the choice on show and then the commands, even when the choice has matched. OnFrame shows
 * a new choice once CurrentChoice is null and the pause has passed; a match clears it and restarts
 * the pause.
 */
using Brumel.Activity.VoiceFlashcards.Prototype;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>
/// Runs talk-and-go: listens, shows the choices in turn, and matches what was heard, or the sign tapped, against the
/// choice on show and against every command. It never ends by itself.
/// </summary>
public sealed class FlowManager : Component
{
    const float FirstListenDelay = 0.25f;

    [Saved]
    VoiceRecognitionManager? m_VoiceManager;

    [Saved]
    VehicleController? m_Vehicle;

    [Saved]
    MovingBackgroundController[] m_MovingBackgrounds = [];

    [Saved]
    Command[] m_Commands = [];

    [Saved]
    float m_TimeToFirstChoice = 3;

    [Saved]
    float m_TimeBetweenChoices = 5;

    [Saved]
    ChoiceMode m_ChoiceMode;

    [Saved]
    SerializedIChoice[] m_TutorialChoices = [];

    [Saved]
    SerializedIChoice[] m_Choices = [];

    public List<string> WordsToListenTo { get; } = [];
    public float LastChoiceTime { get; private set; }
    /// <summary>
    /// Stays at -1 until the first match, so ChoicesMade + 1 is the position of the next choice;
    /// showing a choice does not raise it.
    /// </summary>
    public int ChoicesMade { get; private set; } = -1;
    public IChoice? CurrentChoice { get; private set; }

    protected override void OnStart()
    {
        if (m_Vehicle != null)
        {
            m_Vehicle.OnMove += MoveBackgrounds;
            UntilDisabled(() => m_Vehicle.OnMove -= MoveBackgrounds);
        }
        foreach (var choice in m_Choices)
            WordsToListenTo.AddRange(choice.Choice?.AllWords ?? []);
        (ChoicesMade, CurrentChoice) = (-1, null);
        // Backdated so that the one test in OnFrame serves the first choice too: with 3 and 5
        // seconds this is now - 2, and the 5 seconds are over after 3.
        LastChoiceTime = Clock.Time + m_TimeToFirstChoice - m_TimeBetweenChoices;
        StartRoutine(Delay(FirstListenDelay, StartVoice));
    }

    public void StartVoice()
    {
        m_VoiceManager?.VoiceStopListening();
        Log.Info("start listening");
        m_VoiceManager?.VoiceStartListening(WordsToListenTo, WordSaid);
    }

    public void StopVoice() => m_VoiceManager?.VoiceStopListening();

    void WordSaid()
    {
        Log.Info("word said!");
        CheckLatestWord("");
    }

    protected override void OnFrame()
    {
        if (Input.WentDown(Key.Up))
            CheckLatestWord("up");
        if (Input.WentDown(Key.Down))
            CheckLatestWord("down");
        if (Clock.Time - LastChoiceTime > m_TimeBetweenChoices && CurrentChoice == null)
            ShowNextChoice();
    }

    void ShowNextChoice()
    {
        var made = ChoicesMade;
        SerializedIChoice[] list;
        int index;
        if (made < m_TutorialChoices.Length - 1)
            (list, index) = (m_TutorialChoices, made + 1);
        else
        {
            list = m_Choices;
            // At least 1, since the modulo below would throw on a count of 0; the empty list
            // itself is turned away only afterwards.
            var count = Math.Max(list.Length, 1);
            index = m_ChoiceMode switch
            {
                ChoiceMode.RepeatLast => Math.Min(made + 1, count - 1),
                ChoiceMode.Random => (made + Rng.Range(0, count)) % count,
                _ => (made + 1) % count,
            };
        }
        if (list.Length == 0)
            return;
        // Before any match a random draw of 0 gives, with four choices, -1 % 4 = -1, which the
        // clamp makes 0. An entry without a choice leaves CurrentChoice null, so OnFrame tries
        // again on the next frame.
        CurrentChoice = list[Math.Clamp(index, 0, list.Length - 1)].Choice;
        CurrentChoice?.Activate();
    }

    /// <summary>An empty word judges the latest result; any other is a word taken as said.</summary>
    public void CheckLatestWord(string word)
    {
        if (m_VoiceManager == null)
            return;
        if (CurrentChoice != null)
            CheckChoices(word);
        CheckCommands(word);
    }

    void CheckChoices(string word)
    {
        if (CurrentChoice == null || !CurrentChoice.CheckResult(m_VoiceManager!, word))
            return;
        ChoicesMade++;
        CurrentChoice.MakeChoice();
        CurrentChoice = null;
        LastChoiceTime = Clock.Time;
    }

    void CheckCommands(string word)
    {
        var lower = word.ToLowerInvariant();
        foreach (var command in m_Commands)
        {
            // A given word runs each command whose main word equals it, whatever the case; a heard
            // result, below, runs only the first command with an amount above 0.
            if (word.Length > 0)
            {
                if (string.Equals(command.MainWord?.Text.ToLowerInvariant(), lower, StringComparison.Ordinal))
                    command.ExecuteCommand(1);
                continue;
            }
            var amount = command.AmountCommandBeenSaid(m_VoiceManager!);
            if (amount <= 0)
                continue;
            command.ExecuteCommand(amount);
            return;
        }
    }

    void MoveBackgrounds(Vector2 vehicleMovement)
    {
        // A travel of (0.1, 0) reaches each layer as (-0.1, 0), before the layer applies its own
        // parallax.
        foreach (var background in m_MovingBackgrounds)
            background.MoveBackground(-vehicleMovement);
    }

    static IEnumerator Delay(float time, Action? callback)
    {
        yield return Wait.Seconds(time);
        callback?.Invoke();
    }
}
