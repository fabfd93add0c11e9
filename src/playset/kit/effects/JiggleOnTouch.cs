namespace TovikPlayset.Effects;

/// <summary>Jiggles a drawing the moment a finger comes down on it, leaving the finger to whatever takes it.</summary>
public sealed class JiggleOnTouch : Component
{
    [Saved]
    PassiveTouchSensor m_Sensor = null!;

    [Saved]
    JiggleRotationBehaviour m_Jiggle = null!;

    protected override void OnEnable()
    {
        m_Sensor.OnTrigger += m_Jiggle.Trigger;
        UntilDisabled(() => m_Sensor.OnTrigger -= m_Jiggle.Trigger);
    }
}
