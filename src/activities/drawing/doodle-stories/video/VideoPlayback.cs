using Brumel.Activity.Drawing;
using Brumel.Utils.PopupText;
using TovikAudio;
using TovikMoments;
using TovikTouch;

namespace Brumel.Activity.DoodleStories;

/// <summary>
/// Shows a composed story on its stage: the poster frame until the child starts it, a play button, and the video
/// itself, which is kept as a moment once it is ready to play.
/// </summary>
public sealed class VideoPlayback : Component, ITouchAreaObserver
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
        m_VideoPlayer.Prepared -= OnVideoPrepared;
        m_VideoPlayer.Prepared += OnVideoPrepared;
        m_VideoPlayer.ReachedEnd -= OnVideoCompleted;
        m_VideoPlayer.ReachedEnd += OnVideoCompleted;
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

    public void Enable() => m_VideoFrame.Enable();

    public void Disable()
    {
        TouchArea.Enabled = false;
        m_VideoFrame.Disable();
        m_Button.Disable();
    }

    public void UpdateView()
    {
        m_VideoFrame.UpdateFrame();
        m_VideoView.UpdateView();
    }

    public void OnTouchDown(TouchArea touchArea, Touch touch) => OnToggle?.Invoke();

    public void OnTouchUp(TouchArea touchArea, Touch touch) { }

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) { }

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

    protected override void OnDestroy()
    {
        m_VideoPlayer.Prepared -= OnVideoPrepared;
        m_VideoPlayer.ReachedEnd -= OnVideoCompleted;
        m_Button.OnButtonAction -= FirstPlay;
        m_Button.OnButtonAction -= Play;
        StopAllRoutines();
        PosterFrame?.DestroyNow();
        if (m_VideoPlayer.OrNull() is { } player)
            player.Object.Destroy();
    }
}

/// <summary>The stage of a story's video: it fills the view, then shrinks in, and its veil darkens as the play button grows.</summary>
public sealed class VideoView : Component
{
    [Saved]
    SpringPosition m_Position = null!;

    [Saved]
    SpringScale m_Scale = null!;

    [Saved]
    float m_ShowScale = 0.777f;

    [Saved]
    float m_ShowPositionVelocity = 1;

    [Saved]
    Transform m_PlayButton = null!;

    [Saved]
    SpringScale m_PlayButton_SpringScale = null!;

    [Saved]
    MeshRenderer m_Veil = null!;

    [Saved]
    float m_VeilMaxOpacity = 0.3f;

    [Saved]
    SoundClip? m_Audio_Shrink;

    [Saved]
    SoundClip? m_Audio_OnShrinkComplete;

    Routine? m_Shrinking;

    public Vector3 ViewScaleFull { get; private set; }
    public Vector3 ViewScaleSmall { get; private set; }
    public bool IsTransitioning => !m_Position.AtTarget || !m_Scale.AtTarget;

    /// <summary>The veil's alpha now.</summary>
    public float VeilAlpha => VeilColor.A;

    Color VeilColor => m_Veil.Properties.GetColor("_Color", m_Veil.SharedMaterial.Color);

    public void Initialize(Camera camera) => ResizeView(camera);

    public void ResizeView(Camera camera)
    {
        m_PlayButton.SetParent(null);
        var size = camera.ViewportToScene(new Vector3(1, 1, 1)) - camera.ViewportToScene(Vector3.Zero);
        ViewScaleFull = new(size.X, size.Y, 1);
        m_Scale.Transform.LocalScale = ViewScaleFull;
        ViewScaleSmall = new(size.X * m_ShowScale, size.Y * m_ShowScale, 1);
        var button = ViewScaleSmall.X * 0.3f;
        m_PlayButton.LocalScale = new(button, button, 1);
        m_PlayButton.SetParent(Transform);
    }

    public void Show()
    {
        Object.Active = true;
        m_Scale.Set(ViewScaleFull.XY);
        m_Scale.Target = ViewScaleSmall.XY;
        m_Position.AddVelocity(new(0, m_ShowPositionVelocity));
        m_Shrinking?.Stop();
        m_Shrinking = StartRoutine(Shrink());
    }

    public void Hide()
    {
        Object.Active = false;
        m_Scale.Set(ViewScaleFull.XY);
    }

    public void UpdateView()
    {
        m_Veil.Properties.Set("_Color", VeilColor.WithAlpha(m_PlayButton_SpringScale.Value.X * m_VeilMaxOpacity));
    }

    IEnumerator Shrink()
    {
        AudioManager.Instance?.Play(m_Audio_Shrink);
        while (!m_Scale.AtTarget)
            yield return null;
        AudioManager.Instance?.Play(m_Audio_OnShrinkComplete);
    }
}

/// <summary>The outline round a story's video stage.</summary>
public sealed class VideoFrame : CornerFrame;
