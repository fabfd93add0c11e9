/*
 * Chains presets on one texture, so each draws over the result of those before it.
 */
namespace TovikPhoto.Presets;

/// <summary>Runs several presets in order, all at its own size.</summary>
public sealed class MultiPreset(PhotoPresetResolution resolution = PhotoPresetResolution.High) : PhotoPreset(resolution)
{
    public List<IPhotoPreset> Presets { get; } = [];

    protected override void Draw(RenderTexture renderTexture, Transform camera)
    {
        // A preset keeps the size assigned here after the run.
        foreach (var preset in Presets)
        {
            (preset.PhotoWidth, preset.PhotoHeight) = (PhotoWidth, PhotoHeight);
            preset.OnPostRender(renderTexture, camera);
        }
    }
}
