using Brumel.Activities.Menu;
using Brumel.App.Analytics;
using Brumel.App.Project;
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Activity.Micro;

/// <summary>Plays micro activities inside a tile of a topic's menu.</summary>
public sealed class MicroActivityLiveTile : Component, IMicroActivityContainer
{
    [Saved]
    IMicroActivityManager? m_MicroActivityManager;

    [Saved]
    IMicroActivityHost? m_Host;

    [Saved]
    ActivitiesMenuTile? m_ActivitiesMenuTile;

    // Shown until the play is there. Copies of the tile outside the menu (next up, loading screens) keep it and do not
    // play, so that they take neither touches nor a turn in the saved order.
    [Saved]
    SceneObject? m_Still;

    const string SeenKey = "SeenByLiveTile";

    ProjectNavigator? m_Navigator;

    public bool IsTileReady { get; private set; }
    public Camera? Camera => GetInParent<ColumnView>()?.Camera ?? Camera.Main;
    public IMicroActivityHost? Host => m_Host.OrNull();
    public IMicroActivityManager? Manager => m_MicroActivityManager.OrNull();

    public bool IsInView =>
        Camera is { } camera
        && (
            m_ActivitiesMenuTile == null
            || Rect.FromMinMax(camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One))
                .Overlaps(m_ActivitiesMenuTile.WorldRect)
        );

    public void ScrollIntoView() =>
        m_ActivitiesMenuTile?.GetInParent<ActivitiesMenuColumnCoordinator>()?.ScrollTo(m_ActivitiesMenuTile, true);

    public void SpawnAndInitialize() => StartRoutine(SpawnAndInitializeRoutine());

    protected override void OnCreate()
    {
        m_ActivitiesMenuTile?.BackgroundDidResize += OnBackgroundDidResize;
        Manager?.MicroActivityCompleted += OnMicroActivityCompleted;
        m_Navigator = ProjectNavigator.Instance;
        m_Navigator?.WillNavigateToActivity += OnWillLeaveMenu;
        m_Navigator?.WillNavigateToProject += OnWillLeaveMenu;
        UntilDestroyed(() =>
        {
            m_ActivitiesMenuTile?.BackgroundDidResize -= OnBackgroundDidResize;
            Manager?.MicroActivityCompleted -= OnMicroActivityCompleted;
            m_Navigator?.WillNavigateToActivity -= OnWillLeaveMenu;
            m_Navigator?.WillNavigateToProject -= OnWillLeaveMenu;
        });
    }

    protected override void OnStart()
    {
        if (m_Still == null || GetInParent<ColumnView>() != null)
            SpawnAndInitialize();
    }

    IEnumerator SpawnAndInitializeRoutine()
    {
        if (Manager is not { } manager)
            yield break;
        yield return manager.Spawn(_ => m_Still?.Active = false);
        while (!IsTileReady)
            yield return null;
        if (Camera is { } camera)
            Host?.Object.SetTouchAreaCameras(camera);
        manager.InitializeMicroActivity(this);
    }

    // The game's parts take the touches that land on them, so that a drag plays there; a tap on a part is the tile's all
    // the same, and opens the game as a tap beside the parts does, whether the part answered it or not. The touches of a
    // frame stay listed while touch is switched off, so each is looked at once.
    protected override void OnAfterFrame()
    {
        if (TouchDispatcher.Instance is not { } dispatcher)
            return;
        foreach (var touch in dispatcher.Phases[TouchPhase.Ended])
        {
            if (
                touch.GetCustomProperty(SeenKey, false)
                || touch.Grip?.Area is not { } area
                || area == null
                || !IsPartOf(area.Transform)
            )
                continue;
            touch.SetCustomProperty(SeenKey, true);
            if (!touch.IsTap)
                continue;
            // What the part did with the tap was play in place; the tap still chooses the tile.
            touch.SetIsTapUsed(false);
            GetInParent<ColumnView>()?.HandOnTap(touch);
        }
    }

    bool IsPartOf(Transform? part)
    {
        for (; part is not null; part = part.Parent)
        {
            if (part == Transform)
                return true;
        }
        return false;
    }

    void OnBackgroundDidResize(IActivitiesMenuTile tile, Rect rect)
    {
        tile.BackgroundDidResize -= OnBackgroundDidResize;
        IsTileReady = true;
    }

    void OnMicroActivityCompleted(IMicroActivity activity) => SpawnAndInitialize();

    // A game shown in the tile but not finished there is the one its own scene, or the tile next time, opens on.
    void OnWillLeaveMenu(object? destination)
    {
        Manager?.HandOnUnfinished();
        if (Manager is { HasAnalyticsEvent: true } && m_ActivitiesMenuTile?.ActivityInfo is { } activity)
            BrumelAnalytics.TrackMicroActivityExit(
                Object,
                activity.ActivityId,
                activity.ActivityType,
                m_Navigator?.ActiveTopicInfo?.TopicId ?? "Unknown"
            );
    }
}
