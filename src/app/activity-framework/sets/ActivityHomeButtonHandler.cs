/*
 * Hides the home button on creation, then wires its press and shows it after navigation has
 * settled. OnStart does the wiring unless m_WillBeInitializedManually is set; then the owner has
 * to call InitHomeButton, or the button stays hidden. A press tells the listeners first and then
 * has the runner go on or stop the set, as m_PressAction says.
 */
using Brumel.Utils;

namespace Brumel.Activities;

/// <summary>Runs the home button of an activity that has no overlay.</summary>
public sealed class ActivityHomeButtonHandler : Component
{
    public const float HomeButtonShowDelay = 1;

    [Saved]
    HomeButton? m_HomeButton;

    public event Action? OnButtonWillBePressed;

    public enum ActivityButtonAction
    {
        Exit,
        Continue,
    }

    [Saved]
    ActivityButtonAction m_PressAction;

    public ActivityButtonAction PressAction => m_PressAction;

    [Saved]
    bool m_WillBeInitializedManually;

    public bool WillBeInitializedManually => m_WillBeInitializedManually;
    public HomeButton? HomeButton => m_HomeButton ??= GetInChildren<HomeButton>();

    /// <summary>Keeps a button out of sight until its owner shows it.</summary>
    public static void HoldBack(HomeButton? button)
    {
        if (button == null)
            return;
        (button.StartHidden, button.AutoShow) = (true, false);
        button.HideImmediate();
    }

    /// <summary>Shows a button some time after the navigation to its scene has ended.</summary>
    public static IEnumerator ShowWhenSettled(HomeButton? button, float delay)
    {
        // With no runner the routine ends here and the button is not shown.
        if (ActivitySetRunner.Instance is not { } runner)
            yield break;
        while (runner.IsBusy)
            yield return null;
        yield return Wait.Seconds(delay);
        // The button may have gone with its scene during the waits, so it is checked again before
        // use.
        button.OrNull()?.Show();
    }

    public void InitHomeButton()
    {
        HomeButton?.Action = OnPress;
        StartRoutine(ShowWhenSettled(HomeButton, HomeButtonShowDelay));
    }

    protected override void OnCreate() => HoldBack(HomeButton);

    protected override void OnStart()
    {
        if (!WillBeInitializedManually)
            InitHomeButton();
    }

    void OnPress()
    {
        if (ActivitySetRunner.Instance is not { } runner)
            return;
        // Listeners run while the activity and its set are still current; the runner may yet
        // ignore the press if it is busy.
        OnButtonWillBePressed?.Invoke();
        if (PressAction == ActivityButtonAction.Continue)
            runner.GoToNextActivity("Deprecated");
        else
            runner.StopActivitySet();
    }
}
