using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.WordFamily;

/// <summary>
/// Shows a child who cannot read that a sound on the rack goes before the word's ending: while the place before it is
/// empty, nothing is held and no finger is down, a hand now and then drags the first sound on the rack to that place. A
/// touch takes the hand away.
/// </summary>
public sealed class OnsetHint() : HandHint(firstWait: 3, period: 7)
{
    [Saved]
    WordFamilyController m_Family = null!;

    WordPart? m_Next;

    /// <summary>The sound the hand last took to the place.</summary>
    public WordPart? Shown { get; private set; }

    protected override void Look() =>
        m_Next =
            m_Family is { PlacedWordPart: null, IsFinishing: false, PrefixDropAreaBounds: var drop } && drop != default
                ? FirstOnRack()
                : null;

    protected override bool IsArmed => m_Next != null;

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Next is not { } part || part.TouchArea is not { } area)
            return;
        Shown = part;
        hand.ShowDrag(area.Bounds.Center.XY, m_Family.PrefixDropAreaBounds.Center.XY);
    }

    // The highest sound that lies on the rack; none while one is held.
    WordPart? FirstOnRack()
    {
        WordPart? first = null;
        foreach (var part in m_Family.CurrentPrefixWordParts)
        {
            if (part == null || !part.Object.IsActiveInScene)
                continue;
            if (part.Grabbable is { IsGrabbed: true })
                return null;
            if (!part.IsDraggable && (first == null || part.Transform.Position.Y > first.Transform.Position.Y))
                first = part;
        }
        return first;
    }
}
