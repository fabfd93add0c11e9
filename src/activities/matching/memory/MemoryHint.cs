using Brumel.Utils;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Match;

/// <summary>
/// Shows a child who touches nothing while the host thinks of a picture that the chests are tapped: after a few quiet
/// seconds, and again after a longer quiet, a hand presses the shut chest that holds it. A touch takes the hand away.
/// </summary>
public sealed class MemoryHint() : HandHint(firstWait: 4, period: 8)
{
    [Saved]
    MatchActivity m_Activity = null!;

    /// <summary>The chest the hand last pressed.</summary>
    public IMatchTile? Shown { get; private set; }

    protected override bool IsArmed =>
        m_Activity.State == MatchActivity.MatchActivityState.ChooseTile
        && TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        // The chest that holds what the host thinks of: a child who copies the hand finds it, where any other chest
        // would show her a wrong picture.
        IMatchTile? shut = null;
        foreach (var tile in m_Activity.ActiveTiles)
        {
            if (m_Activity.BoardProgress.CompletedTiles.Contains(tile))
                continue;
            if (tile.TileId == m_Activity.CurrentClueIndex)
            {
                shut = tile;
                break;
            }
            shut ??= tile;
        }
        if (shut == null)
            return;
        Shown = shut;
        var at = hand.Transform.InverseTransformPoint(shut.Transform.GetFlatRendererBounds().Center).XY;
        hand.ShowSlide(at, Vector2.Zero);
    }
}
