using Brumel.Activity.Playset.Rigs;

namespace Brumel.Activity.Playset.Flowers.Daisy;

/// <summary>Shows the daisy's face reaction, at most once in a while.</summary>
public sealed class DaisyFaceReactor : Component
{
    [Saved]
    RigBehaviourDriver? m_BehaviourDriver;

    [Saved]
    Component? m_FaceReaction;

    /// <summary>Seconds.</summary>
    [Saved]
    float m_FaceReactionInterval = 0.6f;

    /// <summary>The frame clock at the last reaction.</summary>
    public float TimeStamp { get; private set; }

    public float TimeSinceReaction => Clock.Time - TimeStamp;

    public void TriggerFaceReaction()
    {
        var now = Clock.Time;
        if (now - TimeStamp <= m_FaceReactionInterval || m_BehaviourDriver == null)
            return;
        if (m_FaceReaction is not IRigBehaviour reaction)
            return;
        m_BehaviourDriver.SetBehaviour(reaction);
        TimeStamp = now;
    }
}

/// <summary>A face that plays an animator state for a while, and then rests, so that the next reaction can start.</summary>
public sealed class DaisyFaceReaction : RigBehaviourBase
{
    [Saved]
    RigBehaviourDriver m_Driver = null!;

    [Saved]
    AnimatorTrigger m_Animation = null!;

    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 0.5f;

    public override void Activate() => m_Animation.Activate();

    public override void UpdateBehaviour()
    {
        if (m_Driver.TimeSinceBehaviourActivated >= m_Duration)
            m_Driver.SetBehaviour(null);
    }
}
