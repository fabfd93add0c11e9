/*
 * Keeps one page's sentences, controls and signals in step with the camera as the book scrolls.
 * StoryView fills in the properties, calls SetupView and a forced UpdateView, and from then on
 * sends scrolling and camera notices and an UpdateView each frame. WillStartScrolling locks the
 * signals and resets their springs, UpdateView leans them by the page's distance from the camera,
 * and after DidStopScrolling the springs settle and the locks go. SetInView decides whether the
 * page updates, listens to its signals and has its touch areas enabled.
 */
using Brumel.Activity.Signals;
using TovikTouch;

namespace Brumel.Activity.ReadAlong;

/// <summary>One page of a book, which sets up and drives its sentences, controls and pictures.</summary>
public sealed partial class PageView : Component
{
    // The most that controls lean, in steps, as their page slides off the middle.
    const float Lean = 0.333f;

    bool m_IsInCameraFrustrum;
    bool m_IsScrolling;

    bool m_IsFirst;
    bool m_IsLast;
    int m_PageIndex;
    PageMask? m_PageMask;
    PageShape? m_PageShape;
    PageAnchor[]? m_PageAnchors;
    ImageLoader[]? m_ImageLoaders;
    MuxView[]? m_MuxViews;
    StencilOptions[]? m_StencilOptions;
    IModifierContent[]? m_ModifierContent;
    SentenceView[]? m_SentenceViews;
    Signal[]? m_Signals;
    ControlSpring[]? m_SignalSprings;
    ISignalView[]? m_SignalViews;

    public Camera? Camera { get; set; }

    public bool IsFirst
    {
        get => m_IsFirst;
        set => m_IsFirst = value;
    }

    public bool IsLast
    {
        get => m_IsLast;
        set => m_IsLast = value;
    }

    public int PageIndex
    {
        get => m_PageIndex;
        set => m_PageIndex = value;
    }

    public Story? Story
    {
        get;
        set => Story.Follow(ref field, value, OnStoryChanged);
    }

    public Vector2 LocalCenter
    {
        get => Transform.LocalPosition2D;
        set => Transform.LocalPosition2D = value;
    }

    public Vector2 LocalMaskSize
    {
        get => PageMask?.LocalSize ?? default;
        set => PageMask?.LocalSize = value;
    }

    /// <summary>
    /// Without a shape the size is dropped and the anchors stay where they are; with one, they are
    /// applied again at each change.
    /// </summary>
    public Vector2 LocalShapeSize
    {
        get => PageShape?.LocalSize ?? default;
        set
        {
            if (PageShape is not { } shape)
                return;
            shape.LocalSize = value;
            ApplyPageAnchors(value);
        }
    }

    /// <summary>
    /// These lookups run at first use and keep what they find, inactive children included. Children
    /// added later do not appear in the arrays.
    /// </summary>
    PageMask? PageMask => m_PageMask ??= GetInChildren<PageMask>(includeInactive: true);
    PageShape? PageShape => m_PageShape ??= GetInChildren<PageShape>(includeInactive: true);
    PageAnchor[] PageAnchors => m_PageAnchors ??= Collect<PageAnchor>();
    ImageLoader[] ImageLoaders => m_ImageLoaders ??= Collect<ImageLoader>();
    MuxView[] MuxViews => m_MuxViews ??= Collect<MuxView>();
    StencilOptions[] StencilOptions => m_StencilOptions ??= Collect<StencilOptions>();
    IModifierContent[] ModifierContent => m_ModifierContent ??= Collect<IModifierContent>();
    SentenceView[] SentenceViews => m_SentenceViews ??= Collect<SentenceView>();
    Signal[] Signals => m_Signals ??= Collect<Signal>();
    /// <summary>
    /// One spring per signal at the same index, which the loops over Signals rely on.
    /// </summary>
    ControlSpring[] SignalSprings =>
        m_SignalSprings ??= [.. Signals.Select(_ => new ControlSpring(0.9f, 0.9f, 0.01f, 0.01f))];
    ISignalView[] SignalViews => m_SignalViews ??= Collect<ISignalView>();
    TouchControl[] Controls => field ??= Collect<TouchControl>();

    /// <summary>Whether a control or a frame of the page has the finger, which then does not turn the page.</summary>
    public bool Holds(Touch touch)
    {
        foreach (var control in Controls)
        {
            if (control.Holds(touch))
                return true;
        }
        foreach (var sentence in SentenceViews)
        {
            if (sentence.Holds(touch))
                return true;
        }
        return false;
    }

    public void SetupView()
    {
        var story = Story ?? throw new InvalidOperationException("A page needs its story before it is set up.");
        foreach (var options in StencilOptions)
        {
            // Neighbours share the screen, so they take turns with the two page bits.
            options.Page = PageIndex % 2;
            options.SetupMaterials();
        }
        foreach (var mux in MuxViews)
        {
            mux.Story = story;
            mux.SetupView();
        }
        foreach (var sentence in SentenceViews)
        {
            (sentence.Camera, sentence.Story) = (Camera, story);
            sentence.SetupView();
        }
        foreach (var view in SignalViews.Where(view => view is not SentenceView))
            view.SetupView();
        // Collected after the sentences' setup, so that any areas made there get the camera too.
        foreach (var area in Collect<TouchArea>())
            area.Camera = Camera;
        foreach (var loader in ImageLoaders)
            loader.PrepareImage(this);
        foreach (var content in ModifierContent)
            content.Init(story);
    }

