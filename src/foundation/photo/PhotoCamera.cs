/*
 * Renders a camera on demand into a texture of the requested size. The TakePhoto overloads end in
 * the longest one, which stores the callbacks, replaces the target and calls Render. Render draws
 * and passes the target to OnPostRender, which runs the overlay callback, reads the pixels back
 * and starts the routine that delivers them.
 */
namespace TovikPhoto;

/// <summary>Takes a picture with a camera that draws at no other time, and hands it over one frame later.</summary>
public class PhotoCamera : Component
{
    const int DefaultAntiAliasing = 8;

    /// <summary>Draws over the picture before it is read back; also gets the camera's transform.</summary>
    public Action<RenderTexture, Transform>? OnPostRenderAction { get; set; }
    public Action<Texture>? OnCompleteAction { get; set; }
    public RenderTexture? RenderTarget { get; private set; }

    public virtual Camera Camera => field ??= Require<Camera>();

    public void TakePhoto(int sizeInPixels, Action<Texture>? onComplete) =>
        TakePhoto(sizeInPixels, sizeInPixels, null, onComplete);

    public void TakePhoto(
        int widthInPixels,
        int heightInPixels,
        Action<RenderTexture, Transform>? onPostRender,
        Action<Texture>? onComplete
    ) => TakePhoto(widthInPixels, heightInPixels, DefaultAntiAliasing, onPostRender, onComplete);

    public void TakePhoto(
        int widthInPixels,
        int heightInPixels,
        int antiAliasing,
        Action<RenderTexture, Transform>? onPostRender,
        Action<Texture>? onComplete
    )
    {
        (OnPostRenderAction, OnCompleteAction) = (onPostRender, onComplete);
        // A target is still held here if the last photo had no completion callback.
        RenderTarget?.Release();
        RenderTarget = GetRenderTexture(widthInPixels, heightInPixels, antiAliasing);
        Render();
    }

    public virtual void Render()
    {
        // Null before the first photo and again after a delivered one, so a bare call then draws
        // nothing.
        if (RenderTarget is not { } target)
            return;
        Camera.Target = target;
        Camera.Render();
        OnPostRender(target);
    }

    protected virtual void OnPostRender(RenderTexture target)
    {
        OnPostRenderAction?.Invoke(target, Transform);
        // Without a completion callback the picture stays in RenderTarget until the next TakePhoto
        // or until destruction.
        if (OnCompleteAction is not { } callback)
            return;
        var photo = target.Read();
        target.Release();
        (RenderTarget, OnCompleteAction) = (null, null);
        // The callback travels as an argument because the property is already cleared, so another
        // TakePhoto during the wait cannot replace it.
        StartRoutine(CallbackDelayed(callback, photo));
    }

    protected virtual IEnumerator CallbackDelayed(Action<Texture> callback, Texture photo)
    {
        yield return null;
        callback(photo);
    }

    protected virtual RenderTexture GetRenderTexture(int width, int height, int antiAliasing) =>
        new(width, height, antiAliasing);

    protected override void OnCreate() => Camera.Enabled = false;

    protected override void OnDestroy() => RenderTarget?.Release();
}
