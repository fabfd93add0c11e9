/*
 * Collects the child pages on first use, places them in a row, and keeps that list for later
 * lookups and progress updates. Pages added afterwards are not seen until SpaceOutPages runs
 * again.
 */
namespace Brumel.Activity.Marbles;

/// <summary>Lays the pages edge to edge along x, the first at 0, and finds the page at a position.</summary>
public sealed class PanPageManager : Component
{
    [Saved]
    Moveable? m_MoveableCamera;

    List<IPanPage>? m_PanPages;

    public List<IPanPage> PanPages
    {
        get
        {
            if (m_PanPages != null)
                return m_PanPages;
            SpaceOutPages();
            return m_PanPages!;
        }
    }

    public void UpdatePanPageManager()
    {
        if (m_MoveableCamera == null)
            return;
        foreach (var page in PanPages)
            page.Page.UpdatePanPageProgress(m_MoveableCamera);
    }

    /// <summary>None when x lies exactly on the edge between two pages.</summary>
    public IPanPage? Page(float x)
    {
        var pages = PanPages;
        if (pages.Count == 0)
            return null;
        // Positions beyond either end belong to the end page, so a camera dragged past the row
        // still has one.
        if (x <= pages[0].Page.LeftEdge.X)
            return pages[0];
        if (x >= pages[^1].Page.RightEdge.X)
            return pages[^1];
        foreach (var page in pages)
            if (page.Page.LeftEdge.X < x && x < page.Page.RightEdge.X)
                return page;
        return null;
    }

    public void SpaceOutPages()
    {
        m_PanPages = GetAllInChildren<IPanPage>(true);
        for (var i = 0; i < m_PanPages.Count; i++)
        {
            var page = m_PanPages[i].Page;
            // Needs list order, as each page reads the edge of the one just placed. With widths 10
            // and 6 and an unshifted, unscaled parent, the centres are 0 and 8.
            var x = i == 0 ? 0 : m_PanPages[i - 1].Page.RightEdge.X + page.Width * 0.5f;
            page.Moveable.LocalPosition = new(x, 0);
        }
    }

    /// <summary>
    /// Callers must rule out an empty list first, because the upper bound is then -1.
    /// </summary>
    public int ClampedPageIndex(int index) => Maths.Clamp(index, 0, PanPages.Count - 1);
}
