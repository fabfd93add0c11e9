using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Utils;
using TovikUtils;

namespace Brumel.Activities.Menu;

/// <summary>A cell that shows an activity.</summary>
public interface IActivitiesMenuTile : ICellContent
{
    event Action<IActivitiesMenuTile, Rect>? BackgroundDidResize;
    event Action<IActivitiesMenuTile, Color>? ColorDidChange;
    event Action<IActivitiesMenuTile, Vector2>? IconDidResize;

    /// <summary>Otherwise the icon is fitted at the first layout and keeps that size.</summary>
    bool AlwaysResizeIcon { get; set; }
    Transform? BounceRoot { get; }
    Rect BounceRect { get; }

    /// <summary>From 0, the least padding of the tile's range, to 1, the most.</summary>
    float IconPadding { get; set; }
    Vector2 IconScale { get; set; }
    Transform? IconRoot { get; }
    Rect IconRect { get; }
    Color Color { get; set; }

    /// <summary>Nothing for the tile of the next topic.</summary>
    IActivityInfo? ActivityInfo { get; set; }
}

/// <summary>A coloured background that fills whatever rectangle it is given, with an icon in its middle.</summary>
public class ActivitiesMenuTile : Component, IActivitiesMenuTile
{
    const float LeastPadding = 0.5f;

    [Saved]
    Transform? m_BounceRoot;

    [Saved]
    Color m_Color = Color.White;

    List<Renderer>? m_BouncingRenderers;
    Vector3 m_InitialLocalScale = Vector3.One;

    public event Action<IActivitiesMenuTile, Rect>? BackgroundDidResize;
    public event Action<IActivitiesMenuTile, Color>? ColorDidChange;
    public event Action<IActivitiesMenuTile, Vector2>? IconDidResize;
    public event Action<ICellContent>? CellWillMaximize;

    [Saved]
    Transform? m_IconRoot;

    public Transform? IconRoot => m_IconRoot;

    /// <summary>The least and the most padding, as fractions of the tile's size.</summary>
    [Saved]
    Vector2 m_IconPaddingRange;

    public Vector2 IconPaddingRange => m_IconPaddingRange;

    [Saved]
    Renderer? m_IconRenderer;

    public Renderer? IconRenderer => m_IconRenderer;

    /// <summary>A unit quad.</summary>
    [Saved]
    public Renderer? BackgroundRenderer { get; private set; }

    [Saved]
    public Moveable? Moveable { get; private set; }

    [Saved]
    public bool TapAlignsCroppedColumn { get; private set; }
    public IActivityInfo? ActivityInfo { get; set; }
    public bool AlwaysResizeIcon { get; set; }
    public float IconPadding { get; set; }
    public bool HasResizedIcon { get; set; }
    public Transform ContentRoot => Transform;
    public Layer? Layer => Get<Layer>();
    public Rect WorldRect => BackgroundRenderer?.Bounds.Rect ?? default;
    public Rect IconRect => IconRenderer?.Bounds.Rect ?? default;

    // The card and its name, and not the picture that shows only through its window, which may be bigger than the card.
    public Rect FaceRect
    {
        get
        {
            Bounds? seen = null;
            foreach (var renderer in IconRoot?.GetAllInChildren<Renderer>() ?? [])
            {
                var material = renderer.SharedMaterial;
                if (
                    renderer.IsActiveAndEnabled
                    && renderer.Bounds.Size != Vector3.Zero
                    && !renderer.IsClear
                    && material.Blending != Blending.Colorless
                    && material.StencilCompare is not (StencilCompare.Equal or StencilCompare.NotEqual)
                )
                    seen = seen?.Including(renderer.Bounds) ?? renderer.Bounds;
            }
            return seen?.Rect ?? WorldRect;
        }
    }

    public Transform? BounceRoot
    {
        get => m_BounceRoot;
        set => (m_BounceRoot, m_BouncingRenderers) = (value, null);
    }

