/*
 * Shows the parents' settings and passes changes on through delegates that are set from outside.
 * Repaint asks the getters for the present values and puts them in the controls silently, so that
 * painting is not taken for a parent's change. The download, news and language controls are
 * connected once, in OnCreate, while the row buttons are connected again at each repaint. The
 * microphone and sending switches follow their getters, which are asked again after a click and
 * when focus returns. ClearActions cuts the tab off from its owner and also runs at destruction.
 */
using TovikLocalization;
using static TovikLocalization.LocalizationUtil;

namespace Brumel.Menu;

/// <summary>The switches and the choice of language. It stores nothing itself.</summary>
public sealed class ParentsAreaSettingsTab : AbstractParentsAreaScrollFieldTab
{
    /// <summary>
    /// Serves when no list of languages, or no active language, is supplied.
    /// </summary>
    static readonly Language DefaultLanguage = new("en");

    [Saved]
    TextLabel m_DownloadSectionTitle = null!;

    [Saved]
    TextLabel m_DownloadOverWifiText = null!;

    [Saved]
    CanvasToggle m_DownloadOverWifiToggle = null!;

    [Saved]
    TextLabel m_LocalizationSectionTitle = null!;

    [Saved]
    CanvasDropdown m_LanguageDropdown = null!;

    /// <summary>Never shown: its switch only keeps the news setting.</summary>
    [Saved]
    SceneObject m_TovikNewsRoot = null!;

    [Saved]
    TextLabel m_TovikNewsSectionTitle = null!;

    [Saved]
    TextLabel m_TovikNewsText = null!;

    [Saved]
    CanvasToggle m_TovikNewsToggle = null!;

    /// <summary>
    /// Shown and hidden together with the microphone's row.
    /// </summary>
    [Saved]
    SceneObject m_DevicePermissionRoot = null!;

    [Saved]
    TextLabel m_DevicePermissionSectionTitle = null!;

    [Saved]
    SceneObject m_PushNotificationsRoot = null!;

    [Saved]
    TextLabel m_PushNotificationsText = null!;

    [Saved]
    CanvasToggle m_PushNotificationsToggle = null!;

    /// <summary>
    /// Gets no handler in this class. ClearRowButtons empties it along with the others.
    /// </summary>
    [Saved]
    CanvasButton m_PushNotificationButton = null!;

    [Saved]
    SceneObject m_AccessCameraRoot = null!;

    [Saved]
    TextLabel m_AccessCameraText = null!;

    [Saved]
    CanvasToggle m_AccessCameraToggle = null!;

    [Saved]
    CanvasButton m_AccessCameraButton = null!;

    [Saved]
    SceneObject m_AccessMicrophoneRoot = null!;

    [Saved]
    TextLabel m_AccessMicrophoneText = null!;

    /// <summary>Only shows the answer: taps go to the row's button.</summary>
    [Saved]
    CanvasToggle m_AccessMicrophoneToggle = null!;

    [Saved]
    CanvasButton m_AccessMicrophoneButton = null!;

    /// <summary>
    /// Used to reach the object that SetSendMomentsSettingEnabled turns on and off.
    /// </summary>
    [Saved]
    LayoutElement m_SendMomentsSettingLayoutElement = null!;

    [Saved]
    TextLabel m_SendMomentsText = null!;

    /// <summary>Only shows the setting: taps go to the row's button.</summary>
    [Saved]
    CanvasToggle m_SendMomentsToggle = null!;

    [Saved]
    CanvasButton m_SendMomentsButton = null!;

    [Saved]
    TextLabel m_GamePlaySectionTitle = null!;

    [Saved]
    TextLabel m_LanguageInfoText = null!;

    [Saved]
    TextLabel m_VersionNumberText = null!;

    /// <summary>
    /// The dropdown reports an index into this array, so the array and the dropdown's options must
    /// be replaced together and in the same order.
    /// </summary>
    Language[] m_Languages = [];

