/*
 * Takes the wheel from spinning to rest, to the middle of a segment and to a prize, with its
 * progress held in Rested, Centered and Spawned. Once let go and slow enough it counts as rested,
 * and TurnToSegment pulls it to the nearest segment's direction. When it is centred, UpdateSpawn
 * replaces the prize if the segment has changed, and opens the door. A grab clears the three flags
 * and the cycle begins again.
 */
using TovikTouch;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>A wheel of colours that settles on one, names it, and gives a prize of that colour from behind a door.</summary>
public sealed partial class SpinWheelDriver : SpotDriverBase, IContentCheck
{
    public const int SegmentCount = 7;

    // Speeds are radians per tick.
    const float FullFollowSpeed = 0.01f;
    const float SlowSpeed = 0.03f;
    const float SlowFriction = 0.1f;
    const float RestSpeed = 0.001f;
    const float CenteredDistance = 0.01f;
    const float TapTorque = -0.1f;
    const float LeastStartTorque = 0.05f;
    const float MostStartTorque = 0.1f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    public Rotatable Needle { get; set; } = null!;

    [Saved]
    SpinWheelLookTarget? m_LookTarget;

    /// <summary>The highlight of each segment.</summary>
    [Saved]
    SceneObject[] m_Segments = [];

    [Saved]
    SceneObject? m_SegmentChangeAudio;

    [Saved]
    float m_Response = 0.8f;

    [Saved]
    float m_Friction = 0.017f;

    [Saved]
    float m_CenterSegmentFriction = 0.3f;

    [Saved]
    float m_GrabFriction = 0.25f;

    [Saved]
    Rolloff m_Rolloff = new();

    public Grabbable Grabbable => m_Grabbable ??= OwnParts.Find<Grabbable>(this)!;
    public Rotatable Rotatable => m_Rotatable ??= OwnParts.Find<Rotatable>(this)!;
    public SpinWheelLookTarget LookTarget => m_LookTarget ??= OwnParts.Find<SpinWheelLookTarget>(this)!;

    /// <summary>Radians from the finger to the wheel's arm when it was grabbed.</summary>
    public float TouchOffset { get; private set; }
    public int Segment { get; private set; }
    public int PreviousSegment { get; private set; }
    public bool Rested { get; private set; }
    public bool Centered { get; private set; }

    /// <summary>The segment has changed since the last prize.</summary>
    public bool AbleToSpawn { get; private set; }

    /// <summary>This rest has been dealt with.</summary>
    public bool Spawned { get; private set; }

    Vector2 Up => Vector2.UnitY.Rotated(Rotatable.GlobalDegrees);
    /// <summary>
    /// Measured in the wheel's own frame, so the angle changes when either the finger or the wheel
    /// moves.
    /// </summary>
    float AngleToFinger =>
        GetSignedAngle(Rotatable.LocalEndPoint, Rotatable.Transform.InverseTransformPoint(Grabbable.TouchPosition));

    /// <summary>
    /// The order matters: the segment is read from the new rotation, the prize is picked by that
    /// segment, and the door then moves towards the goal set in this same step.
    /// </summary>
    public override void UpdateDriver()
    {
        UpdateRotation();
        UpdateSegments();
        UpdateSpawn();
        UpdateDoorPosition();
        Spring.UpdateSpring();
    }

    /// <summary>
    /// Segment indexes all three arrays, so a shorter one would fail as soon as the wheel reached
    /// its missing entry.
    /// </summary>
    public void Check(ContentProblems problems) =>
        problems.Require(
            m_Segments.Length == SegmentCount
                && m_ListSpawners.Length == SegmentCount
                && m_ColorLocalizedVocalizedText.Length == SegmentCount,
            "a spin wheel needs seven highlights, seven spawners and seven names"
        );

    protected override void OnEnable()
    {
        base.OnEnable();
        Socket.OnDidAttach += ResetScale;
        Socket.OnDidDetach += ResetScale;
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        // No segment is -1, so the first UpdateSegments counts as a change: it lights a highlight,
        // closes the door and makes a prize due.
        PreviousSegment = -1;
        Spawned = Rested = Centered = false;
        Rotatable.ApplyTorque(Rng.Range(LeastStartTorque, MostStartTorque));
        UntilDisabled(() =>
        {
            Socket.OnDidAttach -= ResetScale;
            Socket.OnDidDetach -= ResetScale;
            Grabbable.OnGrab -= OnGrab;
            Grabbable.OnRelease -= OnRelease;
        });
    }

