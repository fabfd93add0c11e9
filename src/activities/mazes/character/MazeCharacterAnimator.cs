using TovikMesh;

namespace Brumel.Activity.Mazes;

public enum MazeCharacterAnimState
{
    Unknown,
    Idle,
    Walk,
    End,
}

/// <summary>Plays a character that is drawn as mesh animations, one named after each state.</summary>
public sealed class MazeCharacterAnimator : Component
{
    [Saved]
    bool m_AdvanceManually;

    [Saved]
    bool m_StopOnCurrentFrame = true;

    public MazeCharacterAnimState CurrentState
    {
        get;
        set
        {
            if (field == value)
                return;
            (var previous, field) = (field, value);
            if (value == MazeCharacterAnimState.Idle)
                Halt(GetMeshAnimator(previous));
            else if (m_AdvanceManually)
                Halt(GetMeshAnimator(value));
            else
                CharacterMeshAnimator.Play(GetMeshAnimator(value), 0);
        }
    }

    MeshAnimatorMultiplexer CharacterMeshAnimator => field ??= RequireInChildren<MeshAnimatorMultiplexer>();

    public MeshAnimator? GetMeshAnimator(MazeCharacterAnimState state) =>
        CharacterMeshAnimator.GetAnimator(state.ToString());

    public void Activate()
    {
        if (CurrentState == MazeCharacterAnimState.Idle)
            CurrentState = MazeCharacterAnimState.Walk;
    }

    public void Deactivate() => CurrentState = MazeCharacterAnimState.Idle;

    public void AdvanceFrame()
    {
        if (CurrentState == MazeCharacterAnimState.Walk && CharacterMeshAnimator.Animator is { } walk)
            walk.Jump((walk.CurrentIndex + 1) % (walk.LastIndex + 1));
    }

    protected override void OnCreate() => Deactivate();

    void Halt(MeshAnimator? animator)
    {
        if (animator != null)
            CharacterMeshAnimator.Stop(animator, m_StopOnCurrentFrame ? animator.CurrentIndex : 0);
    }
}

/// <summary>Keeps a drawn character's body and eyes in step; the eyes carry on while the body is idle.</summary>
public sealed class MazeDraggableAnimationController : Component
{
    [Saved]
    MazeCharacterAnimator m_BodyAnimator = null!;

    [Saved]
    MazeCharacterAnimator m_EyeAnimator = null!;

    public void PlayIdleAnimation() => PlayAnimation(MazeCharacterAnimState.Idle);

    public void PlayWalkAnimation() => PlayAnimation(MazeCharacterAnimState.Walk);

    public void PlayEndAnimation() => PlayAnimation(MazeCharacterAnimState.End);

    public void PlayAnimation(MazeCharacterAnimState state)
    {
        m_BodyAnimator.CurrentState = state;
        if (state is MazeCharacterAnimState.Walk or MazeCharacterAnimState.End)
            m_EyeAnimator.CurrentState = state;
    }

    public void AdvanceFrame() => m_BodyAnimator.AdvanceFrame();
}
