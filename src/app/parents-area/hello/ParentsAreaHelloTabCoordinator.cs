using TovikBiz;
using TovikLocalization;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Follows the hello tab's links. Their addresses come from the settings, and are null when not set.</summary>
public sealed class ParentsAreaHelloTabCoordinator : AbstractParentsAreaTabCoordinator
{
    const string Tab = "Hello";
    const string FooterTab = "Account";

    public static string? BlogUrl => Address("webSite", "/blog/");

    public static string? FaqUrl =>
        Address(
            "faqSite",
            $"/tovikfaqs?language={(Locale.Current.PreferredLanguages is [var first, ..] ? first.Identifier : "en")}"
        );

    public static string? CharactersUrl => Address("linkSite", "/brumelappcharacters");
    public static string? KelmoDrovoUrl => Address("boxProductUrl");
    public static string? ReviewAppUrl => Address(AppUpdateCoordinator.StorePageSetting);
    public static string ParentAppBundleId => Settings.Get("parentAppId");

    public static string? ParentAppDownloadUrl =>
        ParentAppBundleId == ""
            ? null
            : Address("storeSite", $"/store/apps/details?id={Uri.EscapeDataString(ParentAppBundleId)}");

    /// <summary>The desktop cannot open another app, so an installed parent app is also sent to its store page.</summary>
    public static string? ParentAppOpenUrl
    {
        get
        {
            Log.Warning(
                "[ParentsAreaHelloTabCoordinator] ParentAppOpenUrl not implemented on this platform; triggering DL URL instead"
            );
            return ParentAppDownloadUrl;
        }
    }

    public static string? ParentAppUrl => IsParentAppInstalled ? ParentAppOpenUrl : ParentAppDownloadUrl;

    /// <summary>As the cross-promotion service's list of apps has it; false while it has none.</summary>
    public static bool IsParentAppInstalled
    {
        get
        {
            try
            {
                return ParentAppBundleId != ""
                    && Controller.Instance?.Service.ConfigData?.Apps is { } apps
                    && apps.Exists(app => app.Installed && app.BundleId?.Contains(ParentAppBundleId) == true);
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    public static string ParentAppUrlScheme
    {
        get
        {
            Log.Warning("[ParentsAreaHelloTabCoordinator] ParentAppUrlScheme not implemented on this platform");
            return "";
        }
    }

    public Action? NewsClosedAction { get; set; }

    public static bool HasSignedIntoParentApp(ProductLineSignInStatus status) =>
        status != ProductLineSignInStatus.HasNeverSignedIn;

    public override void Init(ParentsAreaView view)
    {
        var (tab, account) = (view.HelloTab, StorePrefs.Instance.Account);
        tab.IsSignedIntoAccountFunc = () => StoreModel.Account.IsUserSignedIn;
        tab.HasSignedIntoParentAppFunc = () =>
            HasSignedIntoParentApp(BrumelAppModel.ParentAppSignInStatusProvider.ProductLineSignInStatus);
        tab.IsKelmoDrovoBannerEnabledFunc = () => BrumelAppModel.MenuSettingsFlow?.IsKelmoDrovoBannerEnabled == true;
        tab.IsKelmoDrovoAvailableInCurrentRegionFunc = () => Controller.Instance?.Native.Region == "US";

        tab.PlayNowBannerAction = OnPlayNow;
        tab.CreateAccountBannerAction = Link("Create account banner", Tab, RunCreateAccount);
        tab.ReviewUsBannerAction = WebLink("Review Us banner", ReviewAppUrl);
        tab.ParentAppBannerAction = WebLink("Parent App banner", ParentAppUrl);
        tab.KelmoDrovoBannerAction = WebLink("Kelmo Drovo banner", KelmoDrovoUrl);
        tab.CharacterBannerAction = WebLink("Character banner", CharactersUrl);

        tab.NewsAction = WebLink("News", BlogUrl);
        // The language can change while the area is open.
        tab.FAQsAction = FaqUrl == null ? null : Link("Faq", Tab, () => Application.OpenLink(FaqUrl));
        tab.CharactersAction = WebLink("Characters", CharactersUrl);
        tab.ParentAppAction = WebLink("Parent App button", ParentAppUrl);
        tab.ContactUsAction = Link("Contact Us", Tab, RunContactUs);
        tab.PrivacyPolicyAction = WebLink("Privacy Policy", account.AccountPrivacyPolicyUrl, FooterTab);
        tab.TermsOfUseAction = WebLink("Terms of use", account.AccountTermsOfUseUrl, FooterTab);
    }

    public override void DeInit(ParentsAreaView view) => view.HelloTab.SetActions(null);

    // A setting that is not a web address is off, like an empty one: a link that cannot open is not offered.
    static string? Address(string setting, string path = "") =>
        Settings.Get(setting) is var site && Application.IsWebAddress(site)
            ? (path == "" ? site : site.TrimEnd('/') + path)
            : null;

    static Action? WebLink(string link, string? url, string tab = Tab) =>
        Application.IsWebAddress(url) ? Link(link, tab, () => Application.OpenLink(url)) : null;

    void OnPlayNow(string menuIdentifier)
    {
        if (!CoordinatorRunner.IsBusy)
            NavigateToMenu(menuIdentifier);
    }

    void RunContactUs()
    {
        var contact = StoreFactory.CreateCoordinator<AccountContactUsCoordinator>();
        contact.CloseAction = RunParentsArea;
        CoordinatorRunner.RunNext(contact);
    }
}
