namespace TovikStore;

/// <summary>Gives a label its translated text, again at every repaint of its view.</summary>
public class LocalizedTextComponent : Component
{
    public enum ExecutionMode
    {
        Auto,

        /// <summary>Only the owner sets the text.</summary>
        Manual,
    }

    [Saved]
    ExecutionMode m_ExecutionMode;

    [Saved]
    TextLabel? m_DistanceFieldText;

    [Saved]
    CanvasText? m_ClassicText;

    [Saved]
    bool m_UseHighlightColor;

    [Saved]
    Color m_HighlightColor;

    [Saved]
    ViewListener? m_ViewListener;

    bool m_IsInitialized;

    [Saved]
    public LocalizedStringDefinition? LocalizedStringDefinition { get; private set; }

    public string? Text
    {
        get
        {
            Initialize();
            return GetText();
        }
        set
        {
            Initialize();
            if (m_ExecutionMode != ExecutionMode.Manual)
                Log.Warning(
                    $"[LocalizedTextComponent] Setting text on a LocalizedTextComponent not set to manual, the text will likely be overriden. ({Name})"
                );
            SetText(value ?? "");
        }
    }

    public TextLabel? DistanceFieldText
    {
        get
        {
            Initialize();
            return m_DistanceFieldText;
        }
    }

    public CanvasText? ClassicText
    {
        get
        {
            Initialize();
            return m_ClassicText;
        }
    }

    public void Initialize()
    {
        if (!m_IsInitialized)
            Repaint();
    }

    public void Repaint()
    {
        m_IsInitialized = true;
        m_DistanceFieldText ??= Get<SceneText>();
        m_ClassicText ??= Get<CanvasText>();
        if (m_ExecutionMode != ExecutionMode.Auto)
            return;
        if (LocalizedStringDefinition is { } definition)
            SetText(LocalizationUtil.GetString(definition.Key, definition.DefaultValue));
        else
            Log.Warning(
                $"[LocalizedTextComponent] No LocalizedStringDefinition has been set, text could not be updated after repaint {Name}"
            );
    }

    protected virtual string? GetText() => (m_DistanceFieldText ?? m_ClassicText)?.Text;

    protected virtual void SetText(string text)
    {
        if (m_UseHighlightColor)
            text = TextUtil.ReplaceBoldInString(text, m_HighlightColor);
        m_DistanceFieldText?.Text = text;
        m_ClassicText?.Text = text;
    }

    protected override void OnCreate()
    {
        if (m_ExecutionMode == ExecutionMode.Auto)
            (m_ViewListener ??= Object.Add<ViewListener>()).ViewRepaintImpl = OnViewRepaint;
    }

    // A repaint passes over what is inactive, such as a page that was hidden while the language changed.
    protected override void OnEnable()
    {
        if (m_IsInitialized)
            Repaint();
    }

    protected override void OnStart() => Initialize();

    void OnViewRepaint(View view) => Repaint();
}
