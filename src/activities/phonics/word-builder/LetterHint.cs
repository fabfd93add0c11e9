using Brumel.Utils;

namespace Brumel.Activity.WordBuilder;

/// <summary>
/// Shows a child who leaves the letters on the ground that they go up into the word: while the word takes letters and
/// nobody holds one, now and then a hand carries a letter from the ground to the first faint letter of the word still
/// empty that it fills: as soon as a new word's letters have landed, then 4 seconds after the letters are left and every
/// 7 seconds on.
/// </summary>
public sealed class LetterHint() : HandHint(firstWait: 4, period: 7)
{
    [Saved]
    WordController m_Words = null!;

    bool m_IsHeld;

    // The first faint letter of the word that the hand has already come to at once, as its letters landed.
    LetterTarget? m_Greeted;
    (LetterObject Letter, LetterTarget Target)? m_Move;

    /// <summary>The letter the hand carried last, and the faint letter it carried it to.</summary>
    public (LetterObject Letter, LetterTarget Target)? Shown { get; private set; }

    protected override void Look()
    {
        var letters = m_Words.ActiveLetterObjects;
        m_IsHeld = false;
        var isStill = true;
        // By index, as this runs every frame and an enumerator of the read-only list would be made anew each time.
        for (var i = 0; i < letters.Count; i++)
            if (letters[i] is { IsAttached: false, TouchArea.Enabled: true } letter)
            {
                m_IsHeld |= letter.Draggable.IsHeld;
                isStill &= letter.Draggable.IsResting;
            }
        m_Move = m_Words.LetterAttachController.IsAcceptingLetters && isStill && !m_IsHeld ? FindMove() : null;
        var targets = m_Words.ActiveLetterTargets;
        if (m_Move != null && Hand is { IsShowing: false } hand && targets.Count > 0 && targets[0] != m_Greeted)
        {
            m_Greeted = targets[0];
            Show(hand);
        }
    }

    protected override bool IsArmed => !m_IsHeld;

    protected override bool IsWaiting => m_Move != null;

    protected override void Show(HintHand hand)
    {
        var found = m_Move!.Value;
        Shown = found;
        hand.ShowDrag(found.Letter.TouchArea.Bounds.Center.XY, found.Target.Transform.Position2D);
    }

    // The first faint letter of the word still to fill, and a letter on the ground that fills it.
    (LetterObject Letter, LetterTarget Target)? FindMove()
    {
        var (targets, letters) = (m_Words.ActiveLetterTargets, m_Words.ActiveLetterObjects);
        for (var t = 0; t < targets.Count; t++)
        {
            if (!targets[t].IsAcceptingLetters)
                continue;
            for (var l = 0; l < letters.Count; l++)
                if (
                    letters[l] is { IsAttached: false, TouchArea.Enabled: true } letter
                    && letter.ContainsTarget(targets[t])
                )
                    return (letter, targets[t]);
        }
        return null;
    }
}
