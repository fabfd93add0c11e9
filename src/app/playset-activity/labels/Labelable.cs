using Brumel.Vocals;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Playset.Labels;

public enum LabelOrientation
{
    /// <summary>Above the piece, or below when there is no room.</summary>
    Adaptive,
    Top,
    Bottom,
}

/// <summary>Gives a thing a word, which is shown and spoken when it is tapped.</summary>
public sealed class Labelable : Component, IContentCheck
{
    // The last tap that a word was asked for, and whose word it was: what a piece stands in front of, or lies in, hears
    // the finger as well, and one tap says one word, that of the thing seen in front at the finger. Both are held
    // weakly, so that a scene left behind is not kept alive by the last tap made in it, nor by what that tap gripped.
    static (WeakReference<Touch> Tap, WeakReference<Labelable> Word)? s_Said;

    static readonly List<MeshRenderer> s_Drawn = [];

    [Saved]
    public LocalizedVocalizedText? LocalizedVocalizedText { get; set; }

    [Saved]
    public Grabbable? Grabbable { get; set; }

    [Saved]
    public PassiveTouchSensor? Sensor { get; set; }

    [Saved]
    public IPiece? Piece { get; set; }

    [Saved]
    public LabelOrientation Orientation { get; set; }

    [Saved]
    TopAnchor? m_TopAnchor;

    [Saved]
    BottomAnchor? m_BottomAnchor;

    /// <summary>Raised after every request, without a label when none could be shown.</summary>
    public event Action<Labelable, Label?>? DidLabel;

    public string Text => LocalizedVocalizedText?.Text ?? "";
    public TopAnchor TopAnchor => m_TopAnchor ??= OwnParts.Find<TopAnchor>(this)!;
    public BottomAnchor BottomAnchor => m_BottomAnchor ??= OwnParts.Find<BottomAnchor>(this)!;
    public Vector2 Center => (TopAnchor.Position + BottomAnchor.Position) / 2;

    public SoundClip? GetAudio() => LocalizedVocalizedText?.AudioClip;

    public void GetLabel() => GetLabel(null);

    /// <summary>
    /// Asks for the word, to be shown beside the touch that asked for it when there is one. A tap that another word has
    /// answered already gets this one only where this thing is drawn in front of that one at the finger: the cookie in
    /// the display case, and not the case behind it; the tree in front of a piece, and not the piece.
    /// </summary>
    public void GetLabel(Touch? touch)
    {
        if (LocalizedVocalizedText == null || LabelManager.Instance is not { } manager)
            return;
        if (touch != null)
        {
            if (
                s_Said is { } said
                && said.Tap.TryGetTarget(out var tap)
                && tap == touch
                && said.Word.TryGetTarget(out var other)
                && other != this
                && other.Object.IsActiveInScene
                && !IsInFrontOf(other, manager.Camera.ScreenToScene(touch.Position))
            )
                return;
            s_Said = (new(touch), new(this));
        }
        var touched = touch == null ? (Vector2?)null : manager.Camera.ScreenToScene(touch.Position);
        var label = manager.RequestLabel(this, touched);
        DidLabel?.Invoke(this, label);
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            TopAnchor != null && BottomAnchor != null,
            "a word needs a TopAnchor and a BottomAnchor to be shown at"
        );

    protected override void OnEnable()
    {
        Grabbable?.OnRelease += OnRelease;
        Sensor?.OnTap += OnSensorTap;
        UntilDisabled(() =>
        {
            Grabbable?.OnRelease -= OnRelease;
            Sensor?.OnTap -= OnSensorTap;
        });
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap && Object.IsActiveInScene)
            GetLabel(touch);
    }

    void OnSensorTap() => GetLabel(Sensor?.LastTap);

    // Whether this thing is drawn in front of another at a point: of what each draws there, this one's is drawn over the
    // other's, or only this one draws there. What hides what lies behind it comes before a pane of glass over it: the
    // ice pop in the freezer, and not the freezer's glass.
    bool IsInFrontOf(Labelable other, Vector2 point)
    {
        if (FrontDrawingAt(point) is not { } mine)
            return false;
        if (other.FrontDrawingAt(point) is not { } theirs)
            return true;
        var (opaque, others) = (IsOpaqueAt(mine, point), IsOpaqueAt(theirs, point));
        return opaque != others ? opaque : mine.IsDrawnOver(theirs);
    }

    // What the thing draws in front at a point, leaving out the things inside it that have words of their own: the fish
    // in a bowl is not the bowl. What hides what lies behind it comes first.
    MeshRenderer? FrontDrawingAt(Vector2 point)
    {
        var drawn = Grabbable?.Transform ?? Sensor?.Transform ?? Transform;
        if (drawn.GetInChildren<Renderer>() == null && drawn.Parent is { } parent)
            drawn = parent;
        MeshRenderer? front = null;
        var frontIsOpaque = false;
        foreach (var part in drawn.GetAllInChildren(results: s_Drawn))
        {
            if (
                !part.Enabled
                || !part.DrawsAt(point)
                || part.Object.GetInParent<Labelable>() is { } word && word != this && word.Transform.IsWithin(drawn)
            )
                continue;
            var opaque = IsOpaqueAt(part, point);
            if (front == null || (opaque && !frontIsOpaque) || (opaque == frontIsOpaque && part.IsDrawnOver(front)))
                (front, frontIsOpaque) = (part, opaque);
        }
        s_Drawn.Clear();
        return front;
    }

    static bool IsOpaqueAt(MeshRenderer part, Vector2 point) =>
        part.HidesWhatIsBehind && part.DrawsAt(point, opaque: true);
}
