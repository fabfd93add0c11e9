/*
 * Connects the settings tab of the parents' area to the places where its values are kept: the
 * saved preferences, ProjectNavigator, AudioSessionUtil and MomentsAdaptor. Init hands the tab a
 * set of delegates, through which it reads and writes values or opens the device's settings, and
 * DeInit clears them. The getters and setters are static and keep nothing here, while the
 * microphone row and the moments toggle report back through View, which Init sets.
 */
using Brumel.App.Project;
using Brumel.Store;
using TovikAudio;
using TovikBiz;
using TovikLocalization;
using TovikMoments;
using TovikStore;
using TovikUtils;

namespace Brumel.Menu;

/// <summary>Reads and writes what the settings tab shows.</summary>
public sealed class ParentsAreaSettingsTabCoordinator : AbstractParentsAreaTabCoordinator
{
    /// <summary>The same switch lets the cross-promotion show its news.</summary>
    public const string TovikNewsToggleKey = Controller.PromoEnabledKey;

    const string MicrophonePermission = "android.permission.MICROPHONE";

    /// <summary>The view given to the last <see cref="Init"/>.</summary>
    public ParentsAreaView? View { get; private set; }

    static bool HasUserAccount => !string.IsNullOrEmpty(MomentsAdaptor.GetCurrentAccountId());

    /// <summary>
    /// GetActiveLanguage matches the device's languages against this list only; a saved choice is
    /// checked for validity, not for being in it.
    /// </summary>
    public static Language[] GetLanguages() =>
        Array.ConvertAll(
            ["en", "de", "fr", "ja", "ru", "zh-Hant", "zh-Hans", "es", "pt-BR"],
            (string identifier) => new Language(identifier)
        );

    /// <summary>The parent's choice, or else the first of the device's languages that the area is written in.</summary>
    public static Language GetActiveLanguage()
    {
        // A missing or empty list of preferences fails the pattern, as does an invalid first
        // entry, and the device's languages are tried instead.
        if (
            LocaleProvider.ReadFromPlayerPrefs().preferredLanguageIdentifiers is [var chosen, ..]
            && Language.IsValid(chosen)
        )
            return new(chosen);
        // The device's order decides, not that of GetLanguages. Language and script must both
        // match, which keeps zh-Hant apart from zh-Hans; the region is not compared.
        var matches =
            from identifier in LocaleProvider.ReadFromNativePrefs().preferredLanguageIdentifiers ?? []
            where Language.IsValid(identifier)
            let wanted = new Language(identifier)
            from language in GetLanguages()
            where language.LanguageCode == wanted.LanguageCode && language.ScriptCode == wanted.ScriptCode
            select language;
        return matches.FirstOrDefault(new Language("en"));
    }

    public static void SetActiveLanguage(Language language)
    {
        // The chosen language replaces the whole saved list, while the other preferences are
        // carried over by the copy. The write comes before GetLocale, so that a locale read from
        // the preferences has the new choice.
        LocaleProvider.WriteToPlayerPrefs(
            LocaleProvider.ReadFromPlayerPrefs() with
            {
                preferredLanguageIdentifiers = [language.Identifier],
            }
        );
        Locale.Current = LocaleProvider.GetLocale();
    }

    public static bool GetDownloadOverWiFiState() => ProjectNavigator.Instance?.DownloadViaWiFiOnly == true;

    /// <summary>
    /// Without a ProjectNavigator the new value is dropped, and the getter then reports false.
    /// </summary>
    public static void SetDownloadOverWiFiState(bool isOn) => ProjectNavigator.Instance?.DownloadViaWiFiOnly = isOn;

    public static bool GetTovikNewsState() => Controller.PromoEnabled;

    public static void SetTovikNewsState(bool isOn) => Preferences.SetInt(TovikNewsToggleKey, isOn ? 1 : 0);

    public static bool IsMicrophonePermissionGranted() =>
        !AudioSessionUtil.IsMicrophoneRefused && AndroidPermissionUtil.IsPermissionGranted(MicrophonePermission);

    public static bool IsSendMomentsPermissionGranted() => MomentsAdaptor.HasUserRequestedMoments;

    /// <summary>
    /// What the system grants, the parent may still refuse to the app, and that answer is kept here; what the
    /// system withholds can only be given in its own settings.
    /// </summary>
    public static void OpenDeviceSettings()
    {
        // This flips the app's own answer when the system has granted the microphone: not refused
        // becomes refused, and refused becomes not refused. When the system withholds it, the
        // result is false, so the refusal is cleared and the settings open below.
        AudioSessionUtil.IsMicrophoneRefused = IsMicrophonePermissionGranted();
        if (!AndroidPermissionUtil.IsPermissionGranted(MicrophonePermission))
            NativeSettingsApp.Open();
    }

    public static System.Version GetVersion() => AppVersionUtil.GetVersion();

    public override void Init(ParentsAreaView view)
    {
        // Set before the null check, so that Init with null also clears the earlier view.
        View = view;
        if (view == null)
            return;
        var tab = view.SettingsTab;
        tab.GetDownloadOverWiFiStateFunc = GetDownloadOverWiFiState;
        tab.SetDownloadOverWiFiStateAction = SetDownloadOverWiFiState;
        tab.GetActiveLanguageFunc = GetActiveLanguage;
        tab.GetLanguagesAction = GetLanguages;
        tab.SetActiveLanguageAction = SetActiveLanguage;
        tab.GetTovikNewsStateFunc = GetTovikNewsState;
        tab.SetTovikNewsStateAction = SetTovikNewsState;
        tab.HasAskedMicrophonePermissionAction = HasAskedMicrophonePermission;
        tab.GetMicrophonePermissionStateFunc = IsMicrophonePermissionGranted;
        tab.GetSendMomentsPermissionStateFunc = IsSendMomentsPermissionGranted;
        tab.OnToggleSendMomentsPermissionAction = OnToggleSendMomentsPermission;
        tab.OpenDeviceSettingsAction = OpenDeviceSettings;
        tab.GetVersionAction = GetVersion;
        // Unlike the delegates above, the account is looked up once, here; a later sign-in shows
        // only after another Init.
        tab.SetSendMomentsSettingEnabled(HasUserAccount);
    }

    public override void DeInit(ParentsAreaView view)
    {
        if (view != null)
            view.SettingsTab.ClearActions();
    }

    // The microphone's row stays once the app has asked, for the parent to change the answer given
    // (the declined view sends them here for that).
    void HasAskedMicrophonePermission() =>
        View?.SettingsTab.OnMicrophonePermissionHasAsked(MicrophonePermissionCoordinator.DidAskForMicPermission);

    void OnToggleSendMomentsPermission()
    {
        // Only switching off asks first: the popup is given the disabling method, while switching
        // on takes effect at once.
        if (IsSendMomentsPermissionGranted())
            OpenOverlay<SendMomentPermissionPopupView>(DisableSendMomentsPermission);
        else
            EnableSendMomentsPermission();
    }

    void EnableSendMomentsPermission()
    {
        MomentsAdaptor.HasUserRequestedMoments = true;
        View?.SettingsTab.UpdateSendMomentsToggle();
    }

    void DisableSendMomentsPermission()
    {
        MomentsAdaptor.HasUserRequestedMoments = false;
        View?.SettingsTab.UpdateSendMomentsToggle();
        CoordinatorRunner.CloseIfNotBusy();
    }
}
