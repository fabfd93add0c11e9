namespace Brumel.Activity.Playset.Snow.Sled;

/// <summary>Gives the sled another look each time it comes out.</summary>
public sealed class SledToggle : Component
{
    [Saved]
    public Toggle Toggle { get; set; } = null!;

    protected override void OnEnable() => Toggle.ToggleNext();
}
