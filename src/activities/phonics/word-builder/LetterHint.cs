using Brumel.Utils;

namespace Brumel.Activity.WordBuilder;

/// <summary>
/// Shows a child who leaves the letters on the ground that they go up into the word: while the word takes letters and
/// nobody holds one, now and then a hand carries a letter from the ground to the first faint letter of the word still
/// empty that it fills.
/// </summary>
public sealed class LetterHint : Component
{
    [Saved]
    WordController m_Words = null!;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds that the letters wait, untouched, before the first showing.</summary>
    [Saved]
    float m_FirstWait = 4;

    /// <summary>Seconds from one showing to the next.</summary>
    [Saved]
    float m_Period = 7;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    /// <summary>The letter the hand carried last, and the faint letter it carried it to.</summary>
    public (LetterObject Letter, LetterTarget Target)? Shown { get; private set; }

    protected override void OnFrame()
    {
        if (m_Hand == null)
            return;
        var letters = m_Words.ActiveLetterObjects;
        var isHeld = false;
        var isStill = true;
        // By index, as this runs every frame and an enumerator of the read-only list would be made anew each time.
        for (var i = 0; i < letters.Count; i++)
            if (letters[i] is { IsAttached: false, TouchArea.Enabled: true } letter)
            {
                isHeld |= letter.Draggable.IsHeld;
                isStill &= letter.Draggable.IsResting;
            }
        Hint.ArmWhile(!isHeld);
        var move = m_Words.LetterAttachController.IsAcceptingLetters && isStill && !isHeld ? FindMove() : null;
        if (!Hint.Tick(move != null) || move is not { } found)
            return;
        Shown = found;
        m_Hand.ShowDrag(found.Letter.TouchArea.Bounds.Center.XY, found.Target.Transform.Position2D);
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
