/*
 * Ties the stacking game's touches to the scene's transitions. Touches go off when the scene
 * begins to leave; the driver is set up when it begins to arrive, and once it has arrived a
 * routine waits for the activity and turns touches on. CompleteLevel then either turns them on
 * again at once or shows the next-up offer, whose dismissal does so.
 */
using Brumel.Activities.Menu;
using Brumel.Scenes;
using TovikMoments;
using TovikNavigation;

namespace Brumel.Activity.Stacking;

/// <summary>Enters and leaves the stacking game, offers the next activity after a pack and saves the visit's moment.</summary>
public sealed class StackingSceneController : ActivitySceneController
{
    [Saved]
    SceneDriver? m_Driver;

    /// <summary>
    /// Set at the first offer and not reset here, so further packs in the same visit save no second
    /// moment.
    /// </summary>
    bool m_UserHasTriggeredMoment;

    public SceneDriver Driver => m_Driver ??= GetInChildren<SceneDriver>()!;

    public override void OnSceneWillTransitionOut(SceneController sceneController, SceneTransition transition)
    {
        base.OnSceneWillTransitionOut(sceneController, transition);
        Driver.DisableTouches();
    }

    public override void OnSceneDidTransitionOut(SceneController sceneController, SceneTransition transition) =>
        base.OnSceneDidTransitionOut(sceneController, transition);

    public override void OnSceneWillTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneWillTransitionIn(sceneController, transition);
        Driver.Init(this);
    }

    public override void OnSceneDidTransitionIn(SceneController sceneController, SceneTransition? transition)
    {
        base.OnSceneDidTransitionIn(sceneController, transition);
        StartRoutine(StartActivity());
    }

    IEnumerator StartActivity()
    {
        while (!IsActivityInitialized)
            yield return null;
        yield return Wait.EndOfFrame;
        ShowNextLevel();
    }

    public void ShowNextLevel() => Driver.EnableTouches();

    public void ShowNextUp() => ActivityNavigationUI.ShowNextUp(null, OnDismissNextUp);

    public void OnDismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp();
        ShowNextLevel();
    }

    public void TriggerMoment()
    {
        if (m_UserHasTriggeredMoment)
            return;
        m_UserHasTriggeredMoment = true;
        Moment.Create().Save();
    }

    /// <summary>
    /// With true, touches are not turned on here: play goes on from OnDismissNextUp, once the offer
    /// is dismissed.
    /// </summary>
    public void CompleteLevel(bool showNextUp)
    {
        if (!showNextUp)
        {
            ShowNextLevel();
            return;
        }
        ShowNextUp();
        TriggerMoment();
    }
}
