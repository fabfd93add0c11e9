using Brumel.Minigame;
using TovikAudio;
using TovikMesh;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Collage;

/// <summary>An animated picture that is pulled from the menu and stuck on the shape or on another sticker.</summary>
public sealed class Sticker : GameElement
{
    [Saved]
    AttachableSurface m_AttachableSurface = null!;

    [Saved]
    MeshAnimator? m_MeshAnimator;

    [Saved]
    TouchArea? m_TouchArea_Sticker;

    public AttachableSurface AttachableSurface => m_AttachableSurface;
    public MeshAnimator? MeshAnimator => m_MeshAnimator;
    StickerAction[]? m_Actions;

    public StickerAction[] Actions => m_Actions ??= [.. GetAll<StickerAction>()];

    protected override void OnStart()
    {
        m_AttachableSurface.ToggleCollider(false);
        m_MeshAnimator?.IsLoop = true;
    }

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        _Initialize(camera, gravityConfig);
        m_TouchArea_Sticker?.Camera = camera;
    }

    public override void ToggleInteractivity(bool on)
    {
        base.ToggleInteractivity(on);
        m_TouchArea_Sticker?.Enabled = on;
    }

    public void RunActions()
    {
        foreach (var action in Actions)
            action.RunAction();
    }

    /// <summary>The stickers stuck directly on this one.</summary>
    public List<Sticker> GetStickers()
    {
        var stickers = new List<Sticker>();
        foreach (var surface in m_AttachableSurface.Surfaces)
            if (surface.GetInParent<Sticker>() is { } sticker)
                stickers.Add(sticker);
        return stickers;
    }

    public void SetMode_Attached() => m_MeshAnimator?.Play();

    public void SetMode_Detached() => m_MeshAnimator?.Stop();
}

/// <summary>Changes a sticker as it leaves the menu.</summary>
public abstract class StickerAction : Component
{
    public virtual void RunAction() { }
}

/// <summary>Gives a sticker another animation once it leaves the menu.</summary>
public sealed class StickerAction_SwapAsset : StickerAction
{
    [Saved]
    MeshAnimationSource m_MeshAnimatorSource = null!;

    [Saved]
    MeshAnimation? m_Animation;

    public override void RunAction() => m_MeshAnimatorSource.Animation = m_Animation;
}

/// <summary>Makes the stickers for the menu and owns them until they are destroyed.</summary>
public sealed class StickerManager : Component
{
    readonly List<Sticker> m_Stickers = [];
    StickerConfigs m_StickerConfigs = null!;
    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;

    public IReadOnlyList<Sticker> Stickers => m_Stickers;

    public void Initialize(StickerConfigs stickerConfigs, Camera camera, GravityConfig gravityConfig)
    {
        (m_StickerConfigs, m_Camera, m_GravityConfig) = (stickerConfigs, camera, gravityConfig);
        m_Stickers.Clear();
    }

    public GameElement GetSticker()
    {
        var template = m_StickerConfigs.GetSticker();
        var sticker = template.Clone(template.Transform.Position, template.Transform.Rotation, Transform);
        sticker.Object.Name = template.Object.Name;
        sticker.Initialize(m_Camera, m_GravityConfig);
        m_Stickers.Add(sticker);
        return sticker;
    }

    public void _Update()
    {
        for (var i = 0; i < m_Stickers.Count; i++)
            m_Stickers[i]._Update();
    }

    public void DestroySticker(Sticker sticker)
    {
        m_Stickers.Remove(sticker);
        sticker.Object.Destroy();
    }

    public void Clear()
    {
        foreach (var sticker in m_Stickers)
            sticker.Object.Destroy();
        m_Stickers.Clear();
    }
}

/// <summary>Follows the stickers that have left the menu: picks them up, sticks them where they are let go, or drops them.</summary>
public sealed class StickerController : Component
{
    // Scene units a tick below which a sticker let go is put down rather than thrown: a child's drag onto the picture
    // often lifts while the sticker still catches up with the finger, a flick away is several times as fast.
    const float StickSpeed = 0.25f;

    // Scene units that a sticker lifted off the tray keeps above its top.
    const float TrayClearance = 0.05f;

    [Saved]
    SoundClip? m_Audio_Pickup;

    [Saved]
    SoundClip? m_Audio_Stick;

    [Saved]
    SoundClip? m_Audio_Throw;

    AttachableManager m_AttachableManager = null!;
    Layer m_Layer_Drag = null!;

    public event Action<Sticker>? Event_Stick;
    public event Action<Sticker>? Event_FailToStick;

    /// <summary>
    /// The picture that the stickers decorate: one let go still beside everything lands on the nearest edge of it, since
    /// a friend put down on the empty ground beside the picture is meant to be in it.
    /// </summary>
    public AttachableSurface? Home { get; set; }

