using TovikTouch;

namespace Brumel.Activity.Matching;

/// <summary>
/// A tub behind the counter holding one kind of piece. A touch on the tub takes a fresh piece of that kind out of it
/// and into the child's hand.
/// </summary>
public sealed class Tub : Component, ITouchAreaObserver
{
    [Saved]
    Template? m_Piece;

    [Saved]
    Transform? m_Show;

    SceneObject? m_Shown;

    public Template? Piece => m_Piece;
    public string Sku => m_Piece?.Root.Get<ShopPiece>()?.Sku ?? "";

    /// <summary>Fills the tub with a kind, shown heaped in it; none empties it.</summary>
    public void Assign(Template? piece)
    {
        m_Piece = piece;
        m_Shown?.DestroyNow();
        m_Shown = null;
        if (piece == null || m_Show == null)
            return;
        m_Shown = piece.Spawn(m_Show);
        m_Shown.Transform.LocalPosition = Vector3.Zero;
        foreach (var area in m_Shown.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Enabled = false;
    }

    /// <summary>The shop that takes the piece; unset or refusing, the tub gives nothing.</summary>
    public MatchingDriver? Shop { get; set; }

    public void OnTouchDown(TouchArea touchArea, Touch touch) => Shop?.TakeFromTub(this, touch);

    public void OnTouchUp(TouchArea touchArea, Touch touch) => Shop?.Release(touch);

    public void OnTouchCancelled(TouchArea touchArea, Touch touch) => Shop?.Release(touch);

    public void OnTouchEnter(TouchArea touchArea, Touch touch) { }

    public void OnTouchExit(TouchArea touchArea, Touch touch) { }
}
