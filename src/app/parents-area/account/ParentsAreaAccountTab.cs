using TovikLocalization;

namespace Brumel.Menu;

/// <summary>Shows a guest the ways to an account, and a signed-in parent its details. Content binds the buttons.</summary>
public sealed class ParentsAreaAccountTab : AbstractParentsAreaScrollFieldTab
{
    [Saved]
    SceneObject m_SignedInRoot = null!;

    [Saved]
    SceneObject m_GuestAccountRoot = null!;

    [Saved]
    TextLabel m_AccountEmailText = null!;

    [Saved]
    TextLabel m_AccountPasswordText = null!;

    public Func<bool>? IsSignedIntoAccountFunc { get; set; }
    public Func<string?>? GetAccountEmailFunc { get; set; }
    public Func<int>? GetPasswordCharacterLengthFunc { get; set; }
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
        var isSignedIn = IsSignedIntoAccountFunc?.Invoke() == true;
        (m_SignedInRoot.Active, m_GuestAccountRoot.Active) = (isSignedIn, !isSignedIn);
        if (!isSignedIn)
            return;
        m_AccountEmailText.Text = GetAccountEmailFunc?.Invoke() ?? "";
        m_AccountPasswordText.Text = new('•', Math.Max(GetPasswordCharacterLengthFunc?.Invoke() ?? 0, 0));
        // The rows measure their links, which a hidden page has not translated yet.
        m_SignedInRoot
            .GetAllInChildren<TovikStore.LocalizedTextComponent>(includeInactive: true)
            .ForEach(text => text.Repaint());
        m_SignedInRoot.GetAllInChildren<ParentsAreaTextUpdateDrop>(includeInactive: true).ForEach(row => row.Repaint());
    }

    public override void InitializeDummyValues()
    {
        SetActions(DummyAction);
        (IsSignedIntoAccountFunc, GetAccountEmailFunc, GetPasswordCharacterLengthFunc) = (
            () => true,
            () => "parent@example.com",
            () => 8
        );
        AutomationPages =
        [
            () => Arrange(true, 1),
            () => Arrange(true, 0.5f),
            () => Arrange(false, 0.5f),
            () => ScrollTo(0),
        ];

        void Arrange(bool isSignedIn, float height)
        {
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

    public void DispatchCreateAccountAction() => InvokeIfNotBusy(CreateAccountAction);

    public void DispatchSignInAction() => InvokeIfNotBusy(SignInAction);

    public void DispatchUpdateEmailAction() => InvokeIfNotBusy(UpdateEmailAction);

    public void DispatchUpdatePasswordAction() => InvokeIfNotBusy(UpdatePasswordAction);

    public void DispatchSignOutAction() => InvokeIfNotBusy(SignOutAction);

    public void DispatchRequestAccountDeletionAction() => InvokeIfNotBusy(RequestAccountDeletionAction);
}
