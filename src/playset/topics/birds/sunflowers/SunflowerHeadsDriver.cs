using TovikPlayset.Rotation;

namespace Brumel.Activity.Playset.Birds.Sunflowers;

/// <summary>Turns the sunflowers' heads towards the sun once per scene tick, wherever the sun is taken.</summary>
public sealed class SunflowerHeadsDriver : SpotDriverBase
{
    // One on the sun for each head; each springs its head to face away from its own back, towards the sun.
    [Saved]
    RotationSpringTarget[] m_Turners = [];

    public override void UpdateDriver()
    {
        foreach (var turner in m_Turners)
            turner.UpdateTarget();
    }
}
