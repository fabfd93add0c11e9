using TovikPlayset.PeriodicMotion;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Playset.Moon.Gravity;

/// <summary>Lets a floating piece's springy parts feel its rise and fall.</summary>
public sealed class MoonGravityAcceleration : PartDriverBase
{
    [Saved]
    public Moveable? Target { get; set; }

    [Saved]
    float m_AccelerationScalar = 1;

    /// <summary>The largest move per tick that counts; 0 turns the effect off.</summary>
    [Saved]
    float m_VelocityClamp;

    public Vector2 PreviousPosition { get; set; }

    public override void UpdateDriver() => UpdateAcceleration();

    /// <summary>Passes the target's rise and fall on to the springy parts as an acceleration.</summary>
    public void UpdateAcceleration()
    {
        if (Target == null)
            return;
        var rise = (Target.LocalPosition - PreviousPosition).ClampLength(m_VelocityClamp).Y;
        if (m_VelocityClamp > 0)
            Moveable.TriggerAccelerationEvent(Target, new(0, rise * m_AccelerationScalar));
        PreviousPosition = Target.LocalPosition;
    }
}

/// <summary>Calms the sway of a floating piece the more pieces ride on it.</summary>
public sealed class MoonGravityRotateVelocity : PartDriverBase
{
    /// <summary>The seconds that a change of sway takes.</summary>
    [Saved]
    float m_TimeInRotation = 1;

    /// <summary>The number of riders at which the sway is least.</summary>
    [Saved]
    int m_NestedChildLimit = 5;

    /// <summary>The least and the greatest sway, as shares of the rest amplitude.</summary>
    [Saved]
    Vector2 m_ScaledRotationRange = new(0, 1);

    Routine? m_Initializing;

    public RunningWaveRotationDriver RotationDriver => field ??= Require<RunningWaveRotationDriver>();
    public Piece? BasePiece { get; private set; }
    public float RestRotationAmplitude { get; private set; }
    public float LastRotationAmplitude { get; private set; }
    public float TargetRotationAmplitude { get; private set; }
    public float TimeStackChanged { get; private set; }
    public float TimeSinceStackChanged => Clock.FixedTime - TimeStackChanged;
    public float MaxRotationAmplitude => m_ScaledRotationRange.Y * RestRotationAmplitude;
    public float MinRotationAmplitude => m_ScaledRotationRange.X * RestRotationAmplitude;

    public float RotationAmplitude
    {
        get => RotationDriver.Amplitude;
        set => RotationDriver.Amplitude = value;
    }

    public override void UpdateDriver()
    {
        if (BasePiece != null)
            RotationAmplitude = Maths.Lerp(
                LastRotationAmplitude,
                TargetRotationAmplitude,
                TimeSinceStackChanged / m_TimeInRotation
            );
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        RestRotationAmplitude = RotationDriver.Amplitude;
        RestartRoutine(ref m_Initializing, Initialize());
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        m_Initializing?.Stop();
        RotationDriver.Amplitude = RestRotationAmplitude;
        BasePiece = null;
    }

    IEnumerator Initialize()
    {
        yield return null;
        BasePiece = GetInParent<Piece>();
        var socket = BasePiece?.Socket;
        socket?.OnDidAttachInChildren += OnStackChange;
        socket?.OnDidDetachInChildren += OnStackChange;
        UntilDisabled(() =>
        {
            socket?.OnDidAttachInChildren -= OnStackChange;
            socket?.OnDidDetachInChildren -= OnStackChange;
        });
        UpdateTargetRotation();
    }

    void OnStackChange(Socket socket, ISocketable piece)
    {
        TimeStackChanged = Clock.FixedTime;
        UpdateTargetRotation();
    }

    void UpdateTargetRotation()
    {
        var load = Maths.InverseLerp(0, m_NestedChildLimit, SocketUtil.GetNestedChildCount(BasePiece));
        TargetRotationAmplitude = Maths.Lerp(MinRotationAmplitude, MaxRotationAmplitude, 1 - load);
        LastRotationAmplitude = RotationAmplitude;
    }
}
