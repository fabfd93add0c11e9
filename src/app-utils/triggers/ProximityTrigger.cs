/*
 * Compares the distance to its targets every frame and reports entering and leaving through
 * events. Additions and removals wait in queues that OnFrame applies first. It then looks for a
 * target within reach or, if m_LastTargetToTrigger holds one, checks only whether that one has
 * left. After an exit, TriggerBehaviour decides whether the trigger goes on, retires or drops the
 * target.
 */
namespace Brumel.Utils;

/// <summary>Something that sets off proximity triggers, such as the character in a maze.</summary>
public interface IProximityTarget
{
    SceneObject GameObject { get; }
    float PromixmityRadius { get; }
    Vector2 TargetPosition { get; }

    /// <summary>Points that are tested against a trigger's reach in place of the main position; may be empty.</summary>
    Vector2[] TargetPositions { get; }
    List<ProximityTrigger> Triggers { get; }
    bool WillTrigger { get; }

    void OnEnterProximityTrigger(IProximityTarget target, ProximityTrigger trigger);
    void SubscribeToTriggers(ProximityTrigger[] triggers);
    void UnsubscribeToTriggers(ProximityTrigger[] triggers);
    void TargetTriggerCallback();
}

/// <summary>Tells when one of the targets that it watches comes within reach and leaves again, one at a time.</summary>
public sealed class ProximityTrigger : Component
{
    /// <summary>
    /// The order matters: of two targets within reach, the one added earlier is reported.
    /// </summary>
    readonly OrderedDictionary<IProximityTarget, TriggerDelegate?> m_ActiveTargets = [];
    /// <summary>
    /// Queued so that a callback can add or remove targets without changing the dictionary being
    /// looped over. Adding a target again keeps its first callback.
    /// </summary>
    readonly OrderedDictionary<IProximityTarget, TriggerDelegate?> m_TargetsToAdd = [];
    readonly List<IProximityTarget> m_TargetsToRemove = [];
    /// <summary>
    /// The target now inside, or null if there is none. While it is set, other targets are not
    /// looked at.
    /// </summary>
    IProximityTarget? m_LastTargetToTrigger;

    public delegate void TriggerDelegate(IProximityTarget target, ProximityTrigger trigger);

    public event TriggerDelegate? EnterCallbacks;
    public event TriggerDelegate? ExitCallbacks;

    public enum TriggerType
    {
        NeverTrigger,
        AlwaysTrigger,
        TriggerOnce,
        TriggerOncePerTarget,
    }

    [Saved]
    float m_TriggerRadius = 0.25f;

    public float TriggerRadius
    {
        get => m_TriggerRadius;
        set => m_TriggerRadius = value;
    }

    [Saved]
    TriggerType m_TriggerBehaviour;

    public TriggerType TriggerBehaviour
    {
        get => m_TriggerBehaviour;
        set => m_TriggerBehaviour = value;
    }

    public bool CanBeTriggered => m_LastTargetToTrigger is null;

    /// <summary>Takes effect at the next frame step, as does a removal.</summary>
    public void AddProximityTarget(IProximityTarget target, TriggerDelegate? callback = null) =>
        m_TargetsToAdd.TryAdd(target, callback);

    public void RemoveProximityTarget(IProximityTarget target) => m_TargetsToRemove.Add(target);

    /// <summary>
    /// Taking the callback off first keeps it from being called twice when it is added twice.
    /// </summary>
    public void AddProximityEnterCallback(TriggerDelegate callback) =>
        EnterCallbacks = EnterCallbacks - callback + callback;

    public void RemoveProximityEnterCallback(TriggerDelegate callback) => EnterCallbacks -= callback;

    public void AddProximityExitCallback(TriggerDelegate callback) =>
        ExitCallbacks = ExitCallbacks - callback + callback;

    public void RemoveProximityExitCallback(TriggerDelegate callback) => ExitCallbacks -= callback;

    /// <summary>Counts a target as inside without telling anyone.</summary>
    public void ForceSetLastToTrigger(IProximityTarget? target) => m_LastTargetToTrigger = target;

    public void RemoveAllTargets()
    {
        // A target that is inside is forgotten without an exit event.
        m_ActiveTargets.Clear();
        m_TargetsToAdd.Clear();
        m_TargetsToRemove.Clear();
        m_LastTargetToTrigger = null;
    }

    protected override void OnFrame()
    {
        UpdateTargets();
        if (TriggerBehaviour == TriggerType.NeverTrigger || m_ActiveTargets.Count == 0)
            return;
        if (m_LastTargetToTrigger is null)
            CheckTargets();
        else
            CheckLastTargetToTrigger(m_LastTargetToTrigger);
    }

    void CheckLastTargetToTrigger(IProximityTarget inside)
    {
        if (!IsWithinTriggerDistance(inside))
            ResetTriggerState(inside);
    }

    void UpdateTargets()
    {
        // Removals go first, so a target both removed and added since the last frame ends up
        // active, with its new callback.
        foreach (var target in m_TargetsToRemove)
            m_ActiveTargets.Remove(target);
        m_TargetsToRemove.Clear();
        foreach (var (target, callback) in m_TargetsToAdd)
            m_ActiveTargets.TryAdd(target, callback);
        m_TargetsToAdd.Clear();
    }

    void CheckTargets()
    {
        foreach (var (target, callback) in m_ActiveTargets)
        {
            if (!IsWithinTriggerDistance(target))
                continue;
            // Set before the callbacks run, so CanBeTriggered is already false for them and a
            // change they make to it is not overwritten.
            m_LastTargetToTrigger = target;
            callback?.Invoke(target, this);
            SendTriggeredEvent(target);
            return;
        }
    }

    void SendTriggeredEvent(IProximityTarget target) => EnterCallbacks?.Invoke(target, this);

    void SendExitEvent(IProximityTarget target) => ExitCallbacks?.Invoke(target, this);

    void ResetTriggerState(IProximityTarget target)
    {
        // Sent while the target still counts as inside; it is cleared last, so a listener cannot
        // put another in its place.
        SendExitEvent(target);
        // A single use is spent on leaving, not on entering. For one use per target, the queued
        // removal is applied before the next search, so the target is not found again unless it is
        // added anew.
        if (TriggerBehaviour == TriggerType.TriggerOnce)
            (TriggerBehaviour, Enabled) = (TriggerType.NeverTrigger, false);
        else if (TriggerBehaviour == TriggerType.TriggerOncePerTarget)
            RemoveProximityTarget(target);
        m_LastTargetToTrigger = null;
    }

    bool IsWithinTriggerDistance(IProximityTarget target)
    {
        // A target that vanishes or stops triggering while inside counts as having left, so exit
        // listeners may be handed a missing one.
        if (target.IsMissing() || !target.WillTrigger)
            return false;
        var (here, points) = (Transform.Position2D, target.TargetPositions);
        foreach (var point in points)
            if (Vector2.Distance(point, here) < TriggerRadius)
                return true;
        // The larger radius counts, not the sum: 0.1 for the target and 0.25 here give 0.25. If
        // the target has points, those have been tested against the trigger's radius, and its main
        // position is left with its own 0.1.
        var reach = MathF.Max(target.PromixmityRadius, points.Length == 0 ? TriggerRadius : 0);
        return Vector2.Distance(target.TargetPosition, here) < reach;
    }
}
