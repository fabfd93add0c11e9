namespace TovikPhoto.Presets;

/// <summary>Puts the logo in a corner of a photo that is meant for the photo library.</summary>
public sealed class CameraRollPhotoPreset(PhotoPresetResolution resolution = PhotoPresetResolution.High)
    : PhotoPreset(resolution)
{
    public PhotoAnchor LogoAlignment { get; set; } = PhotoAnchor.LowerRight;

    /// <summary>The logo's width as a share of the photo's.</summary>
    public float LogoScale { get; set; } = 0.29f;

    /// <summary>As shares of the photo's width and height.</summary>
    public Vector2 LogoPadding { get; set; } = new(0.05f);

    public float LogoSizeToPhotoRatio => PhotoWidth / LogoSize.X;

    static Mesh? LogoMesh => BuiltInContent.Load<Mesh>("LogoMesh");
    static Material? LogoMaterial => BuiltInContent.Load<Material>("LogoMaterial");
    static Vector2 LogoSize => LogoMesh?.Bounds.Size.XY ?? Vector2.One;

    public Vector3 GetLogoPosition(float scale) =>
        Place(LogoAlignment, LogoSize * LogoSizeToPhotoRatio * scale, LogoPadding * PhotoSize);

    protected override void Draw(RenderTexture renderTexture, Transform camera)
    {
        if (LogoMesh is { } mesh && LogoMaterial is { } material)
            Stamp(renderTexture, mesh, material, GetLogoPosition(LogoScale), LogoScale * LogoSizeToPhotoRatio);
        else
            Log.Error("Mesh or material couldn't be found.");
    }
}