    /// <summary>
    /// When a switch's getter is not set, the switch shows as off. When an action is not set, the
    /// change goes nowhere.
    /// </summary>
    public Func<bool>? GetDownloadOverWiFiStateFunc { get; set; }
    public Action<bool>? SetDownloadOverWiFiStateAction { get; set; }
    public Func<Language>? GetActiveLanguageFunc { get; set; }
    public Action<Language>? SetActiveLanguageAction { get; set; }
    public Func<Language[]>? GetLanguagesAction { get; set; }
    public Func<bool>? GetTovikNewsStateFunc { get; set; }
    public Action<bool>? SetTovikNewsStateAction { get; set; }

    /// <summary>Run after each repaint of the permissions, for the coordinator to say which rows stay.</summary>
    public Action? HasAskedMicrophonePermissionAction { get; set; }

    public Func<bool>? GetMicrophonePermissionStateFunc { get; set; }
    public Func<bool>? GetSendMomentsPermissionStateFunc { get; set; }
    /// <summary>
    /// Has to change the setting itself: the tab passes no value and only asks the getter again
    /// afterwards.
    /// </summary>
    public Action? OnToggleSendMomentsPermissionAction { get; set; }
    public Action? OpenDeviceSettingsAction { get; set; }
    public Func<Version>? GetVersionAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.SettingsTab;

    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = GetString("ParentsAreaView.SettingsTab.Title.Text", "Settings");
        RepaintGamesSection();
        RepaintLanguageSection();
        RepaintTitleScreenSection();
        RepaintDevicePermissionSection();
        m_LanguageInfoText.Text = GetString(
            "ParentsAreaView.SettingsTab.LanguageInfo.Text",
            "Please note that all child-facing in-app content is in English. We're working hard to make other languages available in our future releases."
        );
        m_GamePlaySectionTitle.Text = GetString("ParentsAreaView.SettingsTab.GameplaySection.Text", "Gameplay");
        RepaintVersion();
    }

    public override void InitializeDummyValues()
    {
        // Done first, so that a delegate which ClearActions knows and the lines below do not set
        // cannot stay connected to real settings.
        ClearActions();
        GetDownloadOverWiFiStateFunc =
            GetTovikNewsStateFunc =
            GetMicrophonePermissionStateFunc =
            GetSendMomentsPermissionStateFunc =
                () => true;
        (GetLanguagesAction, GetActiveLanguageFunc) = (
            ParentsAreaSettingsTabCoordinator.GetLanguages,
            () => DefaultLanguage
        );
        GetVersionAction = () => new(1, 2, 3, 4);
        SetDownloadOverWiFiStateAction = SetTovikNewsStateAction = _ => DummyAction();
        SetActiveLanguageAction = _ => DummyAction();
        HasAskedMicrophonePermissionAction =
            OnToggleSendMomentsPermissionAction =
            OpenDeviceSettingsAction =
                DummyAction;
        // The notification and camera switches keep what the scene set, but a capture shows everything granted.
        m_PushNotificationsToggle.SetSilently(true);
        m_AccessCameraToggle.SetSilently(true);
        AutomationPages = ScrollingPages(5);
    }

    /// <summary>
    /// A repaint after this still works: the switches show off, English is the only language, and
    /// the version keeps its last text.
    /// </summary>
    public void ClearActions()
    {
        (GetDownloadOverWiFiStateFunc, SetDownloadOverWiFiStateAction) = (null, null);
        (GetActiveLanguageFunc, SetActiveLanguageAction, GetLanguagesAction) = (null, null, null);
        (GetTovikNewsStateFunc, SetTovikNewsStateAction) = (null, null);
        (GetMicrophonePermissionStateFunc, GetSendMomentsPermissionStateFunc) = (null, null);
        HasAskedMicrophonePermissionAction = OnToggleSendMomentsPermissionAction = OpenDeviceSettingsAction = null;
        GetVersionAction = null;
    }

    /// <summary>
    /// Also for a change that finishes after the click, when ToggleSendMoments has already painted
    /// the old value.
    /// </summary>
    public void UpdateSendMomentsToggle() =>
        m_SendMomentsToggle.SetSilently(GetSendMomentsPermissionStateFunc?.Invoke() == true);

    public void SetSendMomentsSettingEnabled(bool isEnable) =>
        m_SendMomentsSettingLayoutElement.Object.Active = isEnable;

    /// <summary>The microphone's row is there only for changing an answer that was given.</summary>
    public void OnMicrophonePermissionHasAsked(bool hasAsked) =>
        m_AccessMicrophoneRoot.Active = m_DevicePermissionRoot.Active = hasAsked;

    /// <summary>A desktop has no such permission to show, so the row goes whatever the answer.</summary>
    public void OnPushNotificationHasAsked(bool hasAsked) => m_PushNotificationsRoot.Active = false;

    /// <summary>A desktop has no such permission to show, so the row goes whatever the answer.</summary>
    public void OnCameraPermissionHasAsked(bool hasAsked) => m_AccessCameraRoot.Active = false;

    protected override void OnCreate()
    {
        base.OnCreate();
        // The delegates are looked up at each change, so they can be set, replaced or cleared
        // later without connecting the controls again.
        m_DownloadOverWifiToggle.ValueChanged.Raised += isOn => SetDownloadOverWiFiStateAction?.Invoke(isOn);
        m_TovikNewsToggle.ValueChanged.Raised += isOn => SetTovikNewsStateAction?.Invoke(isOn);
        m_LanguageDropdown.ValueChanged.Raised += index => SetActiveLanguageAction?.Invoke(m_Languages[index]);
    }

    protected override void OnFocus(bool focused)
    {
        // A permission can be changed in the device's settings while the app is away, so the
        // answers are read again on return. The other values wait for the next Repaint.
        if (focused)
            UpdatePermissionToggles();
    }

    protected override void OnWillDestroy()
    {
        base.OnWillDestroy();
        ClearActions();
        // These are the toggles that OnCreate connected. The others are only painted and have no
        // handler from this class.
        foreach (var toggle in new[] { m_DownloadOverWifiToggle, m_TovikNewsToggle })
            toggle.ValueChanged.Clear();
        m_LanguageDropdown.ValueChanged.Clear();
        ClearRowButtons();
    }

    void RepaintGamesSection()
    {
        m_DownloadSectionTitle.Text = GetString("ParentsAreaView.SettingsTab.GamesSection.Text", "Games");
        m_DownloadOverWifiText.Text = GetString(
            "ParentsAreaView.SettingsTab.GamesDownloadOverWifi.Text",
            "Download over Wi-Fi only"
        );
        m_DownloadOverWifiToggle.SetSilently(GetDownloadOverWiFiStateFunc?.Invoke() == true);
    }

    void RepaintLanguageSection()
    {
        m_LocalizationSectionTitle.Text = GetString("ParentsAreaView.SettingsTab.LocalizationSection.Text", "Language");
        // A missing or empty list becomes English alone, so index 0 exists for the selection
        // below.
        m_Languages = GetLanguagesAction?.Invoke() is { Length: > 0 } languages ? languages : [DefaultLanguage];
        m_LanguageDropdown.Options = Array.ConvertAll(m_Languages, DisplayName);
        // IndexOf gives -1 for a language that is not listed, and Max turns that into 0. With en,
        // de and fr listed, an active "de" selects 1 and an active "it" selects 0, which shows
        // English. The active language itself is not changed by this.
        m_LanguageDropdown.SetSilently(
            Math.Max(Array.IndexOf(m_Languages, GetActiveLanguageFunc?.Invoke() ?? DefaultLanguage), 0)
        );
    }

    void RepaintTitleScreenSection()
    {
        m_TovikNewsSectionTitle.Text = GetString("ParentsAreaView.SettingsTab.TitleScreenSection.Text", "Title Screen");
        m_TovikNewsText.Text = GetString("ParentsAreaView.SettingsTab.TitleScreenNews.Text", "Show Tovik News");
        m_TovikNewsToggle.SetSilently(GetTovikNewsStateFunc?.Invoke() == true);
        // Put away again at each repaint, whatever the scene has set. The switch keeps its handler
        // and its value.
        m_TovikNewsRoot.Active = false;
    }

    void RepaintDevicePermissionSection()
    {
        m_DevicePermissionSectionTitle.Text = GetString(
            "ParentsAreaView.SettingsTab.PermissionSection.Text",
            "Allow Plimo to"
        );
        m_PushNotificationsText.Text = GetString(
            "ParentsAreaView.SettingsTab.PermissionNotifications.Text",
            "Display notifications"
        );
        m_AccessCameraText.Text = GetString("ParentsAreaView.SettingsTab.PermissionCamera.Text", "Access camera");
        m_AccessMicrophoneText.Text = GetString(
            "ParentsAreaView.SettingsTab.PermissionMicrophone.Text",
            "Access microphone"
        );
        m_SendMomentsText.Text = GetString(
            "ParentsAreaView.SettingsTab.SendMoments.Text",
            "Send child's creations (videos and images) to Parents app"
        );
        // Repaint can run many times. Without this, each run would add one more handler, and after
        // two repaints a single click would call ToggleSendMoments twice.
        ClearRowButtons();
        m_AccessMicrophoneButton.Clicked.Raised += OpenDeviceSettings;
        m_SendMomentsButton.Clicked.Raised += ToggleSendMoments;
        UpdatePermissionToggles();
        // Comes after the texts and switches, so the rows that it leaves visible are already
        // painted.
        HasAskedMicrophonePermissionAction?.Invoke();
    }

    void RepaintVersion()
    {
        // Without a getter or a version, the last text stays.
        if (GetVersionAction?.Invoke() is not { } version)
            return;
        var (app, word) = (
            GetString("KelmoBrumel.AppName.Text", "Kelmo Brumel"),
            GetString("ParentsAreaView.SettingsTab.Version.Text", "Version")
        );
        m_VersionNumberText.Text = $"{app} - {word} {version.Major}.{version.Minor} ({version.Build})";
    }

    /// <summary>
    /// Names are written in the language itself, not in the one the tab is shown in, so they do not
    /// go through GetString. Identifiers are matched exactly, case included, and one that is not
    /// listed shows as it is: "it" stays "it".
    /// </summary>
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

    /// <summary>
    /// Runs before the rows are connected and at destruction. It drops handlers added from
    /// elsewhere too, so a lasting one has to be connected in RepaintDevicePermissionSection.
    /// </summary>
    void ClearRowButtons()
    {
        foreach (
            var button in new[]
            {
                m_PushNotificationButton,
                m_AccessCameraButton,
                m_AccessMicrophoneButton,
                m_SendMomentsButton,
            }
        )
            button.Clicked.Clear();
    }

    // These switches show what has been granted, which a click alone does not settle.
    void OpenDeviceSettings()
    {
        InvokeIfNotBusy(OpenDeviceSettingsAction);
        // An answer given in the device's settings can come later than this, and OnFocus then
        // picks it up.
        UpdatePermissionToggles();
    }

    void ToggleSendMoments()
    {
        InvokeIfNotBusy(OnToggleSendMomentsPermissionAction);
        // Runs even if the action was skipped because the tab was busy, and the switch then shows
        // the unchanged setting.
        UpdatePermissionToggles();
    }

    void UpdatePermissionToggles()
    {
        // Asks the getters and not the switches, so a change that was refused or did not happen
        // cannot leave a switch in the wrong position.
        m_AccessMicrophoneToggle.SetSilently(GetMicrophonePermissionStateFunc?.Invoke() == true);
        UpdateSendMomentsToggle();
    }
}
