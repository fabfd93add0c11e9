/*
 * Paints an account page from callbacks that its owner supplies, and passes button presses back
 * through actions. Repaint goes through the signed-in rows, the guest rows and the footer; each
 * asks the sign-in callback afresh, sets the visibility of its roots and wires its buttons. A
 * press runs a Dispatch method, which looks up the current action and hands it to InvokeIfNotBusy.
 * Actions can therefore be replaced without a repaint, while a change in the account shows only
 * after the next one.
 */
using TovikLocalization;

namespace Brumel.Menu;

/// <summary>Shows a guest the ways to an account, and a signed-in parent its details. Content binds the buttons.</summary>
public sealed class ParentsAreaAccountTab : AbstractParentsAreaScrollFieldTab
{
    // The card that holds the signed-in rows, hidden with them.
    [Saved]
    SceneObject m_SignedInRoot = null!;

    [Saved]
    SceneObject m_AccountEmailRoot = null!;

    [Saved]
    TextLabel m_AccountEmailSectionTitle = null!;

    [Saved]
    TextLabel m_AccountEmailText = null!;

    [Saved]
    TextLabel m_AccountEmailUpdateText = null!;

    [Saved]
    CanvasButton m_AccountEmailUpdateButton = null!;

    [Saved]
    TextLabel m_AccountEmailUpdateTextAlternate = null!;

    [Saved]
    CanvasButton m_AccountEmailUpdateButtonAlternate = null!;

    [Saved]
    ParentsAreaTextUpdateDrop m_AccountEmailTextDrop = null!;

    [Saved]
    SceneObject m_AccountPasswordRoot = null!;

    [Saved]
    TextLabel m_AccountPasswordSectionTitle = null!;

    [Saved]
    TextLabel m_AccountPasswordText = null!;

    [Saved]
    TextLabel m_AccountPasswordUpdateText = null!;

    [Saved]
    CanvasButton m_AccountPasswordUpdateButton = null!;

    [Saved]
    TextLabel m_AccountPasswordUpdateTextAlternate = null!;

    [Saved]
    CanvasButton m_AccountPasswordUpdateButtonAlternate = null!;

    [Saved]
    ParentsAreaTextUpdateDrop m_AccountPasswordTextDrop = null!;

    [Saved]
    SceneObject m_AccountSignOutRoot = null!;

    [Saved]
    TextLabel m_AccountSignOutText = null!;

    [Saved]
    CanvasButton m_AccountSignOutButton = null!;

    [Saved]
    SceneObject m_GuestAccountRoot = null!;

    [Saved]
    TextLabel m_AccountGuestSectionTitle = null!;

    [Saved]
    TextLabel m_AccountGuestText = null!;

    [Saved]
    TextLabel m_AccountGuestDescription = null!;

    [Saved]
    TextLabel m_AccountGuestCreateText = null!;

    [Saved]
    CanvasButton m_AccountGuestCreateButton = null!;

    [Saved]
    TextLabel m_AccountGuestSignInText = null!;

    [Saved]
    CanvasButton m_AccountGuestSignInButton = null!;

    [Saved]
    SceneObject m_FooterRoot = null!;

    [Saved]
    TextLabel m_RequestAccountDeletionText = null!;

    [Saved]
    CanvasButton m_RequestAccountDeletionButton = null!;

    /// <summary>
    /// When this is null the tab treats the visitor as a guest.
    /// </summary>
    public Func<bool>? IsSignedIntoAccountFunc { get; set; }
    public Func<string?>? GetAccountEmailFunc { get; set; }
    /// <summary>
    /// Sets only how many dots stand for the password; null or a negative number gives none.
    /// </summary>
    public Func<int>? GetPasswordCharacterLengthFunc { get; set; }
    /// <summary>
    /// SetActions assigns this and the other five actions together. A new button action belongs
    /// there too, or it would outlive the clearing done when the tab is released.
    /// </summary>
    public Action? UpdateEmailAction { get; set; }
    public Action? UpdatePasswordAction { get; set; }
    public Action? SignOutAction { get; set; }
    public Action? CreateAccountAction { get; set; }
    public Action? SignInAction { get; set; }
    public Action? RequestAccountDeletionAction { get; set; }

