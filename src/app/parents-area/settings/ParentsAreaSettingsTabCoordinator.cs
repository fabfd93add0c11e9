using Brumel.App.Project;
using Brumel.Store;
using TovikAudio;
using TovikLocalization;
using TovikMoments;
using TovikStore;
using TovikUtils;

namespace Brumel.Menu;

/// <summary>Reads and writes what the settings tab shows.</summary>
public sealed class ParentsAreaSettingsTabCoordinator : AbstractParentsAreaTabCoordinator
{
    const string MicrophonePermission = "android.permission.MICROPHONE";

    ParentsAreaSettingsTab m_Tab = null!;

    static bool HasUserAccount => !string.IsNullOrEmpty(MomentsAdaptor.GetCurrentAccountId());

    public static Language[] GetLanguages() =>
        Array.ConvertAll(
            ["en", "de", "fr", "ja", "ru", "zh-Hant", "zh-Hans", "es", "pt-BR"],
            (string identifier) => new Language(identifier)
        );

    /// <summary>The parent's choice, or else the first of the device's languages that the area is written in.</summary>
    public static Language GetActiveLanguage()
    {
        if (
            LocaleProvider.ReadFromPlayerPrefs().preferredLanguageIdentifiers is [var chosen, ..]
            && Language.IsValid(chosen)
        )
            return new(chosen);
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
        LocaleProvider.WriteToPlayerPrefs(
            LocaleProvider.ReadFromPlayerPrefs() with
            {
                preferredLanguageIdentifiers = [language.Identifier],
            }
        );
        Locale.Current = LocaleProvider.GetLocale();
    }

    public override void Init(ParentsAreaView view)
    {
        m_Tab = view.SettingsTab;
        m_Tab.GetDownloadOverWiFiStateFunc = () => ProjectNavigator.Instance?.DownloadViaWiFiOnly == true;
        m_Tab.SetDownloadOverWiFiStateAction = isOn => ProjectNavigator.Instance?.DownloadViaWiFiOnly = isOn;
        m_Tab.GetActiveLanguageFunc = GetActiveLanguage;
        m_Tab.GetLanguagesAction = GetLanguages;
        m_Tab.SetActiveLanguageAction = SetActiveLanguage;
        m_Tab.GetMicrophonePermissionStateFunc = IsMicrophonePermissionGranted;
        m_Tab.OnToggleMicrophonePermissionAction = OnToggleMicrophonePermission;
        m_Tab.GetSendMomentsPermissionStateFunc = () => MomentsAdaptor.HasUserRequestedMoments;
        m_Tab.OnToggleSendMomentsPermissionAction = OnToggleSendMomentsPermission;
        m_Tab.GetVersionAction = AppVersionUtil.GetVersion;
        m_Tab.SetSendMomentsSettingEnabled(HasUserAccount);
        m_Tab.OnMicrophonePermissionHasAsked(MicrophonePermissionCoordinator.DidAskForMicPermission);
    }

    public override void DeInit(ParentsAreaView view) => view.SettingsTab.ClearActions();

    static bool IsMicrophonePermissionGranted() =>
        !AudioSessionUtil.IsMicrophoneRefused && AndroidPermissionUtil.IsPermissionGranted(MicrophonePermission);

    // What the system has withheld can only be given in its own settings.
    static void OnToggleMicrophonePermission()
    {
        AudioSessionUtil.IsMicrophoneRefused = IsMicrophonePermissionGranted();
        if (!AndroidPermissionUtil.IsPermissionGranted(MicrophonePermission))
            NativeSettingsApp.Open();
    }

    void OnToggleSendMomentsPermission()
    {
        if (MomentsAdaptor.HasUserRequestedMoments)
            OpenOverlay<SendMomentPermissionPopupView>(DisableSendMomentsPermission);
        else
            MomentsAdaptor.HasUserRequestedMoments = true;
    }

    void DisableSendMomentsPermission()
    {
        MomentsAdaptor.HasUserRequestedMoments = false;
        m_Tab.UpdateSendMomentsToggle();
        CoordinatorRunner.CloseIfNotBusy();
    }
}
