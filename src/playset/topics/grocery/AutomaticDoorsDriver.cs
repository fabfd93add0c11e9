namespace Brumel.Activity.Playset.Grocery.AutomaticDoors;

/// <summary>Two sliding doors, shut at local x 0, that open for whatever comes near and can also be tapped or dragged.</summary>
public sealed class AutomaticDoorsDriver : SpotDriverBase
{
    const float MIN_MASS = 1;
    const float ShutWithin = 0.005f;
    const float EndZone = 0.01f;

    // The width of a shut door's touch area, as a share of its travel.
    const float TouchReach = 1.2f;

    [Saved]
    Grabbable m_Grabbable = null!;

    [Saved]
    Moveable m_LeftMoveable = null!;

    [Saved]
    TouchArea m_LeftTouchArea = null!;

    [Saved]
    Moveable m_RightMoveable = null!;

    [Saved]
    TouchArea m_RightTouchArea = null!;

    [Saved]
    float m_Mass = 8;

    [Saved]
    float m_DragStiffness = 0.12f;

    [Saved]
    float m_Friction = 0.1f;

    [Saved]
    float m_OpenDistance = 1;

    [Saved]
    float m_TapForce = 0.13f;

    [Saved]
    Rolloff m_Rolloff = new();

    [Saved]
    SceneObject? m_OpenImpactAudio;

    [Saved]
    SceneObject? m_ClosedImpactAudio;

    [Saved]
    SceneObject? m_ForceOpenAudio;

    [Saved]
    SceneObject? m_ForceClosedAudio;

    [Saved]
    float m_CloseDelay = 2;

    [Saved]
    Socket? m_HandSocket;

    [Saved]
    Socket? m_AirSocket;

    /// <summary>Other bodies that open the doors by moving past.</summary>
    [Saved]
    List<Moveable> m_Moveables = [];

    [Saved]
    float m_OpenRadius = 2;

    /// <summary>The sensor.</summary>
    [Saved]
    Moveable m_Moveable = null!;

    [Saved]
    float m_HorizontalVelocityThreshold = 0.01f;

    Vector2 m_PreviousTouchPosition;
    bool m_DidImpactAudio = true;

    // The doors were shut when the finger took hold of them.
    bool m_WasShut;

    public bool IsOpening { get; private set; }
    public bool IsClosing => !IsOpening;
    public float TimeOpened { get; private set; }
    public float TimeSinceOpened => Clock.FixedTime - TimeOpened;

    /// <summary>The push has sounded for this movement.</summary>
    public bool DidForceAudio { get; private set; }

    /// <summary>How far each door is from shut.</summary>
    public float Gap => MathF.Abs(m_LeftMoveable.LocalPosition.X);
    public bool IsOpened => Gap > ShutWithin;

    bool IsUnderWay => Gap > EndZone && Gap < m_OpenDistance - EndZone;
    SnappingForce? SnappingForce => field ??= Get<SnappingForce>();

    public void OpenDoors()
    {
        ApplyAutomaticForce((m_OpenDistance - Gap) * m_TapForce);
        SetTimeOpened();
    }

    public void CloseDoors()
    {
        if (IsOpened && !m_Grabbable.IsGrabbed)
            ApplyAutomaticForce(-Gap * m_TapForce);
    }

    public override void UpdateDriver()
    {
        UpdateSensor();
        if (TimeSinceOpened >= m_CloseDelay)
            CloseDoors();
        UpdateDirection();
        ApplyAutomaticForce(m_RightMoveable.Velocity.X * (1 - Maths.Clamp01(m_Friction)) + Drag());
        var width = TouchReach * m_OpenDistance - Gap;
        Slide(m_LeftMoveable, m_LeftTouchArea, -1, width);
        Slide(m_RightMoveable, m_RightTouchArea, 1, width);
        if (!IsUnderWay && !m_DidImpactAudio)
            Play(IsOpening ? m_OpenImpactAudio : m_ClosedImpactAudio);
        m_DidImpactAudio = !IsUnderWay;
        DidForceAudio &= IsUnderWay;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        m_Grabbable.OnGrab += OnGrab;
        m_Grabbable.OnRelease += OnRelease;
        SnappingForce?.OnForceAt += OnForceAt;
        UntilDisabled(() =>
        {
            m_Grabbable.OnGrab -= OnGrab;
            m_Grabbable.OnRelease -= OnRelease;
            SnappingForce?.OnForceAt -= OnForceAt;
        });
    }

