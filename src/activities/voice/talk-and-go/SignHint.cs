using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>
/// Shows a child who neither speaks nor touches, while a star waits in the truck's way, that the sign of its word can be
/// pressed instead: after a few quiet seconds, and again after a longer quiet, a hand presses that sign. A touch takes
/// the hand away.
/// </summary>
public sealed class SignHint() : HandHint(firstWait: 3, period: 7)
{
    [Saved]
    FlowManager m_Flow = null!;

    /// <summary>The sign the hand pressed last.</summary>
    public Command? Shown { get; private set; }

    protected override bool IsArmed =>
        m_Flow.CurrentChoice is { Commands.Length: > 0 } && TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Flow.CurrentChoice is not { Commands: [var sign, ..] })
            return;
        Shown = sign;
        var drawn = sign.Transform.Find("Art") ?? sign.Transform;
        var at = hand.Transform.InverseTransformPoint(drawn.GetFlatRendererBounds().Center).XY;
        hand.ShowSlide(at, Vector2.Zero);
    }
}
