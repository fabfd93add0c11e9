using Brumel.Activity.Micro;
using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Sliders;

/// <summary>
/// Shows a child who touches nothing that the knob is dragged along its track: after a few quiet seconds, and again
/// after a longer quiet, a hand takes the knob and slides it a short way towards the end it is farther from. A touch
/// takes the hand away; in a menu's tile, where a tap opens the game, no hand shows.
/// </summary>
public sealed class SliderHint() : HandHint(firstWait: 3, period: 8)
{
    [Saved]
    MicroActivityBase m_Activity = null!;

    [Saved]
    Slider m_Slider = null!;

    /// <summary>How far the hand slides the knob, of the track's length.</summary>
    [Saved]
    float m_Share = 0.35f;

    protected override bool IsArmed =>
        m_Activity is { IsInView: true, Container: not MicroActivityLiveTile }
        && TouchDispatcher.Instance is not { TouchCount: > 0 }
        && !m_Slider.IsTabGrabbed;

    protected override void Show(HintHand hand)
    {
        var from = m_Slider.TabPosition;
        var (low, high) = (m_Slider.PositionOf(m_Slider.ValueRange.X), m_Slider.PositionOf(m_Slider.ValueRange.Y));
        var far = Vector2.Distance(from, low) > Vector2.Distance(from, high) ? low : high;
        var way = far - from;
        var reach = m_Share * m_Slider.Length;
        hand.ShowDrag(from, way.Length() <= reach ? far : from + way / way.Length() * reach);
    }
}
