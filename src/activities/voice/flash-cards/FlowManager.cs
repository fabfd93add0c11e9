namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>
/// Runs the flash cards: the intro, then rounds of cards that are revealed, hinted and listened for, and celebrated and
/// flipped once their word is heard, each round ending with a finale. It never ends by itself.
/// </summary>
public sealed class FlowManager : Component
{
    const float CelebrationStepSeconds = 1;
    const float FinaleSeconds = 2;

    // A card tapped on its way in arrives in this many seconds at most.
    const float HurrySeconds = 0.25f;

    [Saved]
    VoiceRecognitionManager? m_VoiceRecognitionManager;

    [Saved]
    IntroManager? m_IntroManager;

    [Saved]
    Component? m_TransitionManager;

    [Saved]
    MicrophoneCharacter? m_MicrophoneCharacter;

    [Saved]
    Vector2 m_InitialFlashcardPosition;

    [Saved]
    int m_MaxNumFlashcards = 3;

    [Saved]
    float m_TransitionDurationTime = 3;

    [Saved]
    VoiceFlashcardManager? m_FlashcardManager;

    [Saved]
    Component? m_CharacterController;

    [Saved]
    MicViewController? m_MicView;

    [Saved]
    SoundClip? m_FinaleClip;

    [Saved]
    SoundClip? m_AttachClip;

    [Saved]
    SoundClip? m_RevealClip;

    [Saved]
    FlipEffectGroup[] m_FlipEffectGroups = [];

    public int NumFinishedFlashcards { get; private set; }
    public VoiceFlashcard? CurrentFlashcard { get; private set; }
    public float FlashcardLastHintTime { get; private set; }
    public FlowMode Mode { get; private set; } = FlowMode.Hinting;
    float TransitionStartTime { get; set; }
    bool NewFlashcardNeeded { get; set; }

    // A touch that answered the card while the walk to it was still ending.
    bool IsAnswerWaiting { get; set; }

    readonly Nudge m_Nudge = VoiceFlashcard.WaitingNudge();

    /// <summary>Bounces of the open card while nobody answers it, for a test that counts them.</summary>
    public int Nudges => m_Nudge.Count;

    /// <summary>Rounds begun, for a test that counts them.</summary>
    public int RoundsStarted { get; private set; }

    public IVoiceCharacterController? CharacterController => m_CharacterController as IVoiceCharacterController;
    public ITransitionManager? TransitionManager => m_TransitionManager as ITransitionManager;
    public VoiceFlashcardManager? FlaschardManager => m_FlashcardManager;
    public VoiceRecognitionManager? VoiceRecognitionManager => m_VoiceRecognitionManager;
    public int MaxNumFlashcards => m_MaxNumFlashcards;

    public sealed class FlipEffectGroup
    {
        [Saved]
        public AbstractFlashcardFlipEffect[] m_FlipEffects = [];
    }

    protected override void OnStart()
    {
        m_MicView?.SetMicrophoneState(MicrophoneState.Gone);
        if (m_IntroManager != null)
            m_IntroManager.StartIntro(StartGameFlow);
        else
            StartGameFlow();
    }

    public void StartGameFlow()
    {
        NumFinishedFlashcards = 0;
        RoundsStarted++;
        // The recogniser reports to the flow from now on, also while a card is still being hinted or walked to.
        m_VoiceRecognitionManager?.ChangeCallback(OnVoiceResultReceived);
        TransitionManager?.Initialize();
        for (var group = 0; group < m_FlipEffectGroups.Length; group++)
            ResetFlipEffectGroup(group);
        StartTransition();
    }

    void StartTransition()
    {
        NewFlashcardNeeded = true;
        IsAnswerWaiting = false;
        TransitionManager?.StartTransition(StartHint);
        Mode = FlowMode.Transitioning;
        TransitionStartTime = Clock.Time;
    }

    protected override void OnFrame()
    {
        if (Mode == FlowMode.Transitioning)
            TransitionManager?.TransitionBetweenFlashcards(
                (Clock.Time - TransitionStartTime) / m_TransitionDurationTime
            );
        var unanswered = Mode is FlowMode.Hinting or FlowMode.Waiting && CurrentFlashcard is { IsOpen: true };
        if (m_Nudge.Tick(unanswered))
            CurrentFlashcard!.BounceScaleBehaviour?.Trigger();
    }

    public void NewFlashcard()
    {
        if (!NewFlashcardNeeded || m_FlashcardManager == null)
            return;
        NewFlashcardNeeded = false;
        AudioManager.Instance?.Play(m_RevealClip);
        var width = m_FlashcardManager.FlashcardWidth;
        CurrentFlashcard = m_FlashcardManager.SpawnFlashcard(
            m_InitialFlashcardPosition + new Vector2(width * NumFinishedFlashcards, 0)
        );
    }

