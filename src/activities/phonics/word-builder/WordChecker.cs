/*
 * Judges drops, measures where a word's characters belong and passes the word to the activity's
 * output. WordController resets the checker for each word and sends it each attempted drop; a
 * match attaches the letter, and the last one raises OnWordComplete once its effect has ended. The
 * alignment text must be given the word before its font size is read.
 */
using Brumel.Activities;

namespace Brumel.Activity.WordBuilder;

/// <summary>Decides whether a drop counts, and when the word is built.</summary>
public sealed class WordChecker : Component
{
    [Saved]
    bool m_LetterOrderMatters;

    string m_ActiveWord = "";
    /// <summary>
    /// Counts matched letters and, when order matters, is also the index of the silhouette due
    /// next.
    /// </summary>
    int m_TargetIndex;
    WordController? m_WordController;
    int m_ActiveWordLetterCount;

    public event Action? OnWordComplete;
    public event Action<bool, LetterObject, LetterTarget>? OnLetterMatched;

    public string ActiveWord => m_ActiveWord;
    public WordController? WordController => m_WordController ??= GetInChildren<WordController>();

    /// <summary>
    /// Spaces get no silhouette, so they aren't counted: "a cat" needs 4 matches.
    /// </summary>
    public void ResetForNewWord(string word) =>
        (m_ActiveWord, m_TargetIndex, m_ActiveWordLetterCount) = (word, 0, word.Count(c => c != ' '));

    public void CheckLetter(LetterObject letter, LetterTarget target, int letterIndex)
    {
        var valid = letter.ContainsTarget(target);
        var inOrder = !m_LetterOrderMatters || letterIndex == m_TargetIndex;
        var complete = false;
        if (valid && inOrder)
        {
            letter.Attach(target.Transform.Position2D);
            target.Hide();
            // Tested before the index moves: in "cat" the third match finds 2, and 2 + 1 equals 3.
            complete = m_TargetIndex + 1 == m_ActiveWordLetterCount;
            // Held at the last index, so "cat" runs 0, 1, 2, 2.
            m_TargetIndex = Math.Min(m_TargetIndex + 1, m_ActiveWordLetterCount - 1);
        }
        // Refused drops are reported too, with false, so listeners can respond to them.
        OnLetterMatched?.Invoke(valid && inOrder, letter, target);
        // Completion waits for the last letter's effect rather than coming at the drop.
        if (complete)
            letter.OnAttachEffectComplete += CheckWordComplete;
    }

    public void CheckWordComplete(LetterObject letter)
    {
        // Removed at once, so one letter completes the word only once.
        letter.OnAttachEffectComplete -= CheckWordComplete;
        OnWordComplete?.Invoke();
    }

    public void SendWordCompleteEvent() => OnWordComplete?.Invoke();
}

/// <summary>Lays the word out as a line of text and tells where each character landed.</summary>
public sealed class WordAlignmentInfo : Component
{
    [Saved]
    CanvasText? m_AlignmentWord;

    public CanvasText AlignmentWord => m_AlignmentWord ??= GetInChildren<CanvasText>(includeInactive: true)!;
    public float ActiveFontSize => AlignmentWord.UsedFontSize;
    /// <summary>
    /// The used size as a share of the largest screen size, kept within 0..1 and then applied to
    /// the largest world size.
    /// </summary>
    public float FontRatio => Maths.Clamp01(ActiveFontSize / Constants.MaxScreenSpaceFontSize);
    public float WorldFontSize => FontRatio * Constants.MaxWorldSpaceFontSize;

    public List<Vector2> GetLetterPositions(string? word)
    {
        if (string.IsNullOrEmpty(word))
            return [];
        // Laying out the word also settles UsedFontSize, so FontRatio is only right for this word
        // afterwards.
        AlignmentWord.Text = word;
        var text = AlignmentWord.Transform;
        var positions = new List<Vector2>();
        foreach (var character in AlignmentWord.Layout.Characters)
        {
            var (left, right) = (text.TransformPoint(character.BottomLeft), text.TransformPoint(character.BottomRight));
            // The middle of the character's width, but the line's own height, so all positions
            // share one y.
            positions.Add(new((left.X + right.X) / 2, text.Position.Y));
        }
        return positions;
    }
}

/// <summary>Hands the word being built to the activity's text output when it is read.</summary>
public sealed class WordActivityVariableOutput : Component
{
    [Saved]
    WordChecker? m_WordChecker;

    [Saved]
    TextActivityOutput? m_WordOutput;

    public WordChecker? WordChecker => m_WordChecker;
    public TextActivityOutput? WordOutput => m_WordOutput;

    public void OnOutputWillBeRead(string? currentValue)
    {
        // An empty active word leaves the output's present value in place.
        if (m_WordChecker != null && m_WordOutput != null)
            m_WordOutput.TypedValue = string.IsNullOrEmpty(m_WordChecker.ActiveWord)
                ? currentValue
                : m_WordChecker.ActiveWord;
    }

    protected override void OnEnable()
    {
        m_WordOutput?.OnOutputWillBeRead += OnOutputWillBeRead;
        UntilDisabled(() => m_WordOutput?.OnOutputWillBeRead -= OnOutputWillBeRead);
    }
}
