namespace Brumel.Activity.Playset.IceCream.Tub;

/// <summary>A tub of the counter, and the particles that it gives off.</summary>
public sealed class IceCreamTub : Component
{
    [Saved]
    public ParticleSystem? Particles { get; set; }

    [Saved]
    public MeshRenderer Renderer { get; set; } = null!;

    public void Fill(TubSet flavour)
    {
        Renderer.Mesh = flavour.IceCreamMesh;
        Particles?.StartColor = flavour.ParticleColors;
    }
}

/// <summary>Deals shuffled flavours to a row of tubs whenever it is enabled.</summary>
public sealed class IceCreamTubDriver : Component
{
    [Saved]
    TubSet[] m_TubSets = [];

    [Saved]
    IceCreamTub[] m_Tubs = [];

    public void InitializeTubs()
    {
        var order = new RandomArrayIndex(m_TubSets.Length);
        foreach (var tub in m_Tubs)
            tub.Fill(m_TubSets[order.Advance]);
    }

    protected override void OnEnable() => InitializeTubs();
}
