namespace Brumel.Activity.Playset.Moon.RocketShip;

/// <summary>The lever beside the launch pad.</summary>
public sealed class RocketShipSwitch : SliderSwitch;

/// <summary>Steps the switch, and poses the ship by how far it has been pushed.</summary>
public sealed class RocketShipDriver : SpotDriverBase
{
    [Saved]
    RocketShip? m_RocketShip;

    [Saved]
    RocketShipSwitch? m_RocketShipSwitch;

    public RocketShip RocketShip => m_RocketShip ??= OwnParts.Find<RocketShip>(this)!;
    public RocketShipSwitch RocketShipSwitch => m_RocketShipSwitch ??= OwnParts.Find<RocketShipSwitch>(this)!;
    public float SwitchProgress => RocketShipSwitch.Progress;

    public override void UpdateDriver()
    {
        RocketShipSwitch.UpdateSlider();
        RocketShip.UpdateShip(SwitchProgress);
    }
}

/// <summary>A rocket with no clock of its own: all of a launch follows from one progress between 0 and 1.</summary>
public sealed class RocketShip : Component
{
    [Saved]
    RocketShipFlame m_Flame = null!;

    public RocketShipFlame Flame => m_Flame;

    [Saved]
    RocketShipMotion m_Motion = null!;

    public RocketShipMotion Motion => m_Motion;

    [Saved]
    RocketShipHeight m_Height = null!;

    public RocketShipHeight Height => m_Height;

    [Saved]
    RocketShipParticles m_Particles = null!;

    public RocketShipParticles Particles => m_Particles;

    [Saved]
    RocketShipAudio m_Audio = null!;

    public RocketShipAudio Audio => m_Audio;

    public void UpdateShip(float progress)
    {
        Flame.UpdateFlame(progress);
        Motion.UpdateMotion(progress);
        Height.UpdateHeight(progress);
        Particles.UpdateParticles(progress);
        Audio.UpdateAudio(progress);
    }
}
