using TovikPlayset.Toggles;

namespace Brumel.Activity.Playset.Rainbows;

/// <summary>Gives a vehicle another look each time it comes into the scene.</summary>
public sealed class VehicleToggleOnEnable : Component
{
    [Saved]
    public Toggle Toggle { get; set; } = null!;

    protected override void OnEnable() => Toggle.ToggleNext();
}
