/*
 * Runs the collage's paint menu: PaintManager clones a palette, hands it the colours and a
 * starting choice, and steps it through _Update. Grabs on a colour or on the eraser reach
 * PaintPalette through Event_Drag; it moves the ring and the eraser's anchor, then reports the
 * choice through its own selection events. A colour's drag and release are also passed on as the
 * palette's own. PaintManager.Initialize has to run before GetPalette, which hands the stored
 * camera and gravity settings to the clone.
 */
using Brumel.Activity.Drawing;
using Brumel.Minigame;
using TovikAudio;
using TovikMesh;
using TovikTouch;

namespace Brumel.Activity.Collage;

/// <summary>A paint of the palette: its colour, the swatch that shows it, and the pattern its brush lays down.</summary>
public sealed class PaintPaletteColor
{
    [Saved]
    Color m_Color = Color.White;

    [Saved]
    MeshAnimation? m_MeshAnimation_Swatch;

    [Saved]
    Mesh? m_BrushPattern;

    public Color Color => m_Color;
    public MeshAnimation? MeshAnimation_Swatch => m_MeshAnimation_Swatch;
    public Mesh? BrushPattern => m_BrushPattern;
}

/// <summary>
/// The paint element of the collage's menu: a strip of colours, and an eraser that slides out once something has been
/// painted. The strip ducks out of the way while a painting finger comes near its height.
/// </summary>
public sealed class PaintPalette : GameElement
{
    const int GrabBurst = 5;

    [Saved]
    List<PaintPaletteColorElement> m_Color_Elements = [];

    [Saved]
    PaintPaletteEraser m_Eraser = null!;

    [Saved]
    float m_Eraser_Select_BounceForce = 0.02f;

    /// <summary>
    /// The eraser's three resting places: On while it is the chosen tool, Off while it is shown but
    /// not chosen, Hidden until Eraser_Show is called.
    /// </summary>
    [Saved]
    Transform m_Eraser_Position_On = null!;

    [Saved]
    Transform m_Eraser_Position_Off = null!;

    [Saved]
    Transform m_Eraser_Position_Hidden = null!;

    [Saved]
    PaintParticleController? m_PaintParticleController;

    /// <summary>Vertical distance, in scene units, within which a painting finger hides the strip.</summary>
    [Saved]
    float m_ExternalTouchHideMenuDistance = 1;

    /// <summary>
    /// Moves the strip towards its Target, which _Update sets to the hidden place and
    /// EndExternalTouch sets back to the visible one.
    /// </summary>
    [Saved]
    SpringMoveable m_SpringMoveable_Menu = null!;

    [Saved]
    Transform m_Menu_Position_Visible = null!;

    [Saved]
    Transform m_Menu_Position_Hidden = null!;

    Camera m_Camera = null!;

    public event Action<PaintPalette, PaintPaletteColor>? Event_Selection_Color;
    public event Action<PaintPalette>? Event_Selection_Eraser;

    /// <summary>
    /// Stays set when the eraser is taken or SetPaintSelectionToNone is called; only the ring goes
    /// out, so a ColorSelection does not prove that a colour is in use.
    /// </summary>
    public PaintPaletteColorElement? ColorSelection { get; private set; }
    public int ColorElementCount => m_Color_Elements.Count;
    public IReadOnlyList<PaintPaletteColorElement> ColorElements => m_Color_Elements;
    public PaintPaletteEraser Eraser => m_Eraser;
    public bool Eraser_Active { get; private set; }
    readonly List<Touch> m_ExternalTouches = [];

    /// <summary>The fingers that are painting.</summary>
    public List<Touch> ExternalTouches => m_ExternalTouches;

    /// <summary>Whether the palette is being taken by a paint's touch, which answers with its own sound.</summary>
    public bool IsForwarding { get; private set; }

