using TovikPlayset.Spots;

namespace Brumel.Topics.Menu;

/// <summary>Runs the spot manager on its object in a scene that is not a playset.</summary>
public sealed class SpotManagerTicker : Component
{
    SpotManager Manager => field ??= Require<SpotManager>();

    protected override void OnFrame() => Manager.UpdateDrivers();
}
