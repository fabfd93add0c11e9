namespace Brumel.Activity.Playset.Gardens.Radio;

/// <summary>A radio that starts on any of its stations, and goes to the next at a tap.</summary>
public sealed class RadioDriver : TapToggleBase
{
    // The toggle's first children; any after them are heard only by tapping.
    const int Stations = 4;

    protected override void OnCreate() => Toggle.StartingIndex = Rng.Range(0, Stations);
}
