namespace Brumel.Activities.Menu;

/// <summary>Hides an activity behind its menu colour while it sets up its next round.</summary>
public static class ActivityWipe
{
    static MeshWipe? s_MeshWipe;

    /// <summary>From the start of a cover to the end of its uncover. No other wipe can start meanwhile.</summary>
    public static bool IsInProgress => s_MeshWipe != null;

    public static void Cover(IActivity? activity, Action? onCovered)
    {
        if (s_MeshWipe != null)
        {
            Log.Error("Activity wipe is already in progress!");
            return;
        }
        if (activity == null)
            return;
        s_MeshWipe = MeshWipe.Create(activity.ActivityInfo?.MenuContent.BackgroundColor ?? Color.White);
        if (s_MeshWipe == null)
        {
            onCovered?.Invoke();
            return;
        }

        // So that it goes when the activity does, however that is left.
        s_MeshWipe.Transform.SetParent((activity as Component)?.Transform.Root);
        ActivityNavigationUI.ToggleHomeButton(false);
        ActivityNavigationUI.OnActivityWipe(isCovering: true);
        s_MeshWipe.StartCoverScreen(() => OnCoverCompleted(onCovered));
    }

    public static void Uncover(Action? onUncovered = null)
    {
        if (s_MeshWipe == null)
        {
            Log.Error(
                "There is no mesh wipe to uncover! Call ActivityWipe.Cover and wait for the callback before calling Uncover."
            );
            return;
        }
        ActivityNavigationUI.OnActivityWipe(isCovering: false);
        s_MeshWipe.StartUncoverScreen(() => OnUncoverCompleted(onUncovered), autoDestroy: true);
    }

    static void OnCoverCompleted(Action? onCovered)
    {
        try
        {
            onCovered?.Invoke();
        }
        catch when (s_MeshWipe is { IsTransitionOut: true })
        {
            // The activity will not ask for it now, and the home button is under the cover.
            Uncover();
            throw;
        }
    }

    static void OnUncoverCompleted(Action? onUncovered)
    {
        s_MeshWipe = null;
        ActivityNavigationUI.ToggleHomeButton(true);
        onUncovered?.Invoke();
    }
}
