/*
 * Swings its object's local X on a sine wave around the position it had when the shake began, and
 * puts it back there at the end.
 */
namespace Brumel.Utils.Effects;

/// <summary>Wobbles its object from side to side for a moment.</summary>
public sealed class Shake : Component
{
    [Saved]
    public float Frequency { get; set; } = 6;

    [Saved]
    public float Amplitude { get; set; } = 0.05f;

    [Saved]
    public float Duration { get; set; } = 0.5f;

    public bool IsShaking { get; private set; }
    public Vector3 StartLocalPosition { get; set; }

    public void DoShake()
    {
        // A second routine would take a displaced position as its start and restore to that.
        if (!IsShaking)
            StartRoutine(Wobble());
    }

    protected override void OnDisable() => StopAllRoutines();

    IEnumerator Wobble()
    {
        (IsShaking, StartLocalPosition) = (true, Transform.LocalPosition);
        try
        {
            // With the defaults, 6 * 0.5 makes three full swings as t runs from 0 to 1.
            yield return Tween.Over(
                Duration,
                t =>
                    Transform.LocalPosition = Transform.LocalPosition with
                    {
                        X = StartLocalPosition.X + Amplitude * MathF.Sin(MathF.Tau * Frequency * Duration * t),
                    }
            );
        }
        finally
        {
            (IsShaking, Transform.LocalPosition) = (false, StartLocalPosition);
        }
    }
}
