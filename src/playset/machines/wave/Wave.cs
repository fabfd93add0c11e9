namespace Brumel.Activity.Playset.Wave;

/// <summary>A waving surface whose wave runs faster for every push, whichever way, and calms down by its damping.</summary>
public sealed class Waveable : TravellingWaveBase, IForceable
{
    [Saved]
    float m_Mass = 1;

    [Saved]
    float m_MaxVelocity = 0.05f;

    // The share of the speed kept each tick.
    [Saved]
    float m_Damping = 0.98f;

    public float Mass
    {
        get => m_Mass;
        set => m_Mass = value;
    }

    public void ApplyForce(Vector2 force) => SetVelocity(Velocity + force.Length() / m_Mass);

    public void ApplyDamping() => SetVelocity(Velocity * m_Damping);

    /// <summary>The phase moves first, and the speed is damped after.</summary>
    public void StepWave()
    {
        UpdateWave();
        ApplyDamping();
    }

    void SetVelocity(float velocity) => Velocity = Maths.Clamp(velocity, -m_MaxVelocity, m_MaxVelocity);
}

/// <summary>Steps the waves on its object and below it once per scene tick.</summary>
public sealed class WaveableDriver : SpotDriverBase
{
    [Saved]
    Waveable[]? m_Waves;

    public Waveable[] Waves => m_Waves ??= [.. GetAllInChildren<Waveable>()];

    public override void UpdateDriver()
    {
        foreach (var wave in Waves)
            wave.StepWave();
    }
}

/// <summary>Stirs a wave by every change of speed of what carries it.</summary>
public sealed class WavingMotionReactor : Component
{
    [Saved]
    Moveable? m_MotionSource;

    [Saved]
    Waveable? m_Waveable;

    public Moveable? MotionSource
    {
        get => m_MotionSource ??= GetInParent<Moveable>();
        set
        {
            m_MotionSource?.OnDidAccelerate -= OnAccelerate;
            m_MotionSource = value;
            if (IsActiveAndEnabled)
                value?.OnDidAccelerate += OnAccelerate;
        }
    }

    Waveable? Waveable => m_Waveable ??= Get<Waveable>();

    protected override void OnEnable()
    {
        if (MotionSource is not { } source)
            return;
        source.OnDidAccelerate += OnAccelerate;
        UntilDisabled(() => m_MotionSource?.OnDidAccelerate -= OnAccelerate);
    }

    void OnAccelerate(Moveable body, Vector2 acceleration) => Waveable?.ApplyForce(-acceleration);
}
