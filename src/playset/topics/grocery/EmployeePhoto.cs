namespace Brumel.Activity.Playset.Grocery.EmployeePhoto;

/// <summary>Has the toggle beside it start on a random picture.</summary>
public sealed class EmployeePhoto : Component
{
    public Toggle Toggle => field ??= Require<Toggle>();
    public int ToggleCount => Toggle.ChildCount;

    public void ToggleRandom() => Toggle.StartingIndex = Rng.Range(0, ToggleCount);

    protected override void OnEnable() => ToggleRandom();
}
