using System.Diagnostics.CodeAnalysis;
using Brumel.App.Project;
using Brumel.Menu;
using Brumel.Scenes;
using Brumel.Topics.Menu;
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;

namespace Brumel.Activities.Menu;

/// <summary>Runs a topic's menu: brings the tiles in, and leads from a tap to an activity or back to the shelf.</summary>
public sealed partial class ActivitiesMenuColumnCoordinator : Component
{
    [Saved]
    ActivitiesMenuBackdrop? m_Backdrop;

    [Saved]
    float m_HomeButtonShowDelay = 0.5f;

    [Saved]
    HostCharacter? m_HostCharacter;

    [Saved]
    Moveable m_CharacterMoveable = null!;

    [Saved]
    float m_ShowCharacterDelay = 1;

    [Saved]
    float m_MoveCharacterDuration = 0.75f;

    [Saved]
    float m_CharacterShowEndYPosition = -2.8f;

    [Saved]
    float m_CharacterHideEndYPosition = -5.1f;

    Routine? m_CharacterMove;
    bool m_IsArriving;
    IActivitiesMenuTile? m_ChosenWhileArriving;
    IActivitiesMenuTile? m_OpenWhenStill;
    (int Id, Vector2 From) m_ChoosingFinger;

    ActivitiesMenuTileIconBouncer? IconBouncer => field ??= Get<ActivitiesMenuTileIconBouncer>();

    // Where across the host stands while the tiles are scrolled to their start.
    float m_CharacterRestX;

    [Saved]
    public ActivitiesMenuAudioController AudioController { get; private set; } = null!;

    [Saved]
    public ColumnView ColumnView { get; private set; } = null!;

    /// <summary>Holds the shelf's loading screen while it shows behind the columns.</summary>
    [Saved]
    public Layer BackLayer { get; private set; } = null!;

    [Saved]
    public HomeButton? HomeButton { get; private set; }

    /// <summary>A tile or the way home has been chosen, and nothing else can be.</summary>
    public bool IsNavigating { get; private set; }
    public bool IsReadySelf { get; private set; }
    public ActivitiesMenuSceneController Scene => field ??= RequireInParent<ActivitiesMenuSceneController>();
    public TopicInfo? TopicInfo => Scene.TopicInfo;

    public static void EnableAllTouches(bool enable) => TouchDispatcher.Instance?.Enabled = enable;

    public void ClearNextTopicHistory() => ActivitiesMenuUtil.ClearNextTopicUsageHistory();

    public void ScrollTo(ICellContent content, bool animated) => ColumnView.ScrollTo(content, animated);

    public void ScrollOffScreen(bool hold) => ColumnView.DoHideScroll(hold);

    /// <summary>
    /// Opens a set's tile as a tap on it does, as soon as the tiles stand still, whatever a finger chooses meanwhile.
    /// False when the menu has no tile for the set or is already on its way elsewhere.
    /// </summary>
    public bool OpenWhenStill(ActivitySetInfo set)
    {
        var tile = ViewToModelMap.FirstOrDefault(pair => pair.Value.ActivitySetInfo == set).Key;
        if (tile == null || IsNavigating)
            return false;
        m_OpenWhenStill = tile;
        OpenIfStill();
        return true;
    }

    public void OnHomeButtonPressed() => OnHomeButtonPressed(allowNewTopicScroll: true);

    public void OnHomeButtonPressed(bool allowNewTopicScroll)
    {
        if (IsNavigating)
            return;
        TopicsMenuUtil.IsScrollToNewTopicAllowed = allowNewTopicScroll;
        StartRoutine(GoHome());
    }

    protected override void OnCreate()
    {
        Scene.IsReadyCheck += () => IsReadySelf;
        ActivityHomeButtonHandler.HoldBack(HomeButton);
        if (m_HostCharacter == null)
            return;
        m_HostCharacter.Initialize();
        m_CharacterMoveable.Position = m_CharacterMoveable.Position with { Y = m_CharacterHideEndYPosition };
        m_CharacterRestX = m_CharacterMoveable.Position.X;
    }

    protected override IEnumerator OnStartRoutine()
    {
        HomeButton?.Action += OnHomeButtonPressed;
        CreateView();
        IsReadySelf = true;
        if (FindReturnTile() is not { } tile)
        {
            ArriveFromShelf();
            yield break;
        }
        m_Backdrop?.ShowImmediate();
        ColumnView.Maximize(tile);

        // The loading screen shows the same picture until the navigation is over.
        while (!Scene.IsReady || ProjectNavigator.Instance is { IsBusy: true })
            yield return null;
        ZoomBack(tile);
    }

