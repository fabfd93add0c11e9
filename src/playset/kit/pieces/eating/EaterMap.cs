namespace TovikPlayset.Eating;

/// <summary>A mouth, or anything else that food can be fed to.</summary>
public interface IEater : IProximityPoint
{
    Layer? MouthLayer { get; }

    /// <summary>The layer at whose depth the splats of this eater are drawn.</summary>
    Layer? SplatLayer { get; }

    void Eat(IEdible edible);
}

public interface IEdible : ISocketable
{
    bool IsEdible { get; }
    Color[] EdibleColors { get; }
}

/// <summary>Placed at or above eaters, is told of their meals.</summary>
public interface IEatObserver
{
    void OnDidEat(IEater eater, IEdible edible);
}

/// <summary>Asks any object whether it may be eaten.</summary>
public static class EdibleUtil
{
    public static bool IsEdible(object? item) => item is IEdible { IsEdible: true };
}

/// <summary>The open mouths of a scene.</summary>
public sealed class EaterMap : ProximityPointMap<IEater>
{
    /// <summary>The eaters between the two x values, at any height.</summary>
    public List<IEater> GetEaters(Vector2 min, Vector2 max)
    {
        UpdateAllPoints();
        return GetPointsBetween(min.X, max.X, []);
    }
}
