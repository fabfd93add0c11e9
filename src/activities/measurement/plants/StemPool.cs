using static Brumel.Activity.Measurement.Pools;

namespace Brumel.Activity.Measurement.Gardens;

/// <summary>The stems that no plant holds; a plant gets a random one, dressed in a random style.</summary>
public sealed class StemPool : AbstractComponentPool<Stem>
{
    [Saved]
    StemStylizer? m_StemStylizer;

    public StemStylizer StemStylizer => m_StemStylizer ??= Require<StemStylizer>();

    /// <summary>A stem drawn at random from those waiting; when only the one kept for copying is left, a copy of it.</summary>
    public Stem GetStem()
    {
        if (Transform.ChildCount > 1)
            Transform.Children[Rng.Range(0, Transform.ChildCount)].SiblingIndex = 0;
        var stem = Depool()!;
        StemStylizer.AssignStyle(stem);
        return stem;
    }

    public void PutStem(Stem stem)
    {
        StemStylizer.Clean(stem);
        Repool(stem);
        stem.Transform.LocalPosition = Vector3.Zero;
    }
}

/// <summary>Dresses a stem in a random style and flower as it leaves the pool, and undresses it on its way back.</summary>
public sealed class StemStylizer : Component
{
    [Saved]
    StemStyle[] m_Styles = [];

    public void AssignStyle(Stem stem)
    {
        var style = stem.Style = m_Styles[Rng.Range(0, m_Styles.Length)];
        if (style.FlowerPool?.GetFlower() is not { } flower)
            return;
        stem.Layer.Add(flower.Layer);
        stem.Flower = flower;
        stem.SubscribeToFlower();
    }

    public void Clean(Stem stem)
    {
        stem.UnsubscribeFromFlower();
        var flower = stem.Flower;
        if (flower != null)
        {
            stem.Layer.Remove(flower.Layer);
            stem.Style?.FlowerPool?.PutFlower(flower);
        }
        CleanSocket(stem.StemSocket?.Socket);
        stem.Flower = null;
    }

    // A surprise still on the stem goes back to the inventory.
    static void CleanSocket(Socket? socket)
    {
        if (socket?.GetFirstContent() is not { } piece)
            return;
        socket.Detach(piece);
        PieceManager.Instance?.StashPiece(piece as IPiece);
    }
}
