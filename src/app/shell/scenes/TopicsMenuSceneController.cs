/*
 * Runs the shelf's scene: it refreshes remote data, shows and hides the button of the parents'
 * area, and holds the shelf still while the store covers it. Initialize does its work once, and a
 * transition in then refreshes everything unless that work has already fetched for it. The store's
 * events drive the rest: its opening turns touch off, its first view may pause the shelf, and its
 * closing undoes both. CanOpenStore guards both the button's action and the Escape key.
 */
using Brumel.App.Project;
using Brumel.App.TopicDownloader;
using Brumel.Menu;
using Brumel.Store;
using Brumel.Topics.Menu;
using TovikCore.Scenes;
using TovikNavigation;
using TovikStore;
using TovikTouch;

namespace Brumel.Scenes;

/// <summary>The controller of the shelf's scene. It opens the parents' area, and stills the shelf while that covers it.</summary>
public sealed class TopicsMenuSceneController : BrumelSceneController
{
    const string Tag = $"[Brumel.Scenes.{nameof(TopicsMenuSceneController)}]";

    // Where signing out leads.
    [Saved]
    SceneReference m_OnboardingScene;

    [Saved]
    ParentsAreaButtonController? m_ParentsAreaButtonController;

    bool m_IsInitialized;

    // The initialisation has fetched for the arrival that the next transition in shows.
    bool m_HasFetchedForArrival;

    [Saved]
    PausableManager? m_PausableManager;

    public PausableManager? PausableManager => m_PausableManager;

    [Saved]
    TopicsMenuBookShelfCoordinator m_TopicsMenu = null!;

    public TopicsMenuBookShelfCoordinator TopicsMenu => m_TopicsMenu;

    static BrumelStoreFacade? Store => CommonBrumelStoreFacade.FullApp;

    /// <summary>
    /// A missing navigator, dispatcher or store fails its pattern, so a true result also proves
    /// that Store is not null, on which ParentsAreaAction relies. Touch is off from OnStoreWillOpen
    /// to OnStoreDidClose, so that test, too, holds back a second opening.
    /// </summary>
    bool CanOpenStore =>
        m_IsInitialized
        && Object.IsActiveInScene
        && ProjectNavigator.Instance is { IsReady: true }
        && TouchDispatcher.Instance is { Enabled: true }
        && Store is { IsOpen: false, IsBusy: false };

    public static void ToggleTouchInput(bool enabled) => TouchDispatcher.Instance?.Enabled = enabled;

    /// <summary>Looks for the topics that are not yet known to be on the device.</summary>
    public static void RefreshTopicDownloadInfo()
    {
        foreach (var topic in ProjectInfo.Instance?.Topics ?? [])
        {
            // A topic without an item does not match, and neither does one whose state is already
            // known. A match also proves that Instance is not null, so the next line can use it
            // directly.
            if (TopicDownloader.Instance?.GetTopicDownloadItem(topic) is { State: TopicDownloadState.Unknown } item)
                TopicDownloader.Instance.RequestRefresh(item);
        }
    }

