using System.Globalization;

namespace Brumel.Engine;

/// <summary>A string with a caret and a selection, and the edits that can be made to it.</summary>
sealed class TextEditor
{
    public string Text { get; private set; } = "";
    public int Caret { get; private set; }

    /// <summary>The end of the selection that stays put.</summary>
    public int Anchor { get; private set; }

    public int Start => Math.Min(Caret, Anchor);
    public int End => Math.Max(Caret, Anchor);
    public bool HasSelection => Caret != Anchor;
    public string Selection => Text[Start..End];

    public void Load(string text)
    {
        Text = text;
        Select(Anchor, Caret);
    }

    public void Select(int anchor, int caret) => (Anchor, Caret) = (Snap(anchor), Snap(caret));

    public void MoveTo(int caret, bool extend) => Select(extend ? Anchor : caret, caret);

    public void SelectWordAt(int index)
    {
        var (start, end) = (index, index);
        while (start > 0 && char.IsLetterOrDigit(Text[start - 1]))
            start--;
        while (end < Text.Length && char.IsLetterOrDigit(Text[end]))
            end++;
        Select(start, end);
    }

    /// <summary>The place one character or one word before (-1) or after (1) the caret.</summary>
    public int Neighbour(int direction, bool byWord)
    {
        var index = Step(Caret, direction);
        while (byWord && index > 0 && index < Text.Length && !IsStartOfWord(index))
            index = Step(index, direction);
        return index;
    }

    /// <summary>Puts text in place of the selection, as much of it as a limit above 0 allows.</summary>
    public void Insert(string text, int limit)
    {
        if (limit > 0)
            text = text[..Snap(text, limit - (Text.Length - (End - Start)))];
        var caret = Start + text.Length;
        Text = Text[..Start] + text + Text[End..];
        Caret = Anchor = caret;
    }

    public void Erase(int direction, bool byWord)
    {
        if (!HasSelection)
            Caret = Neighbour(direction, byWord);
        Insert("", 0);
    }

    bool IsStartOfWord(int index) => char.IsLetterOrDigit(Text[index]) && !char.IsLetterOrDigit(Text[index - 1]);

    int Step(int index, int direction) =>
        direction < 0 ? Snap(index - 1) : index + StringInfo.GetNextTextElementLength(Text, index);

    int Snap(int index) => Snap(Text, index);

    // Backs up to the start of a whole character, which may be several UTF-16 units.
    static int Snap(string text, int index)
    {
        var start = 0;
        while (
            start < text.Length && start + StringInfo.GetNextTextElementLength(text, start) is var end && end <= index
        )
            start = end;
        return start;
    }
}
