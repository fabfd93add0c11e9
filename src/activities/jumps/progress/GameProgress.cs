namespace Brumel.Activity.Jumps;

/// <summary>The word being spelled: which letter comes next, and the step and completion as right letters come in.</summary>
public sealed class GameProgress : Component
{
    [Saved]
    GameProgressView m_GameProgressView = null!;

    /// <summary>A right letter that does not end the word.</summary>
    public event Action<char>? Event_Progress_Step;

    /// <summary>The word's last letter, with the word.</summary>
    public event Action<string>? Event_Progress_Complete;

    public string TargetWord { get; private set; } = "";
    public int TargetLetterIndex { get; private set; }

    /// <summary>A space once the whole word is in.</summary>
    public char TargetLetter => TargetLetterIndex < TargetWord.Length ? TargetWord[TargetLetterIndex] : ' ';

    public Vector2 Position_LastPlatform => m_GameProgressView.Position_LastPlatform;
    public GameProgressView View => m_GameProgressView;

    public void Initialize(Camera camera, GravityConfig gravityConfig) =>
        m_GameProgressView.Initialize(camera, gravityConfig);

    public void SetWord(WordConfig word)
    {
        m_GameProgressView.ApplyWordConfig(word);
        (TargetWord, TargetLetterIndex) = (word.Word, 0);
    }

    /// <summary>False, changing nothing, for any letter but the next; the events run before it returns.</summary>
    public bool Progress_AddLetter(char letter)
    {
        if (TargetLetterIndex >= TargetWord.Length || letter != TargetWord[TargetLetterIndex])
            return false;
        m_GameProgressView.AdvanceProgress();
        TargetLetterIndex++;
        if (TargetLetterIndex < TargetWord.Length)
            Event_Progress_Step?.Invoke(letter);
        else
            Event_Progress_Complete?.Invoke(TargetWord);
        return true;
    }

    public void VictoryView_Show() => m_GameProgressView.VictoryScreen_Show();

    public void VictoryView_Hide() => m_GameProgressView.VictoryScreen_Hide();

    public void Bounce() => m_GameProgressView.Bounce();

    public void Clear() => m_GameProgressView.Clear();
}
