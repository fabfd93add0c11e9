/*
 * Reports, through ContentProblems, a scene root that lacks what navigation relies on: a single
 * controller, an active root and a layer helper.
 */
using TovikNavigation.Depth;

namespace TovikNavigation;

/// <summary>What the navigator needs of every scene, for the content build to check.</summary>
public sealed class SceneCheck(SceneObject root) : IContentCheck
{
    public void Check(ContentProblems problems)
    {
        // The first test wants a controller on the root itself; the count, which includes inactive
        // objects, rules out a second one further down.
        problems.Require(
            root.Get<SceneController>() != null
                && root.GetAllInChildren<SceneController>(includeInactive: true).Count == 1,
            "a scene needs exactly one SceneController, on its root."
        );
        problems.Require(root.Active, "a scene's root must be active, or its controller never registers.");
        problems.Require(
            root.GetInChildren<LayerRootHelper>() != null,
            "a scene needs a LayerRootHelper, or its layers are never stacked."
        );
    }
}
