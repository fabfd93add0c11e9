using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikCore.Depth;
using TovikMesh;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>Unwraps a gift in two steps: a tap or a pull takes the bow off, and the next touch opens the paper.</summary>
public sealed partial class TopicsMenuGiftReveal : Component
{
    public enum GiftRevealState
    {
        Unknown,
        Wrapped,
        UnwrappingPeek,
        UnwrappingPeekIdle,
        UnwrappingRevealManual,
        UnwrappingReveal,
        Unwrapped,
    }

    public struct GiftCustomizationOptions
    {
        [Saved]
        Color m_RibbonColour;

        [Saved]
        Color m_BowColour;

        [Saved]
        Color m_BowHighlightColour;

        [Saved]
        Mesh? m_WrappingPaperMesh;

        public readonly Color RibbonColour => m_RibbonColour;
        public readonly Color BowColour => m_BowColour;
        public readonly Color BowHighlightColour => m_BowHighlightColour;
        public readonly Mesh? WrappingPaperMesh => m_WrappingPaperMesh;
    }

    // Each names an animation of the multiplexers and a sound of the audio set.
    const string ANIM_WRAPPED_IDLE = "Idle";
    const string ANIM_UNWRAPPING_PEEK_TRANSITION = "Tap";
    const string ANIM_UNWRAPPING_PEEK_IDLE = "Idle2";
    const string ANIM_UNWRAPPING_REVEAL = "Tap2";

    const float FocusedPercent = 0.95f;

    // The sound of a tap that the torn paper answers only by bulging.
    const string SOUND_BULGE = "Bulge";

    [Saved]
    GiftCustomizationOptions m_GiftOptions;

    [Saved]
    GiftDriver m_GiftDriver = null!;

    [Saved]
    float m_MinTapInterval = 1;

    [Saved]
    AudioSet? m_AudioSet;

    /// <summary>How much larger the torn hole swells, and for how long, at a tap that is too soon to open the paper.</summary>
    [Saved]
    float m_BulgeGrowth = 0.12f;

    [Saved]
    float m_BulgeSeconds = 0.3f;

    /// <summary>
    /// Share of the opening's animation after which the paper has flown clear of the book: from then on the book hears
    /// the touches on it, so that its play button answers as soon as it shows.
    /// </summary>
    [Saved]
    float m_PaperClearShare = 0.45f;

    [Saved]
    MeshRenderer? m_WrappingPaperRenderer;

    /// <summary>Lies over the ribbons' areas once the paper can be opened.</summary>
    [Saved]
    TouchArea? m_PeelTouchArea;

    [Saved]
    Vector2 m_TappedBowVelocity;

    /// <summary>Moved in front of the shelf while the bow is off.</summary>
    [Saved]
    List<Layer> m_BowPopOutLayers = [];

    [Saved]
    List<Renderer> m_RibbonRenderers = [];

    [Saved]
    Material? m_RibbonPopoutMaterial;

    /// <summary>The end of the first one's animation moves the unwrapping on.</summary>
    [Saved]
    List<MeshAnimatorMultiplexer> m_Muxes = [];

    [Saved]
    List<MeshAnimatorMultiplexer> m_EffectMuxes = [];

    float m_StateStartTime;

    // The animation of each state, which also names its sound.
    static readonly Dictionary<GiftRevealState, string> m_AnimationLookup = new()
    {
        [GiftRevealState.Wrapped] = ANIM_WRAPPED_IDLE,
        [GiftRevealState.UnwrappingPeek] = ANIM_UNWRAPPING_PEEK_TRANSITION,
        [GiftRevealState.UnwrappingPeekIdle] = ANIM_UNWRAPPING_PEEK_IDLE,
        [GiftRevealState.UnwrappingRevealManual] = ANIM_UNWRAPPING_REVEAL,
        [GiftRevealState.UnwrappingReveal] = ANIM_UNWRAPPING_REVEAL,
    };

    // The state that follows when a state's animation has played to its end.
    static readonly Dictionary<GiftRevealState, GiftRevealState> m_TransitionToIdleLookup = new()
    {
        [GiftRevealState.UnwrappingPeek] = GiftRevealState.UnwrappingPeekIdle,
        [GiftRevealState.UnwrappingReveal] = GiftRevealState.Unwrapped,
    };

    // Those in which a touch on the wrapping opens the gift.
    static readonly HashSet<GiftRevealState> m_PeelTouchAreaEnabledStates =
    [
        GiftRevealState.UnwrappingPeekIdle,
        GiftRevealState.UnwrappingRevealManual,
    ];

    List<MeshAnimatorMultiplexer>? m_AllMuxes;
    Routine? m_Bulge;
    GiftRevealState m_RevealState;
    TopicsMenuBookSleeve? m_TopicSleeve;

