/*
 * Fills a fixed number of rows with topic cells and spaces them to fit the view. Repaint builds
 * the cells once, from the topics that the coordinator has set, and their clicks go out through
 * OnTopicSelect and OnTopicDeselect. After building, the rows are either centred without
 * scrolling, or spread so that a cell is cut off at the edge.
 */
using TovikLocalization;
using TovikStore;

namespace Brumel.Store;

/// <summary>Topic icons to pick from, in rows of equal length that scroll sideways.</summary>
public sealed class TopicPersonalizationView : ActionView
{
    [Saved]
    CanvasScrollView m_ScrollRect = null!;

    [Saved]
    TopicPersonalizationCell m_TopicPersonalizationCell = null!;

    [Saved]
    StackLayout[] m_TopicRows = [];

    [Saved]
    int m_DefaultCellSpacing = 15;

    readonly List<TopicPersonalizationCell> m_TopicCells = [];

    public TopicLibrary.TopicConfig[]? VisibleUserTopics { get; set; }
    public Action<string>? OnTopicSelect { get; set; }
    public Action<string>? OnTopicDeselect { get; set; }

    public override void Repaint()
    {
        base.Repaint();
        // Topics that are set after the cells exist have no effect.
        if (m_TopicCells.Count == 0 && VisibleUserTopics != null)
            BuildTopicsMenu(VisibleUserTopics);
    }

    public void ApplyDefaultRowSpacing() => SpaceRows(0, m_DefaultCellSpacing);

    protected override string GetTitleText() =>
        LocalizationUtil.GetString(
            "TopicPersonalization.Title.Text",
            "Choose your kid's favorite topics to personalize their experience."
        );

    protected override string GetPrimaryButtonText() =>
        LocalizationUtil.GetString("TopicPersonalization.ContinueButton.Text", "Continue");

    protected override void OnCreate()
    {
        if (m_ScrollRect == null)
            Log.Error($"{Name}-TopicPersonalizationView.m_ScrollRect is NULL.");
        if (m_TopicRows.Length == 0)
            Log.Error($"{Name}-TopicPersonalizationView.m_TopicRows array is EMPTY.");
        ApplyDefaultRowSpacing();
    }

    void BuildTopicsMenu(TopicLibrary.TopicConfig[] topics)
    {
        if (m_TopicRows.Length == 0)
            return;
        // A topic that would make one row longer than the others is left out.
        var perRow = Math.Max(topics.Length / m_TopicRows.Length, 1);
        // With 11 topics and 3 rows perRow is 3: the chunks hold 3, 3, 3 and 2, and Zip drops the
        // last. With 2 topics and 3 rows it is 1, and the third row stays empty.
        foreach (var (row, share) in m_TopicRows.Zip(topics.Chunk(perRow)))
        {
            // Shuffled within the row, after the cut, so chance does not decide which topics are
            // left out.
            Rng.Shuffle(share);
            foreach (var topic in share)
            {
                var cell = m_TopicPersonalizationCell.Clone(row.Transform);
                cell.Object.Active = true;
                cell.Repaint(topic);
                // The property is read at each click, so a handler set after the build still gets
                // the id.
                cell.OnSelected += id => OnTopicSelect?.Invoke(id);
                cell.OnDeselected += id => OnTopicDeselect?.Invoke(id);
                m_TopicCells.Add(cell);
                // A fitter on the view gives every name the size that the longest one needs.
                Get<TextSizeFitter>()?.Add(cell.NameText);
            }
        }
        ApplyRowsLayoutPadding(perRow);
    }

    void ApplyRowsLayoutPadding(int perRow)
    {
        var (cell, room) = (m_TopicCells.FirstOrDefault()?.Width ?? 0, Anchored.Rect.Width);
        // The last cell has no spacing after it. Three cells 200 wide with a spacing of 15 need
        // 630, so a room of 1000 has 370 to spare, and 185 goes on each side.
        var spare = room - ((cell + m_DefaultCellSpacing) * perRow - m_DefaultCellSpacing);
        m_ScrollRect.Enabled = spare <= 0;
        if (spare > 0)
        {
            SpaceRows(spare / 2, m_DefaultCellSpacing);
            return;
        }
        // Half a cell at the edge shows that there are more.
        var whole = MathF.Floor(room / (cell + m_DefaultCellSpacing));
        // Six such cells need 1275, so the row scrolls. 1000 / 215 gives 4 whole cells, and 4.5
        // cells take 900, which fits. A room of 880 also gives 4, but 900 does not fit, so 3 are
        // kept.
        if (cell * (whole + 0.5f) >= room)
            whole--;
        // There is one gap before each whole cell and one before the half: (1000 - 900) / 5 = 20,
        // or (880 - 700) / 4 = 45.
        var gap = (room - cell * (whole + 0.5f)) / (whole + 1);
        SpaceRows(gap, gap);
    }

    /// <summary>
    /// Padding loses its fraction, so 20.8 becomes 20, while spacing keeps it. The other sides of
    /// the padding stay as they were.
    /// </summary>
    void SpaceRows(float padding, float spacing)
    {
        foreach (var row in m_TopicRows)
            (row.Padding, row.Spacing) = (row.Padding with { Left = (int)padding, Right = (int)padding }, spacing);
    }
}