    public void ParentsAreaAction()
    {
        if (CanOpenStore)
            Store!.OpenAndGoToParentsArea("Menu.SettingsButton", null, null, TopicsMenu.SelectTopic, OnSignOut, null);
        else
            Log.Error($"{Tag} Could not open store (Parents Area).");
    }

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        // A second fetch at once would ask again for a configuration that has just failed.
        if (m_HasFetchedForArrival)
        {
            // The flag serves one arrival. After Initialize has set it, the first transition in
            // refreshes only the sign-in status, which Initialize leaves out; the second finds it
            // false and refreshes everything.
            m_HasFetchedForArrival = false;
            RefreshSignInStatus();
        }
        else
            RefreshRemoteData();
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        FadeButtonIn();
    }

    protected override void OnEnable()
    {
        Initialize();
        TopicsMenu.WillTransitionToTopic += FadeButtonOut;
        TopicsMenu.DidCancelTransitionToTopic += FadeButtonIn;
        Store?.StoreWillOpen += OnStoreWillOpen;
        Store?.StoreDidClose += OnStoreDidClose;
        UntilDisabled(() =>
        {
            TopicsMenu.WillTransitionToTopic -= FadeButtonOut;
            TopicsMenu.DidCancelTransitionToTopic -= FadeButtonIn;
            Store?.StoreWillOpen -= OnStoreWillOpen;
            Store?.StoreDidClose -= OnStoreDidClose;
            // This handler is attached in OnStoreWillOpen, but the shelf may be disabled before a
            // view appears, so it is taken off here as well. Removing a handler that is not
            // attached does nothing.
            Store?.StoreViewWillAppear -= OnFirstStoreViewWillAppear;
        });
    }

    // The key that closes a view of the parents' area must not also put the window away.
    protected override void OnFrame()
    {
        if (Input.WentDown(Key.Escape) && CanOpenStore)
            Application.StepBack();
    }

    protected override void OnPause(bool paused)
    {
        if (!paused)
            RefreshRemoteData();
    }

    static void FetchStoreData() => Store?.FetchData(OnFetchStoreDataComplete);

    // Successful or not, the downloads may have changed meanwhile.
    static void OnFetchStoreDataComplete(bool succeeded) => RefreshTopicDownloadInfo();

    static void RefreshRemoteData()
    {
        RefreshSignInStatus();
        FetchStoreData();
    }

    static void RefreshSignInStatus() => Store?.AppModel?.ParentAppSignInStatusProvider?.Refresh(false);

    void Initialize()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        if (m_ParentsAreaButtonController == null)
            Log.Warning($"{Tag} ParentsAreaButtonController not set.");
        m_ParentsAreaButtonController?.ParentsAreaAction = ParentsAreaAction;
        // The button starts hidden, and OnSceneDidTransitionIn fades it in once the scene has
        // arrived.
        m_ParentsAreaButtonController?.Hide();
        TovikBiz.Facade.OnApplicationStart();
        FetchStoreData();
        // Set without waiting for the result, so a fetch that fails also counts and is not
        // repeated on arrival.
        m_HasFetchedForArrival = true;
    }

    void FadeButtonIn()
    {
        Initialize();
        m_ParentsAreaButtonController?.FadeIn();
    }

    void FadeButtonOut(TopicInfo topic) => m_ParentsAreaButtonController?.FadeOut();

    void OnStoreWillOpen()
    {
        // Removing before adding keeps the handler attached at most once, even if the store
        // announces an opening again before any view has appeared.
        Store?.StoreViewWillAppear -= OnFirstStoreViewWillAppear;
        Store?.StoreViewWillAppear += OnFirstStoreViewWillAppear;
        ToggleTouchInput(false);
    }

    void OnFirstStoreViewWillAppear(View view)
    {
        // The handler detaches itself, so the first view after an opening decides whether the
        // shelf pauses, and later views leave that as it is. Under a view that is not fullscreen
        // the shelf keeps running, with touch off.
        Store?.StoreViewWillAppear -= OnFirstStoreViewWillAppear;
        if (view.IsFullscreen)
            PausableManager?.Pause(isVisible: false);
    }

    void OnStoreDidClose()
    {
        // This runs even if no pause came before, as after a first view that was not fullscreen,
        // so the pausables must bear a Resume without a Pause.
        PausableManager?.Resume();
        ToggleTouchInput(true);
    }

    void OnSignOut()
    {
        // Without an onboarding scene, or while the navigator cannot take a move, signing out
        // stays on the shelf.
        if (!m_OnboardingScene.IsEmpty && CanNavigate)
            NavigateToScene(
                m_OnboardingScene,
                FadeTransition.Create(),
                FadeTransition.Create(),
                null,
                unloadCurrentScene: true
            );
    }
}
