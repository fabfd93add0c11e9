using SDL;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>Lets the engine draw real pixels with no display, on the thread that makes this, until it is disposed.</summary>
public sealed class OffscreenGraphics : IDisposable
{
    readonly GlWindow m_Window;

    /// <exception cref="NoGraphicsException">EGL or its OpenGL driver is missing.</exception>
    public OffscreenGraphics()
    {
        SDL_SetHintWithPriority(SDL_HINT_VIDEO_DRIVER, "offscreen", SDL_HintPriority.SDL_HINT_OVERRIDE);
        SDL_SetHint(SDL_HINT_NO_SIGNAL_HANDLERS, "1");
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new NoGraphicsException($"Brumel could not start drawing without a display ({SDL_GetError()}).");
        m_Window = new("Brumel", 16, 16, SDL_WindowFlags.SDL_WINDOW_HIDDEN);
    }

    /// <summary>The textures and render targets that are on the device.</summary>
    public int TextureCount => m_Window.Device.TextureCount;

    /// <summary>How many kinds of draw, each a shader of the rasteriser's, have been drawn here.</summary>
    public int KindsDrawn => m_Window.Device.KindsDrawn;

    /// <summary>Waits until everything asked for so far has been drawn, for timing.</summary>
    public void Finish() => m_Window.Device.Gl.Finish();

    public void Dispose() => m_Window.Dispose();
}
