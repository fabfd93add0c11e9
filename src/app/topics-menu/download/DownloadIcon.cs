/*
 * Draws one icon through its appearing, visible and disappearing phases, with progress from 0 to 1
 * handed in by the caller. OnIconWillAppear must come before the appearing updates, because it
 * records the disc colour from which they blend. OnIconDidAppear then sets the exact final alpha
 * and colour, wherever the last update stopped.
 */
using Brumel.Utils;
using TovikEasing;

namespace Brumel.Topics.Menu.TopicDownload;

/// <summary>One icon of the badge. It fades the drawing, spinner or arc on its own object, and colours the disc behind.</summary>
public sealed class DownloadIcon : Component
{
    [Saved]
    Transform? m_ScaleTransform;

    [Saved]
    bool m_HasAppearingScale;

    [Saved]
    bool m_HasDisappearingScale;

    [Saved]
    bool m_HasBouncingScale;

    [Saved]
    float m_MinScale = 1;

    [Saved]
    float m_MaxScale = 1.2f;

    [Saved]
    MeshRenderer? m_ColoredBackground;

    [Saved]
    Color m_BackgroundColor;

    Color m_PreviousBackgroundColor;

    public Color BackgroundColour
    {
        get => m_BackgroundColor;
        set => ApplyColour(m_BackgroundColor = value);
    }

    public void ResetIcon() => UpdateAlpha(0);

    public void OnIconWillAppear()
    {
        UpdateAlpha(0);
        // The blend starts from the colour the disc now has, so it doesn't jump. Without a disc,
        // the icon's own colour stands in.
        m_PreviousBackgroundColor = m_ColoredBackground?.CurrentColor("_Color") ?? m_BackgroundColor;
    }

    // An icon fades in at once and out at the last moment, so that the disc never stands empty between two.
    public void OnIconAppearingUpdate(float progress)
    {
        UpdateAlpha(Cubic.Out(progress));
        Swell(m_HasAppearingScale, Quadratic.EaseInOut(1, 0, progress));
        ApplyColour(Color.Lerp(m_PreviousBackgroundColor, m_BackgroundColor, Cubic.In(progress)));
    }

    public void OnIconDidAppear()
    {
        UpdateAlpha(1);
        ApplyColour(m_BackgroundColor);
    }

    public void OnIconVisibleUpdate(float progress) => Swell(m_HasBouncingScale, Sine.EaseInOut(0, 1, progress));

    public void OnIconDisappearingUpdate(float progress)
    {
        UpdateAlpha(1 - Cubic.In(progress));
        Swell(m_HasDisappearingScale, Quadratic.EaseInOut(1, 0, progress));
    }

    void ApplyColour(Color colour) => m_ColoredBackground?.Properties.Set("_Color", colour);

    void Swell(bool isWanted, float phase)
    {
        // The sine rises and falls within one phase: 0 and 1 give the minimum, 0.5 the maximum, so
        // 1, 1.2, 1 with the default values. An unwanted swell leaves the scale untouched.
        var scale = Maths.Lerp(m_MinScale, m_MaxScale, MathF.Sin(phase * MathF.PI));
        if (isWanted)
            m_ScaleTransform?.LocalScale = new(scale, scale, 1);
    }

    void UpdateAlpha(float alpha)
    {
        // Only the first of the three that is found gets the alpha, so a mesh renderer hides a
        // spinner or arc on the same object from this method.
        if (Get<MeshRenderer>() is { } drawing)
            drawing.Properties.Set("_Alpha", alpha);
        else if (Get<DownloadSpinner>() is { } spinner)
            spinner.SetAlpha(alpha);
        else
            Get<RadialLine>()?.SetAlpha(alpha);
    }
}