    /// <summary>
    /// Call it once per clone, since a second call would add each handler again and double its
    /// effect.
    /// </summary>
    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        m_Camera = camera;
        foreach (var element in m_Color_Elements)
        {
            // Handlers run in the order they are added: the colour is selected first, then the
            // element's Initialize adds its sound, and ForwardDrag comes last, so the choice is
            // already made when the palette's own drag is raised.
            element.Event_Drag += OnColorGrab;
            element.Initialize(camera, gravityConfig);
            element.Toggle(false);
            element.Event_Drag += ForwardDrag;
            element.Event_Release += ForwardRelease;
        }
        ColorSelection = m_Color_Elements.Count > 0 ? m_Color_Elements[0] : null;
        m_Eraser.Event_Drag += OnEraserGrab;
        m_Eraser.Initialize(camera, gravityConfig);
        m_Eraser.LockAxis_Horizontal(true);
        m_Eraser.LockAxis_Vertical(true);
        Eraser_Hide();
        _Initialize(camera, gravityConfig);
        m_SpringMoveable_Menu.Initialize();
    }

    /// <summary>
    /// Colours go to elements by index. On a count mismatch nothing is changed, so the elements
    /// keep the paints they had.
    /// </summary>
    public void SetColors(IReadOnlyList<PaintPaletteColor> colors)
    {
        if (colors.Count != m_Color_Elements.Count)
        {
            Log.Error(
                "There must be a 1 to 1 match among the colors being set and the count of PaintPaletteColorElements."
            );
            return;
        }
        for (var i = 0; i < colors.Count; i++)
            m_Color_Elements[i].SetColor(colors[i]);
    }

    public void Select(int colorIndex)
    {
        // Also drops the -1 that IndexOf gives for an unknown element. The old choice and its ring
        // then stay as they are, and no event is raised.
        if (colorIndex < 0 || colorIndex >= ColorElementCount)
            return;
        // The old ring goes out before the new one lights. With the same index twice this order
        // leaves the ring on, and the bounce and the event come again.
        ColorSelection?.Toggle(false);
        ColorSelection = m_Color_Elements[colorIndex];
        ColorSelection.Toggle(true);
        ColorSelection.Bounce();
        Event_Selection_Color?.Invoke(this, ColorSelection.PaletteColor);
    }

    public void AddExternalTouch(Touch touch)
    {
        if (!ExternalTouches.Contains(touch))
            ExternalTouches.Add(touch);
    }

    public void EndExternalTouch(Touch touch)
    {
        // The strip returns only when the last painting finger lifts. With two fingers down,
        // ending one leaves it where it is, and ending an unknown touch does nothing.
        if (ExternalTouches.Remove(touch) && ExternalTouches.Count == 0)
            m_SpringMoveable_Menu.Target = m_Menu_Position_Visible.LocalPosition2D;
    }

    public void Eraser_Hide()
    {
        var hidden = m_Eraser_Position_Hidden.LocalPosition2D;
        // Sets the position as well as the anchor, so the eraser starts out at the hidden place
        // instead of travelling there.
        m_Eraser.SetMode_Anchored(hidden);
        m_Eraser.SetLocalPosition(hidden);
    }

    public void Eraser_Show()
    {
        if (Eraser_Active)
            return;
        // Must be set before the call below, because Eraser_Toggle moves the anchor only while
        // this is true.
        Eraser_Active = true;
        Eraser_Toggle(false);
    }

    public void Eraser_Toggle(bool on)
    {
        if (on)
            m_Eraser.Bounce(new Vector2(m_Eraser_Select_BounceForce));
        // Grabbing a colour calls this with false even before anything is painted; the check keeps
        // a hidden eraser from sliding out then.
        if (Eraser_Active)
            m_Eraser.SetMode_Anchored((on ? m_Eraser_Position_On : m_Eraser_Position_Off).LocalPosition2D);
    }

    public void SetPaintSelectionToNone() => ColorSelection?.Toggle(false);

    public override void _Update()
    {
        base._Update();
        m_Eraser._Update();
        for (var i = ExternalTouches.Count - 1; i >= 0; i--)
        {
            var finger = m_Camera.ScreenToScene(ExternalTouches[i].Position);
            // Only height counts, not the sideways distance. With the default of 1 and the strip
            // at height -4, a finger at -3.2 is 0.8 away and hides it; one at -2 changes nothing,
            // so a strip already hidden stays hidden until EndExternalTouch.
            if (MathF.Abs(Position_World.Y - finger.Y) <= m_ExternalTouchHideMenuDistance)
                m_SpringMoveable_Menu.Target = m_Menu_Position_Hidden.LocalPosition2D;
        }
    }

    public override void ToggleInteractivity(bool active)
    {
        base.ToggleInteractivity(active);
        foreach (var element in m_Color_Elements)
            element.ToggleInteractivity(active);
        m_Eraser.ToggleInteractivity(active);
    }

    void OnColorGrab(GameElement grabbed)
    {
        var element = (PaintPaletteColorElement)grabbed;
        m_PaintParticleController?.Emit(element.PaletteColor.Color, element.Position_World, GrabBurst);
        Eraser_Toggle(false);
        Select(m_Color_Elements.IndexOf(element));
    }

    void OnEraserGrab(GameElement eraser)
    {
        ColorSelection?.Toggle(false);
        Eraser_Toggle(true);
        Event_Selection_Eraser?.Invoke(this);
    }

    void ForwardDrag(GameElement element)
    {
        if (element.Touch is not { } touch)
            return;
        // True only during the call below, so that handlers of the palette's own drag can tell a
        // forwarded grab from a direct one.
        IsForwarding = true;
        OnEvent_Drag(m_Grabbable, touch);
        IsForwarding = false;
    }

    void ForwardRelease(GameElement element)
    {
        // Releases the palette's own touch, not the element's; if the palette holds none, there is
        // nothing to release.
        if (Touch is { } touch)
            OnEvent_Release(m_Grabbable, touch);
    }
}

