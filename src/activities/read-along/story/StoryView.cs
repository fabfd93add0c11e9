using TovikAudio;
using TovikEasing;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.ReadAlong;

/// <summary>
/// The book: a strip of pages, along which swipes move the camera a page at a time. It sees every touch first, and lets a
/// page's control or frame keep the fingers that it holds.
/// </summary>
public sealed partial class StoryView : TouchHolder
{
    const float GlideSeconds = 1.5f;

    // Nearer its page than this and slower, the camera has settled: the root of a thousandth.
    const float RestDistance = 0.0316227766f;

    // The share of a page's width that a finger must go across to turn it without a flick: a fifth, as a small hand's
    // short stroke does.
    const float TurningShare = 0.2f;

    [Saved]
    List<ModifierSet?> m_ModifierSetsToRandomize = [];

    [Saved]
    float m_SpringDamping = 0.2f;

    [Saved]
    float m_SpringResponse = 0.03f;

    [Saved]
    float m_SwipeResponse = 0.2f;

    [Saved]
    float m_SwipeDistanceThreshold = 1;

    [Saved]
    float m_SwipeVelocityThreshold = 0.1f;

    [Saved]
    AudioSetElementCollection? m_SwipeAudio;

    [Saved]
    Vector2 m_SwipeVolumeInputRange;

    [Saved]
    Vector2 m_SwipeVolumeOutputRange;

    // How far the camera moves on, in units, so that the next-up tile in the lower right leaves the last page's words clear.
    [Saved]
    float m_NextUpRoom;

    [Saved]
    float m_NextUpRoomSeconds = 0.5f;

    readonly Story m_Story = new();
    bool m_IsInitialized;
    int m_PageCount;
    int m_PageIndex;
    float m_SpringMultiplier;
    float m_SpringPosition;
    float m_SpringTarget;
    float m_SpringVelocity;
    Touch? m_Touch;
    float m_TouchAverage;
    float m_TouchVelocity;
    bool m_WasHeld;
    float m_RoomShare;
    Routine? m_GlideIn;

    [Saved]
    public Camera Camera { get; private set; } = null!;

    public Func<bool>? CanPlayAudioImpl { get; set; }
    public bool IsScrolling { get; private set; }
    public int PageCount
    {
        get
        {
            Init();
            return m_PageCount;
        }
    }

    public int PageIndex
    {
        get
        {
            Init();
            return m_PageIndex;
        }
    }

    int GetFirstPageIndex() => 0;

    int GetLastPageIndex() => Math.Max(PageCount - 1, 0);

    // A finger that moves left goes forward.
    int GetSwipeDirection() => MathF.Abs(m_TouchAverage) <= m_SwipeVelocityThreshold ? 0 : -MathF.Sign(m_TouchAverage);

    public void GoToPage(int index, bool animated)
    {
        Init();
        var page = Maths.Clamp(index, 0, GetLastPageIndex());
        var turns = page != m_PageIndex;
        m_PageIndex = page;
        m_SpringTarget = GetPageCenter(page);
        if (animated)
        {
            if (turns && !IsScrolling)
                StartScrolling();
        }
        else
        {
            (m_SpringPosition, m_SpringVelocity) = (m_SpringTarget, 0);
            if (turns || IsScrolling)
                StopScrolling();
            m_HasJumped = turns;
        }
        RequestPage(page);
        RequestPage(page + 1);
        RequestPage(page - 1);
        if (animated)
            PlaySwipeAudio();
    }

    public void GoToNextPage(bool animated) => GoToPage(m_PageIndex + 1, animated);

    /// <summary>Pushes the pages along by a speed, in scene units a frame, and lets them spring back to where they were.</summary>
    public void Nudge(float speed)
    {
        Init();
        if (!IsScrolling && m_Touch == null)
            m_SpringVelocity += speed;
    }

    public void GoToPreviousPage(bool animated) => GoToPage(m_PageIndex - 1, animated);

    public void GoToFirstPage(bool animated = false) => GoToPage(GetFirstPageIndex(), animated);

    public void GoToLastPage(bool animated = false) => GoToPage(GetLastPageIndex(), animated);

    protected override void Hold(Touch touch) => m_Touch ??= touch;

    protected override void Release(Touch? touch)
    {
        if (touch != null)
            EndDrag(touch);
    }

    protected override void OnPause(bool paused)
    {
        if (paused && m_Touch != null)
            EndDrag(m_Touch);
    }

    protected override void OnFrame()
    {
        Init();
        UpdateTouch();
        UpdateSpring();
        UpdateCamera();
        foreach (var page in m_PageViews)
            page?.UpdateView(force: false);
    }

