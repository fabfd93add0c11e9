using TovikTouch;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>
/// Shows a child who taps a wheel that it turns by going round it: after some taps in a row that did not turn it, a hand
/// presses on its rim and goes round it the way to the next choice. It sits at the wheel's middle, and a turn by a finger
/// starts the count again. Where its owner asks, the hand also shows after some quiet seconds with no finger down, and
/// again after a longer quiet. For a strip that is dragged along, the hand instead slides across the strip's middle.
/// </summary>
public sealed class TurnHint : Component
{
    [Saved]
    HintHand? m_Hand;

    /// <summary>The drawing whose edge is the wheel's rim, or the strip that the hand slides across.</summary>
    [Saved]
    MeshRenderer? m_Rim;

    /// <summary>Taps in a row, without a turn, after which the hand shows.</summary>
    [Saved]
    int m_Taps = 2;

    /// <summary>How far round the hand goes, counter-clockwise; below 0 is clockwise.</summary>
    [Saved]
    float m_Degrees = -80;

    /// <summary>Where on the rim the hand presses, in degrees counter-clockwise from the right.</summary>
    [Saved]
    float m_StartDegrees = 45;

    /// <summary>How far in from the rim the hand presses, of the radius.</summary>
    [Saved]
    float m_Reach = 0.8f;

    /// <summary>For a strip: how far the hand slides across its middle, in its own units; zero for a wheel.</summary>
    [Saved]
    Vector2 m_Slide;

    /// <summary>For a strip: where the middle of the slide lies, from the strip's middle, of its half size.</summary>
    [Saved]
    Vector2 m_SlideAt;

    /// <summary>Seconds of quiet, no finger down, after which the hand shows by itself; 0 for only after taps.</summary>
    [Saved]
    float m_Quiet;

    /// <summary>Seconds from one showing in the quiet to the next.</summary>
    [Saved]
    float m_Again = 8;

    int m_TapsInARow;

    // Seconds of quiet so far, and the showings in the quiet.
    float m_Quieted;
    int m_QuietShows;

    /// <summary>Whether the hand may show in the quiet now: the owner says no where its game is only shown, as in a tile.</summary>
    public bool IsShownInQuiet { get; set; } = true;

    // The quiet counts while no finger is down and the hand is away, and starts again at a touch.
    protected override void OnFrame()
    {
        if (m_Quiet <= 0 || m_Hand == null)
            return;
        if (!IsShownInQuiet || TouchDispatcher.Instance is { TouchCount: > 0 })
        {
            m_Quieted = 0;
            return;
        }
        if (m_Hand.IsShowing)
            return;
        m_Quieted += Clock.Delta;
        if (m_Quieted < (m_QuietShows == 0 ? m_Quiet : m_Again))
            return;
        (m_Quieted, m_QuietShows) = (0, m_QuietShows + 1);
        Show();
    }

    public void Tapped()
    {
        if (++m_TapsInARow < m_Taps || m_Hand == null || m_Rim == null)
            return;
        m_TapsInARow = 0;
        Show();
    }

    void Show()
    {
        if (m_Hand == null || m_Rim == null)
            return;
        var rim = Transform.InverseTransformBounds(m_Rim.Bounds);
        // Of the drawing itself: the box round a wheel that rests turned is wider than the wheel.
        var drawn = m_Rim.Mesh?.Bounds.Extents ?? rim.Extents;
        var scale = Vector2.Abs(m_Rim.Transform.SceneScale.XY / Transform.SceneScale.XY);
        var radius = MathF.Min(MathF.Abs(drawn.X) * scale.X, MathF.Abs(drawn.Y) * scale.Y) * m_Reach;
        // Its own middle goes to the wheel's, about which the hand turns.
        Transform.LocalPosition += new Vector3(rim.Center.XY, 0);
        if (m_Slide != Vector2.Zero)
            m_Hand.ShowSlide(m_SlideAt * rim.Extents.XY - m_Slide / 2, m_Slide);
        else
            m_Hand.ShowTurn(Vector2.FromAngle(m_StartDegrees) * radius, m_Degrees);
    }

    /// <summary>A finger took the wheel: the hand goes, and a turn starts the count again.</summary>
    public void Touched()
    {
        m_Hand?.Hide();
        // The quiet counts again from this touch, however short.
        m_Quieted = 0;
    }

    public void Turned() => m_TapsInARow = 0;
}