    public GiftRevealState RevealState
    {
        get => m_RevealState;
        private set
        {
            if (m_RevealState == value)
                return;
            m_RevealState = value;
            Enter(value);
            m_StateStartTime = Clock.Time;
        }
    }

    public bool IsBowDropped { get; private set; }
    public bool IsBookFocused => Sleeve.IsBookSelected && Sleeve.PercentVisible > FocusedPercent;

    bool IsPaperClear =>
        RevealState == GiftRevealState.UnwrappingReveal
        && m_Muxes.FirstOrDefault()?.Animator?.Progress >= m_PaperClearShare;

    TopicsMenuBookSleeve Sleeve => m_TopicSleeve ??= Require<TopicsMenuBookSleeve>();
    bool CanBeOpened => m_PeelTouchAreaEnabledStates.Contains(RevealState);
    List<MeshAnimatorMultiplexer> AllMuxes => m_AllMuxes ??= [.. m_Muxes, .. m_EffectMuxes];

    protected override void OnStart()
    {
        foreach (var animator in m_Muxes.FirstOrDefault()?.Animators ?? [])
            animator.Object.GetOrAdd<MeshAnimatorObserver>().StopDelegate += OnMeshAnimatorStop;
        m_GiftDriver.BowDriver.SetColour(m_GiftOptions.BowColour, m_GiftOptions.BowHighlightColour);
        m_GiftDriver.RibbonDriver.SetColour(m_GiftOptions.RibbonColour);
        if (m_GiftOptions.WrappingPaperMesh != null)
            m_WrappingPaperRenderer?.Mesh = m_GiftOptions.WrappingPaperMesh;
        RevealState = GiftRevealState.Wrapped;
    }

    protected override void OnEnable()
    {
        // The area is the book's own, and a gift that wraps the book again must keep its touches.
        UntilDisabled(() => Sleeve.SleeveTouchArea.OrNull()?.PassTouchesThrough = false);
        ListenTo(Sleeve.SleeveTouchArea);
        ListenTo(m_PeelTouchArea);
        m_GiftDriver.BowWasPlucked += OnBowWasPlucked;
        m_GiftDriver.BowWasDropped += OnBowWasDropped;
        m_GiftDriver.BowWasTapped += OnBowWasTapped;
        UntilDisabled(() =>
        {
            m_GiftDriver.BowWasPlucked -= OnBowWasPlucked;
            m_GiftDriver.BowWasDropped -= OnBowWasDropped;
            m_GiftDriver.BowWasTapped -= OnBowWasTapped;
        });
    }

    // A bow that is still in front of the shelf would outlive its gift.
    protected override void OnDestroy() => m_BowPopOutLayers.ForEach(layer => layer.OrNull()?.Object.Destroy());

    protected override void OnFrame()
    {
        var isFocused = IsBookFocused;
        if (Sleeve.SleeveTouchArea is { Bounds: var bounds } area)
        {
            m_GiftDriver.GiftBounds = bounds;
            m_GiftDriver.IsInView = IsInView();
            m_PeelTouchArea?.Bounds = bounds;
            area.PassTouchesThrough = IsPaperClear;
        }
        m_PeelTouchArea?.Enabled = CanBeOpened && isFocused;
        m_GiftDriver.BowDriver.EnableTouches(isFocused);
        m_GiftDriver.RibbonDriver.EnableTouches(isFocused);
        if (RevealState == GiftRevealState.UnwrappingRevealManual)
            UpdatePeel();
    }

    // What shows of a gift is what its book's outline lets through. A quarter of a screen either side of the book is room
    // for more than a frame of the fastest scrolling.
    bool IsInView()
    {
        if (GetInParent<Book>() is not { } book || Sleeve.Camera is not { } camera)
            return true;
        var screen = BookShelfViewUtils.GetCameraWorldRect(camera);
        var margin = screen.Width / 4;
        return book.Right + margin > screen.XMin && book.Left - margin < screen.XMax;
    }

    static void PlayMuxes(List<MeshAnimatorMultiplexer> muxes, string animation, float progress)
    {
        foreach (var mux in muxes)
        {
            // Never from the last frame, so that there is an end to report.
            if (mux.GetAnimator(animation) is { } animator)
                mux.Play(animator, Math.Max(0, Math.Min(animator.RatioToIndex(progress), animator.LastIndex - 1)));
        }
    }

    void ListenTo(TouchArea? area)
    {
        if (area?.Object.GetOrAdd<TouchAreaObserver>() is not { } observer)
            return;
        observer.TouchDownDelegate += OnTouchDown;
        observer.TouchUpDelegate += OnTouchUp;
        UntilDisabled(() =>
        {
            observer.TouchDownDelegate -= OnTouchDown;
            observer.TouchUpDelegate -= OnTouchUp;
        });
    }

