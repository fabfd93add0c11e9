using Brumel.App.Project;
using Brumel.Topics.Menu;
using Brumel.Utils;
using TovikCore.Depth;
using TovikNavigation;
using TovikPlayset.Utils;

namespace Brumel.Activities.Menu;

/// <summary>What a topic's menu, the overlay and the loading screens share: tiles, the next topic and screen fitting.</summary>
public static class ActivitiesMenuUtil
{
    public const string PrefKeyTopicUsage = "ActivitiesMenu/TopicUsage";

    static readonly Color s_NextTopicColor = new Color32(255, 251, 240, 255);

    // By activity, as a share of the menu camera's size.
    static readonly Dictionary<string, Vector2> s_IconScales = [];

    public static IReadOnlyDictionary<string, Vector2> IconScales => s_IconScales;

    public static IActivitiesMenuTile CreateTile(IActivityInfo? activityInfo, Template? template, Color color)
    {
        var item = template?.Spawn() ?? new SceneObject("Empty Activity Tile");
        if (item.Get<IActivitiesMenuTile>() is not { } tile)
        {
            var added = item.Add<ActivitiesMenuTile>();
            if (template == null)
                added.Reset();
            tile = added;
        }
        tile.Color = color;
        tile.ActivityInfo = activityInfo;
        return tile;
    }

    public static IActivitiesMenuTile? CreateIconTile(IActivityInfo? activityInfo) =>
        activityInfo?.MenuContent is { } content
            ? CreateTile(activityInfo, content.IconPrefab, content.BackgroundColor)
            : null;

    public static IActivitiesMenuTile? CreateNextUpTile(IActivityInfo? activityInfo) =>
        activityInfo?.MenuContent is { } content
            ? CreateTile(activityInfo, content.NextUpPrefab ?? content.IconPrefab, content.BackgroundColor)
            : null;

    public static IActivitiesMenuTile CreateNextTopicTile(Template template) =>
        CreateTile(null, template, s_NextTopicColor);

    public static void SetTileColor(Renderer? renderer, Color color) => renderer?.Properties.Set("_Color", color);

    /// <summary>The first activity of every set that gets a tile.</summary>
    public static List<ActivityInSet> GetActivitiesVisibleInMenu(TopicInfo? topicInfo)
    {
        var isAfterRefresh = ProjectInfo.Instance?.TopicLibrary?.GetTopicConfig(topicInfo)?.IsAfterRefresh ?? false;
        List<ActivityInSet> visible = [];
        foreach (var set in topicInfo?.Activities ?? [])
        {
            if (
                set?.ActivitySetItemInfos is [{ ActivityInfo: { } activity } item, ..]
                && !(isAfterRefresh ? activity.IsHiddenAfterRefresh : activity.IsHiddenUntilRefresh)
            )
                visible.Add(new(set, item, activity));
        }
        return visible;
    }

    /// <summary>The activity whose tile stands for the one just left, which may have none of its own.</summary>
    public static IActivityInfo GetExitActivityInfo(IActivityInfo defaultActivityInfo)
    {
        var visible = GetActivitiesVisibleInMenu(ProjectNavigator.Instance?.ActiveTopicInfo);
        if (visible.Count == 0 || visible.Exists(entry => entry.Activity.ActivityId == defaultActivityInfo.ActivityId))
            return defaultActivityInfo;
        var sameType = visible.FindIndex(entry => entry.Activity.ActivityType == defaultActivityInfo.ActivityType);
        return visible[(sameType + 1) % visible.Count].Activity;
    }

    public static void ClearIconScales() => s_IconScales.Clear();

    public static void RecordIconScale(string activityId, Vector2 scale) => s_IconScales[activityId] = scale;

    public static bool TryGetIconScale(string activityId, out Vector2 scale) =>
        s_IconScales.TryGetValue(activityId, out scale);

    /// <summary>The first topic after the active one that was never suggested, or else the one suggested longest ago.</summary>
    public static TopicLibrary.TopicConfig? GetNextTopicConfig()
    {
        var active = ProjectNavigator.Instance?.ActiveTopicInfo;
        if (active == null || ProjectInfo.Instance?.TopicLibrary?.GetTopicConfig(active) == null)
            return null;
        var visible = TopicsMenuUtil.GetVisibleTopicConfigs();
        var index = visible.FindIndex(config => config.TopicInfo!.TopicId == active.TopicId);
        var others = visible.Skip(index + 1).Concat(visible.Take(index)).ToList();
        var candidates = GetLeastRecentlyUsedTopicId(others.Select(config => config.TopicInfo!.TopicId));
        return others.Find(config => candidates.Contains(config.TopicInfo!.TopicId));
    }

