/*
 * Runs an animated host as a chain of states: setting CurrentState plays that state's animation,
 * and when the animation on show completes, OnMeshAnimatorStop calls the one stored callback that
 * decides what follows. ShowCharacter, FrontToBack and BackToFront each store their callback
 * before they change the state. The entrance and both moves end in an idle with a reaction
 * straight after it; after a step to the back further reactions keep coming, and a tap asks for
 * one from either idle. Reactions start through a keyed coroutine, so a new wait replaces the old.
 */
using Brumel.Utils;
using TovikCore.Depth;
using TovikMesh;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activities;

/// <summary>Each state but React plays the animation of its own name.</summary>
public enum CharacterState
{
    /// <summary>
    /// The member names are data: GetMeshAnimator looks an animator up by the state's ToString, so
    /// renaming a member asks for another animation. Unknown comes first and is therefore the state
    /// of a new popup; it has no animation.
    /// </summary>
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
    /// <summary>The key under which the wait for the next reaction runs.</summary>
    public const string AnimPlayReaction = "PlayReaction";

    const int MinReactionsWithoutSpecialReaction = 1;
    const int MaxReactionsWithoutSpecialReaction = 10;

    [Saved]
    float m_SpecialReactionProbability;

    [Saved]
    MeshAnimatorMultiplexer? m_MeshAnimator;

    CoroutineHelper? m_CoroutineHelper;
    RandomObjectList<string> m_Reactions = new(ReactionStates);
    RandomObjectList<string> m_SpecialReactions = new([]);
    int m_ReactionsSinceLastSpecialReaction;
    CharacterState m_CurrentState;
    CharacterState m_CurrentIdle = CharacterState.Idle;
    bool m_ShouldReact = true;

    // What follows the animation that is playing now, given the state it ended in.
    Action<CharacterState>? m_OnAnimationCompleteCallback;

    public event Action? OnAnimationComplete;

    public static string[] ReactionStates => ["Wave", "Clap", "Happy", "Intrigued", "Laugh", "Surprised"];
    public static Vector2 TouchCenterDefault => new(0, 0.7f);
    public static Vector2 TouchExtentsDefault => new(1.75f, 2.29f);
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
    CoroutineHelper CoroutineHelper => m_CoroutineHelper ??= new(this);

    public void ShowCharacter()
    {
        (m_OnAnimationCompleteCallback, m_ShouldReact) = (OnIntroComplete, false);
        CurrentState = CharacterState.In;
    }

    public void HideCharacter() => CurrentState = CharacterState.Out;

    public void FrontToBack()
    {
        (m_OnAnimationCompleteCallback, m_ShouldReact) = (OnFrontToBackComplete, false);
        CurrentState = CharacterState.FrontToBack;
    }

    public void BackToFront()
    {
        (m_OnAnimationCompleteCallback, m_ShouldReact) = (OnBackToFrontComplete, false);
        CurrentState = CharacterState.BackToFront;
    }

    /// <summary>Leaves the animation of the current state at its end, out of sight, with no animation to get there.</summary>
    public void ForceHideCharacter()
    {
        // A reaction still waiting could otherwise bring the host back.
        CoroutineHelper.StopCoroutine(AnimPlayReaction);
        if (GetMeshAnimator(m_CurrentState) is { } animator)
        {
            animator.Stop(animator.LastIndex);
            animator.Object.Active = false;
        }
        // Written past the setter, so PreviousState stays and no animation is looked up. From
        // Unknown, a later ShowCharacter counts as a change even if the host was hidden during its
        // entrance.
        m_CurrentState = CharacterState.Unknown;
    }

    public void SetReactions(IEnumerable<string> reactions) => m_Reactions = new(reactions);

    public void SetSpecialReactions(IEnumerable<string> reactions) => m_SpecialReactions = new(reactions);

    public void InitTouchArea(Camera? camera, int priority)
    {
        // On this very object, since an area reports only to the components beside it.
        var area = GetInChildren<TouchArea>(includeInactive: true) ?? Object.Add<TouchArea>();
        (area.Camera, area.Priority, area.UseRendererBounds) = (camera, priority, false);
        // Zero counts as unset, for the extents below as well: a centre placed at the origin on
        // purpose becomes 0, 0.7.
        if (area.Center == Vector2.Zero)
            area.Center = TouchCenterDefault;
        if (area.Extents == Vector2.Zero)
            area.Extents = TouchExtentsDefault;
    }

    /// <summary>Asking for an idle makes it the one to come back to; asking for React draws a reaction.</summary>
    public MeshAnimator? GetMeshAnimator(CharacterState state)
    {
        if (state is CharacterState.Idle or CharacterState.BackIdle)
            m_CurrentIdle = state;
        return state switch
        {
            CharacterState.Unknown => null,
            CharacterState.React => GetReaction(),
            _ => CharacterMeshAnimator.GetAnimator(state.ToString()),
        };
    }

    public void OnStateDidChange(CharacterState oldState, CharacterState newState)
    {
        if (GetMeshAnimator(newState) is { } animator)
            CharacterMeshAnimator.Play(animator, 0);
    }

