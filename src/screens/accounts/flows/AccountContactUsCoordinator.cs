/*
 * Carries a support message from form to service and back. RunImpl opens the form with a first
 * draft; sending queues a routine that checks the message, then hands it to RunContactUsOperation
 * in the base, which makes the request and calls back one of three handlers. The typed
 * ContactMessage travels through these calls as an argument, so that a retry can send it again and
 * a way back can refill the form. Two fields remember the last successful send for OnClose to
 * report.
 */
using static TovikStore.AccountContactUsForm;

namespace TovikStore;

public static class AccountContactUsForm
{
    /// <summary>The support subjects. They are sent by name.</summary>
    public enum IssueType
    {
        AccountOrSubscription,
        DownloadingGames,
        MultipleDevices,
        ReportBug,
        GeneralQuestion,
        ParentApp,
        AccountDeletion,
    }

    /// <summary>The panel that the view opens on; None is the list of subjects.</summary>
    public enum ForceOpenView
    {
        None,
        Form,
        Result,
    }
}

/// <summary>A message to the support team, as it was typed.</summary>
public sealed record ContactMessage(IssueType IssueType, string SenderName, string SenderEmail, string Notes);

/// <summary>What a contact form raises when the parent sends it.</summary>
public delegate void SendContactUsEmail(ContactMessage message);

/// <summary>A flow that ends in a message to the support team.</summary>
public abstract class SupportMessageCoordinator : AccountCoordinator
{
    protected const string ResultEvent = StoreAnalytics.Event_AccountContactUsResult;

    /// <summary>The flow's only exit.</summary>
    public Action? CloseAction { get; set; }

    /// <summary>Shows the indicator, checks the network and sends the message, reporting what failed.</summary>
    protected IEnumerator RunContactUsOperation(
        ContactMessage message,
        Action onSent,
        Action onNoInternet,
        Action onTroubleConnecting
    )
    {
        // The member's own name is sent and tracked, so renaming an IssueType member changes what
        // the service and the reports receive.
        var type = message.IssueType.ToString();
        yield return Connect(
            () => Account.AccountContactUs(message.SenderEmail, type, message.SenderName, message.Notes),
            () =>
            {
                Track(ResultEvent, ErrorScreen, ("Type", type), NoInternet);
                onNoInternet();
            },
            _ => onSent(),
            operation =>
            {
                // No refusal reason is passed to Details, so this report has no "Request Error"
                // entry.
                Track(ResultEvent, [ErrorScreen, ("Type", type), .. Details(operation)]);
                onTroubleConnecting();
            }
        );
    }
}

/// <summary>Lets a parent pick a subject and write to the support team.</summary>
public sealed class AccountContactUsCoordinator : SupportMessageCoordinator
{
    /// <summary>
    /// Set only once the service has taken a message. If ReportBug is sent and a later
    /// MultipleDevices message fails, closing still reports Submitted and ReportBug.
    /// </summary>
    bool m_WasFormSubmitted;
    IssueType? m_LastSubmittedIssueType;

    public ForceOpenView ForceOpenView { get; set; }
    public IssueType ForceOpenIssueType { get; set; }

    protected override IEnumerator RunImpl()
    {
        // A signed-in parent finds the account's address filled in; without one, the draft below
        // starts with an empty string.
        var senderEmail = Account.IsUserSignedIn ? Account.UserEmailAddress : null;
        RunContactUsForm(ForceOpenView, new(ForceOpenIssueType, "", senderEmail ?? "", ""));
        yield break;
    }

    void RunContactUsForm(ForceOpenView panel, ContactMessage draft) =>
        Open(CreateContactUsForm(OnClose, OnClose, OnSendEmail, panel, draft));

    IViewLoader CreateContactUsForm(
        Action closeAction,
        Action backAction,
        SendContactUsEmail sendEmailEvent,
        ForceOpenView forceOpenView,
        ContactMessage draft
    ) =>
        LoaderOf<AccountContactUsView>(view =>
        {
            (view.CloseAction, view.BackAction) = (closeAction, backAction);
            view.SendEmailEvent += sendEmailEvent;
            (view.ForceOpenTo, view.ForceOpenToIssueType) = (forceOpenView, draft.IssueType);
            view.PrefilledSenderName = draft.SenderName;
            view.PrefilledSenderEmail = draft.SenderEmail;
            view.PrefilledNotes = draft.Notes;
        });

    void OnSendEmail(ContactMessage message) => CoordinatorRunner.RunNext(RunContactUsOperationImpl(message));

    /// <summary>
    /// Checks stop at the first problem, the address before the notes, and come before the
    /// indicator. Their errors are overlays, so the form underneath keeps its text.
    /// </summary>
    IEnumerator RunContactUsOperationImpl(ContactMessage message)
    {
        if (!StoreHelpers.IsValidEmailAddress(message.SenderEmail))
            OnContactUsInvalidEmailError(message);
        else if (message.Notes == "")
            OnContactUsInvalidNotesError(message);
        else
            yield return RunContactUsOperation(
                message,
                () =>
                {
                    (m_WasFormSubmitted, m_LastSubmittedIssueType) = (true, message.IssueType);
                    // Both fields are set before the result opens, since closing it reads them.
                    OnContactUsSuccess(message);
                },
                () => OnContactUsNoInternetError(message),
                () => OnContactUsTroubleConnectingError(message)
            );
    }

    void OnContactUsInvalidEmailError(ContactMessage message)
    {
        if (string.IsNullOrEmpty(message.SenderEmail))
            OpenErrorAsOverlay<ErrorAccountMissingEmailView>();
        else
            OpenErrorAsOverlay<ErrorAccountInvalidEmailView>();
    }

    void OnContactUsInvalidNotesError(ContactMessage message)
    {
        if (message.IssueType == IssueType.GeneralQuestion)
            OpenErrorAsOverlay<ErrorContactUsMissingQuestionView>();
        else
            OpenErrorAsOverlay<ErrorContactUsMissingDescriptionView>();
    }

    /// <summary>
    /// Only the subject is kept; blank fields stop the sent message from being filled in again.
    /// </summary>
    void OnContactUsSuccess(ContactMessage message) =>
        RunContactUsForm(ForceOpenView.Result, new(message.IssueType, "", "", ""));

    /// <summary>
    /// The indicator has already replaced the form and this view replaces the indicator, so going
    /// back must build a new form from the message.
    /// </summary>
    void OnContactUsNoInternetError(ContactMessage message) =>
        Open(CreateMessage<ErrorNoInternetRetryView>(() => BackToForm(message), () => OnSendEmail(message)));

    void OnContactUsTroubleConnectingError(ContactMessage message) =>
        Open(CreateMessage<ErrorTroubleConnectingView>(() => BackToForm(message), () => OnSendEmail(message)));

    void BackToForm(ContactMessage message) => RunContactUsForm(ForceOpenView.Form, message);

    /// <summary>
    /// Back and close both end here, so either one reports before the caller takes over.
    /// </summary>
    void OnClose()
    {
        Track(
            ResultEvent,
            ("Action", m_WasFormSubmitted ? "Submitted" : "Incomplete"),
            ("Type", m_LastSubmittedIssueType?.ToString() ?? "None")
        );
        CloseAction?.Invoke();
    }
}
