namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>Makes the cards from their templates, knows every word to listen for, and hands out one card at a time.</summary>
public sealed class VoiceFlashcardManager : Component
{
    [Saved]
    Template[] m_VoiceFlashcardPrefabs = [];

    [Saved]
    float m_FlashcardWidth = 4;

    [Saved]
    bool m_ShouldRandomize;

    // Cards handed out, by the place they were laid. A card laid where another lay takes its place, and the one it
    // replaces waits to be dealt again once the pool is used up.
    readonly Dictionary<Vector2, VoiceFlashcard> m_Laid = [];
    readonly List<VoiceFlashcard> m_Returned = [];

    public List<VoiceFlashcard> FlashcardPool { get; } = [];
    public List<string> AllFlashcardWordsForListening { get; private set; } = [];
    public float FlashcardWidth => m_FlashcardWidth;
    public int NumTotalFlashcards => m_VoiceFlashcardPrefabs.Length;

    /// <summary>Every card made so far, dealt or not.</summary>
    public int NumCardsMade { get; private set; }

    /// <summary>Fills the pool on first need, so that the words are known before the first card is dealt.</summary>
    public IReadOnlyList<string> WordsForListening
    {
        get
        {
            if (NumCardsMade == 0)
                InitializeFlashcardPool();
            return AllFlashcardWordsForListening;
        }
    }

    public VoiceFlashcard? SpawnFlashcard(Vector2 position)
    {
        if (m_Laid.Remove(position, out var before))
            Return(before);
        if (FlashcardPool.Count == 0)
            InitializeFlashcardPool();
        DisableAllFlashcards();
        if (FlashcardPool.Count == 0)
            return null;
        var drawn = Rng.Range(0, FlashcardPool.Count);
        var card = FlashcardPool[m_ShouldRandomize ? drawn : 0];
        FlashcardPool.Remove(card);
        card.Enable();
        card.SetLocalPosition(position);
        m_Laid[position] = card;
        return card;
    }

    public void DisableAllFlashcards()
    {
        foreach (var card in FlashcardPool)
            card.Disable();
    }

    void Return(VoiceFlashcard card)
    {
        card.Disable();
        card.Reset();
        m_Returned.Add(card);
    }

    // The first fill makes a card of every template; later fills deal again the cards that were taken back.
    void InitializeFlashcardPool()
    {
        if (m_Returned.Count > 0)
        {
            FlashcardPool.AddRange(m_Returned);
            m_Returned.Clear();
            return;
        }
        var words = new List<string>();
        foreach (var template in m_VoiceFlashcardPrefabs)
        {
            var card = template.Spawn(Transform).Require<VoiceFlashcard>();
            if (Camera.Main is { } camera)
                card.Object.SetTouchAreaCameras(camera);
            NumCardsMade++;
            if (card.Get<Layer>() is { } layer && Get<Layer>() is { } row)
                row.Add(layer);
            FlashcardPool.Add(card);
            card.Reset();
            words.Add(card.Word);
            words.AddRange(card.WordsToListenTo);
        }
        if (AllFlashcardWordsForListening.Count == 0)
            AllFlashcardWordsForListening = words;
    }
}