    public void OnMeshAnimatorStop(MeshAnimator animator)
    {
        // The multiplexer stops the others as it plays one: only the one on show counts.
        if (!animator.IsComplete || animator != CharacterMeshAnimator.Animator || !animator.Object.Active)
            return;
        // The callback runs before the event, so listeners find the state that follows, such as
        // Idle after In.
        m_OnAnimationCompleteCallback?.Invoke(CurrentState);
        OnAnimationComplete?.Invoke();
    }

    public override void OnTouchUp(TouchArea touchArea, Touch touch)
    {
        // A tap's reaction comes back to the idle, so that the next tap is answered too.
        if (m_CurrentState is CharacterState.Idle or CharacterState.BackIdle)
            m_OnAnimationCompleteCallback = OnReactionComplete;
        // In any state but the idles WaitForReaction gives up at once, so a tap during an entrance
        // or a reaction leaves it and its callback alone.
        PlayReaction(playImmediately: true);
    }

    protected override void OnCreate()
    {
        foreach (var animator in CharacterMeshAnimator.Animators)
            animator.Object.Add<MeshAnimatorObserver>().StopDelegate = OnMeshAnimatorStop;
    }

    void OnIntroComplete(CharacterState state)
    {
        (m_OnAnimationCompleteCallback, m_ShouldReact) = (OnIntroReactionComplete, false);
        // Set before PlayReaction, because WaitForReaction gives up unless the host is idle.
        CurrentState = CharacterState.Idle;
        PlayReaction(playImmediately: true);
    }

    /// <summary>
    /// Ends the chain that ShowCharacter began: with no callback and no further reactions planned,
    /// the host idles until a tap comes or another state is set.
    /// </summary>
    void OnIntroReactionComplete(CharacterState state)
    {
        (m_ShouldReact, m_OnAnimationCompleteCallback) = (false, null);
        CurrentState = CharacterState.Idle;
    }

    /// <summary>
    /// The flag goes true here, which makes OnReactionComplete plan another reaction after each one
    /// at the back: react, idle for 3 to 6 seconds, react again.
    /// </summary>
    void OnFrontToBackComplete(CharacterState state)
    {
        (m_OnAnimationCompleteCallback, m_ShouldReact) = (OnReactionComplete, true);
        CurrentState = CharacterState.BackIdle;
        PlayReaction(playImmediately: true);
    }

    void OnBackToFrontComplete(CharacterState state)
    {
        (m_ShouldReact, m_OnAnimationCompleteCallback) = (false, OnReactionComplete);
        CurrentState = CharacterState.Idle;
        PlayReaction(playImmediately: true);
    }

    void OnReactionComplete(CharacterState state)
    {
        // GetMeshAnimator noted the last idle asked for, so a reaction at the back returns to
        // BackIdle and one in front to Idle.
        CurrentState = m_CurrentIdle;
        if (m_ShouldReact)
        {
            PlayReaction(playImmediately: false);
            m_OnAnimationCompleteCallback = OnReactionComplete;
        }
        else
            m_OnAnimationCompleteCallback = null;
    }

    void PlayReaction(bool playImmediately)
    {
        CoroutineHelper.StopCoroutine(AnimPlayReaction);
        CoroutineHelper.StartCoroutine(
            AnimPlayReaction,
            WaitForReaction(playImmediately ? 0 : ReactionWaitTime, playImmediately)
        );
    }

    IEnumerator WaitForReaction(float secondsToWait, bool forceReact)
    {
        if (m_CurrentState is not (CharacterState.Idle or CharacterState.BackIdle))
            yield break;
        yield return Wait.Seconds(secondsToWait);
        // Read after the wait: if BackToFront has cleared the flag meanwhile, a reaction planned
        // at the back is dropped. A tap passes forceReact and needs no flag.
        if (m_ShouldReact || forceReact)
            CurrentState = CharacterState.React;
        yield return null;
    }

    MeshAnimator? GetReaction()
    {
        var count = m_ReactionsSinceLastSpecialReaction;
        // The setter stores PreviousState before it asks for the animation, so here it is the
        // state just left, and special reactions come only out of BackIdle. With 0 or 1 ordinary
        // reactions since the last special one none is allowed; from 2 to 9 the probability
        // decides; from 10 on one is certain.
        var isSpecial =
            m_SpecialReactions.MasterList.Count > 0
            && PreviousState == CharacterState.BackIdle
            && (
                count >= MaxReactionsWithoutSpecialReaction
                || (count > MinReactionsWithoutSpecialReaction && Rng.Chance(m_SpecialReactionProbability))
            );
        m_ReactionsSinceLastSpecialReaction = isSpecial ? 0 : count + 1;
        var list = isSpecial ? m_SpecialReactions : m_Reactions;
        // An empty list gives null, and OnStateDidChange then starts no animation.
        return list.MasterList.Count > 0 ? CharacterMeshAnimator.GetAnimator(list.GetRandomObject()) : null;
    }
}
