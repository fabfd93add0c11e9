using Brumel.Activity.Signals;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>An endless row of pictures that is dragged along, one step to a picture.</summary>
public sealed class ScrollView : TouchControl
{
    // The square root of 0.001.
    const float RestThreshold = 0.0316f;

    // Its children are the pictures.
    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    float m_Orientation;

    [Saved]
    float m_Spacing = 5;

    [Saved]
    float m_TapForce = 0.25f;

    /// <summary>Shows a child who only taps the strip that it is dragged along.</summary>
    [Saved]
    TurnHint? m_Hint;

    Vector2 Normal => Vector2.FromAngle(m_Orientation);

    protected override void OnCreate() => m_Spring = new(0.2f, 0.03f, RestThreshold, RestThreshold);

    protected override bool HandleMoves => false;

    protected override void Drag(Vector2 from, Vector2 to) =>
        m_Spring.DragTo(m_Spring.Target + Vector2.Dot(to - from, Normal));

    protected override bool GoesOwnWay(Vector2 from, Vector2 to) => FingerWay.IsAlong(to - from, m_Orientation);

    protected override void Release(Touch touch, bool isTap)
    {
        m_Hint?.Touched();
        m_Spring.SettleOnDetent(m_Spacing);
        if (!isTap)
        {
            m_Hint?.Turned();
            return;
        }
        m_Hint?.Tapped();
        var along = Vector2.Dot(ToLocal(touch.Position), Normal);
        m_Spring.Knock(m_TapForce * Maths.Sign(along), along, m_Spacing);
    }

    // A tap on the thing that the row chooses brings the next picture into the window.
    protected override void ReleaseFromBody(Touch touch)
    {
        m_Hint?.Touched();
        m_Spring.Target = m_Spacing * (MathF.Round(m_Spring.Value / m_Spacing) - 1);
    }

    protected override void SpringToSignal() => SpringToDetents(m_Spacing);

    protected override float SignalToSpring() => m_Spacing * Signal.Position;

    protected override void Follow()
    {
        base.Follow();
        m_Spring.Value -= m_Spring.Velocity / 2;
    }

    protected override void Show()
    {
        var pictures = m_ContentTransform.Children;
        for (var i = 0; i < pictures.Count; i++)
            pictures[i].LocalPosition = (
                Normal * MathF.IEEERemainder(m_Spacing * i + m_Spring.Value, m_Spacing * pictures.Count)
            ).XYZ;
    }
}
