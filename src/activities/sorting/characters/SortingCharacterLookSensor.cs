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

    bool m_IsInitialized;
    SensorState? m_State;
    readonly List<ILookTarget> m_Found = [];

    public SortingCharacterController Controller =>
        m_CharacterController ??= RequireInChildren<SortingCharacterController>();
    public ILookTarget? CurrentTarget { get; private set; }

    Vector2 ViewExtent => new(m_ViewExtent, 0);
    Face? Face => Controller.Face;
    ILookTarget? ExcludeTarget => m_ExcludeTarget as ILookTarget;
    LookTargetMap? Map => m_Map ??= GetInParent<LookTargetMap>();
    Vector2 FacePosition => Face?.Transform.Position2D ?? Transform.Position2D;

    SensorState State
    {
        get => m_State!;
        set
        {
            m_State?.Deactivate();
            m_State = value;
            value.Activate();
        }
    }

    public override void UpdateDriver()
    {
        if (!m_IsInitialized)
        {
            m_IsInitialized = true;
            State = new ScanState(this);
        }
        State.Update();
    }

    ILookTarget? Scan()
    {
        if (Map == null)
            return null;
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
        foreach (var target in targets)
            if (Vector2.Distance(target.Position, FacePosition) is var distance && distance < least)
                (closest, least) = (target, distance);
        return closest;
    }

    /// <summary>A state of the sensor; a new one is made at every change.</summary>
    public abstract class SensorState(SortingCharacterLookSensor sensor)
    {
        protected readonly SortingCharacterLookSensor m_Sensor = sensor;
        protected float m_TimeElapsed;

        public virtual void Activate() { }

        public virtual void Deactivate() { }

        public virtual void Update() { }
    }

    /// <summary>Looks about every focus delay for something to look at.</summary>
    public sealed class ScanState(SortingCharacterLookSensor sensor) : SensorState(sensor)
    {
        public override void Activate() => m_Sensor.Controller.LookAt(null);

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            if (m_TimeElapsed <= m_Sensor.m_FocusDelay)
                return;
            m_TimeElapsed = 0;
            if (m_Sensor.Scan() is not { } target)
                return;
            m_Sensor.CurrentTarget = target;
            m_Sensor.State = new FocusState(m_Sensor);
        }
    }

    /// <summary>Looks at its target until it has been gone or out of reach for the defocus delay.</summary>
    public sealed class FocusState(SortingCharacterLookSensor sensor) : SensorState(sensor)
    {
        public override void Activate() => m_Sensor.Controller.LookAt(m_Sensor.CurrentTarget);

        public override void Update()
        {
            m_TimeElapsed += Clock.Delta;
            var target = m_Sensor.CurrentTarget;
            if (target == null || m_TimeElapsed > m_Sensor.m_DefocusDelay)
            {
                m_Sensor.CurrentTarget = null;
                m_Sensor.State = new ScanState(m_Sensor);
                return;
            }
            if (target.IsActive && Vector2.Distance(target.Position, m_Sensor.FacePosition) <= m_Sensor.m_ViewExtent)
                m_TimeElapsed = 0;
        }
    }
}
