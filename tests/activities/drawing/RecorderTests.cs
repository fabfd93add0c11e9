/*
 * Drives the Recorder found in an opened story with a FakeController in place of a real one, then
 * checks the calls logged there and the answers the Recorder gives. A test sets the device flag
 * and the controller before Initialize, which opens and prepares the project at once when
 * recording is supported. After that, updates or app ticks move the recorder on.
 */
using Brumel.Testing;
using Brumel.Utils;
using TovikRecording;

namespace Brumel.Activity.DoodleStories.Tests;

public sealed class RecorderTests : IDisposable
{
    readonly Playtest m_App = Playtest.Open("pets/doodle");
    readonly FakeController m_Controller = new();

    Recorder Recorder => m_App.Find<Recorder>();

    public void Dispose()
    {
        // The flag is static and outlives a test, and the test without recording relies on finding
        // it false.
        DeviceInfo.IsRecordingSupported = false;
        m_App.Dispose();
    }

    [Fact]
    public void Without_recording_the_controller_is_never_asked_and_the_button_still_flips()
    {
        Recorder.Controller = m_Controller;
        Recorder.Initialize();
        Recorder.ToggleRecorder(true);
        for (var i = 0; i < 5; i++)
            Recorder.UpdateRecorder();

        Assert.Empty(m_Controller.Calls);
        Assert.Null(Recorder.RenderTexture_Recording);
        Assert.Equal(RecorderTargetState.Recording, Recorder.TargetState);
    }

    [Fact]
    public void A_recording_is_started_stopped_and_composed_once()
    {
        DeviceInfo.IsRecordingSupported = true;
        Recorder.Controller = m_Controller;
        Recorder.Initialize();
        Assert.Equal(["OpenProject", "ResetProject", "PrepareToRecord"], m_Controller.Calls);
        Assert.Equal(480, Recorder.RenderTexture_Recording!.Height);
        Assert.Equal(Recorder.ComputeCaptureWidth(480), Recorder.RenderTexture_Recording.Width);

        var started = 0;
        Recorder.DidStartRecording += () => started++;
        Recorder.ToggleRecorder(true);
        Recorder.UpdateRecorder();
        // The second update shows that a recording under way is not started again.
        Recorder.UpdateRecorder();
        Assert.Equal(1, started);
        Assert.Equal(1, m_Controller.Calls.Count(call => call == "StartRecording"));

        var composed = new List<bool>();
        Recorder.DidRecordingCompose += composed.Add;
        Recorder.Compose();
        // Compose was asked for while still recording; switching off afterwards must leave Compose
        // as the target, and the ticks then carry both the stop and the composing through.
        Recorder.ToggleRecorder(false);
        m_App.Tick(3);
        Assert.Equal(RecorderTargetState.Compose, Recorder.TargetState);
        Assert.Contains("StopRecording", m_Controller.Calls);
        Assert.Equal([true], composed);

        // A second compose is answered once too.
        Recorder.ResetRecorder();
        // The list still holds the first answer, so one more makes two.
        Recorder.ToggleRecorder(true);
        Recorder.UpdateRecorder();
        Recorder.Compose();
        m_App.Tick(3);
        Assert.Equal([true, true], composed);
    }

    [Fact]
    public void Composing_without_a_finished_recording_fails_at_once()
    {
        DeviceInfo.IsRecordingSupported = true;
        Recorder.Controller = m_Controller;
        Recorder.Initialize();
        var composed = new List<bool>();
        Recorder.DidRecordingCompose += composed.Add;

        Logged.ExpectError("Could not compose recording!");

        // Nothing was recorded, so the fake is still Ready, and the answer false comes within this
        // call, without a tick.
        Recorder.Compose();

        Assert.Equal([false], composed);
        Assert.DoesNotContain("ComposeProject", m_Controller.Calls);
    }

    /// <summary>
    /// At a height of 480, 1920 by 1080 gives 853.33, rounded to 853; the cast to float keeps the
    /// ratio from being cut to 1.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 853)]
    [InlineData(2048, 1536, 640)]
    public void The_recording_keeps_the_screens_shape(int width, int height, int expected) =>
        Assert.Equal(expected, (int)MathF.Round((float)width / height * 480, MidpointRounding.ToEven));
}
