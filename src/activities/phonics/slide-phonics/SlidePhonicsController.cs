/*
 * Takes one word from loading to its joined and spoken end. InitializeMicroActivity stores the
 * container's camera and host, then StartWord clears any earlier word, spawns the boxes and lays
 * them out; a frame later the Starting routine measures them and makes the tray draggable. OnFrame
 * then moves released boxes, gives hints and fades the picture by CurrentSpread. A release has the
 * parts read aloud, and when that reading ends CheckCompletion looks whether the boxes touch. If
 * they do, Completing centres, joins, speaks and hides the word in that order, then raises
 * MicroActivityCompleted.
 */
using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Utils;
using Brumel.Utils.TouchCustomProperties;
using Brumel.Vocals;
using TovikAudio;
using TovikCore.Depth;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.SlidePhonics;

/// <summary>
/// Slide phonics: a word's parts stand apart on a tray; they are sounded as the child slides them together, and once
/// all touch they join, the picture rises, the word is spoken and the container is told that the word is done.
/// </summary>
public sealed class SlidePhonicsController : Component, IMicroActivity
{
    public const string AUDIO_COMPLETE = "Complete";
    public const string AUDIO_CONTACT = "Contact";
    public const string AUDIO_PARTS_SHOW = "Parts Show";
    public const string AUDIO_PARTS_HIDE = "Parts Hide";
    public const string AUDIO_TABS_EXTEND = "Tabs Extend";
    public const string AUDIO_TABS_RETRACT = "Tabs Retract";

    // Answers a tap beside the parts, so that no touch goes unheard.
    public const string AUDIO_TAP = "Tap";
    /// <summary>
    /// Routines are started and stopped by these keys, so that a grab can break off the reading of
    /// the parts without touching the host's animation.
    /// </summary>
    const string CoKeyCompletion = "C";
    const string CoKeyHostAnim = "H";
    const string CoKeyPlayWordParts = "P";
    const string CoKeyStartWord = "StartWord";

    // Below this the parts count as touching.
    const float TouchingSpread = 1e-4f;
    const float CentredDistance = 0.01f;
    /// <summary>
    /// The square of a speed of 0.01, as it is compared with LengthSquared.
    /// </summary>
    const float CentredSpeedSquared = 1e-4f;
    const float JoinFadeSeconds = 0.5f;

    // A gap narrower than this, left by a box let go just short of its neighbour, closes by itself: a small hand
    // seldom stops a box exactly against the next. It is well below the gaps of a word as it is laid out.
    const float NearGap = 0.45f;

    // Scene units a second at which such a gap closes.
    const float ClosingSpeed = 4;

    // A box let go after it was moved at least this far towards a neighbour slides on until it touches it, at this
    // speed: a small hand makes a short push, not a drag all the way.
    const float SlideOnMove = 0.1f;
    const float SlideOnSpeed = 8;

    [Saved]
    LocalizedWordInfo? m_LocalizedWordInfo;

    // Seconds after each part when the parts are fully spread; it shrinks to 0 as they close up.
    [Saved]
    float m_MaxDelay;

    [Saved]
    float m_PlayWordPartsDelay;

    [Saved]
    float m_CompletionDelay;

    [Saved]
    float m_CompletionPostHostDelay;

    [Saved]
    float m_CompletionHostLookTime;

    [Saved]
    float m_CompletionSlideTextDelay;

    [Saved]
    float m_CompletionPostHostTouchDelay;

    // Per tick.
    [Saved]
    float m_MoveSpring;

    [Saved]
    float m_MoveDamping;

    [Saved]
    bool m_LookAtVisuals;

    [Saved]
    bool m_LookAtSpokenWordPart;

    [Saved]
    Layer? m_WordVisualsLayer;

    [Saved]
    Layer? m_TabLayer;

    [Saved]
    SlideTray m_Tray = null!;

    [Saved]
    Layer m_WordPartLayer = null!;

    [Saved]
    TouchArea m_ForegroundTouchArea = null!;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    TouchLookTarget? m_TouchLookTarget;

    // A hand that takes the first box as it slides in the hint, so that a child sees a finger do it.
    [Saved]
    HintHand? m_HintHand;

    [Saved]
    TouchArea m_BoxTouchEaterTouchArea = null!;

    readonly List<WordPartData> m_WordParts = [];
    readonly List<VocalizedTextFragmentView> m_BouncingViews = [];
    TouchAreaObserver? m_ForegroundObserver;
    TouchAreaObserver? m_BoxObserver;
    /// <summary>
    /// Guards the removal of the tray's handlers, which are added only when there is a tray.
    /// </summary>
    bool m_IsSubscribedToTray;
    /// <summary>
    /// The last touch that grabbed a box; its release over the foreground must not sound as a tap
    /// beside the parts.
    /// </summary>
    Touch? m_PartTouch;

