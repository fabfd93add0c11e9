using TovikUtils;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Switches on a different emergency, chosen by chance, at each of its places when the scene opens.</summary>
public sealed class FirefightersScenarioManager : Component
{
    [Saved]
    public Moveable[] ScenarioPositions { get; set; } = [];

    [Saved]
    public FirefightersScenario[] Scenarios { get; set; } = [];

    protected override void OnStart()
    {
        var order = new RandomArrayIndex(Scenarios.Length);
        foreach (var place in ScenarioPositions)
        {
            var scenario = Scenarios[order.Advance];
            scenario.AlignWithMoveable(place);
            scenario.Object.Active = true;
        }
    }
}

/// <summary>One emergency, which sets out its own pieces a frame after it is switched on.</summary>
public sealed class FirefightersScenario : Component
{
    public void AlignWithMoveable(Moveable place) => Require<Moveable>().Position = place.Position;

    protected override void OnEnable() => UntilDisabled(StartRoutine(WaitToPopulateSockets()).Stop);

    IEnumerator WaitToPopulateSockets()
    {
        yield return null;
        foreach (var socket in OwnParts.FindAll<FirefightersScenarioSocket>(this))
            socket.PopulateSocket();
    }
}

/// <summary>A socket of a scenario, which starts with any one piece of a list.</summary>
public sealed class FirefightersScenarioSocket : Component
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    ListPieceSpawner m_RegularSpawner = null!;

    public void PopulateSocket()
    {
        if (m_RegularSpawner.SpawnRandomPiece() is { } piece)
            Socket.AttachFromBelow(piece);
    }
}
