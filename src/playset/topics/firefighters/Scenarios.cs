using TovikUtils;

namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Switches on a different emergency, chosen by chance, at each of its places when the scene opens.</summary>
public sealed class FirefightersScenarioManager : Component
{
    [Saved]
    Moveable[] m_ScenarioPositions = [];

    /// <summary>Those that start switched off must be listed here.</summary>
    [Saved]
    FirefightersScenario[] m_Scenarios = [];

    RandomArrayIndex m_ScenarioArrayIndices = null!;
    int m_ScenarioArrayIndex;

    public Moveable[] ScenarioPositions => m_ScenarioPositions;
    public FirefightersScenario[] Scenarios =>
        m_Scenarios.Length > 0 ? m_Scenarios : m_Scenarios = OwnParts.FindAll<FirefightersScenario>(this);

    /// <summary>With more places than emergencies, one can be moved on to a later place.</summary>
    public void PickScenarios()
    {
        CreateScenarioOrder();
        foreach (var place in m_ScenarioPositions)
        {
            var scenario = Scenarios[m_ScenarioArrayIndex];
            scenario.Object.Active = true;
            scenario.AlignWithMoveable(place);
            m_ScenarioArrayIndex = m_ScenarioArrayIndices.Advance;
        }
    }

    public void CreateScenarioOrder()
    {
        m_ScenarioArrayIndices = new(Scenarios.Length);
        m_ScenarioArrayIndex = m_ScenarioArrayIndices.Advance;
    }

    protected override void OnStart() => PickScenarios();
}

/// <summary>One emergency, which sets out its own pieces a frame after it is switched on.</summary>
public sealed class FirefightersScenario : Component
{
    public Moveable Moveable => field ??= Require<Moveable>();
    public FirefightersScenarioSocket[] Sockets => field ??= OwnParts.FindAll<FirefightersScenarioSocket>(this);

    public void AlignWithMoveable(Moveable? place) => Moveable.Position = place?.Position ?? Moveable.Position;

    public void PopulateSockets()
    {
        foreach (var socket in Sockets)
            socket.PopulateSocket();
    }

    protected override void OnEnable() => UntilDisabled(StartRoutine(WaitToPopulateSockets()).Stop);

    // A frame later, once the scenario stands in its place.
    IEnumerator WaitToPopulateSockets()
    {
        yield return null;
        PopulateSockets();
    }
}

/// <summary>A socket of a scenario, which starts with any one piece of a list.</summary>
public sealed class FirefightersScenarioSocket : Component
{
    [Saved]
    public Socket Socket { get; set; } = null!;

    [Saved]
    ListPieceSpawner m_RegularSpawner = null!;

    public void PopulateSocket() => AttachPiece(m_RegularSpawner.SpawnRandomPiece());

    public void AttachPiece(IPiece? piece)
    {
        if (piece != null)
            Socket.AttachAnchoredFromBelow(piece);
    }
}
