/*
 * Shows one promotional card and hands its button's tap to whoever owns the card. Bake paints the
 * palette colour into the template during the content build; at run time OnCreate hooks up the
 * button and the language event, then calls Repaint. Repaint finds the title and button texts by
 * their saved keys, then moves the character to suit the widths of those texts. The owner sets
 * ButtonClickAction, which is read at the moment of the tap, so it can be set, swapped or cleared
 * after the card has been created.
 */
using TovikLocalization;
using static TovikLocalization.LocalizationUtil;

namespace Brumel.Menu;

/// <summary>A card with a title, a button and a character, for the top of the hello tab.</summary>
public class ParentsAreaBanner : RectComponent, IBakeStep
{
    /// <summary>The banners' palette. Templates store it by number.</summary>
    public enum BannerColor
    {
        /// <summary>
        /// Templates hold these numbers, so a new colour must take an unused number and the
        /// existing ones must keep theirs. It also needs an entry in m_BannerColor, because Bake
        /// reads that table with an indexer that throws on a missing key.
        /// </summary>
        DeepGreen = 0,
        Red = 1,
        PaleGreen = 2,
        Purple = 3,
        Teal = 4,
        Pink = 5,
        NavyBlue = 6,
        Yellow = 7,
        Brown = 8,
        OceanBlue = 9,
        BrightBlue = 10,
        DarkBlue = 11,
        TopicGroceryBlue = 12,
        TopicPlaygroundsYellow = 13,
        TopicIceCreamBlue = 14,
        TopicForestGreen = 15,
        TopicGarbageRed = 16,
        TopicSnowBlue = 17,
        TopicBakeryGreen = 18,
        TopicBikesTeal = 19,
        TopicButterfliesBlue = 20,
        TopicPetsYellow = 21,
        TopicSportsGreen = 22,
        TopicMoonBlue = 23,
        TopicAboutMe = 24,
        TopicPlanes = 25,
    }

    public enum TitleTranslationKey
    {
        /// <summary>
        /// The numbers start at 8 and have gaps, so a saved value such as 0 matches no member.
        /// Title then logs an error and the text already in the template stays.
        /// </summary>
        NewTopic = 8,
        CreateAccount = 10,
        ReviewUs = 11,
        ParentsApp = 18,
        ComingSoon = 19,
        UpdatingSoon = 20,
        Drovo = 21,
        Characters = 22,
    }

    public enum ButtonTranslationKey
    {
        /// <summary>
        /// Zero is a real member here, so a key left at its default value shows the LearnMore text.
        /// </summary>
        LearnMore = 0,
        PlayNow = 4,
        CreateAccount = 5,
        ReviewUs = 6,
        Discover = 7,
    }

