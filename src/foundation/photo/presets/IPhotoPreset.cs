namespace TovikPhoto.Presets;

/// <summary>A photo's size, and a step that draws over the photo before it is read back.</summary>
public interface IPhotoPreset
{
    int PhotoWidth { get; set; }
    int PhotoHeight { get; set; }

    void OnPostRender(RenderTexture renderTexture, Transform camera);
}

public enum PhotoPresetResolution
{
    High,
    Low,
}

public static class PhotoPresetResolutionExtensions
{
    public static int GetWidth(this PhotoPresetResolution resolution) =>
        resolution == PhotoPresetResolution.High ? 1024 : 512;

    public static int GetHeight(this PhotoPresetResolution resolution) => resolution.GetWidth();
}
