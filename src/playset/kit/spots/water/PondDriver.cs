namespace TovikPlayset.Spots.Water;

/// <summary>The rippling surface of water.</summary>
public sealed class PondWave : TravellingWaveBase;

/// <summary>Steps the waves below it once per scene tick.</summary>
public class PondWaveDriver : SpotDriverBase
{
    [Saved]
    PondWave[]? m_Waves;

    public PondWave[] Waves => m_Waves ??= OwnParts.FindAll<PondWave>(this);

    public override void UpdateDriver() => UpdateWaves();

    protected void UpdateWaves()
    {
        foreach (var wave in Waves)
            wave.UpdateWave();
    }
}

/// <summary>A stretch of water in which pieces float and sink. Its edges and surface are saved as offsets from its object.</summary>
public class PondDriver : PondWaveDriver
{
    [Saved]
    float m_LeftBound;

    [Saved]
    float m_RightBound;

    [Saved]
    float m_WaterHeight;

    [Saved]
    PondSocketDriver? m_SocketDriver;

    static readonly List<PondDriver> s_Enabled = [];

    public PondDriver() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    public float LeftBound => Transform.Position.X + m_LeftBound;
    public float RightBound => Transform.Position.X + m_RightBound;
    public float WaterHeight => Transform.Position.Y + m_WaterHeight;
    public PondSocketDriver? SocketDriver => m_SocketDriver ??= OwnParts.Find<PondSocketDriver>(this);

    public bool IsInWater(Moveable moveable) =>
        moveable.Position is var at && at.X >= LeftBound && at.X <= RightBound && at.Y <= WaterHeight;

    /// <summary>
    /// The x of the water nearest to a place, of any pond whose water shows in the view, kept a margin inside the water's
    /// ends and the view's sides; none where no water shows by as much.
    /// </summary>
    public static float? NearestWaterInSight(float x, Camera camera, float margin)
    {
        var (left, right) = (camera.ViewportToScene(Vector2.Zero).X, camera.ViewportToScene(Vector2.One).X);
        var (nearest, distance) = ((float?)null, float.PositiveInfinity);
        foreach (var pond in s_Enabled)
        {
            var (low, high) = (MathF.Max(pond.LeftBound, left) + margin, MathF.Min(pond.RightBound, right) - margin);
            if (low <= high && Math.Clamp(x, low, high) is var water && MathF.Abs(water - x) < distance)
                (nearest, distance) = (water, MathF.Abs(water - x));
        }
        return nearest;
    }

    public override void UpdateDriver()
    {
        SocketDriver?.UpdateSockets();
        UpdateWaves();
    }
}
