/*
 * Filters a photo in place, by way of a temporary texture of the same size.
 */
namespace TovikPhoto.Presets;

/// <summary>Passes a whole photo through a material.</summary>
public sealed class MaterialPreset(PhotoPresetResolution resolution = PhotoPresetResolution.High)
    : PhotoPreset(resolution)
{
    public Material? Material { get; set; }

    protected override void Draw(RenderTexture renderTexture, Transform camera)
    {
        if (Material == null)
        {
            Log.Error("Material hasn't been set on the MaterialPreset!");
            return;
        }
        // The material reads the photo while writing here, so source and target stay separate
        // until the plain copy back.
        var filtered = new RenderTexture(renderTexture.Width, renderTexture.Height);
        filtered.CopyFrom(renderTexture, Material);
        renderTexture.CopyFrom(filtered);
        filtered.Release();
    }
}
