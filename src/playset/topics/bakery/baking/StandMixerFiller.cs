using System.Collections;

namespace Brumel.Activity.Playset.Bakery.Baking;

/// <summary>
/// Shows a child who cannot read what the mixer's bowls are for: a tap on the mixer while a bowl is empty sends the
/// ingredients of one of the recipes out of their jars in the pantry, in arcs one after another, into the empty bowls,
/// and the mixer then makes its dough. What lies in a bowl already stays there.
/// </summary>
public sealed class StandMixerFiller : GrabListenerBase
{
    [Saved]
    StandMixerDriver? m_Mixer;

    [Saved]
    Recipe[] m_Recipes = [];

    // The pantry's jars, where the ingredients are taken from; a kind no jar shows comes from the inventory at the
    // first jar.
    [Saved]
    Socket[] m_Jars = [];

    // Holds the ingredients on their way, drawn in front of the mixer.
    [Saved]
    Socket? m_Flight;

    [Saved]
    float m_FlightSeconds = 0.8f;

    [Saved]
    float m_ArcHeight = 1.6f;

    [Saved]
    float m_Stagger = 0.3f;

    int m_Flying;

    public StandMixerDriver Mixer => m_Mixer ??= GetInParent<StandMixerDriver>()!;

    /// <summary>Ingredients on their way to the bowls.</summary>
    public int Flying => m_Flying;

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Fill();
    }

    /// <summary>Sends ingredients to the empty bowls, unless some are on their way or the mixer is mixing.</summary>
    public void Fill()
    {
        if (m_Flying > 0 || Mixer.WaitingForReset || m_Flight == null || m_Recipes.Length == 0)
            return;
        var bowls = Mixer.Sockets.Where(bowl => bowl.Socket.IsEmpty).ToList();
        if (bowls.Count == 0)
            return;
        var recipe = m_Recipes[Rng.Range(0, m_Recipes.Length)].Ingredients.GetAll();
        var present = Mixer.Sockets.Select(bowl => bowl.GetPieceSKU()).ToHashSet();
        var wanted = recipe.Where(sku => !present.Contains(sku)).ToList();
        if (wanted.Count == 0)
            wanted = [.. recipe];
        for (var i = 0; i < bowls.Count; i++)
            if (Take(wanted[i % wanted.Count]) is { } piece)
                StartRoutine(FlyAsync(piece, bowls[i].Socket, i * m_Stagger));
    }

    IPiece? Take(string sku)
    {
        foreach (var jar in m_Jars)
            if (jar.GetFirstContent() is IPiece piece && piece.SKU == sku)
                return piece;
        if (PieceUtil.GetPiece(sku) is not { } fresh)
            return null;
        if (m_Jars.Length > 0)
            fresh.Moveable.Position = m_Jars[0].Position;
        return fresh;
    }

    IEnumerator FlyAsync(IPiece piece, Socket bowl, float delay)
    {
        m_Flying++;
        PieceUtil.SetTouchEnabled(piece, false);
        var from = piece.Moveable.Position;
        m_Flight!.Attach(piece);
        piece.Moveable.Position = from;
        for (var waited = 0f; waited < delay; waited += Clock.Delta)
            yield return null;
        for (var t = 0f; t < m_FlightSeconds; )
        {
            t += Clock.Delta;
            var f = Math.Clamp(t / m_FlightSeconds, 0, 1);
            var to = bowl.Position;
            piece.Moveable.Position = Vector2.Lerp(from, to, f) + new Vector2(0, 4 * m_ArcHeight * f * (1 - f));
            yield return null;
        }
        PieceUtil.SetTouchEnabled(piece, true);
        m_Flying--;
        // A bowl that a finger filled meanwhile lets the ingredient fall by it.
        if (bowl.IsEmpty)
            bowl.Attach(piece);
        else
            DetacherUtil.Detach(m_Flight, piece);
    }
}
