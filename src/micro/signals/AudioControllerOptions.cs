namespace Brumel.Activity.Signals;

/// <summary>The tuning of a control's sounds. Values are in steps of the signal, and velocities in steps a tick.</summary>
public sealed class AudioControllerOptions : Asset
{
    public static AudioControllerOptions DefaultOptions => field ??= new() { Name = "DefaultOptions" };

    [Saved]
    public float DetentGain { get; private set; } = 0.5f;

    [Saved]
    public float DetentArmThresholdValue { get; private set; } = 0.1f;

    [Saved]
    public float DetentTriggerThresholdValue { get; private set; } = 0.1f;

    [Saved]
    public float DetentTriggerThresholdVelocity { get; private set; } = 0.1f;

    [Saved]
    public float DragGain { get; private set; } = 0.5f;

    [Saved]
    public float DragVelocityMax { get; private set; } = 0.025f;

    [Saved]
    public float DragVelocityMin { get; private set; } = 0.01f;

    [Saved]
    public float ToneGain { get; private set; } = 0.5f;

    [Saved]
    public float ToneMaxPitch { get; private set; } = 1.5f;

    [Saved]
    public float ToneMinPitch { get; private set; } = 0.5f;
}
