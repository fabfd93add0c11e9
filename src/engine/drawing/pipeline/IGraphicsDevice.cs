namespace Brumel.Engine;

/// <summary>Fills triangles that the engine has already placed, coloured, sorted and batched.</summary>
public interface IGraphicsDevice
{
    GraphicsDescription Description => GraphicsDescription.None;

    /// <summary>Resets depth and stencil in an area, and its colour when one is given.</summary>
    void Clear(RenderTexture target, PixelRect area, Color? color);

    /// <summary>Draws the batches in order. The projection gives depth in 0..1.</summary>
    void Draw(
        RenderTexture target,
        PixelRect viewport,
        in Matrix4x4 viewProjection,
        ReadOnlySpan<DrawVertex> vertices,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<DrawBatch> batches
    );

    /// <summary>Copies out the whole picture, bottom row first, with colours not multiplied by alpha.</summary>
    void Read(RenderTexture target, Span<Color32> pixels);

    /// <summary>Takes the next step towards a read without waiting: starts the drawing asked for, or once that is
    /// done, the copy that a multisampled target needs. True when a read would not wait.</summary>
    bool Settle(RenderTexture target) => true;

    /// <summary>For a host that ticks faster than real time: gives the drawing that a settling target waits for up to
    /// this much of it, so that a picture is ready after as many ticks as in the app.</summary>
    void KeepPace(TimeSpan time) { }

    /// <summary>Starts the drawing asked for so far, without waiting for it to end.</summary>
    void Flush() { }
}

/// <summary>What the driver says of itself, for bug reports.</summary>
public sealed record GraphicsDescription(string Interface, string Name, string Vendor, string Version)
{
    public static readonly GraphicsDescription None = new("None", "", "", "");
}

/// <summary>A vertex in the scene with its final colour.</summary>
public readonly record struct DrawVertex(Vector3 Position, Color32 Color, Vector2 Uv);

/// <summary>A run of indices drawn in one call. An opaque one has no vertex with alpha below 1.</summary>
public readonly record struct DrawBatch(DrawState State, int FirstIndex, int IndexCount, bool IsOpaque);

/// <summary>What must be equal for two draws to share a call.</summary>
public readonly record struct DrawState(
    Texture? Texture,
    DistanceFieldLook? DistanceField,
    Blending Blending,
    StencilState Stencil,
    bool WritesDepth,
    bool CullsBackFaces,
    PixelRect Scissor
);

/// <summary>The field values at which a shape and its outline end, and the outline's colour.</summary>
public readonly record struct DistanceFieldLook(float Edge, float OutlineEdge, Color OutlineColor);

/// <summary>Whole pixels, counted from the lower left.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public bool IsEmpty => Width <= 0 || Height <= 0;

    public static PixelRect Of(Texture texture) => new(0, 0, texture.Width, texture.Height);

    /// <summary>The part given in fractions of this rectangle.</summary>
    public PixelRect Part(Rect fractions)
    {
        var size = new Vector2(Width, Height);
        var (min, max) = (Vector2.Round(fractions.Min * size), Vector2.Round(fractions.Max * size));
        return new(X + (int)min.X, Y + (int)min.Y, (int)(max.X - min.X), (int)(max.Y - min.Y));
    }

    public PixelRect Within(PixelRect other)
    {
        var (x, y) = (Math.Max(X, other.X), Math.Max(Y, other.Y));
        return new(
            x,
            y,
            Math.Min(X + Width, other.X + other.Width) - x,
            Math.Min(Y + Height, other.Y + other.Height) - y
        );
    }
}
