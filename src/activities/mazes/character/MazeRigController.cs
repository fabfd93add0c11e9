using TovikAudio;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Mazes;

/// <summary>Hears of each step that the character takes.</summary>
public interface IVelocityListener
{
    void UpdateVelocity(Vector2 velocity);
}

/// <summary>One character's rig: its faces, its celebration, and its height over the path.</summary>
public sealed class MazeRigController : Component
{
    [Saved]
    SceneObject? m_Rig;

    [Saved]
    float m_DragResponse = 1;

    [Saved]
    float m_InsideTouchPathOffset = 0.2f;

    [Saved]
    float m_OutsidePathOffset;

    [Saved]
    RigBehaviourSwitcher? m_Expressions;

    [Saved]
    CelebrateBehaviour? m_FaceCelebrateBehaviour;

    [Saved]
    IRigBehaviour? m_FaceIdleBehaviour;

    [Saved]
    StopwatchBehaviour? m_StopwatchBehaviour;

    /// <summary>A rig without a face celebrates with one of these clips, this many seconds late.</summary>
    [Saved]
    float m_FallbackAudioDelay;

    [Saved]
    SoundClip[] m_FallbackCelebrationAudio = [];

    float m_StartOffset;
    float m_TargetOffset;
    float m_OffsetProgress;

    List<RigDriver> Rigs => field ??= GetAllInChildren<RigDriver>(includeInactive: true);
    List<IVelocityListener>? m_VelocityListeners;
    List<IVelocityListener> VelocityListeners => m_VelocityListeners ??= GetAllInChildren<IVelocityListener>();

    public void Init()
    {
        m_StartOffset = m_TargetOffset = m_OutsidePathOffset;
        UpdateOffset(Vector2.Zero);
    }

    public void PlayExpression() => m_Expressions?.ReceiveMessage(new TriggerFaceReactionMessage());

    public void LookAtTarget(ILookTarget target) =>
        m_Expressions?.ReceiveMessage(new LookTargetFocusMessage { Target = target });

    public void PlayCelebration()
    {
        if (m_FaceCelebrateBehaviour == null || m_FaceIdleBehaviour is null)
        {
            if (m_FallbackCelebrationAudio.Length > 0)
                After(m_FallbackAudioDelay, () => AudioManager.Instance?.Play(Rng.Pick(m_FallbackCelebrationAudio)));
            return;
        }
        // Held in its reaction, the face cannot blink the celebration away.
        m_Expressions?.BehaviourDriver?.SetBehaviour(m_Expressions.FaceReactionState);
        m_FaceIdleBehaviour.Deactivate();
        m_StopwatchBehaviour?.Deactivate();
        m_FaceCelebrateBehaviour.Celebrate();
    }

    public void TriggerOffsetChange()
    {
        var isEntering = m_TargetOffset == m_OutsidePathOffset;
        (m_StartOffset, m_TargetOffset) = isEntering
            ? (m_OutsidePathOffset, m_InsideTouchPathOffset)
            : (m_InsideTouchPathOffset, m_OutsidePathOffset);
        m_OffsetProgress = 0;
    }

    public void ManualUpdate(Vector2 velocity)
    {
        foreach (var rig in Rigs)
            rig.UpdateRig();
        UpdateOffset(velocity);
        foreach (var listener in VelocityListeners)
            listener.UpdateVelocity(velocity);
    }

    public void Cleanup()
    {
        m_FaceIdleBehaviour?.Activate();
        m_StopwatchBehaviour?.Activate();
        m_FaceCelebrateBehaviour?.Cleanup();
    }

    void UpdateOffset(Vector2 velocity)
    {
        m_Rig?.Transform.LocalPosition2D = new(0, float.Lerp(m_StartOffset, m_TargetOffset, m_OffsetProgress));
        m_OffsetProgress = Maths.Clamp01(m_OffsetProgress + MazeDraggable.SnapProgress(velocity) * m_DragResponse);
    }
}

/// <summary>A point for characters to look at.</summary>
public sealed class MazeLookTarget : Component, ILookTarget
{
    public bool IsActive => true;
    public Vector2 Position => Transform.Position2D;
}
