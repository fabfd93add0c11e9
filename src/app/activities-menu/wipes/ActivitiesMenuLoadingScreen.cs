/*
 * Holds a tile before a camera of its own, outlives the change of scene, and destroys itself at
 * the end. One of the static Create methods builds the screen and attaches the content; the caller
 * then starts one of two routines. AwaitNavigateToActivity waits for the navigation and then
 * sweeps the tile away. StartOutTransition sweeps the tile in, calls back so that a navigation can
 * start, and leaves once that is over. Both keep their routine in m_Run, so a screen has one
 * transition at a time.
 */
using Brumel.App.Project;
using Brumel.Scenes;
using TovikAudio;
using TovikCore.Depth;
using TovikCore.Resources;
using TovikNavigation;
using TovikPlayset.Utils;

namespace Brumel.Activities.Menu;

/// <summary>Shows an activity's tile over the whole screen while the scene behind it changes.</summary>
public sealed class ActivitiesMenuLoadingScreen : Component
{
    const string TemplateGuid = "515dec0f2ea4d4b1b9e6c80780d391e4";

    static readonly Vector2 s_UncoverFrom = new(1, 0);
    static readonly Vector2 s_CoverFrom = new(0, 1);

    [Saved]
    int m_CameraDepth = 80;

    [Saved]
    int m_Layer = RenderLayers.TransparentFX;

    [Saved]
    float m_Duration = 1.5f;

    [Saved]
    float m_WipeScale = 1;

    [Saved]
    Layer m_BackgroundRootLayer = null!;

    [Saved]
    MeshWipeVeil m_MeshWipeVeilIn = null!;

    [Saved]
    MeshWipeVeil m_MeshWipeVeilOut = null!;

    [Saved]
    SoundClip? m_WipeInAudio;

    [Saved]
    SoundClip? m_WipeOutAudio;

    [Saved]
    float m_WipeAudioDelay;

    [Saved]
    float m_MasterVolumeFadeDuration;

    Routine? m_Run;

    public bool IsTransitionIn { get; private set; }

    /// <summary>A tile covers the screen until the activity on the way shows, which it then wipes away.</summary>
    public static bool IsCoveringTheWayIn => World.Find<ActivitiesMenuLoadingScreen>() is { IsTransitionIn: true };
    public bool IsTransitionOut => !IsTransitionIn;
    public Camera Camera =>
        field ??= ActivitiesMenuUtil.FindOrCreateCamera(this, "Transition Camera", m_Layer, m_CameraDepth);

    /// <summary>
    /// Gives null when the template cannot be instantiated. Null content still gives a screen, with
    /// nothing attached to it.
    /// </summary>
    public static ActivitiesMenuLoadingScreen? Create(SceneObject? backgroundContent)
    {
        if (ResourceReferenceLoader.Instantiate<ActivitiesMenuLoadingScreen>(TemplateGuid) is not { } screen)
            return null;
        screen.Object.Persist();
        // Moved before the content is attached, because AttachContent fits a cell to the camera's
        // rectangle in the world.
        screen.Transform.Position = MeshWipe.FarAway;
        screen.AttachContent(backgroundContent);
        return screen;
    }

    /// <summary>Takes the tile over, with its icon at the size that it has in the menu.</summary>
    public static ActivitiesMenuLoadingScreen? CreateForActivityLaunch(
        IActivitiesMenuTile tile,
        IActivityInfo activityInfo
    )
    {
        var screen = Create(tile.ContentRoot.Object);
        // The remembered scale is relative to the camera's orthographic size: 0.4 at a size of 5
        // becomes 2. It needs the new screen's camera, so it is applied after Create; with none
        // remembered, the icon's scale is left alone.
        if (screen != null && ActivitiesMenuUtil.TryGetIconScale(activityInfo.ActivityId, out var scale))
            tile.IconScale = scale * screen.Camera.OrthographicSize;
        return screen;
    }

    public static ActivitiesMenuLoadingScreen? CreateForExitActivity(IActivityInfo activityInfo)
    {
        // The info that comes back, not the argument, decides both the tile and the icon scale
        // that is looked up.
        var shown = ActivitiesMenuUtil.GetExitActivityInfo(activityInfo);
        var tile = ActivitiesMenuUtil.CreateIconTile(shown)!;
        tile.OnMaximize();
        return CreateForActivityLaunch(tile, shown);
    }

