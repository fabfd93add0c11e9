using Brumel.Utils;
using TovikCore.Depth;
using TovikMesh;
using TovikTouch;

namespace Brumel.Activities;

/// <summary>Each state but React plays the animation of its own name.</summary>
public enum CharacterState
{
    Unknown,
    In,
    Out,
    Idle,
    React,
    FrontToBack,
    BackToFront,
    BackIdle,
}

public interface ICharacterPopup
{
    MeshAnimatorMultiplexer CharacterMeshAnimator { get; }
    CharacterState CurrentState { get; set; }
    CharacterState PreviousState { get; }

    MeshAnimator? GetMeshAnimator(CharacterState state);
    void HideCharacter();
    void OnMeshAnimatorStop(MeshAnimator animator);
    void OnStateDidChange(CharacterState oldState, CharacterState newState);
    void ShowCharacter();
}

/// <summary>A host who pops in, reacts to taps, and steps back to watch while something else has the stage.</summary>
public sealed class CharacterPopup : TouchReceiver, ICharacterPopup
{
    const int MinReactionsWithoutSpecialReaction = 1;
    const int MaxReactionsWithoutSpecialReaction = 10;

    static readonly Vector2 s_TouchCenterDefault = new(0, 0.7f);
    static readonly Vector2 s_TouchExtentsDefault = new(1.75f, 2.29f);

    [Saved]
    float m_SpecialReactionProbability;

    [Saved]
    MeshAnimatorMultiplexer? m_MeshAnimator;

    RandomObjectList<string> m_Reactions = new(ReactionStates);
    RandomObjectList<string>? m_SpecialReactions;
    int m_ReactionsSinceLastSpecialReaction;
    CharacterState m_CurrentState;
    CharacterState m_CurrentIdle = CharacterState.Idle;
    Routine? m_Reaction;

    public event Action? OnAnimationComplete;

    public static string[] ReactionStates => ["Wave", "Clap", "Happy", "Intrigued", "Laugh", "Surprised"];
    public MeshAnimatorMultiplexer CharacterMeshAnimator =>
        m_MeshAnimator ??= RequireInChildren<MeshAnimatorMultiplexer>();
    public CharacterState PreviousState { get; private set; }
    public Layer? Layer => field ??= Get<Layer>();

    public CharacterState CurrentState
    {
        get => m_CurrentState;
        set
        {
            if (value == m_CurrentState)
                return;
            (PreviousState, m_CurrentState) = (m_CurrentState, value);
            OnStateDidChange(PreviousState, value);
        }
    }

    static float ReactionWaitTime => Rng.Range(3f, 6f);
    bool IsIdle => CurrentState is CharacterState.Idle or CharacterState.BackIdle;

    public void ShowCharacter() => CurrentState = CharacterState.In;

    public void HideCharacter() => CurrentState = CharacterState.Out;

    public void FrontToBack() => CurrentState = CharacterState.FrontToBack;

    public void BackToFront() => CurrentState = CharacterState.BackToFront;

    public void ForceHideCharacter()
    {
        m_CurrentState = CharacterState.Unknown;
        StopRoutine(m_Reaction);
        CharacterMeshAnimator.Stop(null);
    }

    public void SetReactions(IEnumerable<string> reactions) => m_Reactions = new(reactions);

    public void SetSpecialReactions(IEnumerable<string> reactions) => m_SpecialReactions = new(reactions);

    public void InitTouchArea(Camera? camera, int priority)
    {
        // On this very object, since an area reports only to the components beside it.
        var area = GetInChildren<TouchArea>(includeInactive: true) ?? Object.Add<TouchArea>();
        (area.Camera, area.Priority, area.UseRendererBounds) = (camera, priority, false);
        if (area.Center == Vector2.Zero)
            area.Center = s_TouchCenterDefault;
        if (area.Extents == Vector2.Zero)
            area.Extents = s_TouchExtentsDefault;
    }

    /// <summary>Asking for React draws a reaction.</summary>
    public MeshAnimator? GetMeshAnimator(CharacterState state) =>
        CharacterMeshAnimator.GetAnimator(state == CharacterState.React ? GetReaction() : state.ToString());

    public void OnStateDidChange(CharacterState oldState, CharacterState newState)
    {
        StopRoutine(m_Reaction);
        if (IsIdle)
            m_CurrentIdle = newState;
        if (GetMeshAnimator(newState) is { } animator)
            CharacterMeshAnimator.Play(animator, 0);
        else if (newState == CharacterState.React)
            Settle();
    }

    public void OnMeshAnimatorStop(MeshAnimator animator)
    {
        if (!animator.IsComplete || animator != CharacterMeshAnimator.Animator || !animator.Object.Active)
            return;
        if (CurrentState == CharacterState.React)
            Settle();
        else if (CurrentState is CharacterState.In or CharacterState.BackToFront)
            Arrive(CharacterState.Idle);
        else if (CurrentState == CharacterState.FrontToBack)
            Arrive(CharacterState.BackIdle);
        OnAnimationComplete?.Invoke();
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        if (IsIdle)
            ReactAfter(0);
    }

    protected override void OnCreate()
    {
        foreach (var animator in CharacterMeshAnimator.Animators)
            animator.Object.Add<MeshAnimatorObserver>().StopDelegate = OnMeshAnimatorStop;
    }

    void Arrive(CharacterState idle)
    {
        CurrentState = idle;
        ReactAfter(0);
    }

    void Settle()
    {
        CurrentState = m_CurrentIdle;
        if (m_CurrentIdle == CharacterState.BackIdle)
            ReactAfter(ReactionWaitTime);
    }

    void ReactAfter(float seconds)
    {
        StopRoutine(m_Reaction);
        m_Reaction = After(seconds, () => CurrentState = CharacterState.React);
    }

    string? GetReaction()
    {
        var count = m_ReactionsSinceLastSpecialReaction++;
        var isSpecial =
            m_SpecialReactions is { MasterList.Count: > 0 }
            && PreviousState == CharacterState.BackIdle
            && (
                count >= MaxReactionsWithoutSpecialReaction
                || (count > MinReactionsWithoutSpecialReaction && Rng.Chance(m_SpecialReactionProbability))
            );
        if (!isSpecial)
            return m_Reactions.MasterList.Count > 0 ? m_Reactions.GetRandomObject() : null;
        m_ReactionsSinceLastSpecialReaction = 0;
        return m_SpecialReactions!.GetRandomObject();
    }
}
