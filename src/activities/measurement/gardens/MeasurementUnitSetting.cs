namespace Brumel.Activity.Measurement.Gardens;

/// <summary>Sets the measuring unit of the activity as the scene is made.</summary>
public sealed class MeasurementUnitSetting : Component, IContentCheck
{
    [Saved]
    float m_ActivityUnitSize = 0.5f;

    protected override void OnCreate() => MeasurementUtil.Unit = m_ActivityUnitSize;

    // Stems divide by the unit, so a unit of 0 or less would put them at infinity.
    public void Check(ContentProblems problems) =>
        problems.Require(m_ActivityUnitSize > 0, "the measuring unit must be positive");
}
