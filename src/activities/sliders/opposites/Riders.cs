using Brumel.Utils;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Opposites;

/// <summary>Sprik on her tricycle, from dry ground into the mud: the splashes start past a value and the marks grow.</summary>
public sealed class SprikTricycle : OppositesRider
{
    [Saved]
    Transform? m_Rotatable;

    // The tilt at value 1 (x) and at value 0 (y), as the z of the local rotation.
    [Saved]
    Vector2 m_RotationBounds;

    [Saved]
    ParticleSystem? m_MudParticles;

    [Saved]
    float m_MudStartValue = 0.5f;

    [Saved]
    List<Transform> m_MudReveal = [];

    [Saved]
    SoundSource? m_Audio;

    [Saved]
    Vector2 m_AudioLimits = new(0, 1);

    bool m_ParticlesPlayed;

    public float MaxRotation => m_RotationBounds.Y;
    public float MinRotation => m_RotationBounds.X;
    public float MudRevealStartValue => m_MudStartValue * 0.5f;
    public SoundSource? Audio => m_Audio ??= GetInChildren<SoundSource>();
    public bool IsSplashing => m_ParticlesPlayed;

    protected override void Ride(float p)
    {
        UpdatePosition(p);
        Tilt(m_Rotatable, Maths.Lerp(m_RotationBounds.Y, m_RotationBounds.X, p));
        if (Audio is { Clip: not null } audio)
            audio.Volume = Maths.Lerp(m_AudioLimits.X, m_AudioLimits.Y, p);
        if (p > m_MudStartValue && !m_ParticlesPlayed)
            Play(m_MudParticles, Audio, m_ParticlesPlayed = true);
        else if (p < m_MudStartValue && m_ParticlesPlayed)
            Play(m_MudParticles, Audio, m_ParticlesPlayed = false);
        var height = p > MudRevealStartValue ? p : 0;
        foreach (var mark in m_MudReveal)
            mark.LocalScale = new(mark.LocalScale.X, height, 1);
    }
}

/// <summary>Zevvo on a skateboard, up a ramp: the rider leans one way while the board tips the other.</summary>
public sealed class ZevvoSkateboard : OppositesRider
{
    [Saved]
    Transform? m_ZevvoParentRotatable;

    [Saved]
    Vector2 m_ZevvoParentRotationLimit;

    [Saved]
    Transform? m_SkateboardRotatable;

    [Saved]
    Vector2 m_SkateboardRotationLimit;

    public float MaxRotation => m_ZevvoParentRotationLimit.Y;
    public float MinRotation => m_ZevvoParentRotationLimit.X;
    public float MaxSkateboardRotation => m_SkateboardRotationLimit.Y;
    public float MinSkateboardRotation => m_SkateboardRotationLimit.X;

    protected override void Ride(float p)
    {
        UpdatePosition(p);
        Tilt(m_ZevvoParentRotatable, Maths.Lerp(m_ZevvoParentRotationLimit.X, m_ZevvoParentRotationLimit.Y, p));
        Tilt(m_SkateboardRotatable, Maths.Lerp(m_SkateboardRotationLimit.Y, m_SkateboardRotationLimit.X, p));
    }
}

/// <summary>Pemsy on her bike, from slow to fast: the wheels spin faster, speed lines show and dust puffs up.</summary>
public sealed class PemsyBike : OppositesRider
{
    [Saved]
    List<ObjectRotator> m_WheelRotators = [];

    // Degrees per second at value 0 (x) and 1 (y).
    [Saved]
    Vector2 m_RotationSpeed;

    [Saved]
    ParticleSystem? m_PuffParticles;

    [Saved]
    float m_ParticlesStartValue = 0.5f;

    [Saved]
    ParticleSystem? m_SpeedLineParticles;

    [Saved]
    Vector2 m_SpeedLineLimits;

    [Saved]
    SoundSource? m_Audio;

    bool m_ParticlesPlayed;

    public float MaxRotationSpeed => m_RotationSpeed.Y;
    public float MinRotationSpeed => m_RotationSpeed.X;
    public SoundSource? Audio => m_Audio ??= GetInChildren<SoundSource>();
    public bool IsPuffing => m_ParticlesPlayed;

    protected override void Ride(float p)
    {
        UpdatePosition(p);
        foreach (var wheel in m_WheelRotators)
            wheel.UpdateRotationSpeed(Maths.Lerp(m_RotationSpeed.X, m_RotationSpeed.Y, p));
        if (m_SpeedLineParticles != null)
        {
            m_SpeedLineParticles.StartSpeed = Maths.Lerp(m_SpeedLineLimits.X, m_SpeedLineLimits.Y, p);
            m_SpeedLineParticles.StartColor = m_SpeedLineParticles.StartColor with
            {
                Color = m_SpeedLineParticles.StartColor.Color with { A = p },
            };
        }
        if (p > m_ParticlesStartValue && !m_ParticlesPlayed)
            Play(m_PuffParticles, Audio, m_ParticlesPlayed = true);
        else if (p < m_ParticlesStartValue && m_ParticlesPlayed)
            Play(m_PuffParticles, Audio, m_ParticlesPlayed = false);
    }
}

/// <summary>Movva walks from one side to the other and looks at the side that she is nearer.</summary>
public sealed class MovvaLeftRight : OppositesRider
{
    [Saved]
    LookBehaviour? m_LookingBehaviour;

    [Saved]
    OppositesLookTarget m_LeftPoint = null!;

    [Saved]
    OppositesLookTarget m_RightPoint = null!;

    public OppositesLookTarget LookingAt => Progress < 0.5f ? m_LeftPoint : m_RightPoint;

    protected override void Ride(float p)
    {
        UpdatePosition(p);
        UpdateLookingTarget(p);
    }

    void UpdateLookingTarget(float p) => m_LookingBehaviour?.Target = p < 0.5f ? m_LeftPoint : m_RightPoint;
}
