namespace Brumel.Activity.Playset.IceCream.Syrup;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One kind of syrup: its nozzle, tube, faces and drops, and the coat that it gives each treat.</summary>
public sealed class SyrupSet : Asset
{
    public enum ColourMode
    {
        Constant,
        Gradient,
    }

    /// <summary>The coats, any of which fits the kinds of a set.</summary>
    public sealed class SyrupMesh
    {
        [Saved]
        public SKUSet SKUSet { get; set; } = null!;

        [Saved]
        public Mesh[] SyrupMeshes { get; set; } = [];
    }

    [Saved]
    public Mesh NozzleMesh { get; set; } = null!;

    [Saved]
    public FaceExpression NeutralExpression { get; set; } = null!;

    [Saved]
    public FaceExpression BlinkExpression { get; set; } = null!;

    [Saved]
    public FaceExpression[] ReactionExpressions { get; set; } = [];

    [Saved]
    public ColourMode Colour { get; set; }

    [Saved]
    public Color TubeColor { get; set; }

    [Saved]
    public ColorGradient TubeColorGradient { get; set; } = new();

    [Saved]
    public Color[] SyrupColors { get; set; } = [];

    [Saved]
    public SyrupMesh[] SyrupMeshSKUMappings { get; set; } = [];
}
