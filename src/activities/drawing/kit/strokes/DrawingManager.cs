using Brumel.Minigame;
using TovikDrawing;
using TovikTouch;

namespace Brumel.Activity.Drawing;

/// <summary>
/// Joins the palette to the strokes: the palette's colour is the pen's, the eraser another tool; it locks the palette for
/// the length of a gesture, and puts a blob and a trail of sparkles on every finger.
/// </summary>
public sealed class DrawingManager : Component
{
    [Saved]
    DrawingController m_DrawingController = null!;

    [Saved]
    ProxyTouchArea m_DrawingTouchArea = null!;

    [Saved]
    DrawingSurface m_DrawingSurface = null!;

    [Saved]
    DrawingParticleController m_DrawingParticleController_Drawing = null!;

    [Saved]
    DrawingParticleController m_DrawingParticleController_ColorPalette = null!;

    [Saved]
    TouchPathParticleEmitterProperties m_TouchPathParticleEmitterProperties = null!;

    [Saved]
    int m_ParticleAmount_ColorSelection = 5;

    [Saved]
    MeshRenderer m_Background = null!;

    [Saved]
    MeshRenderer? m_Foreground;

    [Saved]
    LineDrawingTool m_Tool_Draw = null!;

    [Saved]
    LineDrawingTool m_Tool_Eraser = null!;

    [Saved]
    DrawingBlob m_Prefab_DrawingBlob = null!;

    [Saved]
    Layer m_DrawingBlobLayer = null!;

    /// <summary>Stops the fingers' effects whenever drawing is switched off, as doodle stories wants.</summary>
    [Saved]
    bool m_ClearTouchesOnDisable;

    ColorPalette m_ColorPalette = null!;
    Camera m_Camera = null!;
    readonly List<TouchPathParticleEmitter> m_PendingEmitters = [];
    readonly List<DrawingBlob> m_DrawingBlobs = [];
    Routine? m_Drawing;
    InkFill? m_InkFill;

    // The paint as it stood before the fingers now down began, around where the first of them landed as far as a tap's
    // dab can reach, and how many fingers have drawn since: a lone tap on a page of ink lines takes its dab back out of
    // the paint and fills the shape instead.
    RenderTexture? m_BeforeStroke;
    PixelRect m_KeptArea;
    int m_FingersSinceBefore;

    public IReadOnlyList<Touch> Touches => m_DrawingController.Touches;

    /// <summary>The pool of trail emitters: the first <see cref="EmitterCount"/> are in use.</summary>
    public IReadOnlyList<TouchPathParticleEmitter> Emitters => m_PendingEmitters;

    /// <summary>The pool of blobs: the first <see cref="BlobCount"/> are in use.</summary>
    public IReadOnlyList<DrawingBlob> DrawingBlobs => m_DrawingBlobs;

    /// <summary>The recorder whose composed video a story shows back; the platform's own unless one is given.</summary>
    public TovikRecording.IRecordingController? RecordingController
    {
        get => field ??= TovikRecording.Controller.Instance;
        set;
    }

    /// <summary>Where the composed recording of this drawing is, once there is one.</summary>
    public string? VideoPath => RecordingController?.CompositionPath;
    public DrawingSurface Surface => m_DrawingSurface;
    public int EmitterCount { get; private set; }

    /// <summary>Gestures drawn on the page since it was set or cleared.</summary>
    public int Strokes { get; private set; }

    /// <summary>The page takes strokes.</summary>
    public bool IsDrawingEnabled => m_DrawingTouchArea.Enabled && m_DrawingTouchArea.IsActiveAndEnabled;

    /// <summary>The page's area in the scene, or none before a page is given.</summary>
    public Rect PageArea => Page;

    /// <summary>Where a colouring page's ink lines are drawn in the scene, or none on a page without them.</summary>
    public Rect InkArea =>
        m_Foreground is { Mesh: not null } ink && ink.IsActiveAndEnabled
            ? Rect.FromMinMax(ink.Bounds.Min.XY, ink.Bounds.Max.XY)
            : default;
    public int BlobCount { get; private set; }

    public void Initialize(ColorPalette colorPalette, Camera camera)
    {
        m_DrawingSurface.InitializeSurfaceAndRenderTexture();
        m_DrawingController.IsAllowedToDrawWithTouch = IsAllowedToDraw;
        m_DrawingController.StrokeEnded += OnStrokeEnded;
        m_DrawingController.DrawingBegan += OnDrawingBegan;
        m_DrawingController.DrawingEnded += OnDrawingEnded;
        m_ColorPalette = colorPalette;
        OnColorSelection(colorPalette.CurrentColor);
        colorPalette.OnColorSelection += OnColorSelection;
        colorPalette.OnSwatchSelection += OnSwatchSelection;
        m_DrawingParticleController_Drawing.Initialize(colorPalette.Colors);
        m_DrawingParticleController_ColorPalette.Initialize(colorPalette.Colors);
        m_Camera = camera;
    }

    public void Show() => Toggle(true);

    public void Hide() => Toggle(false);

