using TovikMoments;

namespace TovikCrew.Creator.Moments;

/// <summary>One prepared shot of a character: its background, where the character may stand, and the camera's size.</summary>
public abstract class MomentShotConfig
{
    [Saved]
    Layer? m_BackgroundRoot;

    [Saved]
    List<Layer> m_CharacterPositions = [];

    [Saved]
    float m_CameraSize;

    public Layer? BackgroundRoot => m_BackgroundRoot;

    public List<Layer> CharacterPositions => m_CharacterPositions;

    /// <summary>Positive: the camera's size; 0: the usual size; negative: so many half heights of the character.</summary>
    public float CameraSize => m_CameraSize;

    /// <summary>The type of the part of the character that stands on its place, when not its root.</summary>
    [Saved]
    public string? AnchorType { get; set; }
}

/// <summary>How a staged picture of a character is framed, in the creator and in the games that take one.</summary>
public static class MomentShotCamera
{
    public const float DefaultCameraSize = 1.6f;

    /// <summary>Positive: the camera's size; 0: the usual size; negative: so many half heights of the character.</summary>
    public static float SizeFor(float cameraSize, Bounds character) =>
        cameraSize switch
        {
            0 => DefaultCameraSize,
            > 0 => cameraSize,
            _ => -cameraSize * character.Extents.Y,
        };

    /// <summary>
    /// Stands the capturer's camera where the shot says, or level with the middle of the character, and gives it the
    /// size, the layer and the picture's shape.
    /// </summary>
    public static void Aim(
        MomentImageCapturer capturer,
        Transform? at,
        Bounds character,
        float size,
        Layer layer,
        float aspectRatio,
        int pixelHeight
    )
    {
        if (at != null)
            (capturer.Transform.Position, capturer.Transform.Rotation) = (at.Position, at.Rotation);
        else
            (capturer.Transform.Position, capturer.Transform.Rotation) = (
                new(0, character.Center.Y, capturer.Transform.Position.Z),
                Quaternion.Identity
            );
        var camera = capturer.Camera;
        (camera.IsOrthographic, camera.OrthographicSize) = (true, size);
        layer.Add(capturer.Object.GetOrAdd<Layer>());
        (camera.Near, camera.Far, camera.BackgroundColor) = (0.01f, 1000, Color.White);
        camera.FixedAspect = aspectRatio;
        capturer.Height = pixelHeight;
    }
}