    public static ActivitiesMenuLoadingScreen? CreateForNextUp(IActivityInfo? activityInfo, Vector2 iconScale)
    {
        if (ActivitiesMenuUtil.CreateNextUpTile(activityInfo) is not { } tile)
            return null;
        // Used as given, whereas a launch multiplies its scale by the camera's size.
        tile.IconScale = iconScale;
        return Create(tile.ContentRoot.Object);
    }

    public void SetContentLayers(SceneObject content) => content.SetLayer(m_Layer);

    public void AttachContent(SceneObject? content)
    {
        if (content == null)
            return;
        // The layer is the one handed to the screen's camera, so content attached later has to
        // pass through here too.
        ActivitiesMenuUtil.AttachTo(m_BackgroundRootLayer.Transform, content.Transform);
        SetContentLayers(content);
        // A cell lays itself out in the rectangle it is given; for other content the root above it
        // is scaled instead.
        if (content.Get<ICellContent>() is { } cell)
            cell.SetRect(ActivitiesMenuUtil.GetScreenWorldRect(Camera));
        else
            ActivitiesMenuUtil.ScaleToFillCameraBounds(m_BackgroundRootLayer.Transform, Camera);
    }

    /// <summary>Uncovers once the navigation that the caller starts in this same frame is over, whatever came of it.</summary>
    public void AwaitNavigateToActivity()
    {
        // Set before the routine runs, so IsCoveringTheWayIn is already true while the navigation
        // is getting under way.
        IsTransitionIn = true;
        RestartRoutine(ref m_Run, Uncover());
    }

    /// <summary>Covers the screen, calls back to start a navigation, and goes when that is over.</summary>
    public void StartOutTransition(Action? onOutComplete)
    {
        IsTransitionIn = false;
        RestartRoutine(ref m_Run, Cover(onOutComplete));
    }

    static IEnumerator AwaitNavigation()
    {
        // The frame is yielded before the first check, so a navigation started later in this frame
        // is still waited for. If none starts, or there is no navigator, one frame is the whole
        // wait.
        do yield return null;
        while (ProjectNavigator.Instance is { IsBusy: true });
    }

    IEnumerator Uncover()
    {
        yield return AwaitNavigation();
        // The project's navigation may be over while scenes are still changing, or while the
        // activity's scene is leading on to something else. The tile stays until neither holds.
        while (
            SceneNavigator.Instance is { } scenes
            && (scenes.IsBusy || scenes.CurrentSceneController is ActivitySceneController { IsLeadingOn: true })
        )
            yield return null;
        // A routine of its own, so that the sound's delay runs alongside the sweep and does not
        // hold it up.
        StartRoutine(PlayAudioAsync(m_WipeInAudio, m_WipeAudioDelay));
        ActivityNavigationUI.FadeMasterVolume(1, m_MasterVolumeFadeDuration);
        yield return m_MeshWipeVeilIn.Sweep(Camera, s_UncoverFrom, s_UncoverFrom, m_WipeScale, m_Duration);
        Object.Destroy();
    }

    IEnumerator Cover(Action? onOutComplete)
    {
        StartRoutine(PlayAudioAsync(m_WipeOutAudio, m_WipeAudioDelay));
        // Given the same delay as the sound, so that the fade to silence begins as the sound does.
        StartRoutine(FadeMasterVolumeAfterDelay(0, m_MasterVolumeFadeDuration, m_WipeAudioDelay));
        yield return m_MeshWipeVeilOut.Sweep(Camera, s_CoverFrom, s_CoverFrom, m_WipeScale, m_Duration);

        // Started first, so that the screen goes even if the callback throws.
        StartRoutine(LeaveAfterNavigation());
        onOutComplete?.Invoke();
    }

    static IEnumerator PlayAudioAsync(SoundClip? clip, float delay)
    {
        yield return Wait.Seconds(delay);
        ActivitiesMenuAudioController.PlayAudio(clip);
    }

    static IEnumerator FadeMasterVolumeAfterDelay(float target, float duration, float delay)
    {
        yield return Wait.Seconds(delay);
        ActivityNavigationUI.FadeMasterVolume(target, duration);
    }

    IEnumerator LeaveAfterNavigation()
    {
        // Asked for before the wait, so the volume lost in Cover comes back while the navigation
        // may still be running.
        ActivityNavigationUI.FadeMasterVolume(1, m_MasterVolumeFadeDuration);
        yield return AwaitNavigation();
        Object.Destroy();
    }
}
