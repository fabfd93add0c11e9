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

    public Grabbable Grabbable => m_Grabbable ??= Require<Grabbable>();

    protected override void OnEnable()
    {
        Grabbable.OnRelease += OnRelease;
        UntilDisabled(() => Grabbable.OnRelease -= OnRelease);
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
    /// does its hole, or none.
    /// </summary>
    public Labelable? FindSeenThrough(Vector2 point)
    {
        if (m_SeenThrough == null)
            return null;
        var hole = Camera.Main is { } camera ? TouchArea.HoleReachIn(camera) : 0;
        foreach (var piece in m_SeenThrough.GetAllInChildren<Piece>())
            if (
                piece.Object.IsActiveInScene
                && (piece.Transform.DrawsAt(point) || hole > 0 && piece.Transform.RingsRound(point, hole))
            )
                return piece.GetAllInChildren<Labelable>().FirstOrDefault(word => ReferenceEquals(word.Piece, piece));
        return null;
    }

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap || !Object.IsActiveInScene)
            return;
        if (Camera.Main is { } camera && FindSeenThrough(camera.ScreenToScene(touch.InitialPosition)) is { } seen)
            seen.GetLabel(touch);
        else if (IsOnDrawing(touch))
            FindOwner()?.GetLabel(touch);
    }
}
