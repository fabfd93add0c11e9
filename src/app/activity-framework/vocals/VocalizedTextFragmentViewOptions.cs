/*
 * Gives a text view private clones of two materials, made at the first read and destroyed with the
 * component, so that changes to them do not reach the shared assets.
 */
namespace Brumel.Vocals;

/// <summary>A text view's own copies of the materials for resting and for spoken words.</summary>
public class VocalizedTextFragmentViewOptions : Component
{
    [Saved]
    Material? m_TextDefaultMaterial;

    [Saved]
    Material? m_TextHighlightMaterial;

    Material? m_TextDefaultMaterialInstance;
    Material? m_TextHighlightMaterialInstance;

    /// <summary>
    /// Stays null where no material is assigned; the text view then uses its template's material.
    /// </summary>
    public Material? TextDefaultMaterial => m_TextDefaultMaterialInstance ??= m_TextDefaultMaterial?.Clone();
    public Material? TextHighlightMaterial => m_TextHighlightMaterialInstance ??= m_TextHighlightMaterial?.Clone();

    public void SetupMaterials() => _ = (TextDefaultMaterial, TextHighlightMaterial);

    public virtual void CleanupMaterials()
    {
        m_TextDefaultMaterialInstance?.Destroy();
        m_TextHighlightMaterialInstance?.Destroy();
        // Clearing the fields lets the next read make new clones and makes a repeated cleanup, as
        // from OnDestroy, harmless.
        m_TextDefaultMaterialInstance = m_TextHighlightMaterialInstance = null;
    }

    protected override void OnDestroy() => CleanupMaterials();
}