    protected override void OnFrame()
    {
        m_HostCharacter?.UpdateCharacter();
        if (m_IsArriving)
            AnswerFingersWhileArriving();
        OpenIfStill();
    }

    void OpenIfStill()
    {
        if (m_OpenWhenStill is not { } tile || m_IsArriving || ColumnView.IsInTransition)
            return;
        m_OpenWhenStill = null;
        if (!IsNavigating && ViewToModelMap.TryGetValue(tile, out var model))
            Choose(tile, model);
    }

    // Touch is off while the tiles fly in, and a tile is opened only once they stand still; a finger that comes down on
    // one meanwhile sees it answer at once, and the tile it chose opens as the menu comes to rest. Taps that go on from
    // a book hammered open on the shelf choose nothing, and nor does a finger that runs on further than a tap, as one
    // swiping the menu does.
    void AnswerFingersWhileArriving()
    {
        foreach (var raw in Input.Touches)
        {
            if (raw.Id == m_ChoosingFinger.Id && m_ChosenWhileArriving != null && HasRunOff(raw.Position))
                m_ChosenWhileArriving = null;
            if (raw.Phase != RawTouchPhase.Began || ColumnView.ContentAt(raw.Position) is not IActivitiesMenuTile tile)
                continue;
            PressLook(tile);
            m_ChosenWhileArriving = TapRun.IsOfClaimedRun(raw.Id) ? null : tile;
            m_ChoosingFinger = (raw.Id, raw.Position);
        }
    }

    bool HasRunOff(Vector2 position) =>
        Vector2.Distance(position, m_ChoosingFinger.From) >= Touch.TapInches * Screen.Dpi;

    /// <summary>The tile swells and settles with a bubble's sound, as in the menu's own call to play, and does not open.</summary>
    public void PressLook(IActivitiesMenuTile tile)
    {
        IconBouncer?.BounceIcon(tile);
        AudioController.OnIconBounce(0);
    }

    // The host stands by the first tile and scrolls away with it and the title, so that he never covers another.
    protected override void OnAfterFrame()
    {
        if (m_HostCharacter != null)
            m_CharacterMoveable.Position = m_CharacterMoveable.Position with
            {
                X = m_CharacterRestX + ColumnView.LeftScrollColumnLimit - ColumnView.ScrollPosition,
            };
    }

    protected override void OnDestroy() => EnableAllTouches(true);

    void ArriveFromShelf()
    {
        var loadingScreen = TopicsMenuLoadingScreen.Find();
        loadingScreen?.EnableSceneMode(BackLayer, ColumnView.Camera, RenderLayers.Default);
        EnableAllTouches(false);
        AudioController.OnMenuStart();
        m_IsArriving = true;
        ColumnView.DoStartupScroll(
            pauseUntil: () => Scene.IsReady,
            update: () => m_Backdrop?.IsShown = Scene.IsReady,
            onComplete: () =>
            {
                m_IsArriving = false;
                loadingScreen.OrNull()?.DestroyNow();
                Settle();
                var chosen = m_OpenWhenStill ?? m_ChosenWhileArriving;
                m_OpenWhenStill = null;
                if (chosen != null && ViewToModelMap.TryGetValue(chosen, out var model))
                    Choose(chosen, model);
                m_ChosenWhileArriving = null;
            }
        );
        ShowCharacter(isWaving: true);
    }

    void ZoomBack(IActivitiesMenuTile tile)
    {
        ColumnView.Restore(
            tile,
            _ =>
            {
                tile.OnRestore();
                Settle();
            }
        );
        AudioController.OnCellRestore();
        ShowCharacter(isWaving: false);
    }

    void Settle()
    {
        EnableAllTouches(true);
        if (!IsNavigating)
            HomeButton?.ShowAfterDelay(m_HomeButtonShowDelay);
    }

    void OnCellContentTapped(ICellContent content, Touch touch)
    {
        if (
            IsNavigating
            || touch.IsTapUsed()
            || IsOnHomeButtonPlace(touch)
            || content is not IActivitiesMenuTile tile
            || !ViewToModelMap.TryGetValue(tile, out var model)
        )
            return;
        // A child who hammered a book open on the shelf and goes on tapping has not chosen what the taps land on.
        if (TapRun.IsClaimed(touch))
        {
            PressLook(tile);
            return;
        }
        Choose(tile, model);
    }