    void Enter(GiftRevealState state)
    {
        switch (state)
        {
            case GiftRevealState.Wrapped or GiftRevealState.UnwrappingPeekIdle:
                Play(m_AnimationLookup[state]);
                break;
            case GiftRevealState.UnwrappingPeek:
                Play(m_AnimationLookup[state]);
                if (!m_GiftDriver.IsBowGrabbed)
                    m_GiftDriver.PluckBow(m_TappedBowVelocity);
                break;
            case GiftRevealState.UnwrappingRevealManual:
                m_Muxes.ForEach(mux => mux.Solo(mux.GetAnimator(m_AnimationLookup[state])));
                PlayMuxes(m_EffectMuxes, m_AnimationLookup[GiftRevealState.UnwrappingPeekIdle], 0);
                break;
            case GiftRevealState.UnwrappingReveal:
                m_PeelInfos.Clear();
                Play(m_AnimationLookup[state], TotalPeel);
                break;
            case GiftRevealState.Unwrapped:
                TopicsMenuUtil.SetGiftAsUnwrapped(Sleeve.TopicInfo);
                MoveBowLayers(Get<Layer>());
                Sleeve.RemoveFromBook();
                break;
        }
    }

    void Play(string animation, float progress = 0)
    {
        PlayMuxes(AllMuxes, animation, progress);
        m_AudioSet?.Play(animation);
    }

    void MoveBowLayers(Layer? parent) => m_BowPopOutLayers.ForEach(layer => parent?.Add(layer));

    void OnMeshAnimatorStop(MeshAnimator animator)
    {
        if (animator.IsComplete && m_TransitionToIdleLookup.TryGetValue(RevealState, out var next))
            RevealState = next;
    }

    void OnBowWasTapped()
    {
        if (RevealState == GiftRevealState.Wrapped && IsBookFocused)
            RevealState = GiftRevealState.UnwrappingPeek;
    }

    void OnBowWasPlucked()
    {
        if (RevealState == GiftRevealState.Wrapped)
            RevealState = GiftRevealState.UnwrappingPeek;
        MoveBowLayers(Sleeve.FrontLayer);
        if (m_RibbonPopoutMaterial != null)
            m_RibbonRenderers.ForEach(renderer => renderer.SharedMaterial = m_RibbonPopoutMaterial);
    }

    void OnBowWasDropped() => IsBowDropped = true;

    void OnTouchDown(TouchArea area, Touch touch)
    {
        if (CanBeOpened && IsBookFocused)
            Tap(touch);
    }

    void OnTouchUp(TouchArea area, Touch touch)
    {
        m_PeelInfos.RemoveAll(peel => peel.Touch == touch);
        if (touch.IsTap)
        {
            if (!IsBookFocused)
                return;
            // The state in which the finger came up: a touch down may have opened the paper already.
            var wasTorn = IsTorn;
            if (!(Clock.Time - m_StateStartTime > m_MinTapInterval && Tap(touch)) && wasTorn && IsTorn)
                Bulge(touch);
        }
        else if (RevealState == GiftRevealState.UnwrappingRevealManual && TotalPeel > m_TotalPeelAutoFinishThreshold)
            RevealState = GiftRevealState.UnwrappingReveal;
    }

    // Whether the tap moved the unwrapping on. Once the paper has flown clear, the tap is the book's.
    bool Tap(Touch touch)
    {
        if (IsPaperClear)
            return false;
        touch.SetIsTapUsed(true);
        if (RevealState == GiftRevealState.Wrapped)
            RevealState = GiftRevealState.UnwrappingPeek;
        else if (CanBeOpened && IsBowDropped && !m_GiftDriver.IsBowGrabbed)
            RevealState = GiftRevealState.UnwrappingReveal;
        // A second finger on the bow kept it on when the first one tapped.
        else if (CanBeOpened && !m_GiftDriver.IsBowGrabbed && !m_GiftDriver.BowDriver.IsPlucked)
            m_GiftDriver.PluckBow(m_TappedBowVelocity);
        else
            return false;
        return true;
    }

    // The paper is torn and not yet opening: the bow is flying off, or has fallen and the paper waits for a tap.
    bool IsTorn => RevealState == GiftRevealState.UnwrappingPeek || CanBeOpened;

    // A tap that comes too soon to open the paper, while the bow still flies, is answered all the same: the torn hole
    // swells a little and settles, with a rustle, and the tap is the gift's, not the book's under it.
    void Bulge(Touch touch)
    {
        touch.SetIsTapShown();
        m_AudioSet?.Play(SOUND_BULGE);
        StopRoutine(m_Bulge);
        m_Bulge = StartRoutine(
            Tween.Over(
                m_BulgeSeconds,
                t =>
                {
                    var scale = 1 + m_BulgeGrowth * MathF.Sin(t * MathF.PI);
                    foreach (var mux in m_Muxes)
                        mux.OrNull()?.Transform.LocalScale = new(scale, scale, 1);
                }
            )
        );
    }
}