    public event Action<IMicroActivity>? MicroActivityCompleted;

    /// <summary>The joined word has begun to be said.</summary>
    public event Action<IVocalizedText>? WordIsSaid;

    public IMicroActivityContainer? Container { get; private set; }
    public Camera? Camera { get; private set; }
    public IMicroActivityHost? Host { get; private set; }
    public WordInfo? WordInfo { get; private set; }
    public IReadOnlyList<WordPartData> WordParts => m_WordParts;
    public WordPartData? CompleteWordPart { get; private set; }
    public SlidePhonicsWordVisual? WordVisuals { get; private set; }
    public float CompletedVisualsVisibility { get; private set; }
    public bool IsComplete { get; private set; }
    public bool WasTouchedToInterrupt { get; private set; }

    public WordPartData? LeftWordPart => m_WordParts.Count > 0 ? m_WordParts[0] : null;
    public WordPartData? RightWordPart => m_WordParts.Count > 0 ? m_WordParts[^1] : null;
    /// <summary>
    /// The limit is a share of the tray's free length, not a distance: with 4 units free, gaps that
    /// add up to less than 0.0004 count as touching.
    /// </summary>
    public bool AreAllWordPartsTouching => CurrentSpread < TouchingSpread;
    public bool IsInView => Container?.IsInView ?? true;

    public float WidthOfAllParts
    {
        get
        {
            var sum = 0f;
            foreach (var entry in m_WordParts)
            {
                if (entry.Part != null)
                    sum += entry.Part.Width;
            }
            return sum;
        }
    }

    public bool AreAllWordPartsHidden
    {
        get
        {
            // A word without parts counts as hidden, so a wait for this ends at once.
            foreach (var entry in m_WordParts)
            {
                if (entry.Part != null && !entry.Part.IsHidden)
                    return false;
            }
            return true;
        }
    }

    /// <summary>How far apart the parts stand: 1 as laid out, 0 when every box touches its neighbours.</summary>
    public float CurrentSpread
    {
        get
        {
            if (m_Tray == null)
                return 1;
            var gaps = 0f;
            for (var i = 0; i + 1 < m_WordParts.Count; i++)
            {
                var (a, b) = (m_WordParts[i].Part, m_WordParts[i + 1].Part);
                if (a == null || b == null)
                    continue;
                var distance = (b.Moveable.Position - a.Moveable.Position).Length();
                // Overlapping boxes count as no gap, so that an overlap in one place cannot cancel
                // an open gap in another.
                gaps += MathF.Max(0, distance - (a.Width + b.Width) * 0.5f);
            }
            // What the boxes leave of the tray. A tray of length 10 with three boxes of width 2
            // leaves 4, so two gaps of 1 give a spread of 2 / 4 = 0.5. Boxes that fill the tray
            // exactly give 0 rather than a division by zero.
            var free = (m_Tray.EndPosition - m_Tray.StartPosition).Length() - WidthOfAllParts;
            return free == 0 ? 0 : Maths.Clamp01(gaps / free);
        }
    }

    CoroutineHelper Routines => field ??= new(this);
    Vector2 SpawnPosition => m_WordPartLayer.Transform.Position2D;
    Vector2 WordVisualsPosition => m_WordVisualsLayer?.Transform.Position2D ?? Vector2.Zero;

    public void InitializeMicroActivity(IMicroActivityContainer container)
    {
        // Camera and host must be stored before StartWord, since the boxes it spawns are given
        // this camera and its routine calls the host.
        Container = container;
        Camera = container.Camera;
        Host = container.Host;
        if (m_Tray != null)
            GiveCamera(m_Tray.Object);
        m_TouchLookTarget?.Camera = Camera;
        m_BoxTouchEaterTouchArea?.Camera = Camera;
        StartWord(m_LocalizedWordInfo);
    }

    protected override void OnFrame()
    {
        if (m_WordParts.Count == 0)
            return;
        foreach (var entry in m_WordParts)
            entry.Part?.UpdateWordPart();
        CompleteWordPart?.Part?.UpdateWordPart();
        // SlideOn comes before CloseNearGaps because it sets the flag that the latter reads in the
        // same frame. The tray is updated last, after the positions and hint pushes of this frame
        // are in place.
        SlideOn();
        CloseNearGaps();
        UpdateSlideHint();
        m_Tray?.UpdateTray();
        if (WordVisuals != null)
        {
            // Until completion the picture follows the boxes: a spread of 0.4 shows it at 0.3, and
            // touching boxes show it at 0.5. After that the Completing routine sets the value.
            WordVisuals.VisibilityValue = IsComplete ? CompletedVisualsVisibility : (1 - CurrentSpread) * 0.5f;
            WordVisuals.UpdateVisual();
        }
    }

