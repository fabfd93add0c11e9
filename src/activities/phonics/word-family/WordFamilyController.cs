/*
 * Runs a game in which the first part of a word is dragged before a shared last part and the word
 * is read out. Initialize spawns one onset for each word and a single rime, and OnFrame then ticks
 * the parts, the rack and the slider. A release over the drop area leads through Place and a glide
 * to Finishing, which reads the parts and the word and then opens the slider for scrubbing.
 * PlacedWordPart is the shared state: at most one onset holds the place, and RemovePlacedWordPart
 * frees it for the next.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.SlidePhonics;
using Brumel.Vocals;
using TovikAudio;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.WordFamily;

/// <summary>
/// Word families: onsets wait in a rack; one dropped by the rime glides into place, and the onset, the rime and the
/// whole word are read while the slider runs along; then the picture shows and the host reacts. The slider's tab scrubs
/// through the word, and a tap on it reads it all again. Another onset sends the first back to the rack. Once every
/// onset has made its word, a cheer goes up and the next game is offered; put away, the words go on as before.
/// </summary>
public sealed class WordFamilyController : Component
{
    const string CoKeyFinishSequence = "F";

    // Sideways scene units a held onset must be pulled to leave the rack.
    const float PullOutDistance = 0.1f;
    const float GlideSpring = 0.2f;
    const float GlideDamping = 0.3f;
    const float GlideArrivedSquared = 0.01f;
    const float SpawnStagger = 0.01f;

    [Saved]
    WordFamilyInfo? m_WordFamilyInfo;

    [Saved]
    Template? m_PrefixWordPartPrefab;

    [Saved]
    Template? m_FamilyWordPartPrefab;

    [Saved]
    WordFamilyHostController? m_Host;

    [Saved]
    WordFamilyRackController? m_RackController;

    [Saved]
    bool m_AutoRackDroppedParts;

    [Saved]
    Camera? m_Camera;

    [Saved]
    Layer? m_FamilyLayer;

    [Saved]
    Layer? m_PrefixLayer;

    [Saved]
    Layer? m_DraggingLayer;

    [Saved]
    Transform? m_FamilyPosition;

    [Saved]
    Transform? m_PrefixDropPosition;

    [Saved]
    SceneObject? m_PrefixDropAreaRoot;

    [Saved]
    Transform? m_PlacedWordPartVisualsPosition;

    [Saved]
    SceneObject? m_PlacedWordPartVisualsRoot;

    [Saved]
    Transform? m_PrefixSpawnPosition;

    [Saved]
    Slider? m_Slider;

    [Saved]
    SceneObject? m_SliderTabVisuals;

    [Saved]
    AudioScrubber? m_AudioScrubber;

    /// <summary>Heard, and the confetti burst, once every onset has made its word.</summary>
    [Saved]
    SoundSource? m_Cheer;

    [Saved]
    ParticleSystem? m_Confetti;

    readonly List<WordPartData> m_PrefixWordParts = [];
    readonly List<WordPartData> m_FamilyWordParts = [];
    /// <summary>
    /// The glides under way, by part, kept so that a displaced onset can be stopped before it
    /// arrives.
    /// </summary>
    readonly Dictionary<WordPart, Routine> m_Glides = [];
    /// <summary>
    /// Onsets whose word has been read to the end; a reading cut short does not count.
    /// </summary>
    readonly HashSet<WordPart> m_Made = [];
    /// <summary>
    /// Whether the slider's handlers are attached, so that EnableSlider neither doubles them nor
    /// removes what is not there.
    /// </summary>
    bool m_IsSliderEnabled;

    public event Action<WordPart[], WordPart[]>? PartsWereCreated;
    public event Action<WordPart>? PartWillBeDestroyed;
    public event Action<WordPart>? NonPartWillBeDestroyed;
    public event Action<WordPart>? PartWasPlaced;
    public event Action<WordPart, Touch>? PartWasGrabbed;
    public event Action<WordPart, Touch>? PartWasReleased;

    public Camera? Camera => m_Camera;
    /// <summary>
    /// A new array at each read: a snapshot that later changes to the parts do not touch.
    /// </summary>
    public WordPart[] CurrentPrefixWordParts => [.. m_PrefixWordParts.Select(entry => entry.WordPart!)];
    public WordPart[] CurrentFamilyWordParts => [.. m_FamilyWordParts.Select(entry => entry.WordPart!)];
    public WordPart? PlacedWordPart { get; private set; }
    public SceneObject? PlacedWordPartVisuals { get; private set; }
    public Bounds PlacedWordPartVisualsBounds { get; private set; }
    public Bounds PrefixDropAreaBounds { get; private set; }
    public Touch? SliderTouch { get; private set; }
    /// <summary>
    /// Setting this alone builds nothing; Initialize is what makes the parts.
    /// </summary>
    public WordFamilyInfo? WordFamilyInfo { get; set; }
    public Slider? Slider => m_Slider;
    /// <summary>
    /// True while the parts and the word are read, but not yet while the onset glides;
    /// PlacedWordPart is already set by then.
    /// </summary>
    public bool IsFinishing => Routines.IsRunningCoroutine(CoKeyFinishSequence);

    /// <summary>Every onset has made its word, and the cheer and the next game's offer have come.</summary>
    public bool IsFamilyDone { get; private set; }

    CoroutineHelper Routines => field ??= new(this);
    Vector2 FamilyPosition => m_FamilyPosition?.Position2D ?? Vector2.Zero;
    Vector2 PrefixDropPosition => m_PrefixDropPosition?.Position2D ?? Vector2.Zero;
    Vector2 PrefixSpawnPosition => m_PrefixSpawnPosition?.Position2D ?? Vector2.Zero;
    Vector2 PlaceWordPartVisualsPosition => m_PlacedWordPartVisualsPosition?.Position2D ?? Vector2.Zero;

    public void Initialize(WordFamilyInfo? wordFamilyInfo)
    {
        DestroyParts();
        m_Made.Clear();
        IsFamilyDone = false;
        WordFamilyInfo = wordFamilyInfo;
        if (wordFamilyInfo == null)
            return;
        // Measured once here, so the areas do not follow if their objects move later. A missing
        // root leaves the default bounds, which Overlaps treats as no area.
        PrefixDropAreaBounds = m_PrefixDropAreaRoot?.Transform.GetFlatRendererBounds() ?? default;
        PlacedWordPartVisualsBounds = m_PlacedWordPartVisualsRoot?.Transform.GetFlatRendererBounds() ?? default;
        foreach (var word in wordFamilyInfo.Words)
        {
            // The first part of each word is its onset; a word without parts is skipped.
            if (word is not { Parts: [var onset, ..] })
                continue;
            // A hair lower for each, so that the rack first stacks them in the family's order, top down.
            var at = PrefixSpawnPosition - new Vector2(0, SpawnStagger * m_PrefixWordParts.Count);
            var part = InstantiateWordPart(onset, at, m_PrefixWordPartPrefab, m_PrefixLayer);
            if (part == null)
                continue;
            // Registered before it is racked: Register makes the part draggable, and the rack's
            // event then takes that back. The other way round, it could be dragged straight off
            // the rack.
            Register(part);
            m_PrefixWordParts.Add(new(part, word));
            m_RackController?.AddToRack(part);
        }
        // One rime serves the whole family, taken from the last part of the first word that has
        // any: parts "c" and "at" give "at".
        if (Array.Find(wordFamilyInfo.Words, word => word is { Parts.Length: > 0 }) is { } first)
        {
            var rime = InstantiateWordPart(first.Parts[^1], FamilyPosition, m_FamilyWordPartPrefab, m_FamilyLayer);
            if (rime != null)
            {
                Register(rime);
                m_FamilyWordParts.Add(new(rime, first));
                // Undoes what Register has just set. The rime can still be grabbed and wobble, but
                // it does not follow the finger, and its release is ignored.
                rime.IsDraggable = false;
                rime.Moveable.Position = FamilyPosition;
            }
        }
        PartsWereCreated?.Invoke(CurrentPrefixWordParts, CurrentFamilyWordParts);
        m_Host?.Appear();
    }

    public void Shutdown() => DestroyParts();

    protected override void OnStart()
    {
        // Comes before Initialize, which fills the rack; otherwise the first parts would be added
        // unheard and stay draggable.
        RegisterWithRack();
        Initialize(m_WordFamilyInfo);
    }

    protected override void OnFrame()
    {
        foreach (var entry in m_PrefixWordParts)
            entry.WordPart?.UpdateWordPart();
        foreach (var entry in m_FamilyWordParts)
            entry.WordPart?.UpdateWordPart();
        m_RackController?.UpdateRack();
        PullOutOfRack();
        m_Slider?.UpdateSlider();
    }

    void RegisterWithRack()
    {
        if (m_RackController is not { } rack)
            return;
        rack.PartWasAddedToRack += OnPartWasAddedToRack;
        rack.PartWasRemovedFromRack += OnPartWasRemovedFromRack;
        UntilDestroyed(() =>
        {
            rack.PartWasAddedToRack -= OnPartWasAddedToRack;
            rack.PartWasRemovedFromRack -= OnPartWasRemovedFromRack;
        });
    }

    void DestroyParts()
    {
        foreach (var entry in m_PrefixWordParts)
        {
            if (entry.WordPart == null)
                continue;
            // Told before the object goes, so that a listener can still use the part.
            PartWillBeDestroyed?.Invoke(entry.WordPart);
            entry.WordPart.Object.Destroy();
        }
        m_PrefixWordParts.Clear();
        foreach (var entry in m_FamilyWordParts)
        {
            if (entry.WordPart == null)
                continue;
            NonPartWillBeDestroyed?.Invoke(entry.WordPart);
            entry.WordPart.Object.Destroy();
        }
        m_FamilyWordParts.Clear();
    }

    WordPart? InstantiateWordPart(IVocalizedText? text, Vector2 position, Template? template, Layer? parentLayer)
    {
        if (template == null)
            return null;
        var spawned = template.Spawn(parentLayer?.Transform ?? Transform);
        spawned.Transform.Position = position.WithZ(0);
        spawned.Transform.Rotation = Quaternion.Identity;
        spawned.Name = $"WordPart: {(text?.Text ?? "").Replace("\r", "").Replace("\n", "")}";
        // Inactive areas are included, so that one switched on later has its camera too. A camera
        // set in the template is kept.
        foreach (var area in spawned.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= m_Camera;
        if (spawned.Get<Layer>() is { } layer && parentLayer != null)
            parentLayer.Add(layer);
        var part = spawned.Get<WordPart>();
        part?.VocalizedText = text;
        return part;
    }

    void Register(WordPart part)
    {
        if (part.WordDraggable is not { } draggable)
            return;
        draggable.IsDraggable = true;
        draggable.WasGrabbed += OnWordPartWasGrabbed;
        draggable.WasReleased += OnWordPartWasReleased;
    }

    /// <summary>
    /// A racked onset is not draggable, so a finger moving up or down leaves it to the rack. Only a
    /// sideways pull frees it, measured from where the touch began: from 2.0, a finger at 2.05
    /// leaves it there and one at 2.15 takes it out.
    /// </summary>
    void PullOutOfRack()
    {
        for (var i = 0; i < m_PrefixWordParts.Count; i++)
        {
            var part = m_PrefixWordParts[i].WordPart;
            if (
                part == null
                || part.IsDraggable
                || part.Grabbable is not { IsGrabbed: true, Camera: { } camera } handle
            )
                continue;
            var from = camera.ScreenToScene(handle.Touch!.InitialPosition);
            if (MathF.Abs(handle.TouchPosition.X - from.X) > PullOutDistance)
                m_RackController?.RemoveFromRack(part);
        }
    }

    void OnPartWasAddedToRack(WordPart part) => part.IsDraggable = false;

    void OnPartWasRemovedFromRack(WordPart part)
    {
        part.IsDraggable = true;
        // A part pulled out by a finger goes to the dragging layer, and one removed otherwise to
        // the resting layer.
        var layer = part.Grabbable is { IsGrabbed: true } ? m_DraggingLayer : m_PrefixLayer;
        layer?.Add(part.Layer);
    }

    void OnWordPartWasGrabbed(WordDraggable draggable, Touch touch)
    {
        if (draggable.Get<WordPart>() is not { } part)
            return;
        PartWasGrabbed?.Invoke(part, touch);
        // Taking the placed onset away frees the place at once. As it is in the hand,
        // RemovePlacedWordPart does not send it to the rack.
        if (part == PlacedWordPart)
            RemovePlacedWordPart();
        // A racked part fails this test and changes layer only when it is pulled out.
        if (draggable.IsDraggable)
            m_DraggingLayer?.Add(part.Layer);
    }

    void OnWordPartWasReleased(WordDraggable draggable, Touch touch)
    {
        // A part let go while still on the rack, or the rime, is not draggable and stays where it
        // is.
        if (!draggable.IsDraggable || draggable.Get<WordPart>() is not { } part)
            return;
        PartWasReleased?.Invoke(part, touch);
        // The drop area is asked first, so a part that lies over it and near the rack as well is
        // placed.
        if (IsOverDropArea(part))
            Place(part);
        else if (IsCloseToRack(part))
            m_RackController!.AddToRack(part);
        else
            m_PrefixLayer?.Add(part.Layer);
    }

    /// <summary>
    /// With automatic racking, any part dropped outside the drop area goes back however far it
    /// lies. True is returned only when there is a rack, which the caller relies on.
    /// </summary>
    bool IsCloseToRack(WordPart part) =>
        m_AutoRackDroppedParts ? m_RackController != null : m_RackController?.IsCloseToRack(part) ?? false;

    /// <summary>
    /// The picture's area counts as well as the place before the rime, which gives a small hand
    /// more to aim at.
    /// </summary>
    bool IsOverDropArea(WordPart part)
    {
        var box = part.Transform.GetFlatRendererBounds();
        return Overlaps(box, PlacedWordPartVisualsBounds) || Overlaps(box, PrefixDropAreaBounds);
    }

    /// <summary>
    /// Boxes that only touch count as overlapping. Default bounds stand for a missing area and
    /// match nothing.
    /// </summary>
    static bool Overlaps(Bounds a, Bounds b) =>
        b != default && a.Min.X <= b.Max.X && a.Max.X >= b.Min.X && a.Min.Y <= b.Max.Y && a.Max.Y >= b.Min.Y;

    void Place(WordPart part)
    {
        if (part == PlacedWordPart)
            return;
        // The old onset must leave before the new one is recorded, since removal works on
        // PlacedWordPart.
        RemovePlacedWordPart();
        PlacedWordPart = part;
        // It cannot be grabbed while it glides and is read; Finishing hands it back, or
        // RemovePlacedWordPart if another onset displaces it first.
        part.Grabbable?.Enabled = false;
        m_Glides[part] = StartRoutine(MovePartIntoPositionAsync(part));
    }

    void RemovePlacedWordPart()
    {
        if (PlacedWordPart is { } placed)
        {
            // A displaced onset that still glides must not arrive and read its word over the new one.
            if (m_Glides.Remove(placed, out var glide))
                StopRoutine(glide);
            placed.Grabbable?.Enabled = true;
            // An onset just grabbed stays in the hand; only one pushed out by another goes back to
            // the rack.
            if (placed.Grabbable is not { IsGrabbed: true })
                m_RackController?.AddToRack(placed);
            PlacedWordPart = null;
        }
        if (PlacedWordPartVisuals != null)
            PlacedWordPartVisuals.Destroy();
        PlacedWordPartVisuals = null;
    }

    IEnumerator MovePartIntoPositionAsync(WordPart part)
    {
        if (part == null)
            yield break;
        yield return MoveTo(part.Moveable, PrefixDropPosition, GlideSpring, GlideDamping);
        // Forgotten on arrival, so that a later removal does not try to stop a glide that is over.
        m_Glides.Remove(part);
        m_PrefixLayer?.Add(part.Layer);
        PartWasPlaced?.Invoke(part);
        StartFinishSequence(m_PrefixWordParts.Find(entry => entry.WordPart == part));
    }

    static IEnumerator MoveTo(Moveable body, Vector2 target, float spring, float damping)
    {
        while (true)
        {
            var delta = target - body.Position;
            // Squared lengths are compared, so 0.01 means within 0.1 units: at 0.08 away the
            // square is 0.0064, and the part snaps to the target and stops.
            if (delta.LengthSquared() <= GlideArrivedSquared)
            {
                body.Position = target;
                body.Velocity = Vector2.Zero;
                yield break;
            }
            body.Velocity = SpringConfig.Damp(SpringConfig.Pull(body.Velocity, delta, spring), damping);
            body.ApplyVelocity();
            yield return null;
        }
    }

    void StartFinishSequence(WordPartData entry)
    {
        // One reading at a time: a new onset arriving, or a tap on the slider's tab, cuts off the
        // one under way and starts from the top.
        Routines.StopCoroutine(CoKeyFinishSequence);
        Routines.StartCoroutine(CoKeyFinishSequence, Finishing(entry));
    }

    IEnumerator Finishing(WordPartData entry)
    {
        var (part, word) = (entry.WordPart, entry.WordInfo);
        // The picture appears at once, before the first sound. An entry that was not found has no
        // word, so it shows nothing and ends here.
        if (word != null)
            ShowPicture(word);
        if (part == null || word == null)
            yield break;
        // The slider stays hidden and dead while the single parts are read; PlayWordAsync shows
        // it, and it can be dragged only after the whole word.
        ShowSlider(false);
        EnableSlider(false);
        yield return Reading(part);
        foreach (var rime in m_FamilyWordParts)
        {
            if (rime.WordPart != null)
                yield return Reading(rime.WordPart);
        }
        yield return PlayWordAsync(word);
        // The reaction depends on the word's classification alone; any other than Normal gets the
        // incorrect one, yet its onset still counts as made below.
        ShowHostReaction(word.Classification == WordClassification.Normal);
        part.Grabbable?.Enabled = true;
        EnableSlider(true);
        m_Made.Add(part);
        // Entries whose part is gone do not hold the cheer back. In a family of four it comes with
        // the fourth different onset, and IsFamilyDone keeps later words from raising it again.
        if (
            !IsFamilyDone
            && m_PrefixWordParts.TrueForAll(entry => entry.WordPart == null || m_Made.Contains(entry.WordPart))
        )
            CheerFamily();
    }

    void CheerFamily()
    {
        IsFamilyDone = true;
        m_Cheer?.Play();
        m_Confetti?.Play();
        // Without the navigation UI the cheer still plays, but no next game is offered.
        if (ActivityNavigationUI.Exists)
            ActivityNavigationUI.ShowNextUp(
                ActivityNavigationUI.NavigateToNextActivity,
                ActivityNavigationUI.DismissNextUp
            );
    }

    /// <summary>
    /// Goes on only once the part calls back, so PlayTextAudio must report its end for the sequence
    /// to continue.
    /// </summary>
    static IEnumerator Reading(WordPart part)
    {
        var done = false;
        part.PlayTextAudio(() => done = true);
        while (!done)
            yield return null;
    }

    void ShowPicture(WordInfo word)
    {
        // Reading the same word again comes through here too, so the old picture goes before the
        // new one is spawned.
        if (PlacedWordPartVisuals != null)
            PlacedWordPartVisuals.Destroy();
        PlacedWordPartVisuals = null;
        if (word.VisualsPrefab == null)
            return;
        var picture = word.VisualsPrefab.Spawn(m_FamilyLayer?.Transform ?? Transform);
        picture.Transform.Position = PlaceWordPartVisualsPosition.WithZ(0);
        if (picture.Get<Layer>() is { } layer)
            m_FamilyLayer?.Add(layer);
        PlacedWordPartVisuals = picture;
    }

    IEnumerator PlayWordAsync(WordInfo? word)
    {
        if (word == null)
            yield break;
        // With no player there is nothing to follow: the slider stays hidden and Finishing goes
        // straight on.
        var player = AudioManager.Instance?.Play(word.Word?.AudioClip);
        if (player == null)
            yield break;
        ShowSlider(true);
        // The handlers must be off before the value is moved below; otherwise the slider following
        // the word would start a scrub over it.
        EnableSlider(false);
        SetSlider(0);
        var length = word.Word!.AudioClip!.Length;
        while (true)
        {
            if (player == null || !player.IsPlaying)
            {
                SetSlider(0);
                yield break;
            }
            // The tab stands at the played share of the clip: 0.2 seconds into 0.8 puts it at
            // 0.25. A clip of no length keeps it at the start.
            SetSlider(length > 0 ? Maths.Clamp01(player.Source.Time / length) : 0);
            yield return null;
        }
    }

    void ShowSlider(bool show) => m_SliderTabVisuals?.Active = show;

    void SetSlider(float t) => m_Slider?.Value = t;

    void EnableSlider(bool enable)
    {
        if (m_Slider == null)
            return;
        m_Slider.IsTabDraggable = enable;
        // Detached first in either case, so that enabling twice does not make each event arrive
        // twice.
        if (m_IsSliderEnabled)
        {
            m_Slider.TabWasGrabbed -= OnSliderTabWasGrabbed;
            m_Slider.TabWasReleased -= OnSliderTabWasReleased;
            m_Slider.ValueChanged -= OnSliderValueChanged;
        }
        m_IsSliderEnabled = enable;
        if (enable)
        {
            m_Slider.TabWasGrabbed += OnSliderTabWasGrabbed;
            m_Slider.TabWasReleased += OnSliderTabWasReleased;
            m_Slider.ValueChanged += OnSliderValueChanged;
        }
        else
            m_AudioScrubber?.EndScrub();
    }

    void OnSliderTabWasGrabbed(Slider slider, Touch touch) => SliderTouch = touch;

    void OnSliderTabWasReleased(Slider slider, Touch touch)
    {
        // A second finger leaving the tab does not end the scrub of the one that holds it.
        if (!ReferenceEquals(touch, SliderTouch))
            return;
        // A tap reads everything again, provided an onset is in place.
        if (touch.IsTap && PlacedWordPart is { } placed)
            StartFinishSequence(m_PrefixWordParts.Find(entry => entry.WordPart == placed));
        SliderTouch = null;
        m_AudioScrubber?.EndScrub();
    }

    void OnSliderValueChanged(Slider slider, float previous, float value)
    {
        if (m_AudioScrubber == null || PlacedWordPart is not { } placed)
            return;
        // The player is fetched at the first move and kept until the tab is let go or the slider
        // is disabled. If none can be had, the update below does nothing.
        if (!m_AudioScrubber.IsScrubbing)
            m_AudioScrubber.InitializeScrub(
                m_PrefixWordParts.Find(entry => entry.WordPart == placed).WordInfo?.Word?.AudioClip
            );
        // The slider's old and new values are passed as fractions of the clip, so that each move
        // starts where the last one ended and extends the sound under way.
        m_AudioScrubber.UpdateScrubNormalized(previous, value);
    }

    void ShowHostReaction(bool correct)
    {
        if (m_Host == null)
            return;
        if (correct)
            m_Host.ShowCorrectReaction();
        else
            m_Host.ShowIncorrectReaction();
    }

    /// <summary>An onset or rime and the word it was made from; the default stands for none found.</summary>
    public readonly record struct WordPartData(WordPart? WordPart, WordInfo? WordInfo);
}
