using TovikLocalization;
using static TovikLocalization.LocalizationUtil;

namespace Brumel.Menu;

/// <summary>A card with a title, a button and a character, for the top of the hello tab.</summary>
public class ParentsAreaBanner : RectComponent
{
    public enum TitleTranslationKey
    {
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
        LearnMore = 0,
        PlayNow = 4,
        CreateAccount = 5,
        ReviewUs = 6,
        Discover = 7,
    }

    [Saved]
    TitleTranslationKey m_TitleTranslation;

    [Saved]
    CanvasText? m_TitleText;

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

    public Action<ParentsAreaBanner>? ButtonClickAction { get; set; }

    protected virtual string? Title =>
        m_TitleTranslation switch
        {
            TitleTranslationKey.NewTopic => GetString("ParentsAreaView.Banner.NewTopic.Text", "New topic: {0}!"),
            TitleTranslationKey.CreateAccount => GetString(
                "ParentsAreaView.Banner.CreateAccount.Text",
                "Member-only benefits."
            ),
            TitleTranslationKey.ReviewUs => GetString("ParentsAreaView.Banner.ReviewUs.Text", "Share your thoughts."),
            TitleTranslationKey.ParentsApp => GetString(
                "ParentsAreaView.Banner.ParentsApp.Text",
                "Get the parent app!"
            ),
            TitleTranslationKey.ComingSoon => GetString("ParentsAreaView.Banner.ComingSoon.Text", "Coming soon:\n{0}!"),
            TitleTranslationKey.UpdatingSoon => GetString(
                "ParentsAreaView.Banner.UpdatingSoon.Text",
                "Coming soon:\n{0} update!"
            ),
            TitleTranslationKey.Drovo => GetString("ParentsAreaView.Banner.Drovo.Text", "A box full of hands-on play."),
            TitleTranslationKey.Characters => GetString(
                "ParentsAreaView.Banner.Characters.Text",
                "Meet our characters"
            ),
            _ => Unknown("Title", m_TitleTranslation),
        };

    string? ButtonLabel =>
        m_ButtonTranslation switch
        {
            ButtonTranslationKey.LearnMore => GetString("AccountGeneral.LearnMoreButton.Text", "Learn more"),
            ButtonTranslationKey.PlayNow => GetString("AccountGeneral.PlayNowButton.Text", "Play now"),
            ButtonTranslationKey.CreateAccount => GetString("AccountGeneral.CreateButton.Text", "Create account"),
            ButtonTranslationKey.ReviewUs => GetString("SettingsView.ReviewUsButton.Text", "Review us"),
            ButtonTranslationKey.Discover => GetString("Promotion.Discover.Text", "Discover"),
            _ => Unknown("Button", m_ButtonTranslation),
        };

    public virtual void Repaint()
    {
        m_TitleText?.Text = Title ?? m_TitleText.Text;
        m_ButtonText?.Text = ButtonLabel ?? m_ButtonText.Text;
        RepositionCharacterMesh();
    }

    public void DispatchButtonClickAction() => ButtonClickAction?.Invoke(this);

    /// <summary>Stands the character midway between the end of the words and the banner's right edge.</summary>
    protected void RepositionCharacterMesh()
    {
        if (m_CharacterTransform == null || m_TitleText == null)
            return;
        var content = m_TitleText.Layout.Size.X;
        if (
            m_ButtonText is { Object.IsActiveInScene: true } label
            && m_CapsuleButtonLayoutGroup != null
            && label.PreferredWidth > content
        )
            content = label.PreferredWidth + m_CapsuleButtonLayoutGroup.Padding.Total.X;
        var end = m_TitleText.Anchored.Position.X + (m_TitleText.Rect.Width + content) / 2;
        m_CharacterTransform.Position = m_CharacterTransform.Position with { X = (end + Rect.Width) / 2 };
    }

    protected override void OnCreate()
    {
        m_BannerButton?.Clicked.Raised += DispatchButtonClickAction;
        Locale.OnLocaleDidChange += OnLocaleDidChange;
        Repaint();
    }

    protected override void OnDestroy() => Locale.OnLocaleDidChange -= OnLocaleDidChange;

    static string? Unknown(string part, Enum key)
    {
        Log.Error($"{part} translation key {key} does not have a corresponding value.");
        return null;
    }

    void OnLocaleDidChange(Locale from, Locale to) => Repaint();
}