    const float HintIdleSeconds = 3.5f;
    const float HintOutSeconds = 0.45f;
    /// <summary>
    /// With a tray damping of 0.1 the push comes to 0.45 * 0.1 / 0.9 = 0.05, and 0.05 * 0.9 / 0.1
    /// carries the box these 0.45 units.
    /// </summary>
    const float HintReach = 0.45f;

    /// <summary>
    /// Time since a box was last held or a hint last ended; a hint starts at 3.5 seconds and turns
    /// back at 3.95.
    /// </summary>
    float m_IdleSeconds;

    // Full screen, while no box is held, the first box now and then slides a little towards its neighbour and back, a
    // hand on it, to show a child who cannot read what the boxes do.
    void UpdateSlideHint()
    {
        if (
            Container is not IMicroActivitySceneContainer
            || IsComplete
            || m_Tray is not { IsDraggable: true } tray
            || IsAnyPartHeld
        )
        {
            m_IdleSeconds = 0;
            return;
        }
        if (m_WordParts.Count < 2)
            return;
        // Tuple elements are evaluated from left to right, so before holds the old time and after
        // the new one. A moment counts when it lies between the two, since a frame seldom lands on
        // it exactly.
        var (before, after) = (m_IdleSeconds, m_IdleSeconds += Clock.Delta);
        // A push of v a frame that the tray damps by d a frame carries a box v (1 - d) / d.
        var push = HintReach * tray.MoveDamping / (1 - tray.MoveDamping);
        if (before < HintIdleSeconds && after >= HintIdleSeconds)
        {
            // The box before the first open gap shows the way, wherever the child has left the row; a box that would
            // reach its neighbour would shove the row along and leave it so, so a narrower gap shows nothing.
            m_HintPart = HintPart(tray);
            // With no gap wide enough, the full wait runs again before the next look.
            if (m_HintPart is not { } part)
                m_IdleSeconds = 0;
            else
            {
                part.Moveable.Velocity += tray.TrayDirection * push;
                var at = part.Transform.Position2D;
                // The hand is given a path of 0.9 units, twice what the box itself travels.
                m_HintHand?.ShowDrag(at, at + tray.TrayDirection * HintReach * 2);
            }
        }
        else if (before < HintIdleSeconds + HintOutSeconds && after >= HintIdleSeconds + HintOutSeconds)
        {
            // An equal push the other way, so that the two add up to no lasting move, and the wait
            // starts over.
            m_HintPart?.Moveable.Velocity -= tray.TrayDirection * push;
            m_IdleSeconds = 0;
        }
    }

    SlidePhonicsWordPart? m_HintPart;

    SlidePhonicsWordPart? HintPart(SlideTray tray)
    {
        for (var i = 0; i + 1 < m_WordParts.Count; i++)
        {
            if (m_WordParts[i].Part is { } part && m_WordParts[i + 1].Part is { } next)
            {
                // At least 0.675 units, so a box that travels 0.45 stops short of its neighbour.
                if (GapBetween(part, next, tray) >= HintReach * 1.5f)
                    return part;
            }
        }
        return null;
    }

    /// <summary>
    /// Set by a release that had moved the box far enough; cleared on contact, by a new grab or
    /// when the word completes.
    /// </summary>
    SlidePhonicsWordPart? m_SlidingPart;
    /// <summary>
    /// 1 towards the tray's end, -1 towards its start; also the step in m_WordParts from the box to
    /// its neighbour.
    /// </summary>
    int m_SlideSign;
    Vector2 m_GrabbedAt;

    // A box let go on its way towards a neighbour carries on until it touches it, pushing nothing beyond.
    void SlideOn()
    {
        if (m_SlidingPart is not { } part || IsComplete || IsAnyPartHeld || m_Tray is not { IsDraggable: true } tray)
        {
            m_SlidingPart = null;
            return;
        }
        // A box that is no longer in the list gives -1, and a box pushed outwards at either end of
        // the row has no neighbour; both end the slide.
        var index = m_WordParts.FindIndex(entry => entry.Part == part);
        var neighbour = index + m_SlideSign;
        if (index < 0 || neighbour < 0 || neighbour >= m_WordParts.Count || m_WordParts[neighbour].Part is not { } next)
        {
            m_SlidingPart = null;
            return;
        }
        // GapBetween wants the box nearer the tray's start first, so the order depends on the way
        // the box slides.
        var gap = m_SlideSign > 0 ? GapBetween(part, next, tray) : GapBetween(next, part, tray);
        if (gap <= 0)
        {
            m_SlidingPart = null;
            return;
        }
        // The step is cut to the gap, so the box stops at contact and does not shove its
        // neighbour. A frame of 0.02 seconds allows 0.16 units; once the gap is below NearGap,
        // CloseNearGaps may add up to 0.08 in the same frame.
        part.Moveable.Position += tray.TrayDirection * (MathF.Min(gap, SlideOnSpeed * Clock.Delta) * m_SlideSign);
        // Leftover drag speed would otherwise add to the set sliding speed.
        part.Moveable.Velocity = Vector2.Zero;
        // Keeps CloseNearGaps awake during the slide, so that it can deal with a gap opened behind
        // the moving box.
        m_IsClosingGaps = true;
    }