    void Choose(IActivitiesMenuTile tile, ModelData model)
    {
        if (model.TopicInfo != null)
        {
            // The child has chosen the topic by its cover: one that is still a gift on the shelf is unwrapped now, so
            // that the shelf opens on that cover and not on a present to tear open first.
            if (
                ProjectInfo.Instance?.TopicLibrary?.GetTopicConfig(model.TopicInfo) is { } config
                && TopicsMenuUtil.IsTopicGiftWrapped(config)
            )
                TopicsMenuUtil.SetGiftAsUnwrapped(model.TopicInfo);
            TopicsMenuUtil.NextTopicId = model.TopicInfo.TopicId;
            tile.InvokeCellWillMaximize();
            OnHomeButtonPressed(allowNewTopicScroll: false);
        }
        else if (!model.ActivityInfo!.DoNotLoadActivityOnTap)
            StartRoutine(Select(tile, model));
    }

    // The house's place belongs to the house even before it shows: a child who keeps tapping it to leave must not
    // open the tile that lies under it as the menu comes back. Once it shows it takes its own taps, and one that it
    // left to a tile drawn beside it is the tile's.
    bool IsOnHomeButtonPlace(Touch touch) =>
        HomeButton?.TouchArea is { } area && !area.IsActiveAndEnabled && area.Covers(touch.Position.XYZ);

    IEnumerator Select(IActivitiesMenuTile tile, ModelData model)
    {
        IsNavigating = true;
        HideCharacter();
        HomeButton?.Hide();
        EnableAllTouches(false);
        yield return null;
        tile.InvokeCellWillMaximize();
        ColumnView.Maximize(tile, _ => OnCellMaximizeComplete(tile, model));
        AudioController.OnCellSelect();
    }

    public static bool CanNavigateToActivitySet([NotNullWhen(true)] ActivitySetInfo? set) => set != null;

    void OnCellMaximizeComplete(IActivitiesMenuTile tile, ModelData model)
    {
        // The tile leaves its cell only once the set has started, so that a refusal can simply zoom back.
        var transitions = ActivitiesMenuUtil.GetEmptyTransitionSet();
        if (
            !CanNavigateToActivitySet(model.ActivitySetInfo)
            || !Scene.NavigateToActivitySet(model.ActivitySetInfo, transitions)
            || ActivitySetRunner.Instance is not { IsBusy: true }
        )
        {
            transitions.Destroy();
            IsNavigating = false;
            HomeButton?.HideImmediate();
            ZoomBack(tile);
            return;
        }
        ColumnView.DisconnectCellContent(tile);
        ActivitiesMenuLoadingScreen.CreateForActivityLaunch(tile, model.ActivityInfo!)?.AwaitNavigateToActivity();
    }

    IEnumerator GoHome()
    {
        IsNavigating = true;
        HomeButton?.Hide();
        while (ColumnView.IsInTransition)
            yield return null;
        HideCharacter();
        AudioController.OnMenuExit();
        m_Backdrop?.IsShown = false;
        var loadingScreen = TopicsMenuLoadingScreen.Create(null);
        loadingScreen?.EnableSceneMode(BackLayer, ColumnView.Camera, RenderLayers.Default);
        // The menu parts to show the card, and a child's tap as it goes is the shelf's, which answers it once it is back.
        loadingScreen?.WatchTaps();
        ColumnView.DoSplitTransition(onUpdate: null, onComplete: null);
        while (ColumnView.IsInTransition || ProjectNavigator.Instance is { IsBusy: true })
            yield return null;
        OnHomeTransitionComplete(loadingScreen);
    }

    // The loading screen outlives the menu, to cover the change of scene.
    static void OnHomeTransitionComplete(TopicsMenuLoadingScreen? loadingScreen)
    {
        loadingScreen.OrNull()?.EnableStandaloneMode();
        ProjectNavigator.Instance?.NavigateToProject();
    }

    void ShowCharacter(bool isWaving)
    {
        if (m_HostCharacter == null)
            return;
        m_HostCharacter.Enable();
        m_HostCharacter.Show();
        RestartRoutine(
            ref m_CharacterMove,
            MoveCharacterCoroutine(m_CharacterShowEndYPosition, m_ShowCharacterDelay, isWaving)
        );
    }

    void HideCharacter()
    {
        if (m_HostCharacter == null)
            return;
        m_HostCharacter.Disable();
        RestartRoutine(
            ref m_CharacterMove,
            MoveCharacterCoroutine(m_CharacterHideEndYPosition, delay: 0, isWaving: false)
        );
    }

    IEnumerator MoveCharacterCoroutine(float endY, float delay, bool isWaving)
    {
        yield return Wait.Seconds(delay);

        // Each step starts from where the last one ended, so he slows down as he arrives. Across, he keeps to the
        // tiles.
        yield return Tween.Over(
            m_MoveCharacterDuration,
            t =>
                m_CharacterMoveable.Position = m_CharacterMoveable.Position with
                {
                    Y = float.Lerp(m_CharacterMoveable.Position.Y, endY, t),
                }
        );
        if (isWaving)
            m_HostCharacter!.Wave();
    }
}
