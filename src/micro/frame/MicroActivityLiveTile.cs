using Brumel.Activities.Menu;
using Brumel.App.Analytics;
using Brumel.App.Project;
using Brumel.Utils;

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
