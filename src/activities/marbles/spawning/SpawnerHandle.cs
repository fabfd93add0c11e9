/*
 * Simulates a handle on an elastic cord, one step per UpdateHandle call. A grab or a pending tap
 * steers it towards a target within reach; otherwise it sways under gravity, and a cord longer
 * than m_Length pulls it back. Progress, the cord's current length as a share of its greatest, is
 * what MarbleSpawner reads after each step. TapHandle only sets a flag, which the next step
 * spends.
 */
namespace Brumel.Activity.Marbles;

/// <summary>The handle on a cord under a spawner: pulled down it opens the claw, let go it springs back up.</summary>
public sealed class SpawnerHandle : Component
{
    public const float MaxStretch = 1;

    // Where a tap pulls the handle to, from the handle.
    static readonly Vector2 s_TapOffset = new(-0.5f, 1.5f);

    // Idle sway, in units per frame and per second.
    const float Gravity = 0.01f;
    const float SwayPush = 0.0005f;
    const float LengthDrift = 0.001f;

    [Saved]
    float m_Response = 0.2f;

    [Saved]
    Transform m_Anchor = null!;

    [Saved]
    float m_Length = 1;

    [Saved]
    float m_Damping = 0.2f;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    LineRenderer? m_LineRenderer;

    bool m_WasTapped;

    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>()!;
    public LineRenderer? Line => m_LineRenderer ??= GetInChildren<LineRenderer>();
    public Vector2 TapOffset => s_TapOffset;
    public float CurrentLength => Vector2.Distance(m_Anchor.Position2D, Moveable.Position);
    public float Stretch => CurrentLength - m_Length;

    /// <summary>0 with the handle at the anchor, 1 with the cord stretched as far as it goes.</summary>
    public float Progress => Maths.InverseLerp(0, m_Length + MaxStretch, CurrentLength);

    /// <summary>
    /// The offset fades in with the cord's length, from nothing at the anchor to full at a quarter
    /// of m_Length, 0.25 for a cord of 1.
    /// </summary>
    public Vector2 GrabOffset =>
        Grabbable.GrabOffset * Cubic.EaseInOut(0f, 1f, Maths.InverseLerp(0, m_Length * 0.25f, CurrentLength));

    public void TapHandle() => m_WasTapped = true;

    public void TapHandle(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            TapHandle();
    }

    public void UpdateHandle()
    {
        var body = Moveable;
        // A tap steers for this one call. Its offset is subtracted from the touch position, so at
        // full weight the target lies 0.5 to the right of it and 1.5 below.
        if (Grabbable.IsGrabbed || m_WasTapped)
        {
            if (m_WasTapped)
            {
                m_WasTapped = false;
                Grabbable.GrabOffset = s_TapOffset;
            }
            var anchor = m_Anchor.Position2D;
            var target = Grabbable.TouchPosition - GrabOffset;
            var reach = m_Length + MaxStretch;
            // Cut to the reach, so a far finger cannot aim the handle past progress 1.
            if (Vector2.Distance(anchor, target) > reach)
                target = anchor + (target - anchor).Normalized * reach;
            body.Velocity = (target - body.Position) * m_Response;
        }
        else
        {
            var time = Clock.Time;
            body.Velocity += new Vector2(SwayPush * MathF.Sin(2 * time), -Gravity);
            m_Length += LengthDrift * MathF.Sin(5 * time);
        }
        body.ApplyVelocity();
        // Measured after the move. A slack cord does not push, and a stretch of 1 at a response of
        // 0.2 pulls with 0.02.
        if (!Grabbable.IsGrabbed && CurrentLength > m_Length)
        {
            var towardsAnchor = (m_Anchor.Position2D - body.Position).Normalized;
            body.Velocity = SpringConfig.Damp(
                SpringConfig.Pull(body.Velocity, towardsAnchor, m_Response * Stretch * 0.1f),
                m_Damping
            );
        }
        DrawCord();
        var toAnchor = m_Anchor.Position2D - body.Position;
        // An anchor straight above gives 90 - 90 = 0, upright.
        body.Transform.LocalAngle = MathF.Atan2(toAnchor.Y, toAnchor.X) * (180 / MathF.PI) - 90;
    }

    protected override void OnCreate()
    {
        // A cord of 1 hangs at progress 1 / (1 + 1) = 0.5, under the spawner's 0.7, so a marble
        // can be made at rest.
        Moveable.Position = m_Anchor.Position2D - new Vector2(0, m_Length);
        Grabbable.OnRelease += TapHandle;
        UntilDestroyed(() => Grabbable.OnRelease -= TapHandle);
    }

    void DrawCord()
    {
        if (Line == null)
            return;
        var anchor = m_Anchor.Position + Vector3.UnitZ;
        var handle = Moveable.Position.WithZ(0) + Vector3.UnitZ;
        Span<Vector3> points = [anchor, handle];
        Line.SetPoints(points);
    }
}
