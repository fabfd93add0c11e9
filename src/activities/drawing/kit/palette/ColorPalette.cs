/*
 * Keeps the colour being drawn with and passes each change on through events. Swatches and eraser
 * only report their touches; the palette checks Mode, moves the ring and the eraser, and then sets
 * the colour. Initialize comes first, and before a DrawingManager is set up with this palette,
 * since that reads Colors and CurrentColor.
 */
namespace Brumel.Activity.Drawing;

public enum ColorPaletteMode
{
    Free,
    /// <summary>
    /// A pen stroke is under way: the eraser is refused, but swatches still work.
    /// </summary>
    ColorLock,
    /// <summary>
    /// An eraser stroke is under way: swatches are refused.
    /// </summary>
    EraserLock,
}

/// <summary>The swatches and the eraser; the chosen colour is the pen's, and the clear colour stands for the eraser.</summary>
public sealed class ColorPalette : Component
{
    [Saved]
    List<ColorPaletteElementView> m_Views = [];

    [Saved]
    Eraser? m_Eraser;

    List<Color> m_Colors = [];

    public event Action<Color>? OnColorSelection;

    /// <summary>A swatch was chosen: its colour and its place, for a burst.</summary>
    public event Action<Color, Transform>? OnSwatchSelection;

    public IReadOnlyList<Color> Colors => m_Colors;
    public IReadOnlyList<ColorPaletteElementView> Views => m_Views;
    public Eraser? Eraser => m_Eraser;
    public Color CurrentColor { get; private set; } = Color.Clear;
    public ColorPaletteMode Mode { get; set; }
    /// <summary>
    /// The swatch chosen last; it is kept, without its ring, while the eraser is in use.
    /// </summary>
    public ColorPaletteElementView? SelectedView { get; private set; }
    public int StartIndex { get; private set; }

    public void Initialize(List<Color> colors, int startIndex)
    {
        (StartIndex, m_Colors) = (startIndex, colors);
        if (colors.Count == m_Views.Count)
        {
            for (var i = 0; i < colors.Count; i++)
            {
                var view = m_Views[i];
                view.SetIndex(i);
                view.SetColor(colors[i]);
                view.ToggleBorder(false);
                // Removing the handler before adding it keeps a second Initialize from making one
                // touch count twice.
                view.OnColorSelected -= OnViewSelected;
                view.OnColorSelected += OnViewSelected;
            }
            // Needs startIndex to be a valid place in the list. This already raises both selection
            // events for whoever listens by now.
            SelectView(m_Views[StartIndex]);
        }
        else
            Log.Error(
                "ColorPalette: Amount of colors and views do not match. There must be a 1 to 1 correlation.",
                Object
            );

        if (m_Eraser == null)
        {
            Log.Error("ColorPalette: Eraser has not been serialized.", Object);
            return;
        }
        m_Eraser.OnEraserSelected -= OnEraserSelected;
        m_Eraser.OnEraserSelected += OnEraserSelected;
        m_Eraser.Select(false);
    }

    /// <summary>
    /// Leaves the ring of the earlier swatch alone, so callers clear it first; in that order a
    /// swatch chosen twice in a row still ends up ringed.
    /// </summary>
    public void SelectView(ColorPaletteElementView view)
    {
        SelectedView = view;
        view.Toggle(true);
        SetColor(view.Color);
        OnSwatchSelection?.Invoke(CurrentColor, view.Transform);
    }

    public void SetColor(Color color)
    {
        CurrentColor = color;
        OnColorSelection?.Invoke(color);
    }

    public void EnableEraser() => m_Eraser?.Show();

    public void DisableEraser() => m_Eraser?.Hide();

    public void Reset()
    {
        SelectedView?.ToggleBorder(false);
        if (StartIndex < m_Views.Count)
            SelectView(m_Views[StartIndex]);
    }

    // Mid-stroke the pen may change colour, but it cannot become the eraser, nor the eraser a pen.
    void OnViewSelected(ColorPaletteElementView view)
    {
        if (Mode == ColorPaletteMode.EraserLock)
            return;
        m_Eraser?.Select(false);
        SelectedView?.ToggleBorder(false);
        SelectView(view);
    }

    void OnEraserSelected()
    {
        if (Mode == ColorPaletteMode.ColorLock)
            return;
        SelectedView?.ToggleBorder(false);
        m_Eraser?.Select(true);
        SetColor(Color.Clear);
    }
}
