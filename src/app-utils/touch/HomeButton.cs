/*
 * Guards an action behind two taps with a small state machine. Taps and the back key both end in
 * Press, which arms, fires or disarms according to State and the time since arming. Enter then
 * brings the touch areas and the two pictures in line with the new state. OnFrame ends an armed
 * phase that has lasted too long and shrinks the picture while it hides. Once fired, the button
 * ignores presses and Show until it has been hidden or disabled.
 */
using TovikLayout;
using TovikPlayset.Flooring;
using TovikTouch;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>The way home. Young children tap everything, so one tap arms it and only a second one fires it.</summary>
public sealed class HomeButton : Component, ICornerButton
{
    const float ArmedDuration = 3;
    /// <summary>
    /// Applied once per frame, so after five frames about 8% of the size is left (0.6 to the fifth
    /// power).
    /// </summary>
    const float ShrinkPerTick = 0.6f;

    Routine? m_ShowAfterDelay;

    public enum States
    {
        /// <summary>
        /// The first member is the default value, so a button that does not start hidden begins
        /// here without a call to Enter.
        /// </summary>
        Showing,
        Hiding,
        Hidden,
        Armed,
        Fired,
        Disabled,
    }

    [Saved]
    public bool StartHidden { get; set; }

    [Saved]
    public bool AutoShow { get; set; }

    [Saved]
    public float AutoShowDelay { get; set; }

    [Saved]
    public bool SkipArmedPhase { get; set; }

    /// <summary>A second tap sooner than this is drumming rather than a choice, and disarms the button.</summary>
    [Saved]
    public float SpazzGuardDuration { get; set; } = 0.2f;

    public Action? Action { get; set; }
    public States State { get; private set; }
    public float ArmedTimestamp { get; private set; }
    public TouchArea TouchArea => field ??= RequireInChildren<TouchArea>();

    Artboard Artboard => field ??= Transform.Find("Artboard")!.Require<Artboard>();
    BounceScaleBehaviour Home => field ??= Artboard.Transform.Find("Meshes/Home")!.Require<BounceScaleBehaviour>();
    BounceScaleBehaviour Confirm =>
        field ??= Artboard.Transform.Find("Meshes/Confirm")!.Require<BounceScaleBehaviour>();
    TouchArea DismissArea => field ??= CreateDismissArea();

    public void Show()
    {
        // A fired button has to be hidden before it can show again. Armed is let through because
        // Disarm comes back this way.
        if (State is not (States.Hiding or States.Hidden or States.Armed))
            return;
        // The larger amplitude is lent to the one bounce that Enter triggers when the button
        // appears, then put back. A return from Armed keeps the usual one.
        var amplitude = Home.AmplitudeInPercent;
        if (State != States.Armed)
            Home.AmplitudeInPercent = 100;
        Enter(States.Showing, Home);
        Home.AmplitudeInPercent = amplitude;
    }

    /// <summary>Shows the button once it has stayed hidden for that long.</summary>
    public void ShowAfterDelay(float delay)
    {
        if (State != States.Disabled)
            RestartRoutine(ref m_ShowAfterDelay, ShowIfStillHidden(delay));
    }

    public void Hide()
    {
        // Stopped before the state check, so that hiding an already hidden button still cancels a
        // show that is waiting.
        m_ShowAfterDelay?.Stop();
        if (State is not (States.Showing or States.Armed or States.Fired))
            return;
        // No bounce is started and the bouncing component is switched off, which leaves the scale
        // to the shrinking in OnFrame.
        Enter(States.Hiding, Home, bounce: false);
        Home.Enabled = false;
    }

    public void HideImmediate()
    {
        m_ShowAfterDelay?.Stop();
        // With no picture given, Enter switches both off. A disabled button keeps its state, or
        // this call would make it showable again.
        if (State != States.Disabled)
            Enter(States.Hidden, null);
    }

    public void SetDisabled()
    {
        // Has to come first: once State is Disabled, HideImmediate no longer reaches Enter, and
        // the pictures and touch areas would stay on.
        HideImmediate();
        State = States.Disabled;
    }

    public void RemoveDisabled()
    {
        if (State == States.Disabled)
            State = States.Hidden;
    }

