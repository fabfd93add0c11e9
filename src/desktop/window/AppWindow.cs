using SDL;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>The app's window, which shows the logical screen letterboxed at its own resolution.</summary>
sealed unsafe class AppWindow : IDisposable, IClipboard
{
    const string Title = "Brumel";
    const string IconResource = "AppIcon";
    const int IconSide = 128;
    const int StartWidth = 1280;
    const int StartHeight = 720;

    const SDL_WindowFlags Flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;

    readonly GlWindow m_Window;
    readonly RenderTexture m_Picture = new(StartWidth, StartHeight, Screen.Samples);
    int m_Triangles;
    RenderTexture? m_Icon;

    /// <exception cref="NoGraphicsException">There is no display, or no OpenGL 3.3.</exception>
    public AppWindow()
    {
        SDL_SetAppMetadata(Title, (Utf8String)default, "brumel");
        SDL_SetHint(SDL_HINT_MOUSE_FOCUS_CLICKTHROUGH, "1");
        SDL_SetHint(SDL_HINT_TOUCH_MOUSE_EVENTS, "0");
        SDL_SetHint(SDL_HINT_MOUSE_TOUCH_EVENTS, "0");

        // Left to choose, SDL has Wayland's library complain and then settles for a driver that shows nothing.
        if (OperatingSystem.IsLinux())
            SDL_SetHint(
                SDL_HINT_VIDEO_DRIVER,
                Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null or "" ? "x11" : "wayland,x11"
            );
        if (!SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_VIDEO))
            throw new NoGraphicsException("Brumel cannot open its window because there is no display.");
        m_Window = new(Title, StartWidth, StartHeight, Flags);
        SDL_SetWindowMinimumSize(Handle, StartWidth / 4, StartHeight / 4);
        SDL_GL_SetSwapInterval(1);
        InputFeed.Clipboard = this;
        Application.LinkOpener = address => SDL_OpenURL(address.AbsoluteUri);
    }

    string IClipboard.Text
    {
        get => SDL_GetClipboardText() ?? "";
        set => SDL_SetClipboardText(value);
    }

    /// <summary>In the units of mouse events, which on a dense display are larger than pixels.</summary>
    public Vector2 Size
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSize(Handle, &width, &height);
            return new(width, height);
        }
    }

    SDL_Window* Handle => m_Window.Handle;

    (int Width, int Height) PixelSize
    {
        get
        {
            int width,
                height;
            SDL_GetWindowSizeInPixels(Handle, &width, &height);
            return (width, height);
        }
    }

    /// <summary>The screen point at a fraction of the window, which counts from its upper left.</summary>
    public Vector2 ToScreen(Vector2 fraction)
    {
        var (width, height) = PixelSize;
        var box = Screen.Letterbox(width, height);
        var pixel = new Vector2(fraction.X * width, (1 - fraction.Y) * height);
        return (pixel - new Vector2(box.X, box.Y)) / new Vector2(box.Width, box.Height) * Screen.Size;
    }

    bool IsFullScreen => SDL_GetWindowFlags(Handle).HasFlag(SDL_WindowFlags.SDL_WINDOW_FULLSCREEN);

    public void ToggleFullScreen() => SDL_SetWindowFullscreen(Handle, !IsFullScreen);

    public void StepBack()
    {
        if (IsFullScreen)
            ToggleFullScreen();
        else
            SDL_MinimizeWindow(Handle);
    }

    public void AcceptText(bool accepts)
    {
        if (accepts == SDL_TextInputActive(Handle))
            return;
        if (accepts)
            SDL_StartTextInput(Handle);
        else
            SDL_StopTextInput(Handle);
    }

    /// <summary>Draws the content's icon; <see cref="ShowIconWhenDrawn"/> hands it to the desktop.</summary>
    public void DrawIcon()
    {
        if (BuiltInContent.Load<Mesh>(IconResource) is not { } art)
            return;
        m_Icon = new RenderTexture(IconSide, IconSide, Screen.Samples);
        float scale = IconSide / MathF.Max(art.Bounds.Size.X, art.Bounds.Size.Y);

        // Drawn upside down, because SDL's rows run from the top.
        m_Icon.Draw(
            art,
            Matrix4x4.CreateTranslation(-art.Bounds.Center)
                * Matrix4x4.CreateScale(scale, -scale, 1)
                * Matrix4x4.CreateTranslation(IconSide / 2, IconSide / 2, 0)
        );
    }

    /// <summary>Hands the icon to the desktop once the device has drawn it, so that reading it back waits for nothing
    /// (the first pictures among them); true once that is done.</summary>
    public bool ShowIconWhenDrawn()
    {
        if (m_Icon is not { } drawn)
            return true;
        if (!drawn.Settle())
            return false;
        fixed (Color32* pixels = drawn.Pixels)
        {
            var icon = SDL_CreateSurfaceFrom(
                IconSide,
                IconSide,
                SDL_PIXELFORMAT_RGBA32,
                (nint)pixels,
                IconSide * sizeof(Color32)
            );
            SDL_SetWindowIcon(Handle, icon);
            SDL_DestroySurface(icon);
        }
        drawn.Release();
        m_Icon = null;
        return true;
    }

    public void Draw()
    {
        var (width, height) = PixelSize;
        var box = Screen.Letterbox(width, height);
        if ((box.Width, box.Height) != (m_Picture.Width, m_Picture.Height))
            m_Picture.Resize(box.Width, box.Height);
        m_Triangles = Compositor.DrawScreen(m_Picture).Triangles;
        m_Window.Device.Show(m_Picture, box);
        SDL_GL_SwapWindow(Handle);
    }

    /// <summary>Whether the picture last drawn was only cleared, and so is one colour all over without a look.</summary>
    public bool DrewOnlyClears => m_Triangles == 0;

    /// <summary>Whether the picture last drawn is one colour all over. A picture of more than clears is read back for it.</summary>
    public bool ShowsOnlyAFill() => DrewOnlyClears || FlatFill.Covers(m_Picture.Pixels, m_Picture.Width, step: 4);

    public void Dispose()
    {
        InputFeed.Clipboard = null;
        m_Window.Dispose();
    }
}
