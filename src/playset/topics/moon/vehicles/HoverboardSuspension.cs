/*
 * Holds the hoverboard up from its rest height and reports when it lands. UpdateSuspension applies
 * spring and damping while the board is below that height, advances it, and then either limits how
 * far it has sunk and turned or readies the next landing notice. HoverboardLandingAudio listens
 * for that notice and plays the impact.
 */
namespace Brumel.Activity.Playset.Moon.Vehicles;

/// <summary>The hoverboard's ground: a spring that acts only while the board is below the height it started at.</summary>
public sealed class HoverboardSuspension : LandingSuspensionBase, IMoveable
{
    /// <summary>How far it sinks before the spring pushes.</summary>
    [Saved]
    float m_FloorSurfaceMargin = 0.05f;

    /// <summary>Raised once for each landing.</summary>
    public event Action<HoverboardSuspension, Vector2>? OnLandingForce;

    public bool DidNotifyLanding { get; private set; }
    public bool IsFloored => Depth > 0;

    /// <summary>
    /// Positive below the rest point: a rest Y of 0 and a board at -0.08 give 0.08, which is past
    /// the default margin of 0.05.
    /// </summary>
    float Depth => LocalRestPoint.Y - Moveable.LocalPosition.Y;

    public override void UpdateSuspension()
    {
        if (IsFloored)
        {
            ApplySpringForce();
            ApplyDamping();
        }
        Advance();
        // Asked again because Advance may have carried the board across the rest height.
        if (IsFloored)
        {
            ClampDisplacement();
            ClampRotation();
        }
        else
            DidNotifyLanding = false;
    }

    void ApplySpringForce()
    {
        // Within the margin the board counts as floored and is damped, but gets no push and raises
        // no landing.
        if (Depth <= m_FloorSurfaceMargin)
            return;
        Moveable.LocalVelocity = Moveable.LocalVelocity with { Y = PulledUprightVelocity };
        // The flag holds until the board rises clear of the rest height, so rocking in and out of
        // the margin does not raise a second landing.
        if (DidNotifyLanding)
            return;
        NotifyLandingForce(SpringForce);
        DidNotifyLanding = true;
    }

    public void NotifyLandingForce(Vector2 force) => OnLandingForce?.Invoke(this, force);

    void ClampDisplacement()
    {
        if (Depth <= m_MaxDisplacement)
            return;
        Moveable.LocalPosition = Moveable.LocalPosition with { Y = LocalRestPoint.Y - m_MaxDisplacement };
        // Takes away downward speed only, so a rebound already under way goes on.
        Moveable.LocalVelocity = Moveable.LocalVelocity with { Y = MathF.Max(0, Moveable.LocalVelocity.Y) };
    }
}

public sealed class HoverboardSuspensionDragger : SuspensionDraggerBase;

/// <summary>Thumps by the speed at which the board meets the ground.</summary>
public sealed class HoverboardLandingAudio : LandingAudioBase
{
    HoverboardSuspension? Suspension => field ??= OwnParts.Above<HoverboardSuspension>(this);

    protected override void OnEnable()
    {
        Suspension?.OnLandingForce += OnLandingForce;
        UntilDisabled(() => Suspension?.OnLandingForce -= OnLandingForce);
    }

    void OnLandingForce(HoverboardSuspension suspension, Vector2 force) =>
        AudioUtil
            .PlayAudio(m_ImpactAudio)
            ?.Volume = ImpactLevel(suspension.Moveable.Velocity.Length()) * Falloff(suspension.Moveable);
}