    protected override void OnCreate()
    {
        RequireInChildren<TouchAreaObserver>().TouchTapDelegate = OnTouchTap;
        if (StartHidden)
            HideImmediate();
    }

    public Rect? ScreenArea
    {
        get
        {
            // An armed or fired button still counts as covering its corner, while one that is
            // shrinking away already does not.
            if (State is States.Hidden or States.Hiding or States.Disabled || TouchArea is not { Camera: { } camera })
                return null;
            // What is drawn, not the wider touch area around it.
            var bounds = Artboard.Transform.GetFlatRendererBounds();
            return Rect.FromMinMax(camera.SceneToViewport(bounds.Min.XY), camera.SceneToViewport(bounds.Max.XY));
        }
    }

    protected override void OnEnable() => CornerButtons.Add(this);

    protected override void OnDisable() => CornerButtons.Remove(this);

    protected override void OnStart()
    {
        if (StartHidden && AutoShow)
            ShowAfterDelay(AutoShowDelay);
    }

    protected override void OnFrame()
    {
        if (State == States.Armed && Clock.Time - ArmedTimestamp > ArmedDuration)
            Disarm();
        if (State == States.Hiding)
            Home.Transform.LocalScale *= ShrinkPerTick;
        if (Input.WentDown(Key.Escape))
            PressBackKey();
    }

    void OnTouchTap(TouchArea touchArea, Touch touch) => Press(SkipArmedPhase);

    // Whoever uses the back key is past tapping everything, so from then on the button fires on the first tap.
    void PressBackKey()
    {
        SkipArmedPhase = true;
        Press(skipArming: true);
    }

    void Press(bool skipArming)
    {
        // With the default guard of 0.2, a button armed at 10.0 is disarmed by a press at 10.1 and
        // fired by one at 10.5. The back key skips arming but not this guard if the button is
        // already armed. In the other states the press falls through to Disarm, which does
        // nothing.
        if (State == States.Showing && skipArming)
            Fire(Home);
        else if (State == States.Showing)
            Arm();
        else if (State == States.Armed && Clock.Time - ArmedTimestamp >= SpazzGuardDuration)
            Fire(Confirm);
        else
            Disarm();
    }

    void Arm()
    {
        Enter(States.Armed, Confirm);
        ArmedTimestamp = Clock.Time;
    }

    void Disarm()
    {
        // Without this check, a press on a hidden button would show it.
        if (State == States.Armed)
            Show();
    }

    void Fire(BounceScaleBehaviour picture)
    {
        // The state changes before the action runs, so the action may hide the button, and a press
        // made from within it cannot fire twice.
        Enter(States.Fired, picture);
        if (Action is null)
            Log.Warning("HomeButton fired with no Action assigned");
        Action?.Invoke();
    }

    void Enter(States state, BounceScaleBehaviour? picture, bool bounce = true)
    {
        State = state;
        TouchArea.Enabled = state is States.Showing or States.Armed;
        DismissArea.Enabled = state == States.Armed;
        Home.Object.Active = picture == Home;
        Confirm.Object.Active = picture == Confirm;
        if (bounce)
            picture?.Trigger();
    }

    IEnumerator ShowIfStillHidden(float delay)
    {
        // The wait lasts only while State is Hidden; another state ends it at the next check, as
        // does the call to Show below.
        for (var elapsed = Clock.Delta; State == States.Hidden; elapsed += Clock.Delta)
        {
            if (elapsed > delay)
                Show();
            yield return null;
        }
    }

    // Just below the button, so that it gets every other touch, and it lets them through to the game.
    TouchArea CreateDismissArea()
    {
        // Kept inactive until its area and observer are set up, then switched on as a whole.
        var holder = new SceneObject("Dismiss", Transform) { Active = false };
        var area = holder.Add<TouchArea>();
        (area.TouchAnywhere, area.PassTouchesThrough, area.Priority, area.Enabled) = (
            true,
            true,
            TouchArea.Priority - 1,
            false
        );
        holder.Add<TouchAreaObserver>().TouchDownDelegate = (_, _) => Disarm();
        holder.Active = true;
        return area;
    }
}
