/*
 * Carries out the engine's draws as OpenGL calls, with a device copy of each texture and target it
 * uses. Draw refreshes the textures of its batches, uploads the vertices and indices once, then
 * has Apply set the state for a batch just before its draw call. CopyOf makes a copy at first use
 * and keeps it in the texture's DeviceCopy; TargetOf builds on it for targets and also deletes
 * what Discard has queued. Colours are stored multiplied by alpha: the blend factors count on
 * that, and Read undoes it.
 */
using System.Collections.Concurrent;
using System.Diagnostics;
using Silk.NET.OpenGL;
using Texture = Brumel.Engine.Texture;

namespace Brumel.Desktop;

/// <summary>Draws with OpenGL 3.3 core, in the context that is current on the calling thread.</summary>
sealed unsafe class GlDevice : IGraphicsDevice
{
    /// <summary>
    /// Shared by all devices, so it is raised with Interlocked and read with Volatile.
    /// </summary>
    static int s_NewKinds;

    /// <summary>
    /// Deleting needs the thread that has the context, so Discard only queues here and TargetOf
    /// empties the queue.
    /// </summary>
    readonly ConcurrentQueue<GlTexture> m_Discarded = [];
    readonly GlShaders m_Shaders;
    /// <summary>
    /// Works by the value equality of the record struct: two draws with equal settings are one
    /// kind.
    /// </summary>
    readonly HashSet<DrawnKind> m_DrawnKinds = [];

    public GlDevice(GL gl)
    {
        (Gl, m_Shaders) = (gl, new(gl));
        // A core context cannot draw without a vertex array, and the element buffer's binding is
        // stored in it, so it is bound first. All three objects stay bound: Draw refills the
        // buffers without binding them again.
        gl.BindVertexArray(gl.GenVertexArray());
        gl.BindBuffer(BufferTargetARB.ArrayBuffer, gl.GenBuffer());
        gl.BindBuffer(BufferTargetARB.ElementArrayBuffer, gl.GenBuffer());
        // The pointers take hold of the array buffer bound at this moment. The locations 0, 1 and
        // 2 match those in the vertex shader, and the offsets must follow the field order of
        // DrawVertex.
        Attribute(0, 3, VertexAttribPointerType.Float, 0);
        Attribute(1, 4, VertexAttribPointerType.UnsignedByte, sizeof(Vector3));
        Attribute(2, 2, VertexAttribPointerType.Float, sizeof(Vector3) + sizeof(Color32));
        gl.FrontFace(FrontFaceDirection.CW);
        // Equal depth passes too, so of two surfaces at the same depth the later one is drawn over
        // the earlier.
        gl.DepthFunc(DepthFunction.Lequal);
        // Dithering is on by default and could shift stored colours by their place on the target.
        gl.Disable(EnableCap.Dither);
    }

    public GL Gl { get; }

    /// <summary>How many draws, in any device so far, were of a kind that their device had not drawn before. The
    /// rasteriser compiles a shader for each new combination of program, blending, depth and stencil setting and target,
    /// and only then runs its shader compiler.</summary>
    public static int NewKinds => Volatile.Read(ref s_NewKinds);

    /// <summary>How many kinds of draw this device has drawn.</summary>
    public int KindsDrawn => m_DrawnKinds.Count;

    public int TextureCount { get; set; }

    /// <summary>
    /// Asked of OpenGL at the first read, which therefore needs the context; later reads return the
    /// stored answer.
    /// </summary>
    public GraphicsDescription Description =>
        field ??= new(
            "OpenGL",
            Gl.GetStringS(StringName.Renderer),
            Gl.GetStringS(StringName.Vendor),
            Gl.GetStringS(StringName.Version)
        );

    public void Clear(RenderTexture target, PixelRect area, Color? color) => TargetOf(target).Clear(area, color);

    public void Draw(
        RenderTexture target,
        PixelRect viewport,
        in Matrix4x4 viewProjection,
        ReadOnlySpan<DrawVertex> vertices,
        ReadOnlySpan<int> indices,
        ReadOnlySpan<DrawBatch> batches
    )
    {
        // Done before the target is bound, so Apply later finds each copy made and refreshed, and
        // no upload falls between two draws of this call.
        foreach (ref readonly var batch in batches)
            if (batch.State.Texture is { } texture)
                CopyOf(texture).Refresh(texture);

        var surface = TargetOf(target);
        surface.BindForDrawing();
        Gl.Viewport(viewport.X, viewport.Y, (uint)viewport.Width, (uint)viewport.Height);
        // Each upload replaces the buffer's whole content, so the driver need not wait for earlier
        // draws that still read the old one.
        Gl.BufferData(BufferTargetARB.ArrayBuffer, vertices, BufferUsageARB.StreamDraw);
        Gl.BufferData(BufferTargetARB.ElementArrayBuffer, indices, BufferUsageARB.StreamDraw);
        foreach (ref readonly var batch in batches)
        {
            // Reading the very pixels that are being written is undefined.
            if (batch.State.Texture == target && !surface.IsMultisampled)
                continue;
            Apply(batch, surface, viewProjection);
            // The last argument is a byte offset into the element buffer, written as a pointer.
            // Adding to an int pointer counts in fours: a FirstIndex of 6 gives byte 24.
            Gl.DrawElements(
                PrimitiveType.Triangles,
                (uint)batch.IndexCount,
                DrawElementsType.UnsignedInt,
                (int*)0 + batch.FirstIndex
            );
        }
    }

