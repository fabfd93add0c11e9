/*
 * Holds the saved data that the nozzle driver reads after picking a set: looks, expressions, drop
 * colours and coats by kind. The getters hand out the stored arrays themselves, so changing an
 * element changes the asset for its other readers too.
 */
namespace Brumel.Activity.Playset.IceCream.Syrup;

using Mesh = Brumel.Engine.Mesh;

/// <summary>One kind of syrup: its nozzle, tube, faces and drops, and the coat that it gives each treat.</summary>
public sealed class SyrupSet : Asset
{
    public enum ColourMode
    {
        /// <summary>
        /// First, so it is the mode of a set that names none.
        /// </summary>
        Constant,
        Gradient,
    }

    /// <summary>The coats, any of which fits the kinds of a set.</summary>
    public sealed class SyrupMesh
    {
        [Saved]
        SKUSet m_SKUSet = null!;

        public SKUSet SKUSet => m_SKUSet;

        [Saved]
        Mesh[] m_SyrupMeshes = [];

        public Mesh[] SyrupMeshes => m_SyrupMeshes;
    }

    [Saved]
    Mesh m_NozzleMesh = null!;

    public Mesh NozzleMesh => m_NozzleMesh;

    [Saved]
    FaceExpression m_NeutralExpression = null!;

    public FaceExpression NeutralExpression => m_NeutralExpression;

    [Saved]
    FaceExpression m_BlinkExpression = null!;

    public FaceExpression BlinkExpression => m_BlinkExpression;

    [Saved]
    FaceExpression[] m_ReactionExpressions = [];

    public FaceExpression[] ReactionExpressions => m_ReactionExpressions;

    [Saved]
    ColourMode m_ColourMode;

    public ColourMode Colour
    {
        get => m_ColourMode;
        set => m_ColourMode = value;
    }

    [Saved]
    Color m_TubeColor;

    public Color TubeColor => m_TubeColor;

    [Saved]
    ColorGradient m_TubeColorGradient = new();

    public ColorGradient TubeColorGradient => m_TubeColorGradient;

    /// <summary>
    /// When empty, the drops come out white.
    /// </summary>
    [Saved]
    Color[] m_SyrupColors = [];

    public Color[] SyrupColors => m_SyrupColors;

    /// <summary>
    /// Order matters: for a kind listed in two entries the earlier one wins, even if its mesh array
    /// is empty, and the treat then gets no coat.
    /// </summary>
    [Saved]
    SyrupMesh[] m_SyrupMeshSKUMappings = [];

    public SyrupMesh[] SyrupMeshSKUMappings => m_SyrupMeshSKUMappings;
}
