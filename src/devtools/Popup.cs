namespace TovikDebug;

/// <summary>A drop-down list for the overlay. Its open list floats over everything, also out of a scroll view.</summary>
public sealed class Popup(string[] listContent, float width = Popup.DefaultWidth, GuiStyle? style = null)
{
    public const float DefaultWidth = 120;

    static readonly GuiStyle s_Box = GuiStyle.Box with
    {
        Background = GuiStyle.Box.Background.WithAlpha(1),
        Padding = new(2, 2),
    };
    static Popup? s_Open;

    string[] m_ListContent = listContent;
    int m_SelectedIndex;
    float m_Scroll;
    int m_DrawnFrame;
    bool m_IsScrolling;

    public delegate void SelectionChange(int oldValue, int newValue);

    public event SelectionChange? OnSelectionDidChange;

    public GuiStyle ButtonStyle { get; set; } = style ?? DevUI.ButtonStyle;

    /// <summary>Behind the open list.</summary>
    public GuiStyle BoxStyle { get; set; } = s_Box;

    /// <summary>Each entry of the open list.</summary>
    public GuiStyle ListStyle { get; set; } = style ?? DevUI.ButtonStyle;

    public static bool IsAnyOpen => s_Open is { IsOpen: true };

    /// <summary>A list closes by itself once its page is no longer drawn.</summary>
    public bool IsOpen => s_Open == this && Clock.Frame - m_DrawnFrame <= 1;

    public string ButtonContent => ListContent.ElementAtOrDefault(SelectedIndex) ?? "";

    public string[] ListContent
    {
        get => m_ListContent;
        set
        {
            m_ListContent = value;
            SelectedIndex = Math.Max(0, Math.Min(SelectedIndex, value.Length - 1));
        }
    }

    public int SelectedIndex
    {
        get => m_SelectedIndex;
        set
        {
            if (m_SelectedIndex == value)
                return;
            var old = m_SelectedIndex;
            m_SelectedIndex = value;
            OnSelectedDidChange(old, value);
        }
    }

    public static Popup Create<TEnum>(float width = DefaultWidth)
        where TEnum : struct, Enum => new(EnumToGUIContent<TEnum>(), width);

    /// <summary>The enumeration's names, by value.</summary>
    static string[] EnumToGUIContent<TEnum>()
        where TEnum : struct, Enum => Enum.GetNames<TEnum>();

    /// <summary>Returns the selected index.</summary>
    public int Draw()
    {
        var wasOpen = IsOpen;
        m_DrawnFrame = Clock.Frame;
        var wasClicked = Gui.Toggle(wasOpen, ButtonContent, ButtonStyle, width) != wasOpen;
        var wasScrolled = wasOpen && DrawList(Gui.LastRect);
        if (wasClicked && !wasOpen)
            s_Open = this;
        else if (s_Open == this && (!wasOpen || (Input.PointerWentUp && !m_IsScrolling)))
            s_Open = null;
        m_IsScrolling = Input.IsPointerHeld && (m_IsScrolling || wasScrolled);
        return SelectedIndex;
    }

    void OnSelectedDidChange(int oldState, int newState) => OnSelectionDidChange?.Invoke(oldState, newState);

    // The list hangs below its button, or as far up as it takes to stay on the screen.
    bool DrawList(Rect button)
    {
        const float EntryGap = 4;
        var height = Math.Min(ListContent.Length * (button.Height + EntryGap), Gui.ScreenSize.Y);
        var place = new Rect(
            button.X,
            Math.Min(button.YMax, Gui.ScreenSize.Y - height),
            button.Width + EntryGap * 4,
            height
        );
        using var area = Gui.Area(this, place, BoxStyle, Gui.PopupLayer);
        using var scroll = Gui.Scroll(ref m_Scroll);
        for (var i = 0; i < ListContent.Length; i++)
            if (Gui.Toggle(i == SelectedIndex, ListContent[i], ListStyle))
                SelectedIndex = i;
        return scroll.WasDragged;
    }
}
