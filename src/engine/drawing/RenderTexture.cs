namespace Brumel.Engine;

/// <summary>A picture on the graphics device that cameras and meshes draw into, and that keeps what they draw.</summary>
/// <remarks>Without a device nothing is drawn, and it reads back as the colour it was last cleared to.</remarks>
public sealed class RenderTexture : Texture
{
    static readonly Material s_Overwrite = new() { Name = "Overwrite", Blending = Blending.Replace };
    static readonly Mesh s_Part = new() { Name = "Part" };

    public RenderTexture() { }

    public RenderTexture(int width, int height, int samples = 1) => (Width, Height, Samples) = (width, height, samples);

    /// <summary>Samples to a pixel; above 1, edges are smoothed.</summary>
    [Saved]
    public int Samples { get; private set; } = 1;

    /// <summary>Reads the whole picture back at every call: keep <see cref="Read()"/> to look at many pixels.</summary>
    public override ReadOnlySpan<Color32> Pixels
    {
        get
        {
            var pixels = new Color32[Width * Height];
            if (Compositor.Device is { } device)
                device.Read(this, pixels);
            else
                pixels.AsSpan().Fill(ClearedTo);
            return pixels;
        }
    }

    internal Color ClearedTo { get; set; }

    public override void Resize(int width, int height)
    {
        (Width, Height) = (width, height);
        Release();
    }

    /// <summary>Fills the picture with a colour and resets depth and stencil.</summary>
    public void Clear(Color color) => Compositor.Clear(this, PixelRect.Of(this), color);

    /// <summary>Draws a mesh at once. The matrix takes it into pixels, counted from the lower left.</summary>
    public void Draw(Mesh mesh, in Matrix4x4 toPixels, Material? material = null, PropertyBlock? block = null) =>
        Compositor.DrawNow(this, mesh, toPixels, new(material, block));

    /// <summary>Stretches a picture over this one: plainly, or through a material that gets it as "_MainTex".</summary>
    public void CopyFrom(Texture source, Material? material = null)
    {
        var cover = Matrix4x4.CreateTranslation(0.5f, 0.5f, 0) * Matrix4x4.CreateScale(Width, Height, 1);
        Clear(default);
        Compositor.DrawNow(this, Mesh.Quad, cover, new(material == null ? s_Overwrite : material) { Texture = source });
        ClearedTo = source is RenderTexture other ? other.ClearedTo : default;
    }

    /// <summary>Copies a rectangle of a picture, pixel for pixel, into this one with its lower left at a pixel; the rest of
    /// this picture stays as it is. Pixels count from the lower left.</summary>
    public void CopyFrom(Texture source, PixelRect part, int x, int y)
    {
        if (part.IsEmpty || source.Width <= 0 || source.Height <= 0)
            return;
        var size = new Vector2(source.Width, source.Height);
        s_Part.Clear();
        s_Part.AddQuad(
            new Rect(x, y, part.Width, part.Height),
            Color.White,
            new Rect(new Vector2(part.X, part.Y) / size, new Vector2(part.Width, part.Height) / size)
        );
        Compositor.DrawNow(this, s_Part, Matrix4x4.Identity, new(s_Overwrite) { Texture = source });
    }

    /// <summary>The picture as it is now, in a new texture.</summary>
    public Texture Read()
    {
        var copy = new Texture(Width, Height) { Name = Name };
        if (Compositor.Device is { } device)
            device.Read(this, copy.Writable);
        else
            copy.Writable.Fill(ClearedTo);
        return copy;
    }

    /// <summary>Lets the device work towards a <see cref="Read()"/> while the game goes on: call it once a tick until
    /// it answers true, and the read will not wait for the drawing.</summary>
    public bool Settle() => Compositor.Device?.Settle(this) ?? true;

    /// <summary>For a host that ticks faster than real time: gives the device a tick's worth of it for the drawing that
    /// a <see cref="Settle()"/> waits for.</summary>
    public static void KeepPace() => Compositor.Device?.KeepPace(TimeSpan.FromSeconds(Clock.UnscaledDelta));

    /// <summary>A rectangle of the picture in a new texture, transparent where it reaches past the edges.</summary>
    public Texture Read(int x, int y, int width, int height)
    {
        var copy = new Texture(width, height) { Name = Name };
        var pixels = Pixels;
        var inside = new PixelRect(x, y, width, height).Within(PixelRect.Of(this));
        for (int row = inside.Y; inside.Width > 0 && row < inside.Y + inside.Height; row++)
            copy.SetPixels(inside.X - x, row - y, inside.Width, 1, pixels[(row * Width + inside.X)..]);
        return copy;
    }
}
