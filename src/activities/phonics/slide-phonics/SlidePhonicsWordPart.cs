/*
 * Joins the pieces of one box on the slide tray, namely the box, text view, tab, dock and two
 * waypoint movers, and passes the owner's calls on to them. SetupPart comes first: it disables the
 * movers as components, so that they advance through UpdateWordPart instead, and ties the tab to
 * this part. The owner then calls UpdateWordPart and LateUpdateWordPart in turn. A new text width
 * enters through UpdateTextWidth, which resizes the box and raises BoxDidResize, and the tab
 * answers by taking the same width. ShutdownPart takes the tab's layer back from the layer that
 * SetupPart lent it to.
 */
using Brumel.Utils;
using Brumel.Vocals;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikPlayset.Rigs;
using TovikTouch;

namespace Brumel.Activity.SlidePhonics;

/// <summary>
/// One box of a word on the slide tray, with its text read aloud. Its content slides in and out of view, its text moves
/// to where the joined word has it, it fades, and it sizes itself to its text. The activity steps it.
/// </summary>
public sealed class SlidePhonicsWordPart : Component, ITrayContent
{
    /// <summary>
    /// The values are indexes into the offset mover's waypoints, so the markers in a template must
    /// stand in this order.
    /// </summary>
    public enum OffsetMoverPosition
    {
        Show = 0,
        Hide = 1,
    }

    /// <summary>
    /// Also waypoint indexes, here of the text's own mover.
    /// </summary>
    public enum TextOffsetMoverPosition
    {
        Default = 0,
        Completed = 1,
    }

    [Saved]
    NineSliceController? m_Box;

    // Scene units.
    [Saved]
    float m_MinimumBoxWidth;

    // Scene units on each side of the text.
    [Saved]
    float m_HorizontalPadding;

    [Saved]
    VocalizedTextView? m_TextView;

    [Saved]
    TextLabel? m_TemplateTextView;

    [Saved]
    SlidePhonicsWordPartTab? m_Tab;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    MoveableDock? m_MoveableDock;

    [Saved]
    WaypointMover? m_OffsetMover;

    [Saved]
    WaypointMover? m_TextOffsetMover;

    [Saved]
    Component? m_LookTarget;

    [Saved]
    Layer? m_Layer;

    /// <summary>
    /// Raised after the box has its new width, so a handler can read it from Box.
    /// </summary>
    public event Action<SlidePhonicsWordPart>? BoxDidResize;

    /// <summary>The box's width in the scene, where the tray measures, also in a tile that shows the game smaller.</summary>
    public float Width => m_Box != null ? m_Box.Size.X * MathF.Abs(m_Box.Transform.SceneScale.X) : 0;

    /// <summary>A length of the scene in the box's own units.</summary>
    public float ToBoxUnits(float sceneLength) =>
        m_Box != null && m_Box.Transform.SceneScale.X != 0
            ? sceneLength / MathF.Abs(m_Box.Transform.SceneScale.X)
            : sceneLength;

    public Grabbable Grabbable => m_Grabbable!;
    public Moveable Moveable => m_Moveable!;
    public NineSliceController? Box => m_Box;
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public ILookTarget? LookTarget => m_LookTarget as ILookTarget;
    public MoveableDock? MoveableDock => m_MoveableDock;
    public SlidePhonicsWordPartTab? Tab => m_Tab;
    public TextLabel? TemplateTextView => m_TemplateTextView;
    public VocalizedTextView? TextView => m_TextView;
    public WaypointMover? OffsetMover => m_OffsetMover;
    public WaypointMover? TextOffsetMover => m_TextOffsetMover;
    public TouchArea? TouchArea => m_TouchArea;
    public Routine? FadeCoroutine { get; private set; }
    public bool IsSpeaking => m_TextView != null && m_TextView.IsPlaying;

    /// <summary>
    /// True once the mover rests at the Hide waypoint; while the box is still sliding there it is
    /// false. Without a mover, or with fewer than two waypoints, it stays false, so waiting for it
    /// would not end.
    /// </summary>
    public bool IsHidden =>
        m_OffsetMover is { IsInPosition: true } mover
        && mover.WaypointTransforms.Length > 1
        && mover.TargetTransform != null
        && mover.TargetTransform == mover.GetWaypointTransform((int)OffsetMoverPosition.Hide);

    /// <summary>
    /// Without a text view this reads as null and setting it does nothing.
    /// </summary>
    public IVocalizedText? VocalizedText
    {
        get => m_TextView?.VocalizedText;
        set => m_TextView?.VocalizedText = value;
    }

