using Brumel.Utils;
using Brumel.Vocals;
using TovikNavigation;

namespace Brumel.App.Project;

/// <summary>Says why a topic could not be opened, and leads back to the shelf.</summary>
public sealed class NavigateToErrorSceneController : SceneController
{
    [Saved]
    CanvasButton? m_CloseButton;

    [Saved]
    HomeButton? m_HomeButton;

    [Saved]
    TextLabel? m_ErrorText;

    [Saved]
    IVocalizedText? m_ErrorNoInternet;

    [Saved]
    IVocalizedText? m_ErrorNoWifi;

    [Saved]
    IVocalizedText? m_ErrorLowDiskSpace;

    [Saved]
    IVocalizedText? m_ErrorUnknown;

    public string GetErrorString(ProjectNavigatorError error) =>
        Describe(error) is var (narration, fallback) && narration?.Text is { } text ? text : fallback;

    /// <summary>Does nothing while this scene is still coming in, or already going.</summary>
    public void Close() => ProjectNavigator.Instance?.TryNavigateToProject();

    // The button waits until now because it answers only once. The children cannot read, so the message is spoken.
    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        m_HomeButton?.Show();
        if (ProjectNavigator.Instance is { } navigator)
            TovikAudio.AudioManager.Instance?.Play(Describe(navigator.Error).Narration?.AudioClip, Transform);
    }

    protected override void OnStart()
    {
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        m_CloseButton?.Clicked.Raised += Close;
        m_HomeButton?.Action += Close;
        m_ErrorText?.Text = GetErrorString(navigator.Error);
    }

    (IVocalizedText? Narration, string Fallback) Describe(ProjectNavigatorError error) =>
        error switch
        {
            ProjectNavigatorError.LowDiskSpace => (
                m_ErrorLowDiskSpace,
                "No space left. Try clearing some unused apps!"
            ),
            ProjectNavigatorError.OdrErrorNoInternet => (m_ErrorNoInternet, "Oops. No internet connection!"),
            ProjectNavigatorError.OdrErrorNoWiFi => (m_ErrorNoWifi, "Please turn on WiFi to continue downloading!"),
            _ => (m_ErrorUnknown, "Something went wrong. Please try again!"),
        };
}
