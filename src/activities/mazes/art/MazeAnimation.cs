/*
 * Moves scenery through the states Idle, In, Loop and Out, where setting CurrentState plays the
 * matching mesh animation and the animator's stop callback leads on to the next state. OnStart has
 * to run first, because it hooks up the callbacks and sets Idle, without which Activate plays
 * nothing. MazeAnimation goes on into Loop and delays its exit to the end of a round, while
 * MazeEndAnimation stays in In and reports that it has finished.
 */
using TovikAudio;
using TovikMesh;

namespace Brumel.Activity.Mazes;

/// <summary>
/// The member names double as animator names through ToString, so renaming one breaks its lookup.
/// Unknown is the default value, which makes the first change to Idle count as a change.
/// </summary>
public enum MazeAnimState
{
    Unknown,
    Idle,
    In,
    Out,
    Loop,
}

/// <summary>Scenery that wakes up and goes back to rest.</summary>
public interface IMazeAnimation
{
    MazeAnimState CurrentState { get; set; }

    void Activate();
    void Deactivate();
}

/// <summary>Plays the mesh animation below it that is named after its state.</summary>
public abstract class MazeAnimationBase : Component, IMazeAnimation
{
    [Saved]
    SoundClip? m_ActivateAudio;

    [Saved]
    SoundClip? m_DeactivateAudio;

    public MazeAnimState CurrentState
    {
        get;
        set
        {
            // Setting the same state again must not restart its animation.
            if (field == value)
                return;
            field = value;
            if (GetMeshAnimator(value) is { } animator)
                CharacterMeshAnimator.Play(animator, 0);
        }
    }

    protected MeshAnimatorMultiplexer CharacterMeshAnimator => field ??= RequireInChildren<MeshAnimatorMultiplexer>();
    protected bool IsAwake => CurrentState is MazeAnimState.In or MazeAnimState.Loop;

    public MeshAnimator? GetMeshAnimator(MazeAnimState state) => CharacterMeshAnimator.GetAnimator(state.ToString());

    public abstract void Activate();

    public abstract void Deactivate();

    protected abstract void OnDidPlayIn();

    protected void PlayIn()
    {
        CurrentState = MazeAnimState.In;
        AudioManager.Instance?.Play(m_ActivateAudio);
    }

    protected void PlayOut()
    {
        CurrentState = MazeAnimState.Out;
        AudioManager.Instance?.Play(m_DeactivateAudio);
    }

    protected override void OnStart()
    {
        foreach (var animator in CharacterMeshAnimator.Animators)
            animator.Object.GetOrAdd<MeshAnimatorObserver>().StopDelegate = OnMeshAnimatorStop;
        CurrentState = MazeAnimState.Idle;
    }

    void OnMeshAnimatorStop(MeshAnimator animator)
    {
        // Skips animators that were cut short and those that no longer belong to the current
        // state, so a late stop can't move the state on.
        if (!animator.IsComplete || animator != GetMeshAnimator(CurrentState))
            return;
        if (CurrentState == MazeAnimState.Out)
            CurrentState = MazeAnimState.Idle;
        else if (CurrentState == MazeAnimState.In)
            OnDidPlayIn();
    }
}

/// <summary>Scenery that is lively while the character is near, and finishes its round before it calms down.</summary>
public sealed class MazeAnimation : MazeAnimationBase
{
    /// <summary>
    /// An exit that was asked for but waits for the end of the current round.
    /// </summary>
    bool m_WillDeactivate;

    public override void Activate()
    {
        m_WillDeactivate = false;
        // Coming back during Out starts In at once; during In or Loop it is enough that the
        // pending exit was cancelled above.
        if (CurrentState is MazeAnimState.Idle or MazeAnimState.Out)
            PlayIn();
    }

    /// <summary>
    /// Asleep scenery stores false, so no old request can end a later visit.
    /// </summary>
    public override void Deactivate() => m_WillDeactivate = IsAwake;

    protected override void OnDidPlayIn()
    {
        // If the character has already left while In was playing, this goes straight to Out and
        // skips Loop.
        if (!AnimationWillDeactivate())
            CurrentState = MazeAnimState.Loop;
    }

    protected override void OnFrame()
    {
        // The exit waits until the loop's progress reaches about 1, so Out begins from the end of
        // a round and not from the middle of a movement.
        if (
            CurrentState == MazeAnimState.Loop
            && CharacterMeshAnimator.Animator is { IsLoop: true } loop
            && Maths.Approximately(loop.Progress, 1)
        )
            AnimationWillDeactivate();
    }

    bool AnimationWillDeactivate()
    {
        if (!m_WillDeactivate)
            return false;
        m_WillDeactivate = false;
        PlayOut();
        return true;
    }
}

/// <summary>Scenery in the last section, which plays once when the maze is done.</summary>
public sealed class MazeEndAnimation : MazeAnimationBase
{
    public event Action? EndAnimationComplete;

    [Saved]
    Transform? m_PlayerTargetPosition;

    public Transform? PlayerTargetPosition => m_PlayerTargetPosition;

    public override void Activate()
    {
        // After In has finished the state remains In, so a second call does nothing until
        // Deactivate has led back through Out to Idle.
        if (CurrentState == MazeAnimState.Idle)
            PlayIn();
    }

    public override void Deactivate()
    {
        if (IsAwake)
            PlayOut();
    }

    /// <summary>
    /// Raised only when In plays to its end; a Deactivate before that means no event.
    /// </summary>
    protected override void OnDidPlayIn() => EndAnimationComplete?.Invoke();
}
