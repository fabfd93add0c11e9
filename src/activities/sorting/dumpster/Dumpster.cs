using Brumel.Utils;

namespace Brumel.Activity.Sorting;

/// <summary>
/// The tilting container on the back of the garbage truck, with its compartments. Locked outside the drop-off zones; in
/// one, the child drags it up or taps it, and it throws pieces of the zone's kind onto the zone's drop-off socket.
/// </summary>
public sealed partial class Dumpster : Component
{
    [Saved]
    Dropper m_Dropper = null!;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    DumpsterHatch? m_Hatch;

    [Saved]
    RotationSpring m_LatchSpring = null!;

    [Saved]
    DisposableFilter[] m_DisposableFilters = [];

    [Saved]
    DisposableZone[] m_DisposableZones = [];

    [Saved]
    Moveable m_EjectMoveable = null!;

    [Saved]
    PistonRenderer? m_PistonRenderer;

    [Saved]
    float m_DumpHeight = 1;

    [Saved]
    float m_MaxDumpAngle = 60;

    [Saved]
    float m_DumpResponse = 0.2f;

    // A setting that nothing reads: the hint is given at any angle.
    [Saved]
    float m_MaxHintAngle = 10;

    // The locked angle and the angle at which the latch spring holds the unlocked dumpster.
    [Saved]
    Vector2 m_LatchRange = new(0, 6);

    [Saved]
    Curve m_PistonMotionCurve = Curve.EaseInOut(0, 0, 1, 1);

    [Saved]
    float m_EjectDelay = 0.3f;

    [Saved]
    Vector2 m_EjectDistance = new(1, 2.5f);

    [Saved]
    float m_MinEjectArcHeight = 0.5f;

    [Saved]
    float m_MinEjectArcAngle = 30;

    [Saved]
    SoundClip? m_LockAudio;

    [Saved]
    SoundClip? m_UnlockAudio;

    SoundSource? m_AudioSource;

    public Grabbable Grabbable => m_Grabbable ??= GetInParent<Grabbable>() ?? RequireInChildren<Grabbable>();
    public Rotatable Rotatable => m_Rotatable ??= RequireInChildren<Rotatable>();
    public DumpsterHatch? Hatch => m_Hatch ??= GetInChildren<DumpsterHatch>();
    public DisposableFilter[] Filters =>
        m_DisposableFilters.Length > 0
            ? m_DisposableFilters
            : m_DisposableFilters = [.. GetAllInChildren<DisposableFilter>()];

    /// <summary>The zone the pivot is in this tick, or none.</summary>
    public DisposableZone? Zone { get; private set; }

    public float MaxHintAngle => m_MaxHintAngle;

    /// <summary>0 upright, 1 at full tilt.</summary>
    public float DumpsterSlope => m_MaxDumpAngle == 0 ? 0 : Angle / m_MaxDumpAngle;

    /// <summary>The tilt beyond the latch: 0 at or below it, 1 at full tilt.</summary>
    public float DumpingSlope => Maths.InverseLerp(m_LatchRange.Y, m_MaxDumpAngle, Angle);

    public int ItemCount
    {
        get
        {
            var count = 0;
            foreach (var filter in Filters)
                count += filter.ItemCount;
            return count;
        }
    }

    public State<Dumpster>? State => Machine.State;

    float Angle
    {
        get => Rotatable.Degrees;
        set => Rotatable.Degrees = value;
    }

    float Gravity => Math.Abs(m_Dropper.Gravity.Y);
    SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();

    FiniteStateMachine<Dumpster> Machine =>
        field ??= new(
            this,
            new LockState(),
            new ForceLockState(),
            new SpringState(),
            new GrabbedState(),
            new ReleaseState(),
            new TappedState()
        );

    public void UpdateDumpster()
    {
        if (Machine.State == null)
            Machine.ChangeState<LockState>();
        Zone = GetCurrentZone();
        Machine.Update();
        UpdateCompartments();
        UpdatePiston();
        Hatch?.UpdateHatch();
    }

    void UpdateCompartments()
    {
        foreach (var filter in Filters)
            filter.UpdateFilter();
    }

