using TovikPlatform;
using TovikTouch;
using TovikUtils;

namespace TovikBiz;

public enum ControllerState
{
    Unknown,
    Started,
    SceneWillAppear,
    SceneDidAppear,
    SceneWillDisappear,
    SceneDidDisappear,
}

/// <summary>The root of the toolkit's persistent object. It runs the promo tile as its host scene comes and goes.</summary>
public sealed class Controller : Component
{
    public const string InstanceResourcePath = "TovikBiz";
    public const string PromoEnabledKey = "tovikNews";

    /// <summary>What the web view reports on closing when its page failed.</summary>
    public const string WebViewError = "error";

    const float FreshSeconds = 120;

    static Controller? s_Instance;

    Analytics? m_Analytics;
    Native? m_Native;
    Promo? m_Promo;
    Service? m_Service;
    bool m_TouchWasEnabled = true;

    public event Action? OnWebViewWillAppear;

    public event Action? OnWebViewDidDisappear;

    /// <summary>Null in a build without the toolkit's template; none is made once the app is quitting.</summary>
    public static Controller? Instance =>
        s_Instance != null || Application.IsQuitting ? s_Instance.OrNull() : s_Instance = Create();

    public static bool IsWebViewLoading { get; private set; }

    public static bool PromoEnabled => Preferences.GetInt(PromoEnabledKey, 1) > 0;

    public static AnalyticsOptions? AnalyticsOptions => PlatformUtil.GetSettings<AnalyticsOptions>();

    public static ServiceOptions? ServiceOptions => PlatformUtil.GetSettings<ServiceOptions>();

    public Analytics Analytics => m_Analytics ??= RequireInChildren<Analytics>();

    public Native Native => m_Native ??= RequireInChildren<Native>();

    public Promo Promo => m_Promo ??= RequireInChildren<Promo>();

    public Service Service => m_Service ??= RequireInChildren<Service>();

    public ControllerState State { get; private set; }

    public bool ShouldReloadPromoAfterWebViewClose { get; private set; }

    public bool IsExpired => Clock.RealTime - Service.Timestamp > FreshSeconds;

    bool IsSceneShowing => State is ControllerState.SceneWillAppear or ControllerState.SceneDidAppear;

    public void OnApplicationStart()
    {
        if (State != ControllerState.Unknown)
            return;
        Promo.OnComplete += OnPromoComplete;
        Promo.OnError += OnPromoError;
        Promo.Content.Button.OnTap += OnPromoTap;
        Service.OnComplete += OnServiceComplete;
        LoadPromoContent();
        State = ControllerState.Started;
    }

    public void OnSceneWillAppear(bool animated)
    {
        OnApplicationStart();
        State = ControllerState.SceneWillAppear;
    }

    public void OnSceneDidAppear(bool animated)
    {
        OnApplicationStart();
        State = ControllerState.SceneDidAppear;
        ReloadPromoContent(forceReload: false);
    }

    public void OnSceneWillDisappear(bool animated)
    {
        State = ControllerState.SceneWillDisappear;
        TurnPromoContentOff();
    }

    public void OnSceneDidDisappear(bool animated)
    {
        State = ControllerState.SceneDidDisappear;
        TurnPromoContentOff();
    }

    public void OpenPromoView()
    {
        if (IsWebViewLoading)
            return;
        Analytics.TrackEvent(MixpanelConstants.EventXPromoClicksHomeScreenIcon);
        if (Service.PromoData is not { } promo)
            return;

        IsWebViewLoading = true;
        if (TouchDispatcher.Instance is { } touch)
            (m_TouchWasEnabled, touch.Enabled) = (touch.Enabled, false);
        Native.OpenWebView(promo.PageUrl);
    }

    public void InvokeOnWebViewWillAppear(string data)
    {
        Native.isWebViewVisible = true;
        OnWebViewWillAppear?.Invoke();
    }

    public void InvokeOnWebViewDidDisappear(string data)
    {
        if (ShouldReloadPromoAfterWebViewClose || data == WebViewError)
        {
            ShouldReloadPromoAfterWebViewClose = false;
            ReloadPromoContent(forceReload: true);
        }
        Native.isWebViewVisible = false;
        OnWebViewDidDisappear?.Invoke();
        IsWebViewLoading = false;
        TouchDispatcher.Instance?.Enabled = m_TouchWasEnabled;
    }

    protected override void OnPause(bool paused)
    {
        if (!IsSceneShowing)
            return;
        if (Native.isWebViewVisible)
            ShouldReloadPromoAfterWebViewClose |= !paused;
        else if (paused)
            TurnPromoContentOff();
        else
            ReloadPromoContent(forceReload: false);
    }

    static Controller? Create()
    {
        if (
            BuiltInContent.Load<Template>(InstanceResourcePath) is not { } template
            || template.Root.Get<Controller>() == null
        )
            return null;
        var controller = template.Spawn<Controller>();
        controller.Object.Name = InstanceResourcePath;
        controller.Object.Persist();
        return controller;
    }

    void ReloadPromoContent(bool forceReload)
    {
        if (!IsSceneShowing)
            TurnPromoContentOff();
        else if (IsExpired || forceReload)
            LoadPromoContent();
        else
            TurnPromoContentOn();
    }

    void LoadPromoContent()
    {
        Promo.Clear();
        Service.Clear();
        Service.Load();
    }

    void TurnPromoContentOn()
    {
        if (!PromoEnabled)
        {
            TurnPromoContentOff();
            return;
        }
        if (State != ControllerState.SceneDidAppear || Promo.State != PromoState.Complete)
            return;

        var json = JsonConvert.SerializeObject(Service.PromoData, settings: JsonConvert.Settings.ObjectToJson);
        Analytics.TrackEvent(
            MixpanelConstants.EventXPromoImpressionIconOnHomeScreen,
            JsonConvert.DeserializeObject<Dictionary<string, object?>>(json)
        );
        Promo.TurnContentOn(animated: true);
    }

    void TurnPromoContentOff() => Promo.TurnContentOff(animated: false);

    void OnServiceComplete(Service service) => Promo.Load();

    void OnPromoComplete(Promo promo)
    {
        if (State is not (ControllerState.SceneWillDisappear or ControllerState.SceneDidDisappear))
            TurnPromoContentOn();
    }

    void OnPromoError(Promo promo) => TurnPromoContentOff();

    void OnPromoTap() => OpenPromoView();
}
