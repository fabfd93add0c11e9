using TovikPlayset.Spots.Vehicles;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Winds the fire engine's exhaust pipe up as the engine drives, and puffs smoke each time the pipe fires.</summary>
public sealed class EngineExhaust : PartDriverBase
{
    [Saved]
    public Moveable Vehicle { get; set; } = null!;

    [Saved]
    public VehiclePipeDriver Pipe { get; set; } = null!;

    [Saved]
    public ParallaxParticles? Puff { get; set; }

    public override void UpdateDriver()
    {
        var phase = Pipe.Phase;
        Pipe.UpdatePipe(Vehicle.Velocity);
        // The phase only falls when it wraps, which is when the pipe fires.
        if (Pipe.Phase < phase)
            Puff?.Play();
    }
}
