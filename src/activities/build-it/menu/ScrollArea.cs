/*
 * Slides a row of pages sideways by the movement of the handles that are held, and lets them
 * settle on a page when none is. Handles enter Grabbables through OnGrab and leave through
 * OnRelease or StopScrolling; besides the area's own handle, the owner may hook others to OnGrab,
 * as PartsShelf does with its hanging parts. UpdateScrollArea must run each frame: it moves the
 * container by the track, then wraps the pages at their new places. Page scales and the dispensers
 * on the pages are not stepped here, so the owner has to do both.
 */
namespace Brumel.Activity.Buildit;

/// <summary>
/// A carousel of pages that the child swipes through: a drag moves the pages with the finger, a release throws them
/// on, and they come to rest with one page in place. The pages wrap, and a swipe sound follows the speed.
/// </summary>
public sealed class ScrollArea : Component
{
    const float Throw = 8;
    const float SwipeVolumePerSpeed = 5;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    float m_Response = 0.1f;

    [Saved]
    float m_Damping = 0.3f;

    /// <summary>The distance between neighbouring pages, in the container's local units.</summary>
    [Saved]
    public float WorldPageWidth = 11.4f;

    [Saved]
    ScrollPageContainer? m_ScrollPageContainer;

    [Saved]
    SoundClip? m_SwipeAudio;

    /// <summary>
    /// The last touch point of each handle now held. While it has entries, the pages follow the
    /// fingers and do not settle.
    /// </summary>
    Dictionary<Grabbable, Vector2>? m_Grabbables;
    List<ScrollPage>? m_Pages;
    ScrollTrack m_Track;

    AudioPlayer? SwipeAudioPlayer { get; set; }

    public Grabbable? Grabbable => m_Grabbable ??= GetInChildren<Grabbable>();
    public Dictionary<Grabbable, Vector2> Grabbables => m_Grabbables ??= [];
    public ScrollPageContainer ScrollPageContainer => m_ScrollPageContainer ??= GetInChildren<ScrollPageContainer>()!;
    public List<ScrollPage> Pages => m_Pages ??= GetAllInChildren<ScrollPage>();
    public TouchArea? TouchArea => field ??= GetInChildren<TouchArea>();

    public void UpdateScrollArea()
    {
        UpdateScroll();
        foreach (var page in Pages)
            page.UpdatePage();
        WrapPages();
    }

    public void Show(bool immediate) => SetShown(Vector2.One, immediate, true);

    public void Hide(bool immediate) => SetShown(Vector2.Zero, immediate, false);

    public void OnGrab(Grabbable handle, Touch touch)
    {
        handle.OnGrab -= OnGrab;
        handle.OnRelease += OnRelease;
        // Starting from the present touch point makes the first movement count from here, so the
        // pages do not jump.
        Grabbables.TryAdd(handle, handle.TouchPosition);
    }

    public void OnRelease(Grabbable handle, Touch touch)
    {
        handle.OnRelease -= OnRelease;
        handle.OnGrab += OnGrab;
        m_Track.Fling(Throw);
        Grabbables.Remove(handle);
    }

    public void StopScrolling(MenuBarItemDispenser dispenser, IMenuBarItem item)
    {
        // Either handler may be hooked, depending on whether the item is held, so both are
        // removed. If the handle stayed in Grabbables, a part pulled off its peg would go on
        // dragging the pages. Unlike OnRelease, this gives no throw.
        item.Grabbable.OnGrab -= OnGrab;
        item.Grabbable.OnRelease -= OnRelease;
        Grabbables.Remove(item.Grabbable);
    }

    protected override void OnCreate()
    {
        m_Track = new(m_Response, m_Damping);
        for (var i = 0; i < Pages.Count; i++)
        {
            Pages[i].Index = i;
            Pages[i].Moveable.LocalPosition = new(WorldPageWidth * i, 0);
        }
    }

