/*
 * Holds the gains, thresholds and pitch range that the audio controller reads as it updates. The
 * saved fields are exposed through getters only, and one default instance, built on first use,
 * serves controllers without options.
 */
namespace Brumel.Activity.Signals;

/// <summary>The tuning of a control's sounds. Values are in steps of the signal, and velocities in steps a tick.</summary>
public sealed class AudioControllerOptions : Asset
{
    public static AudioControllerOptions DefaultOptions => field ??= new() { Name = "DefaultOptions" };

    [Saved]
    float m_DetentGain = 0.5f;

    public float DetentGain => m_DetentGain;

    [Saved]
    float m_DetentArmThresholdValue = 0.1f;

    public float DetentArmThresholdValue => m_DetentArmThresholdValue;

    [Saved]
    float m_DetentTriggerThresholdValue = 0.1f;

    public float DetentTriggerThresholdValue => m_DetentTriggerThresholdValue;

    [Saved]
    float m_DetentTriggerThresholdVelocity = 0.1f;

    public float DetentTriggerThresholdVelocity => m_DetentTriggerThresholdVelocity;

    [Saved]
    float m_DragGain = 0.5f;

    public float DragGain => m_DragGain;

    /// <summary>
    /// With the range 0.01 to 0.025, a speed of 0.0175 gives both loops half volume before gain. A
    /// maximum not above the minimum gives them none.
    /// </summary>
    [Saved]
    float m_DragVelocityMax = 0.025f;

    public float DragVelocityMax => m_DragVelocityMax;

    [Saved]
    float m_DragVelocityMin = 0.01f;

    public float DragVelocityMin => m_DragVelocityMin;

    [Saved]
    float m_ToneGain = 0.5f;

    public float ToneGain => m_ToneGain;

    [Saved]
    float m_ToneMaxPitch = 1.5f;

    public float ToneMaxPitch => m_ToneMaxPitch;

    [Saved]
    float m_ToneMinPitch = 0.5f;

    public float ToneMinPitch => m_ToneMinPitch;
}
