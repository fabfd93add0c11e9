using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Playgrounds.CrankPlatform;

/// <summary>The handle of a crank; touches on it are measured in its own frame.</summary>
public sealed class RotatingCrank : Component;

/// <summary>A platform that slides between its stops and is driven by a crank beside it, or drives it.</summary>
public sealed class SlidingPlatform : SlidingPanel
{
    // Downward speed taken off for each call of ApplyRest.
    [Saved]
    float m_RestResponse = 0.01f;

    public float RestResponse => m_RestResponse;

    /// <summary>Friction and the finger's pull; the crank's driver moves it and applies its stops.</summary>
    public override void UpdateSlider()
    {
        ApplyFriction();
        ApplyDragForce();
    }

    public void ApplyRest() => Moveable.Velocity -= new Vector2(0, m_RestResponse);
}

/// <summary>
/// Couples a crank and a platform: while the crank leads, turning it lifts or lowers the platform; while the platform
/// leads, dragging it turns the crank. A held crank always leads.
/// </summary>
public sealed class CrankPlatformDriver : SpotDriverBase
{
    public enum Following
    {
        Crank,
        Platform,
    }

    public const float RadiansPerCompletion = MathF.PI * 2;

    [Saved]
    Following m_Following;

    [Saved]
    float m_Friction = 0.01f;

    [Saved]
    float m_GrabFriction = 0.1f;

    [Saved]
    SlidingPlatform? m_SlidingPlatform;

    /// <summary>Whole turns of the crank that carry the platform from one stop to the other.</summary>
    [Saved]
    float m_CyclesPerCompletion = 2;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Rotatable? m_Rotatable;

    [Saved]
    RotatingCrank? m_Crank;

    public Following Leader => m_Following;
    float m_CompletedCycles;

    public float CompletedCycles
    {
        get => m_CompletedCycles;
        private set => m_CompletedCycles = value;
    }
    public SlidingPlatform Platform => m_SlidingPlatform ??= OwnParts.Find<SlidingPlatform>(this)!;
    public Grabbable Grabbable => m_Grabbable ??= Crank.GetInChildren<Grabbable>()!;
    public Rotatable Rotatable =>
        m_Rotatable ??= Crank.Get<Rotatable>() ?? GetInChildren<Rotatable>(includeInactive: true)!;
    public RotatingCrank Crank => m_Crank ??= GetInChildren<RotatingCrank>()!;
    public float DistancePerRadian => Vector2.Distance(Platform.StopB, Platform.StopA) / RadiansPerCompletion;
    bool IsRotatingCCW => Rotatable.AngularVelocity > 0;
    bool IsRotatingCW => Rotatable.AngularVelocity < 0;
    bool LockCCW => CompletedCycles >= m_CyclesPerCompletion;
    bool LockCW => CompletedCycles <= 0;

    public override void UpdateDriver()
    {
        if (m_Following == Following.Platform)
        {
            Platform.UpdateSlider();
            CrankFollowsPlatform();
        }
        else
        {
            TurnCrankByTouch();
            PlatformFollowsCrank();
        }
        BleedAndLock();
        Platform.Moveable.ApplyVelocity();
        Platform.ApplyStops();
        CompletedCycles += Rotatable.AngularVelocity / RadiansPerCompletion;
        Rotatable.ApplyVelocity();
    }

    public static float GetSignedAngle(Vector2 from, Vector2 to)
    {
        var degrees =
            MathF.Acos(Maths.Clamp(Vector2.Dot(from.Normalized, to.Normalized), -1, 1)) * Maths.RadiansToDegrees;
        return (Vector2.Cross(from, to) < 0 ? -1 : 1) * degrees * Maths.DegreesToRadians;
    }

    /// <summary>1 up to the inner radius, fading to 0 at the outer one.</summary>
    public static float GetFalloff(Vector2 a, Vector2 b, float inner, float outer) =>
        1 - Maths.Clamp01((MathF.Max(a.Length(), b.Length()) - inner) / (outer - inner));

    void TurnCrankByTouch()
    {
        if (Grabbable is { IsGrabbed: true, Touch: { } touch } && Camera.Main is { } camera)
        {
            var frame = Crank.Transform;
            var from = frame.InverseTransformPoint(camera.ScreenToScene(touch.PreviousPosition));
            var to = frame.InverseTransformPoint(camera.ScreenToScene(touch.Position));
            var radius = Rotatable.LocalLength;
            var falloff = radius > 0 ? GetFalloff(from, to, radius, 2 * radius) : 0;
            Rotatable.ApplyTorque(Maths.Lerp(0, 10, falloff) * GetSignedAngle(from, to) * Clock.Delta);
            Rotatable.AngularVelocity *= 1 - m_GrabFriction;
        }
        Rotatable.AngularVelocity *= 1 - m_Friction;
    }

    // A crank turned anticlockwise lowers the platform.
    void PlatformFollowsCrank() =>
        Platform.Moveable.Velocity =
            -Vector2.UnitY * (Rotatable.AngularVelocity * DistancePerRadian / m_CyclesPerCompletion);

    void CrankFollowsPlatform()
    {
        var progress = Platform.Progress;
        Rotatable.Radians = Maths.Lerp(
            m_CyclesPerCompletion * RadiansPerCompletion - MathF.PI / 2,
            -MathF.PI / 2,
            progress
        );
        CompletedCycles = (1 - progress) * m_CyclesPerCompletion;
    }

    // The turns that are left are compared with the speed as they are, so the crank slows near either end.
    void BleedAndLock()
    {
        if (IsRotatingCCW)
            Rotatable.AngularVelocity = MathF.Min(Rotatable.AngularVelocity, m_CyclesPerCompletion - CompletedCycles);
        else if (IsRotatingCW)
            Rotatable.AngularVelocity = MathF.Max(Rotatable.AngularVelocity, -CompletedCycles);
        if ((LockCCW && IsRotatingCCW) || (LockCW && IsRotatingCW))
            Rotatable.AngularVelocity = 0;
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        CompletedCycles = m_CyclesPerCompletion;
        var (crank, platform) = (Grabbable, Platform.Grabbable);
        crank.OnGrab += OnGrabCrank;
        crank.OnRelease += OnReleaseCrank;
        platform.OnGrab += OnGrabPlatform;
        UntilDisabled(() =>
        {
            crank.OnGrab -= OnGrabCrank;
            crank.OnRelease -= OnReleaseCrank;
            platform.OnGrab -= OnGrabPlatform;
        });
    }

    void OnGrabCrank(Grabbable grabbable, Touch touch) => m_Following = Following.Crank;

    void OnReleaseCrank(Grabbable grabbable, Touch touch)
    {
        if (m_Following == Following.Crank && Platform.Grabbable.IsGrabbed)
            m_Following = Following.Platform;
    }

    void OnGrabPlatform(Grabbable grabbable, Touch touch) =>
        m_Following = Grabbable.IsGrabbed ? Following.Crank : Following.Platform;
}
