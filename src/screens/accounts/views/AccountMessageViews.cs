/*
 * Defines the message screens of the account flows as ActionView subclasses that override text
 * getters and leave layout and buttons to the base. Two of them put an email address into their
 * body, so their AccountEmail has to be set before the text is built. InitializeDummyValues fills
 * that address with a test value, which gives the view something to show without a real account.
 */
using static TovikLocalization.LocalizationUtil;

namespace TovikStore;

public class AccountCreatePitchView : ActionView
{
    protected override string GetTitleText() =>
        GetString("AccountCreatePitchView.Title.Text", "We've made a few upgrades");

    protected override string GetBodyText() =>
        GetString(
            "AccountCreatePitchView.Body.Text",
            "Please update your account details\nto unlock the new features."
        );

    protected override string GetPrimaryButtonText() =>
        GetString("AccountCreatePitchView.PrimaryButton.Text", "Update now");
}

/// <summary>
/// Inherits the pitch's texts along with their keys, which are literals naming
/// AccountCreatePitchView, so a change to the wording there shows in both. The separate type lets
/// the forced pitch be told from the ordinary one.
/// </summary>
public sealed class AccountCreatePitchForcedView : AccountCreatePitchView;

public sealed class AccountWelcomeBackView : ActionView
{
    protected override string GetTitleText() => GetString("AccountWelcomeBackView.Title.Text", "Welcome back!");

    protected override string GetBodyText() =>
        GetString("AccountWelcomeBackView.Body.Text", "You are signed in, and your family is <b>ready to play</b>.");

    protected override string GetPrimaryButtonText() =>
        GetString("AccountWelcomeBackView.PrimaryButton.Text", "Play now");
}

public sealed class AccountCheckEmailView : ActionView
{
    /// <summary>
    /// Read each time GetBodyText runs, so a change appears only once the body text is fetched
    /// again.
    /// </summary>
    public string? AccountEmail { get; set; }

    public override void InitializeDummyValues()
    {
        base.InitializeDummyValues();
        AccountEmail = MockAccountOperation.TestEmailAddress;
    }

    protected override string GetTitleText() => GetString("AccountCheckEmailView.Title.Text", "Check your email");

    /// <summary>
    /// GetStringFormat puts AccountEmail where {0} stands, so a translation has to keep that
    /// placeholder or the address drops out of the message.
    /// </summary>
    protected override string GetBodyText() =>
        GetStringFormat(
            "AccountCheckEmailView.Body.Text",
            "We just sent password reset instructions to <b>{0}</b>",
            AccountEmail
        );

    protected override string GetPrimaryButtonText() =>
        GetString("AccountCheckEmailView.PrimaryButton.Text", "Back to Sign In");
}

public sealed class AccountAlreadyExistsView : ActionView
{
    /// <summary>
    /// Set this to the address that was refused as already registered; the body names it so the
    /// user can recognise the account.
    /// </summary>
    public string? AccountEmail { get; set; }

    public override void InitializeDummyValues()
    {
        base.InitializeDummyValues();
        AccountEmail = MockAccountOperation.TestEmailAddress;
    }

    protected override string GetTitleText() =>
        GetString("AccountAlreadyExistsView.Title.Text", "Account already exists");

    protected override string GetBodyText() =>
        GetStringFormat(
            "AccountAlreadyExistsView.Body.Text",
            "Hmmm! It seems like an account already exists for <b>{0}</b>",
            AccountEmail
        );

    protected override string GetPrimaryButtonText() =>
        GetString("AccountAlreadyExistsView.PrimaryButton.Text", "Sign in");

    /// <summary>
    /// Gives a second way out for someone who can't sign in to the account that was found.
    /// </summary>
    protected override string GetSecondaryButtonText() =>
        GetString("AccountAlreadyExistsView.SecondaryButton.Text", "Contact us");
}

/// <summary>
/// Overrides no title getter, so the title is whatever ActionView supplies by default.
/// </summary>
public sealed class AccountSignOutConfirmView : ActionView
{
    protected override string GetBodyText() =>
        GetString("AccountSignOutConfirmView.Body.Text", "Are you <b>sure</b> you have to go?");

    protected override string GetPrimaryButtonText() =>
        GetString("AccountSignOutConfirmView.PrimaryButton.Text", "Sign out now");
}

/// <summary>
/// Overrides nothing, so its texts don't come from getters in this class, as the other messages'
/// do.
/// </summary>
public sealed class AccountRequestDeletionCompleteView : ActionView;