    /// <summary>
    /// The span needs room for width times height pixels, which arrive from the bottom row up.
    /// Stored colour is divided by its alpha again: red 64 at alpha 128 becomes about 128, and
    /// WithAlpha puts the alpha back to 128. Alpha 0 has nothing to divide by and 255 would change
    /// nothing, so both are passed over.
    /// </summary>
    public void Read(RenderTexture target, Span<Color32> pixels)
    {
        TargetOf(target).BindForReading();
        Gl.ReadPixels(0, 0, (uint)target.Width, (uint)target.Height, PixelFormat.Rgba, PixelType.UnsignedByte, pixels);
        foreach (ref var pixel in pixels)
            if (pixel.A is > 0 and < 255)
                pixel = ((Color)pixel * (255f / pixel.A)).WithAlpha(pixel.A / 255f);
    }

    /// <summary>
    /// True at once if this device has no copy of the target, as there is then no drawing to wait
    /// for.
    /// </summary>
    public bool Settle(RenderTexture target) =>
        target.DeviceCopy is not GlTarget surface || surface.Device != this || surface.Settle();

    /// <summary>The targets whose drawing a read waits for, from the start of their settling until it is done.</summary>
    internal HashSet<GlTarget> Settling { get; } = [];

    /// <summary>
    /// The time is one allowance for all the targets together: of 5 ms, a first target that takes 3
    /// leaves 2 for the next. It gives up at the first target that is not done in time. Nothing may
    /// be added to Settling during the loop, or the enumeration throws.
    /// </summary>
    public void KeepPace(TimeSpan time)
    {
        var start = Stopwatch.GetTimestamp();
        foreach (var target in Settling)
        {
            var left = time - Stopwatch.GetElapsedTime(start);
            if (left <= TimeSpan.Zero || !target.WaitForDrawing(left))
                return;
        }
    }

    public void Flush() => Gl.Flush();

    /// <summary>Fills the window with black and copies a picture into an area of it.</summary>
    public void Show(RenderTexture picture, PixelRect area)
    {
        // Framebuffer 0 is the window. A clear obeys the scissor and the colour mask, and the last
        // batch may have left a small area or, if it was Colorless, a closed mask; both are reset
        // so that the black reaches every pixel.
        Gl.BindFramebuffer(FramebufferTarget.Framebuffer, 0);
        Gl.Disable(EnableCap.ScissorTest);
        Gl.ColorMask(true, true, true, true);
        Gl.ClearColor(0, 0, 0, 1);
        Gl.Clear(ClearBufferMask.ColorBufferBit);
        TargetOf(picture).Show(area);
    }

    /// <summary>Safe on any thread.</summary>
    public void Discard(GlTexture texture) => m_Discarded.Enqueue(texture);

    /// <summary>
    /// Leaves the scissor test on, so it also limits later clears until it is switched off or given
    /// another area.
    /// </summary>
    public void Scissor(PixelRect area)
    {
        Gl.Enable(EnableCap.ScissorTest);
        Gl.Scissor(area.X, area.Y, (uint)area.Width, (uint)area.Height);
    }

    GlTarget TargetOf(RenderTexture target)
    {
        // Clear, Draw, Read and Show all come through here with the context current, which makes
        // it a fit place to delete.
        while (m_Discarded.TryDequeue(out var texture))
            texture.Delete();
        return (GlTarget)CopyOf(target);
    }

    GlTexture CopyOf(Texture texture)
    {
        // A copy made by another device is of no use in this context, so a new one takes its place
        // in DeviceCopy.
        if (texture.DeviceCopy is GlTexture known && known.Device == this)
            return known;
        // The result is dropped because the new copy starts from the whole of Pixels, which
        // already includes those rows.
        texture.TakeChangedRows();
        var copy = texture is RenderTexture target
            ? new GlTarget(this, target)
            : new GlTexture(this, texture.Width, texture.Height, texture.Pixels);
        texture.DeviceCopy = copy;
        return copy;
    }

