/*
 * Runs the life of a word and connects the parts that take part in it. SetupWord spawns
 * silhouettes and letters, pairs them, hands the letters to a delivery object and starts the
 * intro. Attempted drops then go from LetterAttachController through CheckForLetterMatch to
 * WordChecker, whose completion starts the fanfare, and the end of its outro brings SetNewWord.
 * The two active lists hold the current word and must be emptied before the next setup. Letters
 * are accepted only while the intro is done and no word audio plays.
 */
using Brumel.Utils;
using TovikCore.Depth;

namespace Brumel.Activity.WordBuilder;

/// <summary>The word builder's hub: sets up, wires and tears down one word at a time.</summary>
public sealed class WordController : Component
{
    [Saved]
    Layer? m_LetterTargetParent;

    [Saved]
    Layer? m_LetterParent;

    [Saved]
    Layer? m_ActiveTouchLayer;

    [Saved]
    Layer? m_AttachedLetterLayer;

    LetterDeliveryObject? m_ActiveDeliveryObject;
    /// <summary>
    /// Index of the delivery object for the next word; it outlives cleanup, so deliveries carry on
    /// in turn.
    /// </summary>
    int m_ActiveDeliveryObjectIndex;
    /// <summary>
    /// Holds one entry per character other than a space, in word order, as does the silhouette
    /// list.
    /// </summary>
    readonly List<LetterObject> m_ActiveLetterObjects = [];
    readonly List<LetterTarget> m_ActiveLetterTargets = [];
    List<LetterDeliveryObject>? m_DeliveryObjects;
    WorldDraggableBounds[]? m_DraggableBoundsList;
    bool m_IsPlayingWordAudio;
    bool m_IsWordIntroCompleted;
    LetterAttachController? m_LetterAttachController;
    LetterObjectSpawner? m_LetterObjectSpawner;
    LetterLoader? m_LetterLoader;
    LetterSpawnController? m_LetterSpawnController;
    LetterTargetSpawner? m_LetterTargetSpawner;
    WordAlignmentInfo? m_TargetWordAlignment;
    ViewportOffsetAdjuster[]? m_ViewportAdjusters;
    WordChecker? m_WordChecker;
    WordFanfare? m_WordFanfare;
    WordGetter? m_WordGetter;
    WordPicture? m_WordPicture;

    public WordChecker WordChecker => m_WordChecker ??= GetInChildren<WordChecker>()!;
    public List<LetterDeliveryObject> DeliveryObjects =>
        m_DeliveryObjects ??= [.. GetAllInChildren<LetterDeliveryObject>(includeInactive: true)];
    public WorldDraggableBounds[] DraggableBoundsList =>
        m_DraggableBoundsList ??= [.. GetAllInChildren<WorldDraggableBounds>(includeInactive: true)];
    public LetterLoader LetterLoader => m_LetterLoader ??= GetInChildren<LetterLoader>(includeInactive: true)!;
    public LetterSpawnController LetterSpawnController =>
        m_LetterSpawnController ??= GetInChildren<LetterSpawnController>(includeInactive: true)!;
    public LetterAttachController LetterAttachController =>
        m_LetterAttachController ??= GetInChildren<LetterAttachController>()!;
    public LetterObjectSpawner LetterObjectSpawner => m_LetterObjectSpawner ??= GetInChildren<LetterObjectSpawner>()!;
    public LetterTargetSpawner LetterTargetSpawner => m_LetterTargetSpawner ??= GetInChildren<LetterTargetSpawner>()!;
    public WordAlignmentInfo TargetWordAlignment => m_TargetWordAlignment ??= GetInChildren<WordAlignmentInfo>()!;
    public ViewportOffsetAdjuster[] ViewportAdjusters =>
        m_ViewportAdjusters ??= [.. GetAllInChildren<ViewportOffsetAdjuster>(includeInactive: true)];
    public WordGetter WordGetter => m_WordGetter ??= GetInChildren<WordGetter>()!;
    public WordFanfare WordFanfare => m_WordFanfare ??= GetInChildren<WordFanfare>()!;
    public WordPicture? WordPicture => m_WordPicture ??= GetInChildren<WordPicture>();

    public IReadOnlyList<LetterObject> ActiveLetterObjects => m_ActiveLetterObjects;
    public IReadOnlyList<LetterTarget> ActiveLetterTargets => m_ActiveLetterTargets;
    public LetterDeliveryObject? ActiveDeliveryObject => m_ActiveDeliveryObject;