    /// <summary>The page drawn on; paint shows on it alone, and a stroke begins only on it.</summary>
    public void SetBackground(Mesh? mesh)
    {
        m_Background.Mesh = mesh;
        Strokes = 0;
        m_DrawingSurface.ShowOnly(Page);
    }

    // The page's area in the scene; none, so the whole view, before a page is given.
    Rect Page =>
        m_Background.Mesh == null ? default : Rect.FromMinMax(m_Background.Bounds.Min.XY, m_Background.Bounds.Max.XY);

    // On a page of ink lines a tap with the pen fills the shape under it, or the one nearest a tap on a line, as a child
    // expects, and leaves no dab across the lines; a tap with the eraser rubs that shape out the same way. A small
    // hand's tap is often slow: a finger that lifts where it landed taps however long it stayed. A stroke paints or rubs
    // as drawn.
    void OnStrokeEnded(Touch touch)
    {
        var tool = m_DrawingController.Tool;
        if (
            touch.DistanceMovedInInches >= Touch.TapInches
            || m_Foreground is not { Mesh: not null } ink
            || !(ReferenceEquals(tool, m_Tool_Draw) || ReferenceEquals(tool, m_Tool_Eraser))
            || m_Camera == null
            || m_DrawingSurface.RenderTexture is not { } picture
        )
            return;
        var point = m_Camera.ScreenToScene(touch.Position);
        var fill = m_InkFill ??= new();
        if (m_FingersSinceBefore == 1 && m_DrawingController.Touches.Count == 0 && m_BeforeStroke is { } before)
        {
            // Should no shape be near, the dab, or the rubbed spot, stays as the answer to the tap.
            if (!fill.Reaches(m_DrawingSurface, ink, m_Background, point))
                return;
            // What the finger left is drawn now, so that none of it comes after the paint is put back.
            m_DrawingController.Render();
            picture.CopyFrom(before, new(0, 0, m_KeptArea.Width, m_KeptArea.Height), m_KeptArea.X, m_KeptArea.Y);
        }
        if (ReferenceEquals(tool, m_Tool_Eraser))
            fill.Fill(m_DrawingSurface, ink, m_Background, point, Color.White, m_Tool_Eraser.Material);
        else
            fill.Fill(m_DrawingSurface, ink, m_Background, point, m_Tool_Draw.Color);
    }

    bool IsAllowedToDraw(Touch touch)
    {
        if (!IsOnPage(touch))
            return false;
        if (m_DrawingController.Touches.Count == 0)
            KeepPaintBeforeStroke(touch);
        else
            m_FingersSinceBefore++;
        return true;
    }

    // Only a page of ink lines is filled at a tap, and a tap paints no further from where it landed than the finger may
    // stray and still tap, and the widest line beside that.
    void KeepPaintBeforeStroke(Touch touch)
    {
        m_FingersSinceBefore = 1;
        if (
            m_Foreground is not { Mesh: not null }
            || m_DrawingSurface.RenderTexture is not { } picture
            || m_Camera == null
        )
            return;
        var toPixels =
            LineDrawingTool.GetMeshMatrix(m_DrawingSurface) * Matrix4x4.CreateScale(picture.Width, picture.Height, 1);
        var at = Vector2.Transform(m_Camera.ScreenToScene(touch.InitialPosition), toPixels);
        var perUnit = Math.Max(Math.Abs(toPixels.M11), Math.Abs(toPixels.M22));
        var stray = Touch.TapInches * Screen.Dpi * picture.Width / Screen.Width;
        var reach = (int)MathF.Ceiling(stray + Math.Max(m_Tool_Draw.Reach, m_Tool_Eraser.Reach) * perUnit) + 4;
        var side = 2 * reach + 1;
        var around = new PixelRect((int)at.X - reach, (int)at.Y - reach, side, side);
        m_KeptArea = around.Within(PixelRect.Of(picture));
        if (m_BeforeStroke is not { } kept || kept.Width != side || kept.Height != side)
        {
            m_BeforeStroke?.DestroyNow();
            m_BeforeStroke = kept = new RenderTexture(side, side) { Name = "Paint kept" };
        }
        kept.CopyFrom(picture, m_KeptArea, 0, 0);
    }

    bool IsOnPage(Touch touch) =>
        Page is not { Width: > 0 } page || m_Camera == null || page.Contains(m_Camera.ScreenToScene(touch.Position));

    public void SetForeground(Mesh? mesh) => m_Foreground?.Mesh = mesh;

    public void EnableDrawing() => m_DrawingTouchArea.Enabled = true;

    public void DisableDrawing()
    {
        m_DrawingTouchArea.Enabled = false;
        if (m_ClearTouchesOnDisable)
            ClearTouches();
    }

    public void ClearDrawing()
    {
        m_DrawingSurface.Clear();
        Strokes = 0;
    }

    /// <summary>Ends every finger's blob and trail at once; the strokes themselves are the controller's.</summary>
    public void ClearTouches()
    {
        for (var i = EmitterCount - 1; i >= 0; i--)
            m_PendingEmitters[i].AutoComplete();
        for (var i = BlobCount - 1; i >= 0; i--)
            m_DrawingBlobs[i].Shrink();
    }

