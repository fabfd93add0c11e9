namespace TovikPlayset.Spots.Air;

/// <summary>The air that released pieces fall through.</summary>
public sealed class AirSpot : Spot
{
    /// <summary>The air socket of the scene that a component is in; of several, the last that is named "air".</summary>
    public static Socket? FindSocket(Component inScene)
    {
        var spots = inScene.Transform.Root.GetAllInChildren<AirSpot>();
        var spot =
            spots.FindLast(spot => spot.Name.Equals("air", StringComparison.OrdinalIgnoreCase))
            ?? spots.FirstOrDefault();
        return spot?.Get<Socket>();
    }
}
