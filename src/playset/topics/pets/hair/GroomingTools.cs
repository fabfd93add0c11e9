using TovikPlayset.PeriodicMotion;

namespace Brumel.Activity.Playset.Pets.Hair.Grooming;

/// <summary>A tool held in the hand, with a working point and a reach, that belongs to a grooming table's map while it is on.</summary>
public abstract class GroomingToolBase : Component, IGroomingTool
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    Transform? m_ProximityTransform;

    [Saved]
    float m_Radius = 0.5f;

    [Saved]
    GroomingMap? m_Map;

    protected GroomingToolBase() => WhileEnabled(() => Map?.AddTool(this), () => Map?.RemoveTool(this));

    public Grabbable Grabbable => m_Grabbable;
    public bool IsGrabbed => m_Grabbable.IsGrabbed;
    public Vector2 Position => (m_ProximityTransform ?? Transform).Position2D;
    public float ProximityRadius => m_Radius;
    public GroomingMap? Map => m_Map ??= GetInParent<GroomingMap>();

    public abstract void UpdateCollision(PetHair hair);
}

/// <summary>Scissors that snip while they are held, and cut one grown tuft for each snip.</summary>
public sealed class GroomingScissors : GroomingToolBase
{
    public bool CanCut { get; set; }

    public override void UpdateCollision(PetHair hair)
    {
        if (hair == null || !hair.IsGrown || !CanCut)
            return;
        hair.Cut();
        CanCut = false;
    }
}

/// <summary>Tells when a blade is about to pass the phase at which a snip counts.</summary>
public sealed class GroomingScissorsCutDetector : Component
{
    [Saved]
    RunningAnimationCurve m_Blade = null!;

    [Saved]
    float m_ThresholdPhase = 0.5f;

    public event Action<GroomingScissorsCutDetector>? DidCut;

    public void DetectCuts()
    {
        var (phase, step) = (m_Blade.Phase, m_Blade.PhaseStep);
        if (Side(phase - m_ThresholdPhase) != Side(phase + step - m_ThresholdPhase))
            DidCut?.Invoke(this);
    }

    static int Side(float value) => value >= 0 ? 1 : -1;
}

/// <summary>Opens and closes the blades while the scissors are held, and arms them at each snip.</summary>
public sealed class GroomingScissorsDriver : PartDriverBase
{
    [Saved]
    float m_BladesPhaseStep = 0.05f;

    [Saved]
    RunningAnimationCurve m_BackBlade = null!;

    [Saved]
    RunningAnimationCurve m_FrontBlade = null!;

    [Saved]
    OneShotAudio? m_AudioPlayer;

    [Saved]
    GroomingScissors? m_Scissors;

    [Saved]
    GroomingScissorsCutDetector? m_CutDetector;

    public float BladesPhaseStep => m_BladesPhaseStep;
    public RunningAnimationCurve BackBlade => m_BackBlade;
    public RunningAnimationCurve FrontBlade => m_FrontBlade;
    public GroomingScissors Scissors => m_Scissors ??= OwnParts.Find<GroomingScissors>(this)!;
    GroomingScissorsCutDetector? CutDetector => m_CutDetector ??= OwnParts.Find<GroomingScissorsCutDetector>(this);

    public override void UpdateDriver()
    {
        var step = Scissors.IsGrabbed ? m_BladesPhaseStep : 0;
        (m_BackBlade.PhaseStep, m_FrontBlade.PhaseStep) = (step, step);
        CutDetector?.DetectCuts();
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        if (CutDetector is not { } detector)
            return;
        detector.DidCut += OnDidCut;
        UntilDisabled(() => detector.DidCut -= OnDidCut);
    }

    void OnDidCut(GroomingScissorsCutDetector detector)
    {
        m_AudioPlayer?.PlayAudio();
        Scissors.CanCut = true;
    }
}

/// <summary>A dryer that grows back every cut tuft within its reach while it is held.</summary>
public sealed class GroomingDryer : GroomingToolBase
{
    public override void UpdateCollision(PetHair hair) => hair?.Grow();
}

/// <summary>
/// Blows while its handle is held, and for a little while after a quick tap: particles and a loop whose volume eases in
/// and out; a let-go starts its pushes.
/// </summary>
public abstract class BlowingDriverBase : SpotDriverBase
{
    const float VolumeResponse = 0.1f;

    [Saved]
    LerpingForce[] m_LerpingForces = [];

    [Saved]
    ParallaxParticles? m_ParallaxParticles;

    [Saved]
    float m_MinEmissionTime = 0.6f;

    [Saved]
    MusicOnEnable? m_AudioLoop;

    public float TimeGrabbed { get; set; } = float.NegativeInfinity;
    public float VolumeTarget { get; set; }
    public float TimeSinceGrabbed => Clock.Time - TimeGrabbed;
    public MusicOnEnable? AudioLoop => m_AudioLoop;

    public abstract Grabbable WatchedGrabbable { get; }

    public void StartAudio() => VolumeTarget = 1;

    public void StopAudio() => VolumeTarget = 0;

    public override void UpdateDriver()
    {
        foreach (var force in m_LerpingForces)
            force.UpdateBehaviour();
        if (!WatchedGrabbable.IsGrabbed && TimeSinceGrabbed >= m_MinEmissionTime)
        {
            m_ParallaxParticles?.Stop();
            StopAudio();
        }
        m_AudioLoop?.Volume += (VolumeTarget - m_AudioLoop.Volume) * VolumeResponse;
    }

    Grabbable? m_Listened;

    protected BlowingDriverBase() => WhileEnabled(Listen, StopListening);

    void Listen()
    {
        m_Listened = WatchedGrabbable;
        m_Listened.OnGrab += OnGrab;
        m_Listened.OnRelease += OnRelease;
    }

    void StopListening()
    {
        m_Listened?.OnGrab -= OnGrab;
        m_Listened?.OnRelease -= OnRelease;
        m_Listened = null;
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        m_ParallaxParticles?.Play();
        TimeGrabbed = Clock.Time;
        StartAudio();
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        foreach (var force in m_LerpingForces)
            force.Activate();
    }
}

/// <summary>Blows the dryer's air while it is held.</summary>
public sealed class GroomingDryerDriver : BlowingDriverBase
{
    [Saved]
    GroomingDryer? m_Dryer;

    public GroomingDryer Dryer => m_Dryer ??= OwnParts.Find<GroomingDryer>(this)!;
    public override Grabbable WatchedGrabbable => Dryer.Grabbable;
}
