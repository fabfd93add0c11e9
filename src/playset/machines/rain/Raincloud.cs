using Brumel.Activity.Playset.Spots.Weather;

namespace Brumel.Activity.Playset.Machines;

/// <summary>A weather cloud whose rain is real drops, which fires and plants can catch.</summary>
public sealed class Raincloud : WeatherCloud
{
    /// <summary>The bob, then the drag and the rain, then the wobble.</summary>
    public void UpdateRaincloud() => UpdateWeatherCloud();
}

/// <summary>The bob of a rain cloud.</summary>
public sealed class TulloCloud : WeatherCloudBobber;

/// <summary>The wobble of a rain cloud.</summary>
public sealed class RaincloudDeformer : WeatherCloudDeformer;

/// <summary>Moves a rain cloud, and lets it rain while it is held.</summary>
public sealed class RaincloudMover : WeatherCloudMover
{
    [Saved]
    RaindropEmitter[]? m_Emitters;

    public RaindropEmitter[] Emitters => m_Emitters ??= OwnParts.FindAll<RaindropEmitter>(this);

    public override void UpdateMover()
    {
        base.UpdateMover();
        if (IsGrabbed)
            UpdateEmitters();
    }

    /// <summary>It rains only while the cloud is held.</summary>
    void UpdateEmitters()
    {
        foreach (var emitter in Emitters)
            emitter.UpdateEmitter();
    }
}

/// <summary>Steps the rain cloud below it, and then the rain layers.</summary>
public abstract class RainDriverBase : SpotDriverBase
{
    [Saved]
    Raincloud? m_RainCloud;

    [Saved]
    RainLayer[]? m_RainLayers;

    public Raincloud Raincloud => m_RainCloud ??= OwnParts.Find<Raincloud>(this)!;
    public RainLayer[] RainLayers => m_RainLayers ??= OwnParts.FindAll<RainLayer>(this);

    public override void UpdateDriver()
    {
        Raincloud.UpdateRaincloud();
        foreach (var layer in RainLayers)
            layer.UpdateLayer();
    }
}