    static float GetSignedAngle(Vector2 from, Vector2 to) => from.SignedAngleTo(to) * Maths.DegreesToRadians;

    // Where the wheel's up points when the segment is chosen: down for the first, and on clockwise.
    static Vector2 DirectionOf(int segment) => (-Vector2.UnitY).Rotated(-360f * segment / SegmentCount);

    void UpdateRotation()
    {
        if (Grabbable.IsGrabbed)
            FollowFinger();
        else if (Rested)
            TurnToSegment();
        else if (MathF.Abs(Rotatable.AngularVelocity) <= SlowSpeed)
            ApplyFriction(SlowFriction);
        // This friction comes on top of the others: a slow free wheel keeps 0.9 × 0.983, about
        // 0.885, of its speed per step.
        ApplyFriction(m_Friction);
        Rotatable.ApplyVelocity();
    }

    void FollowFinger()
    {
        // Grows with speed from m_Response: with the default 0.8, a speed of 0.005 is halfway and
        // gives 0.9.
        var response = Maths.Lerp(m_Response, 1, MathF.Abs(Rotatable.AngularVelocity) / FullFollowSpeed);
        // The remainder brings the angle within half a turn either way, so the wheel takes the
        // short way round: 6 radians becomes about -0.28.
        Rotatable.ApplyTorque(response * MathF.IEEERemainder(AngleToFinger + TouchOffset, MathF.Tau) * Clock.Delta);
        ApplyFriction(m_GrabFriction);
    }

    void TurnToSegment()
    {
        var target = DirectionOf(Segment);
        ApplyFriction(m_CenterSegmentFriction);
        Rotatable.ApplyTorque(GetSignedAngle(Up, target) * m_Response * Clock.Delta);
        // Both are unit vectors, so a distance of 0.01 is about 0.57 degrees.
        if (Vector2.Distance(Up, target) <= CenteredDistance)
            (Centered, LookTarget.Enabled) = (true, false);
    }

    void ApplyFriction(float friction) => Rotatable.AngularVelocity *= 1 - friction;

    int IdentifySegment()
    {
        var (up, best) = (Up, 0);
        // Directions lie about 51.4 degrees apart, so a segment holds while the wheel is within
        // about 25.7 degrees of its direction. An exact tie keeps the lower index.
        for (var i = 1; i < SegmentCount; i++)
            if (Vector2.Distance(up, DirectionOf(i)) < Vector2.Distance(up, DirectionOf(best)))
                best = i;
        return best;
    }

    void UpdateSegments()
    {
        Segment = IdentifySegment();
        if (Segment == PreviousSegment)
            return;
        (AbleToSpawn, PreviousSegment) = (true, Segment);
        CloseDoor();
        for (var i = 0; i < SegmentCount; i++)
            m_Segments[i].Active = i == Segment;
        m_Rolloff.Play(m_SegmentChangeAudio, Rotatable.Position.X);
        Needle.ApplyTorque(Rotatable.AngularVelocity);
    }

    void UpdateSpawn()
    {
        // Rest and prize never fall in the same step, as TurnToSegment must first run with Rested
        // set. If the segment has not changed since the last prize, that prize stays and only the
        // door is told to open.
        if (!Rested)
            Rested = !Grabbable.IsGrabbed && MathF.Abs(Rotatable.AngularVelocity) <= RestSpeed;
        else if (Centered && !Spawned)
        {
            if (AbleToSpawn)
                ReplacePrize();
            (Spawned, AbleToSpawn) = (true, false);
            OpenDoor();
        }
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        // AbleToSpawn is left as it is, so a prize that was already due is still given after this
        // grab.
        Spawned = Rested = Centered = false;
        // Cancels the angle at the moment of the grab, so the wheel does not jump to the finger.
        // Grabbed at 0.5 radians, the offset is -0.5; a finger that moves on to 0.7 leaves 0.2 to
        // follow.
        TouchOffset = -AngleToFinger;
        LookTarget.Enabled = true;
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Rotatable.ApplyTorque(TapTorque);
    }
}