    /// <summary>
    /// Set by a release or a slide, dropped by the first pass that finds no gap to close. It starts
    /// false, so a freshly laid out word is left as it stands.
    /// </summary>
    bool m_IsClosingGaps;

    // After a release, while nothing is held, each gap that is nearly closed closes: the box further from the tray's
    // middle moves in to its neighbour. A box that leaves a touching neighbour opens a gap of its own size behind it,
    // which closes in turn, so the boxes gather towards the middle.
    void CloseNearGaps()
    {
        if (!m_IsClosingGaps || IsComplete || IsAnyPartHeld || m_Tray is not { IsDraggable: true } tray)
            return;
        var direction = tray.TrayDirection;
        // Positions are compared as lengths along the tray's direction, so the tray may lie at any
        // angle.
        var middle = Vector2.Dot((tray.StartPosition + tray.EndPosition) * 0.5f, direction);
        var step = ClosingSpeed * Clock.Delta;
        var isClosing = false;
        for (var i = 0; i + 1 < m_WordParts.Count; i++)
        {
            if (m_WordParts[i].Part is not { } a || m_WordParts[i + 1].Part is not { } b)
                continue;
            var (along, next) = (
                Vector2.Dot(a.Moveable.Position, direction),
                Vector2.Dot(b.Moveable.Position, direction)
            );
            var gap = GapBetween(a, b, tray);
            // Touching boxes need nothing, and a gap of 0.45 or more is left for the child to
            // close.
            if (gap <= 0 || gap >= NearGap)
                continue;
            isClosing = true;
            var move = MathF.Min(gap, step);
            // With the middle at 5, boxes at 2 and 4 are 3 and 1 away, so the first moves forward.
            // At equal distances the second moves back. The move is written at once, so the next
            // pair is measured from the new position.
            var (mover, sign) = MathF.Abs(along - middle) > MathF.Abs(next - middle) ? (a, 1) : (b, -1);
            mover.Moveable.Position += direction * (move * sign);
            mover.Moveable.Velocity = Vector2.Zero;
        }
        m_IsClosingGaps = isClosing;
    }

    /// <summary>
    /// Signed: negative when the boxes overlap. The first argument must be the box nearer the
    /// tray's start, or the result is meaningless.
    /// </summary>
    static float GapBetween(SlidePhonicsWordPart a, SlidePhonicsWordPart b, SlideTray tray) =>
        Vector2.Dot(b.Moveable.Position - a.Moveable.Position, tray.TrayDirection) - (a.Width + b.Width) * 0.5f;

    bool IsAnyPartHeld
    {
        get
        {
            foreach (var entry in m_WordParts)
                if (entry.Part?.Grabbable is { IsGrabbed: true })
                    return true;
            return false;
        }
    }

    protected override void OnAfterFrame()
    {
        if (m_WordParts.Count == 0)
            return;
        foreach (var entry in m_WordParts)
            entry.Part?.LateUpdateWordPart();
        CompleteWordPart?.Part?.LateUpdateWordPart();
    }

    protected override void OnDisable() => Unsubscribe();

    /// <summary>
    /// Takes the boxes off the tray before destroying them, and empties the list, so that OnFrame
    /// has nothing to update until a new word is spawned.
    /// </summary>
    public void ShutdownWord()
    {
        foreach (var entry in m_WordParts)
        {
            if (entry.Part == null)
                continue;
            m_Tray?.Remove(entry.Part);
            entry.Part.ShutdownPart();
            entry.Part.Object.Destroy();
        }
        m_WordParts.Clear();
        if (CompleteWordPart?.Part != null)
            CompleteWordPart.Part.Object.Destroy();
        CompleteWordPart = null;
        if (WordVisuals != null)
            WordVisuals.Object.Destroy();
        WordVisuals = null;
        WordInfo = null;
    }

