using TovikLocalization;
using static TovikLocalization.LocalizationUtil;

namespace Brumel.Menu;

/// <summary>The switches and the choice of language. It stores nothing itself.</summary>
public sealed class ParentsAreaSettingsTab : AbstractParentsAreaScrollFieldTab
{
    static readonly Language DefaultLanguage = new("en");

    [Saved]
    CanvasToggle m_DownloadOverWifiToggle = null!;

    [Saved]
    CanvasDropdown m_LanguageDropdown = null!;

    [Saved]
    SceneObject m_DevicePermissionRoot = null!;

    [Saved]
    CanvasToggle m_AccessMicrophoneToggle = null!;

    [Saved]
    SceneObject m_SendMomentsRoot = null!;

    [Saved]
    CanvasToggle m_SendMomentsToggle = null!;

    [Saved]
    TextLabel m_VersionNumberText = null!;

    Language[] m_Languages = [];

    public Func<bool>? GetDownloadOverWiFiStateFunc { get; set; }
    public Action<bool>? SetDownloadOverWiFiStateAction { get; set; }
    public Func<Language>? GetActiveLanguageFunc { get; set; }
    public Action<Language>? SetActiveLanguageAction { get; set; }
    public Func<Language[]>? GetLanguagesAction { get; set; }
    public Func<bool>? GetMicrophonePermissionStateFunc { get; set; }
    public Action? OnToggleMicrophonePermissionAction { get; set; }
    public Func<bool>? GetSendMomentsPermissionStateFunc { get; set; }
    public Action? OnToggleSendMomentsPermissionAction { get; set; }
    public Func<Version>? GetVersionAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.SettingsTab;

    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = GetString("ParentsAreaView.SettingsTab.Title.Text", "Settings");
        m_DownloadOverWifiToggle.SetSilently(GetDownloadOverWiFiStateFunc?.Invoke() == true);
        m_Languages = GetLanguagesAction?.Invoke() is { Length: > 0 } languages ? languages : [DefaultLanguage];
        m_LanguageDropdown.Options = Array.ConvertAll(m_Languages, DisplayName);
        m_LanguageDropdown.SetSilently(
            Math.Max(Array.IndexOf(m_Languages, GetActiveLanguageFunc?.Invoke() ?? DefaultLanguage), 0)
        );
        UpdatePermissionToggles();
        if (GetVersionAction?.Invoke() is { } version)
        {
            var (app, word) = (
                GetString("KelmoBrumel.AppName.Text", "Kelmo Brumel"),
                GetString("ParentsAreaView.SettingsTab.Version.Text", "Version")
            );
            m_VersionNumberText.Text = $"{app} - {word} {version.Major}.{version.Minor} ({version.Build})";
        }
    }

    public override void InitializeDummyValues()
    {
        ClearActions();
        GetDownloadOverWiFiStateFunc =
            GetMicrophonePermissionStateFunc =
            GetSendMomentsPermissionStateFunc =
                () => true;
        (GetLanguagesAction, GetActiveLanguageFunc) = (
            ParentsAreaSettingsTabCoordinator.GetLanguages,
            () => DefaultLanguage
        );
        GetVersionAction = () => new(1, 2, 3, 4);
        AutomationPages = ScrollingPages(5);
    }

    public void ClearActions()
    {
        (SetDownloadOverWiFiStateAction, SetActiveLanguageAction) = (null, null);
        OnToggleMicrophonePermissionAction = OnToggleSendMomentsPermissionAction = null;
    }

    public void UpdateSendMomentsToggle() =>
        m_SendMomentsToggle.SetSilently(GetSendMomentsPermissionStateFunc?.Invoke() == true);

    public void SetSendMomentsSettingEnabled(bool isEnable) => m_SendMomentsRoot.Active = isEnable;

    /// <summary>The microphone's row is there only for changing an answer that was given.</summary>
    public void OnMicrophonePermissionHasAsked(bool hasAsked) => m_DevicePermissionRoot.Active = hasAsked;

    protected override void OnCreate()
    {
        base.OnCreate();
        m_DownloadOverWifiToggle.ValueChanged.Raised += isOn => SetDownloadOverWiFiStateAction?.Invoke(isOn);
        m_LanguageDropdown.ValueChanged.Raised += index => SetActiveLanguageAction?.Invoke(m_Languages[index]);
        m_AccessMicrophoneToggle.ValueChanged.Raised += _ => Ask(OnToggleMicrophonePermissionAction);
        m_SendMomentsToggle.ValueChanged.Raised += _ => Ask(OnToggleSendMomentsPermissionAction);
    }

    protected override void OnFocus(bool focused)
    {
        if (focused)
            UpdatePermissionToggles();
    }

    static string DisplayName(Language language) =>
        language.Identifier switch
        {
            "en" => "English",
            "de" => "Deutsch",
            "fr" => "Français",
            "ja" => "日本語",
            "ru" => "Русский",
            "zh-Hant" => "中文 (Traditional)",
            "zh-Hans" => "中文 (Simplified)",
            "es" => "Español",
            "pt-BR" => "Português (Brasil)",
            var identifier => identifier,
        };

    // These switches show what has been granted, which a click alone does not settle.
    void Ask(Action? toggle)
    {
        InvokeIfNotBusy(toggle);
        UpdatePermissionToggles();
    }

    void UpdatePermissionToggles()
    {
        m_AccessMicrophoneToggle.SetSilently(GetMicrophonePermissionStateFunc?.Invoke() == true);
        UpdateSendMomentsToggle();
    }
}
