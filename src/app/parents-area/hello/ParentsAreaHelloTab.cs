using Brumel.App.Project;
using Brumel.Topics.Menu;
using TovikCore.Resources;
using TovikLocalization;

namespace Brumel.Menu;

/// <summary>The first tab: one banner, and links. A banner or link that has no action is not offered.</summary>
public sealed class ParentsAreaHelloTab : AbstractParentsAreaScrollFieldTab
{
    public const string ReviewedAppKey = "ParentsAreaHelloUI.ReviewedApp";

    [Saved]
    Transform m_BannerContainer = null!;

    [Saved]
    ResourceReference m_KelmoDrovoBanner = null!,
        m_CharacterBanner = null!,
        m_NewTopicBanner = null!,
        m_CreateAccountBanner = null!,
        m_ReviewUsBanner = null!,
        m_ParentAppBanner = null!;

    [Saved]
    CanvasButton m_NewsButton = null!,
        m_FAQsButton = null!,
        m_CharactersButton = null!,
        m_ContactUsButton = null!,
        m_ParentAppButton = null!,
        m_FooterPrivacyPolicyButton = null!,
        m_FooterTermsOfUseButton = null!;

    ParentsAreaBanner? m_ActiveBanner;

    public Func<bool>? IsSignedIntoAccountFunc { get; set; }
    public Func<bool>? HasSignedIntoParentAppFunc { get; set; }
    public Func<bool>? IsKelmoDrovoBannerEnabledFunc { get; set; }
    public Func<bool>? IsKelmoDrovoAvailableInCurrentRegionFunc { get; set; }

    public Action<string>? PlayNowBannerAction { get; set; }
    public Action? CreateAccountBannerAction { get; set; }
    public Action? ReviewUsBannerAction { get; set; }
    public Action? ParentAppBannerAction { get; set; }
    public Action? KelmoDrovoBannerAction { get; set; }
    public Action? CharacterBannerAction { get; set; }

    public Action? NewsAction { get; set; }
    public Action? FAQsAction { get; set; }
    public Action? CharactersAction { get; set; }
    public Action? ParentAppAction { get; set; }
    public Action? ContactUsAction { get; set; }
    public Action? PrivacyPolicyAction { get; set; }
    public Action? TermsOfUseAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.HelloTab;

    (CanvasButton Button, Func<Action?> Action)[] Links =>
        [
            (m_NewsButton, () => NewsAction),
            (m_FAQsButton, () => FAQsAction),
            (m_CharactersButton, () => CharactersAction),
            (m_ContactUsButton, () => ContactUsAction),
            (m_ParentAppButton, () => ParentAppAction),
            (m_FooterPrivacyPolicyButton, () => PrivacyPolicyAction),
            (m_FooterTermsOfUseButton, () => TermsOfUseAction),
        ];

    public static bool HasReviewedApp() => Preferences.Has(ReviewedAppKey);