    void StartWord(LocalizedWordInfo? localizedWordInfo)
    {
        ShutdownWord();
        Subscribe();
        if (localizedWordInfo == null)
            return;
        var request = localizedWordInfo.Load();
        // On a failed load no boxes are spawned, and with an empty list the frame updates return
        // early.
        if (request.asset is not { } word)
        {
            Log.Error($"Failed to load WordInfo asset: {request.error}");
            return;
        }
        WordInfo = word;
        foreach (var template in word.PartPrefabs)
        {
            if (template == null)
                continue;
            var entry = new WordPartData(SpawnPart(template));
            m_WordPartLayer.Add(entry.Part.Layer!);
            m_WordParts.Add(entry);
            m_Tray.Add(entry.Part);
        }
        SpawnPicture(word);
        // The value that the picture has reached when the boxes touch, so it does not jump when
        // IsComplete makes OnFrame switch to this property.
        CompletedVisualsVisibility = 0.5f;
        IsComplete = false;
        m_IsClosingGaps = false;
        m_SlidingPart = null;
        // A first layout while the boxes are hidden; Starting repeats it with fresh text widths.
        InitializeWordPartPositions();
        m_ForegroundTouchArea.Enabled = true;
        foreach (var entry in m_WordParts)
            entry.Part?.Hide(animated: false);
        PlayAudio(AUDIO_PARTS_HIDE);
        Routines.StartCoroutine(CoKeyStartWord, Starting());
    }

    SlidePhonicsWordPart SpawnPart(Template template)
    {
        var spawned = template.Spawn(m_WordPartLayer.Transform);
        spawned.Transform.Position = SpawnPosition.WithZ(m_WordPartLayer.Transform.Position.Z);
        spawned.Transform.Rotation = Quaternion.Identity;
        GiveCamera(spawned);
        // Each part template must carry a SlidePhonicsWordPart; the code after this relies on it.
        var part = spawned.Get<SlidePhonicsWordPart>()!;
        part.SetupPart(m_TabLayer);
        return part;
    }

    void SpawnPicture(WordInfo word)
    {
        if (word.VisualsPrefab == null || m_WordVisualsLayer == null)
            return;
        var spawned = word.VisualsPrefab.Spawn(m_WordVisualsLayer.Transform);
        spawned.Transform.Position = WordVisualsPosition.WithZ(0);
        if (spawned.Get<Layer>() is { } layer)
            m_WordVisualsLayer.Add(layer);
        WordVisuals = spawned.Get<SlidePhonicsWordVisual>();
        if (WordVisuals == null)
            return;
        // Starts unseen; OnFrame raises it as the boxes close up.
        WordVisuals.VisibilityValue = 0;
        WordVisuals.SetPosition(0);
    }

    IEnumerator Starting()
    {
        // Gives the new text a frame before it is measured, as box widths, and with them the
        // layout, depend on its preferred width.
        yield return null;
        foreach (var entry in m_WordParts)
            Measure(entry);
        InitializeWordPartPositions();
        Routines.StopCoroutine(CoKeyHostAnim);
        Routines.StartCoroutine(CoKeyHostAnim, HostAppearing());
        // Dragging, hints and gap closing all wait for this, so no box moves by them before the
        // final layout.
        m_Tray.IsDraggable = true;
        foreach (var entry in m_WordParts)
            entry.Part?.ExtendTab();
        PlayAudio(AUDIO_TABS_EXTEND);
        foreach (var entry in m_WordParts)
            entry.Part?.Show(animated: true);
        PlayAudio(AUDIO_PARTS_SHOW);
    }

    static void Measure(WordPartData entry)
    {
        if (entry.Part == null)
            return;
        // The text is drawn on a canvas, so it is measured by its layout rather than by renderers.
        entry.TextWidth = entry.Part.TextView?.TemplateTextView is { } label
            ? label.Transform.TransformVector(new Vector2(label.PreferredWidth, 0)).Length()
            : 0;
        // The width is measured in scene units, but the box is sized in units of its own.
        entry.Part.UpdateTextWidth(entry.Part.ToBoxUnits(entry.TextWidth));
    }

    void InitializeWordPartPositions()
    {
        foreach (var entry in m_WordParts)
        {
            // Zero means not yet measured, or no text to measure; widths already known are kept.
            if (entry.TextWidth == 0)
                Measure(entry);
        }
        var (start, end) = (m_Tray.StartPosition, m_Tray.EndPosition);
        var direction = Vector2.Normalize(end - start);
        // The outer boxes stand flush with the tray's ends, and the centres between them are
        // evenly spaced. On a tray from 0 to 10, three boxes of width 2 get centres 1, 5 and 9,
        // which leaves gaps of 2 and a spread of 1.
        var first = start + direction * ((LeftWordPart?.Part?.Width ?? 0) * 0.5f);
        var last = end - direction * ((RightWordPart?.Part?.Width ?? 0) * 0.5f);
        // A single box has no step and stays at the tray's start.
        var step = m_WordParts.Count >= 2 ? (last - first).Length() / (m_WordParts.Count - 1) : 0;
        for (var i = 0; i < m_WordParts.Count; i++)
            m_WordParts[i].Part?.Moveable.Position = first + direction * step * i;
    }

