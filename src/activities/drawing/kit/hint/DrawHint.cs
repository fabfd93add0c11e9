using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Drawing;

/// <summary>
/// Shows a child who has not yet drawn on a fresh page what to do: a few quiet seconds after the page takes strokes, and
/// now and then while it stays bare, a hand presses on the picture (a tap colours a shape of a colouring page) or draws
/// a stroke across the page, 3 seconds after the page is ready and every 6 seconds on. A finger down takes the hand
/// away; the first stroke ends the hints for that page.
/// </summary>
public sealed class DrawHint() : HandHint(firstWait: 3, period: 6)
{
    [Saved]
    DrawingManager m_Drawing = null!;

    /// <summary>Where the hand presses, from the page's middle; a page of ink lines is pressed in their middle.</summary>
    [Saved]
    Vector2 m_From;

    /// <summary>How far the hand draws from there, in scene units; none presses and holds, as a tap.</summary>
    [Saved]
    Vector2 m_Stroke;

    /// <summary>The scene point the hand last pressed at.</summary>
    public Vector2? Pressed { get; private set; }

    protected override bool IsArmed => TouchDispatcher.Instance is not { TouchCount: > 0 } && m_Drawing.Strokes == 0;

    protected override bool IsWaiting => m_Drawing.IsDrawingEnabled && m_Drawing.PageArea is { Width: > 0 };

    protected override void Show(HintHand hand)
    {
        var from = m_Drawing.InkArea is { Width: > 0 } ink ? ink.Center : m_Drawing.PageArea.Center + m_From;
        Pressed = from;
        if (m_Stroke == Vector2.Zero)
        {
            var local = hand.Transform.InverseTransformPoint(new Vector3(from, 0)).XY;
            hand.ShowSlide(local, Vector2.Zero);
        }
        else
            hand.ShowDrag(from, from + m_Stroke);
    }
}
