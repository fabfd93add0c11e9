/*
 * Animates one tile between its resting size and the whole cell. InvokeCellWillMaximize starts a
 * routine that fades the label and then grows the placard, and OnRestore runs the reverse;
 * OnMaximize jumps to the end state. The routines change only m_Growth and the label's alpha,
 * while UpdatePlacard, run after each frame, turns the growth into sizes and positions.
 */
using Brumel.Utils;
using TovikStore;

namespace Brumel.Activities.Menu;

/// <summary>The single-topic app's tile: a coloured placard with a label, which grows over its cell when it is chosen.</summary>
public sealed class StandaloneActivitiesMenuTile : ActivitiesMenuTile
{
    public enum PlacardType
    {
        Restored,
        Maximized,
    }

    const float PixelToUnitConversionMultiplierRate = 0.01f;
    const float MaximizeFactor = 1.1f;

    static readonly Vector2 s_DefaultTextSize = new(300, 42);

    [Saved]
    float m_IconYAxisOffset = 0.3f;

    [Saved]
    ScaleMeshInPixels? m_IconScaler;

    [Saved]
    Vector2 m_PlacardSize = new(6.33f, 4.85f);

    [Saved]
    NineSliceController m_PlacardNineSliceController = null!;

    [Saved]
    Renderer[] m_PlacardRenderers = [];

    [Saved]
    float m_ScalingDuration = 0.5f;

    [Saved]
    Transform m_CanvasRoot = null!;

    [Saved]
    AnchoredRect m_Canvas = null!;

    [Saved]
    AlphaGroup m_CanvasGroup = null!;

    [Saved]
    float m_CanvasFadeDuration = 1;

    [Saved]
    LocalizedTextComponent? m_Text;

    [Saved]
    Vector2 m_TextOffset;

    [Saved]
    PlacardType m_PlacardType;

    Routine? m_Sequence;

    // From 0, at rest, to 1, over the whole cell. A size would not do: the cell grows at the same time.
    float m_Growth;

    /// <summary>
    /// Worked out at each use, because the background's scale changes as the cell grows. A
    /// background 10 wide gives a placard 11 wide, which reaches past the cell's edges.
    /// </summary>
    Vector2 MaximizeSize => BackgroundRenderer!.Transform.LocalScale.XY * MaximizeFactor;

    public void SetPlacardScaleByType(PlacardType type)
    {
        // A routine left running would overwrite the growth and alpha set below.
        m_Sequence?.Stop();
        m_PlacardType = type;
        m_Growth = type == PlacardType.Maximized ? 1 : 0;
        m_CanvasGroup.Alpha = 1 - m_Growth;
        UpdatePlacard();
    }

    public override void InvokeCellWillMaximize()
    {
        base.InvokeCellWillMaximize();
        m_PlacardType = PlacardType.Maximized;
        RestartRoutine(ref m_Sequence, Maximize());
    }

    public override void OnMaximize() => SetPlacardScaleByType(PlacardType.Maximized);

    public override void OnRestore()
    {
        m_PlacardType = PlacardType.Restored;
        RestartRoutine(ref m_Sequence, Restore());
    }

    /// <summary>
    /// The rect is not used: the icon follows the placard's middle slice, raised by the offset.
    /// </summary>
    protected override void UpdateIconPosition(Rect rect) =>
        IconRoot?.Position2D =
            m_PlacardNineSliceController[Slice.MidCentre]!.Position2D + new Vector2(0, m_IconYAxisOffset);

    protected override void ApplyBackgroundColor()
    {
        foreach (var renderer in m_PlacardRenderers)
            ActivitiesMenuUtil.SetTileColor(renderer, Color);
    }

    protected override void ResizeIcon()
    {
        if (m_IconScaler != null)
            SetIconScale(m_IconScaler.GetScale());
    }

    protected override void OnStart()
    {
        AlwaysResizeIcon = false;
        m_Canvas.Size = m_Text?.ClassicText is { } label
            ? new(label.PreferredWidth, label.PreferredHeight)
            : s_DefaultTextSize;
        // A sequence started before this point keeps its course; otherwise the saved type sets the
        // first look.
        if (m_Sequence == null)
            SetPlacardScaleByType(m_PlacardType);
    }

    protected override void OnAfterFrame() => UpdatePlacard();

    void UpdatePlacard()
    {
        var placard = m_PlacardNineSliceController;
        // With a width of 6.33 at rest and 11 at full size, a growth of 0.5 gives 8.665.
        placard.Size = Vector2.Lerp(m_PlacardSize, MaximizeSize, m_Growth);
        placard.UpdateSlices();

        // The label's top left corner is a label's height above the placard's lower edge.
        var toCorner = m_Canvas.Size * new Vector2(-0.5f, 1) * PixelToUnitConversionMultiplierRate;
        // For a 300 by 42 label and a canvas scale of 0.01, toCorner is (-1.5, 0.42) and toMiddle
        // is (1.5, -0.21). Together they give (0, 0.21), so the label is centred with its bottom
        // on the placard's lower edge.
        var toMiddle = m_Canvas.Size * new Vector2(0.5f, -0.5f) * m_Canvas.Transform.LocalScale.X;
        m_CanvasRoot.Position2D = placard.LowerCentreEdgePosition.XY + toCorner + m_TextOffset + toMiddle;
    }

    IEnumerator Maximize()
    {
        yield return FadeLabel(0);
        yield return Grow(1);
    }

    IEnumerator Restore()
    {
        yield return Grow(0);
        yield return FadeLabel(1);
    }

    /// <summary>
    /// Each step starts from the alpha as it stands, not from the first one, so the fade runs ahead
    /// of a straight line: from 1 to 0, steps at t 0.5 and 0.75 give 0.5 and 0.125.
    /// </summary>
    IEnumerator FadeLabel(float alpha) =>
        Tween.Over(m_CanvasFadeDuration, t => m_CanvasGroup.Alpha = Maths.Lerp(m_CanvasGroup.Alpha, alpha, t));

    IEnumerator Grow(float to)
    {
        // Taken when the routine reaches this call, so a growth cut short at 0.4 shrinks from 0.4
        // without a jump.
        var from = m_Growth;
        return Tween.Over(m_ScalingDuration, t => m_Growth = Maths.Lerp(from, to, t));
    }
}
