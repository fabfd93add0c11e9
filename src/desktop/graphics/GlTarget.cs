using Silk.NET.OpenGL;

namespace Brumel.Desktop;

/// <summary>A render texture on the device. Its depth and stencil buffer is made when something first needs it.</summary>
sealed class GlTarget : GlTexture
{
    const FramebufferTarget Both = FramebufferTarget.Framebuffer;

    readonly uint m_Samples;
    readonly uint m_Resolved;
    readonly uint m_Drawn;
    readonly uint m_SampleBuffer;
    uint m_DepthStencil;
    bool m_NeedsResolve;
    bool m_IsDrawnSinceFence;
    nint m_Fence;
    bool m_HasMarks;

    public GlTarget(GlDevice device, RenderTexture texture)
        : base(device, Math.Max(1, texture.Width), Math.Max(1, texture.Height), default)
    {
        m_Samples = texture.Samples > 1 ? (uint)Math.Min(texture.Samples, Gl.GetInteger(GLEnum.MaxSamples)) : 0;
        m_Drawn = m_Resolved = Gl.GenFramebuffer();
        Gl.BindFramebuffer(Both, m_Resolved);
        Gl.FramebufferTexture2D(Both, FramebufferAttachment.ColorAttachment0, TextureTarget.Texture2D, Id, 0);
        if (m_Samples > 0)
        {
            m_Drawn = Gl.GenFramebuffer();
            Gl.BindFramebuffer(Both, m_Drawn);
            m_SampleBuffer = Attach(InternalFormat.Rgba8, FramebufferAttachment.ColorAttachment0);
        }
        Clear(Whole, default(Color));
    }

    /// <summary>Whether any depth has been written since the last whole clear; until then no draw needs the test.</summary>
    public bool HasDepth { get; private set; }

    public bool IsMultisampled => m_Samples > 0;

    PixelRect Whole => new(0, 0, (int)Width, (int)Height);

    public void BindForDrawing()
    {
        Gl.BindFramebuffer(Both, m_Drawn);
        m_NeedsResolve = IsMultisampled;
        m_IsDrawnSinceFence = true;
    }

    /// <summary>Starts what a read will wait for, a step at a time, and says whether a read would still wait.</summary>
    /// <remarks>Resolving the samples reads them, so it waits for their drawing: it is started only once that is done.</remarks>
    public bool Settle()
    {
        if (m_Fence != 0)
        {
            if (Gl.ClientWaitSync(m_Fence, SyncObjectMask.Bit, 0) == GLEnum.TimeoutExpired)
                return false;
            Gl.DeleteSync(m_Fence);
            m_Fence = 0;
        }
        if (m_IsDrawnSinceFence)
            m_IsDrawnSinceFence = false;
        else if (m_NeedsResolve)
            BindForReading();
        else
        {
            Device.Settling.Remove(this);
            return true;
        }
        m_Fence = Gl.FenceSync(SyncCondition.SyncGpuCommandsComplete, SyncBehaviorFlags.None);
        Gl.Flush();
        Device.Settling.Add(this);
        return false;
    }

    /// <summary>Waits up to this long for the drawing that the settling waits for, and says whether it is done.</summary>
    public bool WaitForDrawing(TimeSpan time) =>
        m_Fence == 0
        || Gl.ClientWaitSync(m_Fence, SyncObjectMask.Bit, (ulong)Math.Max(0, time.Ticks * 100))
            != GLEnum.TimeoutExpired;

    public void BindForReading()
    {
        if (m_NeedsResolve)
        {
            Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, m_Drawn);
            Blit(m_Resolved, Whole);
            m_NeedsResolve = false;
        }
        Gl.BindFramebuffer(FramebufferTarget.ReadFramebuffer, m_Resolved);
    }

    public override void Refresh(Engine.Texture texture) => BindForReading();

    /// <summary>Copies the picture into the window, pixel for pixel.</summary>
    public void Show(PixelRect area)
    {
        BindForReading();
        Blit(0, area);
    }

    public void Clear(PixelRect area, Color? color)
    {
        if (color is null && !m_HasMarks)
            return;
        BindForDrawing();
        Device.Scissor(area);
        if (color is { } fill)
        {
            Gl.ColorMask(true, true, true, true);
            Gl.ClearColor(fill.R * fill.A, fill.G * fill.A, fill.B * fill.A, fill.A);
            Gl.Clear(ClearBufferMask.ColorBufferBit);
        }
        if (m_HasMarks)
            ClearMarks();
        if (area == Whole)
            m_HasMarks = HasDepth = false;
    }

    /// <summary>Readies the bound target for a draw that uses depth or stencil.</summary>
    public void PrepareMarks(bool writesDepth)
    {
        if (m_DepthStencil == 0)
        {
            m_DepthStencil = Attach(InternalFormat.Depth24Stencil8, FramebufferAttachment.DepthStencilAttachment);
            Device.Scissor(Whole);
            ClearMarks();
        }
        m_HasMarks = true;
        HasDepth |= writesDepth;
    }

    public override void Delete()
    {
        if (m_Fence != 0)
            Gl.DeleteSync(m_Fence);
        m_Fence = 0;
        Device.Settling.Remove(this);
        Gl.DeleteFramebuffers([m_Resolved, m_Drawn]);
        Gl.DeleteRenderbuffers([m_SampleBuffer, m_DepthStencil]);
        base.Delete();
    }

    void ClearMarks()
    {
        Gl.DepthMask(true);
        Gl.StencilMask(0xff);
        Gl.Clear(ClearBufferMask.DepthBufferBit | ClearBufferMask.StencilBufferBit);
    }

    void Blit(uint into, PixelRect area)
    {
        Gl.BindFramebuffer(FramebufferTarget.DrawFramebuffer, into);
        Gl.Disable(EnableCap.ScissorTest);
        var (right, top) = (area.X + area.Width, area.Y + area.Height);
        Gl.BlitFramebuffer(
            0,
            0,
            (int)Width,
            (int)Height,
            area.X,
            area.Y,
            right,
            top,
            ClearBufferMask.ColorBufferBit,
            BlitFramebufferFilter.Nearest
        );
    }

    uint Attach(InternalFormat format, FramebufferAttachment attachment)
    {
        uint buffer = Gl.GenRenderbuffer();
        Gl.BindRenderbuffer(RenderbufferTarget.Renderbuffer, buffer);
        Gl.RenderbufferStorageMultisample(RenderbufferTarget.Renderbuffer, m_Samples, format, Width, Height);
        Gl.FramebufferRenderbuffer(Both, attachment, RenderbufferTarget.Renderbuffer, buffer);
        return buffer;
    }
}
