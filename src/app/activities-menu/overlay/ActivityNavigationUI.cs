/*
 * Runs the overlay through one static Current, which OnCreate claims and OnDestroy releases. Once
 * the activity is initialized, the start routine wires the touch handlers and lets the home button
 * appear after its delay. An offer shows the tile and the veil, lowers the volume and stores two
 * callbacks, one for a tap and one for a dismissal. Both ways out, home and the next activity,
 * pass TryLeave, so the first one taken shuts out the other. Both end in StayUnlessNavigating,
 * which restores the overlay if the runner did not take up the navigation.
 */
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.Utils;
using TovikAudio;
using TovikTouch;
using static Brumel.App.Announcements;

namespace Brumel.Activities.Menu;

public enum NextUpContextType
{
    Unknown,

    /// <summary>The activity offered the next one by itself.</summary>
    Activity,

    /// <summary>The child asked for it.</summary>
    User,
}

/// <summary>The overlay of every activity: the way home, and the offer of the next activity. Games use its static members.</summary>
public sealed class ActivityNavigationUI : Component
{
    const float CameraOrder = 60;

    [Saved]
    bool m_HomeButtonAlwaysHidden;

    [Saved]
    float m_HomeButtonShowDelay = 1;

    [Saved]
    float m_VeiledVolume = 0.1f;

    [Saved]
    float m_VolumeFadeDuration = 0.5f;

    [Saved]
    float m_ActivityWipeAudioDelay;

    [Saved]
    SoundClip? m_HomeButtonAudio;

    [Saved]
    SoundClip? m_NextUpAppearAudio;

    [Saved]
    SoundClip? m_NextUpDismissAudio;

    [Saved]
    SoundClip? m_NextUpMaximizeAudio;

    [Saved]
    SoundClip? m_ActivityWipeCoverAudio;

    [Saved]
    SoundClip? m_ActivityWipeUncoverAudio;

    /// <summary>
    /// Kept so that TryLeave can stop a home button that is still waiting out its delay.
    /// </summary>
    Routine? m_ShowHomeButton;
    /// <summary>
    /// Filled by the first read that finds an activity, and then kept; while there is none, each
    /// read asks the runner again.
    /// </summary>
    IActivityInfo? m_NextActivityInfo;

    public event Action<Touch>? UserDidRequestNextUp;

    /// <summary>Raised as the child sets off for home: the last moment to save.</summary>
    public event Action? OutTransitionStart;
    public event Action? OutTransitionComplete;

    public static ActivityNavigationUI? Current
    {
        get => field.OrNull();
        private set;
    }
    public static bool Exists => Current != null;

    [Saved]
    int m_LayerId = RenderLayers.UI;

    public int LayerId => m_LayerId;

    [Saved]
    public HomeButton? HomeButton { get; private set; }

    [Saved]
    ActivityNextUp? m_NextUp;

    public ActivityNextUp? NextUp => m_NextUp;

    [Saved]
    ActivityNextUpSensor? m_NextUpSensor;

    public ActivityNextUpSensor? NextUpSensor => m_NextUpSensor;
    public bool IsHomeButtonAlwaysHidden => m_HomeButtonAlwaysHidden;
    public float HomeButtonShowDelay => m_HomeButtonShowDelay;
    public float VeiledVolume => m_VeiledVolume;
    public float VolumeFadeDuration => m_VolumeFadeDuration;
    public float ActivityWipeAudioDelay => m_ActivityWipeAudioDelay;

    [Saved]
    public ActivityVeil? Veil { get; private set; }
    /// <summary>
    /// Outlives the two callbacks when the child leaves, because its name is handed to the runner
    /// only after the tile has grown.
    /// </summary>
    public NextUpContextType NextUpContext { get; set; }
    public Action? NextUpTapped { get; set; }
    public Action<Touch>? NextUpDismissed { get; set; }

    /// <summary>The child is on the way home or to the next activity, and the other way is closed.</summary>
    public bool IsLeaving { get; private set; }
    public IActivityInfo? NextActivityInfo => m_NextActivityInfo ??= GetNextActivityInfo();
    public ActivitySceneController? Scene => field ??= Transform.Root.Get<ActivitySceneController>();
    public Camera Camera =>
        field ??= ActivitiesMenuUtil.FindOrCreateCamera(this, "NextUp Camera", LayerId, CameraOrder);

    /// <summary>
    /// Offers the next activity. A handler replaces what would happen otherwise, so it should end in
    /// <see cref="NavigateToNextActivity"/> or <see cref="DismissNextUp"/>.
    /// </summary>
    public static void ShowNextUp(Action? onTapped = null, Action<Touch>? onDismissed = null)
    {
        // A standalone project gets no offer here: the caller is told at once that it was
        // dismissed, with an empty touch, and can go on.
        if (ProjectInfo.Instance is { IsStandalone: true })
            onDismissed?.Invoke(new Touch());
        else
            ShowNextUp(NextUpContextType.Activity, onTapped, onDismissed);
    }