    /// <summary>Hints at the card on show, then listens. Touches on the bubble come here too, but only while a hint
    /// can help: once the card is answered they would leave it flipped and waiting for ever.</summary>
    public void StartHint()
    {
        if (Mode is not (FlowMode.Hinting or FlowMode.Waiting or FlowMode.Transitioning))
            return;
        Mode = FlowMode.Hinting;
        m_VoiceRecognitionManager?.VoiceStopListening();
        if (IsAnswerWaiting)
        {
            IsAnswerWaiting = false;
            Mode = FlowMode.Waiting;
            WordSaid();
            return;
        }
        m_MicView?.SetMicrophoneState(MicrophoneState.Asleep);
        if (CurrentFlashcard != null)
            StartRoutine(HintAsync(CurrentFlashcard));
    }

    /// <summary>A touch on a hint bubble: heard only while the card on show is hinting or waiting.</summary>
    public void HintAreaTouched()
    {
        if (Mode is FlowMode.Hinting or FlowMode.Waiting && CurrentFlashcard is { IsOpen: true })
            StartHint();
    }

    /// <summary>Plays the card's next hint, and says how long it lasts, in seconds.</summary>
    float PlayFlashcardAudio() => CurrentFlashcard?.PlayNextHint() ?? 0;

    IEnumerator HintAsync(VoiceFlashcard card)
    {
        card.ShowHint();
        yield return Wait.Seconds(PlayFlashcardAudio());
        FlashcardLastHintTime = Clock.Time;
        // A newer hint has taken over, or the card was answered meanwhile.
        if (Mode == FlowMode.Hinting && card == CurrentFlashcard)
            StartListening();
    }

    void StartListening()
    {
        m_MicView?.SetMicrophoneState(MicrophoneState.Awake);
        if (m_FlashcardManager != null)
            m_VoiceRecognitionManager?.VoiceStartListening(m_FlashcardManager.WordsForListening, OnVoiceResultReceived);
        Mode = FlowMode.Waiting;
    }

    void OnVoiceResultReceived()
    {
        if (CurrentFlashcard == null || m_VoiceRecognitionManager == null)
            return;
        var accepted = m_VoiceRecognitionManager.DoesResultMatchTarget(CurrentFlashcard.Word);
        Log.Info("Result Accepted " + (accepted ? "True" : "False"));
        if (!accepted)
            return;
        if (Mode == FlowMode.Waiting)
            WordSaid();
        else if (m_VoiceRecognitionManager.LatestResultIsOverride && CurrentFlashcard.IsOpen)
            AnswerWhileSpeaking();
    }

    /// <summary>
    /// A touch, unlike a voice, is not confused by the hint being spoken: it counts as soon as the card is on show. A
    /// card still being walked to bounces now, so that the touch is seen at once, and is answered as the walk ends,
    /// which it hurries to.
    /// </summary>
    void AnswerWhileSpeaking()
    {
        switch (Mode)
        {
            case FlowMode.Hinting:
                Mode = FlowMode.Waiting;
                WordSaid();
                break;
            case FlowMode.Transitioning when !NewFlashcardNeeded && !IsAnswerWaiting:
                IsAnswerWaiting = true;
                CurrentFlashcard?.BounceScaleBehaviour?.Trigger();
                var hurried = Clock.Time - (1 - HurrySeconds / m_TransitionDurationTime) * m_TransitionDurationTime;
                TransitionStartTime = MathF.Min(TransitionStartTime, hurried);
                TransitionManager?.Hurry();
                break;
        }
    }

    void WordSaid()
    {
        if (CurrentFlashcard is not { IsOpen: true } card || Mode != FlowMode.Waiting)
            return;
        NumFinishedFlashcards++;
        if (NumFinishedFlashcards > m_MaxNumFlashcards)
            return;
        m_VoiceRecognitionManager?.VoiceStopListening();
        m_MicView?.SetMicrophoneState(MicrophoneState.Gone);
        Mode = FlowMode.Celebrating;
        m_MicrophoneCharacter?.PlayCelebration();
        StartRoutine(CelebrateAsync(card));
    }

    IEnumerator CelebrateAsync(VoiceFlashcard card)
    {
        card.WordSaid();
        CharacterController?.WordSaid();
        yield return Wait.Seconds(CelebrationStepSeconds);
        card.FlipOver();
        CharacterController?.CardFlipped();
        AudioManager.Instance?.Play(m_AttachClip);
        PlayFlipEffectGroup(NumFinishedFlashcards - 1);
        yield return Wait.Seconds(CelebrationStepSeconds);
        if (NumFinishedFlashcards < m_MaxNumFlashcards)
            StartTransition();
        else
            FinishRound();
    }

    void FinishRound()
    {
        Mode = FlowMode.Finale;
        CharacterController?.FinishRound();
        StartRoutine(FinaleAsync());
    }

    IEnumerator FinaleAsync()
    {
        AudioManager.Instance?.Play(m_FinaleClip);
        CharacterController?.PlayFinale();
        yield return Wait.Seconds(FinaleSeconds);
        CharacterController?.Initialize();
        StartGameFlow();
    }

    void PlayFlipEffectGroup(int group)
    {
        if (group < 0 || group >= m_FlipEffectGroups.Length)
            return;
        foreach (var effect in m_FlipEffectGroups[group].m_FlipEffects)
            effect.CycleEffect();
    }

    void ResetFlipEffectGroup(int group)
    {
        foreach (var effect in m_FlipEffectGroups[group].m_FlipEffects)
            effect.ResetEffect();
    }
}