    public Rect BounceRect
    {
        get
        {
            Bounds? all = null;
            foreach (
                var renderer in m_BouncingRenderers ??=
                    BounceRoot?.GetAllInChildren<Renderer>(includeInactive: true) ?? []
            )
            {
                if (renderer.IsActiveAndEnabled)
                    all = all?.Including(renderer.Bounds) ?? renderer.Bounds;
            }
            return all?.Rect ?? default;
        }
    }

    public Color Color
    {
        get => m_Color;
        set
        {
            m_Color = value;
            ApplyBackgroundColor();
            ColorDidChange?.Invoke(this, value);
        }
    }

    public Vector2 IconScale
    {
        get => IconRoot?.LocalScale.XY ?? Vector2.One;
        set
        {
            if (IconRoot == null || !float.IsFinite(value.X + value.Y))
                return;
            IconRoot.LocalScale = value.WithZ(1);
            HasResizedIcon = true;
        }
    }

    /// <summary>Builds a tile that is only a background.</summary>
    public void Reset()
    {
        var background = Transform.ChildCount > 0 ? Transform.Children[0].Object : new("Background", Transform);
        BackgroundRenderer = background.AddDefaultRenderer();
        Moveable = Object.GetOrAdd<Moveable>();
    }

    public void SetRect(Rect worldRect)
    {
        if (BackgroundRenderer?.Transform is { } background)
        {
            if (Moveable != null)
            {
                Moveable.Velocity = worldRect.Center - background.Position2D;
                Moveable.ApplyVelocity();
            }
            else
                background.Position2D = worldRect.Center;
            background.LocalScale = worldRect.Size.WithZ(1);
        }
        if (!HasResizedIcon || AlwaysResizeIcon)
            ResizeIcon();
        BackgroundDidResize?.Invoke(this, worldRect);
        UpdateIconPosition(worldRect);
    }

    // Taps are taken on the icon, not on the background: in its rectangle, or where the card round it is seen, as the
    // name under the picture, but not where a picture bigger than the window would be drawn if the window let it.
    public bool HitTest(Vector2 worldPosition) =>
        IconRenderer != null
        && (
            IconRect.Contains(worldPosition)
            || IconRoot is { } icon && icon.DrawsAt(worldPosition, renderer => renderer.IsSeenAt(worldPosition, icon))
        );

    public void UpdateScale(float scaleMultiplier) =>
        Transform.LocalScale = m_InitialLocalScale * new Vector3(scaleMultiplier, scaleMultiplier, 1);

    public virtual void InvokeCellWillMaximize() => CellWillMaximize?.Invoke(this);

    public virtual void OnMaximize() { }

    public virtual void OnRestore() { }

    protected virtual void UpdateIconPosition(Rect rect) => IconRoot?.Position2D = rect.Center;

    protected virtual void ApplyBackgroundColor() => ActivitiesMenuUtil.SetTileColor(BackgroundRenderer, m_Color);

    protected virtual void ResizeIcon()
    {
        if (IconRoot == null || IconRenderer == null || BackgroundRenderer == null)
            return;
        var size = BackgroundRenderer.Transform.LocalScale.XY;
        var fraction = Maths.Lerp(IconPaddingRange.X, IconPaddingRange.Y, Maths.Clamp01(IconPadding));
        var padding = Vector2.Min(Vector2.Max(new(LeastPadding), size * fraction), size * IconPaddingRange.Y);
        var fit = (size - 2 * padding) / IconRect.Size;
        SetIconScale(IconScale * MathF.Min(fit.X, fit.Y));
    }

    /// <summary>Sets the scale, and tells of it.</summary>
    protected void SetIconScale(Vector2 scale)
    {
        IconScale = scale;
        IconDidResize?.Invoke(this, IconScale);
    }

    protected override void OnEnable()
    {
        m_InitialLocalScale = Transform.LocalScale;
        ApplyBackgroundColor();
    }
}
