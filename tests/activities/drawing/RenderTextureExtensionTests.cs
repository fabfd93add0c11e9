/*
 * Clears a small render texture to a half-transparent colour and reads it back twice: an alpha of
 * 0.5 comes back near 128 when kept and as 255 when not, and each read gives a new texture.
 */
namespace Brumel.Activity.Drawing.Tests;

public sealed class RenderTextureExtensionTests
{
    [Theory]
    [InlineData(false, 255)]
    [InlineData(true, 128)]
    public void A_read_picture_is_the_render_textures_size_and_opaque_unless_it_keeps_its_alpha(
        bool withAlpha,
        int alpha
    )
    {
        var target = new RenderTexture(8, 4);
        target.Clear(new Color(1, 0.5f, 0, 0.5f));

        var picture = target.ToTexture2D(withAlpha);

        Assert.Equal((8, 4), (picture.Width, picture.Height));
        Assert.Equal(alpha, picture.GetPixel(3, 2).A, 1f);
        Assert.Equal(255, picture.GetPixel(3, 2).R);
        Assert.NotSame(picture, target.ToTexture2D(withAlpha));
    }
}