    /// <summary>
    /// Where the tray of the menu stands in the scene while the child decorates, or none: a sticker stuck with part of it
    /// behind the tray is lifted until it stands whole above the tray.
    /// </summary>
    public Func<Bounds?>? Tray { get; set; }

    public List<Sticker> Stickers => field ??= [];
    List<Sticker>? m_Stickers_Dragging;

    public List<Sticker> Stickers_Dragging => m_Stickers_Dragging ??= [];

    public void Initialize(AttachableManager attachableManager, Layer dragLayer) =>
        (m_AttachableManager, m_Layer_Drag) = (attachableManager, dragLayer);

    public void Add(Sticker sticker)
    {
        if (Stickers.Contains(sticker))
            return;
        sticker.Event_Drag += OnDrag;
        sticker.Event_Release += OnRelease;
        if (sticker.Touch is not null)
        {
            sticker.TargetScale = new Vector2(1.043f);
            OnDrag(sticker);
        }
        else
            OnRelease(sticker);
        Stickers.Add(sticker);
    }

    public void Remove(Sticker sticker)
    {
        if (!Stickers.Remove(sticker))
            return;
        sticker.Event_Drag -= OnDrag;
        sticker.Event_Release -= OnRelease;
        Stickers_Dragging.Remove(sticker);
    }

    public void ToggleInteractivity(bool on)
    {
        if (!on)
            for (var i = Stickers_Dragging.Count - 1; i >= 0; i--)
                if (i < Stickers_Dragging.Count)
                    Stickers_Dragging[i].Release();
        foreach (var sticker in Stickers)
            sticker.ToggleInteractivity(on);
    }

    public void Clear()
    {
        Stickers.Clear();
        Stickers_Dragging.Clear();
    }

    void OnDrag(GameElement element)
    {
        var sticker = (Sticker)element;
        sticker.MeshAnimator?.Stop();
        sticker.SetMode_Free();
        sticker.ScaleVelocity += new Vector2(0.02f);
        m_AttachableManager.Detach(sticker.AttachableSurface);
        m_Layer_Drag.Add(sticker.Layer);
        if (!Stickers_Dragging.Contains(sticker))
            Stickers_Dragging.Add(sticker);
        AudioManager.Instance?.Play(m_Audio_Pickup);
    }

    void OnRelease(GameElement element)
    {
        var sticker = (Sticker)element;
        ApplySticker(sticker);
        Stickers_Dragging.Remove(sticker);
    }

    void ApplySticker(Sticker sticker)
    {
        var from = sticker.Position_World;
        var still = sticker.Velocity.Length() < StickSpeed;
        if (still && (m_AttachableManager.Attach(sticker.AttachableSurface) || LandOnHome(sticker)))
        {
            sticker.Transform.LocalScale = Vector3.One;
            ClearTray(sticker);
            sticker.AttachableSurface.ToggleCollider(true);
            sticker.AnchorMovementAtCurrentPosition();
            sticker.MeshAnimator?.Play();
            sticker.TargetScale = Vector2.One;
            sticker.Transform.LocalScale = Vector3.One;
            AudioManager.Instance?.Play(m_Audio_Stick);
            Event_Stick?.Invoke(sticker);
            // Stuck at the edge, it is seen to slide there from where the finger left it.
            if (sticker.Position_World is var edge && edge != from)
            {
                sticker.SetWorldPosition(from);
                sticker.SetMode_AnchoredInScene(edge);
            }
            return;
        }
        AudioManager.Instance?.Play(m_Audio_Throw);
        Event_FailToStick?.Invoke(sticker);
    }

    // A sticker stuck low over the tray, a flower's stem behind it, is lifted as far as it reaches down behind the tray,
    // and sticks again there; one that would then touch nothing stays where it was stuck.
    void ClearTray(Sticker sticker)
    {
        if (Tray?.Invoke() is not { } tray)
            return;
        var drawn = sticker.Transform.GetFlatRendererBounds();
        var under = tray.Max.Y - drawn.Min.Y;
        if (under <= 0 || drawn.Max.X <= tray.Min.X || drawn.Min.X >= tray.Max.X)
            return;
        var stuck = sticker.Position_World;
        m_AttachableManager.Detach(sticker.AttachableSurface);
        sticker.SetWorldPosition(stuck + new Vector2(0, under + TrayClearance));
        if (m_AttachableManager.Attach(sticker.AttachableSurface))
            return;
        sticker.SetWorldPosition(stuck);
        m_AttachableManager.Attach(sticker.AttachableSurface);
    }

    // Puts the sticker's middle on the nearest point of the picture's edge and sticks it there, on the picture or on a
    // sticker that is already at that spot.
    bool LandOnHome(Sticker sticker)
    {
        var from = sticker.Position_World;
        if (Home?.ClosestPoint(from) is not { } edge)
            return false;
        sticker.SetWorldPosition(edge);
        if (m_AttachableManager.Attach(sticker.AttachableSurface))
            return true;
        sticker.SetWorldPosition(from);
        return false;
    }
}
