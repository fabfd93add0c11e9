/*
 * Keeps a wanted state apart from the controller's actual one and brings the two together. Button
 * presses and ToggleRecorder only change the wanted state; UpdateRecorder, called each tick by the
 * coordinator, then starts or stops the controller when its state allows. Composing is different:
 * a routine stops any running recording, waits for it to settle and asks for the video, and the
 * answer comes back through DidRecordingCompose. Initialize must run before any of this has an
 * effect on the controller, and Terminate ends it. The button and the sliding panel below are the
 * recorder's controls on screen.
 */
using Brumel.Activity.Drawing;
using Brumel.Utils;
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikCrew.Creator.Views.Controls;
using TovikRecording;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// What is wanted of the recorder, which can differ from the controller's own RecorderState for
/// several ticks.
/// </summary>
public enum RecorderTargetState
{
    NotRecording,
    Recording,
    Compose,
}

/// <summary>
/// Records what the child draws and says, where the device can: drives the recording controller towards a wanted
/// state each tick, and composes the video when asked.
/// </summary>
public sealed class Recorder : Component
{
    /// <summary>
    /// Used for both the recording texture and the video options, so that the two agree on the
    /// height.
    /// </summary>
    public const int CaptureHeight = 480;

    [Saved]
    AudioVisualizer? m_AudioVisualizer;

    [Saved]
    RecorderButton? m_Button;

    [Saved]
    Camera? m_Camera_Recording;

    [Saved]
    Camera? m_Camera_PosterImage;

    /// <summary>
    /// While this is Compose, Drive does nothing and toggles are ignored, which leaves the
    /// controller to the composing routine.
    /// </summary>
    RecorderTargetState m_TargetState;
    IRecordingController? m_Controller;
    /// <summary>
    /// Cleared just before a compose is requested and set by the first answer to it.
    /// </summary>
    bool m_IsComposeAnswered;

    public event Action? DidStartRecording;
    public event Action? DidStopRecording;
    public event Action<bool>? DidRecordingCompose;

    public RenderTexture? RenderTexture_Recording { get; private set; }
    public RenderTexture? RenderTexture_PosterImage { get; private set; }
    public string? ProjectKey { get; private set; }
    public RecorderTargetState TargetState => m_TargetState;

    /// <summary>Set up for recording: supported, with a controller, and initialised.</summary>
    public bool IsActive { get; private set; }

    /// <summary>The platform's controller unless another is given before <see cref="Initialize"/>.</summary>
    public IRecordingController? Controller
    {
        // The platform's instance is looked up on first use, so a controller assigned earlier
        // takes its place.
        get => m_Controller ??= TovikRecording.Controller.Instance;
        set => m_Controller = value;
    }

    /// <summary>
    /// False without a controller, so a routine waiting on this does not hang.
    /// </summary>
    public bool InTransitionState => Controller?.RecorderState is RecorderState.Starting or RecorderState.Stopping;

    /// <summary>The voice bars only dance where the microphone is allowed; here they sink back to rest.</summary>
    public static bool HasMicrophonePermission => AudioVisualizer.HasMicrophonePermission;

    /// <summary>The poster image as it is now; the caller owns it.</summary>
    public Texture? CurrentFrame => RenderTexture_PosterImage?.ToTexture2D();

    public static VideoOptions GetVideoOptionsRelativeToDevice() => new(3, CaptureHeight, VideoFileType.MP4);

    /// <summary>
    /// Keeps the screen's shape at the capture height: a 1024 x 768 screen gives 1.333 x 480 = 640.
    /// </summary>
    public static int ComputeCaptureWidth(int captureHeight) =>
        (int)MathF.Round((float)Screen.Width / Screen.Height * captureHeight, MidpointRounding.ToEven);

