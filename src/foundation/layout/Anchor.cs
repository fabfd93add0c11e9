namespace TovikLayout;

/// <summary>Pins an element to the top or bottom of the screen, with a margin in points.</summary>
public class Anchor : ArtboardElement
{
    public enum Alignments
    {
        TopLeft,
        TopCenter,
        TopRight,
        BottomLeft,
        BottomCenter,
        BottomRight,
    }

    [Saved]
    public Alignments Alignment;

    /// <summary>When off, the phone's margin serves for every device.</summary>
    [Saved]
    public bool IsDeviceSpecific;

    [Saved]
    public Vector2 MarginInPointsKindle;

    [Saved]
    public Vector2 MarginInPointsPad;

    [Saved]
    public Vector2 MarginInPointsPhone;

    public override void Apply()
    {
        if (Alignment is < Alignments.TopLeft or > Alignments.BottomRight)
            return;
        var points = IsDeviceSpecific
            ? ScreenUtility.ByDevice(MarginInPointsPhone, MarginInPointsPad, MarginInPointsKindle)
            : MarginInPointsPhone;
        var (row, column) = Math.DivRem((int)Alignment, 3);
        PushTo(new(column - 1, 1 - 2 * row), points * ArtboardHeight / ScreenUtility.HeightInPoints);
    }
}