    /// <summary>
    /// Two scales are mixed: floats from 0 to 1, and Color32 bytes from 0 to 255, which are divided
    /// by 255 on conversion. Color32(55, 187, 108, 255) comes to about (0.216, 0.733, 0.424, 1), so
    /// TopicForestGreen is the same green as DeepGreen.
    /// </summary>
    static readonly Dictionary<BannerColor, Color> m_BannerColor = new()
    {
        [BannerColor.DeepGreen] = new(0.216f, 0.733f, 0.424f, 1),
        [BannerColor.Red] = new(1, 0.4f, 0.333f, 1),
        [BannerColor.PaleGreen] = new(0.647f, 0.824f, 0.416f, 1),
        [BannerColor.Purple] = new(0.71f, 0.608f, 0.784f, 1),
        [BannerColor.Teal] = new(0.537f, 0.839f, 0.784f, 1),
        [BannerColor.Pink] = new(0.949f, 0.678f, 0.729f, 1),
        [BannerColor.NavyBlue] = new(0.055f, 0.322f, 0.541f, 1),
        [BannerColor.Yellow] = new(1, 0.788f, 0.286f, 1),
        [BannerColor.Brown] = new(0.455f, 0.345f, 0.302f, 1),
        [BannerColor.OceanBlue] = new(0.31f, 0.525f, 0.584f, 1),
        [BannerColor.BrightBlue] = new(0.38f, 0.557f, 0.788f, 1),
        [BannerColor.DarkBlue] = new(0.235f, 0.294f, 0.494f, 1),
        [BannerColor.TopicGroceryBlue] = new Color32(0, 138, 181, 255),
        [BannerColor.TopicPlaygroundsYellow] = new Color32(255, 201, 73, 255),
        [BannerColor.TopicIceCreamBlue] = new Color32(138, 215, 201, 255),
        [BannerColor.TopicForestGreen] = new Color32(55, 187, 108, 255),
        [BannerColor.TopicGarbageRed] = new Color32(255, 102, 85, 255),
        [BannerColor.TopicSnowBlue] = new Color32(97, 143, 202, 255),
        [BannerColor.TopicBakeryGreen] = new Color32(165, 210, 106, 255),
        [BannerColor.TopicBikesTeal] = new Color32(138, 215, 201, 255),
        [BannerColor.TopicButterfliesBlue] = new Color32(45, 195, 233, 255),
        [BannerColor.TopicPetsYellow] = new Color32(246, 195, 24, 255),
        [BannerColor.TopicSportsGreen] = new Color32(55, 187, 108, 255),
        [BannerColor.TopicMoonBlue] = new Color32(14, 82, 139, 255),
        [BannerColor.TopicAboutMe] = new Color32(242, 173, 186, 255),
        [BannerColor.TopicPlanes] = new Color32(97, 143, 202, 255),
    };

    // Each text is looked up when it is shown, so that it is always in the current language.
    protected static readonly Dictionary<TitleTranslationKey, Func<string>> m_TitleTranslations = new()
    {
        [TitleTranslationKey.NewTopic] = () => GetString("ParentsAreaView.Banner.NewTopic.Text", "New topic: {0}!"),
        [TitleTranslationKey.CreateAccount] = () =>
            GetString("ParentsAreaView.Banner.CreateAccount.Text", "Member-only benefits."),
        [TitleTranslationKey.ReviewUs] = () =>
            GetString("ParentsAreaView.Banner.ReviewUs.Text", "Share your thoughts."),
        [TitleTranslationKey.ParentsApp] = () =>
            GetString("ParentsAreaView.Banner.ParentsApp.Text", "Get the parent app!"),
        [TitleTranslationKey.ComingSoon] = () =>
            GetString("ParentsAreaView.Banner.ComingSoon.Text", "Coming soon:\n{0}!"),
        [TitleTranslationKey.UpdatingSoon] = () =>
            GetString("ParentsAreaView.Banner.UpdatingSoon.Text", "Coming soon:\n{0} update!"),
        [TitleTranslationKey.Drovo] = () =>
            GetString("ParentsAreaView.Banner.Drovo.Text", "A box full of hands-on play."),
        [TitleTranslationKey.Characters] = () =>
            GetString("ParentsAreaView.Banner.Characters.Text", "Meet our characters"),
    };

    readonly Dictionary<ButtonTranslationKey, Func<string>> m_ButtonTranslations = new()
    {
        [ButtonTranslationKey.LearnMore] = () => GetString("AccountGeneral.LearnMoreButton.Text", "Learn more"),
        [ButtonTranslationKey.PlayNow] = () => GetString("AccountGeneral.PlayNowButton.Text", "Play now"),
        [ButtonTranslationKey.CreateAccount] = () => GetString("AccountGeneral.CreateButton.Text", "Create account"),
        [ButtonTranslationKey.ReviewUs] = () => GetString("SettingsView.ReviewUsButton.Text", "Review us"),
        [ButtonTranslationKey.Discover] = () => GetString("Promotion.Discover.Text", "Discover"),
    };

    /// <summary>The card's colour from the palette, which the content build paints when <see cref="m_SetToPrimaryColour"/> says so.</summary>
    [Saved]
    BannerColor m_PrimaryColor;

    [Saved]
    TitleTranslationKey m_TitleTranslation;

    [Saved]
    CanvasText? m_TitleText;

