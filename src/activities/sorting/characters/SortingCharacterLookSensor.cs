/*
 * Feeds the character controller something to look at, through a machine of two states. Scanning
 * asks the map for targets around the face and stores the closest in CurrentTarget; focusing hands
 * that to the controller and watches its distance. When the target is lost, CurrentTarget is
 * cleared and scanning begins again, which also tells the controller to look at nothing.
 * UpdateDriver drives the machine and starts it in scanning on its first run.
 */
using Brumel.Utils;

namespace Brumel.Activity.Sorting;

/// <summary>Finds the nearest thing worth a look within the character's reach, and keeps looking while it stays there.</summary>
public sealed class SortingCharacterLookSensor : PartDriverBase
{
    [Saved]
    SortingCharacterController? m_CharacterController;

    [Saved]
    Component? m_ExcludeTarget;

    [Saved]
    float m_ViewExtent = 4;

    [Saved]
    float m_FocusDelay = 0.5f;

    [Saved]
    float m_DefocusDelay = 2;

    [Saved]
    LookTargetMap? m_Map;

    readonly List<ILookTarget> m_Found = [];

    public SortingCharacterController Controller =>
        m_CharacterController ??= RequireInChildren<SortingCharacterController>();
    public ILookTarget? CurrentTarget { get; private set; }

    Vector2 ViewExtent => new(m_ViewExtent, 0);
    Face? Face => Controller.Face;
    ILookTarget? ExcludeTarget => m_ExcludeTarget as ILookTarget;
    LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();
    /// <summary>
    /// Both the search and the distance checks measure from here, so they agree on what is near;
    /// without a face it is the sensor's own position.
    /// </summary>
    Vector2 FacePosition => Face?.Transform.Position2D ?? Transform.Position2D;

    FiniteStateMachine<SortingCharacterLookSensor> Machine => field ??= new(this, new ScanState(), new FocusState());

    public override void UpdateDriver()
    {
        if (Machine.State == null)
            Machine.ChangeState<ScanState>();
        Machine.Update();
    }

    ILookTarget? Scan()
    {
        if (Map == null)
            return null;
        // The list is reused from scan to scan, so the last scan's targets must go first.
        m_Found.Clear();
        Map.GetTargets(FacePosition - ViewExtent, FacePosition + ViewExtent, m_Found);
        if (ExcludeTarget != null)
            m_Found.Remove(ExcludeTarget);
        return GetClosestTarget(m_Found);
    }

    ILookTarget? GetClosestTarget(List<ILookTarget> targets)
    {
        ILookTarget? closest = null;
        var least = float.MaxValue;
        // Only a strictly nearer target replaces the one held, so of two at the same distance the
        // earlier in the list stays. An empty list gives null.
        foreach (var target in targets)
            if (Vector2.Distance(target.Position, FacePosition) is var distance && distance < least)
                (closest, least) = (target, distance);
        return closest;
    }

    /// <summary>A state of the sensor; each starts afresh, its time at 0, when it is entered.</summary>
    public abstract class SensorState : State<SortingCharacterLookSensor>
    {
        protected float m_TimeElapsed;

        public sealed override void Enter()
        {
            // The state objects are made once and entered again and again, so without this a state
            // would go on from its old time.
            m_TimeElapsed = 0;
            Activate();
        }

        public sealed override void Exit() => Deactivate();

        public virtual void Activate() { }

        public virtual void Deactivate() { }
    }

    /// <summary>Looks about every focus delay for something to look at.</summary>
    public sealed class ScanState : SensorState
    {
        public override void Activate() => Owner.Controller.LookAt(null);

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            if (m_TimeElapsed <= Owner.m_FocusDelay)
                return;
            // Restarted even when nothing is found, so the next scan is a full focus delay away.
            m_TimeElapsed = 0;
            if (Owner.Scan() is not { } target)
                return;
            // Must be set before the change, because FocusState passes CurrentTarget to the
            // controller when it is entered.
            Owner.CurrentTarget = target;
            ChangeState<FocusState>();
        }
    }

    /// <summary>Looks at its target until it has been gone or out of reach for the defocus delay.</summary>
    public sealed class FocusState : SensorState
    {
        public override void Activate() => Owner.Controller.LookAt(Owner.CurrentTarget);

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            var target = Owner.CurrentTarget;
            // The time counts from when the target was last active and in reach, as the check
            // below sets it back to 0. With a delay of 2, a target away for 1.5 seconds is kept. A
            // nearer one does not take over meanwhile.
            if (target == null || m_TimeElapsed > Owner.m_DefocusDelay)
            {
                Owner.CurrentTarget = null;
                ChangeState<ScanState>();
                return;
            }
            if (target.IsActive && Vector2.Distance(target.Position, Owner.FacePosition) <= Owner.m_ViewExtent)
                m_TimeElapsed = 0;
        }
    }
}
