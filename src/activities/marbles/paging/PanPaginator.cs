namespace Brumel.Activity.Marbles;

/// <summary>Pulls the camera onto a page after a drag, and says when it first comes to rest there.</summary>
public sealed class PanPaginator : Component
{
    // Before the first drag the camera glides in at this share of its pull.
    const float OpeningPull = 0.25f;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    PanPageManager m_PanPageManager = null!;

    [Saved]
    float m_BleedLimit = 1.5f;

    [Saved]
    float m_Response = 0.02f;

    [Saved]
    float m_Damping = 0.2f;

    [Saved]
    float m_DisplacementThreshold = 0.2f;

    /// <summary>Units per frame.</summary>
    [Saved]
    float m_VelocityThreshold = 0.2f;

    [Saved]
    float m_RestingThreshold = 0.01f;

    public event Action? OnPageSettled;

    public IPanPage? PageTarget { get; set; }
    public bool IsFirstRestOnPage { get; private set; }
    public PanPageManager PanPageManager => m_PanPageManager;
    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public bool IsResting => MathF.Abs(Moveable.Velocity.X) < m_RestingThreshold;
    public bool IsSwiped => MathF.Abs(Moveable.Velocity.X) > m_VelocityThreshold;
    public int SwipeDirection => Moveable.Velocity.X < 0 ? -1 : 1;
    public bool IsGrabbed => m_Grabbable != null && m_Grabbable.IsGrabbed;

    public Vector2 MarginLeft => PanPageManager.PanPages is [var first, ..] ? first.Page.Moveable.Position : default;
    public Vector2 MarginRight => PanPageManager.PanPages is [.., var last] ? last.Page.Moveable.Position : default;

    public void SetPageTarget(float x) => PageTarget = PanPageManager.Page(x);

    public void StepPageTarget(IPanPage? current, int delta)
    {
        var pages = PanPageManager.PanPages;
        if (pages.Count == 0)
            return;
        var index = current == null ? -1 : pages.IndexOf(current);
        PageTarget = pages[PanPageManager.ClampedPageIndex(index + delta)];
    }

    public bool IsDisplaced(IPanPage page, float scroll) =>
        MathF.Abs(scroll) > page.Page.Width * m_DisplacementThreshold;

    public static int GetDirection(float scroll) => scroll < 0 ? -1 : 1;

    public void Settle(IPanPage page, float scroll)
    {
        if (IsDisplaced(page, scroll))
        {
            // A flick back against the drag keeps the old target.
            if (!IsResting && SwipeDirection != GetDirection(scroll))
                return;
            StepPageTarget(page, GetDirection(scroll));
        }
        else if (IsSwiped)
            StepPageTarget(page, SwipeDirection);
    }

    public void ApplyPagination(bool hasBeenGrabbed)
    {
        if (PageTarget == null || IsGrabbed)
            return;
        var pull = hasBeenGrabbed ? 1 : OpeningPull;
        var track = new ScrollTrack(m_Response * pull, m_Damping)
        {
            Position = Moveable.Position.X,
            Velocity = Moveable.Velocity.X,
            Target = PageTarget.Page.Moveable.Position.X,
        };
        // The body takes the tick's move itself, so that whatever rides on it feels the step.
        Moveable.Velocity = Moveable.Velocity with
        {
            X = track.Step(),
        };
        Moveable.ApplyVelocity();
        Moveable.Velocity = Moveable.Velocity with { X = track.Velocity };
        if (!IsFirstRestOnPage && IsResting)
        {
            IsFirstRestOnPage = true;
            OnPageSettled?.Invoke();
        }
        if (IsFirstRestOnPage && (IsSwiped || IsGrabbed))
            IsFirstRestOnPage = false;
    }

    /// <summary>How far a point lies beyond the first or last page's centre.</summary>
    public Vector2 GetBleed(Vector2 point) => PanBounds.Bleed(point, MarginLeft, MarginRight);

    public Vector2 GetOverbleed(Vector2 point) => PanBounds.Overbleed(GetBleed(point), m_BleedLimit);

    public Vector2 GetBleedRemaining(Vector2 point) => PanBounds.BleedRemaining(GetBleed(point), m_BleedLimit);
}
