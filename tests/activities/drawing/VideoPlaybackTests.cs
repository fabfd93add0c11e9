using System.Diagnostics;
using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.Activity.Drawing;
using Brumel.Activity.Drawing.Tests;
using Brumel.StandIn;
using Brumel.Utils;

namespace Brumel.Activity.DoodleStories.Tests;

/// <summary>A story where recording works, with a stand-in recorder whose composed video is a short clip.</summary>
public sealed class VideoPlaybackTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly FakeController m_Controller = new() { CompositionPath = MakeClip() };
    readonly Playtest m_App;

    public VideoPlaybackTests()
    {
        DeviceInfo.IsRecordingSupported = true;
        m_App = Playtest.Open("pets/doodle");
        // The activity set itself up with the platform's recorder, which cannot record: start again with this one,
        // wanting what the game wanted of the other (the page opens at once, so its intro may already want a recording).
        var recorder = m_App.Find<Recorder>();
        var wanted = recorder.TargetState;
        recorder.Controller = m_Controller;
        recorder.Initialize();
        if (wanted == RecorderTargetState.Recording)
            recorder.ToggleRecorder(true);
        m_App.Find<DrawingManager>().RecordingController = m_Controller;
    }

    GameCoordinator Game => m_App.Find<GameCoordinator>();
    VideoPlayback Playback => Game.VideoPlayback;
    DrawingHostCharacter Host => m_App.Find<DrawingHostCharacter>(includeInactive: true);
    ActivityNavigationUI Navigation => ActivityNavigationUI.Current!;

    public void Dispose()
    {
        DeviceInfo.IsRecordingSupported = false;
        m_App.Dispose();
        m_Web.Dispose();
    }

    /// <summary>A second of colour with a tone.</summary>
    static string MakeClip()
    {
        var path = Path.Combine(TestFolders.Scratch, "story.mp4");
        using var ffmpeg = Process.Start(
            "ffmpeg",
            [.. "-y -v error -f lavfi -i color=orange:64x48:d=1 -f lavfi -i sine=d=1".Split(' '), path]
        );
        ffmpeg.WaitForExit();
        return path;
    }

    [Fact]
    public void A_composed_story_is_shown_back_saved_once_watched_with_Dabu_and_then_a_new_story_begins()
    {
        var moments = MomentCount.SignIn(m_Web);
        var finish = m_App.Find<UIButton>("Finish");
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Draw, 8);
        Assert.Contains("StartRecording", m_Controller.Calls);
        m_App.Drag(new Vector2(-1, 2), new Vector2(1.5f, -0.5f));
        m_App.WaitUntil(() => finish.IsEnabled && !finish.IsTransitioning, 6);
        m_App.Tap(finish);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Video, 3);
        Assert.Contains("ComposeProject", m_Controller.Calls);
        Assert.True(Playback.VideoView.Object.Active);

        // The first video is prepared twice and kept once; then the play button comes.
        var play = Playback.Button;
        m_App.WaitUntil(() => play.IsEnabled, 6);
        m_App.WaitUntil(() => moments() == 1, 3);
        Assert.False(Playback.IsFirstVideoPrepared);

        // Left alone, the next-up tile comes and locks the player; dismissing it unlocks it a tick later.
        m_App.WaitUntil(() => Navigation.NextUp!.State == NextUpState.Normal, 7);
        Assert.False(play.IsEnabled);
        m_App.Tap(new Vector2(-3, 0));
        m_App.WaitUntil(() => play.IsEnabled, 2);
        Assert.IsType<GameCoordinator.GameState_Video>(Game.State);

        // Played, Dabu turns to watch; at the end he turns back, and the story starts over behind a wipe.
        m_App.Tap(play);
        m_App.WaitUntil(() => Host.IsWatchingVideo, 1);
        Assert.True(Playback.VideoPlayer.IsPlaying);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_RestartActivity, 8);
        Assert.False(Host.IsWatchingVideo);
        m_App.WaitUntil(() => Game.State is GameCoordinator.GameState_Setup, 8);
        Assert.False(Playback.VideoView.Object.Active);
        Assert.Equal(1, moments());
    }

    [Fact]
    public void The_stage_fits_the_camera_and_its_veil_follows_the_play_button()
    {
        var view = Playback.VideoView;
        var camera = m_App.Find<Camera>("Camera");
        var size = camera.ViewportToScene(Vector3.One) - camera.ViewportToScene(Vector3.Zero);
        Assert.Equal(new Vector3(size.X, size.Y, 1), view.ViewScaleFull);
        Assert.Equal(size.X * 0.777f, view.ViewScaleSmall.X, 3);
        Assert.Equal(
            view.ViewScaleSmall.X * 0.3f,
            m_App.Find<Transform>("PlayButton", includeInactive: true).LocalScale.X,
            3
        );

        var icon = Playback.Button.Get<Brumel.Utils.PopupText.SpringScale>()!;
        icon.Set(Vector2.Zero);
        view.UpdateView();
        Assert.Equal(0, view.VeilAlpha, 3);
        icon.Set(Vector2.One);
        view.UpdateView();
        Assert.Equal(0.3f, view.VeilAlpha, 3);

        // The outline lies in front of the veil, which would otherwise grey its inner half.
        Playback.Enable();
        Playback.UpdateView();
        var outline = m_App.Find<LineRenderer>("VideoOutline", includeInactive: true);
        var veil = m_App.Find<Transform>("Veil", includeInactive: true);
        Assert.All(outline.Points, point => Assert.True(point.Z < veil.Position.Z));
    }
}
