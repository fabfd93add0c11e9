/*
 * Shows the first greeting, with a main button, a second button and a title mesh loaded
 * asynchronously for the current language. OnCreate ties the two buttons to GetStartedAction and
 * SignInAction, while Repaint sets the labels and restarts the title load. The derived view for
 * known users overrides only the two label getters, so the wiring stays the same under different
 * words.
 */
using TovikUI;

namespace TovikStore;

/// <summary>Greets a parent before the first play.</summary>
public class AccountGettingStartedView : AnimatedView
{
    [Saved]
    LocalizedMeshReference? m_LocalizedTitleMeshReference;

    [Saved]
    MeshGraphic? m_LocalizedTitleMeshGraphic;

    [Saved]
    CanvasButton m_GetStartedButton = null!;

    [Saved]
    TextLabel m_GetStartedButtonText = null!;

    [Saved]
    CanvasButton m_AlreadyHaveAnAccountButton = null!;

    [Saved]
    TextLabel? m_AlreadyHaveAnAccountText;

    [Saved]
    TextLabel m_AlreadyHaveAnAccountSignInText = null!;

    /// <summary>
    /// The latest title load, kept so that the next repaint can stop it.
    /// </summary>
    Routine? m_TitleLoad;

    public Action? GetStartedAction { get; set; }
    public Action? SignInAction { get; set; }

    protected static string SignInText => LocalizationUtil.GetString("GettingStarted.SignIn.Text", "Sign in");

    public override void InitializeDummyValues()
    {
        base.InitializeDummyValues();
        // Both actions must be non-null here: with a null SignInAction, Repaint would hide the
        // second button in a preview.
        GetStartedAction = SignInAction = () => { };
    }

    public override void Repaint()
    {
        base.Repaint();
        m_GetStartedButtonText.Text = GetStartedText();
        m_AlreadyHaveAnAccountText.Localize("GettingStarted.AlreadyHaveAnAccount.Text", "Already have an account?");
        m_AlreadyHaveAnAccountSignInText.Text = GetSignInText();
        m_AlreadyHaveAnAccountButton.ShowFor(SignInAction);
        // Stops the earlier load before starting another; otherwise two could run at once and the
        // older one, finishing last, would put its mesh over the newer one.
        m_TitleLoad?.Stop();
        if (m_LocalizedTitleMeshReference != null && m_LocalizedTitleMeshGraphic != null)
            m_TitleLoad = StartRoutine(LoadTitle(m_LocalizedTitleMeshReference, m_LocalizedTitleMeshGraphic));
    }

    protected virtual string GetSignInText() => SignInText;

    protected virtual string GetStartedText() =>
        LocalizationUtil.GetString("GettingStarted.GettingStartedButton.Text", "Get started");

    protected override void OnCreate()
    {
        base.OnCreate();
        this.Wire(m_GetStartedButton, () => GetStartedAction);
        this.Wire(m_AlreadyHaveAnAccountButton, () => SignInAction);
    }

    static IEnumerator LoadTitle(LocalizedMeshReference reference, MeshGraphic graphic)
    {
        var request = reference.LoadAsync();
        yield return request;
        // A load that yields no asset leaves the mesh the graphic already has, rather than
        // blanking the title.
        if (request.asset != null)
            graphic.Mesh = request.asset;
    }
}

/// <summary>The greeting for a family with an account: its main button signs in, and its second one skips.</summary>
public sealed class AccountKnownUserGettingStartedView : AccountGettingStartedView
{
    /// <summary>
    /// Only the label changes: this button still runs GetStartedAction, and the one labelled "Skip
    /// for now" still runs SignInAction. Assign the actions by button, not by property name.
    /// </summary>
    protected override string GetStartedText() => SignInText;

    protected override string GetSignInText() =>
        LocalizationUtil.GetString("GettingStarted.SkipForNowButton.Text", "Skip for now");
}