    protected override void OnStart()
    {
        SwipeAudioPlayer = AudioManager.Instance?.Play(m_SwipeAudio);
        if (SwipeAudioPlayer == null)
            return;
        // The loop plays silently from the start, and UpdateScroll then sets its volume from the
        // speed.
        SwipeAudioPlayer.Source.Loop = true;
        SwipeAudioPlayer.Volume = 0;
    }

    protected override void OnEnable()
    {
        Grabbable?.OnGrab += OnGrab;
        UntilDisabled(() =>
        {
            // The area may be disabled in the middle of a drag, when OnRelease is hooked in place
            // of OnGrab.
            Grabbable?.OnGrab -= OnGrab;
            Grabbable?.OnRelease -= OnRelease;
        });
    }

    // The swipe loop lives as long as the area, and goes with it.
    protected override void OnDestroy()
    {
        if (SwipeAudioPlayer == null)
            return;
        SwipeAudioPlayer.Stop();
        AudioManager.Instance?.PoolAudioPlayer(SwipeAudioPlayer);
    }

    void UpdateScroll()
    {
        if (Grabbables.Count == 0)
        {
            if (Pages.Count > 0)
                m_Track.SettleOnPage(WorldPageWidth);
        }
        else
        {
            var sum = 0f;
            // Movements since the last frame are added up, not averaged: two fingers moving 0.2
            // and 0.1 drag the pages by 0.3. The keys are copied because the loop writes to the
            // dictionary.
            foreach (var handle in Grabbables.Keys.ToList())
            {
                var point = handle.TouchPosition;
                sum += point.X - Grabbables[handle].X;
                Grabbables[handle] = point;
            }
            m_Track.Drag(sum);
        }
        m_Track.Step();
        SwipeAudioPlayer?.Volume = MathF.Abs(m_Track.Velocity) * SwipeVolumePerSpeed;
        var container = ScrollPageContainer.Moveable;
        container.LocalPosition = new(m_Track.Position, container.LocalPosition.Y);
    }

    void WrapPages()
    {
        var n = Pages.Count;
        var half = WorldPageWidth * 0.5f;
        foreach (var page in Pages)
        {
            // The page's place is taken in the area's frame, since the container slides beneath
            // it. With three pages of 11.4 the limit is 17.1 either way: a page at -17.5 moves by
            // the whole row, 34.2, to 16.7, which keeps the spacing even.
            var scene = ScrollPageContainer.Transform.TransformPoint(page.Moveable.LocalPosition);
            var x = Transform.InverseTransformPoint(scene).X;
            if (x < -half * n)
                page.Moveable.LocalPosition += new Vector2(n * WorldPageWidth, 0);
            if (x > half * n)
                page.Moveable.LocalPosition -= new Vector2(n * WorldPageWidth, 0);
        }
    }

    void SetShown(Vector2 scale, bool immediate, bool takesTouches)
    {
        foreach (var page in Pages)
        {
            // Without immediate, only the target changes, and the scale gets there as the owner
            // steps each page's Scalable.
            page.Scalable.Target = scale;
            if (immediate)
                page.Scalable.Current = scale;
        }
        Grabbable?.Enabled = takesTouches;
        TouchArea?.Enabled = takesTouches;
    }
}

/// <summary>One page of a scroll area.</summary>
public sealed class ScrollPage : Component, IMoveable, IScalable
{
    public int Index { get; set; }
    public Moveable Moveable => field ??= Get<Moveable>()!;
    public Scalable Scalable => field ??= Get<Scalable>()!;
    public Vector2 Position => Moveable.Position;

    /// <summary>
    /// Does nothing; the dispensers on a page are stepped through the container's UpdateContainer.
    /// </summary>
    public void UpdatePage() { }
}

/// <summary>What a scroll area slides: it carries the pages, and steps the menu-bar pages it holds.</summary>
public sealed class ScrollPageContainer : MenuBarPageContainer;
