/*
 * Subscribes the game's coordinator to the scene controller's activity events on creation, so that
 * those events set the game up and end it, and unsubscribes on destruction.
 */
using Brumel.Scenes;

namespace Brumel.Minigame;

/// <summary>Starts and ends the game on its object together with the activity.</summary>
public sealed class GameCoordinatorBrumelNavigationActivityEventHandler : Component, IContentCheck
{
    IGameCoordinator GameCoordinator => field ??= Require<IGameCoordinator>();
    ActivitySceneController ActivitySceneController => field ??= Require<ActivitySceneController>();

    public void Check(ContentProblems problems) =>
        problems.Require(
            Get<IGameCoordinator>() is not null && Get<ActivitySceneController>() is not null,
            "The game's coordinator and the scene's controller must be on this object."
        );

    protected override void OnCreate()
    {
        // A lead game may have initialised itself already; the coordinator ignores the second
        // call.
        ActivitySceneController.DidInitializeActivity += GameCoordinator.InitializeGameCoordinator;
        ActivitySceneController.WillExitActivity += GameCoordinator.EndGame;
        UntilDestroyed(() =>
        {
            // Removal matches on target and method, so it relies on the property returning the
            // same cached coordinator.
            ActivitySceneController.DidInitializeActivity -= GameCoordinator.InitializeGameCoordinator;
            ActivitySceneController.WillExitActivity -= GameCoordinator.EndGame;
        });
    }
}
