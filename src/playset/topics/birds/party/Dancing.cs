/*
 * Moves birds between a waiting socket and a dance floor socket while the island's party runs.
 * PartyIslandDanceDriver listens to both sockets of each spot: a bird parked during the party goes
 * on to the floor, and one that leaves the floor resets its spot. PartyIslandDriver sets
 * IsDanceEnabled and starts the call-up, and PartyIslandSinging starts the reactions at each song.
 * Both routines run on the dance driver, so StopDancing can end them together.
 */
namespace Brumel.Activity.Playset.Birds.PartyIsland;

/// <summary>A place by the island where a bird waits, and its place on the dance floor.</summary>
public sealed class PartyIslandDanceSpot : Component
{
    [Saved]
    Socket m_IdleSocket = null!;

    [Saved]
    Socket m_DanceSocket = null!;

    Socket? m_CurrentSocket;

    public Socket IdleSocket => m_IdleSocket;
    public Socket DanceSocket => m_DanceSocket;
    public Socket? CurrentSocket => m_CurrentSocket;
    public TriggerRigReaction? Reaction { get; private set; }

    // Off while the bird dances, so that the empty waiting place draws nothing in.
    SocketProximityPoint? IdleSocketProximityPoint => OwnParts.Find<SocketProximityPoint>(this);

    /// <summary>
    /// Reaction stays null for an empty spot or a bird that has none; such a bird still dances but
    /// is not picked to react.
    /// </summary>
    public void EnableDancing()
    {
        m_CurrentSocket = DanceSocket;
        var bird = IdleSocket.GetFirstContent();
        Reaction = bird == null ? null : OwnParts.Find<TriggerRigReaction>(bird.Moveable);
        if (bird != null)
        {
            IdleSocket.Detach(bird);
            DanceSocket.Attach(bird);
        }
        IdleSocketProximityPoint?.Enabled = false;
    }

    /// <summary>
    /// With no bird on the floor, as after one was taken away, this just clears the reaction and
    /// reopens the waiting place.
    /// </summary>
    public void DisableDancing()
    {
        m_CurrentSocket = IdleSocket;
        var bird = DanceSocket.GetFirstContent();
        Reaction = null;
        if (bird != null)
        {
            DanceSocket.Detach(bird);
            IdleSocket.Attach(bird);
        }
        IdleSocketProximityPoint?.Enabled = true;
    }

    public bool React()
    {
        if (Reaction == null)
            return false;
        Reaction.TriggerFaceReaction();
        Reaction.TriggerBodyReaction();
        return true;
    }
}

/// <summary>Moves the waiting birds onto the dance floor during a party, has some of them react to each song, and sends them back after.</summary>
public sealed class PartyIslandDanceDriver : Component
{
    [Saved]
    List<PartyIslandDanceSpot> m_DanceSpots = [];

    public List<PartyIslandDanceSpot> DanceSpots => m_DanceSpots;

    readonly List<PartyIslandDanceSpot> m_Dancers = [];

    /// <summary>
    /// Both sockets of a spot lead to it, so a handler can find the spot from the socket alone.
    /// </summary>
    public Dictionary<Socket, PartyIslandDanceSpot> SocketDictionary { get; } = [];
    public bool IsDanceEnabled { get; set; }

    protected override void OnEnable()
    {
        foreach (var spot in DanceSpots)
        {
            // Removing a handler before adding it keeps it from being subscribed twice.
            spot.IdleSocket.OnDidAttach -= OnParked;
            spot.IdleSocket.OnDidAttach += OnParked;
            spot.DanceSocket.OnDidDetach -= OnLeftFloor;
            spot.DanceSocket.OnDidDetach += OnLeftFloor;
            SocketDictionary[spot.IdleSocket] = spot;
            SocketDictionary[spot.DanceSocket] = spot;
        }
        IsDanceEnabled = false;
        UntilDisabled(() =>
        {
            foreach (var spot in DanceSpots)
            {
                spot.IdleSocket.OnDidAttach -= OnParked;
                spot.DanceSocket.OnDidDetach -= OnLeftFloor;
                SocketDictionary.Remove(spot.IdleSocket);
                SocketDictionary.Remove(spot.DanceSocket);
            }
        });
    }

    void OnParked(Socket socket, ISocketable piece)
    {
        if (IsDanceEnabled && SocketDictionary.TryGetValue(socket, out var spot))
            spot.EnableDancing();
    }

    void OnLeftFloor(Socket socket, ISocketable piece)
    {
        if (SocketDictionary.TryGetValue(socket, out var spot))
            spot.DisableDancing();
    }

    /// <summary>Calls the birds onto the floor one after another.</summary>
    public IEnumerator EnableDancingPeriodic()
    {
        foreach (var spot in DanceSpots)
        {
            // An empty spot is passed over and its proximity point stays on, so a bird that comes
            // later can still park there and be sent on by OnParked.
            if (!spot.IdleSocket.IsEmpty)
                spot.EnableDancing();
            yield return Wait.Seconds(Rng.Range(0.15f, 0.35f));
        }
    }

    public void StartDancing() => StartRoutine(EnableDancingPeriodic());

    /// <summary>Has half of the dancers, none twice, react to a song.</summary>
    public IEnumerator ReactDancerPeriodic()
    {
        yield return Wait.Seconds(0.75f);
        m_Dancers.Clear();
        m_Dancers.AddRange(DanceSpots.Where(static spot => spot.Reaction != null));
        if (m_Dancers.Count == 0)
            yield break;
        // A copy, because another song's routine may refill the shared m_Dancers while this one
        // waits.
        var dancers = m_Dancers.ToArray();
        // Rounded down: five dancers give two reactions, and a lone dancer gives none.
        var count = (int)(dancers.Length * 0.5f);
        var order = new RandomArrayIndex(dancers.Length);
        for (var i = 0; i < count; i++)
        {
            dancers[order.Advance].React();
            yield return Wait.Seconds(Rng.Range(0.25f, 0.4f));
        }
    }

    public void RandomReaction() => StartRoutine(ReactDancerPeriodic());

    /// <summary>
    /// IsDanceEnabled must be false before this call, or OnParked would send each returning bird
    /// straight back to the floor.
    /// </summary>
    public void StopDancing()
    {
        // The call-up does not check IsDanceEnabled, so left running it would still send birds out
        // after the party.
        StopAllRoutines();
        foreach (var spot in DanceSpots)
            if (!spot.DanceSocket.IsEmpty)
                spot.DisableDancing();
    }
}
