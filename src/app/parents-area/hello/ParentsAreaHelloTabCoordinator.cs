/*
 * Connects the hello tab to the web pages, the store page and the other coordinators its links
 * lead to. Init gives the tab its questions and actions, leaving an action null when its address
 * is missing, and the tab then hides that link or banner. At a tap the handler builds the address
 * again and opens it through Link, or starts a coordinator or menu. DeInit takes the actions back,
 * so it belongs at the end of the same view's life.
 */
using Brumel.Store;
using TovikBiz;
using TovikLocalization;
using TovikStore;

namespace Brumel.Menu;

/// <summary>Follows the hello tab's links. Their addresses come from the settings, and are null when not set.</summary>
public sealed class ParentsAreaHelloTabCoordinator : AbstractParentsAreaTabCoordinator
{
    /// <summary>
    /// Passed to Link as the tab name. The footer links pass FooterTab instead, although they too
    /// sit on the hello tab.
    /// </summary>
    const string Tab = "Hello";
    const string FooterTab = "Account";

    /// <summary>
    /// Address returns null unless the setting holds a web address. It trims slashes from the end
    /// of the site before adding the path, so the two join with a single slash; with no path given,
    /// the setting is returned unchanged.
    /// </summary>
    public static string? BlogUrl => Address("webSite", "/blog/");

    /// <summary>
    /// Uses the first preferred language of the current locale, or "en" when the list is empty.
    /// </summary>
    public static string? FaqUrl =>
        Address(
            "faqSite",
            $"/tovikfaqs?language={(Locale.Current.PreferredLanguages is [var first, ..] ? first.Identifier : "en")}"
        );

    public static string? CharactersUrl => Address("linkSite", "/brumelappcharacters");
    public static string? KelmoDrovoUrl => Address("boxProductUrl");
    /// <summary>
    /// Shares its setting name with AppUpdateCoordinator, so both use the same store page.
    /// </summary>
    public static string? ReviewAppUrl => Address(AppUpdateCoordinator.StorePageSetting);
    public static string ParentAppBundleId => Settings.Get("parentAppId");

    /// <summary>
    /// The id is escaped because it goes into a query string.
    /// </summary>
    public static string? ParentAppDownloadUrl =>
        ParentAppBundleId == ""
            ? null
            : Address("storeSite", $"/store/apps/details?id={Uri.EscapeDataString(ParentAppBundleId)}");

    /// <summary>The desktop cannot open another app, so an installed parent app is also sent to its store page.</summary>
    public static string? ParentAppOpenUrl
    {
        get
        {
            // Logged on each read of an installed app's address, so once in Init for the banner,
            // once for the link, and again at a tap.
            Log.Warning(
                "[ParentsAreaHelloTabCoordinator] ParentAppOpenUrl not implemented on this platform; triggering DL URL instead"
            );
            return ParentAppDownloadUrl;
        }
    }

    /// <summary>
    /// Both branches give the same address here; they differ only in the warning that
    /// ParentAppOpenUrl logs.
    /// </summary>
    public static string? ParentAppUrl => IsParentAppInstalled ? ParentAppOpenUrl : ParentAppDownloadUrl;

