using TovikPhoto;

namespace Brumel.Activity.Drawing;

/// <summary>
/// The camera that sees the picture alone, without palette or buttons, into a screen-sized render texture of its own.
/// It draws only when a picture is read, so the picture is not drawn twice every tick, and its texture leaves the
/// device as soon as it is read.
/// </summary>
public sealed class CameraView : Component
{
    [Saved]
    PhotoCamera m_Camera = null!;

    /// <summary>Whether a read picture keeps its alpha; otherwise it is opaque, as a photo is.</summary>
    [Saved]
    bool m_KeepsAlpha;

    public Camera Camera => m_Camera.Camera;
    public RenderTexture? RenderTexture { get; private set; }

    public void Initialize()
    {
        Camera.Enabled = false;
        RenderTexture?.Destroy();
        RenderTexture = CreateRenderTexturePosterFrame();
    }

    public static RenderTexture CreateRenderTexturePosterFrame() => new(Screen.Width, Screen.Height);

    /// <summary>A new screen-sized picture of what the camera sees now; the caller owns it.</summary>
    public Texture ViewTexture
    {
        get
        {
            var target = RenderTexture ??= CreateRenderTexturePosterFrame();
            Camera.Target = target;
            Camera.Render();
            var picture = target.ToTexture2D(m_KeepsAlpha);
            target.Release();
            return picture;
        }
    }

    /// <summary>Saves what the camera sees as a moment of its own.</summary>
    public void SavePhotoMoment() => TakePhotoMoment().DestroyNow();

    /// <summary>Saves what the camera sees as a moment, and hands over the picture to be shown; the caller owns it.</summary>
    public Texture TakePhotoMoment()
    {
        var photo = ViewTexture;
        TovikMoments.Moment.Create().AddImage(photo).Save();
        return photo;
    }

    protected override void OnDestroy() => RenderTexture?.Destroy();
}
