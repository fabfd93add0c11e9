namespace Brumel.Activity.Stacking;

/// <summary>Tints one picture through its live values, leaving the shared material alone.</summary>
public sealed class ColouredMesh : Component
{
    [Saved]
    MeshRenderer? m_Renderer;

    [Saved]
    Color m_LimbColour = Color.White;

    public MeshRenderer? Renderer => m_Renderer ??= GetInChildren<MeshRenderer>(includeInactive: true);

    public void SetMeshColour() => SetMeshColour(m_LimbColour);

    public void SetMeshColour(Color colour) => Renderer?.Properties.Set("_Color", colour);

    protected override void OnEnable() => SetMeshColour();
}
