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

/// <summary>A flow that ends in a message to the support team.</summary>
public abstract class SupportMessageCoordinator : AccountCoordinator
{
    protected const string ResultEvent = StoreAnalytics.Event_AccountContactUsResult;

    /// <summary>The flow's only exit.</summary>
    public Action? CloseAction { get; set; }

    /// <summary>Sends a message; after a failure the parent can send the same again, or give up.</summary>
    protected void Send(ContactMessage message, Action onSent, Action? giveUp)
    {
        var type = message.IssueType.ToString();
        Action retry = () => Send(message, onSent, giveUp);
        CoordinatorRunner.RunNext(
            Connect(
                () => Account.AccountContactUs(message.SenderEmail, type, message.SenderName, message.Notes),
                () =>
                {
                    Track(ResultEvent, ErrorScreen, ("Type", type), NoInternet);
                    Open(CreateMessage<ErrorNoInternetRetryView>(giveUp, retry));
                },
                _ => onSent(),
                operation =>
                {
                    Track(ResultEvent, [ErrorScreen, ("Type", type), .. Details(operation)]);
                    Open(CreateMessage<ErrorTroubleConnectingView>(giveUp, retry));
                }
            )
        );
    }
}

/// <summary>Lets a parent pick a subject and write to the support team.</summary>
public sealed class AccountContactUsCoordinator : SupportMessageCoordinator
{
    IssueType? m_LastSubmittedIssueType;

    public ForceOpenView ForceOpenView { get; set; }
    public IssueType ForceOpenIssueType { get; set; }

    protected override IEnumerator RunImpl()
    {
        var senderEmail = Account.IsUserSignedIn ? Account.UserEmailAddress : null;
        RunContactUsForm(ForceOpenView, new(ForceOpenIssueType, "", senderEmail ?? "", ""));
        yield break;
    }

    void RunContactUsForm(ForceOpenView panel, ContactMessage draft) =>
        Open(
            LoaderOf<AccountContactUsView>(view =>
            {
                view.CloseAction = view.BackAction = OnClose;
                view.SendEmailEvent += OnSendEmail;
                (view.ForceOpenTo, view.ForceOpenToIssueType) = (panel, draft.IssueType);
                view.PrefilledSenderName = draft.SenderName;
                view.PrefilledSenderEmail = draft.SenderEmail;
                view.PrefilledNotes = draft.Notes;
            })
        );

    void OnSendEmail(ContactMessage message)
    {
        if (!ValidateEmailAddress(message.SenderEmail))
            return;
        if (message.Notes != "")
            Send(
                message,
                () => OnContactUsSuccess(message.IssueType),
                () => RunContactUsForm(ForceOpenView.Form, message)
            );
        else if (message.IssueType == IssueType.GeneralQuestion)
            OpenErrorAsOverlay<ErrorContactUsMissingQuestionView>();
        else
            OpenErrorAsOverlay<ErrorContactUsMissingDescriptionView>();
    }

    void OnContactUsSuccess(IssueType issueType)
    {
        m_LastSubmittedIssueType = issueType;
        RunContactUsForm(ForceOpenView.Result, new(issueType, "", "", ""));
    }

    void OnClose()
    {
        Track(
            ResultEvent,
            ("Action", m_LastSubmittedIssueType is null ? "Incomplete" : "Submitted"),
            ("Type", m_LastSubmittedIssueType?.ToString() ?? "None")
        );
        CloseAction?.Invoke();
    }
}