    public static void SetNextTopicUsed(string topicId)
    {
        var history = LoadNextTopicUsageHistory();
        history.Newest = topicId;
        SaveNextTopicUsageHistory(history);
    }

    public static void SaveNextTopicUsageHistory(History<string> history) =>
        PlayerDataStore.SaveToJson(PrefKeyTopicUsage, history.ToJson());

    public static void ClearNextTopicUsageHistory() => PlayerDataStore.Clear(PrefKeyTopicUsage);

    public static List<string> GetLeastRecentlyUsedTopicId(IEnumerable<string> validTopicIds) =>
        LoadNextTopicUsageHistory().GetLeastRecentlyUsed(validTopicIds);

    public static History<string> LoadNextTopicUsageHistory() =>
        History<string>.FromJson(PlayerDataStore.LoadFromJson(PrefKeyTopicUsage, new History<string>.Json()));

    /// <summary>For a move that a loading screen covers: the usual fades would flash over it.</summary>
    public static ProjectNavigatorTransitionSet GetEmptyTransitionSet() =>
        new(CreateEmptyTransition(), CreateEmptyTransition(), CreateEmptyTransition(), CreateEmptyTransition());

    public static SceneTransition CreateEmptyTransition()
    {
        var transition = EmptyTransition.Create();
        transition.Object.Active = false;
        transition.Object.Persist();
        return transition;
    }

    public static Rect GetScreenWorldRect(Camera? camera, float inset = 0) =>
        camera == null
            ? default
            : Rect.FromMinMax(
                camera.ViewportToScene(new Vector2(inset)),
                camera.ViewportToScene(new Vector2(1 - inset))
            );

    /// <summary>Stretches the meshes below an object over all that a camera sees.</summary>
    public static void ScaleToFillCameraBounds(Transform? meshRoot, Camera? camera)
    {
        if (meshRoot != null && camera != null)
            Fit(meshRoot, camera.BoundsAtZ(meshRoot.Position.Z).Rect);
    }

    /// <summary>Stretches and moves an object until the meshes below it span a rectangle of the scene.</summary>
    public static void Fit(Transform meshRoot, Rect rect)
    {
        var size = meshRoot.CalculateRendererBounds<MeshRenderer>().Size.XY;
        if (size.X <= 0 || size.Y <= 0)
            return;
        meshRoot.LocalScale *= (rect.Size / size).WithZ(1);
        meshRoot.Position2D += rect.Center - meshRoot.CalculateRendererBounds<MeshRenderer>().Center.XY;
    }

    /// <summary>Puts an object at the origin of a parent, in front of the parent's layers and on its render layer.</summary>
    public static void AttachTo(Transform parent, Transform child)
    {
        if (parent.TryGet(out Layer? parentLayer) && child.TryGet(out Layer? childLayer))
        {
            parentLayer.Add(childLayer);
            var depth = child.LocalPosition.Z;
            child.ResetLocalPose();
            child.LocalPosition = new(0, 0, depth);
        }
        else
            child.AffixTo(parent);
        child.Object.SetLayer(parent.Object.RenderLayer);
    }

    /// <summary>The first camera below an object, or a new one that draws one layer over the cameras before it.</summary>
    public static Camera FindOrCreateCamera(Component owner, string name, int layer, float order)
    {
        if (owner.GetInChildren<Camera>(includeInactive: true) is { } camera)
            return camera;
        var holder = new SceneObject(name, owner.Transform);
        holder.Transform.LocalPosition = new(0, 0, -10);
        return holder.Add(
            new Camera
            {
                Clear = CameraClear.Depth,
                Mask = 1 << layer,
                Order = order,
                OrthographicSize = 5,
                Near = 0.05f,
                Far = 30,
            }
        );
    }

    /// <summary>Values in the order of their last use, newest first.</summary>
    public sealed class History<T>
    {
        public struct Json
        {
            public T[]? history;
        }

        public List<T> Items { get; private init; } = [];

        public T? Newest
        {
            get => Items.FirstOrDefault();
            set => Items.Insert(0, Without(value!));
        }

        public T? Oldest
        {
            get => Items.LastOrDefault();
            set => Items.Add(Without(value!));
        }

        public static History<T> FromJson(Json json) => new() { Items = [.. json.history ?? []] };

        public Json ToJson() => new() { history = [.. Items] };

        /// <summary>All the options that were never used; failing those, the one used longest ago.</summary>
        public List<T> GetLeastRecentlyUsed(IEnumerable<T> options)
        {
            var all = options.ToList();
            var unused = all.FindAll(option => !Items.Contains(option));
            return unused.Count > 0 || all.Count == 0 ? unused : [all.MaxBy(option => Items.IndexOf(option))!];
        }

        T Without(T value)
        {
            Items.RemoveAll(item => EqualityComparer<T>.Default.Equals(item, value));
            return value;
        }
    }
}