    void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        foreach (var set in m_ModifierSetsToRandomize)
            m_Story.SetModifier(set, set?.GetModifier(Rng.Range(0, set.ModifierCount)));
        InitPages();
        GoToPage(0, animated: false);
        m_SpringPosition = -GetPageMaskSize().X / 2;
        m_GlideIn = StartRoutine(Tween.Over(GlideSeconds, pull => m_SpringMultiplier = pull, Cubic.In));
    }

    void EndDrag(Touch touch)
    {
        if (touch != m_Touch)
            return;
        if (IsHeldByPage(touch))
        {
            (m_Touch, m_TouchVelocity) = (null, 0);
            return;
        }
        // A tap while the first page still glides in, beside it, brings it in at once.
        if (touch.IsTap)
            HurryGlideIn();
        var index = touch.IsTap
            ? GetTappedIndex(LocalX(touch.Position))
            : GetSwipeIndex(m_SpringTarget, LocalX(touch.Position) - LocalX(touch.InitialPosition));
        GoToPage(index, animated: true);
        (m_Touch, m_TouchVelocity) = (null, 0);
    }

    void HurryGlideIn()
    {
        if (m_GlideIn == null)
            return;
        StopRoutine(m_GlideIn);
        (m_GlideIn, m_SpringMultiplier) = (null, 1);
    }

    void UpdateTouch()
    {
        if (m_Touch == null)
        {
            (m_TouchAverage, m_TouchVelocity, m_WasHeld) = (0, 0, false);
            return;
        }
        // The finger's speed counts from when it came down, also while a control held it, so that a swipe that a control
        // hands on turns the page as one that began beside the control does.
        var x = LocalX(m_Touch.Position);
        var motion = x - LocalX(m_Touch.PreviousPosition);
        m_TouchAverage = Maths.Lerp(m_TouchAverage, motion, m_SwipeResponse);
        if (IsHeldByPage(m_Touch))
        {
            (m_TouchVelocity, m_WasHeld) = (0, true);
            return;
        }
        // Handed on, the pages catch up with the whole run that the control held.
        m_TouchVelocity = m_WasHeld ? x - LocalX(m_Touch.InitialPosition) : motion;
        m_WasHeld = false;
        if (
            !IsScrolling
            && (GetSwipeDirection() != 0 || MathF.Abs(x - LocalX(m_Touch.InitialPosition)) > m_SwipeDistanceThreshold)
        )
            StartScrolling();
    }

    bool IsHeldByPage(Touch touch)
    {
        foreach (var page in m_PageViews)
        {
            if (page != null && page.Holds(touch))
                return true;
        }
        return false;
    }

    float LocalX(Vector2 screenPoint) => Transform.InverseTransformPoint(Camera.ScreenToScene(screenPoint)).X;

    void UpdateSpring()
    {
        if (IsScrolling)
            m_SpringTarget -= m_TouchVelocity * GetEnvelope(m_SpringTarget);
        m_SpringVelocity = SpringConfig.Follow(
            m_SpringVelocity,
            m_SpringTarget - m_SpringPosition,
            m_SpringResponse * m_SpringMultiplier,
            m_SpringDamping
        );
        m_SpringPosition += m_SpringVelocity;

        var gap = m_SpringTarget - m_SpringPosition;
        if (IsScrolling && m_Touch == null && SpringConfig.IsAtRest(m_SpringVelocity, gap, RestDistance, RestDistance))
            StopScrolling();
    }

    // One page at most for each swipe, and a quick flick turns the page even when the drag was short. So does a drag,
    // unhurried or quick and held still before it lifts, whose finger has gone a fifth of a page across.
    int GetSwipeIndex(float x, float travel)
    {
        var index = GetPageIndex(x) + GetSwipeDirection();
        if (index == m_PageIndex && MathF.Abs(travel) >= GetPageShapeSize().X * TurningShare)
            index -= MathF.Sign(travel);
        return Maths.Clamp(index, m_PageIndex - 1, m_PageIndex + 1);
    }

    // A tap beside the page, on the next one peeking in at the edge of the screen or the gap before it, turns to it.
    int GetTappedIndex(float x)
    {
        var offset = x - GetPageCenter(m_PageIndex);
        var edge = GetPageShapeSize().X / 2;
        return offset > edge ? m_PageIndex + 1
            : offset < -edge ? m_PageIndex - 1
            : m_PageIndex;
    }

    // How much of the finger's motion counts: less and less beyond the ends of the book.
    float GetEnvelope(float x) =>
        1 - Maths.Clamp01(MathF.Max(-x, x - GetPageCenter(GetLastPageIndex())) / (GetPageMaskSize().X / 2));

    void PlaySwipeAudio()
    {
        var share = Maths.InverseLerp(
            m_SwipeVolumeInputRange.X,
            m_SwipeVolumeInputRange.Y,
            MathF.Abs(m_SpringTarget - m_SpringPosition)
        );
        if (m_SwipeAudio?.Play() is { } player)
            player.Volume = Maths.Lerp(m_SwipeVolumeOutputRange.X, m_SwipeVolumeOutputRange.Y, share);
    }
}