    public static void ShowNextUpByUserRequest(Action? onTapped = null, Action<Touch>? onDismissed = null) =>
        ShowNextUp(NextUpContextType.User, onTapped, onDismissed);

    public static void DismissNextUp(Touch? touch = null)
    {
        // Puts the offer away without calling NextUpDismissed, since handlers end here and calling
        // them again would loop. The touch is unused; it gives the method the shape needed to be
        // the default for onDismissed.
        if (Current is { IsLeaving: false } overlay)
            overlay.DismissNextUpImpl();
    }

    public static void NavigateToNextActivity()
    {
        // Without an overlay there is no tile to grow first, so the runner is asked directly.
        if (Current is { } overlay)
            overlay.NavigateToNextActivityImpl();
        else
            ActivitySetRunner.Instance?.GoToNextActivity(nameof(NextUpContextType.Unknown));
    }

    public static void NavigateHomeButton() =>
        CurrentFor("No current ActivityNavigationUI to perform OnHomeButtonPress on")?.OnHomeButtonPress();

    /// <summary>Makes the home button deaf to touches, or lets it hear again; it stays in sight.</summary>
    public static void ToggleHomeButton(bool enable) =>
        CurrentFor("No current ActivityNavigationUI to perform ToggleHomeButton on")?.HomeButton?.TouchArea.Enabled =
            enable;

    public static void OnActivityWipe(bool isCovering)
    {
        if (Current is not { } overlay)
            return;
        var clip = isCovering ? overlay.m_ActivityWipeCoverAudio : overlay.m_ActivityWipeUncoverAudio;
        overlay.StartRoutine(PlayAudioClipAsync(clip, overlay.m_ActivityWipeAudioDelay));
    }

    /// <summary>
    /// Starts from the volume of the moment, so a fade that cuts another short goes on from there
    /// without a jump.
    /// </summary>
    public static void FadeMasterVolume(float target, float duration) =>
        AudioManager.Instance?.FadeVolume(AudioManager.Instance.Volume, target, duration);

    public static void PlayAudioClip(SoundClip? clip) => AudioManager.Instance?.Play(clip);

    static IEnumerator PlayAudioClipAsync(SoundClip? clip, float delay)
    {
        yield return Wait.Seconds(delay);
        PlayAudioClip(clip);
    }

    protected override void OnCreate()
    {
        Current = this;
        Camera.Enabled = true;
        // Tile, veil and home button are held back here, as their handlers are not wired until the
        // activity is initialized.
        ActivityHomeButtonHandler.HoldBack(HomeButton);
        NextUp?.HideImmediate();
        Veil?.Hide();
    }

    protected override IEnumerator OnStartRoutine()
    {
        // A missing scene controller does not match the pattern, so the wait ends at once instead
        // of lasting for ever.
        while (Scene is { IsActivityInitialized: false })
            yield return null;
        HomeButton?.Action = OnHomeButtonPress;
        InitHomeButton();
        InitNextUp();
        FadeMasterVolume(1, m_VolumeFadeDuration);
    }

    // Left in the static, it would keep the whole activity in memory behind the shelf.
    protected override void OnDestroy()
    {
        // Another overlay may have claimed Current in the meantime, and must keep it.
        if (Current == this)
            Current = null;
    }

    static IActivityInfo? GetNextActivityInfo() => ActivitySetRunner.Instance?.NextActivityInfo;

    static ActivityNavigationUI? CurrentFor(string warning)
    {
        if (!Exists)
            Log.Warning(warning);
        return Current;
    }

    static void ShowNextUp(NextUpContextType context, Action? onTapped, Action<Touch>? onDismissed)
    {
        // Without an overlay the caller gets its dismissal at once, so that it is not left
        // waiting. While the child is leaving, the offer is dropped and neither callback runs.
        if (Current is not { } overlay)
        {
            Log.Warning("No ActivityNavigationUI currently");
            onDismissed?.Invoke(new Touch());
        }
        else if (!overlay.IsLeaving)
            overlay.Offer(context, onTapped ?? NavigateToNextActivity, onDismissed ?? DismissNextUp);
    }

    void InitNextUp()
    {
        NextUp?.Init(NextActivityInfo);
        NextUp?.TouchDown += OnNextUpTouchDown;
        Veil?.TouchDown += OnVeilTouchDown;
        NextUpSensor?.Action = OnNextUpSensor;
    }

    void InitHomeButton()
    {
        if (!m_HomeButtonAlwaysHidden)
            RestartRoutine(
                ref m_ShowHomeButton,
                ActivityHomeButtonHandler.ShowWhenSettled(HomeButton, m_HomeButtonShowDelay)
            );
    }

    /// <summary>
    /// The callbacks go in before the tile shows, because a touch that finds none is ignored. The
    /// sensor is off while the tile itself is in the corner. With the default settings the volume
    /// falls to 0.1 within half a second.
    /// </summary>
    void Offer(NextUpContextType context, Action onTapped, Action<Touch> onDismissed)
    {
        (NextUpContext, NextUpTapped, NextUpDismissed) = (context, onTapped, onDismissed);
        NextUp?.Show();
        NextUpSensor?.SetActive(false);
        Veil?.Show();
        PlayAudioClip(m_NextUpAppearAudio);
        FadeMasterVolume(m_VeiledVolume, m_VolumeFadeDuration);
    }

