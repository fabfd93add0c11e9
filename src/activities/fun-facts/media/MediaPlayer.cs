using Brumel.Resources;
using Brumel.Resources.Video;
using Brumel.Utils;
using TovikAudio;
using TovikCore.Resources;
using TovikTouch;
using static TovikEasing.EaseHelper;

namespace Brumel.Activity.FunFacts;

/// <summary>A fact's picture or video in its frame, with the play button and the spinner that leads up to a video.</summary>
public sealed class MediaPlayer : Component
{
    const string FallbackMusic = "FallbackMusic";

    // The spinner shows for at least this long, and gives up on the video after the other.
    const float FakeLoadTime = 3;
    const float LongestLoadTime = 15;
    const float SpinTime = 1.5f;

    [Saved]
    VideoPlayer m_VideoPlayer = null!;

    [Saved]
    MeshRenderer m_SplashImageRenderer = null!;

    /// <summary>Shows the video, and its last frame if it breaks off.</summary>
    [Saved]
    MeshRenderer m_MediaFrameImageRenderer = null!;

    [Saved]
    Button m_PlayButton = null!;

    [Saved]
    Button m_LoadingButton = null!;

    [Saved]
    Transform m_LoadingSpinner = null!;

    [Saved]
    MeshRenderer? m_FrameMesh;

    [Saved]
    List<ColourProfile> m_ColourProfiles = [new()];

    [Saved]
    SoundClip? m_PlayButtonTapAudio;

    bool m_IsInMenu;
    bool m_MustPrepareVideo;
    Routine? m_Preparing;

    public event Action? OnMediaReadyToPlay;
    public event Action? OnVideoPlayerError;

    public StreamingVideoInfo? CurrentVideoInfo { get; private set; }
    public bool IsPlaying => m_VideoPlayer.IsPlaying;

    VideoView VideoView => field ??= RequireInChildren<VideoView>();

    // How far a button has popped in over the picture, which the veil darkens to match.
    float VeilValue => MathF.Max(m_PlayButton.ButtonVisibility, m_LoadingButton.ButtonVisibility);

    public static bool CanStream(StreamingVideoInfo info) =>
        !string.IsNullOrEmpty(info.VideoId)
        && info.Catalog != null
        && !string.IsNullOrEmpty(UniformResourceLocator.Locate(info));

    public void Initialize(Camera camera, bool isInMenu)
    {
        m_IsInMenu = isInMenu;
        m_VideoPlayer.Target = m_MediaFrameImageRenderer;
        m_VideoPlayer.Failed += _ => GiveUpVideo();
        m_PlayButton.OnTap += RequestPlay;
        Object.SetTouchAreaCameras(camera);

        var colours = Rng.Pick(m_ColourProfiles);
        m_FrameMesh?.Properties.Set("_Color", colours.FrameColor);
        if (!isInMenu)
            camera.BackgroundColor = colours.BackgroundColour;
        VideoView.Show();
    }

    public void SetVideoInfo(StreamingVideoInfo videoInfo, bool isUsingVideo)
    {
        StopAllRoutines();
        (CurrentVideoInfo, m_MustPrepareVideo) = (videoInfo, isUsingVideo);
        StartRoutine(PrepareImage(videoInfo.ImageReference));
        ShowPlayButton();
    }

    public void SetupAudio(bool videoHasItsOwnAudio, float audioVolume)
    {
        m_VideoPlayer.Volume = videoHasItsOwnAudio ? audioVolume : 0;
        if (!videoHasItsOwnAudio)
            PlayFallBackAudio();
    }

    public void PlayVideo()
    {
        m_VideoPlayer.Play();
        m_MediaFrameImageRenderer.Enabled = true;
    }

    public void Pause()
    {
        ShowPlayButton();
        m_VideoPlayer.Pause();
    }

    /// <summary>The picture shows again.</summary>
    public void Stop()
    {
        m_VideoPlayer.Pause();
        m_MediaFrameImageRenderer.Enabled = false;
    }

    /// <summary>Leaves the last frame up as a still; with no frame yet, the picture shows instead.</summary>
    public void ShowVideoFrameImage() => m_MediaFrameImageRenderer.Enabled = m_VideoPlayer.Texture != null;

    public void UpdateView() => VideoView.UpdateView(VeilValue);

    void ShowPlayButton()
    {
        m_Preparing?.Stop();
        m_LoadingButton.Hide();
        m_PlayButton.Show();
    }

    void HidePlayButton()
    {
        PlayButtonAudio();
        m_PlayButton.Hide();
    }

    void PlayButtonAudio() => AudioManager.Instance?.Play(m_PlayButtonTapAudio);

    // The music stands in for a video's own sound; a menu tile stays quiet.
    void PlayFallBackAudio()
    {
        if (!m_IsInMenu && GetInChildren<AudioSet>() is { } sounds && !sounds.IsPlaying(FallbackMusic))
            sounds.Play(FallbackMusic);
    }

    void RequestPlay()
    {
        HidePlayButton();
        if (m_MustPrepareVideo)
            m_Preparing = StartRoutine(PrepareVideo());
        else
            MediaIsReadyToPlay();
    }

    void MediaIsReadyToPlay()
    {
        if (m_VideoPlayer.IsPrepared && m_VideoPlayer.Time > 0)
            m_VideoPlayer.Time = 0;
        OnMediaReadyToPlay?.Invoke();
    }

    void GiveUpVideo()
    {
        m_MustPrepareVideo = false;
        OnVideoPlayerError?.Invoke();
    }

    IEnumerator PrepareVideo()
    {
        m_LoadingButton.Show();
        m_VideoPlayer.Url = UniformResourceLocator.Locate(CurrentVideoInfo!)!;
        m_VideoPlayer.Prepare();
        for (var waited = 0f; waited < FakeLoadTime || !m_VideoPlayer.IsPrepared; waited += Clock.Delta)
        {
            if (!m_MustPrepareVideo || waited > LongestLoadTime)
            {
                m_VideoPlayer.Stop();
                GiveUpVideo();
                yield break;
            }
            m_LoadingSpinner.LocalAngle = GetEaseValue(EaseType.SineInOut, 0, -360, Maths.Repeat(waited / SpinTime, 1));
            yield return null;
        }
        m_MustPrepareVideo = false;
        m_LoadingButton.Hide();
        MediaIsReadyToPlay();
    }

    // A drawing is shown as it is, and a photograph on a sheet of the video's size.
    IEnumerator PrepareImage(ResourceReference? image)
    {
        var request = ResourceReferenceLoader.Load<Asset>(image);
        yield return request;
        m_SplashImageRenderer.Mesh = request.asset as Mesh ?? m_MediaFrameImageRenderer.Mesh;
        if (request.asset is Texture photograph)
            m_SplashImageRenderer.OwnMaterial.Texture = photograph;
    }
}

/// <summary>One look for the frame and what lies behind it.</summary>
public sealed class ColourProfile
{
    [Saved]
    public Color BackgroundColour { get; set; } = Color.Blue;

    [Saved]
    public Color FrameColor { get; set; } = Color.White.WithAlpha(0.3f);
}
