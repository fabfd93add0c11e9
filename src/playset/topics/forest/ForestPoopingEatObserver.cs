using TovikPlayset.Eating;
using TovikPlayset.Pooping;

namespace Brumel.Activity.Playset.Forest.Pooping;

/// <summary>Tells every poop driver below it of each meal, so that one mouth can feed several.</summary>
public sealed class ForestPoopingEatObserver : Component, IEatObserver
{
    PoopDriver[]? m_PoopDrivers;

    public PoopDriver[] PoopDrivers => m_PoopDrivers ??= [.. GetAllInChildren<PoopDriver>(includeInactive: true)];

    public void OnDidEat(IEater eater, IEdible edible)
    {
        foreach (var driver in PoopDrivers)
            driver.OnDidEat(eater, edible);
    }
}