/// <summary>One colour of the palette: its swatch, ringed while it is the chosen one.</summary>
public sealed class PaintPaletteColorElement : GameElement
{
    [Saved]
    MeshRenderer m_Border = null!;

    [Saved]
    MeshAnimationSource m_Swatch = null!;

    [Saved]
    float m_Bounce_Strength = 0.1f;

    [Saved]
    Material m_Material_Border = null!;

    [Saved]
    Material m_Material_Border_White = null!;

    [Saved]
    SoundClip[] m_Audio_OnSelect = [];

    /// <summary>
    /// Starts as a plain white paint with no swatch or pattern, so it can be read before SetColor.
    /// </summary>
    public PaintPaletteColor PaletteColor { get; private set; } = new();
    public PropertyBlock MaterialPropertyBlock => m_Border.Properties;

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        Event_Drag += PlaySelectAudio;
        _Initialize(camera, gravityConfig);
    }

    public void Toggle(bool on) => m_Border.Enabled = on;

    public void SetColor(PaintPaletteColor color)
    {
        PaletteColor = color;
        // White takes a border material of its own and no tint; other colours tint the shared
        // border material through the property block at 0.6 alpha, leaving the material itself
        // untouched.
        if (color.Color == Color.White)
            m_Border.SharedMaterial = m_Material_Border_White;
        else
        {
            m_Border.SharedMaterial = m_Material_Border;
            MaterialPropertyBlock.Set("_Color", color.Color.WithAlpha(0.6f));
        }
        m_Swatch.Animation = color.MeshAnimation_Swatch;
    }

    public void Bounce() => Bounce(Vector2.One * m_Bounce_Strength);

    void PlaySelectAudio(GameElement element)
    {
        if (m_Audio_OnSelect.Length > 0)
            AudioManager.Instance?.Play(m_Audio_OnSelect[Rng.Range(0, m_Audio_OnSelect.Length)]);
    }
}

/// <summary>The palette's eraser, which answers a grab with its own sound.</summary>
public sealed class PaintPaletteEraser : GameElement
{
    [Saved]
    SoundClip? m_Audio_OnSelect;

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        _Initialize(camera, gravityConfig);
        Event_Drag += _ => AudioManager.Instance?.Play(m_Audio_OnSelect);
    }
}

/// <summary>Makes the palette for the menu's paint slot, with the collage's colours, whenever the slot is filled.</summary>
public sealed class PaintManager : Component
{
    [Saved]
    PaintPalette m_Prefab_Palette = null!;

    ColorPaletteConfig? m_ColorPaletteConfig;
    int m_InitialColorIndex;
    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;

    public PaintPalette? Palette { get; private set; }

    public void Initialize(Camera camera, GravityConfig gravityConfig) =>
        (m_Camera, m_GravityConfig) = (camera, gravityConfig);

    /// <summary>
    /// Only stores the values: a palette already on show keeps its colours until GetPalette makes
    /// the next one.
    /// </summary>
    public void SetColorPalette(ColorPaletteConfig? config, int selectIndex) =>
        (m_ColorPaletteConfig, m_InitialColorIndex) = (config, selectIndex);

    public GameElement GetPalette()
    {
        var palette = GetPaletteInstance();
        DestroyCurrentColorPalette();
        Palette = palette;
        palette.SetColors(m_ColorPaletteConfig?.Colors ?? []);
        // Runs before the caller has the palette, so a handler added to the returned palette
        // misses this first selection and must read ColorSelection instead. An index out of range
        // leaves the first colour as ColorSelection, without its ring.
        palette.Select(m_InitialColorIndex);
        palette.LockAxis_Vertical(true);
        return palette;
    }

    /// <summary>
    /// Does not store the clone in Palette, so a direct caller has to step and destroy it; _Update
    /// and Clear here reach only the one made by GetPalette.
    /// </summary>
    public PaintPalette GetPaletteInstance()
    {
        var palette = m_Prefab_Palette.Clone(Transform);
        palette.Object.Name = m_Prefab_Palette.Object.Name;
        palette.Initialize(m_Camera, m_GravityConfig);
        return palette;
    }

    public void DestroyCurrentColorPalette()
    {
        if (Palette != null)
            Palette.Object.Destroy();
        // Clearing the reference stops _Update from stepping a destroyed palette and makes a
        // repeated call harmless.
        Palette = null;
    }

    public void _Update() => Palette?._Update();

    public void Clear() => DestroyCurrentColorPalette();
}

/// <summary>The collage's particles of one colour each, made as each colour is first asked for.</summary>
public sealed class PaintParticleController : DrawingParticleController;

/// <summary>The collage's particle system of one colour.</summary>
public sealed class PaintParticleSystem : DrawingParticleSystem;
