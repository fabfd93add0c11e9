using TovikPlayset.Core;
using TovikPlayset.Walking;

namespace Brumel.Activity.Mazes;

/// <summary>Shows an object while the character moves fast, and for a little longer.</summary>
public sealed class VelocityEnabler : Component, IVelocityListener
{
    [Saved]
    SceneObject m_ObjectToEnable = null!;

    [Saved]
    float m_EnableMagnitude = 1;

    [Saved]
    float m_DisableDelay;

    float m_Timer;

    public void UpdateVelocity(Vector2 velocity)
    {
        if (velocity.Length() >= m_EnableMagnitude)
            (m_ObjectToEnable.Active, m_Timer) = (true, 0);
        else if (m_Timer < m_DisableDelay)
            m_Timer += Clock.Delta;
        else
            m_ObjectToEnable.Active = false;
    }
}

/// <summary>Has a creature's rig walk and sway as if it took the character's steps by itself.</summary>
public sealed class MazeStride : Component, IVelocityListener
{
    // In units a step. Any faster and the legs would be a blur.
    const float TopSpeed = 0.12f;
    const float RestSpeed = 0.01f;

    [Saved]
    MotionBasedBlendDriver? m_Walk;

    Moveable Body => field ??= Require<Moveable>();

    public void UpdateVelocity(Vector2 velocity)
    {
        // A rig only walks sideways, so going up or down counts as going forwards.
        var speed = MathF.Min(velocity.Length(), TopSpeed);
        Body.LocalVelocity = new(speed, 0);
        m_Walk?.IsBlendInForced = speed > RestSpeed;
    }
}

/// <summary>
/// Has a character drawn as one animation for each state fly while it is dragged along, settle when it stops, and play
/// its happy animation once it is let go of the last section to walk to the goal.
/// </summary>
public sealed class MazeDrawnStride : Component, IVelocityListener
{
    // In units a step, as for a rig's stride.
    const float RestSpeed = 0.01f;

    // A finger that pauses for less than this does not make it land.
    const float SettleTime = 0.2f;

    [Saved]
    MazeDraggableAnimationController m_Animation = null!;

    MazeDraggable Draggable => field ??= GetInParent<MazeDraggable>()!;
    bool m_IsInLastSection;
    float m_Rest;

    public MazeCharacterAnimState State { get; private set; } = MazeCharacterAnimState.Idle;

    public void UpdateVelocity(Vector2 velocity)
    {
        if (Draggable.MazeProvider is BezierMaze maze)
        {
            m_IsInLastSection = maze.IsLastMazeInSequence;
            if (State == MazeCharacterAnimState.End && !m_IsInLastSection)
                Settle();
        }
        else if (m_IsInLastSection && State != MazeCharacterAnimState.End)
            Play(MazeCharacterAnimState.End);

        if (State == MazeCharacterAnimState.End)
            return;
        if (velocity.Length() > RestSpeed)
        {
            m_Rest = 0;
            if (State == MazeCharacterAnimState.Idle)
                Play(MazeCharacterAnimState.Walk);
        }
        else if ((m_Rest += Clock.FixedDelta) >= SettleTime && State == MazeCharacterAnimState.Walk)
            Play(MazeCharacterAnimState.Idle);
    }

    protected override void OnEnable()
    {
        m_IsInLastSection = false;
        if (State == MazeCharacterAnimState.End)
            Settle();
    }

    // The eyes only leave their happy animation for another that moves, so they look about as after a walk.
    void Settle()
    {
        Play(MazeCharacterAnimState.Walk);
        Play(MazeCharacterAnimState.Idle);
    }

    void Play(MazeCharacterAnimState state)
    {
        (State, m_Rest) = (state, 0);
        m_Animation.PlayAnimation(state);
    }
}