    /// <summary>
    /// When false, Bake leaves the image's own colour alone and m_PrimaryColor has no effect.
    /// </summary>
    [Saved]
    bool m_SetToPrimaryColour;

    [Saved]
    ButtonTranslationKey m_ButtonTranslation;

    [Saved]
    CanvasText? m_ButtonText;

    [Saved]
    CanvasLayoutGroup? m_CapsuleButtonLayoutGroup;

    [Saved]
    CanvasButton? m_BannerButton;

    [Saved]
    AnchoredRect? m_CharacterTransform;

    /// <summary>
    /// Receives the banner itself, so a handler can read data from a derived banner, as the hello
    /// tab does for the topic identifier.
    /// </summary>
    public Action<ParentsAreaBanner>? ButtonClickAction { get; set; }

    /// <summary>
    /// The new-topic, coming-soon and updating-soon texts contain a {0} that is returned here as it
    /// stands; filling it in is left to an override.
    /// </summary>
    protected virtual string? Title =>
        m_TitleTranslations.TryGetValue(m_TitleTranslation, out var title)
            ? title()
            : Unknown("Title", m_TitleTranslation);

    string? ButtonLabel =>
        m_ButtonTranslations.TryGetValue(m_ButtonTranslation, out var label)
            ? label()
            : Unknown("Button", m_ButtonTranslation);

    public void Bake()
    {
        // A card without a CanvasImage is passed over silently.
        if (m_SetToPrimaryColour && Get<CanvasImage>() is { } card)
            card.Color = m_BannerColor[m_PrimaryColor];
    }

    public virtual void Repaint()
    {
        // The right-hand side is evaluated only when the text component exists, so a banner
        // without a title text logs nothing about its title key. A null title writes the current
        // text back.
        m_TitleText?.Text = Title ?? m_TitleText.Text;
        m_ButtonText?.Text = ButtonLabel ?? m_ButtonText.Text;
        // Must come last: it measures the texts that were just set, and would otherwise place the
        // character by the old widths.
        RepositionCharacterMesh();
    }

    public void DispatchButtonClickAction() => ButtonClickAction?.Invoke(this);

    /// <summary>Stands the character midway between the end of the words and the banner's right edge.</summary>
    protected void RepositionCharacterMesh()
    {
        if (m_CharacterTransform == null || m_TitleText == null)
            return;
        var content = m_TitleText.Layout.Size.X;
        // The button matters only while it is active in the scene and its label is wider than the
        // title. The capsule's padding is then added, because the capsule reaches past its label.
        if (
            m_ButtonText is { Object.IsActiveInScene: true } label
            && m_CapsuleButtonLayoutGroup != null
            && label.PreferredWidth > content
        )
            content = label.PreferredWidth + m_CapsuleButtonLayoutGroup.Padding.Total.X;
        // Adds half the title's box and half the content to the title's X. With X 40, box width
        // 400 and content 300, the words end at 40 + 350 = 390; in a banner 800 wide the character
        // then goes to (390 + 800) / 2 = 595.
        var end = m_TitleText.Anchored.Position.X + (m_TitleText.Rect.Width + content) / 2;
        m_CharacterTransform.Position = m_CharacterTransform.Position with { X = (end + Rect.Width) / 2 };
    }

    protected override void OnCreate()
    {
        m_BannerButton?.Clicked.Raised += DispatchButtonClickAction;
        // The event is static and outlives the banner, so the handler has to come off on
        // destruction; otherwise a language change would repaint a destroyed card.
        Locale.OnLocaleDidChange += OnLocaleDidChange;
        UntilDestroyed(() => Locale.OnLocaleDidChange -= OnLocaleDidChange);
        Repaint();
    }

    static string? Unknown(string part, Enum key)
    {
        // The null returned after this makes Repaint keep the text it already shows, so a bad key
        // is visible in the log but not as a blank card.
        Log.Error($"{part} translation key {key} does not have a corresponding value.");
        return null;
    }

    void OnLocaleDidChange(Locale from, Locale to) => Repaint();
}
