/*
 * Stands in for the recording controller in the recorder tests: each method adds its own name to
 * one list, in call order, and start, stop and compose raise their event before returning, so a
 * test needs no wait for the controller itself.
 */
using TovikRecording;

namespace Brumel.Activity.DoodleStories.Tests;

// Records at once and stops at once; composes by telling its listeners straight away.
sealed class FakeController : IRecordingController
{
    public List<string> Calls { get; } = [];

    public event Action<string?>? DidComposeProject;
    public event Action<string?>? DidStartRecording;
    public event Action<string?>? DidStopRecording;

    public RecorderState RecorderState { get; private set; } = RecorderState.Ready;
    public string? CompositionPath { get; set; } = "story.mp4";
    public bool ShouldResumeRecordingAfterApplicationPause { get; set; }

    public void OpenProject(string identifier) => Calls.Add("OpenProject");

    public void ResetProject() => Calls.Add("ResetProject");

    public void ComposeProject()
    {
        Calls.Add("ComposeProject");
        DidComposeProject?.Invoke(null);
    }

    public void PrepareToRecord(RenderTexture renderTexture, AudioOptions audioOptions, VideoOptions videoOptions) =>
        Calls.Add("PrepareToRecord");

    public void StartRecording()
    {
        Calls.Add("StartRecording");
        // The state changes before the event is raised, so a listener that reads it already finds
        // Recording.
        RecorderState = RecorderState.Recording;
        DidStartRecording?.Invoke(null);
    }

    public void StopRecording(bool disposeOfRenderTexture)
    {
        Calls.Add("StopRecording");
        // Finished lasts until the next StartRecording, since ResetProject only logs its call and
        // does not bring Ready back.
        RecorderState = RecorderState.Finished;
        DidStopRecording?.Invoke(null);
    }

    public void Dispose() => Calls.Add("Dispose");
}
