/*
 * Passes the child's finger to a track follower or a rotater, and the result to a physics body.
 * UpdatePlatform moves the follower first, because the amount it moved then turns the hinge, may
 * spin the body and goes to the follower parts. The components are optional and looked up among
 * the children unless set; without a body the step ends after the hinge.
 */
namespace Brumel.Activity.Marbles;

/// <summary>A machine part the child slides along a track or turns about a pivot; the physics carries the marbles on it.</summary>
public sealed class Platform : Component
{
    [Saved]
    bool m_RotateWithMovement;

    /// <summary>Degrees per unit moved.</summary>
    [Saved]
    float m_RotationSpeed;

    [Saved]
    Body2D? m_Body;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TrackFollower? m_TrackFollower;

    [Saved]
    Hinge? m_Hinge;

    [Saved]
    GrabRotater? m_GrabRotater;

    [Saved]
    Path? m_Path;

    ITrackFollowerPart[]? m_Parts;

    public Body2D? Body => m_Body ??= GetInChildren<Body2D>(true);
    public Grabbable? Grabbable => m_Grabbable ??= GetInChildren<Grabbable>(true);
    public TrackFollower? TrackFollower => m_TrackFollower ??= GetInChildren<TrackFollower>(true);
    public Hinge? Hinge => m_Hinge ??= GetInChildren<Hinge>(true);
    public GrabRotater? GrabRotater => m_GrabRotater ??= GetInChildren<GrabRotater>(true);
    public Path? Path => m_Path ??= GetInChildren<Path>(true);
    public ITrackFollowerPart[] Parts => m_Parts ??= [.. GetAllInChildren<ITrackFollowerPart>()];

    public void UpdatePlatform()
    {
        var moved = FollowTrack();
        Hinge?.Rotate(moved);
        if (Body is not { } body)
            return;
        if (TrackFollower is { } follower)
        {
            body.MoveTo(follower.Position);
            // Turning with the track and spinning by movement exclude each other; in the second
            // case a move of 0.5 at a speed of 90 adds 45 degrees.
            if (!m_RotateWithMovement)
                body.TurnTo(follower.Rotation);
        }
        if (GrabRotater is { } rotater)
        {
            rotater.UpdateGrabRotater();
            body.TurnTo(rotater.Rotation);
        }
        if (moved != 0 && m_RotateWithMovement)
            body.TurnTo(body.Rotation + moved * m_RotationSpeed);
        foreach (var part in Parts)
            part.UpdatePart(moved);
    }

    public float FollowTrack()
    {
        if (TrackFollower is not { } follower)
            return 0;
        // The target changes only under a finger, so after release the follower glides on to the
        // last one. Subtracting the offset keeps the held spot under the finger.
        if (Grabbable is { IsGrabbed: true } grabbable)
            follower.Target = grabbable.TouchPosition - grabbable.GrabOffset;
        return follower.UpdateTrackFollower();
    }

    protected override void OnEnable()
    {
        if (TrackFollower is not { } follower)
            return;
        follower.Align();
        // Set outright rather than by MoveTo, so the body starts on the track.
        if (Body is { } body)
            body.Position = follower.Position;
    }
}