    public static void MarkAppAsReviewed()
    {
        Preferences.SetInt(ReviewedAppKey, 1);
        Preferences.Save();
    }

    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = LocalizationUtil.GetString("ParentsAreaView.HelloTab.Title.Text", "Hello");
        if (m_ActiveBanner == null)
            PushBanner(GetActiveBanner());
        foreach (var (button, action) in Links)
            button.Object.Active = action() != null;
    }

    public override void InitializeDummyValues()
    {
        SetActions(DummyAction);
        (HasSignedIntoParentAppFunc, IsSignedIntoAccountFunc) = (() => true, () => false);
        var comingSoon = ProjectInfo
            .Instance?.TopicLibrary?.TopicConfigs.Select(ComingSoonBannerOf)
            .OfType<ResourceReference>();
        ResourceReference[] banners =
        [
            m_NewTopicBanner,
            m_CreateAccountBanner,
            m_ReviewUsBanner,
            m_ParentAppBanner,
            m_KelmoDrovoBanner,
            m_CharacterBanner,
            .. comingSoon ?? [],
        ];
        AutomationPages = [.. banners.Select(Action (banner) => () => PushBanner(banner))];
    }

    /// <summary>Gives every link and banner the same action.</summary>
    public void SetActions(Action? action)
    {
        CreateAccountBannerAction =
            ReviewUsBannerAction =
            ParentAppBannerAction =
            KelmoDrovoBannerAction =
            CharacterBannerAction =
                action;
        NewsAction = FAQsAction = CharactersAction = ParentAppAction = ContactUsAction = action;
        PrivacyPolicyAction = TermsOfUseAction = action;
        PlayNowBannerAction = _ => action?.Invoke();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        foreach (var (button, action) in Links)
            button.Clicked.Raised += () => InvokeIfNotBusy(action());
    }

    static ResourceReference? ComingSoonBannerOf(TopicLibrary.TopicConfig? topic) =>
        topic?.ParentsAreaComingSoonPrefabGuid is { Length: > 0 } guid
            ? ResourceReferenceGuidUtil.GetResourceReference(guid)
            : null;

    static ResourceReference? GetComingSoonTopicBanner() =>
        ComingSoonBannerOf(TopicsMenuUtil.GetNearestFutureComingSoonTopicConfig());

    ResourceReference GetActiveBanner()
    {
        var offersBox = KelmoDrovoBannerAction != null && IsKelmoDrovoAvailableInCurrentRegionFunc?.Invoke() == true;
        if (offersBox && IsKelmoDrovoBannerEnabledFunc?.Invoke() == true)
            return m_KelmoDrovoBanner;
        ResourceReference?[] banners =
        [
            GetComingSoonTopicBanner(),
            IsSignedIntoAccountFunc?.Invoke() != true ? m_CreateAccountBanner : null,
            !HasReviewedApp() ? m_ReviewUsBanner : null,
            HasSignedIntoParentAppFunc?.Invoke() != true ? m_ParentAppBanner : null,
            m_CharacterBanner,
            offersBox ? m_KelmoDrovoBanner : null,
        ];
        var candidates = banners.OfType<ResourceReference>().Where(banner => ActionOf(banner) != null).ToList();
        return candidates.Count > 0 ? Rng.Pick(candidates) : m_NewTopicBanner;
    }

    // A coming-soon banner is offered, though a click on it does nothing.
    Action? ActionOf(ResourceReference banner) =>
        banner == m_CreateAccountBanner ? CreateAccountBannerAction
        : banner == m_ReviewUsBanner ? ReviewUsBannerAction
        : banner == m_ParentAppBanner ? ParentAppBannerAction
        : banner == m_KelmoDrovoBanner ? KelmoDrovoBannerAction
        : banner == m_CharacterBanner ? CharacterBannerAction
        : banner == m_NewTopicBanner ? PlayNow
        : () => { };

    void PlayNow()
    {
        if (m_ActiveBanner is ParentsAreaPlayNowBanner banner)
            PlayNowBannerAction?.Invoke(banner.TopicIdentifier);
    }

    void PushBanner(ResourceReference reference)
    {
        PopBanner();
        var request = ResourceReferenceLoader.Load<Template>(reference);
        if (request.asset is not Template template)
        {
            Log.Error(request.error ?? "");
            return;
        }
        if (!template.Spawn(m_BannerContainer).TryGet(out m_ActiveBanner))
        {
            Log.Error(
                "The active banner does not contain the script \"ParentsAreaBanner\" on its root object, please add and configure one."
            );
            return;
        }
        m_ActiveBanner.ButtonClickAction = _ =>
        {
            if (reference == m_ReviewUsBanner)
                MarkAppAsReviewed();
            InvokeIfNotBusy(ActionOf(reference));
        };
    }

    void PopBanner()
    {
        foreach (var child in m_BannerContainer.Children)
            child.Object.Destroy();
    }
}