    void Subscribe()
    {
        // Removes earlier handlers first, so that starting another word does not make each touch
        // count twice.
        Unsubscribe();
        m_ForegroundObserver = m_ForegroundTouchArea?.Get<TouchAreaObserver>();
        m_ForegroundObserver?.TouchDownDelegate += OnForegroundTouchDown;
        m_ForegroundObserver?.TouchUpDelegate += OnForegroundTouchUp;
        m_BoxObserver = m_BoxTouchEaterTouchArea?.Get<TouchAreaObserver>();
        m_BoxObserver?.TouchTapDelegate += OnBoxTap;
        if (m_Tray == null)
            return;
        m_Tray.ContentWasGrabbed += OnContentWasGrabbed;
        m_Tray.ContentWasReleased += OnContentWasReleased;
        m_Tray.ContentDidBeginContact += OnContentDidBeginContact;
        m_IsSubscribedToTray = true;
    }

    void Unsubscribe()
    {
        m_ForegroundObserver?.TouchDownDelegate -= OnForegroundTouchDown;
        m_ForegroundObserver?.TouchUpDelegate -= OnForegroundTouchUp;
        m_BoxObserver?.TouchTapDelegate -= OnBoxTap;
        (m_ForegroundObserver, m_BoxObserver) = (null, null);
        if (!m_IsSubscribedToTray || m_Tray == null)
            return;
        m_Tray.ContentWasGrabbed -= OnContentWasGrabbed;
        m_Tray.ContentWasReleased -= OnContentWasReleased;
        m_Tray.ContentDidBeginContact -= OnContentDidBeginContact;
        m_IsSubscribedToTray = false;
    }

    void OnContentWasGrabbed(SlideTray tray, ITrayContent content, Touch touch)
    {
        m_PartTouch = touch;
        m_SlidingPart = null;
        // Where the box stood at the grab, so that the release can tell how far and which way it
        // went.
        if (content is SlidePhonicsWordPart grabbed)
            m_GrabbedAt = grabbed.Moveable.Position;
        if (IsComplete)
            return;
        // This also drops the completion check at the end of the reading, so a word taken up again
        // cannot complete until another release.
        Routines.StopCoroutine(CoKeyPlayWordParts);
        (content as SlidePhonicsWordPart)?.PlayTextAudio();
    }

    // A finger handed on, to a menu swept across, leaves the word as it stood.
    void OnContentWasReleased(SlideTray tray, ITrayContent content, Touch touch)
    {
        if (IsComplete || touch.WasHandedOn)
            return;
        // With several fingers on the boxes, only the last release counts.
        foreach (var entry in m_WordParts)
        {
            if (entry.Part != null && entry.Part.Grabbable is { IsGrabbed: true })
                return;
        }
        if (!touch.IsTap && content is SlidePhonicsWordPart part)
        {
            // A box grabbed at 2 and let go at 2.3 moved 0.3 and slides on forwards; one let go at
            // 2.05 stays under the 0.1 limit.
            var moved = Vector2.Dot(part.Moveable.Position - m_GrabbedAt, tray.TrayDirection);
            if (MathF.Abs(moved) >= SlideOnMove)
                (m_SlidingPart, m_SlideSign) = (part, MathF.Sign(moved));
        }
        // A tap on a box in an open row only sounds that box, which the grab has already done. On
        // a touching row it reads the whole word and checks completion again.
        if (touch.IsTap && CurrentSpread >= TouchingSpread)
            return;
        if (touch.IsTap)
            touch.SetIsTapUsed(true);
        m_IsClosingGaps = true;
        PlayWordParts(CheckCompletion);
    }

    void OnContentDidBeginContact(ITrayContent content, ITrayContent next)
    {
        PlayAudio(AUDIO_CONTACT);
        Haptic.TriggerHaptic(HapticFeedbackType.Light);
    }

    void OnForegroundTouchDown(TouchArea area, Touch touch)
    {
        WasTouchedToInterrupt = true;
        if (IsComplete || Host == null)
            return;
        Host.LookAtTouch(m_TouchLookTarget, touch);
    }

    void OnForegroundTouchUp(TouchArea area, Touch touch)
    {
        // A touch that grabbed a box is left out, as the box has already answered it.
        if (touch.IsTap && !ReferenceEquals(touch, m_PartTouch))
            PlayAudio(AUDIO_TAP);
    }

    void OnBoxTap(TouchArea area, Touch touch) => Container?.ScrollIntoView();

    void PlayWordParts(Action? callback)
    {
        Routines.StopCoroutine(CoKeyPlayWordParts);
        Routines.StartCoroutine(CoKeyPlayWordParts, PlayingWordParts(m_PlayWordPartsDelay, callback));
    }

