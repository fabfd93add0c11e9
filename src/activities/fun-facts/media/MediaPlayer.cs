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
    const string m_AudioFallbackMusic = "FallbackMusic";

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

    // Offers the picture in place of a video that would not come.
    [Saved]
    Button m_ErrorButton = null!;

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

    StreamingVideoInfo? m_CurrentVideoInfo;

    // The volume of a video's own sound.
    float m_AudioVolume = 1;
    bool m_IsInMenu;
    Routine? m_Preparing;
    TouchArea? m_PlayButtonTouchArea;
    TouchArea? m_ErrorButtonTouchArea;
    TouchArea? m_LoadingSpinnerTouchArea;

    public event Action? OnMediaReadyToPlay;
    public event Action? OnMediaPlaybackComplete;
    public event Action? OnVideoPlayerError;

    public StreamingVideoInfo? CurrentVideoInfo => m_CurrentVideoInfo;
    public bool IsPlaying => m_VideoPlayer.IsPlaying;
    public bool IsPrepared => m_VideoPlayer.IsPrepared;

    public TouchArea? ButtonTouchArea => m_PlayButtonTouchArea ??= m_PlayButton.TouchArea;
    public TouchArea? ErrorButtonTouchArea => m_ErrorButtonTouchArea ??= m_ErrorButton.TouchArea;
    public TouchArea? LoadingSpinnerTouchArea => m_LoadingSpinnerTouchArea ??= m_LoadingButton.TouchArea;

    /// <summary>Whether the next tap on play must first make the media ready; a replay starts at once.</summary>
    public bool IsFirstPlayRequest { get; set; }

    public bool IsUsingVideo { get; set; }

    public VideoView VideoView => field ??= RequireInChildren<VideoView>();

    // How far a button has popped in over the picture, which the veil darkens to match.
    float VeilValue =>
        MathF.Max(
            m_PlayButton.ButtonVisibility,
            MathF.Max(m_ErrorButton.ButtonVisibility, m_LoadingButton.ButtonVisibility)
        );

    public static bool CanStream(StreamingVideoInfo info) =>
        !string.IsNullOrEmpty(info.VideoId)
        && info.Catalog != null
        && !string.IsNullOrEmpty(UniformResourceLocator.Locate(info));

    public void Initialize(Camera camera, bool isInMenu)
    {
        m_IsInMenu = isInMenu;
        m_VideoPlayer.Target = m_MediaFrameImageRenderer;
        m_ErrorButton.Hide(immediate: true);
        m_VideoPlayer.ReachedEnd += SendMediaCompleteEvent;
        m_VideoPlayer.Failed += SendVideoPlayerError;
        UntilDestroyed(() =>
        {
            m_VideoPlayer.ReachedEnd -= SendMediaCompleteEvent;
            m_VideoPlayer.Failed -= SendVideoPlayerError;
        });
        Object.SetTouchAreaCameras(camera);
        SetColours(camera, isInMenu);
    }

    public void SetColours(Camera camera, bool isInMenu)
    {
        var colours = Rng.Pick(m_ColourProfiles);
        m_FrameMesh?.Properties.Set("_Color", colours.FrameColor);
        if (!isInMenu)
            camera.BackgroundColor = colours.BackgroundColour;
    }

    /// <summary>Makes ready for a fact, or for the same fact once more, with the play button up.</summary>
    public void Reload(bool isNewFact)
    {
        StopAllRoutines();
        HideLoadingButton(forceHide: false);
        IsFirstPlayRequest = isNewFact;
        ShowPlayButton();
    }

    public void SetVideoInfo(StreamingVideoInfo videoInfo, bool isUsingVideo)
    {
        (m_CurrentVideoInfo, IsFirstPlayRequest, IsUsingVideo) = (videoInfo, true, isUsingVideo);
        PrepareImage();
    }

    public void PrepareImage() =>
        StartRoutine(
            PrepareImage(
                m_IsInMenu
                    ? m_CurrentVideoInfo?.SmallImageReference ?? m_CurrentVideoInfo?.ImageReference
                    : m_CurrentVideoInfo?.ImageReference
            )
        );

    public void SetupAudio(bool videoHasItsOwnAudio, float audioVolume)
    {
        m_AudioVolume = videoHasItsOwnAudio ? audioVolume : 0;
        SetVideoPlayerAudioVolume(m_AudioVolume);
        if (!videoHasItsOwnAudio)
            PlayFallBackAudio();
    }

    public void SetVideoPlayerAudioVolume(float volume) => m_VideoPlayer.Volume = volume;

    public void PlayVideo()
    {
        SetVideoPlayerAudioVolume(m_AudioVolume);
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
        HideVideoImageFrame();
    }

    /// <summary>Leaves the last frame up as a still; with no frame yet, the picture shows instead.</summary>
    public void ShowVideoFrameImage() => m_MediaFrameImageRenderer.Enabled = m_VideoPlayer.Texture != null;

    public void HideVideoImageFrame() => m_MediaFrameImageRenderer.Enabled = false;

    /// <summary>A video, or a still of it, covers the picture.</summary>
    public bool IsShowingVideoFrame => m_MediaFrameImageRenderer.Enabled;

    public void UpdateView() => VideoView.UpdateView(VeilValue);

    public void ShowPlayButton()
    {
        m_Preparing?.Stop();
        HideLoadingButton(forceHide: true);
        m_PlayButton.OnTap -= RequestPlay;
        m_PlayButton.OnTap += RequestPlay;
        m_PlayButton.Show();
    }

    /// <summary>At once and silently, or with the tap's sound as it springs away.</summary>
    public void HidePlayButton(bool hideImmediately)
    {
        if (hideImmediately)
        {
            m_PlayButton.Hide(immediate: true);
            return;
        }
        PlayButtonAudio();
        m_PlayButton.Hide();
    }

    protected override void OnDestroy()
    {
        m_PlayButton?.OnTap -= RequestPlay;
        m_ErrorButton?.OnTap -= ResetFactToImage;
    }

    /// <summary>Puts up the button that lets the fact go on over its picture.</summary>
    public void ShowErrorButton()
    {
        HideLoadingButton(forceHide: true);
        m_ErrorButton.OnTap -= ResetFactToImage;
        m_ErrorButton.OnTap += ResetFactToImage;
        m_ErrorButton.Show();
    }

    public void ResetFactToImage()
    {
        m_ErrorButton.OnTap -= ResetFactToImage;
        m_ErrorButton.Hide();
        MediaIsReadyToPlay();
    }

    public void SendReadyToPlayEvent() => OnMediaReadyToPlay?.Invoke();

    public void LoadingIsComplete()
    {
        HideLoadingButton(forceHide: false);
        MediaIsReadyToPlay();
    }

    void ShowLoadingButton() => m_LoadingButton.Show();

    // The spinner stays while the video is still being made ready, unless it must go in any case.
    void HideLoadingButton(bool forceHide)
    {
        if (forceHide || m_VideoPlayer.IsPrepared)
            m_LoadingButton.Hide();
    }

    void PlayButtonAudio() => AudioManager.Instance?.Play(m_PlayButtonTapAudio);

    // The music stands in for a video's own sound; a menu tile stays quiet.
    void PlayFallBackAudio()
    {
        if (!m_IsInMenu && GetInChildren<AudioSet>() is { } sounds && !sounds.IsPlaying(m_AudioFallbackMusic))
            sounds.Play(m_AudioFallbackMusic);
    }

    void RequestPlay()
    {
        m_PlayButton.OnTap -= RequestPlay;
        if (!IsFirstPlayRequest)
        {
            HidePlayButton(hideImmediately: false);
            MediaIsReadyToPlay();
            return;
        }
        IsFirstPlayRequest = false;
        PrepareMedia();
    }

    void PrepareMedia()
    {
        HidePlayButton(hideImmediately: false);
        if (IsUsingVideo)
            m_Preparing = StartRoutine(PrepareVideo());
        else
        {
            HideLoadingButton(forceHide: false);
            MediaIsReadyToPlay();
        }
    }

    void MediaIsReadyToPlay()
    {
        if (m_VideoPlayer.IsPrepared && m_VideoPlayer.Time > 0)
            m_VideoPlayer.Time = 0;
        OnMediaReadyToPlay?.Invoke();
    }

    void SendMediaCompleteEvent() => OnMediaPlaybackComplete?.Invoke();

    // The video player logs what went wrong; the view only hears that the video is gone.
    void SendVideoPlayerError(string message)
    {
        IsUsingVideo = false;
        m_Preparing?.Stop();
        HideLoadingButton(forceHide: true);
        OnVideoPlayerError?.Invoke();
    }

    IEnumerator PrepareVideo()
    {
        ShowLoadingButton();
        m_VideoPlayer.Url = UniformResourceLocator.Locate(m_CurrentVideoInfo!)!;
        m_VideoPlayer.Prepare();
        for (var waited = 0f; waited < FakeLoadTime || !m_VideoPlayer.IsPrepared; waited += Clock.Delta)
        {
            if (waited > LongestLoadTime)
            {
                m_VideoPlayer.Stop();
                SendVideoPlayerError("too slow");
                yield break;
            }
            m_LoadingSpinner.LocalAngle = GetEaseValue(EaseType.SineInOut, 0, -360, Maths.Repeat(waited / SpinTime, 1));
            yield return null;
        }
        HideLoadingButton(forceHide: false);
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
