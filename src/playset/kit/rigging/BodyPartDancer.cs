using TovikPlayset.Core;
using TovikPlayset.Rigs;

namespace Brumel.Activity.Playset.Rigs;

/// <summary>Takes a part off its spring and swings it to a curve.</summary>
public sealed class BodyPartDancer : Component
{
    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    RotationSpring? m_RotationSpring;

    /// <summary>A share of the spring's rotation limit.</summary>
    [Saved]
    public float Amplitude { get; set; } = 1;

    [Saved]
    public float Phase { get; set; }

    /// <summary>Cycles of the curve to a frame period.</summary>
    [Saved]
    public float Frequency { get; set; } = 2;

    [Saved]
    public float FramePeriod { get; set; } = 120;

    [Saved]
    public float AngleOffset { get; set; }

    // From 0, all the way to one side, to 1. It has to repeat.
    [Saved]
    Curve m_Curve = new(new CurveKey(0, 0), new CurveKey(1 / 2f, 1), new CurveKey(1, 0)) { After = CurveWrap.Loop };

    [Saved]
    float m_EaseInSpeed = 0.035f;

    float m_SpringStiffness;

    public float Response
    {
        get;
        set => field = Maths.Clamp01(value);
    }
    public bool IsDanceEnabled { get; private set; }
    public int FrameCount { get; private set; }
    public float EaseInProgress { get; private set; }

    Rotatable Rotatable => m_Rotatable ??= OwnParts.Above<Rotatable>(this)!;
    RotationSpring Spring => m_RotationSpring ??= Require<RotationSpring>();

    public void EnableDance()
    {
        if (!IsDanceEnabled)
            m_SpringStiffness = Spring.Stiffness;
        (IsDanceEnabled, Response, FrameCount) = (true, 1, 0);
        (Spring.Stiffness, Spring.Enabled) = (0, false);
    }

    public void DisableDance()
    {
        if (!IsDanceEnabled)
            return;
        (IsDanceEnabled, EaseInProgress) = (false, 0);
        (Spring.Stiffness, Spring.Enabled) = (m_SpringStiffness, true);
    }

    public void UpdateDancer()
    {
        if (!IsDanceEnabled)
            return;
        EaseInProgress = Maths.Clamp01(EaseInProgress + m_EaseInSpeed);
        if (Frequency <= 0 || Response <= 0)
            return;
        var reach = Amplitude * EaseInProgress * Spring.RotationLimit;
        var share = Maths.Clamp01(m_Curve.Evaluate(Frequency * FrameCount++ / FramePeriod + Phase) * Response);
        Rotatable.Degrees = AngleOffset + Maths.Lerp(-reach, reach, share);
    }
}

/// <summary>Steps the dancer beside it, and with it the face, once per update of its rig.</summary>
public sealed class BodyPartDanceDriver : PartDriverBase
{
    [Saved]
    FaceExpressionDancer? m_FaceExpressionDancer;

    BodyPartDancer BodyPartDancer => field ??= Require<BodyPartDancer>();

    public override void UpdateDriver()
    {
        if (!BodyPartDancer.IsDanceEnabled)
            return;
        BodyPartDancer.UpdateDancer();
        m_FaceExpressionDancer?.UpdateDancer();
    }
}
