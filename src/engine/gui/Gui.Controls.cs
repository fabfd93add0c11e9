namespace Brumel.Engine;

public static partial class Gui
{
    static readonly GuiStyle s_WindowTitle = GuiStyle.Label with { Bold = true, Wrap = false };

    /// <summary>A column at a place of its own, known by its key. Without a height it is as tall as its content.</summary>
    public static Group Area(object key, Rect rect, GuiStyle? style = null, int layer = 0) =>
        Open(Panel(key, GuiKind.Column, rect, style ?? GuiStyle.Plain, layer).Root);

    /// <summary>An area that can be dragged about the screen and that grows to fit its content.</summary>
    public static Group Window(
        object key,
        ref Rect rect,
        GuiStyle? style = null,
        int layer = WindowLayer,
        bool fitsContent = true
    )
    {
        var panel = Panel(key, GuiKind.Window, rect, style ?? GuiStyle.Box, layer);
        var size =
            fitsContent && panel.Root.Rect.Height > 0 ? rect.Size with { Y = panel.Root.Rect.Height } : rect.Size;
        rect = new(Vector2.Max(default, Vector2.Min(rect.Min + panel.Root.Dragged, ScreenSize - size)), size);
        panel.Area = fitsContent ? rect with { Height = 0 } : rect;
        return Open(panel.Root);
    }

    public static Group Row(GuiStyle? style = null) => Open(Next(GuiKind.Row, null, style ?? GuiStyle.Plain));

    public static Group Column(GuiStyle? style = null) => Open(Next(GuiKind.Column, null, style ?? GuiStyle.Plain));

    /// <summary>A column that takes the spare height, and scrolls by drag and wheel. An offset past the end shows the end.</summary>
    public static Group Scroll(ref float offset, GuiStyle? style = null)
    {
        var node = Next(GuiKind.Scroll, null, style ?? GuiStyle.Plain);
        if (node.Dragged != default)
            offset = Maths.Clamp(node.Value - node.Dragged.Y, 0, node.MaxScroll);
        node.Value = offset;
        return Open(node);
    }

    public static void Space(float length)
    {
        var isAcross = s_Open.Peek().Kind == GuiKind.Row;
        Next(GuiKind.Space, null, GuiStyle.Plain, isAcross ? length : 0, isAcross ? 0 : length);
    }

    /// <summary>A space that takes what its row or column has to spare.</summary>
    public static void Flex() => Next(GuiKind.Flex, null, GuiStyle.Plain);

    public static void Title(string? text) => Label(text, s_WindowTitle);

    public static void Label(string? text, GuiStyle? style = null, float width = 0) =>
        Next(GuiKind.Label, text, style ?? GuiStyle.Label, width);

    /// <summary>True on the tick on which it is clicked.</summary>
    public static bool Button(string? text, GuiStyle? style = null, float width = 0, float height = 0) =>
        TakeClick(Next(GuiKind.Button, text, style ?? GuiStyle.Button, width, height));

    /// <summary>An unseen patch that is true for as long as it is pressed.</summary>
    public static bool Hold(Vector2 size) =>
        Next(GuiKind.Button, null, GuiStyle.Plain, size.X, size.Y) is var node
        && IsPressed(node)
        && node.Rect.Contains(s_Press!.Value.Panel.ToUnits(Input.PointerPosition));

    /// <summary>Returns the new state. It is a check box, or with a style a button that stays lit.</summary>
    public static bool Toggle(bool isOn, string? text, GuiStyle? style = null, float width = 0, float height = 0)
    {
        var node = style is null
            ? Next(GuiKind.Check, text, GuiStyle.Label, width, Math.Max(height, GuiNode.CheckSize))
            : Next(GuiKind.Button, text, style, width, height);
        return node.IsOn = isOn != TakeClick(node);
    }

    public static float Slider(float value, float min, float max)
    {
        var node = Next(GuiKind.Slider, null, GuiStyle.Plain);
        if (IsPressed(node) && Enabled)
            value = Maths.Lerp(
                min,
                max,
                Maths.InverseLerp(node.Rect.XMin, node.Rect.XMax, s_Press!.Value.Panel.ToUnits(Input.PointerPosition).X)
            );
        node.Value = Maths.InverseLerp(min, max, value);
        return value;
    }

    /// <summary>Draws a mesh, given in screen pixels, as part of the open area.</summary>
    public static void Shapes(Mesh mesh) => Next(GuiKind.Shapes, null, GuiStyle.Plain, 1, 1).Shapes = mesh;
}
