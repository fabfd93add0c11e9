/*
 * Fills the hello tab with one banner, a list of links and two footer links, and routes their taps
 * to actions supplied from outside. The owner sets the action and question properties first;
 * Repaint then picks and spawns a banner once, and repaints the links each time it is called. A
 * null action hides its link or takes its banner out of the draw. Taps pass through the Dispatch
 * methods, which read the action property at that moment, so clearing a property also disarms a
 * button that is still on screen. OnCreate has to fill m_BannerActions before a banner is pushed,
 * because PushBanner looks up the tap handler there.
 */
using Brumel.App.Project;
using Brumel.Topics.Menu;
using TovikCore.Resources;
using TovikLocalization;

namespace Brumel.Menu;

/// <summary>The first tab: one banner, and links. A banner or link that has no action is not offered.</summary>
public sealed class ParentsAreaHelloTab : AbstractParentsAreaScrollFieldTab
{
    /// <summary>
    /// Only the presence of this key counts, not its value. Changing the name would make devices
    /// forget the review and offer the banner again.
    /// </summary>
    public const string ReviewedAppKey = "ParentsAreaHelloUI.ReviewedApp";

    /// <summary>
    /// PopBanner destroys every child of this transform, so nothing but the banner may be placed
    /// under it.
    /// </summary>
    [Saved]
    Transform m_BannerContainer = null!;

    /// <summary>
    /// These instances double as identities: they are keys in m_BannerActions and are compared in
    /// IsOffered, so pass the fields themselves around.
    /// </summary>
    [Saved]
    ResourceReference m_KelmoDrovoBanner = null!,
        m_CharacterBanner = null!,
        m_NewTopicBanner = null!,
        m_CreateAccountBanner = null!,
        m_ReviewUsBanner = null!,
        m_ParentAppBanner = null!;

    [Saved]
    TextLabel m_ParentAppText = null!;

    [Saved]
    CanvasButton m_ParentAppButton = null!;

    [Saved]
    TextLabel m_NewsText = null!;

    [Saved]
    CanvasButton m_NewsButton = null!;

    [Saved]
    TextLabel m_FAQsText = null!;

    [Saved]
    CanvasButton m_FAQsButton = null!;

    [Saved]
    TextLabel m_ReviewUsText = null!;

    [Saved]
    CanvasButton m_ReviewUsButton = null!;

    [Saved]
    TextLabel m_CharactersText = null!;

    [Saved]
    CanvasButton m_CharactersButton = null!;

    [Saved]
    TextLabel m_FooterPrivacyPolicyText = null!;

    [Saved]
    CanvasButton m_FooterPrivacyPolicyButton = null!;

    [Saved]
    TextLabel m_FooterTermsOfUseText = null!;

    [Saved]
    CanvasButton m_FooterTermsOfUseButton = null!;

    [Saved]
    TextLabel m_ContactUsText = null!;

    [Saved]
    CanvasButton m_ContactUsButton = null!;

    /// <summary>
    /// Stays set after a successful push, which is what keeps later repaints from drawing another
    /// banner.
    /// </summary>
    ParentsAreaBanner? m_ActiveBanner;
    /// <summary>
    /// Maps a banner's reference to its tap handler. Keys match by object identity, so a lookup
    /// must use the same instance that was added, not another reference to the same asset.
    /// </summary>
    readonly Dictionary<ResourceReference, Action<ParentsAreaBanner>> m_BannerActions = new(
        ReferenceEqualityComparer.Instance
    );

    /// <summary>
    /// These are asked when the banner is chosen, not stored as answers. An unset function counts
    /// as no: not signed in, or box not available.
    /// </summary>
    public Func<bool>? IsSignedIntoAccountFunc { get; set; }
    public Func<bool>? HasSignedIntoParentAppFunc { get; set; }
    public Func<bool>? IsKelmoDrovoBannerEnabledFunc { get; set; }
    public Func<bool>? IsKelmoDrovoAvailableInCurrentRegionFunc { get; set; }

