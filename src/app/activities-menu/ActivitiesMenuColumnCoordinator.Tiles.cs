namespace Brumel.Activities.Menu;

// Turning the topic into tiles, and decorating the ends of the strip.
public sealed partial class ActivitiesMenuColumnCoordinator
{
    [Saved]
    Template? m_TitleAttachPrefab;

    [Saved]
    Template? m_EdgeAttachLeftPrefab;

    [Saved]
    Template? m_EdgeAttachRightPrefab;

    [Saved]
    Template? m_EdgeAttachRightPenultimatePrefab;

    [Saved]
    Template? m_EdgeAttachLeftTopicPrefab;

    // Whichever tile comes first gets this layout, which leaves room for the title above it.
    [Saved]
    ColumnConfigInfo? m_FirstColumnConfig;

    // Without it the menu suggests no other topic.
    [Saved]
    ColumnConfigInfo? m_NextTopicColumnConfig;

    // The last tile gets this layout where its own would leave it alone in a column that has room for two, a small
    // card floating in the middle of the screen with sky above and below it. Beside a wider column of one tile, as a
    // live tile's, it takes that width, so that its card is as big as its neighbour's and stands on the same line.
    [Saved]
    ColumnConfigInfo? m_LoneColumnConfig;

    /// <summary>What a tile stands for: a set with its first activity, or another topic.</summary>
    /// <summary>What a tile stands for: a set and its first activity, or the next topic.</summary>
    public readonly record struct ModelData(
        ActivitySetInfo? ActivitySetInfo,
        IActivityInfo? ActivityInfo,
        TopicInfo? TopicInfo
    )
    {
        public ModelData(ActivitySetInfo set, IActivityInfo activity)
            : this(set, activity, null) { }

        public ModelData(TopicInfo topic)
            : this(null, null, topic) { }

        public bool IsActivitySetId(string id) => ActivitySetInfo?.ActivitySetId == id;

        public bool IsActivityId(string id) => ActivityInfo?.ActivityId == id;
    }

    public Template? TitleAttachPrefab => m_TitleAttachPrefab;
    public Template? EdgeAttachLeftPrefab => m_EdgeAttachLeftPrefab;
    public Template? EdgeAttachRightPrefab => m_EdgeAttachRightPrefab;
    public Template? EdgeAttachRightPenultimatePrefab => m_EdgeAttachRightPenultimatePrefab;
    public Template? EdgeAttachLeftTopicPrefab => m_EdgeAttachLeftTopicPrefab;

    readonly OrderedDictionary<IActivitiesMenuTile, ModelData> m_ViewToModelMap = [];

    public OrderedDictionary<IActivitiesMenuTile, ModelData> ViewToModelMap => m_ViewToModelMap;

    public void CreateView()
    {
        if (ColumnView == null)
        {
            Log.Error("No ColumnView set");
            return;
        }
        if (TopicInfo == null)
        {
            Log.Error("No TopicInfo set in scene");
            return;
        }
        DestroyView();
        ActivitiesMenuUtil.ClearIconScales();
        List<ColumnConfig> configs = [];
        foreach (var (set, _, activity) in ActivitiesMenuUtil.GetActivitiesVisibleInMenu(TopicInfo))
        {
            var tile = ActivitiesMenuUtil.CreateIconTile(activity)!;
            tile.IconDidResize += OnIconDidResize;
            ViewToModelMap.Add(tile, new(set, activity));
            configs.Add(
                (configs.Count == 0 ? m_FirstColumnConfig?.ColumnConfig : null)
                    ?? activity.MenuContent.PreferredColumnConfig
            );
        }
        var activityCount = configs.Count;
        if (m_LoneColumnConfig is { } lone && EndsAlone(configs, out var before))
            configs[^1] = AsWideAs(lone.ColumnConfig, before);
        AddNextTopicTile(configs);

        List<IActivitiesMenuTile> tiles = [.. ViewToModelMap.Keys];
        ColumnView.SetCellContents(tiles, configs);
        ColumnView.CellContentTapped += OnCellContentTapped;
        if (tiles.Count > 0)
            Decorate(tiles, activityCount);
    }

