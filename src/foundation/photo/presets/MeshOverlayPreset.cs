namespace TovikPhoto.Presets;

/// <summary>Draws a mesh, such as a frame, over a photo.</summary>
public sealed class MeshOverlayPreset(PhotoPresetResolution resolution = PhotoPresetResolution.High)
    : PhotoPreset(resolution)
{
    public PhotoAnchor MeshAlignment { get; set; } = PhotoAnchor.MiddleCenter;

    /// <summary>The mesh's width as a share of the uncropped photo's.</summary>
    public float MeshScale { get; set; } = 1;

    /// <summary>As a share of the photo's width, on both axes.</summary>
    public float Padding { get; set; } = 0.05f;
    public Material? Material { get; set; }
    public Mesh? Mesh { get; set; }

    /// <summary>Makes the photo exactly as large as the mesh.</summary>
    public bool CropToMesh { get; set; }

    public override int PhotoWidth => CropToMesh ? (int)SizeInPixels(MeshScale).X : base.PhotoWidth;
    public override int PhotoHeight => CropToMesh ? (int)SizeInPixels(MeshScale).Y : base.PhotoHeight;

    public float MeshSizeToPhotoRatio => base.PhotoWidth / MeshSize.X;

    Vector2 MeshSize => Mesh?.Bounds.Size.XY ?? Vector2.One;

    public Vector3 GetMeshPosition(float scale) => Place(MeshAlignment, SizeInPixels(scale), new(Padding * PhotoWidth));

    protected override void Draw(RenderTexture renderTexture, Transform camera)
    {
        if (Mesh != null && Material != null)
            Stamp(renderTexture, Mesh, Material, GetMeshPosition(MeshScale), MeshScale * MeshSizeToPhotoRatio);
        else
            Log.Error("Mesh or material hasn't been set.");
    }

    Vector2 SizeInPixels(float scale) => MeshSize * MeshSizeToPhotoRatio * scale;
}
