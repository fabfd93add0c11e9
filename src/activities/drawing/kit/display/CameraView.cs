using TovikPhoto;

namespace Brumel.Activity.Drawing;

/// <summary>The camera that sees the picture alone, without palette or buttons, and draws only when a photo is wanted.</summary>
public sealed class CameraView : Component
{
    [Saved]
    PhotoCamera m_Camera = null!;

    public Camera Camera => m_Camera.Camera;
    public RenderTexture? RenderTexture => m_Camera.RenderTarget;

    public void Initialize() => Camera.Enabled = false;

    /// <summary>A new screen-sized picture of what the camera sees now; the caller owns it.</summary>
    public Texture ViewTexture
    {
        get
        {
            m_Camera.TakePhoto(Screen.Width, Screen.Height, antiAliasing: 1, onPostRender: null, onComplete: null);
            return m_Camera.RenderTarget!.Read();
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
}
