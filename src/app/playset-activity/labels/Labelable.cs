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

    // The lines through a finger along which a thing's drawing is looked for, and the rings round it looked at.
    const int NearWays = 4;
    const int NearSteps = 3;

    // What this thing drew in front where the last finger it heard came down, and whether that hides what is behind: the
    // world may glide on under a tap, and the tap is of what was under the finger as it came down. The finger is held
    // weakly, as the last tap is.
    (WeakReference<Touch> Touch, MeshRenderer? Front, bool Opaque)? m_Down;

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

    /// <summary>
    /// Whether the word of a big still thing hangs by the finger that tapped it, or at its own top and bottom: an oven
    /// whose tap opens its door on the bread inside, where a word by the finger would lie over what comes into sight.
    /// </summary>
    [Saved]
    bool m_ByFinger = true;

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
                && !IsInFrontOf(other, touch, manager.Camera)
            )
                return;
            s_Said = (new(touch), new(this));
        }
        var touched = touch == null || !m_ByFinger ? (Vector2?)null : manager.Camera.ScreenToScene(touch.Position);
        var label = manager.RequestLabel(this, touched);
        DidLabel?.Invoke(this, label);
    }

    public void Check(ContentProblems problems) =>
        problems.Require(
            TopAnchor != null && BottomAnchor != null,
            "a word needs a TopAnchor and a BottomAnchor to be shown at"
        );

    /// <summary>
    /// Notes what this thing draws where a finger comes down, so that the word asked for as it lifts weighs what the
    /// child touched, though the world has glided on since. What it draws just off the finger counts, within the reach
    /// of an edge (see <see cref="TouchArea.EdgeReachIn"/>), or of a whole fingertip for a piece <paramref name="seen"/>
    /// through glass.
    /// </summary>
    public void NoticeDown(Touch touch, bool seen = false)
    {
        if (LocalizedVocalizedText == null || LabelManager.Instance is not { Camera: var camera })
            return;
        var reach = seen ? TouchArea.InkReachIn(camera) : TouchArea.EdgeReachIn(camera);
        var (front, opaque) = DrawnNear(camera.ScreenToScene(touch.Position), reach);
        m_Down = (new(touch), front, opaque);
    }

    protected override void OnEnable()
    {
        // A part that a finger pulls its machine by is held beside the sensor that hears its taps, and takes the finger
        // a little off its drawing where the sensor does not: what took the finger answers the tap there.
        var grabbable = Grabbable ?? Sensor?.Get<Grabbable>();
        grabbable?.OnGrab += OnGrab;
        grabbable?.OnRelease += OnRelease;
        Sensor?.OnTrigger += OnSensorTrigger;
        Sensor?.OnTap += OnSensorTap;
        UntilDisabled(() =>
        {
            grabbable?.OnGrab -= OnGrab;
            grabbable?.OnRelease -= OnRelease;
            Sensor?.OnTrigger -= OnSensorTrigger;
            Sensor?.OnTap -= OnSensorTap;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => NoticeDown(touch);

    void OnSensorTrigger()
    {
        if (Sensor?.LastTouch is { } touch)
            NoticeDown(touch);
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        // A tap that the sensor heard as well is its to answer.
        if (touch.IsTap && Object.IsActiveInScene && (grabbable == Grabbable || Sensor?.LastTouch != touch))
            GetLabel(touch);
    }

    void OnSensorTap() => GetLabel(Sensor?.LastTap);

    // Whether this thing is drawn in front of another at a point: of what each draws there, this one's is drawn over the
    // other's, or only this one draws there. What hides what lies behind it comes before a pane of glass over it: the
    // ice pop in the freezer, and not the freezer's glass.
    bool IsInFrontOf(Labelable other, Touch touch, Camera camera)
    {
        if (DrawnAt(touch, camera) is not ({ } mine, var opaque))
            return false;
        if (other.DrawnAt(touch, camera) is not ({ } theirs, var others))
            return true;
        return opaque != others ? opaque : mine.IsDrawnOver(theirs);
    }

    // What the thing drew in front where the finger came down, when it heard it then; else what it draws there now.
    (MeshRenderer? Front, bool Opaque) DrawnAt(Touch touch, Camera camera) =>
        m_Down is { } down && down.Touch.TryGetTarget(out var heard) && heard == touch
            ? (down.Front, down.Opaque)
            : DrawnNear(camera.ScreenToScene(touch.Position), TouchArea.EdgeReachIn(camera));

    // What the thing draws in front at a point, or, where it draws nothing, nearest it within the reach: a thing that
    // took the finger just off its edge, or a piece seen through glass beside the finger, is what was touched there. But
    // not where it is drawn on both sides of the finger: what is seen in that gap is what was touched, the sign post
    // between a trampoline's legs.
    (MeshRenderer? Front, bool Opaque) DrawnNear(Vector2 point, float reach)
    {
        if (FrontDrawingAt(point) is { } front)
            return (front, IsOpaqueAt(front, point));
        (MeshRenderer? Front, bool Opaque) nearest = (null, false);
        Span<bool> ways = stackalloc bool[2 * NearWays];
        for (var step = 1; step <= NearSteps; step++)
        {
            for (var i = 0; i < 2 * NearWays; i++)
            {
                var angle = i * MathF.PI / NearWays;
                var near = point + new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (reach * step / NearSteps);
                if (FrontDrawingAt(near) is not { } beside)
                    continue;
                ways[i] = true;
                if (nearest.Front == null)
                    nearest = (beside, IsOpaqueAt(beside, near));
            }
        }
        for (var i = 0; i < NearWays; i++)
            if (ways[i] && ways[i + NearWays])
                return (null, false);
        return nearest;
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
