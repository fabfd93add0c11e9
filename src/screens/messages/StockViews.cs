using static TovikLocalization.LocalizationUtil;

namespace TovikStore;

public sealed class ErrorGenericView()
    : BodyTextView("ErrorGenericView.Body.Text", "Something went wrong. Please <b>try again</b>!");

public sealed class ErrorNoInternetView()
    : BodyTextView("ErrorNoInternetView.Body.Text", "Oops. No <b>internet connection</b>");

public sealed class ErrorNoInternetRetryView : ActionView
{
    protected override string GetBodyText() =>
        GetString("ErrorNoInternetView.Body.Text", "Oops. No <b>internet connection</b>!");

    protected override string GetPrimaryButtonText() => GetString("ErrorNoInternetView.PrimaryButton.Text", "Retry");
}

public sealed class ErrorTroubleConnectingView : ActionView
{
    protected override string GetBodyText() =>
        GetString("ErrorTroubleConnectingView.Body.Text", "Hmm - we're having <b>trouble connecting</b>.");

    protected override string GetPrimaryButtonText() =>
        GetString("ErrorTroubleConnectingView.PrimaryButton.Text", "Retry");
}

public sealed class ErrorContactUsView : ActionView
{
    protected override string GetBodyText() =>
        GetString("ErrorContactUsView.Body.Text", "<b>Having trouble?</b> Send us an email and we'll try to help.");

    protected override string GetPrimaryButtonText() =>
        GetString("ErrorContactUsView.PrimaryButton.Text", "Contact us");
}

public sealed class AppUpdateView : ActionView
{
    protected override string GetTitleText() => GetString("AppUpdateView.Title.Text", "Update available!");

    protected override string GetBodyText() =>
        GetString("AppUpdateView.Body.Text", "Download the newest version of Kelmo Plimo.");

    protected override string GetPrimaryButtonText() => GetString("AppUpdateView.PrimaryButton.Text", "Update now");
}
