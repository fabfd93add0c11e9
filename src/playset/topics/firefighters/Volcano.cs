/*
 * Reacts to the end of a grab: a release picks a random expression, may light the fire and
 * activates the shaking forces. The handler only starts these; the driver's update then steps
 * forces and face and later restores the neutral expression. IsNeutral and m_TimeReleased link the
 * two.
 */
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Playset.Firefighters.Volcano;

/// <summary>The volcano's face.</summary>
public sealed class VolcanoFace : SwitchingFace;

/// <summary>When it is let go, the volcano shakes, pulls a face for a while and, unless its crater is covered, erupts.</summary>
public sealed class VolcanoDriver : SpotDriverBase
{
    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    public VolcanoFace Face { get; set; } = null!;

    /// <summary>Seconds for which a reaction stays.</summary>
    [Saved]
    float m_NeutralTransitionTime = 2;

    [Saved]
    LerpingForce[] m_LerpingForces = [];

    [Saved]
    FaceExpression m_NeutralExpression = null!;

    [Saved]
    FaceExpression m_BlinkExpression = null!;

    [Saved]
    FaceExpression[] m_ReactionExpressions = [];

    [Saved]
    Socket m_FireSocket = null!;

    public Socket FireSocket => m_FireSocket;

    /// <summary>
    /// Set only as IsNeutral turns false, so it holds the release that began the reaction, not the
    /// latest one.
    /// </summary>
    float m_TimeReleased;

    public bool IsNeutral { get; private set; } = true;
    public Fire Fire => field ??= OwnParts.Find<Fire>(this)!;

    public override void UpdateDriver()
    {
        // Stepped before the early return, so that forces and face also move on while neutral.
        foreach (var force in m_LerpingForces)
            force.UpdateBehaviour();
        Face.UpdateFaceExpression();
        // With the default 2 seconds, a release at 10 keeps its expression until the first update
        // at 12 or later.
        if (IsNeutral || Clock.Time - m_TimeReleased < m_NeutralTransitionTime)
            return;
        Face.ActivateExpression(m_NeutralExpression);
        IsNeutral = true;
        Shake();
    }

    protected override void OnCreate()
    {
        Face.Transition = m_BlinkExpression;
        Face.ApplyExpression(m_NeutralExpression);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Grabbable.OnRelease += OnRelease;
        // Without this, enabling again would subscribe twice.
        UntilDisabled(() => m_Grabbable.OnRelease -= OnRelease);
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        // A release during a reaction neither changes the expression nor prolongs it, but can
        // still ignite and shake.
        if (IsNeutral)
        {
            Face.ActivateExpression(Rng.Pick(m_ReactionExpressions));
            (IsNeutral, m_TimeReleased) = (false, Clock.Time);
        }
        if (!Fire.Ignited && FireSocket.IsEmpty)
            Fire.IgniteFire();
        Shake();
    }

    /// <summary>
    /// Runs on every release and again on the return to neutral.
    /// </summary>
    void Shake()
    {
        foreach (var force in m_LerpingForces)
            force.Activate();
    }
}