    IEnumerator PlayingWordParts(float delay, Action? callback)
    {
        yield return Wait.Seconds(delay);
        // Fixed once for the whole reading, after the delay: with a longest pause of 1 second, a
        // spread of 0.5 gives half a second between parts, and touching boxes follow without a
        // pause.
        var spacing = Maths.Lerp(0, m_MaxDelay, CurrentSpread);
        for (var i = 0; i < m_WordParts.Count; i++)
        {
            if (m_WordParts[i].Part is { } part)
            {
                var finished = false;
                part.PlayTextAudio(() => finished = true);
                if (m_LookAtSpokenWordPart && Host != null && part.LookTarget != null)
                    Host.Look(part.LookTarget);
                // Holds the next part back until this one calls back, so that their sounds do not
                // overlap.
                while (!finished)
                    yield return null;
            }
            yield return Wait.Seconds(spacing);
        }
        // Runs only when the reading was not stopped, and sees the boxes where they stand by now,
        // not where they were let go.
        callback?.Invoke();
    }

    void CheckCompletion()
    {
        if (m_Tray == null || IsComplete || CurrentSpread >= TouchingSpread)
            return;
        // Set before the routine starts, so that further grabs, releases and checks return early.
        IsComplete = true;
        Routines.StopCoroutine(CoKeyStartWord);
        Routines.StopCoroutine(CoKeyPlayWordParts);
        Routines.StopCoroutine(CoKeyHostAnim);
        Routines.StartCoroutine(CoKeyCompletion, Completing());
    }

    IEnumerator Completing()
    {
        // Off the tray, the boxes are moved by CentringWord alone, and the child can no longer
        // pull them apart.
        m_Tray.IsDraggable = false;
        foreach (var entry in m_WordParts)
            m_Tray.Remove(entry.Part);

        // The whole word is one box made in advance, invisible and as wide as all parts together.
        // Without a template for it, the separate boxes stay and no cross-fade takes place.
        if (WordInfo?.CompleteWordPartPrefab is { } whole)
        {
            var part = SpawnPart(whole);
            part.Moveable.Position =
                m_Tray != null ? (m_Tray.StartPosition + m_Tray.EndPosition) * 0.5f : SpawnPosition;
            m_WordPartLayer.Insert(0, part.Layer!);
            CompleteWordPart = new(part);
            part.Fade(0, 0);
            yield return null;
            part.UpdateTextWidth(part.ToBoxUnits(WidthOfAllParts));
        }
        yield return Wait.Seconds(m_CompletionDelay);

        PlayAudio(AUDIO_COMPLETE);
        Routines.StopCoroutine(CoKeyHostAnim);
        Routines.StartCoroutine(CoKeyHostAnim, HostCompleting());
        yield return Wait.Seconds(m_CompletionPostHostDelay);

        CompletedVisualsVisibility = 1;
        WordVisuals?.PlayRevealAudio();
        foreach (var entry in m_WordParts)
            entry.Part?.RetractTab();
        PlayAudio(AUDIO_TABS_RETRACT);

        // The boxes must rest in the middle before the fade, because the joined box stands there
        // and would otherwise appear beside them.
        yield return StartRoutine(CentringWord());

        foreach (var entry in m_WordParts)
            entry.Part?.TextToCompletedPosition(animated: true);
        // Parts and joined box fade over the same half second, so one seems to turn into the
        // other.
        if (CompleteWordPart?.Part is { } joined)
        {
            foreach (var entry in m_WordParts)
                entry.Part?.Fade(0, JoinFadeSeconds);
            joined.Fade(1, JoinFadeSeconds);
            yield return Wait.Seconds(JoinFadeSeconds);
        }
        yield return Wait.Seconds(m_CompletionSlideTextDelay);

        yield return StartRoutine(SpeakingWord());

        // Cleared here so that only a touch made after the word was spoken cuts the last wait
        // short.
        WasTouchedToInterrupt = false;
        var until = Clock.Time + m_CompletionPostHostTouchDelay;
        while (!WasTouchedToInterrupt && Clock.Time < until)
            yield return null;

        CompletedVisualsVisibility = -1;
        foreach (var entry in m_WordParts)
            entry.Part?.Hide(animated: true);
        PlayAudio(AUDIO_PARTS_HIDE);
        if (CompleteWordPart?.Part is { } box)
        {
            box.Hide(animated: true);
            // The null test ends the wait if the box is destroyed while it hides.
            while (box != null && !box.IsHidden)
                yield return null;
        }
        while (!AreAllWordPartsHidden)
            yield return null;

        Routines.StopCoroutine(CoKeyHostAnim);
        // Raised only after all boxes are hidden, so the container does not move on in the middle
        // of the animation. SendMoment follows, so it reads the completed count after the event's
        // handlers have run.
        MicroActivityCompleted?.Invoke(this);
        SendMoment();
    }

