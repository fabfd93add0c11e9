namespace Brumel.Activity.Marbles;

/// <summary>Drags the camera while the background is held, and pages it otherwise.</summary>
public sealed class MarblePanController : Component
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    MarblePanDragger? m_Dragger;

    [Saved]
    PanPaginator m_Paginator = null!;

    public PanPaginator Paginator => m_Paginator;
    public MarblePanDragger Dragger => m_Dragger ??= Require<MarblePanDragger>();
    public Moveable Moveable => m_Moveable ??= Dragger.Moveable;
    public bool HasBeenGrabbed { get; private set; }

    /// <summary>The page under the camera when the current drag began.</summary>
    public IPanPage? InitialPage { get; private set; }

    public void UpdatePan()
    {
        if (Dragger.IsGrabbed)
            Dragger.ApplyDragForce();
        else
            Paginator.ApplyPagination(HasBeenGrabbed);
    }

    public void OnGrabbedDragger(MarblePanDragger dragger)
    {
        HasBeenGrabbed = true;
        InitialPage = Paginator.PanPageManager.Page(Moveable.Position.X);
    }

    /// <summary>A drag that began exactly on the edge between two pages had no page under it, and keeps its target.</summary>
    public void OnReleasedDragger(MarblePanDragger dragger)
    {
        if (InitialPage == null)
            return;
        Paginator.Settle(InitialPage, Moveable.Position.X - InitialPage.Page.Moveable.Position.X);
    }

    protected override void OnStart() => Paginator.SetPageTarget(0);

    protected override void OnEnable()
    {
        var dragger = Dragger;
        dragger.OnGrabbed += OnGrabbedDragger;
        dragger.OnReleased += OnReleasedDragger;
        UntilDisabled(() =>
        {
            dragger.OnGrabbed -= OnGrabbedDragger;
            dragger.OnReleased -= OnReleasedDragger;
        });
    }
}