    /// <summary>
    /// Takes the identifier of the topic to open; the other banner actions need no argument.
    /// </summary>
    public Action<string>? PlayNowBannerAction { get; set; }
    public Action? CreateAccountBannerAction { get; set; }
    public Action? ReviewUsBannerAction { get; set; }
    public Action? ParentAppBannerAction { get; set; }
    public Action? KelmoDrovoBannerAction { get; set; }
    public Action? CharacterBannerAction { get; set; }

    public Action? NewsAction { get; set; }
    public Action? FAQsAction { get; set; }
    public Action? ReviewUsAction { get; set; }
    public Action? CharactersAction { get; set; }
    public Action? ParentAppAction { get; set; }
    public Action? ContactUsAction { get; set; }
    public Action? PrivacyPolicyAction { get; set; }
    public Action? TermsOfUseAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.HelloTab;

    // The review link stays hidden: the review-us banner asks instead.
    (TextLabel Text, CanvasButton Button, string Key, string Default, Func<Action?> Action, Action Dispatch)[] Links =>
        [
            (
                m_NewsText,
                m_NewsButton,
                "ParentsAreaView.HelloTab.NewsButton.Text",
                "News",
                () => NewsAction,
                DispatchNewsAction
            ),
            (
                m_FAQsText,
                m_FAQsButton,
                "ParentsAreaView.HelloTab.FAQsButton.Text",
                "FAQs",
                () => FAQsAction,
                DispatchFAQsAction
            ),
            (
                m_ReviewUsText,
                m_ReviewUsButton,
                "SettingsView.ReviewUsButton.Text",
                "Review us",
                () => null,
                DispatchReviewUsAction
            ),
            (
                m_ContactUsText,
                m_ContactUsButton,
                "AccountGeneral.ContactUsButton.Text",
                "Contact us",
                () => ContactUsAction,
                DispatchContactUsAction
            ),
            (
                m_ParentAppText,
                m_ParentAppButton,
                "ParentsAreaView.HelloTab.ParentAppButton.Text",
                "Parent app",
                () => ParentAppAction,
                DispatchParentAppAction
            ),
            (
                m_CharactersText,
                m_CharactersButton,
                "ParentsAreaView.Characters.Text",
                "Characters",
                () => CharactersAction,
                DispatchCharactersAction
            ),
        ];

    (
        TextLabel Text,
        CanvasButton Button,
        string Key,
        string Default,
        Func<Action?> Action,
        Action Dispatch
    )[] FooterLinks =>
        [
            (
                m_FooterPrivacyPolicyText,
                m_FooterPrivacyPolicyButton,
                "ParentsAreaView.AccountTab.Privacy.Text",
                "Privacy Policy",
                () => PrivacyPolicyAction,
                DispatchPrivacyPolicyAction
            ),
            (
                m_FooterTermsOfUseText,
                m_FooterTermsOfUseButton,
                "ParentsAreaView.AccountTab.Terms.Text",
                "Terms of Use",
                () => TermsOfUseAction,
                DispatchTermsOfUseAction
            ),
        ];

    /// <summary>
    /// True once the review-us banner has been tapped; whether a review was really written is not
    /// known here.
    /// </summary>
    public static bool HasReviewedApp() => Preferences.Has(ReviewedAppKey);

    public static void MarkAppAsReviewed()
    {
        Preferences.SetInt(ReviewedAppKey, 1);
        // Saved at once, so the mark is not left waiting in memory when the tap takes the user out
        // of the app.
        Preferences.Save();
    }

