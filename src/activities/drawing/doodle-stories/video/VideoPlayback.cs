using Brumel.Activity.Drawing;
using Brumel.Utils.Media;
using Brumel.Utils.PopupText;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// Shows a composed story on its stage: the poster frame until the child starts it, a play button, and the video
/// itself, which is kept as a moment once it is ready to play.
/// </summary>
public sealed class VideoPlayback : TouchReceiver
{
    [Saved]
    VideoPlayer m_VideoPlayer = null!;

    [Saved]
    MeshRenderer m_SplashImageRenderer = null!;

    [Saved]
    VideoView m_VideoView = null!;

    [Saved]
    VideoFrame m_VideoFrame = null!;

    [Saved]
    UIButton m_Button = null!;

    [Saved]
    TouchArea? m_TouchArea;

    string m_VideoPath = "";

    public event Action? OnPlayVideo;
    public event Action? OnPauseVideo;
    public event Action? OnVideoPlaybackComplete;
    public event Action? OnToggle;

    public VideoView VideoView => m_VideoView;
    public VideoFrame VideoFrame => m_VideoFrame;
    public UIButton Button => m_Button;
    public VideoPlayer VideoPlayer => m_VideoPlayer;
    public string VideoPath => m_VideoPath;
    public bool IsFirstVideoPrepared { get; private set; }

    /// <summary>Owned here from <see cref="SetVideo"/> on.</summary>
    public Texture? PosterFrame { get; private set; }

    TouchArea TouchArea => m_TouchArea ??= Require<TouchArea>();

    public void Initialize(Camera camera)
    {
        m_VideoView.Initialize(camera);
        ArmFirstPlay();
        TouchArea.Enabled = false;
        IsFirstVideoPrepared = true;
    }

    public void SetVideo(string path, Texture? posterFrame)
    {
        m_SplashImageRenderer.Object.Active = true;
        m_SplashImageRenderer.Properties.Set("_MainTex", posterFrame);
        // The moment copied the last one when it was saved.
        if (PosterFrame != posterFrame)
            PosterFrame?.DestroyNow();
        PosterFrame = posterFrame;
        m_VideoPath = path;
        PrepareVideo();
        ArmFirstPlay();
        m_Button.HideImmediately();
    }

    public void Play()
    {
        m_Button.Hide();
        m_VideoPlayer.Play();
        m_SplashImageRenderer.Object.Active = false;
        OnPlayVideo?.Invoke();
    }

    public void Pause() => Pause(true);

    public void Pause(bool triggerCallback)
    {
        m_Button.Show();
        m_VideoPlayer.Pause();
        if (triggerCallback)
            OnPauseVideo?.Invoke();
    }

    public void Lock()
    {
        TouchArea.Enabled = false;
        m_Button.Disable();
    }

    public void Unlock()
    {
        TouchArea.Enabled = true;
        m_Button.Enable();
    }

    public void Enable()
    {
        m_VideoFrame.Enable();
        m_VideoFrame.UpdateFrameWithZ();
    }

    public void Disable()
    {
        TouchArea.Enabled = false;
        m_VideoFrame.Disable();
        m_Button.Disable();
    }

    // The outline is drawn at its own depth, in front of the veil, which would otherwise grey its inner half.
    public void UpdateView()
    {
        m_VideoFrame.UpdateFrameWithZ();
        m_VideoView.UpdateView();
    }

    public override void OnTouchDown(TouchArea touchArea, Touch touch) => OnToggle?.Invoke();

    // Each list holds the first-play handler once, however often a video is set.
    void ArmFirstPlay()
    {
        m_Button.OnButtonAction -= FirstPlay;
        m_Button.OnButtonAction -= Play;
        m_Button.OnButtonAction += FirstPlay;
        OnToggle -= FirstPlay;
        OnToggle -= Play;
        OnToggle += FirstPlay;
    }

    void PrepareVideo()
    {
        m_VideoPlayer.Url = m_VideoPath;
        StartRoutine(PrepareAtEndOfFrame());
    }

    IEnumerator PrepareAtEndOfFrame()
    {
        yield return Wait.EndOfFrame;
        m_VideoPlayer.Prepare();
    }

    void OnVideoPrepared()
    {
        m_VideoPlayer.Volume = 1;
        m_VideoPlayer.Pause();
        if (IsFirstVideoPrepared)
        {
            IsFirstVideoPrepared = false;
            PrepareVideo();
            return;
        }
        var frame = m_VideoPlayer.Texture;
        Moment
            .Create()
            .AddVideo(m_VideoPath, PosterFrame, (float)m_VideoPlayer.Length, frame?.Width ?? 0, frame?.Height ?? 0)
            .Save();
        StartRoutine(FirstShow());
    }

    IEnumerator FirstShow()
    {
        while (m_VideoView.IsTransitioning)
            yield return null;
        m_Button.Enable();
        m_Button.Show();
        TouchArea.Enabled = true;
        yield return null;
    }

    void FirstPlay()
    {
        OnToggle -= FirstPlay;
        OnToggle += Play;
        m_Button.OnButtonAction -= FirstPlay;
        m_Button.OnButtonAction += Play;
        m_VideoPlayer.Time = 0;
        Play();
    }

    void OnVideoCompleted()
    {
        OnVideoPlaybackComplete?.Invoke();
        m_VideoPlayer.Pause();
    }

    protected override void OnCreate()
    {
        m_VideoPlayer.Prepared += OnVideoPrepared;
        m_VideoPlayer.ReachedEnd += OnVideoCompleted;
        UntilDestroyed(() =>
        {
            m_VideoPlayer.Prepared -= OnVideoPrepared;
            m_VideoPlayer.ReachedEnd -= OnVideoCompleted;
            m_Button.OnButtonAction -= FirstPlay;
            m_Button.OnButtonAction -= Play;
        });
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        PosterFrame?.DestroyNow();
        if (m_VideoPlayer.OrNull() is { } player)
            player.Object.Destroy();
    }
}

/// <summary>The stage of a story's video: it fills the view, then shrinks in, and its veil darkens as the play button grows.</summary>
public sealed class VideoView : VideoStage
{
    [Saved]
    SpringScale m_PlayButton_SpringScale = null!;

    public void Initialize(Camera camera) => ResizeView(camera);

    public void ResizeView(Camera camera) =>
        ResizeView(camera.ViewportToScene(Vector3.Zero).XY, camera.ViewportToScene(Vector3.One).XY);

    public void UpdateView() => UpdateView(m_PlayButton_SpringScale.Value.X);
}

/// <summary>The outline round a story's video stage.</summary>
public sealed class VideoFrame : CornerFrame;