    /// <summary>
    /// The text view is set up and stepped from here in manual mode alone; in another mode those
    /// calls are skipped.
    /// </summary>
    bool IsManual => m_TextView is { UpdateMode: VocalizedTextViewUpdateMode.Manual };

    public void SetupPart(Layer? tabLayer)
    {
        if (IsManual)
            m_TextView!.SetupView();
        m_OffsetMover?.Enabled = false;
        m_TextOffsetMover?.Enabled = false;
        // The text jumps to its place in the single part, so a part set up again does not start
        // from the joined position.
        m_TextOffsetMover?.MoveTo((int)TextOffsetMoverPosition.Default, animated: false);
        if (m_Tab == null)
            return;
        // The tab is drawn under the given layer rather than this part's own until ShutdownPart
        // reverses it.
        if (tabLayer != null && m_Tab.Layer != null)
            tabLayer.Add(m_Tab.Layer);
        // Comes last, since the tab reads the box and the dock of this part at once.
        m_Tab.SetupTab(this);
    }

    public void UpdateWordPart()
    {
        if (IsManual)
            m_TextView!.UpdateView();
        m_OffsetMover?.UpdateWaypointMover();
        m_TextOffsetMover?.UpdateWaypointMover();
        m_Tab?.UpdateRetraction();
    }

    public void LateUpdateWordPart()
    {
        if (IsManual)
            m_TextView!.LateUpdateView();
        m_MoveableDock?.UpdateDock();
    }

    public void UpdateTextWidth(float textWidth)
    {
        // The padding counts twice, once for each side. With a minimum of 2 and a padding of 0.5,
        // a text 0.6 wide asks for 1.6 and gets 2, while a text 3 wide gets 4.
        var width = MathF.Max(m_MinimumBoxWidth, m_HorizontalPadding * 2 + textWidth);
        if (m_Box != null)
        {
            m_Box.FixWidth(width);
            BoxDidResize?.Invoke(this);
        }
        // Extents run from the centre, hence half the width: a box 4 wide gets 2. The height stays
        // as it was.
        m_TouchArea?.Extents = new(width * 0.5f, m_TouchArea.Extents.Y);
    }

    /// <summary>Speaks the text unless it is speaking already; the callback comes when the speech ends either way.</summary>
    public void PlayTextAudio(Action? callback = null) => m_TextView.SpeakThen(this, callback);

    public void Show(bool animated) => m_OffsetMover?.MoveTo((int)OffsetMoverPosition.Show, animated);

    public void Hide(bool animated) => m_OffsetMover?.MoveTo((int)OffsetMoverPosition.Hide, animated);

    public void TextToCompletedPosition(bool animated) =>
        m_TextOffsetMover?.MoveTo((int)TextOffsetMoverPosition.Completed, animated);

    public void TextToDefaultPosition(bool animated) =>
        m_TextOffsetMover?.MoveTo((int)TextOffsetMoverPosition.Default, animated);

    public void ExtendTab() => m_Tab?.IsRetracted = false;

    public void RetractTab() => m_Tab?.IsRetracted = true;

    /// <summary>
    /// A new fade stops the routine that waits for the earlier one, so a callback still pending
    /// from that one does not come. FadeCoroutine keeps its routine after the end and so does not
    /// tell whether a fade is running.
    /// </summary>
    public void Fade(float targetAlpha, float duration, Action? callback = null)
    {
        if (FadeCoroutine != null)
            StopRoutine(FadeCoroutine);
        FadeCoroutine = StartRoutine(Fading(targetAlpha, duration, callback));
    }

    public void ShutdownPart()
    {
        // Undoes the layer change of SetupPart, so that the tab's layer belongs to this part
        // again.
        if (m_Tab?.Layer != null && Layer != null)
            Layer.Add(m_Tab.Layer);
    }

    IEnumerator Fading(float targetAlpha, float duration, Action? callback)
    {
        var faders = GetAllInChildren<IFader>();
        // Counts the faders that have reported their end; the callback waits until the count
        // reaches the number started.
        var done = 0;
        foreach (var fader in faders)
            fader.Fade(targetAlpha, duration, () => done++);
        // The faders run on by themselves, so without a callback there is nothing to wait for.
        // With a callback but no faders, the loop below is passed at once and the callback comes
        // without a wait.
        if (callback == null)
            yield break;
        while (done < faders.Count)
            yield return null;
        callback();
    }
}
