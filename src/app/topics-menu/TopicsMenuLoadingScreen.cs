using Brumel.App.Project;
using TovikCore.Depth;
using TovikCore.Resources;
using TovikPlayset.Utils;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>
/// Covers the change between the shelf and a topic's menu. It lies behind the menu that parts, stands alone with its own
/// camera while the scenes change, and lies behind the menu that closes over it.
/// </summary>
public sealed class TopicsMenuLoadingScreen : Component
{
    const string TopicsMenuLoadingScreenPrefabGuid = "243b56e440fa14b958dc1c675221b761";
    const string StandaloneTopicsMenuLoadingScreenPrefabGuid = "0c7747434c13b46ec81d8f7865f879a9";

    static readonly Color s_WarmWhite = new Color32(255, 251, 240, 255);
    static readonly Vector3 s_AwayFromScenes = new(-100);

    [Saved]
    int m_CameraDepth = 80;

    [Saved]
    int m_Layer = RenderLayers.TransparentFX;

    [Saved]
    Renderer? m_BackgroundRenderer;

    [Saved]
    Layer? m_ContentRootLayer;

    /// <summary>Flies out under a finger that touches the card, whose tap the shelf answers once it is back.</summary>
    [Saved]
    ParticleSystem? m_TapSparkle;

    [Saved]
    int m_TapSparkleCount = 8;

    [Saved]
    SoundClip? m_TapSound;

    public static TopicsMenuLoadingScreen? Current
    {
        get => field.OrNull();
        private set;
    }

    public Camera Camera => field ??= GetInChildren<Camera>(includeInactive: true) ?? CreateCamera();

    // As long as a finger may rest and still tap.
    const float TapSeconds = 1f / 3;

    Color m_BackgroundColour;
    Layer? m_DepthLayer;

    // The camera that draws the card: its own, or that of the scene that holds it.
    Camera? m_ShownBy;

    // While the card is shown on the way to the shelf, standing alone or in a menu that parts to show it, no scene takes
    // the fingers, so the card follows one itself: its id, where and when it came down; and where the child last tapped,
    // for the shelf to answer once it has closed.
    bool m_IsWatching;
    (int Id, Vector2 At, float Since)? m_Finger;
    Vector2? m_Tapped;

    public Color BackgroundColour
    {
        get => m_BackgroundColour;
        set => m_BackgroundRenderer?.Properties.Set("_Color", m_BackgroundColour = value);
    }

    Layer DepthLayer => m_DepthLayer ??= Require<Layer>();

    public static TopicsMenuLoadingScreen? Find() => Current;

    /// <summary>Where the child last tapped while the card was shown, in screen pixels; the tap is then spent.</summary>
    public Vector2? TakeTap()
    {
        var tapped = m_Tapped;
        m_Tapped = null;
        return tapped;
    }

    /// <summary>A finger that came down on the card and rests there still, for the shelf to follow once the card goes.</summary>
    public (int Id, Vector2 At, float Since)? TakeFinger()
    {
        var finger = m_Finger;
        m_Finger = null;
        return finger;
    }

    /// <summary>Replaces the current screen with one that stands alone.</summary>
    public static TopicsMenuLoadingScreen? Create(SceneObject? attachContent = null)
    {
        Current?.DestroyNow();
        var isStandalone = ProjectInfo.Instance is { IsStandalone: true };
        var guid = isStandalone ? StandaloneTopicsMenuLoadingScreenPrefabGuid : TopicsMenuLoadingScreenPrefabGuid;
        if (ResourceReferenceLoader.Instantiate<TopicsMenuLoadingScreen>(guid) is not { } screen)
            return null;
        screen.BackgroundColour = isStandalone ? Color.White : s_WarmWhite;
        screen.AttachContent(attachContent);
        screen.EnableStandaloneMode();
        return Current = screen;
    }

    public void AttachContent(SceneObject? backgroundContent)
    {
        if (m_ContentRootLayer == null || backgroundContent == null)
            return;
        backgroundContent.Transform.AffixTo(m_ContentRootLayer.Transform);
        if (backgroundContent.Get<Layer>() is { } layer)
            m_ContentRootLayer.Add(layer);
        backgroundContent.SetLayer(m_Layer);
    }

    /// <summary>The screen then lasts until the navigator arrives anywhere, unless that scene takes it over.</summary>
    public void EnableStandaloneMode()
    {
        DepthLayer.Parent?.Remove(DepthLayer);
        Object.Persist();
        Transform.Position = s_AwayFromScenes;
        Show(Camera, m_Layer);
        EnableAutoDestroy(true);
        m_IsWatching = true;
    }

