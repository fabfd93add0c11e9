namespace Brumel;

/// <summary>A running activity, as the set runner and the activity's own components see it.</summary>
public interface IActivity : IActivityInputTarget, IActivityOutputSource
{
    IActivityInfo? ActivityInfo { get; set; }
    object? GetInput(IActivityVariable variableInfo);
    void SetOutput(IActivityVariable variableInfo, object? newValue);
}

/// <summary>Marks an activity's home button.</summary>
public sealed class ActivityHomeButton : Component;
