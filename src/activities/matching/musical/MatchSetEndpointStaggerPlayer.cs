namespace Brumel.Activity.MusicalMatch;

/// <summary>Reveals endpoints one after another, each its own delay after the one before.</summary>
public sealed class MatchSetEndpointStaggerPlayer(Action<AbstractMatchSetEndpoint>? revealEndpointImplementation)
{
    readonly List<EndpointToStagger> m_Endpoints = [];

    public Action<AbstractMatchSetEndpoint>? RevealEndpointImplementation { get; } = revealEndpointImplementation;
    public bool IsComplete => m_Endpoints.Count == 0;

    public void AddEndpointToReveal(AbstractMatchSetEndpoint endpoint, float delay) =>
        m_Endpoints.Add(new() { Delay = delay, Endpoint = endpoint });

    public void ClearEndpoints() => m_Endpoints.Clear();

    /// <summary>At most one endpoint a call; the time beyond its delay is not carried on to the next.</summary>
    public void Update(float deltaTime)
    {
        if (m_Endpoints.Count == 0)
            return;
        var first = m_Endpoints[0];
        first.Elapsed += deltaTime;
        if (first.Elapsed <= first.Delay)
            return;
        m_Endpoints.RemoveAt(0);
        RevealEndpointImplementation?.Invoke(first.Endpoint);
    }

    sealed class EndpointToStagger
    {
        public float Delay { get; init; }
        public float Elapsed { get; set; }
        public required AbstractMatchSetEndpoint Endpoint { get; init; }
    }
}
