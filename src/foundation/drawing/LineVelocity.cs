namespace TovikDrawing;

/// <summary>The smoothed speed of one stroke.</summary>
public struct LineVelocity
{
    public float Average;
    public float Current;
    public float Max;
    public float Min;
    public Vector2 Position;
    public float Smoothing;

    /// <summary>Where the average lies between the least and the most, from 0 to 1.</summary>
    public readonly float Factor => Maths.InverseLerp(Min, Max, Average);

    public void Reset(Vector2 position, float min, float max, float smoothing) =>
        this = new()
        {
            Position = position,
            Min = min,
            Max = max,
            Smoothing = smoothing,
        };

    public void Update(Vector2 position)
    {
        Average = float.Lerp(Average, Current, Smoothing);
        // A finger goes on moving while the game's time stands still.
        Current = Vector2.Distance(position, Position) / (Clock.Scale > 0 ? Clock.Delta : Clock.UnscaledDelta);
        Position = position;
    }
}
