namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Teaches the game on one practice card: shows and speaks its word, then waits for the child to say it.</summary>
public sealed class IntroManager : Component
{
    const float StepSeconds = 0.5f;
    const float CelebrationSeconds = 1.5f;

    [Saved]
    FlowManager? m_FlowManager;

    [Saved]
    SceneObject? m_IntroGroup;

    [Saved]
    SceneObject? m_PromptGroup;

    [Saved]
    SceneObject? m_ListeningGroup;

    [Saved]
    VoiceFlashcard? m_IntroFlashcard;

    [Saved]
    Vector2 m_FlashcardPosition;

    [Saved]
    VoiceFlashcardText? m_IntroPromptText;

    [Saved]
    TextLetterEnlarger? m_IntroPromptWordEnlarger;

    Action? IntroEndCallback { get; set; }
    public bool WordSaid { get; private set; }
    public bool IsRunning { get; private set; }
    public VoiceFlashcard? IntroFlashcard => m_IntroFlashcard;

    /// <summary>Bounces of the practice card while it waits, for a test that counts them.</summary>
    public int Nudges => m_Nudge.Count;

    // The practice card, once dealt, bounces now and then until it is answered.
    readonly Nudge m_Nudge = VoiceFlashcard.WaitingNudge();

    public void StartIntro(Action callback)
    {
        IntroEndCallback = callback;
        m_IntroGroup?.Active = true;
        WordSaid = false;
        IsRunning = true;
        // A touch on the prompt answers too: the child need not wait for the practice card to be dealt.
        m_FlowManager?.VoiceRecognitionManager?.ChangeCallback(OnResult);
        StartRoutine(IntroAsync());
    }

    IEnumerator WaitUnlessAnswered(float seconds)
    {
        var end = Clock.Time + seconds;
        while (!WordSaid && Clock.Time < end)
            yield return null;
    }

    IEnumerator IntroAsync()
    {
        Log.Info("Starting intro sequence");
        yield return Wait.Seconds(StepSeconds);
        m_PromptGroup?.Active = true;
        m_ListeningGroup?.Active = false;
        if (m_IntroFlashcard != null)
            m_IntroPromptText?.SetText(m_IntroFlashcard.Word);
        m_IntroPromptText?.AlignText();
        m_IntroPromptWordEnlarger?.Initialize();
        m_PromptGroup?.GetInChildren<BounceScaleBehaviour>()?.Trigger();
        yield return WaitUnlessAnswered(StepSeconds);

        if (!WordSaid)
        {
            m_IntroPromptWordEnlarger?.Wave();
            yield return WaitUnlessAnswered(m_IntroFlashcard?.PlayHint(0) ?? 0);
        }

        m_PromptGroup?.Active = false;
        m_ListeningGroup?.Active = true;
        if (m_IntroFlashcard != null)
        {
            m_IntroFlashcard.Reset();
            m_IntroFlashcard.Enable();
            m_IntroFlashcard.SetLocalPosition(m_FlashcardPosition);
            m_FlowManager?.VoiceRecognitionManager?.VoiceStartListening(m_IntroFlashcard.Word, OnResult);
        }
        // Its wait starts afresh with the card.
        m_Nudge.Tick(false);
        while (!WordSaid)
        {
            if (m_Nudge.Tick(m_IntroFlashcard != null))
                m_IntroFlashcard!.BounceScaleBehaviour?.Trigger();
            yield return null;
        }

        m_FlowManager?.VoiceRecognitionManager?.VoiceStopListening();
        m_IntroFlashcard?.WordSaid();
        yield return Wait.Seconds(CelebrationSeconds);

        Log.Info("Ending intro sequence");
        m_IntroGroup?.Active = false;
        m_PromptGroup?.Active = false;
        m_ListeningGroup?.Active = false;
        IsRunning = false;
        IntroEndCallback?.Invoke();
    }

    void OnResult()
    {
        Log.Info("got the result");
        if (m_IntroFlashcard == null || m_FlowManager?.VoiceRecognitionManager is not { } voice)
            return;
        if (!voice.DoesResultMatchTarget(m_IntroFlashcard.Word))
            return;
        WordSaid = true;
        Log.Info("result is good and wordsaid is True");
    }
}

/// <summary>A card's hint bubble: a touch on it replays a hint.</summary>
public sealed class FlashcardHintArea : Component
{
    [Saved]
    FlowManager? m_FlowManager;

    [Saved]
    TouchAreaObserver? m_TouchAreaObserver;

    TouchAreaObserver Observer => m_TouchAreaObserver ??= Require<TouchAreaObserver>();
    FlowManager? Flow => m_FlowManager ??= World.Find<FlowManager>();

    protected override void OnEnable()
    {
        Observer.TouchUpDelegate += AreaTouched;
        UntilDisabled(() => Observer.TouchUpDelegate -= AreaTouched);
    }

    public void AreaTouched(TouchArea touchArea, Touch touch) => Flow?.HintAreaTouched();
}