    /// <summary>Sends the panels apart at a speed, or together for a negative one.</summary>
    public void ApplyAutomaticForce(float force) =>
        (m_LeftMoveable.Velocity, m_RightMoveable.Velocity) = (new(-force, 0), new(force, 0));

    public void SetTimeOpened() => TimeOpened = Clock.FixedTime;

    public bool IsHandColliding() => IsAnyColliding(m_HandSocket);

    public bool IsAirColliding() => IsAnyColliding(m_AirSocket);

    /// <summary>A body that walks or drives past; one standing beside the doors does not count.</summary>
    public bool AreWatchedMoveablesColliding() =>
        m_Moveables.Exists(body => IsCollidingHorizontally(body) && IsVelocityExceedingThreshold(body));

    public bool IsColliding(Moveable body) => Vector2.Distance(body.Position, m_Moveable.Position) <= m_OpenRadius;

    public bool IsCollidingHorizontally(Moveable body) =>
        MathF.Abs(body.Position.X - m_Moveable.Position.X) <= m_OpenRadius;

    public bool IsVelocityExceedingThreshold(Moveable body) =>
        MathF.Abs(body.Velocity.X) >= m_HorizontalVelocityThreshold;

    void Play(SceneObject? audio) => m_Rolloff.Play(audio, m_Moveable.Position.X);

    void UpdateSensor()
    {
        if (m_Grabbable.IsGrabbed || !(IsHandColliding() || IsAirColliding() || AreWatchedMoveablesColliding()))
            return;
        SetTimeOpened();
        if (!(IsOpened && IsOpening))
            OpenDoors();
    }

    bool IsAnyColliding(Socket? socket)
    {
        for (var i = 0; i < socket?.Count; i++)
            if (IsColliding(socket.Contents[i].Moveable))
                return true;
        return false;
    }

    void UpdateDirection()
    {
        if (m_RightMoveable.Velocity.X == 0)
            return;
        IsOpening = m_RightMoveable.Velocity.X > 0;
        if (DidForceAudio || m_Grabbable.IsGrabbed || !IsUnderWay)
            return;
        Play(IsOpening ? m_ForceOpenAudio : m_ForceClosedAudio);
        DidForceAudio = true;
    }

    float Drag()
    {
        if (!m_Grabbable.IsGrabbed)
            return 0;
        var travel = (m_Grabbable.TouchPosition - m_PreviousTouchPosition).X;
        m_PreviousTouchPosition = m_Grabbable.TouchPosition;
        return travel * m_DragStiffness * Maths.Sign(m_Grabbable.GrabOffset.X);
    }

    void Slide(Moveable door, TouchArea area, int side, float width)
    {
        area.Center = area.Center with { X = side * width / 2 };
        area.Extents = area.Extents with { X = width / 2 };
        door.ApplyVelocity();
        door.LocalPosition = door.LocalPosition with
        {
            X = side * Maths.Clamp(side * door.LocalPosition.X, 0, m_OpenDistance),
        };
    }

    void OnForceAt(Vector2 force, Vector2 point) =>
        ApplyAutomaticForce(m_RightMoveable.Velocity.X + force.X / MathF.Max(MIN_MASS, m_Mass));

    void OnGrab(Grabbable grabbable, Touch touch) =>
        (m_PreviousTouchPosition, m_WasShut) = (grabbable.TouchPosition, !IsOpened);

    // After a drag the doors finish the movement the finger began. One that began none, the shut doors pushed together or
    // a finger drawn down a door, opens them as a tap does: shut doors that stayed shut would leave the drag unanswered.
    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap ? Gap <= m_OpenDistance / 2 : IsOpening || (m_WasShut && !IsOpened))
            OpenDoors();
        else
            CloseDoors();
    }
}
