namespace Brumel.Activity.TalkAndGo.Prototype;

/// <summary>The truck's engine, which revs higher and louder the faster the child's voice drives the truck.</summary>
public sealed class EngineHum : Component
{
    [Saved]
    VehicleController? m_Vehicle;

    [Saved]
    LerpedPitchAndVolumeAudioLoop? m_Loop;

    protected override void OnEnable()
    {
        if (m_Vehicle is not { } vehicle)
            return;
        vehicle.OnMove += Follow;
        UntilDisabled(() => vehicle.OnMove -= Follow);
    }

    // The forward travel of the frame is the truck's speed; a change of lane leaves the engine as it is.
    void Follow(Vector2 travel) => m_Loop?.UpdateAudio(travel.X);
}
