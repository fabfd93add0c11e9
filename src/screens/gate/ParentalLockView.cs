namespace TovikStore;

/// <summary>A question for adults, which gives up when nobody touches it.</summary>
[ReferenceableView]
public class ParentalLockView : AnimatedView
{
    public Action? PassAction { get; set; }
    public Action? CancelAction { get; set; }
    public Action? FailAction { get; set; }
    public Action? TimeoutAction { get; set; }

    public float TimeSinceLastInput { get; protected set; }
    public bool IsTimeoutActive { get; private set; }
    public float TimeoutInSeconds => Prefs.TimeoutInSeconds;

    protected static StoreParentalLockPrefs Prefs => StorePrefs.Instance.StoreParentalLockPrefs;

    public virtual void Cancel() => InvokeIfNotBusy(CancelAction);

    public virtual void Clear() { }

    public virtual void Fail() => InvokeIfNotBusy(FailAction);

    public virtual void Pass() => InvokeIfNotBusy(PassAction);

    public virtual void Timeout() => InvokeIfNotBusy(TimeoutAction);

    public override void OnDidAppear(bool animated)
    {
        base.OnDidAppear(animated);
        IsTimeoutActive = true;
    }

    public override void OnWillDisappear(bool animated)
    {
        IsTimeoutActive = false;
        base.OnWillDisappear(animated);
    }

    public override void OnEscapeButtonPressed()
    {
        IsTimeoutActive = false;
        Cancel();
    }

    protected static bool FoundUserInput() => Input.TouchCount > 0;

    protected override void OnFrame()
    {
        if (!IsTimeoutActive)
            return;
        TimeSinceLastInput = FoundUserInput() ? 0 : TimeSinceLastInput + Clock.Delta;
        if (TimeoutInSeconds <= 0 || TimeSinceLastInput < TimeoutInSeconds)
            return;
        IsTimeoutActive = false;
        Timeout();
    }
}
