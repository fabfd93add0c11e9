namespace Brumel.Utils.PopupText;

/// <summary>Stretches a bubble of two caps and a middle to the width of a sentence, measured in a hidden text.</summary>
public sealed class TextBubble : Component
{
    const float MinFontSize = 20;
    const float MinBubbleSize = 0.1f;
    const float MaxBubbleSize = 8;

    // Text is measured in hundredths of a unit. The middle is drawn a little under half a unit wide, so the caps
    // stand at about a quarter of its scale to either side, and it reaches just under them.
    const float TextScaleFactor = 100;
    const float TextMeshMod = 1.3f;
    const float CenterScaleOffset = 0.02f;
    const float TextEndCapOffsetModLeft = -4.1805f;
    const float TextEndCapOffsetModRight = 4.1495f;

    [Saved]
    int m_MaxNumberOfLines = 2;

    [Saved]
    public Transform LabelCenter { get; set; } = null!;

    [Saved]
    public Transform RightEndcap { get; set; } = null!;

    [Saved]
    public Transform LeftEndcap { get; set; } = null!;

    [Saved]
    public TextLabel TextMesh
    {
        get => field ??= RequireInChildren<TextLabel>();
        private set;
    }

    public void ResizeBubbleForText(string text, Action? callback = null)
    {
        var fullSize = TextMesh.FontSize;
        TextMesh.Text = text;
        while (TextMesh.Layout.Lines.Count > m_MaxNumberOfLines && TextMesh.FontSize >= MinFontSize)
            TextMesh.FontSize--;
        AdjustBubble(TextMesh.TextBounds.Size.X);
        Cleanup();

        // The callback may copy the text's size, so that is put back only afterwards.
        callback?.Invoke();
        TextMesh.FontSize = fullSize;
    }

    public void Cleanup() => TextMesh.Object.Active = false;

    void AdjustBubble(float textWidth)
    {
        var scale = Maths.Clamp(GetScaleForBubble(textWidth), MinBubbleSize, MaxBubbleSize);
        LabelCenter.LocalScale = new(scale + CenterScaleOffset, 1, 0);
        RightEndcap.LocalPosition = new(GetEndCapOffset(scale, isLeft: false), RightEndcap.LocalPosition.Y, 0);
        LeftEndcap.LocalPosition = new(GetEndCapOffset(scale, isLeft: true), LeftEndcap.LocalPosition.Y, 0);
    }

    static float GetScaleForBubble(float textBoundWidth) => textBoundWidth / TextScaleFactor * TextMeshMod;

    static float GetEndCapOffset(float bubbleXScale, bool isLeft) =>
        bubbleXScale / (isLeft ? TextEndCapOffsetModLeft : TextEndCapOffsetModRight);
}
