namespace Brumel.Activity.Playset.IceCream.Tub;

/// <summary>A tub of the counter, and the particles that it gives off.</summary>
public sealed class IceCreamTub : Component
{
    [Saved]
    public ParticleSystem? Particles { get; set; }

    [Saved]
    public MeshRenderer Renderer { get; set; } = null!;

    public void UpdateParticleColors(ParticleColors colours) => Particles?.StartColor = colours;
}

/// <summary>Deals shuffled flavours to a row of tubs whenever it is enabled.</summary>
public sealed class IceCreamTubDriver : Component
{
    [Saved]
    TubSet[] m_TubSets = [];

    [Saved]
    IceCreamTub[] m_Tubs = [];

    RandomArrayIndex m_TubArrayIndices = null!;
    int m_TubArrayIndex;

    /// <summary>No two neighbouring tubs share a flavour, unless there is only one.</summary>
    public void InitializeTubs()
    {
        m_TubArrayIndices = new(m_TubSets.Length);
        m_TubArrayIndex = m_TubArrayIndices.Advance;
        foreach (var tub in m_Tubs)
        {
            var flavour = m_TubSets[m_TubArrayIndex];
            tub.Renderer.Mesh = flavour.IceCreamMesh;
            tub.UpdateParticleColors(flavour.ParticleColors);
            m_TubArrayIndex = m_TubArrayIndices.Advance;
        }
    }

    protected override void OnEnable() => InitializeTubs();
}