    /// <summary>
    /// Force is for a new page, which is updated once before the book has told it whether it is in
    /// view.
    /// </summary>
    public void UpdateView(bool force)
    {
        if (!m_IsInCameraFrustrum && !force)
            return;
        for (var i = 0; i < Signals.Length; i++)
        {
            if (Signals[i].IsHeldBy(this, SignalType.Self))
                LeanSignal(Signals[i], ref SignalSprings[i]);
        }
        foreach (var view in SignalViews)
            view.UpdateView();
        foreach (var view in SignalViews)
            view.LateUpdateView();
    }

    /// <summary>Nothing is held for the page, so there is nothing to let go.</summary>
    public void CleanupView() { }

    public void WillEnterCameraFrustrum() => MuteFragments(PageIndex == 0);

    public void DidEnterCameraFrustrum() => SetInView(true);

    public void WillExitCameraFrustrum()
    {
        // Cleared so that the page is read again the next time a scroll ends with it in view.
        m_HasPlayedAudio = false;
        SetInView(false);
        StopPlayingAudio();
        StopTimeout();
        StopActivityNavigationTimeout();
    }

    public void DidExitCameraFrustrum() { }

    public void WillStartScrolling()
    {
        (m_IsScrolling, m_IsArmed) = (true, false);
        for (var i = 0; i < Signals.Length; i++)
        {
            var signal = Signals[i];
            // A signal locked as User is left alone: it gets no lean, and its spring keeps its old
            // state.
            if (signal.Type == SignalType.User)
                continue;
            signal.Unlock();
            signal.Lock(this, SignalType.Self);
            // Out of view a control can jump unseen, so it returns to the story's current choice
            // for its modifier set and to a value of 0. In view it keeps its value, and the spring
            // below starts from there.
            if (!m_IsInCameraFrustrum)
            {
                if (SentenceViewFor(signal)?.GetModifierSetForSignal(signal) is { } set)
                    signal.Index = set.IndexOf(Story?.GetModifier(set));
                signal.Value = 0;
            }
            // Taken by reference, so that the assignment reaches the array's element. Starting at
            // the signal's own value with no velocity avoids a jump.
            ref var spring = ref SignalSprings[i];
            (spring.Target, spring.Value, spring.Velocity) = (GetSignalSpringTarget(), signal.Value, 0);
        }
        StopActivityNavigationTimeout();
    }

    public void DidStartScrolling() { }

    public void WillStopScrolling() { }

    public void DidStopScrolling()
    {
        // Cleared even out of view, since LeanSignal lets go of the signals only when this is
        // false. Those of a hidden page stay locked until it comes into view and updates again.
        m_IsScrolling = false;
        if (!m_IsInCameraFrustrum)
            return;
        if (!m_HasPlayedAudio)
            RestartRoutine(ref m_TimeoutCoroutine, ReadWhenAllowed());
        StartActivityNavigationTimeout();
    }

    protected override void OnDestroy() => ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested;

    void ApplyPageAnchors(Vector2 localShapeSize)
    {
        foreach (var anchor in PageAnchors)
            anchor.Apply(localShapeSize);
    }

    T[] Collect<T>()
        where T : class => [.. GetAllInChildren<T>(includeInactive: true)];

    void SetInView(bool isInView)
    {
        m_IsInCameraFrustrum = isInView;
        // Handlers come off before they go on, so a second call with the same value does not
        // subscribe them twice.
        ActivityNavigationUI?.UserDidRequestNextUp -= OnNextUpRequested;
        foreach (var signal in Signals)
        {
            signal.OnLock -= OnSignalLock;
            signal.OnUnlock -= OnSignalUnlock;
        }
        if (isInView)
        {
            ActivityNavigationUI?.UserDidRequestNextUp += OnNextUpRequested;
            foreach (var signal in Signals)
            {
                signal.OnLock += OnSignalLock;
                signal.OnUnlock += OnSignalUnlock;
            }
        }
        else
        {
            foreach (var view in SignalViews)
                view.CancelTouches();
        }
        // Gathered afresh, because sentences make areas for their words.
        foreach (var area in Collect<TouchArea>())
            area.Enabled = isInView;
    }

    void LeanSignal(Signal signal, ref ControlSpring spring)
    {
        spring.Target = GetSignalSpringTarget();
        spring.Step();
        signal.Value = spring.Value;
        // While the book scrolls the target keeps moving, so a spring at rest then does not mean
        // that the lean is over.
        if (!m_IsScrolling && spring.IsResting)
            signal.Unlock();
    }

    /// <summary>
    /// The page's offset from the camera as a share of half the view's width, limited to -1 to 1
    /// and scaled by Lean. With a half width of 4, a page 2 to the right gives 0.333 * 0.5, about
    /// 0.17, and one 4 or more to the right gives 0.333. Without a camera there is no lean.
    /// </summary>
    float GetSignalSpringTarget()
    {
        if (Camera == null)
            return 0;
        var halfWidth = (Camera.ViewportToScene(Vector2.One).X - Camera.ViewportToScene(Vector2.Zero).X) / 2;
        return Lean * Maths.Clamp((Transform.Position.X - Camera.Transform.Position.X) / halfWidth, -1, 1);
    }

    void OnStoryChanged(Story story, ModifierSet modifierSet, Modifier? modifier)
    {
        foreach (var content in ModifierContent)
            content.StoryChanged(story, modifierSet, modifier);
    }
}