    /// <summary>
    /// Sets every switch anew for each batch, so no batch depends on what the one before it left
    /// behind.
    /// </summary>
    void Apply(in DrawBatch batch, GlTarget surface, in Matrix4x4 viewProjection)
    {
        var state = batch.State;
        bool usesStencil = state.Stencil.Compare != StencilCompare.Off;
        // Comes before HasDepth is read below, so that the depth test and the counted kind go by
        // what the surface has afterwards.
        if (usesStencil || state.WritesDepth)
            surface.PrepareMarks(state.WritesDepth);
        Scissor(state.Scissor);
        Switch(EnableCap.CullFace, state.CullsBackFaces);
        // Batches that write no depth are tested as well, so depth written earlier can hide them.
        Switch(EnableCap.DepthTest, surface.HasDepth);
        Gl.DepthMask(state.WritesDepth);
        Switch(EnableCap.StencilTest, usesStencil);
        if (usesStencil)
            ApplyStencil(state.Stencil);

        // At alpha 1 the Alpha blend gives source + 0 * target, the same as Replace, which spares
        // reading the target. A texture may have clear texels, so it rules this out.
        bool covers = state.Blending == Blending.Alpha && batch.IsOpaque && state.Texture is null;
        var blending = covers ? Blending.Replace : state.Blending;
        ApplyBlending(blending);
        // Takes the blending really used, and a default stencil when the test is off, so settings
        // without effect do not make a new kind.
        Count(new(state, blending, usesStencil ? state.Stencil : default, surface.HasDepth, surface.IsMultisampled));
        m_Shaders.Use(state, viewProjection);
        if (state.Texture is { } texture)
            CopyOf(texture).Bind(texture);
    }

    void Count(DrawnKind kind)
    {
        if (m_DrawnKinds.Add(kind))
            Interlocked.Increment(ref s_NewKinds);
    }

    void ApplyStencil(StencilState stencil)
    {
        // OpenGL lists its comparisons in the same order.
        var compare = StencilFunction.Never + (stencil.Compare - StencilCompare.Never);
        // Increment and Decrement stop at the ends of the range instead of wrapping round.
        var onPass = stencil.Operation switch
        {
            StencilOperation.Zero => StencilOp.Zero,
            StencilOperation.Replace => StencilOp.Replace,
            StencilOperation.Increment => StencilOp.Incr,
            StencilOperation.Decrement => StencilOp.Decr,
            StencilOperation.Invert => StencilOp.Invert,
            _ => StencilOp.Keep,
        };
        Gl.StencilFunc(compare, stencil.Reference, stencil.ReadMask);
        // The mark changes only where both the stencil and the depth test pass.
        Gl.StencilOp(StencilOp.Keep, StencilOp.Keep, onPass);
        Gl.StencilMask(stencil.WriteMask);
    }

    void ApplyBlending(Blending blending)
    {
        const BlendingFactor One = BlendingFactor.One;
        const BlendingFactor Zero = BlendingFactor.Zero;
        const BlendingFactor Rest = BlendingFactor.OneMinusSrcAlpha;

        // Colorless batches leave colour and alpha alone and can only write depth and stencil.
        bool paints = blending != Blending.Colorless;
        Gl.ColorMask(paints, paints, paints, paints);
        Switch(EnableCap.Blend, paints && blending != Blending.Replace);
        // The source is already multiplied by its alpha, hence One rather than SrcAlpha. Multiply
        // gives source * target + target * (1 - alpha): an opaque 0.5 over 0.8 gives 0.4, and a
        // clear source changes nothing. Erase scales colour and alpha alike, so the target stays
        // multiplied: alpha 0.25 leaves three quarters of both. Replace falls to the last case,
        // but blending is off then.
        var (source, kept, sourceAlpha, keptAlpha) = blending switch
        {
            Blending.Additive => (One, One, One, Rest),
            Blending.Multiply => (BlendingFactor.DstColor, Rest, Zero, One),
            Blending.Erase => (Zero, Rest, Zero, Rest),
            _ => (One, Rest, One, Rest),
        };
        Gl.BlendFuncSeparate(source, kept, sourceAlpha, keptAlpha);
    }

    void Switch(EnableCap feature, bool isOn)
    {
        if (isOn)
            Gl.Enable(feature);
        else
            Gl.Disable(feature);
    }

    /// <summary>
    /// Types other than Float are normalised, so a colour byte of 255 reaches the shader as 1.
    /// </summary>
    void Attribute(uint index, int size, VertexAttribPointerType type, int offset)
    {
        Gl.EnableVertexAttribArray(index);
        Gl.VertexAttribPointer(
            index,
            size,
            type,
            type != VertexAttribPointerType.Float,
            (uint)sizeof(DrawVertex),
            (void*)offset
        );
    }
}

/// <summary>What sets a draw's compiled shader apart: the stencil's reference value and the scissor do not.</summary>
readonly record struct DrawnKind(
    bool IsTextured,
    bool ReadsTarget,
    bool IsDistanceField,
    Blending Blending,
    StencilCompare Compare,
    StencilOperation Operation,
    byte ReadMask,
    byte WriteMask,
    bool WritesDepth,
    bool TestsDepth,
    bool CullsBackFaces,
    bool IsMultisampled
)
{
    /// <summary>
    /// Blending and stencil are passed apart from the state because Apply may have replaced them.
    /// </summary>
    public DrawnKind(in DrawState state, Blending blending, StencilState stencil, bool testsDepth, bool isMultisampled)
        : this(
            state.Texture is not null,
            state.Texture is RenderTexture,
            state.DistanceField is not null,
            blending,
            stencil.Compare,
            stencil.Operation,
            stencil.ReadMask,
            stencil.WriteMask,
            state.WritesDepth,
            testsDepth,
            state.CullsBackFaces,
            isMultisampled
        ) { }
}