    /// <summary>
    /// Adds to the active lists without clearing them, so CleanupActiveWord must come first. At
    /// least one delivery object has to exist.
    /// </summary>
    public void SetupWord()
    {
        var reward = WordGetter.GetWord();
        var word = reward.Text;
        WordFanfare.SetWordAudio(reward);
        // Must come before the size below, because laying out the word is what settles the font
        // size behind FontRatio.
        var positions = TargetWordAlignment.GetLetterPositions(word);
        var size = TargetWordAlignment.FontRatio * Constants.MaxWorldSpaceFontSize;
        for (var i = 0; i < word.Length; i++)
        {
            var c = word[i].ToString();
            // Skipped spaces still advance i, which keeps positions in step: in "a cat" the c
            // takes position 2, though its silhouette has index 1 in the list.
            if (c == " ")
                continue;
            // GetLetter raises the spawn event before returning, so the silhouette is already
            // stored with the fanfare here.
            var target = LetterTargetSpawner.GetLetter();
            target.SetupLetter(c, size, positions[i]);
            m_LetterTargetParent?.Add(target.Layer);
            m_ActiveLetterTargets.Add(target);

            var letter = LetterObjectSpawner.GetLetter();
            // Loose letters all start at the spawn location; only the silhouettes use the word's
            // positions.
            letter.SetupLetter(c, size, LetterSpawnController.LetterSpawnLocation);
            m_LetterParent?.Add(letter.Layer);
            m_ActiveLetterObjects.Add(letter);
            // The limits are given to each new letter, since every word has fresh draggables.
            foreach (var limit in DraggableBoundsList)
                letter.Draggable.AddDraggableBounds(limit.DraggableBounds);
        }
        LetterAttachController.WordTargets = m_ActiveLetterTargets;
        // Pairing waits until both lists are full. It compares the shown text, so equal letters
        // share their silhouettes and can be swapped.
        foreach (var letter in m_ActiveLetterObjects)
        foreach (var target in m_ActiveLetterTargets)
            if (target.LetterVisual.GetLetter() == letter.LetterVisual.GetLetter())
                letter.AddAttachTarget(target);
        // A word without any visible character has no first silhouette to align the picture with.
        if (m_ActiveLetterTargets.Count > 0)
        {
            var first = m_ActiveLetterTargets[0];
            // Left edge of the word: a first letter centred at x 1 and 0.6 wide gives 0.7.
            var left = first.Transform.Position.X - first.LetterVisual.GetLetterDimensions().X / 2;
            WordPicture?.SetWord(word, left, TargetWordAlignment.Transform.Position.Y);
        }
        // Refreshed once after the loop, when all the layers have been added.
        if (m_LetterTargetParent != null)
            Layer.RefreshTree(m_LetterTargetParent);
        if (m_LetterParent != null)
            Layer.RefreshTree(m_LetterParent);

        m_ActiveDeliveryObject = DeliveryObjects[m_ActiveDeliveryObjectIndex];
        // Moved on now, ready for the next word.
        m_ActiveDeliveryObjectIndex = ListHelper.LoopIndex(m_ActiveDeliveryObjectIndex, DeliveryObjects.Count);
        // The delivery object needs the word's letters before it is told to replace them.
        m_ActiveDeliveryObject.AddWord(m_ActiveLetterObjects);
        m_ActiveDeliveryObject.ReplaceLetters();
        // Resets the match count before the intro starts, so no drop is judged against the former
        // word.
        WordChecker.ResetForNewWord(word);
        WordFanfare.StartIntro(m_ActiveDeliveryObject);
    }

    public void CleanupActiveWord()
    {
        foreach (var target in m_ActiveLetterTargets)
            target.Object.DestroyNow();
        foreach (var letter in m_ActiveLetterObjects)
        {
            // Stops routines and dragging while the object still exists; the destroy follows.
            letter.Cleanup();
            letter.Object.DestroyNow();
        }
        // Emptied so that the next SetupWord neither pairs with nor indexes destroyed objects.
        m_ActiveLetterTargets.Clear();
        m_ActiveLetterObjects.Clear();
    }

    public void SetNewWord()
    {
        CleanupActiveWord();
        SetupWord();
    }

    public void CheckForLetterMatch(LetterObject letter, LetterTarget target)
    {
        // Must precede the check: a match calls Attach, whose event moves the letter to the
        // attached layer, and adding it here afterwards would pull it out again.
        m_LetterParent?.Add(letter.Layer);
        // The index counts silhouettes only, without spaces, as WordChecker's own index does.
        WordChecker.CheckLetter(letter, target, m_ActiveLetterTargets.IndexOf(target));
    }

    /// <summary>
    /// Lifts a grabbed letter into the active touch layer; releasing or attaching it moves it on.
    /// </summary>
    public void MoveToFront(LetterObject letter) => m_ActiveTouchLayer?.Add(letter.Layer);

    public void MoveToAttachLayer(LetterObject letter) => m_AttachedLetterLayer?.Add(letter.Layer);

    public void MoveToReleaseLayer(LetterObject letter) => m_LetterParent?.Add(letter.Layer);