    void ClearNextUpCallbacks() => (NextUpTapped, NextUpDismissed) = (null, null);

    /// <summary>
    /// Undoes Offer step by step. It also serves after a refused navigation, when the tile is
    /// already hidden and its Hide does nothing.
    /// </summary>
    void DismissNextUpImpl()
    {
        ClearNextUpCallbacks();
        NextUpContext = NextUpContextType.Unknown;
        NextUp?.Hide();
        NextUpSensor?.SetActive(true);
        Veil?.Hide();
        FadeMasterVolume(1, m_VolumeFadeDuration);
        PlayAudioClip(m_NextUpDismissAudio);
    }

    void OnNextUpTouchDown()
    {
        // No stored callback means that no offer stands or that the child is already leaving, so a
        // late touch must not silence the activity.
        if (NextUpTapped is not { } tapped)
            return;
        // A handler that ends in DismissNextUp brings the volume back up to 1.
        FadeMasterVolume(0, m_VolumeFadeDuration);
        tapped();
    }

    void OnVeilTouchDown(Touch touch) => NextUpDismissed?.Invoke(touch);

    void OnNextUpSensor(Touch touch)
    {
        // A subscriber takes over completely: the tile then shows only if the subscriber asks for
        // it.
        if (UserDidRequestNextUp != null)
            UserDidRequestNextUp(touch);
        else
            ShowNextUpByUserRequest();
    }

    /// <summary>
    /// Callers may go on only when this returns true. Clearing the callbacks makes tile and veil
    /// deaf, and stopping the routine keeps the home button from turning up in the middle of the
    /// departure. StayUnlessNavigating is what lowers the flag again.
    /// </summary>
    bool TryLeave()
    {
        if (IsLeaving)
            return false;
        IsLeaving = true;
        ClearNextUpCallbacks();
        StopRoutine(m_ShowHomeButton);
        return true;
    }

    // A navigation that was refused must not leave the child without a way out.
    void StayUnlessNavigating(ProjectNavigatorTransitionSet transitions)
    {
        // A busy runner has taken up the navigation, so the overlay stays locked and the
        // transitions are left to it.
        if (ActivitySetRunner.Instance is { IsBusy: true })
            return;
        transitions.Destroy();
        IsLeaving = false;
        // Comes before the dismissal so that the tile vanishes without springing away. For a grown
        // tile it also puts tile and hole back to their size in the corner.
        NextUp?.HideImmediate();
        DismissNextUpImpl();
        HomeButton?.HideImmediate();
        InitHomeButton();
    }

    void NavigateToNextActivityImpl()
    {
        if (!TryLeave())
            return;
        HomeButton?.HideImmediate();
        PlayAudioClip(m_NextUpMaximizeAudio);
        // The navigation waits in the callback until the tile covers the screen.
        if (NextUp != null)
            NextUp.Maximize(OnNextUpDidMaximize);
        else
            OnNextUpDidMaximize();
    }

    void OnNextUpDidMaximize()
    {
        // The loading screen takes its icon scale from the grown tile, so it is made before the
        // runner is asked to move on.
        ActivitiesMenuLoadingScreen
            .CreateForNextUp(NextActivityInfo, NextUp?.IconScale ?? Vector2.One)
            ?.AwaitNavigateToActivity();
        NavigateToNextActivityImmediate(NextUpContext);
    }

    void NavigateToNextActivityImmediate(NextUpContextType context)
    {
        var transitions = ActivitiesMenuUtil.GetEmptyTransitionSet();
        ActivitySetRunner.Instance?.GoToNextActivity(context.ToString(), transitions);
        StayUnlessNavigating(transitions);
    }

    void OnHomeButtonPress()
    {
        // The runner is checked first: otherwise TryLeave would set IsLeaving with nobody to
        // navigate, and nothing would lower it again.
        if (ActivitySetRunner.Instance is not { } runner || !TryLeave())
            return;
        Announce(OutTransitionStart);
        // Without activity info or a loading screen the departure goes straight to its end, and
        // the home sound is not played.
        if (
            runner.CurrentActivity?.ActivityInfo is { } info
            && ActivitiesMenuLoadingScreen.CreateForExitActivity(info) is { } screen
        )
        {
            screen.StartOutTransition(OnOutTransitionComplete);
            PlayAudioClip(m_HomeButtonAudio);
        }
        else
            OnOutTransitionComplete();
    }

    void OnOutTransitionComplete()
    {
        Announce(OutTransitionComplete);
        var transitions = ActivitiesMenuUtil.GetEmptyTransitionSet();
        // A runner that is not ready, or has no topic, is not asked to stop; IsBusy then decides
        // below whether the overlay comes back.
        if (ActivitySetRunner.Instance is { IsReady: true, TopicInfo: not null } runner)
            runner.StopActivitySet(transitions);
        StayUnlessNavigating(transitions);
    }
}
