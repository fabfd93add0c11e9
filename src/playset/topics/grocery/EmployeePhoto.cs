namespace Brumel.Activity.Playset.Grocery.EmployeePhoto;

/// <summary>Has the toggle beside it start on a random picture.</summary>
public sealed class EmployeePhoto : Component
{
    protected override void OnEnable()
    {
        var toggle = Require<Toggle>();
        toggle.StartingIndex = Rng.Range(0, toggle.ChildCount);
    }
}
