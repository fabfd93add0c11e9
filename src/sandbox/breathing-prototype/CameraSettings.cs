namespace Brumel.Activity.MindfulnessPrototype;

/// <summary>One view of the scene, and the ways out of it: forward is towards a fuller breath.</summary>
public sealed class CameraSettings : Asset
{
    [Saved]
    public Curve CurveForward = Curve.Linear(0, 0, 1, 1);

    [Saved]
    public Curve CurveBackward = Curve.Linear(0, 0, 1, 1);

    [Saved]
    public float DurationForward = 1;

    [Saved]
    public float DurationBackward = 1;

    [Saved]
    public float Size;

    [Saved]
    public Vector2 Position;

    [Saved]
    public Color BgColor;

    public (float Seconds, Curve Curve) Forward => (DurationForward, CurveForward);
    public (float Seconds, Curve Curve) Backward => (DurationBackward, CurveBackward);
}
