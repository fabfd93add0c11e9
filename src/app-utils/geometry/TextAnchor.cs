using TovikPlayset.Core;

namespace Brumel.Utils;

/// <summary>Pins a body to a point of a text, measured from the text's aligned corner in units of its font size.</summary>
public sealed class TextAnchor : Component
{
    [Saved]
    public TextLabel? TextView { get; set; }

    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    Vector2 m_AnchorOffset;

    public Vector2 AnchorOffset
    {
        get => m_AnchorOffset;
        set => m_AnchorOffset = value;
    }

    public void UpdateAnchor() => ApplyAnchor(Moveable, TextView, AnchorOffset);

    protected override void OnFrame() => UpdateAnchor();

    static void ApplyAnchor(Moveable? moveable, TextLabel? textView, Vector2 anchorOffset)
    {
        if (textView != null && moveable != null)
            moveable.Position = textView.Transform.TransformPoint(
                anchorOffset * textView.FontSize + GetAlignmentOffset(textView)
            );
    }

    /// <summary>Takes the offset that keeps the body where it stands now; a font size of 0 keeps the old one.</summary>
    public void CalculateAnchorOffset()
    {
        if (TextView == null || Moveable == null || TextView.FontSize <= 0)
            return;
        var here = TextView.Transform.InverseTransformPoint(Moveable.Transform.Position).XY;
        m_AnchorOffset = (here - GetAlignmentOffset(TextView)) / TextView.FontSize;
    }

    static Vector2 GetAlignmentOffset(TextLabel text)
    {
        var box = text.Get<AnchoredRect>()?.Rect ?? default;
        var alignment = text.Alignment;
        return new(
            IsLeft(alignment) ? box.XMin
                : IsRight(alignment) ? box.XMax
                : 0,
            IsTop(alignment) ? box.YMax
                : IsBottom(alignment) ? box.YMin
                : 0
        );
    }

    static bool IsTop(TextAlignment alignment) => (alignment & TextAlignment.Top) != 0;

    static bool IsBottom(TextAlignment alignment) => (alignment & TextAlignment.Bottom) != 0;

    static bool IsLeft(TextAlignment alignment) => (alignment & TextAlignment.Left) != 0;

    static bool IsRight(TextAlignment alignment) => (alignment & TextAlignment.Right) != 0;
}