    public override ParentsAreaTabIdentifier TabIdentifier => ParentsAreaTabIdentifier.AccountTab;

    public override void Repaint()
    {
        base.Repaint();
        HeaderTabToggle.Text = LocalizationUtil.GetString("ParentsAreaView.AccountTab.Title.Text", "Account");
        RepaintSignedInSection();
        RepaintGuestSection();
        RepaintFooter();
    }

    static string Text(string key, string fallback) => LocalizationUtil.GetString(key, fallback);

    /// <summary>
    /// Replaces the handlers of each button instead of adding to them. Without the clearing, a tab
    /// repainted three times would dispatch three times for one press. Handlers added elsewhere are
    /// lost too.
    /// </summary>
    static void Wire(Action dispatch, params CanvasButton[] buttons)
    {
        foreach (var button in buttons)
        {
            button.Clicked.Clear();
            button.Clicked.Raised += dispatch;
        }
    }

    void RepaintSignedInSection()
    {
        // Comes before the sign-in check, so that the early return for a guest leaves no handler
        // from an earlier signed-in repaint.
        foreach (var button in SignedInButtons)
            button.Clicked.Clear();
        var isSignedIn = IsSignedIntoAccountFunc?.Invoke() == true;
        // The outer card and its three rows switch together, so a guest sees none of them.
        m_SignedInRoot.Active =
            m_AccountEmailRoot.Active =
            m_AccountPasswordRoot.Active =
            m_AccountSignOutRoot.Active =
                isSignedIn;
        if (!isSignedIn)
            return;
        m_AccountEmailSectionTitle.Text = Text("AccountGeneral.Email.Text", "Email");
        m_AccountPasswordSectionTitle.Text = Text("AccountGeneral.Password.Text", "Password");
        // Both versions of a row's update button get the same word here and the same handler
        // below, so the row works with whichever one is in use.
        var update = Text("AccountGeneral.UpdateButton.Text", "Update");
        m_AccountEmailUpdateText.Text = m_AccountEmailUpdateTextAlternate.Text = update;
        m_AccountPasswordUpdateText.Text = m_AccountPasswordUpdateTextAlternate.Text = update;
        m_AccountSignOutText.Text = Text("AccountGeneral.SignOutButton.Text", "Sign out");
        // A missing callback or a null address leaves the label empty.
        m_AccountEmailText.Text = GetAccountEmailFunc?.Invoke() ?? "";
        // The string constructor throws on a negative count, so the count is held at zero or more:
        // 8 gives eight dots, while -1 or no callback gives an empty text.
        m_AccountPasswordText.Text = new('•', Math.Max(GetPasswordCharacterLengthFunc?.Invoke() ?? 0, 0));
        // Each row chooses one line or two once its texts are set.
        m_AccountEmailTextDrop.Repaint();
        m_AccountPasswordTextDrop.Repaint();
        Wire(DispatchUpdateEmailAction, m_AccountEmailUpdateButton, m_AccountEmailUpdateButtonAlternate);
        Wire(DispatchUpdatePasswordAction, m_AccountPasswordUpdateButton, m_AccountPasswordUpdateButtonAlternate);
        Wire(DispatchSignOutAction, m_AccountSignOutButton);
    }

    /// <summary>
    /// Lists what is unwired when the parent is signed out. A button added to the signed-in rows
    /// has to be added here as well, which also covers it in the clean-up on destruction.
    /// </summary>
    CanvasButton[] SignedInButtons =>
        [
            m_AccountEmailUpdateButton,
            m_AccountEmailUpdateButtonAlternate,
            m_AccountPasswordUpdateButton,
            m_AccountPasswordUpdateButtonAlternate,
            m_AccountSignOutButton,
        ];

    CanvasButton[] Buttons =>
        [.. SignedInButtons, m_AccountGuestCreateButton, m_AccountGuestSignInButton, m_RequestAccountDeletionButton];

    /// <summary>
    /// Lets go of the callbacks, the actions and the click handlers, so that the tab no longer
    /// refers to its owner.
    /// </summary>
    protected override void OnWillDestroy()
    {
        base.OnWillDestroy();
        (IsSignedIntoAccountFunc, GetAccountEmailFunc, GetPasswordCharacterLengthFunc) = (null, null, null);
        SetActions(null);
        foreach (var button in Buttons)
            button.Clicked.Clear();
    }

