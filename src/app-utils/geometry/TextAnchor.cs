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

    public void UpdateAnchor()
    {
        if (TextView != null && Moveable != null)
            Moveable.Position = TextView.Transform.TransformPoint(
                AnchorOffset * TextView.FontSize + GetAlignmentOffset(TextView)
            );
    }

    protected override void OnFrame() => UpdateAnchor();

    static Vector2 GetAlignmentOffset(TextLabel text)
    {
        var box = text.Get<AnchoredRect>()?.Rect ?? default;
        bool Is(TextAlignment side) => (text.Alignment & side) != 0;
        return new(
            Is(TextAlignment.Left) ? box.XMin
                : Is(TextAlignment.Right) ? box.XMax
                : 0,
            Is(TextAlignment.Top) ? box.YMax
                : Is(TextAlignment.Bottom) ? box.YMin
                : 0
        );
    }
}
