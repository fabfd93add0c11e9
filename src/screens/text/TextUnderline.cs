namespace TovikStore;

/// <summary>Draws a line under the last line of the text on its object or, with a negative padding, through it.</summary>
public sealed class TextUnderline : Component
{
    readonly record struct TextUnderlineState(
        string Text,
        float FontSize,
        TextAlignment Alignment,
        Color Color,
        float LineHeight,
        float Padding,
        Rect Area
    );

    [Saved]
    float m_LineHeight = 2;

    CanvasImage m_UnderlineImage = null!;
    TextUnderlineState m_PreviousState;

    /// <summary>How far the line's centre lies below the text's rectangle.</summary>
    [Saved]
    public float Padding { get; set; }

    CanvasText Text => field ??= Require<CanvasText>();

    protected override void OnCreate() => CreateUnderlineObject();

    protected override void OnFrame()
    {
        var state = new TextUnderlineState(
            Text.Text,
            Text.UsedFontSize,
            Text.Alignment,
            Text.Color,
            m_LineHeight,
            Padding,
            Text.Rect
        );
        if (state == m_PreviousState)
            return;
        m_PreviousState = state;
        RebuildUnderline();
    }

    void CreateUnderlineObject()
    {
        var existing = Transform.ChildCount > 0 ? Transform.Children[0].Get<CanvasImage>() : null;
        m_UnderlineImage = existing ?? Text.Anchored.AddChild("Underline").Object.Add<CanvasImage>();
        m_UnderlineImage.Anchored.SetAnchors(Vector2.UnitY, Vector2.UnitY);
        m_UnderlineImage.Anchored.Size = Vector2.Zero;
    }

    void RebuildUnderline()
    {
        var line = m_UnderlineImage.Anchored;
        if (Text.Text == "" || Text.Layout.Lines is not [.., var last])
        {
            line.Size = Vector2.Zero;
            return;
        }
        line.Position = new(last.Left - Text.Rect.XMin + last.Width / 2, -(Text.Rect.Height + Padding));
        line.Size = new(last.Width, m_LineHeight);
        m_UnderlineImage.Color = Text.Color;
    }
}
