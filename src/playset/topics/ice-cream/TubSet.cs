/*
 * Pairs a flavour's mesh with its particle colours, so that IceCreamTubDriver gives a tub both
 * from one entry.
 */
namespace Brumel.Activity.Playset.IceCream;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One flavour that a tub can hold.</summary>
public sealed class TubSet : Asset
{
    [Saved]
    Mesh m_IceCreamMesh = null!;

    [Saved]
    ParticleColors m_ParticleColors = Color.White;

    public Mesh IceCreamMesh => m_IceCreamMesh;
    public ParticleColors ParticleColors => m_ParticleColors;
}
