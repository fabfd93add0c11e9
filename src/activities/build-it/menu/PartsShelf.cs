namespace Brumel.Activity.Buildit;

/// <summary>
/// The parts shelf above the building area: pages of pegboards that the child swipes through, each peg a dispenser of
/// one kind of spare block. A block pulled off its peg is handed to the game under the finger, and the peg fills again
/// a moment later. The shelf is there while a plate is out, and goes when the photo is taken.
/// </summary>
public sealed class PartsShelf : Component
{
    // Below this scale a taken part's shadow has faded from the board, and a hidden page has gone.
    const float GoneScale = 0.02f;

    [Saved]
    ScrollArea m_ScrollArea = null!;

    [Saved]
    MenuBar m_MenuBar = null!;

    [Saved]
    float m_RefillDelay = 1;

    [Saved]
    AudioSetElementCollection? m_DispenseSound;

    [Saved]
    AudioSetElementCollection? m_PullSound;

    // The parts on the pegs, and those taken whose shadows are still fading, with the pegs they hung from.
    readonly List<(MenuBarItemDispenser Peg, ShelfPart Part)> m_Parts = [];

    /// <summary>Raised with the block that the child has pulled off a peg, still held by the finger.</summary>
    public event Action<Block>? OnPartPulled;

    public bool IsShown { get; private set; }
    public ScrollArea ScrollArea => m_ScrollArea;
    public MenuBar MenuBar => m_MenuBar;

    public void Show()
    {
        if (IsShown)
            return;
        IsShown = true;
        m_ScrollArea.ScrollPageContainer.Object.Active = true;
        m_ScrollArea.Show(immediate: false);
        m_MenuBar.Show();
    }

    public void Hide()
    {
        IsShown = false;
        // The only routines here are refills, which must not fill a hidden shelf.
        StopAllRoutines();
        foreach (var (peg, part) in m_Parts)
            if (part != null && part.IsHanging)
                m_ScrollArea.StopScrolling(peg, part);
        m_ScrollArea.Hide(immediate: false);
        m_MenuBar.Hide();
        foreach (var (_, part) in m_Parts)
            if (part != null)
                part.Object.Destroy();
        m_Parts.Clear();
    }

    /// <summary>One frame: the swipe, the pegs, the pages' scale and the shadows, in that order.</summary>
    public void UpdateShelf()
    {
        m_ScrollArea.UpdateScrollArea();
        var pages = m_ScrollArea.ScrollPageContainer;
        pages.UpdateContainer(Transform);
        var shrunk = true;
        foreach (var page in m_ScrollArea.Pages)
        {
            page.Scalable.UpdateScalable();
            shrunk &= page.Scalable.Current.X < GoneScale;
        }
        // Shrunk away, the pages are put out of the picture, where they would still be drawn at no size.
        if (!IsShown && shrunk && pages.Object.Active)
            pages.Object.Active = false;
        for (var i = m_Parts.Count - 1; i >= 0; i--)
        {
            var part = m_Parts[i].Part;
            if (part == null)
            {
                m_Parts.RemoveAt(i);
                continue;
            }
            part.UpdateShadow();
            if (!part.IsHanging && (part.Shadow == null || part.Shadow.Scalable.Current.X < GoneScale))
            {
                part.Object.Destroy();
                m_Parts.RemoveAt(i);
            }
        }
    }

    protected override void OnEnable()
    {
        foreach (var dispenser in m_MenuBar.Dispensers)
        {
            dispenser.OnDispense += Dispensed;
            dispenser.OnRemove += Pulled;
        }
        UntilDisabled(() =>
        {
            foreach (var dispenser in m_MenuBar.Dispensers)
            {
                dispenser.OnDispense -= Dispensed;
                dispenser.OnRemove -= Pulled;
            }
        });
    }

    protected override void OnStart() => m_ScrollArea.Hide(immediate: true);

    void Dispensed(MenuBarItemDispenser dispenser, IMenuBarItem item)
    {
        if (item is not ShelfPart part)
            return;
        m_Parts.Add((dispenser, part));
        // A sideways drag on a hanging part swipes the pages, as a drag on the shelf itself does.
        part.Grabbable.OnGrab += m_ScrollArea.OnGrab;
        if (IsInView(dispenser))
            dispenser.PlayAudioElement(m_DispenseSound);
    }

    // Pegs of the pages out of view fill silently.
    bool IsInView(MenuBarItemDispenser peg) =>
        MathF.Abs(m_ScrollArea.Transform.InverseTransformPoint(peg.Transform.Position).X)
        < 0.5f * m_ScrollArea.WorldPageWidth;

    void Pulled(MenuBarItemDispenser dispenser, IMenuBarItem item)
    {
        m_ScrollArea.StopScrolling(dispenser, item);
        dispenser.PlayAudioElement(m_PullSound);
        if (item is ShelfPart part)
            OnPartPulled?.Invoke(part.TakeBlock(Transform));
        StartRoutine(RefillAfter(dispenser));
    }

    IEnumerator RefillAfter(MenuBarItemDispenser dispenser)
    {
        yield return Wait.Seconds(m_RefillDelay);
        if (IsShown)
            dispenser.Dispense();
    }
}
