namespace Brumel.Activity.Playset.IceCream;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One flavour that a tub can hold.</summary>
public sealed class TubSet : Asset
{
    [Saved]
    public Mesh IceCreamMesh { get; set; } = null!;

    [Saved]
    public ParticleColors ParticleColors { get; set; } = Color.White;
}