    public void Initialize()
    {
        m_AudioVisualizer?.Initialize();
        if (m_Button != null)
        {
            // Removing the handler before adding it keeps one subscription if this runs again;
            // with two, a press would toggle the recorder on and straight off.
            m_Button.OnButtonAction -= OnButtonAction;
            m_Button.OnButtonAction += OnButtonAction;
        }
        m_TargetState = RecorderTargetState.NotRecording;
        // Leaving here keeps IsActive false: the button and the bars still respond, but Drive asks
        // nothing of the controller.
        if (!DeviceInfo.IsRecordingSupported || Controller is not { } controller)
            return;
        // This texture has to exist before PrepareToRecord, which is given it below. Both textures
        // belong to this component and are destroyed with it.
        RenderTexture_Recording = new RenderTexture(ComputeCaptureWidth(CaptureHeight), CaptureHeight, samples: 4);
        m_Camera_Recording?.Target = RenderTexture_Recording;
        RenderTexture_PosterImage = new RenderTexture(Screen.Width, Screen.Height);
        m_Camera_PosterImage?.Target = RenderTexture_PosterImage;
        controller.ShouldResumeRecordingAfterApplicationPause = true;
        ProjectKey = PlayerDataKeys.GetCurrentActivityKey("");
        controller.OpenProject(ProjectKey);
        controller.ResetProject();
        controller.PrepareToRecord(
            RenderTexture_Recording,
            AudioOptions.DefaultOptions,
            GetVideoOptionsRelativeToDevice()
        );
        controller.DidStartRecording += OnDidStartRecording;
        controller.DidStopRecording += OnDidStopRecording;
        controller.DidComposeProject += OnDidComposeProject;
        // Set last, so that Drive cannot start a recording before the project is prepared and the
        // handlers are attached.
        IsActive = true;
    }

    /// <summary>
    /// Asks the controller for what the wanted state needs. Only a recorder that was set up asks anything: where
    /// recording is not supported the controller would be asked, and would refuse, every tick.
    /// </summary>
    public void UpdateRecorder()
    {
        Drive();
    }

    void Drive()
    {
        if (!IsActive || Controller is not { } controller)
            return;
        switch (m_TargetState)
        {
            // Starting and Stopping match no case, so a wish that arrives in mid-transition waits
            // and is met on a later tick. Finished is accepted too, which lets the child record
            // again after stopping.
            case RecorderTargetState.Recording
                when controller.RecorderState is RecorderState.Unknown or RecorderState.Ready or RecorderState.Finished:
                controller.StartRecording();
                break;
            case RecorderTargetState.NotRecording when controller.RecorderState == RecorderState.Recording:
                controller.StopRecording(false);
                break;
        }
    }

    public void ToggleRecorder(bool toggleOn)
    {
        // A compose under way must not be disturbed by a press. After a successful one the state
        // stays Compose, so toggles have no effect until ResetRecorder is called.
        if (m_TargetState == RecorderTargetState.Compose)
            return;
        m_TargetState = toggleOn ? RecorderTargetState.Recording : RecorderTargetState.NotRecording;
        ToggleUI(toggleOn);
    }

    public void ResetRecorder()
    {
        // The wanted state changes even when recording is unsupported, so the button works again
        // after a compose.
        m_TargetState = RecorderTargetState.NotRecording;
        if (IsActive)
            Controller?.ResetProject();
    }

    public void Compose()
    {
        m_TargetState = RecorderTargetState.Compose;
        StartRoutine(Composing());
    }

    public void Terminate()
    {
        if (m_Button != null)
            m_Button.OnButtonAction -= OnButtonAction;
        // IsActive is tested before it is cleared, so the controller is disposed only if it was
        // set up, and a second call does not dispose it again.
        if (IsActive)
            Controller?.Dispose();
        IsActive = false;
        // This also ends a compose that is still waiting, in which case DidRecordingCompose is not
        // raised for it.
        StopAllRoutines();
    }

    /// <summary>The recording camera draws into the recording from now on.</summary>
    public void AttachRenderTexture()
    {
        if (m_Camera_Recording == null)
            return;
        m_Camera_Recording.Target = RenderTexture_Recording;
        m_Camera_Recording.Enabled = true;
    }

    public void DettachRenderTexture()
    {
        if (m_Camera_Recording == null)
            return;
        m_Camera_Recording.Target = null;
        m_Camera_Recording.Enabled = false;
    }

    /// <summary>
    /// Changes only the look, not the wanted state, which is why the composing routine can switch
    /// the controls off without cancelling itself.
    /// </summary>
    public void ToggleUI(bool on)
    {
        m_Button?.Toggle(on);
        if (m_AudioVisualizer == null)
            return;
        // The bars take their active or inactive look, and dance where the microphone is allowed until switched off.
        m_AudioVisualizer.SetActive(on, float.PositiveInfinity);
    }

    protected override void OnDestroy()
    {
        RenderTexture_Recording?.Destroy();
        RenderTexture_PosterImage?.Destroy();
    }

    void OnButtonAction()
    {
        if (m_TargetState == RecorderTargetState.Compose)
            return;
        // Off becomes Recording and on becomes NotRecording; the controller itself follows at the
        // next UpdateRecorder.
        ToggleRecorder(m_TargetState == RecorderTargetState.NotRecording);
    }

    void OnDidStartRecording(string? error) => DidStartRecording?.Invoke();

