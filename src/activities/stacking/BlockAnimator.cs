/*
 * Runs two timed scale effects on a piece, each started by a trigger and advanced by its own
 * update call until the timer runs out. The squash scales the piece itself, with the strength last
 * given to SetSquishVariables; the celebration scales a separate object. A trigger is ignored
 * while its effect is still running.
 */
namespace Brumel.Activity.Stacking;

/// <summary>Squashes a piece when a stack takes a landing, and grows its celebration object when the level is won.</summary>
public sealed class BlockAnimator : Component
{
    public const float MinSquishDeviance = -0.7f;
    public const float MaxSquishDeviance = 0;

    /// <summary>Weakening of the squash for each place below the landed piece.</summary>
    public const float PositionDeviance = -0.14f;

    public const float MinVelocity = 0;
    public const float MaxVelocity = 0.2f;
    public const float InitialScale = 1;

    [Saved]
    MeshRenderer? m_Mesh;

    [Saved]
    SceneObject? m_CelebrationObject;

    [Saved]
    Curve m_CelebrationCurve = Curve.Constant(1);

    [Saved]
    float m_CelebrationTime = 0.5f;

    [Saved]
    Curve m_LandingScaleCurve = Curve.Linear(0, 0, 1, 1);

    [Saved]
    float m_LandingScaleTime = 1;

    bool m_IsCelebrationActive;
    float m_CelebrationTimer;

    public MeshRenderer? Mesh => m_Mesh ??= GetInChildren<MeshRenderer>();
    public float Height => Mesh?.Bounds.Size.Y ?? 0;
    public float Mass => Mesh is { } mesh ? mesh.Bounds.Size.X * mesh.Bounds.Size.Y : 0;
    public bool IsSquishActive { get; private set; }
    public bool IsCelebrationActive => m_IsCelebrationActive;

    /// <summary>From -0.7, the weakest squash, to 0, the strongest.</summary>
    public float LandingObjectMassMod { get; private set; }

    public float SquishTimer { get; private set; }

    public void Init() => Cleanup();

    public void Cleanup()
    {
        // Only the celebration is reset here; a running squash is ended by Stop.
        if (m_CelebrationObject == null)
            return;
        var c = m_CelebrationCurve.Evaluate(0);
        m_CelebrationObject.Transform.LocalScale = new Vector3(c, c, 1);
        m_IsCelebrationActive = false;
    }

    public void TriggerCelebration()
    {
        if (m_CelebrationObject == null || m_IsCelebrationActive)
            return;
        m_IsCelebrationActive = true;
        m_CelebrationTimer = 0;
    }

    public void UpdateCelebration()
    {
        if (!m_IsCelebrationActive || m_CelebrationObject == null)
            return;
        m_CelebrationTimer += Clock.Delta;
        var s = Maths.Clamp01(m_CelebrationTimer / m_CelebrationTime);
        var a = m_CelebrationCurve.Evaluate(s);
        m_CelebrationObject.Transform.LocalScale = new Vector3(a, a, 1);
        // The object keeps the scale the curve ends on until Cleanup takes it back to the start.
        if (s >= 1)
            m_IsCelebrationActive = false;
    }

    public void TriggerLanding() => TriggerLanding(0);

    /// <summary>Starts a squash part of the way in, to carry on one that another animator began.</summary>
    public void TriggerLanding(float time)
    {
        if (IsSquishActive)
            return;
        IsSquishActive = true;
        SquishTimer = time;
    }

    public void UpdateSquish()
    {
        if (!IsSquishActive)
            return;
        SquishTimer += Clock.Delta;
        var s = Maths.Clamp01(SquishTimer / m_LandingScaleTime);
        var a = m_LandingScaleCurve.Evaluate(s);
        // At full strength, modifier 0, a curve value of 0 gives k = 1: twice as wide and no
        // height. At -0.7 it gives 0.3, so 1.3 wide and 0.7 high. As the curve reaches 1, k
        // reaches 0 and the scale is back at 1.
        var k = (1 - a) * (LandingObjectMassMod + 1);
        Transform.LocalScale = new Vector3(1 + k, 1 - k, 1);
        if (s >= 1)
            IsSquishActive = false;
    }

    public void Stop()
    {
        if (!IsSquishActive)
            return;
        IsSquishActive = false;
        SquishTimer = 0;
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Heavier and faster landings squash harder; pieces below the landing less.</summary>
    public void SetSquishVariables(float landingObjectMass, int positionsFromLandingObject, float downwardVelocity)
    {
        // Half the greatest mass gives -0.35; two places below the landing take off 0.28, leaving
        // -0.63; half the greatest speed halves that to -0.315. At full speed the result is 0, the
        // strongest, whatever the mass and place.
        var m = Maths.Lerp(MinSquishDeviance, MaxSquishDeviance, landingObjectMass / BlockUtil.MaxBlockMass);
        var v = Maths.Clamp01(MathF.Abs(downwardVelocity) / BlockUtil.MaxBlockVel);
        LandingObjectMassMod =
            Maths.Clamp(m + PositionDeviance * positionsFromLandingObject, MinSquishDeviance, MaxSquishDeviance)
            * (1 - v);
    }

    /// <summary>
    /// Takes over a finished value from another animator, so the weakening per place is not applied
    /// again.
    /// </summary>
    public void SetSquishVariables(float landingObjectMassMod) => LandingObjectMassMod = landingObjectMassMod;
}
