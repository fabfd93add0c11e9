using Brumel.App.Project;
using TovikCore.Depth;
using TovikCore.Resources;
using TovikPlayset.Utils;
using TovikTouch;
using static Brumel.App.Announcements;

namespace Brumel.Activities.Menu;

/// <summary>Covers the screen with a colour that spreads in a shape, blocks touches, and later opens the same way.</summary>
public sealed class MeshWipe : Component
{
    const string TemplateGuid = "f043ca82bc8ff4ba5ab2c963c016dd7b";
    const float CameraOrder = 100;

    /// <summary>Where screens with a camera of their own stand, clear of every scene.</summary>
    public static readonly Vector3 FarAway = new(-100);

    Routine? m_Transition;

    [Saved]
    public int Layer { get; private set; } = RenderLayers.TransparentFX;

    [Saved]
    public TouchArea? TouchArea { get; private set; }

    [Saved]
    Layer? m_CustomContentRootLayer;

    public Layer? CustomContentRootLayer => m_CustomContentRootLayer;

    [Saved]
    MeshRenderer? m_DefaultBackgroundRenderer;

    public MeshRenderer? DefaultBackgroundRenderer => m_DefaultBackgroundRenderer;

    [Saved]
    public MeshWipeVeil? MeshWipeVeilOut { get; private set; }

    [Saved]
    public MeshWipeVeil? MeshWipeVeilIn { get; private set; }

    [Saved]
    public float Duration { get; set; } = 1.5f;

    [Saved]
    public float WipeScale { get; set; } = 1;
    public bool AutoDestroyOnInComplete { get; set; }

    /// <summary>Whether the present or last run uncovers.</summary>
    public bool IsTransitionIn { get; private set; }
    public bool IsTransitionOut => !IsTransitionIn;
    public Camera Camera =>
        field ??= ActivitiesMenuUtil.FindOrCreateCamera(this, "Transition Camera", Layer, CameraOrder);

    public bool IsBlockingTouches
    {
        get => TouchArea?.Enabled ?? false;
        set => TouchArea?.Enabled = value;
    }

    public static MeshWipe? Create(Color backgroundColor, SceneObject? customContent = null) =>
        Create(ResourceReferenceGuidUtil.Load<Template>(TemplateGuid), backgroundColor, customContent);

    /// <summary>The wipe is inactive until it is started.</summary>
    public static MeshWipe? Create(Template? template, Color backgroundColor, SceneObject? customContent = null)
    {
        if (template == null)
            return null;
        if (template.Root.Get<MeshWipe>() == null)
        {
            Log.Warning("Given prefab does not have a MeshWipe component");
            return null;
        }
        var wipe = template.Spawn<MeshWipe>();
        wipe.Transform.Position = FarAway;
        wipe.Init(customContent, backgroundColor);
        return wipe;
    }

    /// <summary>Positions are in the viewport; the shape stays at its start unless it is given an end.</summary>
    public void StartCoverScreen(Action? onComplete, Vector2 start = default, Vector2? end = null) =>
        Start(uncovers: false, onComplete, start, end ?? start);

    public void StartUncoverScreen(Action? onComplete, bool autoDestroy) =>
        StartUncoverScreen(onComplete, Vector2.Zero, autoDestroy);

    public void StartUncoverScreen(Action? onComplete, Vector2 position, bool autoDestroy) =>
        StartUncoverScreen(onComplete, position, position, autoDestroy);

    public void StartUncoverScreen(Action? onComplete, Vector2 start, Vector2 end, bool autoDestroy)
    {
        AutoDestroyOnInComplete = autoDestroy;
        Start(uncovers: true, onComplete, start, end);
    }

    void Init(SceneObject? content, Color color)
    {
        InitBackgroundRenderer(color);
        AttachContent(content);
        Object.SetLayer(Layer);
        Object.Active = false;

        // Only now: an area that goes off and on within one touch callback would stay deaf.
        IsBlockingTouches = true;
    }

    void InitBackgroundRenderer(Color color)
    {
        ActivitiesMenuUtil.ScaleToFillCameraBounds(DefaultBackgroundRenderer?.Transform, Camera);
        SetBackgroundColor(color);
    }

    void SetBackgroundColor(Color color) => ActivitiesMenuUtil.SetTileColor(DefaultBackgroundRenderer, color);

    void AttachContent(SceneObject? content)
    {
        if (content != null && CustomContentRootLayer != null)
            ActivitiesMenuUtil.AttachTo(CustomContentRootLayer.Transform, content.Transform);
    }

    /// <summary>Shows only the shape of the present direction.</summary>
    void ToggleVeils()
    {
        MeshWipeVeilIn?.Object.Active = IsTransitionIn;
        MeshWipeVeilOut?.Object.Active = IsTransitionOut;
    }

    void Start(bool uncovers, Action? onComplete, Vector2 start, Vector2 end)
    {
        Object.Active = true;
        IsTransitionIn = uncovers;
        RestartRoutine(ref m_Transition, RunTransitionAsync(onComplete, start, end));
    }

    IEnumerator RunTransitionAsync(Action? onComplete, Vector2 start, Vector2 end)
    {
        ToggleVeils();
        var veil = IsTransitionIn ? MeshWipeVeilIn : MeshWipeVeilOut;
        if (veil != null)
            yield return veil.Sweep(Camera, start, end, WipeScale, Duration);

        // The callback may turn the wipe round, and that run must be left alone.
        var wasUncovering = IsTransitionIn;
        Announce(onComplete);
        if (!wasUncovering || !IsTransitionIn)
            yield break;
        if (AutoDestroyOnInComplete)
            Object.Destroy();
        else
            Object.Active = false;
    }
}
