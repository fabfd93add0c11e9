using TovikPlayset.Pieces;
using TovikPlayset.Stagings;

namespace Brumel.Activity.Playset.Stagings;

/// <summary>Deals shuffled kinds to some of a staging's places, so that the scene opens differently each time.</summary>
public sealed class RandomPieceStaging : Component
{
    [Saved]
    List<PieceSocketMapping> m_PieceSocketMappings = [];

    [Saved]
    PieceSKUList m_PieceSKUList = null!;

    protected override void OnStart()
    {
        m_PieceSKUList.Shuffle();
        foreach (var mapping in m_PieceSocketMappings)
            mapping.SKU = m_PieceSKUList.GetNext() ?? "";
    }
}
