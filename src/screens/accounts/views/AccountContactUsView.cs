using static TovikStore.AccountContactUsForm;

namespace TovikStore;

/// <summary>The contact screen: a stack of panels that goes from the subjects to the form, or shows the thanks.</summary>
public sealed class AccountContactUsView : AbstractAccountFormView
{
    public enum NotesPlaceholderText
    {
        DescriptionOfProblem,
        QuestionOrComment,
    }

    public sealed class SubjectButtonData
    {
        [Saved]
        public TextLabel IssueText = null!;

        [Saved]
        public CanvasButton IssueButton = null!;

        [Saved]
        public IssueType IssueType;

        [Saved]
        public NotesPlaceholderText NotesPlaceholderText;

        [Saved]
        public bool iOSOnly;

        [Saved]
        public bool AndroidOnly;
    }

    static readonly Dictionary<IssueType, (string Key, string English)> m_IssueTypeTranslations = new()
    {
        [IssueType.AccountOrSubscription] = (
            "AccountContactUsView.Subject.Subscription.Text",
            "My Kelmo account or Plimo subscription"
        ),
        [IssueType.DownloadingGames] = ("AccountContactUsView.Subject.Downloading.Text", "Downloading games"),
        [IssueType.MultipleDevices] = (
            "AccountContactUsView.Subject.MultipleDevices.Text",
            "Playing on multiple devices"
        ),
        [IssueType.ReportBug] = ("AccountContactUsView.Subject.ReportBug.Text", "Report a bug"),
        [IssueType.GeneralQuestion] = ("AccountContactUsView.Subject.Question.Text", "General question or comment"),
        [IssueType.ParentApp] = ("AccountContactUsView.Subject.ParentApp.Text", "Kelmo Parvok"),
    };

    static readonly Dictionary<NotesPlaceholderText, (string Key, string English)> m_FormNotesPlaceholderTranslations =
        new()
        {
            [NotesPlaceholderText.DescriptionOfProblem] = (
                "AccountContactUsView.Placeholder.Problem.Text",
                "description of problem"
            ),
            [NotesPlaceholderText.QuestionOrComment] = (
                "AccountContactUsView.Placeholder.Comment.Text",
                "question or comment"
            ),
        };

    readonly Stack<SceneObject> m_ViewStack = [];

    [Saved]
    TextLabel m_TitleText = null!;

    [Saved]
    CanvasButton? m_BackButton;

    [Saved]
    CanvasButton m_CloseButton = null!;

    [Saved]
    SceneObject m_SubjectRoot = null!;

    [Saved]
    CanvasScrollView m_SubjectScrollRect = null!;

    [Saved]
    TextLabel m_SubjectTitle = null!;

    [Saved]
    SubjectButtonData[] m_Subjects = [];

    [Saved]
    SceneObject m_FormRoot = null!;

    [Saved]
    CanvasScrollView m_FormScrollRect = null!;

    [Saved]
    TextLabel m_FormTitleText = null!;

    [Saved]
    FormInputNavigation m_FormInputNavigation = null!;

    [Saved]
    AbstractFormInput m_NameInput = null!;

    [Saved]
    AbstractFormInput m_EmailInput = null!;

    [Saved]
    FormTextAreaInput m_NotesInput = null!;

    [Saved]
    CanvasButton m_SendButton = null!;

    [Saved]
    TextLabel m_SendButtonText = null!;

    [Saved]
    SceneObject m_FormSubmittedProblemRoot = null!;

    [Saved]
    TextLabel m_FormSubmittedProblemText = null!;

    [Saved]
    SceneObject m_FormSubmittedQuestionRoot = null!;

    [Saved]
    TextLabel m_FormSubmittedQuestionText = null!;

    [Saved]
    Color m_HighlightColor;

    SubjectButtonData? m_ActiveSubject;
    Action[] m_AutomationPages = [];

    public event SendContactUsEmail? SendEmailEvent;

    public Action? CloseAction { get; set; }
    public string? PrefilledSenderEmail { get; set; }
    public string? PrefilledSenderName { get; set; }
    public string? PrefilledNotes { get; set; }
    public ForceOpenView ForceOpenTo { get; set; }
    public IssueType ForceOpenToIssueType { get; set; }
    public override int NumberOfPages => m_AutomationPages.Length;

    AbstractFormInput[] Inputs => [m_NameInput, m_EmailInput, m_NotesInput];

    public override void Repaint()
    {
        base.Repaint();
        m_TitleText.Localize("AccountContactUsView.Title.Text", "Contact Us");
        m_SubjectTitle.Localize("AccountContactUsView.Subject.Title.Text", "What can we help you with today?");
        m_FormTitleText.Localize("AccountContactUsView.Form.Title.Text", "Please fill out the details below");
        m_SendButtonText.Localize("AccountContactUsView.Form.SendButton.Text", "Send");
        m_FormSubmittedProblemText.Text = Highlighted(
            "AccountContactUsView.Form.Submit.Problem.Text",
            "Thank you! Your message is on its way to our <b>support team</b>. We'll be in touch as soon as possible."
        );
        m_FormSubmittedQuestionText.Text = Highlighted(
            "AccountContactUsView.Form.Submit.Comment.Text",
            "Thank you! Your message is on its way to our <b>support team</b>."
        );
        foreach (var subject in m_Subjects)
            RepaintSubject(subject);
        foreach (var input in Inputs)
            input.Repaint();
    }

    public override void OnEscapeButtonPressed()
    {
        if (m_ViewStack.Count < 2)
            base.OnEscapeButtonPressed();
        else if (EscapeButtonCallsBackAction)
            InvokeIfNotBusy(Pop);
    }

    public void GotoQuestionMessageSentSuccess() => ShowOnly(m_FormSubmittedQuestionRoot);