    void OnDidStopRecording(string? error) => DidStopRecording?.Invoke();

    IEnumerator Composing()
    {
        ToggleUI(false);
        m_TargetState = RecorderTargetState.Compose;
        // A recording that is still starting cannot be judged yet: the wait lets it reach
        // Recording, so that the next step can stop it.
        while (InTransitionState)
            yield return null;
        if (Controller?.RecorderState == RecorderState.Recording)
        {
            Controller.StopRecording(false);
            while (InTransitionState)
                yield return null;
        }
        // Only a finished recording can be composed. If nothing was ever recorded, or the recorder
        // was not set up, listeners get false at once and are not left waiting.
        if (IsActive && Controller?.RecorderState == RecorderState.Finished)
        {
            // Cleared before the request, so that an answer given during the call itself still
            // counts.
            m_IsComposeAnswered = false;
            Controller.ComposeProject();
        }
        else
        {
            Log.Error("Could not compose recording!");
            DidRecordingCompose?.Invoke(false);
        }
    }

    // Subscribed once, so that each compose is answered once.
    void OnDidComposeProject(string? error)
    {
        // A further callback for the same compose stops here, so listeners hear one result.
        if (m_IsComposeAnswered)
            return;
        m_IsComposeAnswered = true;
        if (string.IsNullOrEmpty(error))
        {
            Log.Info(Controller?.CompositionPath ?? "");
            DidRecordingCompose?.Invoke(true);
            return;
        }
        Log.Error(error);
        DidRecordingCompose?.Invoke(false);
        m_TargetState = RecorderTargetState.NotRecording;
    }
}

/// <summary>The record toggle, with a look for off and one for on.</summary>
public sealed class RecorderButton : Component
{
    [Saved]
    UIButton m_Button = null!;

    [Saved]
    SceneObject? m_View_Off;

    [Saved]
    SceneObject? m_View_On;

    /// <summary>
    /// Subscriptions pass straight to the inner button, so nothing is stored here and a handler
    /// must be removed with the same delegate.
    /// </summary>
    public event Action? OnButtonAction
    {
        add => m_Button.OnButtonAction += value;
        remove => m_Button.OnButtonAction -= value;
    }

    /// <summary>
    /// Swaps the two looks without raising OnButtonAction, so the recorder can call it in answer to
    /// a press without a loop.
    /// </summary>
    public void Toggle(bool on)
    {
        m_View_Off?.Active = !on;
        m_View_On?.Active = on;
    }
}

/// <summary>The recorder's panel at the top of the screen, which slides away from touches above its line.</summary>
public sealed class UIElementRecorder : Component, IUIElement
{
    [Saved]
    SpringPosition? m_Position;

    [Saved]
    Transform m_Show_Target_Position = null!;

    [Saved]
    Transform m_Hide_Target_Position = null!;

    [Saved]
    Transform m_Repel_Target_Position = null!;

    [Saved]
    Transform m_RepelBound = null!;

    [Saved]
    ProxyTouchAreaToggler? m_TouchAreaToggler;

    public UIState UIState { get; private set; }
    /// <summary>
    /// A panel without a spring counts as settled, so code that waits for the transition does not
    /// wait for ever.
    /// </summary>
    public bool IsTransitioning => !(m_Position?.AtTarget ?? true);

    /// <summary>
    /// Starts from the hidden place, so that the first Show has a way to slide.
    /// </summary>
    public void InitializeUIElement() => m_Position?.Set(m_Hide_Target_Position.LocalPosition2D);

    public void Show()
    {
        m_Position?.Target = m_Show_Target_Position.LocalPosition2D;
        UIState = UIState.Show;
    }

    public void Hide()
    {
        m_Position?.Target = m_Hide_Target_Position.LocalPosition2D;
        UIState = UIState.Hide;
    }

    public void OnExternalTouchPosition(Vector2 position)
    {
        // The bound is read as a Position2D, so the touch must be given in that same space, unlike
        // the targets, which are local. A touch on or below the line changes nothing: a panel
        // already pushed away stays there until OnNoExternalTouches.
        if (position.Y <= m_RepelBound.Position2D.Y)
            return;
        m_Position?.Target = m_Repel_Target_Position.LocalPosition2D;
        // The panel takes no touches while it is pushed aside, so a drawing finger cannot press
        // it; the area comes back once the touches end.
        m_TouchAreaToggler?.Toggle(false);
    }

    public void OnNoExternalTouches()
    {
        m_Position?.Target = m_Show_Target_Position.LocalPosition2D;
        m_TouchAreaToggler?.Toggle(true);
    }
}
