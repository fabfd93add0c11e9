/*
 * Shows the title screen and passes its two buttons' presses to actions that OnboardingCoordinator
 * sets. Repaint puts in the texts, shows or hides the parents' button and starts loading the title
 * mesh for the current language. A press on continue goes through the view's animation, if it has
 * one, before the action runs. Subclasses change the wording by overriding the text getters, whose
 * results ApplyLocalization hands to the setters.
 */
using Brumel.Standalone.Scenes;
using TovikAudio;
using TovikLocalization;
using TovikStore;
using TovikUI;

namespace StandaloneStore;

/// <summary>The logo, the app's title in the current language, and the buttons to play and for parents.</summary>
public class TitleView : AnimatedView
{
    public const string ForParentsKey = "forParents";

    Routine? m_LocalizationMeshRoutine;
    LocalizedMeshReference? m_LocalizedAppTitle;

    public Action? ContinueAction { get; set; }
    public Action? ForParentsAction { get; set; }

    TitleViewBase? Parts => Get<TitleViewBase>();

    public override void Repaint()
    {
        base.Repaint();
        ApplyLocalization();
        // A preference that was never set counts as 1 and shows the button; 0 or less hides it.
        Parts?.ForParentsButton?.Object.Active = Preferences.GetInt(ForParentsKey, 1) > 0;
        // The first reference found is kept for later repaints, while the graphic it fills is
        // looked up each time.
        m_LocalizedAppTitle ??= Parts?.AppTitleLocalizedMeshReference;
        // One routine field serves each repaint, so a load still under way gives way to the new
        // one and cannot put its mesh in afterwards.
        if (m_LocalizedAppTitle is { } title && Parts?.AppTitleMesh is { } graphic)
            RestartRoutine(ref m_LocalizationMeshRoutine, LoadTitle(title, graphic));
    }

    protected virtual void ApplyLocalization()
    {
        // Null and empty are both passed over, so a getter that returns either keeps the
        // template's text.
        if (GetContinueButtonText() is { Length: > 0 } continueText)
            SetContinueButtonText(continueText);
        if (GetForParentsButtonText() is { Length: > 0 } parentsText)
            SetForParentsButtonText(parentsText);
    }

    protected virtual void SetContinueButtonText(string text) => Parts?.ContinueButtonText?.Text = text;

    protected virtual void SetForParentsButtonText(string text) => Parts?.ForParentsButtonText?.Text = text;

    /// <summary>Null leaves what the template shows.</summary>
    protected virtual string? GetContinueButtonText() => null;

    protected virtual string? GetForParentsButtonText() =>
        LocalizationUtil.GetString("TitleView.ForParents.Text", "For Parents");

    protected override void OnCreate()
    {
        // Joined to methods rather than to the actions themselves, which may still be null at this
        // point and are read at the press.
        Parts?.ContinueButton?.Clicked.Raised += DispatchContinueAction;
        Parts?.ForParentsButton?.Clicked.Raised += DispatchForParentsAction;
    }

    void DispatchForParentsAction() => InvokeIfNotBusy(ForParentsAction);

    static IEnumerator LoadTitle(LocalizedMeshReference title, MeshGraphic graphic)
    {
        var request = title.LoadAsync();
        yield return request;
        // A load that finds nothing leaves the mesh that is already there.
        graphic.Mesh = request.asset ?? graphic.Mesh;
    }

    void DispatchContinueAction()
    {
        // Checked before the animation, so a press that leads nowhere makes neither sound nor
        // bounce.
        if (ContinueAction == null)
            return;
        if (Parts?.TitleViewAnimation is { } animation)
            animation.OnRunAnimation(() => InvokeIfNotBusy(ContinueAction));
        else
            InvokeIfNotBusy(ContinueAction);
    }
}

/// <summary>The title view shown at the very first start, which invites the child to begin.</summary>
public class FirstRunTitleView : TitleView
{
    /// <summary>
    /// Takes the place of the base's null, so ApplyLocalization writes this text on the button.
    /// </summary>
    protected override string? GetContinueButtonText() =>
        LocalizationUtil.GetString("TitleView.ContinueButton.Text", "Get Started");
}

/// <summary>The parts of a <see cref="TitleView"/>, each of which may be left out.</summary>
public sealed class TitleViewBase : Component
{
    [Saved]
    public CanvasButton? ContinueButton { get; private set; }

    [Saved]
    public CanvasText? ContinueButtonText { get; private set; }

    [Saved]
    CanvasButton? m_ForParentsButton;

    public CanvasButton? ForParentsButton => m_ForParentsButton;

    [Saved]
    CanvasText? m_ForParentsButtonText;

    public CanvasText? ForParentsButtonText => m_ForParentsButtonText;

    [Saved]
    MeshGraphic? m_TovikLogoMesh;

    public MeshGraphic? TovikLogoMesh => m_TovikLogoMesh;

    [Saved]
    LocalizedMeshReference? m_AppTitleLocalizedMeshReference;

    public LocalizedMeshReference? AppTitleLocalizedMeshReference => m_AppTitleLocalizedMeshReference;

    [Saved]
    MeshGraphic? m_AppTitleMesh;

    public MeshGraphic? AppTitleMesh => m_AppTitleMesh;

    [Saved]
    IViewAnimation? m_TitleViewAnimation;

    public IViewAnimation? TitleViewAnimation => m_TitleViewAnimation;
}

public interface IViewAnimation
{
    /// <summary>
    /// An implementation has to call back, or the press never reaches ContinueAction. It need not
    /// wait for its own effects to end.
    /// </summary>
    void OnRunAnimation(Action? onCompleteCallback);
}

/// <summary>Answers a press of the continue button with a sound and a bounce, which go on while the view closes.</summary>
public sealed class TitleViewAnimation : Component, IViewAnimation
{
    [Saved]
    SoundClip? m_ContinueButtonAudioClip;

    public SoundClip? ContinueButtonAudioClip => m_ContinueButtonAudioClip;

    [Saved]
    public SceneObject? ContinueButton { get; private set; }

    public void OnRunAnimation(Action? onCompleteCallback)
    {
        AudioManager.Instance?.Play(ContinueButtonAudioClip);
        TitleSceneController.Bounce(ContinueButton);
        // The sound and bounce are only started above, so this runs within the same call and does
        // not wait for them.
        onCompleteCallback?.Invoke();
    }
}
