using Brumel.Vocals;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikTouch;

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
        if (touch.IsTap && Object.IsActiveInScene)
            GetLabel(touch);
    }

    void OnSensorTap() => GetLabel(Sensor?.LastTap);
}