    void RepaintGuestSection()
    {
        // Mirrors the signed-in section: handlers go first, so a parent who has signed in leaves
        // no live guest buttons behind the hidden root.
        m_AccountGuestCreateButton.Clicked.Clear();
        m_AccountGuestSignInButton.Clicked.Clear();
        var isSignedIn = IsSignedIntoAccountFunc?.Invoke() == true;
        // The opposite of the signed-in roots, so the same answer from the callback shows one
        // section and hides the other.
        m_GuestAccountRoot.Active = !isSignedIn;
        if (isSignedIn)
            return;
        m_AccountGuestSectionTitle.Text = Text("ParentsAreaView.AccountTab.Title.Text", "Account");
        m_AccountGuestText.Text = Text("AccountGeneral.Guest.Text", "Guest");
        m_AccountGuestDescription.Text = Text(
            "ParentsAreaView.AccountTab.GuestAccountDescription.Text",
            "Create a Kelmo account to play on multiple devices."
        );
        m_AccountGuestCreateText.Text = Text("AccountGeneral.CreateButton.Text", "Create account");
        m_AccountGuestSignInText.Text = Text("AccountGeneral.SignInButton.Text", "Sign in");
        Wire(DispatchCreateAccountAction, m_AccountGuestCreateButton);
        Wire(DispatchSignInAction, m_AccountGuestSignInButton);
    }

    /// <summary>
    /// Has no early return, unlike the two sections above: the text and handler are set for guests
    /// as well, and only the root's visibility depends on the sign-in state.
    /// </summary>
    void RepaintFooter()
    {
        m_RequestAccountDeletionText.Text = Text(
            "ParentsAreaView.AccountTab.AccountDeletion.Text",
            "Request account deletion"
        );
        Wire(DispatchRequestAccountDeletionAction, m_RequestAccountDeletionButton);
        m_FooterRoot.Active = IsSignedIntoAccountFunc?.Invoke() == true;
    }

    /// <summary>
    /// Fills the tab with sample data, so that it can be painted without an account: a signed-in
    /// parent with an eight-dot password.
    /// </summary>
    public override void InitializeDummyValues()
    {
        SetActions(DummyAction);
        (IsSignedIntoAccountFunc, GetAccountEmailFunc, GetPasswordCharacterLengthFunc) = (
            () => true,
            () => "parent@example.com",
            () => 8
        );
        // Run in order, these show the signed-in rows at scroll positions 1 and 0.5, then the
        // guest rows at 0.5. The last step only scrolls to 0, so it keeps the guest state that the
        // third one left.
        AutomationPages =
        [
            () => Arrange(true, 1),
            () => Arrange(true, 0.5f),
            () => Arrange(false, 0.5f),
            () => ScrollTo(0),
        ];

        void Arrange(bool isSignedIn, float height)
        {
            // The callback is replaced before Repaint, which reads it, and scrolling comes last
            // because the repaint changes which sections are visible.
            IsSignedIntoAccountFunc = () => isSignedIn;
            Repaint();
            ScrollTo(height);
        }
    }

    /// <summary>Gives every button the same action.</summary>
    public void SetActions(Action? action) =>
        UpdateEmailAction =
            UpdatePasswordAction =
            SignOutAction =
            CreateAccountAction =
            SignInAction =
            RequestAccountDeletionAction =
                action;

    /// <summary>
    /// Reads the action at the moment of the press, as do the dispatch methods below; one cleared
    /// since the last repaint is passed on as null.
    /// </summary>
    public void DispatchCreateAccountAction() => InvokeIfNotBusy(CreateAccountAction);

    public void DispatchSignInAction() => InvokeIfNotBusy(SignInAction);

    public void DispatchUpdateEmailAction() => InvokeIfNotBusy(UpdateEmailAction);

    public void DispatchUpdatePasswordAction() => InvokeIfNotBusy(UpdatePasswordAction);

    public void DispatchSignOutAction() => InvokeIfNotBusy(SignOutAction);

    public void DispatchRequestAccountDeletionAction() => InvokeIfNotBusy(RequestAccountDeletionAction);
}
