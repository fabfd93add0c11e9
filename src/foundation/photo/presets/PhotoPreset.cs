namespace TovikPhoto.Presets;

/// <summary>Nine places on a photo, row by row from the top.</summary>
public enum PhotoAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>What the presets share: a size that is checked, and placing a mesh on the photo.</summary>
public abstract class PhotoPreset(PhotoPresetResolution resolution) : IPhotoPreset
{
    // In pixels.
    int m_PhotoWidth = resolution.GetWidth();
    int m_PhotoHeight = resolution.GetHeight();

    public virtual int PhotoWidth
    {
        get => m_PhotoWidth;
        set => m_PhotoWidth = value;
    }
    public virtual int PhotoHeight
    {
        get => m_PhotoHeight;
        set => m_PhotoHeight = value;
    }

    protected Vector2 PhotoSize => new(PhotoWidth, PhotoHeight);

    public void OnPostRender(RenderTexture renderTexture, Transform camera)
    {
        if (renderTexture.Size != PhotoSize)
            Log.Warning("Render textures width or height does not match the preset.");
        Draw(renderTexture, camera);
    }

    protected abstract void Draw(RenderTexture renderTexture, Transform camera);

    /// <summary>The centre, in pixels, of something of a size that is held against an anchor.</summary>
    protected Vector3 Place(PhotoAnchor anchor, Vector2 size, Vector2 padding)
    {
        if (!Enum.IsDefined(anchor))
            return Vector3.Zero;
        var (row, column) = Math.DivRem((int)anchor, 3);
        return (PhotoSize / 2 + new Vector2(column - 1, 1 - row) * ((PhotoSize - size) / 2 - padding)).XYZ;
    }

    protected static void Stamp(RenderTexture photo, Mesh mesh, Material material, Vector3 position, float scale) =>
        photo.Draw(mesh, Matrix4x4.CreateScale(scale) * Matrix4x4.CreateTranslation(position), material);
}
