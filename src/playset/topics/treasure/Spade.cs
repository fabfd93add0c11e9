namespace Brumel.Activity.Playset.Treasure.Digging;

/// <summary>
/// A spade, which digs where its blade goes into the sand: when it is let go there, and for every scrape of the sand
/// while it is held in it.
/// </summary>
public sealed class Spade : Component
{
    [Saved]
    TreasureDig m_Dig = null!;

    // How far above the sand the blade already counts as in it, for a finger that lets go a little high.
    [Saved]
    float m_Reach = 0.4f;

    // How far a held blade travels through the sand between one dig and the next.
    [Saved]
    float m_Scrape = 2.5f;

    IPiece? m_Piece;
    Grabbable? m_Grabbable;
    Vector2 m_LastAt;
    float m_Travel;

    IPiece Piece => m_Piece ??= GetInParent<IPiece>()!;

    Vector2 Blade => Piece.Moveable.Position;

    protected override void OnEnable()
    {
        m_Grabbable = GrabbableUtil.GetGrabbable(Piece);
        m_Grabbable?.OnGrab += OnGrab;
        m_Grabbable?.OnRelease += OnRelease;
        UntilDisabled(() =>
        {
            m_Grabbable?.OnGrab -= OnGrab;
            m_Grabbable?.OnRelease -= OnRelease;
        });
    }

    void OnGrab(Grabbable grabbable, Touch touch) => (m_LastAt, m_Travel) = (Blade, 0);

    void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (m_Dig.Covers(Blade, m_Reach))
            DigAt(Blade);
    }

    protected override void OnFrame()
    {
        if (m_Grabbable is not { IsGrabbed: true })
            return;
        if (m_Dig.Covers(Blade, m_Reach))
        {
            m_Travel += Vector2.Distance(Blade, m_LastAt);
            if (m_Travel >= m_Scrape)
                DigAt(Blade);
        }
        m_LastAt = Blade;
    }

    void DigAt(Vector2 blade)
    {
        m_Travel = 0;
        m_Dig.Dig(blade.X);
    }
}