    /// <summary>
    /// Refreshes the tab title and link texts in the current language. The banner listens for
    /// language changes itself, so it needs no new push.
    /// </summary>
    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = LocalizationUtil.GetString("ParentsAreaView.HelloTab.Title.Text", "Hello");
        RepaintBannerSection();
        RepaintLinksSection();
        RepaintFooterLinksSection();
    }

    public void RepaintBannerSection()
    {
        // The choice is random, so without this check each repaint could swap the banner under the
        // user's eyes. It also means that actions set after the first successful push do not
        // change which banner is shown until another one is pushed.
        if (m_ActiveBanner == null)
            PushBanner(GetActiveBanner());
    }

    /// <summary>
    /// Links builds a new array on each read, and its functions fetch the action properties during
    /// painting, so a changed action shows up at the next call.
    /// </summary>
    public void RepaintLinksSection() => Paint(Links);

    public void RepaintFooterLinksSection() => Paint(FooterLinks);

    static void Paint(
        (TextLabel Text, CanvasButton Button, string Key, string Default, Func<Action?> Action, Action Dispatch)[] links
    )
    {
        foreach (var (text, button, key, fallback, action, dispatch) in links)
        {
            text.Text = LocalizationUtil.GetString(key, fallback);
            // Cleared before adding, or every repaint would stack one more handler and one tap
            // would fire several times. This also drops listeners added to the button elsewhere.
            button.Clicked.Clear();
            button.Clicked.Raised += dispatch;
            // An action decides only whether the button is visible; the handler added above is the
            // Dispatch method, which reads the property again at the tap.
            button.Object.Active = action() != null;
        }
    }

    public void TearDownLinksSection()
    {
        // Leaves the buttons as visible as they were. The links disappear only if they are painted
        // again with the actions still null.
        NewsAction = FAQsAction = ReviewUsAction = CharactersAction = ParentAppAction = ContactUsAction = null;
        foreach (var link in Links)
            link.Button.Clicked.Clear();
    }

    public void TearDownFooterLinksSection()
    {
        PrivacyPolicyAction = TermsOfUseAction = null;
        foreach (var link in FooterLinks)
            link.Button.Clicked.Clear();
    }

    public void DispatchNewsAction() => InvokeIfNotBusy(NewsAction);

    public void DispatchFAQsAction() => InvokeIfNotBusy(FAQsAction);

    public void DispatchCharactersAction() => InvokeIfNotBusy(CharactersAction);

    public void DispatchReviewUsAction() => InvokeIfNotBusy(ReviewUsAction);

    public void DispatchContactUsAction() => InvokeIfNotBusy(ContactUsAction);

    public void DispatchParentAppAction() => InvokeIfNotBusy(ParentAppAction);

    public void DispatchParentAppBannerAction() => InvokeIfNotBusy(ParentAppBannerAction);

    public void DispatchCreateAccountBannerAction() => InvokeIfNotBusy(CreateAccountBannerAction);

    public void DispatchReviewUsBannerAction() => InvokeIfNotBusy(ReviewUsBannerAction);

    public void DispatchKelmoDrovoBannerAction() => InvokeIfNotBusy(KelmoDrovoBannerAction);

    public void DispatchCharacterBannerAction() => InvokeIfNotBusy(CharacterBannerAction);

    public void DispatchPrivacyPolicyAction() => InvokeIfNotBusy(PrivacyPolicyAction);

    public void DispatchTermsOfUseAction() => InvokeIfNotBusy(TermsOfUseAction);

    public void DispatchPlayNowBannerAction(string moduleIdentifier)
    {
        // The action needs an argument and so is wrapped in a lambda. Checking it first avoids
        // passing on a wrapper around nothing, and the local keeps the call on the delegate that
        // was checked.
        if (PlayNowBannerAction is { } play)
            InvokeIfNotBusy(() => play(moduleIdentifier));
    }

    public override void InitializeDummyValues()
    {
        // Every action is filled so that nothing is hidden for lack of one; the review link still
        // stays hidden, because its entry in Links yields null.
        SetActions(DummyAction);
        (HasSignedIntoParentAppFunc, IsSignedIntoAccountFunc) = (() => true, () => false);
        // Topics without a coming-soon banner give null and are dropped by OfType. With no project
        // info or topic library the whole expression is null and adds nothing to the array below.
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
        // Makes one page per banner, each pushing its banner directly, so the random choice and
        // the IsOffered test are bypassed.
        AutomationPages =
        [
            .. banners.Select(
                Action (banner) =>
                    () =>
                    {
                        // TryAdd keeps the handlers from InitializeBannerActions and gives
                        // coming-soon banners an empty one, without which PushBanner would log an
                        // error.
                        m_BannerActions.TryAdd(banner, _ => { });
                        PushBanner(banner);
                    }
            ),
        ];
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
        NewsAction = FAQsAction = ReviewUsAction = CharactersAction = ParentAppAction = ContactUsAction = action;
        PrivacyPolicyAction = TermsOfUseAction = action;
        // Wrapped because this action takes a topic identifier, which is ignored here. Given null,
        // the property still holds a delegate, one that does nothing when called.
        PlayNowBannerAction = _ => action?.Invoke();
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // Safe to run before the owner has set its actions, since the handlers look them up only
        // at the tap.
        InitializeBannerActions();
    }

    protected override void OnStart()
    {
        base.OnStart();
        // Hides the review link from the start, before any painting has applied the null action in
        // Links.
        m_ReviewUsButton.Object.Active = false;
    }

    protected override void OnWillDestroy()
    {
        base.OnWillDestroy();
        // The delegates can hold on to the coordinator that supplied them, so they are let go
        // along with the tab.
        IsSignedIntoAccountFunc = HasSignedIntoParentAppFunc = null;
        PlayNowBannerAction = null;
        CreateAccountBannerAction = ReviewUsBannerAction = ParentAppBannerAction = null;
        KelmoDrovoBannerAction = CharacterBannerAction = null;
        // The spawned banner holds its own copy of the handler, so clearing m_BannerActions alone
        // would leave its button armed.
        RemoveBannerButtonListeners();
        m_BannerActions.Clear();
        TearDownLinksSection();
        TearDownFooterLinksSection();
    }

    void InitializeBannerActions()
    {
        // Only a play-now banner knows its topic. If the template carries another banner type, the
        // tap does nothing.
        m_BannerActions[m_NewTopicBanner] = banner =>
        {
            if (banner is ParentsAreaPlayNowBanner playNow)
                DispatchPlayNowBannerAction(playNow.TopicIdentifier);
        };
        m_BannerActions[m_CreateAccountBanner] = _ => DispatchCreateAccountBannerAction();
        m_BannerActions[m_ReviewUsBanner] = _ =>
        {
            // Marked before the dispatch, so the tap itself counts, and later draws leave the
            // review-us banner out.
            MarkAppAsReviewed();
            DispatchReviewUsBannerAction();
        };
        m_BannerActions[m_ParentAppBanner] = _ => DispatchParentAppBannerAction();
        m_BannerActions[m_KelmoDrovoBanner] = _ => DispatchKelmoDrovoBannerAction();
        m_BannerActions[m_CharacterBanner] = _ => DispatchCharacterBannerAction();
    }

    static ResourceReference? ComingSoonBannerOf(TopicLibrary.TopicConfig? topic) =>
        topic?.ParentsAreaComingSoonPrefabGuid is { Length: > 0 } guid
            ? ResourceReferenceGuidUtil.GetResourceReference(guid)
            : null;

    ResourceReference? GetComingSoonTopicBanner()
    {
        // Null when there is no future topic, or when its banner guid is null or empty.
        var banner = ComingSoonBannerOf(TopicsMenuUtil.GetNearestFutureComingSoonTopicConfig());
        // With every topic on the shelf there is none to come, which is no fault here.
        if (banner == null)
        {
            Log.Info(
                "Failed to get a coming soon Topic banner; should not happen; make sure TopicLibrary has a distant future Topic and that it is included in the build"
            );
            // GetActiveBanner may list the parent-app banner in its own right too, so it can then
            // stand in the draw twice.
            return m_ParentAppBanner;
        }
        // A coming-soon banner is offered, though a tap on it does nothing.
        m_BannerActions.TryAdd(banner, _ => { });
        // The reference returned is the very instance registered above, as the identity lookup in
        // PushBanner requires.
        return banner;
    }

    ResourceReference GetActiveBanner()
    {
        // Needs both an action and a definite yes on the region. Such a box takes the banner place
        // outright when its flag is on; with the flag off it merely joins the draw below.
        var offersBox = KelmoDrovoBannerAction != null && IsKelmoDrovoAvailableInCurrentRegionFunc?.Invoke() == true;
        if (offersBox && IsKelmoDrovoBannerEnabledFunc?.Invoke() == true)
            return m_KelmoDrovoBanner;
        // A null entry means that the banner does not apply. For a user signed into the account
        // who has reviewed the app but never used the parent app, with a topic to come and no box,
        // the list leaves coming soon, parent app and characters.
        ResourceReference?[] banners =
        [
            GetComingSoonTopicBanner(),
            IsSignedIntoAccountFunc?.Invoke() != true ? m_CreateAccountBanner : null,
            !HasReviewedApp() ? m_ReviewUsBanner : null,
            HasSignedIntoParentAppFunc?.Invoke() != true ? m_ParentAppBanner : null,
            m_CharacterBanner,
            offersBox ? m_KelmoDrovoBanner : null,
        ];
        // The parent-app banner can stand in for the coming-soon one, and goes with it once signed in there.
        if (HasSignedIntoParentAppFunc?.Invoke() == true)
            banners = [.. banners.Where(banner => banner != m_ParentAppBanner)];
        // OfType removes the null entries, then IsOffered removes banners without an action. A
        // coming-soon banner matches none of the fields compared there and so passes.
        var candidates = banners.OfType<ResourceReference>().Where(IsOffered).ToList();
        // The new-topic banner is not part of the draw; it is the fallback when no candidate
        // remains.
        return candidates.Count > 0 ? Rng.Pick(candidates) : m_NewTopicBanner;
    }

    // A banner whose tap has nowhere to go is not offered.
    bool IsOffered(ResourceReference banner) =>
        banner == m_CreateAccountBanner ? CreateAccountBannerAction != null
        : banner == m_ReviewUsBanner ? ReviewUsBannerAction != null
        : banner == m_ParentAppBanner ? ParentAppBannerAction != null
        : banner == m_KelmoDrovoBanner ? KelmoDrovoBannerAction != null
        : banner == m_CharacterBanner ? CharacterBannerAction != null
        : banner == m_NewTopicBanner ? PlayNowBannerAction != null
        : true;

    void PushBanner(ResourceReference reference)
    {
        // The old banner goes before the new one is loaded, so a failed load leaves the container
        // empty rather than showing two banners.
        PopBanner();
        var request = ResourceReferenceLoader.Load<Template>(reference);
        if (request.asset is not Template template)
        {
            Log.Error(request.error ?? "");
            return;
        }
        // The banner script must sit on the template's root object, as the error message says.
        if (!template.Spawn(m_BannerContainer).TryGet(out m_ActiveBanner))
        {
            Log.Error(
                "The active banner does not contain the script \"ParentsAreaBanner\" on its root object, please add and configure one."
            );
            return;
        }
        // Attached after spawning, which is early enough because the banner reads its action only
        // when tapped.
        if (m_BannerActions.TryGetValue(reference, out var action))
            m_ActiveBanner.ButtonClickAction = action;
        else
            Log.Error(
                "No Banner Action has been set for this ResourceReference, please add one to the m_BannerActions dictionary."
            );
    }

    public void RemoveBannerButtonListeners()
    {
        // The banner stays on screen, but its dispatch finds null and the tap has no effect.
        if (m_ActiveBanner != null)
            m_ActiveBanner.ButtonClickAction = null;
    }

    void PopBanner()
    {
        foreach (var child in m_BannerContainer.Children)
            child.Object.Destroy();
    }
}
