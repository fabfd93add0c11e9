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

    // A hand that taps the tile's name, for a child who keeps tapping the picture, where the parts answer in place.
    [Saved]
    HintHand? m_NameHint;

    // After an answer in the picture, the name hops, to show where a tap opens the game; after the second in a row the
    // hand taps it.
    const float NameHopDelay = 0.3f;
    const float NameHopHeight = 0.3f;
    const int AnswersBeforeHint = 2;
    const float EdgeSliver = 0.02f;
    const string SeenKey = "SeenByLiveTile";

    ProjectNavigator? m_Navigator;
    TapHop? m_NameHop;
    Routine? m_NameHopCue;
    int m_AnswersInRow;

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
        m_ActivitiesMenuTile?.CellWillMaximize += OnCellWillMaximize;
        m_NameHint?.Pressed += OnNameHintPressed;
        UntilDestroyed(() =>
        {
            m_ActivitiesMenuTile?.CellWillMaximize -= OnCellWillMaximize;
            m_NameHint?.Pressed -= OnNameHintPressed;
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

    // The game's parts take the taps that land on them. One that answered marks the tap used, and the name hops, or the
    // hand taps it; a tap that a part took and left unanswered, or that a part only showed itself at with a hop or a
    // swing that leaves the game as it stood, is the tile's, and opens the game as a tap beside the parts does. So is
    // every tap on a tile that the screen's edge cuts, whose game the child does not see whole: the menu opens it as it
    // opens a plain tile there. A drag on a part is play, and starts the count of answers again. The touches of a frame
    // stay listed while touch is switched off, so each is looked at once.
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
                m_AnswersInRow = 0;
            else if (touch.IsTapAnswered() && !IsCutByEdge)
                CueName();
            else
            {
                m_AnswersInRow = 0;
                touch.SetIsTapUsed(false);
                GetInParent<ColumnView>()?.HandOnTap(touch);
            }
        }
    }

    // More than a sliver of the picture lies beyond the left or right edge of the screen.
    bool IsCutByEdge
    {
        get
        {
            if (Camera is not { } camera || m_ActivitiesMenuTile == null)
                return false;
            var picture = m_ActivitiesMenuTile.IconRect;
            var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
            var sliver = picture.Width * EdgeSliver;
            return picture.XMin < left - sliver || picture.XMax > right + sliver;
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
        m_AnswersInRow++;
        if (m_NameHopCue != null || FindName() is not { } label)
            return;
        if (m_NameHop == null)
        {
            m_NameHop = label.Object.Get<TapHop>() ?? label.Object.Add<TapHop>();
            m_NameHop.Height = NameHopHeight;
        }
        var byHand = m_NameHint is { IsShowing: false } && m_AnswersInRow >= AnswersBeforeHint;
        if (byHand)
            m_AnswersInRow = 0;
        m_NameHopCue = StartRoutine(byHand ? TapName(m_NameHint!, label) : HopName(m_NameHop));
    }

    // The hand comes to the name's middle and presses it, in front of it; the name hops as it is pressed.
    IEnumerator TapName(HintHand hand, Transform label)
    {
        yield return Wait.Seconds(NameHopDelay);
        if (
            label.Parent?.Object.Get<Layer>() is { } face
            && hand.Object.Get<Layer>() is { } layer
            && layer.Parent != face
        )
            face.Add(layer);
        hand.Transform.Position = label.Position with { Z = hand.Transform.Position.Z };
        hand.ShowHold();
        m_NameHopCue = null;
    }

    void OnNameHintPressed()
    {
        if (m_NameHop is { IsHopping: false } hop)
            hop.Hop();
    }

    // The tile opens: the hand goes, so that it is not carried over the zoom.
    void OnCellWillMaximize(ICellContent content)
    {
        m_NameHint?.Hide();
        m_AnswersInRow = 0;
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