    IEnumerator CentringWord()
    {
        var width = WidthOfAllParts;
        while (true)
        {
            var direction = Vector2.Normalize(m_Tray.EndPosition - m_Tray.StartPosition);
            var middle = (m_Tray.StartPosition + m_Tray.EndPosition) * 0.5f;
            // Targets are packed from this left edge. With the middle at 5 and three boxes of
            // width 2, the edge is 2 and the targets are 3, 5 and 7.
            var edge = middle - direction * (width * 0.5f);
            var isOutOfPlace = false;
            foreach (var entry in m_WordParts)
            {
                if (entry.Part is not { } part)
                    continue;
                var target = edge + direction * (part.Width * 0.5f);
                var delta = target - part.Moveable.Position;
                part.Moveable.Velocity = SpringConfig.Damp(
                    SpringConfig.Pull(part.Moveable.Velocity, delta, m_MoveSpring),
                    m_MoveDamping
                );
                part.Moveable.ApplyVelocity();
                // A box must be both near and slow: one that swings through its target at speed is
                // not yet at rest.
                isOutOfPlace |=
                    delta.Length() > CentredDistance || part.Moveable.Velocity.LengthSquared() > CentredSpeedSquared;
                edge = target + direction * (part.Width * 0.5f);
            }
            yield return null;
            if (!isOutOfPlace)
                yield break;
        }
    }

    IEnumerator SpeakingWord()
    {
        // Out of view the word is neither spoken nor announced by WordIsSaid, and Completing goes
        // straight on.
        if (!IsInView)
            yield break;
        var player = AudioManager.Instance?.Play(WordInfo?.Word?.AudioClip);
        if (player == null)
            yield break;
        WordIsSaid?.Invoke(WordInfo!.Word!);
        m_BouncingViews.Clear();
        // The searches can find the same view more than once, as the boxes are spawned under the
        // word part layer; CollectViews keeps each view once.
        CollectViews(LeftWordPart?.Part?.Object);
        CollectViews(RightWordPart?.Part?.Object);
        CollectViews(m_WordPartLayer.Object);
        while (player.IsPlaying)
        {
            foreach (var view in m_BouncingViews)
            {
                // The list was gathered before playback, so a view may have been destroyed or
                // switched off since.
                if (view == null || !view.IsActiveAndEnabled)
                    continue;
                view.BounceFlag = true;
                view.LateUpdateView();
            }
            yield return null;
        }
        // Inactive views are reset too, so that none is still marked as bouncing when it is shown
        // again.
        foreach (var view in m_BouncingViews)
        {
            if (view != null)
                view.BounceFlag = false;
        }
        m_BouncingViews.Clear();
    }

    void CollectViews(SceneObject? root)
    {
        if (root == null)
            return;
        foreach (var view in root.GetAllInChildren<VocalizedTextFragmentView>())
        {
            if (!m_BouncingViews.Contains(view))
                m_BouncingViews.Add(view);
        }
    }

    IEnumerator HostAppearing()
    {
        Host?.React();
        while (Host != null && Host.IsReacting)
            yield return null;
    }

    IEnumerator HostCompleting()
    {
        if (Host == null)
            yield break;
        if (m_LookAtVisuals && WordVisuals?.LookTarget is { } target)
            Host.Look(target);
        yield return Wait.Seconds(m_CompletionHostLookTime);
        // Host is tested again because it may have changed during the wait.
        Host?.React();
    }

    void SendMoment()
    {
        // Only the first completion is recorded; at any other count, or without a manager, nothing
        // is saved.
        if (Container?.Manager is not { CompletedCount: 1 })
            return;
        // Outside a menu tile there is no activity to name, so the moment is created without type
        // and id.
        var moment = GetInParent<IActivitiesMenuTile>()?.ActivityInfo is { } activity
            ? Moment.Create(activity.ActivityType, activity.ActivityId)
            : Moment.Create();
        moment.Save();
    }

    void PlayAudio(string name)
    {
        // Keeps a word that is scrolled out of sight silent; without a container the word counts
        // as in view.
        if (m_AudioSet != null && IsInView)
            m_AudioSet.Play(name);
    }

    void GiveCamera(SceneObject root)
    {
        // Covers inactive areas as well, since they may be switched on later, and leaves a camera
        // that is already set.
        foreach (var area in root.GetAllInChildren<TouchArea>(includeInactive: true))
            area.Camera ??= Camera;
    }

    /// <summary>A part of the word and the width of its text, once measured.</summary>
    public sealed class WordPartData(SlidePhonicsWordPart part)
    {
        public SlidePhonicsWordPart Part { get; } = part;

        // Scene units; 0 until measured.
        public float TextWidth { get; set; }
    }
}
