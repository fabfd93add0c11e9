namespace Brumel.Activity.Drawing;

/// <summary>Reads a render texture back into a picture of its own.</summary>
public static class RenderTextureExtension
{
    /// <summary>A new texture the size of the render texture, which the caller owns; without alpha it is opaque.</summary>
    public static Texture ToTexture2D(this RenderTexture renderTexture, bool withAlpha = false)
    {
        var texture = renderTexture.Read();
        if (!withAlpha)
            texture.MakeOpaque();
        return texture;
    }
}
