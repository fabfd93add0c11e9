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
    // The last tap that a piece answered with its word, and that piece: what it stands in front of, or lies in, has heard
    // the finger as well, but the child tapped the piece. The piece is held weakly, so that a scene left behind is not
    // kept alive by the last tap made in it.
    static (Touch Tap, WeakReference<Labelable> Piece)? s_PieceTap;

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

    /// <summary>Asks for the word, to be shown beside the touch that asked for it when there is one.</summary>
    public void GetLabel(Touch? touch)
    {
        if (LocalizedVocalizedText == null || LabelManager.Instance is not { } manager)
            return;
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
        if (!touch.IsTap || !Object.IsActiveInScene)
            return;
        if (Piece != null)
            s_PieceTap = (touch, new(this));
        GetLabel(touch);
    }

    void OnSensorTap()
    {
        if (Sensor?.LastTap is not { } tap)
            return;
        // The cookie in the display case and the life ring hung on a cart say their own word, and not the case's or the
        // cart's after them; a tree drawn over a piece at the finger still says its own.
        if (
            s_PieceTap is { } answered
            && answered.Tap == tap
            && answered.Piece.TryGetTarget(out var piece)
            && piece != this
            && !IsHiddenAt(piece, tap)
        )
            return;
        GetLabel(tap);
    }

    // Whether something else is drawn over the piece where the finger came down, which the child saw in its place.
    static bool IsHiddenAt(Labelable piece, Touch tap)
    {
        if (LabelManager.Instance is not { } manager)
            return false;
        var camera = manager.Camera;
        if (camera.TopDrawingAt(camera.ScreenToScene(tap.Position)) is not { } top)
            return false;
        var drawn = piece.Grabbable?.Transform ?? piece.Transform;
        if (top.Transform.IsWithin(drawn))
            return false;
        var hidden = false;
        foreach (var own in drawn.GetAllInChildren(results: s_Drawn))
            hidden |= own.Enabled && top.IsDrawnOver(own);
        s_Drawn.Clear();
        return hidden;
    }
}
