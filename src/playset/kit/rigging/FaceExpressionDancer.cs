/*
 * Asks the rig for a face reaction at intervals while the dance is enabled. EnableDance starts the
 * timer, so the first face comes only after a full interval, and each UpdateDancer call checks
 * whether the time has run out.
 */
using TovikPlayset.Pieces;
using TovikPlayset.Sockets;

namespace Brumel.Activity.Playset.Rigs;

/// <summary>Has a dancing character pull a face now and then, unless it is hidden behind something.</summary>
public sealed class FaceExpressionDancer : Component
{
    // Seconds between faces.
    [Saved]
    float m_Frequency = 3;

    public bool IsDanceEnabled { get; private set; }
    public float TimeActivated { get; private set; }
    public float TimeSinceActivated => Clock.FixedTime - TimeActivated;

    TriggerRigReaction? TriggerRigReaction => field ??= GetInParent<TriggerRigReaction>();
    Socketable? Socketable => field ??= GetInParent<Socketable>();
    SocketBlockerMap? SocketBlockerMap => field ??= GetInParent<SocketBlockerMap>();

    public void EnableDance() => (IsDanceEnabled, TimeActivated) = (true, Clock.FixedTime);

    public void DisableDance() => IsDanceEnabled = false;

    public void UpdateDancer()
    {
        if (!IsDanceEnabled || TimeSinceActivated <= m_Frequency)
            return;
        // Restarted before the blocker check, so a hidden face misses its turn and waits another
        // interval.
        TimeActivated = Clock.FixedTime;
        // Without a blocker map the left side is null, which counts as not blocked.
        if (SocketBlockerMap?.IsBlocked(Socketable?.Socket) != true)
            TriggerRigReaction?.TriggerFaceReaction();
    }
}
