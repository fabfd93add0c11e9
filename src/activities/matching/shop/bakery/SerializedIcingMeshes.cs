namespace Brumel.Activity.Matching.Bakery;

/// <summary>The look of one icing kind: its drop, its fill inside a bag and the colour of the bag's nozzle.</summary>
public sealed class SerializedIcingMeshes : Component
{
    [Saved]
    Mesh? m_Drop;

    [Saved]
    Mesh? m_Fill;

    [Saved]
    Color m_NozzleColor = Color.White;

    public Mesh? Drop => m_Drop;
    public Mesh? Fill => m_Fill;
    public Color NozzleColor => m_NozzleColor;
}
