/*
 * Keeps an environment's section templates, hands out a random one that fits a request, and finds
 * or fills the gaps among them. ForEachGap walks each layout section by section, carrying forward
 * the rows on which the fitting templates end. Bake gives it Generate, which builds a template
 * from each suitable plan; Check gives it a callback that records a problem instead. Requests for
 * a template go through Matching and PickFrom over a cached list.
 */
namespace Brumel.Activity.Mazes;

/// <summary>The library of an environment's section templates. The content build makes every one that its layouts can ask for.</summary>
public sealed class SourceGraphController : Component, IBakeStep, IContentCheck
{
    [Saved]
    Vector2 m_Min;

    [Saved]
    Vector2 m_Max;

    /// <summary>
    /// Several plans can suit one gap; each then yields its own template, and PickFrom later
    /// chooses among them by chance.
    /// </summary>
    [Saved]
    List<Plan> m_Plans = [];

    /// <summary>
    /// Filled on first use and then kept, so a template added later is not in it.
    /// </summary>
    List<IGraphProvider>? m_ActiveTemplates;
    public List<IGraphProvider> ActiveTemplates =>
        m_ActiveTemplates ??= GetAllInChildren<IGraphProvider>(includeInactive: true);

    List<MazeData> Layouts => GetInParent<MazeEnvironmentController>(includeInactive: true)?.MazeData ?? [];

    /// <summary>Any template that fits; what is left out does not matter.</summary>
    public IGraphProvider? GetSourceGraph(
        MazeCorner startCorner,
        MazeSection sectionType,
        MazeDirection? dir = null,
        MazeDirection? endDir = null
    ) => PickFrom(Matching(ActiveTemplates, startCorner, sectionType, dir, endDir));

    public IGraphProvider? GetSourceGraph(MazeCorner startCorner, MazeCorner endCorner, MazeSection sectionType) =>
        PickFrom(
            Matching(ActiveTemplates, startCorner, sectionType, null, null)
                .FindAll(template => template.MazeEndLocation == endCorner)
        );

    public static string DescribeMissing(MazeCorner startCorner, MazeData layout, int section) =>
        $"No Maze template found starting from: {startCorner} of difficulty: {layout.MazePacing[section]} of direction: {layout.MazeLayout[section]} of ending direction: {layout.EndDirectionOf(section)}";

    public void Cleanup() => ActiveTemplates.ForEach(template => template.Transform.LocalPosition = Vector3.Zero);

    public void Bake() => ForEachGap(Generate);

    public void Check(ContentProblems problems)
    {
        ForEachGap((corner, layout, section) => problems.Add(DescribeMissing(corner, layout, section)));
        foreach (var template in GetAllInChildren<NodeGenerator>(includeInactive: true))
            template.Check(problems);
    }

    static IGraphProvider? PickFrom(List<IGraphProvider> templates) =>
        templates.Count == 0 ? null : Rng.Pick(templates);

    /// <summary>
    /// Start row and kind have to be equal, while a null direction matches any.
    /// </summary>
    static List<IGraphProvider> Matching(
        List<IGraphProvider> templates,
        MazeCorner start,
        MazeSection kind,
        MazeDirection? dir,
        MazeDirection? endDir
    ) =>
        templates.FindAll(template =>
            template.MazeStartLocation == start
            && template.SectionType == kind
            && (dir is null || template.MazeDirection == dir)
            && (endDir is null || template.MazeEndDirection == endDir)
        );

    // Follows each layout through every row that its sections can end on, and reports where no template fits.
    void ForEachGap(Action<MazeCorner, MazeData, int> report)
    {
        // One direction for each section keeps the index into MazeLayout in range.
        foreach (var layout in Layouts.Where(layout => layout.MazeLayout.Count == layout.MazeLength))
        {
            // A layout is entered at the middle row. Being a set, this holds a row once even if
            // several templates end on it.
            HashSet<MazeCorner> corners = [MazeCorner.Middle];
            for (var section = 0; section < layout.MazeLength; section++)
            {
                foreach (var corner in corners.Where(corner => Fitting(corner).Count == 0))
                    report(corner, layout, section);
                // Templates that report has just added count here too. The spread fills the set at
                // once, before section moves on and changes what Fitting asks for. If nothing
                // fits, the set is empty and later sections report nothing.
                corners = [.. corners.SelectMany(Fitting).Select(template => template.MazeEndLocation)];

                // Searches anew on each call, since ActiveTemplates, once filled, would miss what
                // Generate adds.
                List<IGraphProvider> Fitting(MazeCorner corner) =>
                    Matching(
                        GetAllInChildren<IGraphProvider>(includeInactive: true),
                        corner,
                        layout.MazePacing[section],
                        layout.MazeLayout[section],
                        layout.EndDirectionOf(section)
                    );
            }
        }
    }

    void Generate(MazeCorner corner, MazeData layout, int section)
    {
        var (kind, direction, endDirection) = (
            layout.MazePacing[section],
            layout.MazeLayout[section],
            layout.EndDirectionOf(section)
        );
        foreach (
            var plan in m_Plans.Where(plan => plan.Kind == kind && (plan.From.Count == 0 || plan.From.Contains(corner)))
        )
        {
            // The map gives the size: 4 strings of 7 signs make 4 rows and 7 columns. At least one
            // string is needed, as the first sets the width.
            var template = new SceneObject($"{kind}-{corner}-{direction}-{endDirection}", Transform).Add(
                new NodeGenerator
                {
                    Map = plan.Map,
                    Rows = plan.Map.Length,
                    Columns = plan.Map[0].Length,
                    Min = m_Min,
                    Max = m_Max,
                }
            );
            // NodeGenerator lays out from these values, so they are set before Generate. A way up
            // or down leaves from the middle column whatever the row, so Middle is stored for it
            // and the next section is sought from there.
            var config = template.Authored;
            (config.SectionType, config.Direction, config.EndDirection) = (kind, direction, endDirection);
            (config.MazeStartLocation, config.MazeEndLocation) = (
                corner,
                endDirection.IsHorizontal ? plan.To : MazeCorner.Middle
            );
            config.DeadEndRemovalChance = plan.Loops;
            template.Generate();
        }
    }

    /// <summary>The ground plan of a kind of section, for whichever ways it is entered and left.</summary>
    sealed class Plan
    {
        [Saved]
        public MazeSection Kind;

        /// <summary>The rows that it can be entered at; any, if none are given.</summary>
        [Saved]
        public List<MazeCorner> From = [];

        /// <summary>
        /// Used only when the section is left sideways.
        /// </summary>
        [Saved]
        public MazeCorner To = MazeCorner.Middle;

        [Saved]
        public float Loops;

        [Saved]
        public string[] Map = [];
    }
}
