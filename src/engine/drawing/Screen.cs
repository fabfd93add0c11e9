namespace Brumel.Engine;

/// <summary>The logical screen, which is the same in every window. Pixels count from the lower left.</summary>
public static class Screen
{
    public const int Width = 1920;
    public const int Height = 1080;
    public const float Dpi = 264;
    public const float Aspect = (float)Width / Height;

    /// <summary>Samples to a pixel, in the window and in captures.</summary>
    public const int Samples = 4;

    public static Vector2 Size => new(Width, Height);

    public static Rect SafeArea => new(0, 0, Width, Height);

    /// <summary>Draws everything on the screen into a new texture.</summary>
    public static Texture Capture(int width = Width, int height = Height)
    {
        var target = new RenderTexture(width, height, Samples);
        Compositor.DrawScreen(target);
        var picture = target.Read();
        target.Release();
        return picture;
    }

    /// <summary>The largest centred part of a window that has the screen's shape.</summary>
    public static PixelRect Letterbox(int windowWidth, int windowHeight)
    {
        int width = Math.Max(1, Math.Min(windowWidth, (int)MathF.Round(windowHeight * Aspect)));
        int height = Math.Max(1, Math.Min(windowHeight, (int)MathF.Round(windowWidth / Aspect)));
        return new((windowWidth - width) / 2, (windowHeight - height) / 2, width, height);
    }
}
