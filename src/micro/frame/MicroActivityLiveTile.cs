using Brumel.Activities.Menu;
using Brumel.App.Analytics;
using Brumel.App.Project;
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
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

    // After an answer in the picture, the name hops, to show where a tap opens the game.
    const float NameHopDelay = 0.3f;
    const float NameHopHeight = 0.3f;
    const string SeenKey = "SeenByLiveTile";

    ProjectNavigator? m_Navigator;
    TapHop? m_NameHop;
    Routine? m_NameHopCue;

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

    // The game's parts take the taps that land on them. One that answered marks the tap used, and the name hops; a tap
    // that a part took and left unanswered is the tile's, and opens the game as a tap beside the parts does. The touches
    // of a frame stay listed while touch is switched off, so each is looked at once.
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
            if (touch.IsTapUsed())
                CueName();
            else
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

    void CueName()
    {
        if (m_NameHopCue != null || FindName() is not { } label)
            return;
        if (m_NameHop == null)
        {
            m_NameHop = label.Object.Get<TapHop>() ?? label.Object.Add<TapHop>();
            m_NameHop.Height = NameHopHeight;
        }
        m_NameHopCue = StartRoutine(HopName(m_NameHop));
    }

    // The name stands on the tile's face, beside the picture that the game plays in.
    Transform? FindName()
    {
        for (
            var face = Transform.Parent;
            face is not null && face != m_ActivitiesMenuTile?.Transform;
            face = face.Parent
        )
        {
            if (face.Find("Label") is { } label)
                return label;
        }
        return null;
    }

    IEnumerator HopName(TapHop hop)
    {
        yield return Wait.Seconds(NameHopDelay);
        hop.Hop();
        m_NameHopCue = null;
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