    public void GotoProblemMessageSentSuccess() => ShowOnly(m_FormSubmittedProblemRoot);

    public override void InitializeDummyValues()
    {
        base.InitializeDummyValues();
        CloseAction = () => { };
        SendEmailEvent = null;
        PrefilledSenderEmail = "";
        Action subjects = () => ShowOnly(m_SubjectRoot);
        m_AutomationPages =
        [
            subjects,
            subjects + (() => OpenForm(m_Subjects.FirstOrDefault())),
            subjects + (() => OpenForm(m_Subjects.LastOrDefault())),
            GotoProblemMessageSentSuccess,
            GotoQuestionMessageSentSuccess,
        ];
    }

    public override IEnumerator ShowPage(int pageIndex)
    {
        Repaint();
        if (m_AutomationPages.ElementAtOrDefault(pageIndex) is { } show)
            show();
        else
            AccountLog.Error($"The page index is out of bounds {pageIndex}");
        yield return null;
    }

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_BackButton, () => Pop);
        this.Wire(m_CloseButton, () => CloseAction);
        this.Wire(m_SendButton, () => Send);
        foreach (var subject in m_Subjects)
            this.Wire(subject.IssueButton, () => () => OpenForm(subject));
        m_NotesInput.InputField.ValueChanged.Raised += FollowTyping;
        m_FormInputNavigation.FormFocusGainedAction += StopScrolling;
        m_FormInputNavigation.FormFocusLostAction += () =>
        {
            m_FormScrollRect.NormalizedPosition = Vector2.Zero;
            StopScrolling();
        };
    }

    protected override void OnStart()
    {
        base.OnStart();
        ShowTopPanel();
        if (ForceOpenTo == ForceOpenView.Form)
            OpenForm(Array.Find(m_Subjects, subject => subject.IssueType == ForceOpenToIssueType));
        else if (ForceOpenTo != ForceOpenView.Result)
            ShowOnly(m_SubjectRoot);
        else if (ForceOpenToIssueType == IssueType.GeneralQuestion)
            GotoQuestionMessageSentSuccess();
        else
            GotoProblemMessageSentSuccess();
    }

    static void RepaintSubject(SubjectButtonData subject)
    {
        if (m_IssueTypeTranslations.TryGetValue(subject.IssueType, out var text))
            subject.IssueText.Localize(text.Key, text.English);
        else
            AccountLog.Error(
                $"The issue type {subject.IssueType} does not have a corresponding translation set in the m_IssueTypeTranslations dictionary."
            );
        if (subject.iOSOnly || subject.AndroidOnly)
            subject.IssueButton.Object.Active = subject.AndroidOnly;
    }

    string Highlighted(string key, string english) =>
        TextUtil.ReplaceBoldInString(LocalizationUtil.GetString(key, english), m_HighlightColor, true);

    void OpenForm(SubjectButtonData? subject)
    {
        if (subject == null)
        {
            AccountLog.Error("The requested subject to spawn the contact form from is null.");
            return;
        }
        m_ActiveSubject = subject;
        m_ViewStack.Push(m_FormRoot);
        ShowTopPanel();

        if (m_FormNotesPlaceholderTranslations.TryGetValue(subject.NotesPlaceholderText, out var placeholder))
            m_NotesInput.PlaceholderText.Localize(placeholder.Key, placeholder.English);
        else
            AccountLog.Error(
                $"The notes placeholder type {subject.NotesPlaceholderText} does not have a corresponding translation set in the m_FormNotesPlaceholderTranslations dictionary."
            );
        m_NameInput.InputField.Text = PrefilledSenderName ?? "";
        m_EmailInput.InputField.Text = PrefilledSenderEmail ?? "";
        m_NotesInput.InputField.Text = PrefilledNotes ?? "";
        PrefilledSenderName = PrefilledNotes = null;
        foreach (var input in Inputs)
            input.ResetValidationHighlightState();
        m_NotesInput.ResizeLayoutBasedOnText();
    }

    // The notes grow past the end of the scroll area, and would take the caret with them.
    void FollowTyping(string notes)
    {
        if (!m_NotesInput.InputField.IsEditing || m_NotesInput.InputField.CaretPosition < notes.Length)
            return;
        m_NotesInput.ResizeLayoutBasedOnText();
        CanvasLayout.RebuildNow(m_FormScrollRect.Content);
        m_FormScrollRect.NormalizedPosition = Vector2.Zero;
    }

    void Send()
    {
        foreach (var input in Inputs)
            input.ForceValidationHighlightState();
        if (m_ActiveSubject != null)
            SendEmailEvent?.Invoke(
                new(m_ActiveSubject.IssueType, m_NameInput.InputText, m_EmailInput.InputText, m_NotesInput.InputText)
            );
    }

    void ShowOnly(SceneObject panel)
    {
        m_ViewStack.Clear();
        m_ViewStack.Push(panel);
        ShowTopPanel();
    }

    void Pop()
    {
        m_ViewStack.TryPop(out _);
        ShowTopPanel();
    }

    void ShowTopPanel()
    {
        m_ViewStack.TryPeek(out var top);
        foreach (
            var panel in (SceneObject[])
                [m_SubjectRoot, m_FormRoot, m_FormSubmittedProblemRoot, m_FormSubmittedQuestionRoot]
        )
            panel.Active = panel == top;
        m_BackButton?.Object.Active = m_ViewStack.Count > 1;
        m_FormInputNavigation.ForceContentShiftDown();
        StopScrolling();
        m_SubjectScrollRect.NormalizedPosition = m_FormScrollRect.NormalizedPosition = Vector2.UnitY;
    }

    void StopScrolling() => m_SubjectScrollRect.Velocity = m_FormScrollRect.Velocity = Vector2.Zero;
}
