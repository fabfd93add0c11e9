/*
 * Keeps a two-dimensional RGBA texture on the device in step with an engine texture. The
 * constructor allocates the storage, Refresh uploads the rows that have changed since, and Bind
 * selects the texture and its sampling for a draw. Dispose and the finalizer only hand the object
 * to the device's Discard; the OpenGL calls that free it are in Delete, which must run where the
 * context is current.
 */
using Silk.NET.OpenGL;

namespace Brumel.Desktop;

/// <summary>A texture's copy on the device. Once disposed or forgotten, it is deleted on the drawing thread.</summary>
class GlTexture : IDisposable
{
    readonly long m_Bytes;
    (bool Repeats, bool IsSmooth)? m_Sampling;

    public unsafe GlTexture(GlDevice device, int width, int height, ReadOnlySpan<Color32> pixels)
    {
        (Device, Width, Height) = (device, (uint)width, (uint)height);
        Id = Gl.GenTexture();
        Gl.BindTexture(TextureTarget.Texture2D, Id);
        // An empty span pins as a null pointer, so TexImage2D then only reserves storage and
        // leaves its contents undefined; GlTarget relies on this and clears itself afterwards.
        fixed (Color32* data = pixels)
            Gl.TexImage2D(
                TextureTarget.Texture2D,
                0,
                InternalFormat.Rgba8,
                Width,
                Height,
                0,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                data
            );
        device.TextureCount++;
        // The collector sees only this small object, so it is told of four bytes a pixel: 256 by
        // 256 counts as 262,144 bytes.
        GC.AddMemoryPressure(m_Bytes = 4L * width * height);
    }

    ~GlTexture() => Device.Discard(this);

    public GlDevice Device { get; }

    protected GL Gl => Device.Gl;
    protected uint Id { get; }
    protected uint Width { get; }
    protected uint Height { get; }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        Device.Discard(this);
    }

    /// <summary>Brings the copy up to date for sampling. It may bind other framebuffers.</summary>
    public virtual unsafe void Refresh(Engine.Texture texture)
    {
        // No changed rows means no upload. With first 10, count 3 and width 64, the slice starts
        // at pixel 640 and rows 10 to 12 are sent.
        if (texture.TakeChangedRows() is not (var first, > 0 and var count))
            return;
        Gl.BindTexture(TextureTarget.Texture2D, Id);
        fixed (Color32* data = texture.Pixels[(first * texture.Width)..])
            Gl.TexSubImage2D(
                TextureTarget.Texture2D,
                0,
                0,
                first,
                Width,
                (uint)count,
                PixelFormat.Rgba,
                PixelType.UnsignedByte,
                data
            );
    }

    public void Bind(Engine.Texture texture)
    {
        Gl.BindTexture(TextureTarget.Texture2D, Id);
        // OpenGL keeps these parameters with the texture, so they are set only when they differ.
        // The field starts as null, so the first bind sets them, replacing the default minifying
        // filter, which needs mipmaps that are not made here.
        if (m_Sampling == (texture.Repeats, texture.IsSmooth))
            return;
        m_Sampling = (texture.Repeats, texture.IsSmooth);
        int wrap = (int)(texture.Repeats ? GLEnum.Repeat : GLEnum.ClampToEdge);
        int filter = (int)(texture.IsSmooth ? GLEnum.Linear : GLEnum.Nearest);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapS, wrap);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureWrapT, wrap);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMinFilter, filter);
        Gl.TexParameter(TextureTarget.Texture2D, TextureParameterName.TextureMagFilter, filter);
    }

    /// <summary>
    /// Undoes the constructor's count and memory pressure, so it must run just once for each
    /// texture.
    /// </summary>
    public virtual void Delete()
    {
        Gl.DeleteTexture(Id);
        Device.TextureCount--;
        GC.RemoveMemoryPressure(m_Bytes);
    }
}
