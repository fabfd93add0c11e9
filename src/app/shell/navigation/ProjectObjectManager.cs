/*
 * Keeps scene objects under two inactive roots, each created on first use beneath this component's
 * own object. Callers hand an object over with one of the Relinquish methods, and later either
 * take it back under a parent of their choice or have it destroyed; both work only on what sits
 * beneath one of the roots. When ProjectNavigator announces a move to the project, the topic root
 * is emptied and the project root is left alone.
 */
using TovikCore;

namespace Brumel.App.Project;

/// <summary>Parks objects that must outlive their scene, out of sight: until the topic is left, or for good.</summary>
public sealed class ProjectObjectManager : Component
{
    static ProjectObjectManager? s_Instance;

    public static ProjectObjectManager? Instance => PersistentService.Get(ref s_Instance);

    Transform TopicRoot => field ??= CreateRoot("TopicObjects");
    Transform ProjectRoot => field ??= CreateRoot("ProjectObjects");

    public void RelinquishToTopic(SceneObject go) => go.Transform.SetParent(TopicRoot);

    public void RelinquishToProject(SceneObject go) => go.Transform.SetParent(ProjectRoot);

    /// <summary>False, and nothing changes, for an object that is not parked here.</summary>
    public bool AssumeControl(SceneObject? go, Transform? newParent)
    {
        if (!IsParked(go))
            return false;
        go!.Transform.SetParent(newParent);
        return true;
    }

    public bool RemoveAndDestroy(SceneObject? go)
    {
        if (!IsParked(go))
            return false;
        go!.Destroy();
        return true;
    }

    protected override void OnEnable()
    {
        ProjectNavigator.Instance?.WillNavigateToProject += OnWillNavigateToProject;
        UntilDisabled(() => ProjectNavigator.Instance?.WillNavigateToProject -= OnWillNavigateToProject);
    }

    bool IsParked(SceneObject? go) =>
        go != null && (go.Transform.IsWithin(TopicRoot) || go.Transform.IsWithin(ProjectRoot));

    Transform CreateRoot(string name) => new SceneObject(name, Transform) { Active = false }.Transform;

    void OnWillNavigateToProject(TopicInfo? leavingTopic)
    {
        // Counts down, so that a child removed at once shifts no index still to come: three
        // children are visited as 2, 1, 0.
        for (var i = TopicRoot.ChildCount - 1; i >= 0; i--)
            TopicRoot.Children[i].Object.Destroy();
    }
}
