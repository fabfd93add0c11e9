namespace Brumel.Activity.Measurement;

/// <summary>The length of one measuring unit, which the whole garden shares: stems are stored in units and drawn in it.</summary>
public static class MeasurementUtil
{
    /// <summary>Scene units per measuring unit; written by the scene's <see cref="Gardens.MeasurementUnitSetting"/>.</summary>
    public static float Unit { get; set; }
}