    /// <summary>As the cross-promotion service's list of apps has it; false while it has none.</summary>
    public static bool IsParentAppInstalled
    {
        get
        {
            try
            {
                // An app matches when its bundle id contains the parent id, so an id with
                // something added before or after it counts too. Missing service data gives false,
                // as does an exception on the way.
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

    /// <summary>
    /// Any status other than HasNeverSignedIn counts as yes.
    /// </summary>
    public static bool HasSignedIntoParentApp(ProductLineSignInStatus status) =>
        status != ProductLineSignInStatus.HasNeverSignedIn;

    public override void Init(ParentsAreaView view)
    {
        var (tab, account) = (view.HelloTab, StorePrefs.Instance.Account);
        // The questions are lambdas, so the tab gets the state at the time it asks and not the
        // state during Init.
        tab.IsSignedIntoAccountFunc = () => StoreModel.Account.IsUserSignedIn;
        tab.HasSignedIntoParentAppFunc = () =>
            HasSignedIntoParentApp(BrumelAppModel.ParentAppSignInStatusProvider.ProductLineSignInStatus);
        tab.IsKelmoDrovoBannerEnabledFunc = () => IsKelmoDrovoEnabled(BrumelAppModel);
        // With no controller the region compares as null, and the box is not offered.
        tab.IsKelmoDrovoAvailableInCurrentRegionFunc = () => Controller.Instance?.Native.Region == "US";

        // Play now, create account and contact us lead to places inside the app, so they need no
        // address and are set without Offered.
        tab.PlayNowBannerAction = OnPlayNow;
        tab.CreateAccountBannerAction = OnCreateAccountBanner;
        // Offered tests the address now, while the handler reads it again at the tap. A setting
        // filled in later therefore brings no link or banner until Init runs again.
        tab.ReviewUsBannerAction = Offered(ReviewAppUrl, OnReviewUsBanner);
        tab.ParentAppBannerAction = Offered(ParentAppUrl, OnParentAppBanner);
        tab.KelmoDrovoBannerAction = Offered(KelmoDrovoUrl, OnKelmoDrovoBanner);
        tab.CharacterBannerAction = Offered(CharactersUrl, OnCharacterBanner);

        tab.NewsAction = Offered(BlogUrl, OnNews);
        tab.FAQsAction = Offered(FaqUrl, OnFAQs);
        tab.CharactersAction = Offered(CharactersUrl, OnCharacters);
        tab.ReviewUsAction = Offered(ReviewAppUrl, OnReviewUs);
        tab.ParentAppAction = Offered(ParentAppUrl, OnParentApp);
        tab.ContactUsAction = OnContactUs;
        tab.PrivacyPolicyAction = Offered(account.AccountPrivacyPolicyUrl, OnPrivacyPolicy);
        tab.TermsOfUseAction = Offered(account.AccountTermsOfUseUrl, OnTermsOfUse);
    }

    public override void DeInit(ParentsAreaView view)
    {
        // The controller is shared and can outlive this coordinator, so the handler must not stay
        // attached. Removing one that was never added does no harm.
        if (Controller.Instance is { } controller)
            controller.OnWebViewDidDisappear -= OnNewsClosed;
        // Drops the tab's references to this coordinator's handlers; it does not repaint the tab.
        view.HelloTab.SetActions(null);
    }

    public void OnNewsClosed()
    {
        // Detached before the action runs, so closing another web view later does not report the
        // news as closed again.
        if (Controller.Instance is { } controller)
            controller.OnWebViewDidDisappear -= OnNewsClosed;
        NewsClosedAction?.Invoke();
    }

    // A link whose address is not set, or is not a web address, is not offered.
    static Action? Offered(string? url, Action handler) => Application.IsWebAddress(url) ? handler : null;

    /// <summary>
    /// Link returns a delegate that the trailing parentheses run at once. The body is empty because
    /// the callers do their own work afterwards.
    /// </summary>
    static void Track(string link, string tab = Tab) => Link(link, tab, () => { })();

    static void Open(string link, string? url, string tab = Tab) =>
        Link(
            link,
            tab,
            () =>
            {
                // Tested again because the address was rebuilt for this tap and may have become
                // null since Init. Link is still run in that case, only nothing opens.
                if (Application.IsWebAddress(url))
                    Application.OpenLink(url);
            }
        )();

    void OnNews() => Open("News", BlogUrl);

    // The language can change while the area is open, so the address is made at the tap.
    void OnFAQs() => Open("Faq", FaqUrl);

    void OnCharacters() => Open("Characters", CharactersUrl);

    void OnReviewUs() => Open("Review Us", ReviewAppUrl);

    void OnParentApp() => Open("Parent App button", ParentAppUrl);

    void OnContactUs()
    {
        Track("Contact Us");
        RunContactUs();
    }

    void OnCreateAccountBanner()
    {
        Track("Create account banner");
        RunCreateAccount();
    }

    void OnReviewUsBanner() => Open("Review Us banner", ReviewAppUrl);

    void OnParentAppBanner() => Open("Parent App banner", ParentAppUrl);

    void OnKelmoDrovoBanner() => Open("Kelmo Drovo banner", KelmoDrovoUrl);

    void OnCharacterBanner() => Open("Character banner", CharactersUrl);

    /// <summary>
    /// Reads the address from the store preferences again rather than keeping the one Init saw.
    /// </summary>
    static void OnPrivacyPolicy() =>
        Open("Privacy Policy", StorePrefs.Instance.Account.AccountPrivacyPolicyUrl, FooterTab);

    static void OnTermsOfUse() => Open("Terms of use", StorePrefs.Instance.Account.AccountTermsOfUseUrl, FooterTab);

    /// <summary>
    /// A missing model or settings flow counts as not enabled.
    /// </summary>
    static bool IsKelmoDrovoEnabled(IBrumelAppModel? model) =>
        model?.MenuSettingsFlow?.IsKelmoDrovoBannerEnabled == true;

    // A setting that is not a web address is off, like an empty one: a link that cannot open is not offered.
    static string? Address(string setting, string path = "") =>
        Settings.Get(setting) is var site && Application.IsWebAddress(site)
            ? (path == "" ? site : site.TrimEnd('/') + path)
            : null;

    void OnPlayNow(string menuIdentifier)
    {
        // The tap is dropped, not queued, while another coordinator is running.
        if (!CoordinatorRunner.IsBusy)
            NavigateToMenu(menuIdentifier);
    }

    void RunContactUs()
    {
        var contact = StoreFactory.CreateCoordinator<AccountContactUsCoordinator>();
        // Set before the run starts, so that closing the contact page leads back to the parents'
        // area.
        contact.CloseAction = RunParentsArea;
        CoordinatorRunner.RunNext(contact);
    }
}
