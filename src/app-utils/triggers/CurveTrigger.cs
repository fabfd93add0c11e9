/*
 * Runs up to three independent tweens, for scale, position and angle, each with its own flag,
 * duration and routine. Trigger starts those that are switched on, and a new start replaces the
 * one still running in the same routine. ResetTrigger plays a second pair of scale curves and puts
 * the position back.
 */
namespace Brumel.Utils;

/// <summary>Plays curves of local scale, local position and angle when a target comes near. Their values are absolute.</summary>
public sealed class CurveTrigger : TriggerBehaviour
{
    [Saved]
    Curve m_TargetXScaleIn = new();

    [Saved]
    Curve m_TargetYScaleIn = new();

    [Saved]
    Curve m_TargetXScaleOut = new();

    [Saved]
    Curve m_TargetYScaleOut = new();

    [Saved]
    float m_ScaleInTime;

    [Saved]
    float m_ScaleOutTime;

    [Saved]
    Curve m_TargetXPosition = new();

    [Saved]
    Curve m_TargetYPosition = new();

    [Saved]
    float m_PositionTime;

    [Saved]
    Curve m_TargetZRotation = new();

    [Saved]
    float m_RotationTime;

    Routine? m_Scaling;
    Routine? m_Moving;
    Routine? m_Turning;
    Vector2 m_StartPosition;

    [Saved]
    public bool DoesAdjustScale { get; set; }

    [Saved]
    public bool DoesAdjustPosition { get; set; }

    [Saved]
    public bool DoesAdjustRotation { get; set; }

    public override bool IsActive =>
        m_Scaling is { IsDone: false } || m_Moving is { IsDone: false } || m_Turning is { IsDone: false };

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (DoesAdjustScale)
            Scale(m_TargetXScaleIn, m_TargetYScaleIn, m_ScaleInTime);
        if (DoesAdjustPosition)
            RestartRoutine(ref m_Moving, Move());
        if (DoesAdjustRotation)
            RestartRoutine(
                ref m_Turning,
                Tween.Over(m_RotationTime, t => Transform.Angle = m_TargetZRotation.Evaluate(t))
            );
        // Raised as the tweens start, without waiting for them; IsActive tells whether one is
        // still running.
        RaiseStarted();
    }

    /// <summary>
    /// The angle is not turned back here, so its curve should end where the object is meant to
    /// stay.
    /// </summary>
    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        if (DoesAdjustScale)
            Scale(m_TargetXScaleOut, m_TargetYScaleOut, m_ScaleOutTime);
        if (DoesAdjustPosition)
            Transform.LocalPosition2D = m_StartPosition;
        RaiseCompleted();
    }

    /// <summary>
    /// Taken once at creation, so a trigger during a move cannot shift the place that the object
    /// returns to.
    /// </summary>
    protected override void OnCreate() => m_StartPosition = Transform.LocalPosition2D;

    /// <summary>
    /// In and out share one routine, so leaving early cuts the first short. The z scale is set to 1
    /// throughout.
    /// </summary>
    void Scale(Curve x, Curve y, float time) =>
        RestartRoutine(
            ref m_Scaling,
            Tween.Over(time, t => Transform.LocalScale = new(x.Evaluate(t), y.Evaluate(t), 1))
        );

    IEnumerator Move()
    {
        yield return Tween.Over(
            m_PositionTime,
            t => Transform.LocalPosition2D = new(m_TargetXPosition.Evaluate(t), m_TargetYPosition.Evaluate(t))
        );
        // Wherever the curves end, the object returns to its start.
        Transform.LocalPosition2D = m_StartPosition;
    }
}
