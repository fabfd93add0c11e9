/*
 * Gives the aircraft weight and a level floor at the height where it starts, and turns its
 * touchdowns into a force and sounds. AircraftDriver calls ApplyGravity before it moves the plane
 * and ApplyFloorer after, then passes the velocity from before the move to CalculateFloorForce.
 * That raises OnLandingForce, from which AircraftLandingAudio sets its volumes.
 */
using Brumel.Activity.Playset.Machines;
using TovikPlayset.Flooring;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>The aircraft's gravity and its own floor: the level line through the place where it starts.</summary>
public sealed class AircraftFloorer : Component, IFloor, IFloorable
{
    [Saved]
    Dropper m_Dropper = null!;

    [Saved]
    Floorable? m_Floorable;

    public event Action<AircraftFloorer, Vector2>? OnLandingForce;

    public Floorable Floorable => m_Floorable ??= Require<Floorable>();
    public Alignable Alignable => Floorable.Alignable;
    public Moveable Moveable => Floorable.Moveable;
    public Vector2 StartPoint { get; private set; }
    public bool IsFloored => FloorableUtil.IsFloored(this);

    public FloorPoint GetFloorAt(float x) => new(this, new(x, StartPoint.Y), Vector2.UnitY);

    /// <summary>
    /// A product above 0 means that both points lie on the same side, so nothing was crossed. With
    /// the line at 2, a move from 3 to 1 gives 1 * -1 and finds the floor at b's X; a point right
    /// on the line gives 0 and counts too.
    /// </summary>
    public FloorPoint GetFloorBetween(Vector2 a, Vector2 b) =>
        (a.Y - StartPoint.Y) * (b.Y - StartPoint.Y) > 0 ? default : GetFloorAt(b.X);

    public void ApplyGravity()
    {
        if (!IsFloored)
            Dropper.ApplyDropForce(this, m_Dropper.Gravity);
    }

    public void ApplyFloorer()
    {
        if (!IsFloored)
            Floorable.ApplyFloor(this);
    }

    /// <summary>The push of the floor against a velocity into it, which is reported as a landing.</summary>
    public Vector2 CalculateFloorForce(Vector2 velocity)
    {
        // Only a downward velocity lands, so a plane that rolls level on the floor reports
        // nothing.
        if (!IsFloored || velocity.Y >= 0)
            return Vector2.Zero;
        var force = new Vector2(0, -velocity.Y);
        OnLandingForce?.Invoke(this, force);
        return force;
    }

    protected override void OnStart()
    {
        // The floor's height is read from StartPoint, so it has to be set before the snap.
        StartPoint = Moveable.Position;
        Floorable.SnapToFloor(this);
    }
}

/// <summary>Thumps by the speed of the fall, and skids by the speed along the ground.</summary>
public sealed class AircraftLandingAudio : LandingAudioBase
{
    [Saved]
    SceneObject? m_SkidAudio;

    [Saved]
    float m_MinSkidForce;

    [Saved]
    float m_MaxSkidForce = 0.25f;

    [Saved]
    float m_MinSkidVolume;

    [Saved]
    float m_MaxSkidVolume = 1;

    AircraftFloorer? Floorer => field ??= OwnParts.Above<AircraftFloorer>(this);

    protected override void OnEnable()
    {
        Floorer?.OnLandingForce += OnLandingForce;
        UntilDisabled(() => Floorer?.OnLandingForce -= OnLandingForce);
    }

    void OnLandingForce(AircraftFloorer floorer, Vector2 force)
    {
        var falloff = Falloff(floorer.Moveable);
        // The force has no sideways part, so the skid goes by the plane's own speed at this
        // moment: 0.125 lies halfway between the default limits.
        var skid = Maths.InverseLerp(m_MinSkidForce, m_MaxSkidForce, floorer.Moveable.Velocity.Length());
        AudioUtil.PlayScaled(m_ImpactAudio, ImpactLevel(force.Length()) * falloff);
        AudioUtil.PlayScaled(m_SkidAudio, Maths.Lerp(m_MinSkidVolume, m_MaxSkidVolume, skid) * falloff);
    }
}
