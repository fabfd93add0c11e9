/*
 * Drives the bend in two ways that take turns: OnFrame follows the target while there is one, and
 * a tween springs back to zero after ResetTrigger clears it.
 */
using TovikPlayset.Effects.Bendy;
using static TovikEasing.EaseHelper;

namespace Brumel.Utils;

/// <summary>Bends a mesh while a target is near, and lets it twang back when the target leaves.</summary>
public sealed class BendyMeshTrigger : TriggerBehaviour
{
    [Saved]
    float m_BendTrackingSpeed = 1;

    [Saved]
    float m_MaxBendAmount = 50;

    [Saved]
    float m_BendSnapTime = 2;

    Routine? m_ActiveCoroutine;
    IProximityTarget? m_BendTarget;

    public bool IsMirrored { get; set; }

    BendyMesh? m_Bendy;

    BendyMesh Bendy => m_Bendy ??= RequireInChildren<BendyMesh>();

    public override void Trigger(IProximityTarget target, ProximityTrigger trigger)
    {
        // Otherwise the spring back and OnFrame would both write the bend.
        CompleteActiveCoroutine();
        m_BendTarget = target;
        RaiseStarted();
    }

    public override void ResetTrigger(IProximityTarget target, ProximityTrigger trigger)
    {
        m_BendTarget = null;
        var from = Bendy.BendAmount;
        // A smaller bend returns sooner: with the defaults, 25 of 50 takes 1 instead of 2.
        var time = MathF.Abs(from) / m_MaxBendAmount * m_BendSnapTime;
        RestartRoutine(
            ref m_ActiveCoroutine,
            Tween.Over(time, t => Bendy.BendAmount = GetEaseValue(EaseType.ElasticOut, from, 0, t))
        );
        RaiseCompleted();
    }

    public void CompleteActiveCoroutine() => m_ActiveCoroutine?.Stop();

    protected override void OnFrame()
    {
        if (m_BendTarget.IsMissing())
            return;
        var offset = m_BendTarget.TargetPosition - Transform.Position2D;
        // The bend is full from a distance of 1 on. A target 0.5 to the right gives -25 by
        // default, or 25 if mirrored.
        var goal = MathF.Min(1, offset.Length()) * m_MaxBendAmount * Maths.Sign(offset.X) * (IsMirrored ? 1 : -1);
        Bendy.BendAmount = Maths.Lerp(Bendy.BendAmount, goal, Clock.Delta * m_BendTrackingSpeed);
    }
}
