/*
 * Defines the contract for recording the screen and voice, and a Controller that answers it
 * without recording anything. Start and stop requests call the microphone hooks of
 * AudioSessionUtil and then raise their event with an error text, before the call returns, so
 * subscribers must be attached beforehand. The controller does hold the render texture it is
 * given, and a stop request decides whether that texture is destroyed. Once Dispose has run, the
 * recording calls are ignored.
 */
using TovikAudio;
using TovikCore;

namespace TovikRecording;

public enum RecorderState
{
    Unknown,
    Ready,
    Starting,
    Recording,
    Stopping,
    Finished,
    Error,
}

public enum ProjectState
{
    Unknown,
    Ready,
    Error,
    Invalid,
}

public enum VideoFileType
{
    QuickTime,
    MP4,
}

public record struct AudioOptions(int BitDepth, int NumberOfChannels, float SampleRate)
{
    /// <summary>
    /// 16-bit mono at 44,100 samples per second.
    /// </summary>
    public static AudioOptions DefaultOptions => new(16, 1, 44100);
}

public record struct VideoOptions(int CaptureInterval, int CaptureResolution, VideoFileType FileType)
{
    public static VideoOptions DefaultOptions => new(2, 1080, VideoFileType.QuickTime);
}

/// <summary>What a recorder of the screen and voice offers: a project that is recorded into and then composed.</summary>
public interface IRecordingController
{
    event Action<string?>? DidComposeProject;
    event Action<string?>? DidStartRecording;
    event Action<string?>? DidStopRecording;

    RecorderState RecorderState { get; }
    string? CompositionPath { get; }
    bool ShouldResumeRecordingAfterApplicationPause { get; set; }

    void OpenProject(string identifier);
    void ResetProject();
    void ComposeProject();
    void PrepareToRecord(RenderTexture renderTexture, AudioOptions audioOptions, VideoOptions videoOptions);
    void StartRecording();
    void StopRecording(bool disposeOfRenderTexture);
    void Dispose();
}

/// <summary>The way to record a drawing with its voice. This platform has no recorder, and every step says so.</summary>
public sealed class Controller : Component, IRecordingController
{
    const string Unavailable = "Not implemented.";

    static Controller? _Instance;

    /// <summary>These three carry an error text, or null.</summary>
    public event Action<string?>? DidComposeProject;
    public event Action<string?>? DidStartRecording;
    public event Action<string?>? DidStopRecording;

    /// <summary>
    /// Made on first use, and again on the next use after Dispose. Null if the app is quitting and
    /// none exists.
    /// </summary>
    public static Controller? Instance => PersistentService.Get(ref _Instance, "TovikRecording");

    public RecorderState RecorderState => RecorderState.Unknown;
    public ProjectState ProjectState => ProjectState.Unknown;
    public string? ProjectPath => null;
    public string? CompositionPath => null;
    public float ProjectDuration => 0;
    public RecorderState RecorderStateBeforeApplicationPause { get; set; }
    public bool ShouldResumeRecordingAfterApplicationPause { get; set; }
    public RenderTexture? RenderTexture { get; private set; }
    /// <summary>
    /// Set by StopRecording and read by NotifyDidStopRecording, which clears it once the texture is
    /// destroyed.
    /// </summary>
    public bool DisposeOfRenderTextureAfterStopRecording { get; private set; }
    public bool IsBeingDisposed { get; private set; }

    /// <summary>
    /// The four project calls here do nothing and raise no event.
    /// </summary>
    public void OpenProject(string identifier) { }

    public void CloseProject() { }

    public void RemoveProject() { }

    public void ResetProject() { }

    /// <summary>
    /// Reports through the log alone; DidComposeProject is not raised from here.
    /// </summary>
    public void ComposeProject()
    {
        if (!IsBeingDisposed)
            Log.Error(Unavailable);
    }

    /// <summary>
    /// Only the texture is kept; the audio and video options have no effect.
    /// </summary>
    public void PrepareToRecord(RenderTexture renderTexture, AudioOptions audioOptions, VideoOptions videoOptions) =>
        PrepareToRecord(renderTexture);

    public void PrepareToRecord(RenderTexture renderTexture)
    {
        if (!IsBeingDisposed)
            RenderTexture = renderTexture;
    }

    public void StartRecording()
    {
        if (IsBeingDisposed)
            return;
        AudioSessionUtil.BeginMicrophoneRecording();
        NotifyDidStartRecording(Unavailable);
    }

    public void StopRecording(bool disposeOfRenderTexture)
    {
        if (IsBeingDisposed)
            return;
        AudioSessionUtil.EndMicrophoneRecording();
        // Has to be set before the notification, which reads it to decide the fate of the texture.
        DisposeOfRenderTextureAfterStopRecording = disposeOfRenderTexture;
        NotifyDidStopRecording(Unavailable);
    }

    public void Dispose()
    {
        // Set first, so that calls made on this controller from now on are ignored.
        IsBeingDisposed = true;
        Object.Destroy();
        // Lets Instance make a fresh controller. The comparison keeps a different current instance
        // from being cleared.
        if (_Instance == this)
            _Instance = null;
    }

    public void NotifyDidComposeProject(string? error)
    {
        Log.Info($"NotifyDidComposeProject: {error}");
        DidComposeProject?.Invoke(error);
    }

    public void NotifyDidStartRecording(string? error)
    {
        Log.Info($"NotifyDidStartRecording: {error}, IsRecording = {RecorderState}");
        DidStartRecording?.Invoke(error);
    }

    public void NotifyDidStopRecording(string? error)
    {
        Log.Info($"NotifyDidStopRecording: {error}, IsRecording = {RecorderState}");
        // Subscribers run before the texture is destroyed, so they can still read it. After
        // StopRecording(false) it stays alive and remains in RenderTexture.
        DidStopRecording?.Invoke(error);
        if (!DisposeOfRenderTextureAfterStopRecording || RenderTexture == null)
            return;
        RenderTexture.Destroy();
        RenderTexture = null;
        DisposeOfRenderTextureAfterStopRecording = false;
    }
}
