namespace TovikPlayset.Audio;

/// <summary>A place that a track comes from: its volume follows how near the body stands to the middle of the screen.</summary>
public interface IAudioProximityPoint
{
    Moveable? Moveable { get; }

    /// <summary>The distance that maps onto the curve's range from 0 to 1.</summary>
    float AudioRolloffDistance { get; }
    float Volume { get; set; }
    Curve RolloffCurve { get; }

    float EvaluateVolume(float position);
}

/// <summary>A point that is asked with the sign of its position: positive while its body stands to the left.</summary>
public interface ISignedAudioProximityPoint : IAudioProximityPoint;

/// <summary>The settings of a proximity point, for components to hold.</summary>
public sealed class AudioProximityPoint : IAudioProximityPoint
{
    [Saved]
    public Moveable? Moveable { get; set; }

    [Saved]
    float m_AudioRolloffDistance = 12;

    public float AudioRolloffDistance
    {
        get => m_AudioRolloffDistance;
        set => m_AudioRolloffDistance = value;
    }

    [Saved]
    Curve m_RolloffCurve = Curve.EaseInOut(0, 1, 1, 0);

    public Curve RolloffCurve
    {
        get => m_RolloffCurve;
        set => m_RolloffCurve = value;
    }

    [Saved]
    float m_Volume = 1;

    public float Volume
    {
        get => m_Volume;
        set => m_Volume = Maths.Clamp01(value);
    }

    public static bool IsValid(IAudioProximityPoint? app) => app?.Moveable != null;

    public static float Evaluate(IAudioProximityPoint point, float position) =>
        point.Volume * Maths.Clamp01(point.RolloffCurve.Evaluate(position / point.AudioRolloffDistance));

    public float EvaluateVolume(float position) => Evaluate(this, position);
}
