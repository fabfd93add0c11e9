/*
 * Makes a character notice things and lose interest in them. The base class turns frequent updates
 * into a slower beat: UpdateBehaviour returns early until more than the interval has passed, then
 * stores the time and calls Glance. One subclass uses its glance to ask the LookTargetMap for
 * nearby targets and dispatches a focus message for the closest. The other watches the target of
 * the look behaviour beside it and dispatches a defocus message when there is none or its
 * attention has run out. Both act through messages and leave the look behaviour's target as it is.
 */
namespace TovikPlayset.Rigs.Behaviours;

/// <summary>A behaviour that glances about at intervals, out of step with those of other characters.</summary>
public abstract class GlanceBehaviourBase : RigBehaviourBase, ISerializeFace
{
    const float GreatestViewExtent = 10;

    [Saved]
    public Face? Face { get; set; }

    [Saved]
    float m_Interval = 0.15f;

    [Saved]
    float m_ViewExtent = 3;

    // On the fixed-step clock.
    protected float LastGlanceTime { get; private set; }

    public float Interval
    {
        get => m_Interval;
        set => m_Interval = Maths.Clamp01(value);
    }

    /// <summary>How far to each side the character notices things.</summary>
    public float ViewExtent
    {
        get => m_ViewExtent;
        set => m_ViewExtent = Maths.Clamp(value, 0, GreatestViewExtent);
    }

    protected Vector2 FacePosition => Face?.Position ?? Transform.Position2D;

    /// <summary>
    /// Sets the last glance back by a random part of the interval, so that characters activated
    /// together do not glance in step. With an interval of 0.15 and a draw of 0.5, the first glance
    /// is due after about 0.075.
    /// </summary>
    public override void Activate() => LastGlanceTime = Clock.FixedTime - Rng.Value * m_Interval;

    public override void UpdateBehaviour()
    {
        if (Clock.FixedTime - LastGlanceTime <= m_Interval)
            return;
        LastGlanceTime = Clock.FixedTime;
        Glance();
    }

    protected abstract void Glance();
}

/// <summary>Asks the character to look at the closest target in view.</summary>
public sealed class LookTargetFocuser : GlanceBehaviourBase
{
    /// <summary>Never picked: the character's own target.</summary>
    [Saved]
    public ILookTarget? ExcludeTarget { get; set; }

    readonly List<ILookTarget> m_InView = [];

    public LookTargetMap? Map => field ??= GetInParent<LookTargetMap>();
    public float LastScanTime => LastGlanceTime;
    public float TimeSinceScan => Clock.FixedTime - LastGlanceTime;
    public Vector2 ViewExtentVector => new(ViewExtent, 0);

    protected override void Glance()
    {
        var face = FacePosition;
        // The map appends to the list it is given, so targets from the glance before would remain
        // without this.
        m_InView.Clear();
        Map?.GetTargets(face - ViewExtentVector, face + ViewExtentVector, m_InView);
        ILookTarget? closest = null;
        // Starting from infinity lets the first eligible target win, and the strict comparison
        // keeps the earlier of two at equal distance. Height counts here, though the map selects
        // by x alone.
        var least = float.PositiveInfinity;
        foreach (var target in m_InView)
            if (target != ExcludeTarget && Vector2.Distance(target.Position, face) is var distance && distance < least)
                (closest, least) = (target, distance);
        if (closest != null)
            RigBehaviourMessage.Dispatch(this, new LookTargetFocusMessage { Target = closest });
    }
}

/// <summary>Ends the look beside it once its target has been gone, or out of view, for long enough.</summary>
public sealed class LookTargetDefocuser : GlanceBehaviourBase
{
    const float LongestAttentionSpan = 10;

    [Saved]
    float m_AttentionSpan = 0.3f;

    public float AttentionSpan
    {
        get => m_AttentionSpan;
        set => m_AttentionSpan = Maths.Clamp(value, 0, LongestAttentionSpan);
    }
    public float AttentionTime { get; private set; }
    public float LastCheckTime => LastGlanceTime;
    public float TimeSinceCheck => Clock.FixedTime - LastGlanceTime;
    public ILookBehaviour? LookBehaviour => field ??= Get<ILookBehaviour>();
    public ILookTarget? LookTarget => LookBehaviour?.Target;

    public override void Activate()
    {
        base.Activate();
        AttentionTime = 0;
    }

    protected override void Glance()
    {
        // The time is tested before it is added to. With a span of 0.3 and an interval of 0.15,
        // three misses in a row bring it to 0.45 and the fourth glance dispatches. From then on a
        // target back in view no longer resets it; Activate does.
        if (LookTarget is not { } target || AttentionTime > m_AttentionSpan)
            RigBehaviourMessage.Dispatch(this, new LookTargetDefocusMessage());
        else if (target.IsActive && MathF.Abs(target.Position.X - FacePosition.X) < ViewExtent)
            AttentionTime = 0;
        else
            AttentionTime += Interval;
    }
}
