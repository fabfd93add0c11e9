/*
 * Hangs a white quad in front of a camera and runs it through one routine: full white, a fade,
 * then the completion callback and destruction. Create parents the holder to the camera, and the
 * routine reads the distance back from the holder's local position to size the quad.
 */
using TovikEasing;

namespace TovikPhoto;

public enum PhotoFlashState
{
    Unknown,
    Black,
    White,
    Fade,
    Complete,
}

/// <summary>A white flash over a camera's view that fades and then destroys itself.</summary>
public class PhotoFlash : Component
{
    const float WhiteSeconds = 0.05f;
    const float FadeSeconds = 0.5f;

    [Saved]
    Camera? m_Camera;

    public virtual Camera? Camera
    {
        // Falls back to the main camera and remembers it.
        get => m_Camera = m_Camera.OrNull() ?? Camera.Main;
        set => m_Camera = value;
    }

    public virtual Action? OnComplete { get; set; }
    public virtual PhotoFlashState State { get; set; }

    /// <param name="camZ">How far in front of the camera the flash lies.</param>
    public static PhotoFlash Create(Camera camera, float camZ, Action? completeCallback)
    {
        var holder = new SceneObject("PhotoFlash", camera.Transform);
        holder.Transform.LocalPosition = new(0, 0, camZ);
        return holder.Add(new PhotoFlash { Camera = camera, OnComplete = completeCallback });
    }

    protected virtual Material CreateMaterial() => new() { Name = "Tovik/Transparent Color" };

    protected override IEnumerator OnStartRoutine()
    {
        var material = CreateMaterial();
        var quad = new SceneObject("Quad", Transform).Add(
            new MeshRenderer { Mesh = Mesh.Quad, SharedMaterial = material }
        );
        // Twice the half size is the full view, so a 4 by 2 view over a 1 by 1 quad gives the
        // scale (4, 2, 1). Without a camera the scale is zero in X and Y.
        var view = 2 * (Camera?.HalfSizeAt(Transform.LocalPosition.Z) ?? default);
        quad.Transform.LocalScale = (view / quad.Bounds.Size.XY).WithZ(1);

        State = PhotoFlashState.White;
        material.Color = Color.White;
        yield return Wait.Seconds(WhiteSeconds);

        State = PhotoFlashState.Fade;
        for (float elapsed = 0; elapsed < FadeSeconds; )
        {
            // Time is added before the colour is set, so the clamped last step ends at alpha 0
            // even when a frame overshoots.
            elapsed += Clock.Delta;
            material.Color = Color.White.WithAlpha(1 - Cubic.In(Maths.Clamp01(elapsed / FadeSeconds)));
            yield return null;
        }

        // Set before the callback, which therefore already sees Complete.
        State = PhotoFlashState.Complete;
        OnComplete?.Invoke();
        Object.Destroy();
    }
}
