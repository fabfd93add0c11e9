/*
 * Opens an SDL window with an OpenGL 3.3 core context and installs a device for it as the
 * compositor's. The caller must have started SDL's video subsystem; Dispose shuts it down again,
 * also when the constructor fails. The device's functions are looked up through SDL once the
 * context exists.
 */
using SDL;
using Silk.NET.OpenGL;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>There is no display, or no OpenGL 3.3. The message is one sentence, meant for the user.</summary>
public sealed class NoGraphicsException(string message) : Exception(message);

/// <summary>An SDL window with an OpenGL context, which is the engine's graphics device until it is disposed.</summary>
sealed unsafe class GlWindow : IDisposable
{
    readonly SDL_GLContextState* m_Context;

    public GlWindow(string title, int width, int height, SDL_WindowFlags flags)
    {
        NativeHeap.KeepFrameMemory();
        // SDL reads these attributes when it creates the window and context, so they must be set
        // before either.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MAJOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_MINOR_VERSION, 3);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_CONTEXT_PROFILE_MASK, (int)SDL_GLProfile.SDL_GL_CONTEXT_PROFILE_CORE);
        // The window needs no depth of its own, because GlTarget attaches its own buffers and only
        // copies colour here.
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 0);
        Handle = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
        m_Context = Handle == null ? null : SDL_GL_CreateContext(Handle);
        if (m_Context == null)
        {
            // Read before Dispose, whose SDL calls could replace the error.
            string reason = SDL_GetError() ?? "";
            Dispose();
            throw new NoGraphicsException(
                $"Brumel needs OpenGL 3.3, which this computer's graphics driver does not offer ({reason})."
            );
        }
        Compositor.Device = Device = new(GL.GetApi(name => SDL_GL_GetProcAddress(name)));
    }

    public SDL_Window* Handle { get; }

    public GlDevice Device { get; }

    public void Dispose()
    {
        // Also runs on a half-built window, hence the null checks. The context goes before the
        // window it was made for.
        Compositor.Device = null;
        if (m_Context != null)
            SDL_GL_DestroyContext(m_Context);
        if (Handle != null)
            SDL_DestroyWindow(Handle);
        SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO);
    }
}
