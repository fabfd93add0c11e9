/*
 * Closes the migration with a confirmation and a single button. OnCreate wires the button once,
 * and Repaint looks the texts up again, so a repaint picks up changed translations.
 */
namespace TovikStore;

/// <summary>Says that the migration has made the account.</summary>
public sealed class AccountMigrationCompletedView : AnimatedView
{
    [Saved]
    TextLabel? m_TitleText;

    [Saved]
    TextLabel? m_BodyText;

    [Saved]
    TextLabel? m_PlayNowText;

    [Saved]
    CanvasButton? m_PlayNowButton;

    public Action? PlayNowAction { get; set; }

    public override void Repaint()
    {
        base.Repaint();
        m_TitleText.Localize("AccountMigrationCompleted.Title.Text", "You're all set!");
        m_BodyText.Localize(
            "AccountMigrationCompleted.Body.Text",
            "We'll email you to confirm the changes. Meanwhile,\nyou're ready to play Kelmo Plimo."
        );
        // Localize skips the lookup when the label is null, so a template without this label needs
        // no check here.
        m_PlayNowText.Localize("AccountMigrationCompleted.PlayNow.Text", "Play now");
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        // PlayNowAction is fetched at the click, so it may be assigned after the view is created.
        this.Wire(m_PlayNowButton, () => PlayNowAction);
    }
}
