/*
 * Holds the words to build, grouped by level, language and pack, and hands them out one at a time.
 * WordGetter makes one random pool for each level name when it is created and picks one pack when
 * it is enabled; GetWord needs both to have happened. Each word served is also announced through
 * OnWordRetrieved. The assets check their own content through IContentCheck.
 */
using Brumel.Utils;
using Brumel.Vocals;
using TovikLocalization;

namespace Brumel.Activity.WordBuilder;

/// <summary>A word to build: its written form, its recording and a stable identifier.</summary>
public sealed class WordBuilderReward : VocalizedText, Brumel.Activities.IActivityReward
{
    [Saved]
    string m_RewardId = "";

    public int ViewCount { get; set; }

    /// <summary>
    /// A saved identifier is returned as it is; with none, a new one is made at the first read and
    /// kept in the field, so later reads of the same object agree.
    /// </summary>
    public string RewardId
    {
        get
        {
            if (string.IsNullOrEmpty(m_RewardId))
                m_RewardId = System.Guid.NewGuid().ToString();
            return m_RewardId;
        }
    }

    public IReadOnlyList<VocalizedText>? RewardAudio => null;

    public void Init(string word, SoundClip? wordAudio) => (Text, AudioClip) = (word, wordAudio);
}

/// <summary>The words of one level, in one language.</summary>
public sealed class WordBuilderDifficultyList : Asset, IContentCheck
{
    [Saved]
    List<WordBuilderReward> m_WordList = [];

    public List<WordBuilderReward> WordList => m_WordList;
    public string ListIdentifier => Name;

    // The letters are laid out character for character and named one by one, so a word is plain text with a letter.
    public void Check(ContentProblems problems)
    {
        problems.Require(m_WordList.Count > 0, "A level needs at least one word.");
        foreach (var word in m_WordList)
        {
            // "ice cream" passes; "it's" and "a-b" fail on their signs, and a text of spaces alone
            // fails for want of a letter.
            problems.Require(
                word.Text.Any(char.IsLetter) && word.Text.All(c => c == ' ' || char.IsLetter(c)),
                $"\"{word.Text}\" must be letters, with spaces at most."
            );
            problems.Require(word.AudioClip != null, $"\"{word.Text}\" needs its clip.");
        }
    }
}

/// <summary>One level's words for each language.</summary>
public sealed class LocalizedWordBuilderDifficultyList : LocalizedResourceReference<WordBuilderDifficultyList>
{
    /// <summary>
    /// Both properties load the asset anew at each read, and a language without one gives an empty
    /// name and an empty list instead of failing.
    /// </summary>
    public string ListIdentifier => Load().asset?.ListIdentifier ?? "";
    public List<WordBuilderReward> WordList => Load().asset?.WordList ?? [];
}

/// <summary>Levels of words, from the first to the last.</summary>
public sealed class WordBuilderActivityPack : Asset, IContentCheck
{
    [Saved]
    List<LocalizedWordBuilderDifficultyList> m_ActivityPack = [];

    public List<LocalizedWordBuilderDifficultyList> ActivityPack => m_ActivityPack;

    public void Check(ContentProblems problems) => problems.Require(m_ActivityPack.Count > 0, "A pack needs a level.");
}

/// <summary>Serves the words of a visit: one pack, its levels in turn, each level's words at random without repeats.</summary>
public sealed class WordGetter : Component
{
    [Saved]
    List<WordBuilderActivityPack> m_ActivityPacks = [];

    WordBuilderActivityPack? m_ActiveWordPack;
    LevelRunner? m_Levels;
    /// <summary>
    /// Keyed by the level's list name, so levels of the same name, even in different packs, draw
    /// from one pool.
    /// </summary>
    readonly Dictionary<string, RandomObjectList<WordBuilderReward>> m_WordLists = [];

    public event Action<WordBuilderReward>? OnWordRetrieved;

    public WordBuilderReward GetWord()
    {
        var levels = m_ActiveWordPack!.ActivityPack;
        // The runner is kept while the level count stays the same, so a newly picked pack with as
        // many levels goes on from the level reached. A new runner is stepped once before its
        // Index is first read.
        if (m_Levels == null || m_Levels.Count != levels.Count)
            (m_Levels = new(levels.Count, LevelRunnerEnd.Loop)).Next();
        // Takes one word of the current level, then steps on below, so levels change with each
        // word and are not used up one by one. The lookup throws for a list name that
        // SortWordLists has not seen.
        var word = m_WordLists[levels[m_Levels.Index].ListIdentifier].GetRandomObject();
        SendWordRetrievedEvent(word);
        if (m_Levels.IsLast)
            Log.Info("This is the last item in the list");
        m_Levels.Next();
        return word;
    }

    /// <summary>
    /// Looks through the pools of all packs, not just the active one, for an exact match of the
    /// text, case included. A word found this way leaves the level runner where it is; the random
    /// fallback steps it on.
    /// </summary>
    public WordBuilderReward GetWord(string wordToFind)
    {
        foreach (var pool in m_WordLists.Values)
        foreach (var word in pool)
            if (word.Text == wordToFind)
            {
                // Taken out of the pool so that it is not drawn again at random soon after.
                // Returning straight away matters, as the loop must not step on through a pool
                // that has just changed.
                pool.RemoveSpecificObject(word);
                SendWordRetrievedEvent(word);
                return word;
            }
        Log.Warning(
            $"Target word: {wordToFind} was not found in the word pool for this activity. Returning a random word instead"
        );
        return GetWord();
    }

    public WordBuilderActivityPack GetActivityPack() => Rng.Pick(m_ActivityPacks);

    public void SortWordLists()
    {
        // Starts the pools afresh, which also forgets the words already drawn. The first level of
        // a name supplies its words, and later ones of that name are skipped.
        m_WordLists.Clear();
        foreach (var pack in m_ActivityPacks)
        foreach (var level in pack.ActivityPack)
            if (!m_WordLists.ContainsKey(level.ListIdentifier))
                m_WordLists[level.ListIdentifier] = new(level.WordList);
    }

    public void SendWordRetrievedEvent(WordBuilderReward word) => OnWordRetrieved?.Invoke(word);

    public void FilterListFromPlayerPrefs() { }

    protected override void OnCreate()
    {
        if (m_ActivityPacks.Count > 0)
            SortWordLists();
        else
            Log.Error("No word list is defined for this activity. Please assign one to the WordGetter");
    }

    protected override void OnEnable()
    {
        if (m_ActivityPacks.Count > 0)
            m_ActiveWordPack = GetActivityPack();
    }
}
