/*
 * Lets a finger turn a part about its pivot. OnGrabbed notes the angle between finger and part,
 * UpdateGrabRotater derives a limited TargetRotation while the grab lasts, and the rotation closes
 * a share of the gap on each call, also after release. Platform turns its body to Rotation, and
 * UpdateAudio ticks from the same steps.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Turns a part about its pivot to follow the finger, within limits, with a ratchet tick.</summary>
public sealed class GrabRotater : Component, IGrabbable
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_Response = 0.3f;

    /// <summary>Degrees.</summary>
    [Saved]
    float m_MinAngle = -180;

    [Saved]
    float m_MaxAngle = 180;

    [Saved]
    SoundClip? m_TickAudio;

    [Saved]
    float m_DegreesPerTick = 30;

    float m_Rotation;

    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>(true)!;

    /// <summary>Radians, as are the two below.</summary>
    public float InitialRotation { get; private set; }

    public float TargetRotation { get; private set; }

    /// <summary>
    /// Sum of the turns fed to UpdateAudio, wrapped to 360 and counted from 0, so not the part's
    /// own angle.
    /// </summary>
    public float Degrees { get; private set; }
    public int TickSegmentIndex { get; private set; }
    public float Rotation => m_Rotation * (180 / MathF.PI);

    public static float GetAngle(Vector2 from, Vector2 to) =>
        Vector2.DistanceSquared(from, to) < 1e-10f ? 0 : MathF.Atan2(to.Y - from.Y, to.X - from.X);

    /// <summary>
    /// Storing the difference makes the first wanted angle equal the present target, so the part
    /// does not jump when seized.
    /// </summary>
    public void OnGrabbed(Grabbable grabbable, Touch touch) =>
        InitialRotation = GetAngle(grabbable.TouchPosition, grabbable.Position) - TargetRotation;

    public void UpdateGrabRotater()
    {
        if (Grabbable is { IsGrabbed: true } grabbable)
        {
            // Atan2 jumps by a full turn as the finger passes its seam; wrapping takes that out
            // before the limits apply.
            var wanted = MathUtil.WrappedPeriodic(
                GetAngle(grabbable.TouchPosition, grabbable.Position) - InitialRotation,
                2 * MathF.PI
            );
            TargetRotation = Maths.Clamp(wanted, m_MinAngle * (MathF.PI / 180), m_MaxAngle * (MathF.PI / 180));
        }
        var delta = Maths.DeltaAngle(Rotation, TargetRotation * (180 / MathF.PI)) * m_Response;
        m_Rotation += delta * (MathF.PI / 180);
        UpdateAudio(delta);
    }

    public void UpdateAudio(float deltaDegrees)
    {
        if (m_TickAudio == null)
            return;
        Degrees = Maths.Repeat(Degrees + deltaDegrees, 360);
        // At 30 degrees per tick, going from 29 to 31 moves from segment 0 to 1 and ticks.
        var segment = Maths.FloorToInt(Degrees / m_DegreesPerTick);
        if (segment == TickSegmentIndex)
            return;
        AudioManager.Instance?.Play(m_TickAudio);
        TickSegmentIndex = segment;
    }

    protected override void OnEnable()
    {
        m_Rotation = TargetRotation = Transform.LocalAngle * (MathF.PI / 180);
        var grabbable = Grabbable;
        grabbable.OnGrab += OnGrabbed;
        UntilDisabled(() => grabbable.OnGrab -= OnGrabbed);
    }
}
