namespace TovikPlayset.Panning;

/// <summary>Runs one tick of the pan from the components beside it, and slides the scene by the result.</summary>
public sealed class PanController : Component, IContentCheck
{
    [Saved]
    PanDamper? m_Damper;

    [Saved]
    PanDragger? m_Dragger;

    [Saved]
    PanLimiter? m_Limiter;

    [Saved]
    PanTargetTracker? m_Tracker;

    public PanDamper Damper => m_Damper ??= Get<PanDamper>()!;
    public PanDragger Dragger => m_Dragger ??= Get<PanDragger>()!;
    public PanLimiter Limiter => m_Limiter ??= Get<PanLimiter>()!;
    public PanTargetTracker Tracker => m_Tracker ??= Get<PanTargetTracker>()!;

    /// <summary>The body under which the whole scene hangs; it moves opposite to the view.</summary>
    public Moveable Moveable => Dragger.Moveable;
    public ParallaxTransform ParallaxTransform => field ??= Moveable.Require<ParallaxTransform>();

    public void UpdatePan()
    {
        Tracker.ApplyTrackingForce();
        Damper.ApplyDamping(Moveable);
        Dragger.ApplyDragForce();
        Limiter.ApplyLimiter();
        ApplyPan();
    }

    /// <summary>Moves the scene by the pan's velocity, through the parallax so that every layer follows.</summary>
    public void ApplyPan()
    {
        var next = Moveable.Position + Moveable.Velocity / Dragger.MotionScale;
        ParallaxTransform.ParallaxPosition = ParallaxTransform.Projector!.InverseProjectPoint(
            next,
            ParallaxTransform.ParallaxDepth
        );
        ParallaxTransform.ApplyParallaxPosition();
    }

    public void Check(ContentProblems problems)
    {
        problems.Require(Limiter != null && Tracker != null, "a pan needs a PanLimiter and a PanTargetTracker");
        problems.Require(Damper is { Damping: > 0 and < 1 }, "a pan needs a PanDamper with a damping between 0 and 1");
        problems.Require(Dragger is { MotionScale: > 0 }, "a pan needs a PanDragger with a motion scale above 0");
    }
}

/// <summary>Takes a share of the pan's velocity away each tick.</summary>
public sealed class PanDamper : Component
{
    [Saved]
    float m_Damping = 0.08f;

    public float Damping => Maths.Clamp01(m_Damping);

    public void ApplyDamping(Moveable moveable) => moveable.Velocity = SpringConfig.Damp(moveable.Velocity, Damping);
}
