using TovikDebug;

namespace TovikStore;

/// <summary>A choice on a developer page, which takes effect only when it is applied.</summary>
public interface IStoreDevUIPopup
{
    Action? OnValueUpdatedAction { get; set; }
    Action? OnValueAppliedAction { get; set; }
    void Draw();
    void ApplyValue();
}

/// <summary>A labelled drop-down list, green while its choice waits to be applied.</summary>
public class StoreDevUIPopup(
    string displayName,
    string[] optionNames,
    int width,
    Action<int>? onApplySelectionAction = null,
    Func<int>? getDefaultValueFunc = null
) : IStoreDevUIPopup
{
    readonly string m_DisplayName = displayName;
    readonly string[] m_OptionNames = optionNames;
    readonly int m_PopupWidth = width;
    int m_LastSelectedIndex;

    public Action<int>? OnApplySelectionAction { get; set; } = onApplySelectionAction;

    public Func<int>? GetDefaultValueFunc { get; set; } = getDefaultValueFunc;

    public Action? OnValueUpdatedAction { get; set; }

    public Action? OnValueAppliedAction { get; set; }

    public Popup Popup
    {
        get
        {
            if (field is not null)
                return field;
            field = new(m_OptionNames, m_PopupWidth, StoreDevUIHelpers.ButtonStyle);
            field.OnSelectionDidChange += (_, _) => OnValueUpdatedAction?.Invoke();
            field.SelectedIndex = m_LastSelectedIndex = GetDefaultValueFunc?.Invoke() ?? 0;
            return field;
        }
    }

    public bool ValueWasUpdated => Popup.SelectedIndex != m_LastSelectedIndex;

    public void Draw()
    {
        using var row = Gui.Row(ValueWasUpdated ? StoreDevUIHelpers.UpdatedBoxStyle : GuiStyle.Box);
        Gui.Label(m_DisplayName, StoreDevUIHelpers.LabelStyle);
        Popup.Draw();
    }

    public void ApplyValue()
    {
        m_LastSelectedIndex = Popup.SelectedIndex;
        OnValueAppliedAction?.Invoke();
        OnApplySelectionAction?.Invoke(m_LastSelectedIndex);
    }
}

/// <summary>Several choices that are applied together.</summary>
public sealed class StoreDevUIPopupGroup(string? label, bool showApplyButton) : IStoreDevUIPopup
{
    readonly List<IStoreDevUIPopup> m_Popups = [];
    readonly string? m_Label = label;
    readonly bool m_ShowApplyButton = showApplyButton;

    public Action? OnValueUpdatedAction { get; set; }

    public Action? OnValueAppliedAction { get; set; }

    public void Add(IStoreDevUIPopup popup)
    {
        popup.OnValueUpdatedAction += () => OnValueUpdatedAction?.Invoke();
        m_Popups.Add(popup);
    }

    public void Draw()
    {
        using var box = Gui.Column(GuiStyle.Box);
        if (!string.IsNullOrEmpty(m_Label))
            Gui.Label(m_Label, StoreDevUIHelpers.TitleStyle);
        m_Popups.ForEach(popup => popup.Draw());
        if (m_ShowApplyButton && Gui.Button("Apply", StoreDevUIHelpers.ButtonStyle))
            ApplyValue();
    }

    public void ApplyValue()
    {
        m_Popups.ForEach(popup => popup.ApplyValue());
        OnValueAppliedAction?.Invoke();
    }
}

/// <summary>The styles that the store's developer pages share.</summary>
public static class StoreDevUIHelpers
{
    public static readonly GuiStyle LabelStyle = GuiStyle.Label with { Width = 300 };
    public static readonly GuiStyle TitleStyle = GuiStyle.Label with { Alignment = TextAlignment.MiddleCenter };
    public static readonly GuiStyle ButtonStyle = GuiStyle.Button with { Height = 50 };
    public static readonly GuiStyle OpaqueBoxStyle = GuiStyle.Box with { Background = Color.Black.WithAlpha(0.8f) };
    public static readonly GuiStyle UpdatedBoxStyle = GuiStyle.Box with { Background = new(0.4f, 0.6f, 0.4f, 0.5f) };

    public static void Title(string text) => Gui.Label(DevText.Title(text));

    public static void Subtitle(string text) => Gui.Label(DevText.Subtitle(text));
}