    public void UpdateDrawing()
    {
        m_DrawingController.Render();
        UpdateEffects();
    }

    protected override void OnDestroy()
    {
        StopAllRoutines();
        m_BeforeStroke?.DestroyNow();
    }

    void Toggle(bool on)
    {
        m_DrawingController.Object.Active = on;
        m_DrawingSurface.Object.Active = on;
        m_Background.Object.Active = on;
        m_Foreground?.Object.Active = on;
    }

    void OnColorSelection(Color color)
    {
        var erasing = color == Color.Clear;
        m_DrawingController.Tool = erasing ? m_Tool_Eraser : m_Tool_Draw;
        if (!erasing)
            m_Tool_Draw.Color = color;
        SetEffectsDrawingColor(color);
    }

    // A colour chosen mid-stroke tints the blob and the trail under the finger at once.
    void SetEffectsDrawingColor(Color color)
    {
        var system = m_DrawingParticleController_Drawing.GetDrawingParticleSystem(color);
        var tool = color == Color.Clear ? m_Tool_Eraser : m_Tool_Draw;
        for (var i = m_PendingEmitters.Count - 1; i >= 0; i--)
        {
            m_PendingEmitters[i].SetDrawingParticleSystem(system);
            m_PendingEmitters[i].SetLineDrawingTool(tool);
        }
        for (var i = m_DrawingBlobs.Count - 1; i >= 0; i--)
        {
            m_DrawingBlobs[i].SetColor(color, system);
            m_DrawingBlobs[i].SetLineDrawingTool(tool);
        }
    }

    void OnSwatchSelection(Color color, Transform view) =>
        m_DrawingParticleController_ColorPalette.Emit(color, view.Position2D, m_ParticleAmount_ColorSelection);

    void OnDrawingBegan(DrawingController controller)
    {
        Strokes++;
        StopRoutine(m_Drawing);
        m_ColorPalette.Mode = ReferenceEquals(controller.Tool, m_Tool_Draw)
            ? ColorPaletteMode.ColorLock
            : ColorPaletteMode.EraserLock;
        m_Drawing = StartRoutine(Drawing());
    }

    void OnDrawingEnded(DrawingController controller)
    {
        StopRoutine(m_Drawing);
        m_ColorPalette.Mode = ColorPaletteMode.Free;
    }

    // Served counts only grow while fingers are down: a finger that joins after another lifted waits its turn.
    IEnumerator Drawing()
    {
        var served = 0;
        while (m_DrawingController.Touches.Count > 0)
        {
            var touches = m_DrawingController.Touches;
            if (touches.Count > served)
            {
                var color = m_ColorPalette.CurrentColor;
                var system = m_DrawingParticleController_Drawing.GetDrawingParticleSystem(color);
                for (var i = served; i < touches.Count && system != null; i++)
                {
                    GetEmitter().Initialize(m_TouchPathParticleEmitterProperties, touches[i], system, m_Tool_Draw);
                    GetDrawingBlob().Initialize(color, system, m_Camera, touches[i], m_Tool_Draw);
                }
                served = touches.Count;
            }
            yield return null;
        }
        yield return null;
    }

    void UpdateEffects()
    {
        for (var i = 0; i < EmitterCount; i++)
            m_PendingEmitters[i].UpdateEmitter();
        for (var i = 0; i < BlobCount; i++)
            m_DrawingBlobs[i].UpdateBlob();
    }

    TouchPathParticleEmitter GetEmitter()
    {
        if (++EmitterCount <= m_PendingEmitters.Count)
            return m_PendingEmitters[EmitterCount - 1];
        var emitter = Object.Add<TouchPathParticleEmitter>();
        m_PendingEmitters.Add(emitter);
        emitter.OnTouchPathCompleted += OnTouchPathParticleEmitterCompleted;
        return emitter;
    }

    DrawingBlob GetDrawingBlob()
    {
        if (++BlobCount <= m_DrawingBlobs.Count)
            return m_DrawingBlobs[BlobCount - 1];
        var blob = m_Prefab_DrawingBlob.Clone(m_DrawingBlobLayer.Transform);
        blob.Transform.LocalPosition = new(0, 100, 0);
        if (blob.Layer is { } layer)
            m_DrawingBlobLayer.Add(layer);
        m_DrawingBlobs.Add(blob);
        blob.OnBlupCompleted += OnDrawingBlobCompleted;
        return blob;
    }

    void OnTouchPathParticleEmitterCompleted(TouchPathParticleEmitter emitter) =>
        Release(m_PendingEmitters, emitter, EmitterCount--);

    void OnDrawingBlobCompleted(DrawingBlob blob) => Release(m_DrawingBlobs, blob, BlobCount--);

    // The released element changes places with the last active one.
    static void Release<T>(List<T> pool, T element, int count)
    {
        var index = pool.IndexOf(element);
        (pool[index], pool[count - 1]) = (pool[count - 1], pool[index]);
    }
}