    // Whether the last of these layouts would stand alone in a column split for more, as the view packs them; with the
    // layout of the column before that one.
    static bool EndsAlone(List<ColumnConfig> configs, out ColumnConfig? before)
    {
        (ColumnConfig? column, before) = (null, null);
        var filled = 0;
        foreach (var config in configs)
        {
            if (column is { } open && filled < open.MaxCellCount && ColumnView.AreConfigsMergable(open, config))
                (column, filled) = (ColumnView.MergeConfigs(open, config), filled + 1);
            else
                (column, before, filled) = (config, column, 1);
        }
        return column is { MaxCellCount: > 1 } && filled == 1;
    }

    static ColumnConfig AsWideAs(ColumnConfig lone, ColumnConfig? before) =>
        before is { MaxCellCount: 1 } single && single.SizeMode == lone.SizeMode && single.SizeValue > lone.SizeValue
            ? lone with
            {
                SizeValue = single.SizeValue,
            }
            : lone;

    public void DestroyView()
    {
        ViewToModelMap.Clear();
        ColumnView.Clear();
        ColumnView.CellContentTapped -= OnCellContentTapped;
    }

    static void AttachToTile(IActivitiesMenuTile tile, Template? template, IActivitiesMenuTile secondary) =>
        Attach(template, tile.ContentRoot, tile, secondary);

    static void AttachToTileIcon(IActivitiesMenuTile tile, Template? template) =>
        Attach(template, tile.IconRoot, tile, tile);

    static void Attach(
        Template? template,
        Transform? parent,
        IActivitiesMenuTile primary,
        IActivitiesMenuTile secondary
    )
    {
        if (template == null || parent == null)
            return;
        var copy = template.Spawn();
        ActivitiesMenuUtil.AttachTo(parent, copy.Transform);
        InitTileObservers(copy, primary, secondary);
    }

    static void InitTileObservers(SceneObject copy, IActivitiesMenuTile primary, IActivitiesMenuTile secondary)
    {
        foreach (var observer in copy.GetAllInChildren<IActivitiesMenuTileObserver>())
            observer.Tile = observer.TileSource == ActivitiesMenuTileObserverSource.Secondary ? secondary : primary;
    }

    void AddNextTopicTile(List<ColumnConfig> configs)
    {
        if (ActivitiesMenuUtil.GetNextTopicConfig() is not { TopicInfo: { } topic } next)
            return;
        ActivitiesMenuUtil.SetNextTopicUsed(topic.TopicId);
        if (m_NextTopicColumnConfig == null || next.NextTopicActivityTilePrefab is not { } template)
            return;
        ViewToModelMap.Add(ActivitiesMenuUtil.CreateNextTopicTile(template), new(topic));
        configs.Add(m_NextTopicColumnConfig.ColumnConfig);
    }

    void Decorate(List<IActivitiesMenuTile> tiles, int activityCount)
    {
        var (first, last) = (tiles[0], tiles[^1]);
        AttachToTile(first, m_EdgeAttachLeftPrefab, first);
        if (activityCount > 0 && activityCount < tiles.Count)
        {
            AttachToTile(tiles[^2], m_EdgeAttachRightPenultimatePrefab, last);
            AttachToTile(last, m_EdgeAttachLeftTopicPrefab, tiles[^2]);
        }
        else
            AttachToTile(last, m_EdgeAttachRightPrefab, last);
        if (activityCount > 0)
            AttachToTileIcon(first, m_TitleAttachPrefab);
    }

    // The loading screens show the icon at the size that it first got here.
    void OnIconDidResize(IActivitiesMenuTile tile, Vector2 scale)
    {
        tile.IconDidResize -= OnIconDidResize;
        ActivitiesMenuUtil.RecordIconScale(tile.ActivityInfo!.ActivityId, scale / ColumnView.Camera.OrthographicSize);
    }

    IActivitiesMenuTile? FindReturnTile()
    {
        if (ActivitySetRunner.Instance?.LastActivityInfo is not { } last)
            return null;
        var id = ActivitiesMenuUtil.GetExitActivityInfo(last).ActivityId;
        return ViewToModelMap.FirstOrDefault(entry => entry.Value.IsActivityId(id)).Key;
    }
}
