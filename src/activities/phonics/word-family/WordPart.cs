/*
 * Joins the text, touch area, dragging and placing of one word part, leaving the work to the
 * components it holds. While enabled it listens for taps through an observer on its touch area,
 * and a tap starts the text's audio if auto-play is on. Its attach offset and order are worked out
 * from the bounds of what is drawn.
 */
using Brumel.Activity.Jigsaw;
using Brumel.Vocals;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.WordFamily;

/// <summary>An onset or a rime on the table: it shows its text, reads it when tapped or asked, and can be racked.</summary>
public sealed class WordPart : Component, IRackContent
{
    [Saved]
    VocalizedTextView? m_TextView;

    [Saved]
    TouchArea? m_TouchArea;

    [Saved]
    bool m_AutoPlayOnTap = true;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    WordDraggable? m_WordDraggable;

    Layer? m_Layer;
    TouchAreaObserver? m_TouchAreaObserver;

    public bool AutoPlayOnTap
    {
        get => m_AutoPlayOnTap;
        set => m_AutoPlayOnTap = value;
    }

    public VocalizedTextView? TextView => m_TextView;
    public TouchArea? TouchArea => m_TouchArea;
    public WordDraggable? WordDraggable => m_WordDraggable;
    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable!;
    public Grabbable? Grabbable => m_WordDraggable?.Grabbable;
    public Vector2 AttachOffset => -LocalBounds.Center.XY;
    /// <summary>
    /// Adds the local centre's height to the position: at Y 2 with a centre at 0.5, AttachOffset.Y
    /// is -0.5 and the order 2.5.
    /// </summary>
    public float Order => Transform.Position.Y - AttachOffset.Y;
    public bool IsSpeaking => m_TextView != null && m_TextView.IsPlaying;

    public IVocalizedText? VocalizedText
    {
        get => m_TextView?.VocalizedText;
        set => m_TextView?.VocalizedText = value;
    }

    public bool IsDraggable
    {
        get => m_WordDraggable is { IsDraggable: true };
        set => m_WordDraggable?.IsDraggable = value;
    }

    public Bounds LocalBounds
    {
        get
        {
            if (VocalizedText == null)
                return new(Transform.Position, Vector3.Zero);
            var box = Transform.GetFlatRendererBounds();
            // The drawn box is taken into local space, where twice the step from centre to max
            // corner is the full size: centre (1, 0) and max (3, 1) give 4 by 2.
            var centre = Transform.InverseTransformPoint(box.Center);
            return new(centre, 2 * (Transform.InverseTransformPoint(box.Max) - centre));
        }
    }

    /// <summary>
    /// Found on the touch area, or added there, at first use and then kept; with no touch area it
    /// stays null.
    /// </summary>
    TouchAreaObserver? TouchAreaObserver =>
        m_TouchAreaObserver ??=
            m_TouchArea == null
                ? null
                : m_TouchArea.Get<TouchAreaObserver>() ?? m_TouchArea.Object.Add<TouchAreaObserver>();

    public void UpdateWordPart() => m_WordDraggable?.UpdateWordDraggable();

    public void PlayTextAudio()
    {
        // A call during playback is ignored, so repeated taps don't start the audio over.
        if (m_TextView != null && !m_TextView.IsPlaying)
            m_TextView.StartPlaying();
    }

    public void PlayTextAudio(Action? completed) => m_TextView.SpeakThen(this, completed);

    protected override void OnEnable()
    {
        if (TouchAreaObserver is not { } observer)
            return;
        // Paired with the removal at disabling, so that a part enabled again doesn't handle one
        // tap twice.
        observer.TouchTapDelegate += OnTouchTap;
        UntilDisabled(() => observer.TouchTapDelegate -= OnTouchTap);
    }

    void OnTouchTap(TouchArea area, Touch touch)
    {
        if (m_AutoPlayOnTap)
            PlayTextAudio();
    }
}
