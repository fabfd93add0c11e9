using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>A control with two ends: an even index rests at the start of its travel and an odd one at the end.</summary>
public abstract class SwitchControl : TouchControl
{
    [Saved]
    int m_Direction = 1;

    [Saved]
    bool m_IsClamped;

    protected abstract float Range { get; }

    protected override float Travel => Range;

    // A switch has no turn or pull that a slanted finger might be making: one that leaves it standing is swiping.
    protected override bool IsPageWay(Touch touch) => FingerWay.IsSlantedPageSwipe(touch);

    // A finger that has thrown the switch to its stop and runs on across the page this far beyond it was swiping the page,
    // and the puppy that it started on stays in his puddle. One pushed a little past the stop keeps the switch.
    protected override float PageOutrun => 2 * SwipeRun;

    /// <summary>1 when the control rests at the end of its travel, 0 at the start.</summary>
    protected int GetPivot() => Signal.Index & 1;

    protected override void Release(Touch touch, bool isTap)
    {
        if (isTap)
            m_Spring.Target = GetPivot() == 1 ? 0 : Range;
        else if (m_Spring.Velocity != 0)
            m_Spring.Target = m_Spring.Velocity > 0 ? Range : 0;
    }

    protected override void Settle()
    {
        base.Settle();
        if (m_IsClamped)
            m_Spring.StopAtEnds(Range);
    }

    protected override void SpringToSignal()
    {
        UpdatePivot();
        var share = m_Spring.Value / Range;
        Signal.Value = (GetPivot() == 1 ? share - 1 : share) * m_Direction;
    }

    // The index flips each time the control crosses the middle of its travel.
    void UpdatePivot()
    {
        var share = m_Spring.Value / Range;
        if (GetPivot() == 0 && MathF.Abs(1 - share) < 0.5f)
            Signal.Index += m_Direction;
        else if (GetPivot() == 1 && MathF.Abs(share) < 0.5f)
            Signal.Index -= m_Direction;
    }

    protected override float SignalToSpring() =>
        Maths.Lerp(0, Range, GetPivot() == 1 ? 1 - MathF.Abs(Signal.Value) : MathF.Abs(Signal.Value));
}

/// <summary>A switch that is pushed or tapped from one end of a line to the other.</summary>
public sealed class ToggleView : SwitchControl
{
    [Saved]
    Transform m_ContentTransform = null!;

    [Saved]
    float m_Orientation;

    [Saved]
    float m_DisplacementOffset;

    [Saved]
    float m_DisplacementRange = 1;

    protected override float Range => m_DisplacementRange;

    protected override void Drag(Vector2 from, Vector2 to) => m_Spring.DragAlong(to - from, m_Orientation, Range);

    protected override bool GoesOwnWay(Vector2 from, Vector2 to) => FingerWay.IsAlong(to - from, m_Orientation);

    protected override void Show() =>
        m_ContentTransform.LocalPosition2D = Vector2.FromAngle(m_Orientation) * (m_DisplacementOffset + m_Spring.Value);
}

/// <summary>A cover that a tap fades from one opacity to another.</summary>
public sealed class AlphaView : SwitchControl
{
    [Saved]
    Renderer[] m_ContentRenderers = [];

    [Saved]
    float m_AlphaMax = 1;

    [Saved]
    float m_AlphaMin;

    protected override float Range => 1;

    protected override void Drag(Vector2 from, Vector2 to) => m_Spring.DragTo(Maths.Clamp01(m_Spring.Target));

    // A cover answers only taps.
    protected override bool GoesOwnWay(Vector2 from, Vector2 to) => false;

    protected override void Show()
    {
        foreach (var renderer in m_ContentRenderers)
            renderer.Properties.Set("_Alpha", Maths.Lerp(m_AlphaMin, m_AlphaMax, SignalToSpring()));
    }
}