    /// <summary>
    /// Runs inside LetterObjectSpawner.GetLetter, so these handlers are on before the letter has
    /// its character. They hang on the letter's own events and so are added anew for each one.
    /// </summary>
    public void SubscribeToLetterObjectEvents(object? sender, EventArgs args)
    {
        if (args is not LetterObjectSpawner.LetterObjectEventArgs { Letter: var letter })
            return;
        letter.OnLetterGrabbed += MoveToFront;
        letter.OnLetterAttached += MoveToAttachLayer;
        letter.OnLetterReleased += MoveToReleaseLayer;
        LetterAttachController.SubscribeToLetterEvents(letter);
        LetterSpawnController.StoreLetterReference(letter);
        WordFanfare.StoreLetterObject(letter);
    }

    public void SubscribeToLetterLetterTargetEvents(object? sender, EventArgs args)
    {
        if (args is LetterTargetSpawner.LetterTargetEventArgs { Letter: var target })
            WordFanfare.StoreLetterTarget(target);
    }

    public void WordCompleted()
    {
        // Ends letter spawning before the completion fanfare begins.
        LetterSpawnController.Cleanup();
        WordFanfare.StartCompletion();
    }

    public void ShowRewardObjects() => WordFanfare.StartOutro();

    public void HideRewardObjects() { }

    public void UpdateWordIntroCompleted(bool wordIntroCompleted)
    {
        // Repeated reports of the same value stop here, so the state is worked out only on a
        // change.
        if (wordIntroCompleted == m_IsWordIntroCompleted)
            return;
        m_IsWordIntroCompleted = wordIntroCompleted;
        UpdateWordState();
    }

    public void UpdateIsPlayingWordAudio(bool isPlayingWordAudio)
    {
        if (isPlayingWordAudio == m_IsPlayingWordAudio)
            return;
        m_IsPlayingWordAudio = isPlayingWordAudio;
        UpdateWordState();
    }

    public void UpdateWordState()
    {
        // Both conditions must hold: a finished intro with word audio still playing keeps letters
        // refused, and the end of that audio opens them.
        var open = !m_IsPlayingWordAudio && m_IsWordIntroCompleted;
        // Letter sounds also need a silent letter player; a missing player counts as silent.
        LetterAttachController.CanPlayLetterAudio = open && LetterAudioPlayer.Instance?.IsPlaying != true;
        LetterAttachController.IsAcceptingLetters = open;
    }

    // On the first frame rather than at creation, so that the main camera is the scene's own and knows its screen.
    protected override void OnStart()
    {
        foreach (var adjuster in ViewportAdjusters)
            adjuster.AdjustPosition();
        // The list is a snapshot, so a loader that adds or removes components doesn't disturb the
        // loop.
        foreach (var loader in GetAllInChildren<Component>(includeInactive: true).OfType<IObjectLoader>().ToList())
            loader.Load();
        // After the loaders, so that the templates are read once loading has run. Spawning before
        // this would use whatever the spawners had saved.
        LetterObjectSpawner.PrefabToSpawn = LetterLoader.LetterObjectprefab;
        LetterTargetSpawner.PrefabToSpawn = LetterLoader.LetterTargetPrefab;
    }

    protected override void OnEnable()
    {
        LetterAttachController.OnAttachAttempt += CheckForLetterMatch;
        // Each spawn is announced once, so both spawner events must be hooked before the first
        // SetupWord, or letters would go unwired.
        LetterObjectSpawner.OnLetterSpawned += SubscribeToLetterObjectEvents;
        LetterTargetSpawner.OnLetterSpawned += SubscribeToLetterLetterTargetEvents;
        WordChecker.OnWordComplete += WordCompleted;
        // Closes the cycle: the end of one word's outro clears it and sets up the next.
        WordFanfare.OnWordOutroCompleted += SetNewWord;
        WordFanfare.OnRewardShouldAppear += ShowRewardObjects;
        WordFanfare.UpdatedIsIntroComplete += UpdateWordIntroCompleted;
        WordFanfare.UpdatedIsPlayingWordAudio += UpdateIsPlayingWordAudio;
        // Mirrors the list above; a new subscription needs its counterpart here, or it doubles on
        // the next enable.
        UntilDisabled(() =>
        {
            LetterAttachController.OnAttachAttempt -= CheckForLetterMatch;
            LetterObjectSpawner.OnLetterSpawned -= SubscribeToLetterObjectEvents;
            LetterTargetSpawner.OnLetterSpawned -= SubscribeToLetterLetterTargetEvents;
            WordChecker.OnWordComplete -= WordCompleted;
            WordFanfare.OnWordOutroCompleted -= SetNewWord;
            WordFanfare.OnRewardShouldAppear -= ShowRewardObjects;
            WordFanfare.UpdatedIsIntroComplete -= UpdateWordIntroCompleted;
            WordFanfare.UpdatedIsPlayingWordAudio -= UpdateIsPlayingWordAudio;
        });
    }
}