    void UpdatePiston() => m_PistonRenderer?.UpdateRenderer();

    DisposableZone? GetCurrentZone()
    {
        var pivot = Rotatable.Position.X;
        foreach (var zone in m_DisposableZones)
            if (zone.LeftBound < pivot && zone.RightBound > pivot)
                return zone;
        return null;
    }

    DisposableFilter? GetCompartmentByType(string type)
    {
        foreach (var filter in Filters)
            if (string.Equals(filter.Type, type, StringComparison.Ordinal))
                return filter;
        return null;
    }

    bool AreContainersOccupied
    {
        get
        {
            foreach (var filter in Filters)
                if (filter.IsOccupied)
                    return true;
            return false;
        }
    }

    void EnableContainers(bool enabled)
    {
        foreach (var filter in Filters)
            filter.PauseIntake = !enabled;
    }

    void PlayAudio(SoundClip? clip)
    {
        if (clip != null)
            AudioSource?.PlayOnce(clip);
    }

    void SetHatch(float progress) => Hatch?.SetTarget(progress);

    // The earliest stored piece of the zone's kind flies onto the zone's drop-off socket.
    void EjectPiece()
    {
        if (GetCurrentZone() is not { } zone || GetCompartmentByType(zone.Type) is not { } compartment)
            return;
        if (compartment.StorageSocket.GetInChildren<Piece>(includeInactive: true) is not { } piece)
            return;
        piece.Moveable.Position = m_EjectMoveable.Position;
        zone.Socket.Attach(piece);
        SetTrajectory(piece);
    }

    // Farther to the left the more the dumpster is tilted, on an arc that clears both ends.
    void SetTrajectory(ISocketable piece)
    {
        var from = piece.Moveable.Position;
        var distance = Maths.Lerp(m_EjectDistance.X, m_EjectDistance.Y, Maths.Clamp01(DumpsterSlope));
        var target = m_EjectMoveable.Position + new Vector2(-distance, 0);
        var d = target - from;
        var arc = Math.Max(m_MinEjectArcHeight, Math.Abs(d.X) * 0.5f * MathF.Tan(m_MinEjectArcAngle * MathF.PI / 180));
        var apex = arc + Math.Max(from.Y, target.Y) - from.Y;
        piece.Moveable.Velocity = TrajectoryUtil.Velocity(d, apex, Gravity);
    }
}

/// <summary>The flap at the dumpster's mouth, which opens with the tilt.</summary>
public sealed class DumpsterHatch : Component
{
    [Saved]
    float m_ClosedAngle;

    [Saved]
    float m_OpenAngle = 90;

    [Saved]
    float m_Response = 0.2f;

    [Saved]
    Curve m_ProgressCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    Rotatable? m_Rotatable;

    public Rotatable Rotatable => m_Rotatable ??= RequireInChildren<Rotatable>();
    public float TargetAngle { get; private set; }

    public void SetTarget(float progress) =>
        TargetAngle = Maths.Lerp(m_ClosedAngle, m_OpenAngle, m_ProgressCurve.Evaluate(Maths.Clamp01(progress)));

    public void UpdateHatch() => Rotatable.Degrees += (TargetAngle - Rotatable.Degrees) * m_Response;
}

/// <summary>The piston's rod, drawn as a line through the bodies it joins.</summary>
public sealed class PistonRenderer : Component
{
    [Saved]
    Moveable[] m_Moveables = [];

    [Saved]
    LineRenderer? m_LineRenderer;

    Vector3[]? m_Positions;

    public LineRenderer LineRenderer => m_LineRenderer ??= RequireInChildren<LineRenderer>();

    public void UpdateRenderer()
    {
        var positions = m_Positions ??= new Vector3[m_Moveables.Length];
        for (var i = 0; i < m_Moveables.Length; i++)
            positions[i] = new(LineRenderer.Transform.InverseTransformPoint(m_Moveables[i].Position), 0);
        LineRenderer.PointCount = positions.Length;
        LineRenderer.SetPoints(positions);
    }
}
