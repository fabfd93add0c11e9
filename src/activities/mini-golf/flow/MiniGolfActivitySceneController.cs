using Brumel.Utils;

namespace Brumel.Activity.MiniGolf;

/// <summary>
/// The mini-golf course's spine: copies the levels from their template, runs every level once a frame, glides the
/// camera from level to level, saves one moment and offers the next activity after the last level.
/// </summary>
public sealed class MiniGolfActivitySceneController : ActivitySceneController
{
    /// <summary>Seconds over which the music fades when the child leaves.</summary>
    const float MusicFade = 0.5f;

    [Saved]
    SceneObject? m_LevelContainer;

    /// <summary>Seconds between a level's success and the move to the next.</summary>
    [Saved]
    float m_LevelAdvanceDelay = 1.5f;

    [Saved]
    SoundClip? m_Music;

    [Saved]
    MiniGolfCameraController? m_MiniGolfCameraController;

    LevelRunner? m_Levels;
    Routine? m_Advance;

    public SceneObject? LevelContainer { get; private set; }
    public List<MiniGolfLevelController>? LevelControllers { get; private set; }
    public AudioPlayer? MusicPlayer { get; private set; }
    public bool IsAdvancing => m_Advance is { IsDone: false };

    public MiniGolfCameraController? MiniGolfCameraController =>
        m_MiniGolfCameraController ??= GetInChildren<MiniGolfCameraController>(true);

    public int LevelIndex
    {
        get => m_Levels is { Count: > 0 } levels ? Math.Clamp(levels.Index, 0, levels.Count - 1) : 0;
        set => m_Levels?.GoTo(value);
    }

    MiniGolfLevelController? CurrentLevel => LevelControllers is { Count: > 0 } levels ? levels[LevelIndex] : null;

    public void InitializeLevels()
    {
        // A pass through the course leaves nothing behind: the old copy goes before the new one comes.
        LevelContainer?.Destroy();
        LevelContainer = m_LevelContainer!.Clone(Transform);
        LevelContainer.Active = true;
        LevelControllers = LevelContainer.Transform.GetAllInChildren<MiniGolfLevelController>();
        // One runner serves the whole visit, so that its one moment is not made again on a later pass.
        m_Levels ??= new(LevelControllers.Count);
        m_Levels.Restart();
        m_Levels.Next();
        if (MiniGolfCameraController is not { } camera || LevelControllers.Count == 0)
            return;
        camera.SetTarget(LevelControllers[0].Moveable);
        camera.OnCameraFinishedMoving -= ShowPucks;
        camera.OnCameraFinishedMoving += ShowPucks;
    }

    /// <summary>The current level is solved. Calls that come while the course is already moving on are ignored.</summary>
    public void AdvanceLevel()
    {
        if (CurrentLevel is not { } level || IsAdvancing)
            return;
        level.Success();
        m_Advance = StartRoutine(AdvanceLevelAsync(m_LevelAdvanceDelay));
    }

    public IEnumerator AdvanceLevelAsync(float delay)
    {
        yield return Wait.Seconds(delay);
        if (LevelControllers is not { } levels || m_Levels is not { } runner)
            yield break;
        if (!runner.IsLast)
        {
            runner.Next();
            if (MiniGolfCameraController is { } camera)
            {
                camera.SetTarget(levels[LevelIndex].Moveable);
                camera.OnCameraFinishedMoving -= ShowPucks;
                camera.OnCameraFinishedMoving += ShowPucks;
            }
            TriggerMoment();
        }
        else
            ShowNextUp();
    }

    public void ShowPucks(MiniGolfCameraController cameraController)
    {
        cameraController.OnCameraFinishedMoving -= ShowPucks;
        CurrentLevel?.ShowPucks();
    }

    public void ShowNextUp() => ActivityNavigationUI.ShowNextUp(onDismissed: OnDismissNextUp);

    public void OnDismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp();
        ActivityWipe.Cover(this, ResetScene);
    }

    public void ResetScene()
    {
        InitializeLevels();
        LevelIndex = 0;
        MiniGolfCameraController?.SnapCameraToTarget();
        ActivityWipe.Uncover();
        CurrentLevel?.ShowPucks();
    }

    public void TriggerMoment()
    {
        if (m_Levels?.Complete() == true)
            Moment.Create().Save();
    }

    public void StopMusic() => MusicPlayer?.FadeVolume(-1, 0, MusicFade);

    public void UpdateLevels()
    {
        if (LevelControllers is not { } levels)
            return;
        for (var i = 0; i < levels.Count; i++)
            levels[i].UpdateLevelController();
    }

    public void UpdateCamera() => MiniGolfCameraController?.UpdateCameraController();

    /// <summary>Lays the template's levels out side by side, 10 units apart, and names them in order.</summary>
    public void RenameLevels()
    {
        var levels = GetAllInChildren<MiniGolfLevelController>();
        for (var i = 0; i < levels.Count; i++)
        {
            levels[i].Object.Name = $"Level {i + 1}";
            levels[i].Transform.LocalPosition = new(10 * i, 0, 0);
        }
    }

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        if (m_Music != null && AudioManager.Instance?.Play(m_Music) is { } player)
        {
            player.Source.Loop = true;
            MusicPlayer = player;
        }
        if (m_LevelContainer != null)
        {
            m_LevelContainer.Active = false;
            InitializeLevels();
        }
        else
            Log.Error("MiniGolfSceneController needs a level container!", this);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        WillExitActivity -= StopMusic;
        WillExitActivity += StopMusic;
    }

    protected override void OnFrame()
    {
        if (LevelControllers is { Count: > 0 })
        {
            var step =
                Input.WentDown(Key.D) ? 1
                : Input.WentDown(Key.A) ? -1
                : 0;
            if (step != 0)
            {
                LevelIndex += step;
                MiniGolfCameraController?.SetTarget(LevelControllers[LevelIndex].Moveable);
            }
        }
        UpdateLevels();
        UpdateCamera();
    }
}
