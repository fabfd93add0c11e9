/*
 * Supplies the wording of the account and contact-form errors. The sealed views pass a
 * localization key and English text to BodyTextView's constructor and add nothing else, so the
 * type alone tells one error from another. The fullscreen view derives from ActionView instead and
 * overrides its text getters, since it has a title and two button labels besides its body.
 */
using static TovikLocalization.LocalizationUtil;

namespace TovikStore;

/// <summary>
/// The key is a plain literal, not taken from the class name, so renaming the class leaves the
/// lookup as it was; change the key only together with the translations stored under it.
/// </summary>
public sealed class ErrorAccountMissingEmailView()
    : BodyTextView("ErrorAccountMissingEmailView.Body.Text", "Please enter your <b>email</b> address.");

public sealed class ErrorAccountInvalidEmailView()
    : BodyTextView("ErrorAccountInvalidEmailView.Body.Text", "Please provide a <b>valid email</b> address.");

/// <summary>
/// Kept apart from ErrorAccountSignInMissingPasswordView because sign-up asks for a new password
/// and sign-in for the existing one, which needs two texts and two keys.
/// </summary>
public sealed class ErrorAccountCreationMissingPasswordView()
    : BodyTextView("ErrorAccountCreationMissingPasswordView.Body.Text", "Please create a <b>password</b>.");

public sealed class ErrorAccountSignInMissingPasswordView()
    : BodyTextView("ErrorAccountSignInMissingPasswordView.Body.Text", "Please enter your <b>password</b>.");

public sealed class ErrorAccountWrongCredentialsView()
    : BodyTextView(
        "ErrorAccountWrongCredentialsView.Body.Text",
        "Your email and password <b>don't match</b>. Please try again!"
    );

public sealed class ErrorContactUsMissingDescriptionView()
    : BodyTextView(
        "ErrorContactUsMissingDescriptionView.Body.Text",
        "Please write a <b>short description</b> of the problem."
    );

public sealed class ErrorContactUsMissingQuestionView()
    : BodyTextView("ErrorContactUsMissingQuestionView.Body.Text", "Please enter a <b>question</b> or <b>comment</b>.");

public class AccountTroubleConnectingFullscreenErrorView : ActionView
{
    protected override string GetTitleText() =>
        GetString("AccountTroubleConnectingFullscreenErrorView.Title.Text", "Well, this is embarrassing.");

    protected override string GetBodyText() =>
        GetString(
            "AccountTroubleConnectingFullscreenErrorView.Body.Text",
            "We’re having a lot of trouble connecting to our account system. Sorry about that!"
        );

    protected override string GetPrimaryButtonText() =>
        GetString("AccountTroubleConnectingFullscreenErrorView.PrimaryButton.Text", "Retry");

    /// <summary>
    /// Only the label is set here. It offers a way on for a user whose retries keep failing.
    /// </summary>
    protected override string GetSecondaryButtonText() =>
        GetString("AccountTroubleConnectingFullscreenErrorView.SecondaryButton.Text", "Skip for now");
}
