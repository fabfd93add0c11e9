using TovikPlayset.Core;
using TovikPlayset.Parallax;
using TovikPlayset.Pieces;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Playset.Labels;

/// <summary>
/// Lets a handle that has no word of its own answer a tap with the word of the thing it belongs to: the nearest word
/// about it in that thing, shown and spoken as a tap on the thing itself would. A piece resting in the thing is not
/// what the handle belongs to, and the search ends below the layer of the world that the thing stands on. A pane of glass
/// that pieces are seen through answers a tap on one of them, where she is drawn, with her own word.
/// </summary>
public sealed class OwnerLabel : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    /// <summary>What holds the pieces seen through the handle: the racks behind a freezer's glass, or a doorway.</summary>
    [Saved]
    Transform? m_SeenThrough;

    Labelable? m_Owner;

    // What the last finger on the handle came down on, a piece seen through it or the handle's own drawing: the world may
    // glide on under a tap, and the tap is of what was under the finger as it came down.
    (WeakReference<Touch> Touch, Labelable? Seen, bool OnDrawing)? m_Down;

    public Grabbable Grabbable => m_Grabbable ??= Require<Grabbable>();

    protected override void OnEnable()
    {
        Grabbable.OnGrab += OnGrab;
        Grabbable.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            Grabbable.OnGrab -= OnGrab;
            Grabbable.OnRelease -= OnRelease;
        });
    }

    /// <summary>The word a tap shows, or none when the handle has its own or belongs to nothing that has one.</summary>
    public Labelable? FindOwner()
    {
        if (m_Owner is { Object.IsActiveInScene: true })
            return m_Owner;
        Labelable? nearest = null;
        for (var above = Transform; !StageScenery.IsWorldLayer(above) && above.Get<Piece>() == null; )
        {
            var words = above.GetAllInChildren<Labelable>();
            // A word of its own is shown by its Labelable, at the same tap, however far up the thing that word is on:
            // a cloud's puff says "cloud", and not the word of a jar riding on it.
            if (words.Any(word => word.Grabbable == Grabbable))
                return null;
            // What the handle shuts in, drawn behind it, is not what it belongs to: a hangar's door says "hangar", as
            // the front round it does, and not "plane" for the plane inside, unless nothing else there has a word.
            nearest ??=
                words.FirstOrDefault(word => IsOfThing(word, above) && !IsDrawnBehind(word.Transform))
                ?? words.FirstOrDefault(word => IsOfThing(word, above));
            if (above.Parent is not { } parent)
                break;
            above = parent;
        }
        return m_Owner = nearest;
    }

    static bool IsOfThing(Labelable word, Transform owner) => word.Piece == null && !IsInPiece(word.Transform, owner);

    // Whether each drawing of a word's thing is drawn under one of the handle's.
    bool IsDrawnBehind(Transform word)
    {
        var handle = Transform.GetInChildren<Renderer>() != null ? Transform : Transform.Parent;
        if (handle == null || word.IsWithin(handle) || handle.IsWithin(word))
            return false;
        var ink = handle.GetAllInChildren<MeshRenderer>().Where(part => part.Enabled).ToList();
        var own = word.GetAllInChildren<MeshRenderer>().Where(part => part.Enabled).ToList();
        return own.Count > 0 && own.All(part => ink.Exists(over => over.IsDrawnOver(part)));
    }

    static bool IsInPiece(Transform word, Transform owner)
    {
        for (var part = word; part != null && part != owner; part = part.Parent)
            if (part.Get<Piece>() != null)
                return true;
        return false;
    }

    // A handle's box may reach past its drawing, to be easy to take hold of, but it says its thing's word only where a
    // child sees the handle at the finger: the road beside a manhole's lid says nothing.
    bool IsOnDrawing(Touch touch) =>
        Get<TouchArea>() is not { Camera: not null, TouchAnywhere: false } area
        || area.IsOnDrawing(touch.InitialPosition);

    /// <summary>
    /// The word of a piece held behind the glass that is drawn at a point of the scene, or rings it round as a doughnut
    /// does its hole, or else is drawn nearest it within a fingertip where the finger is on the glass and not on a post
    /// drawn in front of the piece; or none.
    /// </summary>
    public Labelable? FindSeenThrough(Vector2 point)
    {
        if (m_SeenThrough == null)
            return null;
        var camera = Camera.Main;
        var hole = camera != null ? TouchArea.HoleReachIn(camera) : 0;
        var pieces = m_SeenThrough.GetAllInChildren<Piece>().Where(piece => piece.Object.IsActiveInScene).ToList();
        var seen = pieces.Find(piece =>
            piece.Transform.DrawsAt(point) || hole > 0 && piece.Transform.RingsRound(point, hole)
        );
        if (seen == null && camera != null)
        {
            var (reach, top) = (TouchArea.InkReachIn(camera), camera.TopDrawingAt(point));
            var nearest = float.PositiveInfinity;
            foreach (var piece in pieces)
                if (
                    piece.Transform.Nearness(point, reach) is { } near
                    && near < nearest
                    && (top == null || !IsDrawnOver(top, piece.Transform))
                )
                    (seen, nearest) = (piece, near);
        }
        return seen?.GetAllInChildren<Labelable>().FirstOrDefault(word => ReferenceEquals(word.Piece, seen));
    }

    // Whether a drawing that hides what is behind it lies over a piece: a post of the case's frame, and not its back.
    static bool IsDrawnOver(MeshRenderer top, Transform piece) =>
        !top.Transform.IsWithin(piece)
        && piece.GetAllInChildren<MeshRenderer>().Any(part => part.Enabled && top.IsDrawnOver(part));

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        var seen = Camera.Main is { } camera ? FindSeenThrough(camera.ScreenToScene(touch.Position)) : null;
        seen?.NoticeDown(touch, seen: true);
        m_Down = (new(touch), seen, seen == null && IsOnDrawing(touch));
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap || !Object.IsActiveInScene)
            return;
        if (m_Down is not { } down || !down.Touch.TryGetTarget(out var heard) || heard != touch)
            return;
        if (down.Seen is { Object.IsActiveInScene: true } seen)
            seen.GetLabel(touch);
        else if (down.OnDrawing)
            FindOwner()?.GetLabel(touch);
    }
}