    public void EnableSceneMode(Layer? parentLayer, Camera? camera, int objectLayer)
    {
        if (parentLayer != null)
        {
            Transform.AffixTo(parentLayer.Transform);
            parentLayer.Insert(0, DepthLayer);
        }
        Show(camera, objectLayer);
        EnableAutoDestroy(false);
        m_IsWatching = false;
    }

    /// <summary>The scene in front parts to show the card on the way to the shelf: the card takes the child's taps.</summary>
    public void WatchTaps() => m_IsWatching = true;

    public void EnableAutoDestroy(bool enable)
    {
        if (enable)
            RegisterAutoDestroy();
        else
            DeregisterAutoDestroy();
    }

    /// <summary>Destroys the whole screen, not just this component.</summary>
    public new void DestroyNow()
    {
        if (Current == this)
            Current = null;
        Object.OrNull()?.Destroy();
    }

    protected override void OnDestroy() => DeregisterAutoDestroy();

    protected override void OnFrame()
    {
        if (!m_IsWatching && m_Finger == null)
            return;
        foreach (var raw in Input.Touches)
        {
            if (m_Finger == null && m_IsWatching && raw.Phase == RawTouchPhase.Began)
            {
                m_Finger = (raw.Id, raw.Position, Clock.Time);
                Sparkle(raw.Position);
            }
            else if (m_Finger is { } finger && raw.Id == finger.Id && raw.IsOver)
            {
                m_Finger = null;
                if (
                    raw.Phase == RawTouchPhase.Ended
                    && Vector2.Distance(raw.Position, finger.At) / Screen.Dpi < Touch.TapInches
                    && Clock.Time - finger.Since < TapSeconds
                )
                    m_Tapped = raw.Position;
            }
        }
    }

    // The card shows at once that it has felt the finger, though the book under it opens only once the shelf is back.
    void Sparkle(Vector2 screenPosition)
    {
        TopicsMenuAudioController.PlayAudio(m_TapSound);
        if (m_TapSparkle == null || m_ShownBy is not { } camera)
            return;
        var at = camera.ScreenToScene(screenPosition);
        m_TapSparkle.Transform.Position = new Vector3(at, m_TapSparkle.Transform.Position.Z);
        m_TapSparkle.Emit(m_TapSparkleCount);
    }

    void RegisterAutoDestroy()
    {
        DeregisterAutoDestroy();
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        navigator.DidNavigateToTopicFromProject += OnDidNavigate;
        navigator.DidNavigateToProject += OnDidNavigate;
        navigator.WillNavigateToError += OnWillNavigateToError;
    }

    void DeregisterAutoDestroy()
    {
        if (ProjectNavigator.Instance is not { } navigator)
            return;
        navigator.DidNavigateToTopicFromProject -= OnDidNavigate;
        navigator.DidNavigateToProject -= OnDidNavigate;
        navigator.WillNavigateToError -= OnWillNavigateToError;
    }

    void Show(Camera? camera, int objectLayer)
    {
        m_ShownBy = camera;
        Camera.Enabled = camera == Camera;
        Object.SetLayer(objectLayer);
        ResizeBackground(camera);
    }

    // The background fills what the camera sees.
    void ResizeBackground(Camera? camera)
    {
        if (camera != null)
            m_BackgroundRenderer?.Transform.LocalScale = BookShelfViewUtils.GetCameraWorldRect(camera).Size.WithZ(1);
    }

    Camera CreateCamera()
    {
        var holder = new SceneObject("Transition Camera", Transform);
        DepthLayer.Add(holder.Add<Layer>());
        return holder.Add(
            new Camera
            {
                Clear = CameraClear.Depth,
                Mask = LayerMask.Of(m_Layer),
                Order = m_CameraDepth,
                Near = 0.05f,
                Far = 10,
            }
        );
    }

    void OnDidNavigate(TopicInfo? topic) => DestroyNow();

    void OnWillNavigateToError(
        TopicInfo? topic,
        IActivityInfo? activity,
        string type,
        string adaptor,
        string message
    ) => DestroyNow();
}

/// <summary>Turns part of a loading screen round when the journey is the one back from a topic.</summary>
public sealed class TopicsMenuLoadingScreenFlipper : Component
{
    [Saved]
    Transform? m_FlipTransform;

    // Mirroring is a half turn to a flat picture, and keeps the order of its depth layers.
    public void Flip() => m_FlipTransform?.LocalScale *= new Vector3(-1, 1, 1);

    protected override void OnStart()
    {
        if (ProjectNavigator.Instance?.ActiveTopicInfo != null)
            Flip();
    }
}
