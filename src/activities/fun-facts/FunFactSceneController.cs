/*
 * Sets the fact driver going as the scene comes in, since a driver outside a menu tile does not
 * initialize itself.
 */
using Brumel.Scenes;
using TovikNavigation;

namespace Brumel.Activity.FunFacts;

/// <summary>The fun facts as a scene of their own.</summary>
public sealed class FunFactSceneController : ActivitySceneController
{
    FunFactDriver? m_FunFactDriver;

    FunFactDriver FunFactDriver => m_FunFactDriver ??= RequireInChildren<FunFactDriver>();

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        StartRoutine(LoadFact());
    }

    IEnumerator LoadFact()
    {
        yield return Wait.Until(() => IsActivityInitialized);
        // Until this runs the driver skips its frames; a repeat call returns at once, so the fact
        // already chosen stays.
        FunFactDriver.Init();
    }
}
