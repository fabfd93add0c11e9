using TovikStore;

namespace Brumel.Menu;

/// <summary>A tab in the bar, as wide as the wider of its two labels.</summary>
public sealed class ParentsAreaTextToggle : TextSwapToggle
{
    internal const float LargeTextFieldWidth = 10000;

    public override string Text
    {
        set
        {
            base.Text = value;
            Rebuild();
        }
    }

    protected override void OnStart() => Rebuild();

    void Rebuild() =>
        Require<LayoutElement>().PreferredWidth = MathF.Max(
            TextSizeUtil.GetTextWidth(OffTextGraphic, LargeTextFieldWidth),
            TextSizeUtil.GetTextWidth(OnTextGraphic, LargeTextFieldWidth)
        );
}
