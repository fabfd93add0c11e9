using System.Text.RegularExpressions;
using Brumel.Activity.VoiceFlashcards.Prototype;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>A word the child can say, as the recogniser writes it, with a clip that asks for it and one that says it.</summary>
public sealed class Word : Asset
{
    [Saved]
    string m_Text = "";

    [Saved]
    SoundClip? m_AudioHint;

    [Saved]
    SoundClip? m_AudioWord;

    public string Text => m_Text;
    public SoundClip? AudioHint => m_AudioHint;
    public SoundClip? AudioWord => m_AudioWord;
}

/// <summary>What a command does.</summary>
public interface ICommandAction
{
    void ExecuteAction();
}

/// <summary>
/// One spoken command and its sign: the words that trigger it, the label shown when it runs or is hinted, and its action.
/// A tap on the sign counts as saying its word.
/// </summary>
public sealed class Command : Component
{
    [Saved]
    FlowManager? m_FlowManager;

    [Saved]
    Word[] m_CommandWords = [];

    [Saved]
    SceneObject? m_Label;

    [Saved]
    Transform? m_CollectablePosition;

    [Saved]
    ParticleSystem? m_LabelParticles;

    [Saved]
    float m_LabelLingerDuration = 2;

    [Saved]
    Component? m_Action;

    [Saved]
    TouchAreaObserver? m_TouchAreaObserver;

    string[]? m_Words;

    public float LabelEnabledTime { get; private set; }
    public bool IsAudioPlaying { get; private set; }
    public int NumTimesExecuted { get; private set; }

    public Vector2 CollectablePosition => (m_CollectablePosition ?? Transform).Position2D;
    public string[] Words => m_Words ??= [.. m_CommandWords.Select(word => word.Text)];
    public Word? MainWord => m_CommandWords.Length > 0 ? m_CommandWords[0] : null;
    public SceneObject? Label => m_Label;

    /// <summary>The clip started last, for the ear of a test.</summary>
    public SoundClip? LastPlayed { get; private set; }

    ICommandAction? Action => m_Action as ICommandAction ?? Get<ICommandAction>();
    TouchAreaObserver? Observer => m_TouchAreaObserver ??= Get<TouchAreaObserver>();

    protected override void OnStart()
    {
        (NumTimesExecuted, IsAudioPlaying) = (0, false);
        DisableLabel();
    }

    protected override void OnEnable()
    {
        if (Observer is not { } observer)
            return;
        observer.TouchUpDelegate += Tap;
        UntilDisabled(() => observer.TouchUpDelegate -= Tap);
    }

    protected override void OnFrame()
    {
        if (Clock.Time - LabelEnabledTime > m_LabelLingerDuration)
            DisableLabel();
    }

    /// <summary>How often the latest result holds the first of the command's words that it matches; 0 for none.</summary>
    public int AmountCommandBeenSaid(VoiceRecognitionManager voiceRecognition)
    {
        foreach (var word in m_CommandWords)
        {
            if (!voiceRecognition.DoesResultMatchTarget(word.Text))
                continue;
            var heard = (voiceRecognition.LatestResultText ?? "").ToLowerInvariant();
            var count = Regex
                .Matches(heard, word.Text.ToLowerInvariant(), RegexOptions.None, TimeSpan.FromSeconds(1))
                .Count;
            return Math.Max(count, 1);
        }
        return 0;
    }

    public void ExecuteCommand(int amountCommandSaid)
    {
        NumTimesExecuted++;
        if (NumTimesExecuted == 1)
            StartRoutine(PlayAudio(MainWord?.AudioWord));
        EnableLabel();
        Action?.ExecuteAction();
        m_LabelParticles?.Play();
    }

    public void PlayHint()
    {
        if (IsAudioPlaying)
            return;
        EnableLabel();
        StartRoutine(PlayAudio(MainWord?.AudioHint));
    }

    // Listening pauses while the app speaks, so that it never hears itself.
    IEnumerator PlayAudio(SoundClip? audio)
    {
        m_FlowManager?.StopVoice();
        IsAudioPlaying = true;
        AudioManager.Instance?.Play(audio);
        LastPlayed = audio;
        yield return Wait.Seconds(audio?.Length ?? 0);
        m_FlowManager?.StartVoice();
        IsAudioPlaying = false;
    }

    public void EnableLabel()
    {
        LabelEnabledTime = Clock.Time;
        m_Label?.Active = true;
        Bounce();
    }

    public void DisableLabel() => m_Label?.Active = false;

    void Bounce() => m_Label?.Get<BounceScaleTrigger>()?.Trigger();

    void Tap(TouchArea touchArea, Touch touch) => Answer();

    /// <summary>Steers as the word would, and says the word: a tap on the sign, or a drag on the truck its way.</summary>
    public void Answer()
    {
        if (MainWord is not { } word || m_FlowManager == null)
            return;
        m_FlowManager.CheckLatestWord(word.Text);
        if (!IsAudioPlaying)
            StartRoutine(PlayAudio(word.AudioWord));
    }
}

/// <summary>Moves the vehicle up or down for a number of frames.</summary>
public sealed class MovementCommandAction : Component, ICommandAction
{
    [Saved]
    VehicleController? m_Vehicle;

    [Saved]
    int m_DurationInFrames = 24;

    [Saved]
    float m_ActionYVelocity = 0.05f;

    public bool IsExecuting { get; private set; }

    protected override void OnStart() => IsExecuting = false;

    public void ExecuteAction()
    {
        if (!IsExecuting)
            StartRoutine(RunAction());
    }

    IEnumerator RunAction()
    {
        IsExecuting = true;
        if (m_Vehicle != null)
            m_Vehicle.Velocity = m_Vehicle.Velocity with { Y = m_ActionYVelocity };
        for (var frame = 0; frame < m_DurationInFrames; frame++)
            yield return null;
        if (m_Vehicle != null)
            m_Vehicle.Velocity = m_Vehicle.Velocity with { Y = 0 };
        IsExecuting = false;
    }
}
