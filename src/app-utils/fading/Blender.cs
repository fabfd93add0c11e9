/*
 * Wraps two material properties of one renderer, an amount and a colour, whose names can be set.
 * Blend moves the amount to a target over time in a routine, and Stop ends it where it stands.
 * Only setting the colour switches the renderer on or off; the amount leaves that alone.
 */
namespace Brumel.Utils;

/// <summary>Drives the strength of an effect, such as a flash, and the colour of one renderer.</summary>
public sealed class Blender : Component
{
    [Saved]
    public Renderer Renderer
    {
        get => field ??= RequireInChildren<Renderer>();
        set;
    }

    [Saved]
    public string ColorPropertyName { get; set; } = "_Color";

    [Saved]
    string m_BlendAmountPropertyName = "_Amount";

    public string BlendAmountPropertyName
    {
        get => m_BlendAmountPropertyName;
        set => m_BlendAmountPropertyName = value;
    }

    [Saved]
    bool m_DisableRendererWhenFaded = true;

    public bool DisableRendererWhenFaded
    {
        get => m_DisableRendererWhenFaded;
        set => m_DisableRendererWhenFaded = value;
    }

    [Saved]
    bool m_EnableRendererWhenUnfaded = true;

    public bool EnableRendererWhenUnfaded
    {
        get => m_EnableRendererWhenUnfaded;
        set => m_EnableRendererWhenUnfaded = value;
    }

    public float BlendAmount
    {
        get => Renderer.CurrentFloat(BlendAmountPropertyName);
        set => Renderer.Properties.Set(BlendAmountPropertyName, value);
    }

    public Color Color
    {
        get => Renderer.CurrentColor(ColorPropertyName);
        set
        {
            Renderer.Properties.Set(ColorPropertyName, value);
            // The alpha picks which flag counts: at 0 the renderer goes off if
            // DisableRendererWhenFaded is set, at 0.5 it comes on if EnableRendererWhenUnfaded is
            // set, and otherwise it keeps its state.
            if (value.A == 0 ? DisableRendererWhenFaded : EnableRendererWhenUnfaded)
                Renderer.Enabled = value.A != 0;
        }
    }

    public void Blend(float targetBlendAmount, float duration, Action? onComplete = null)
    {
        // Ends a blend still running, or both would write the same property each tick.
        Stop();
        StartRoutine(
            FaderBase.Lerp(() => BlendAmount, amount => BlendAmount = amount, targetBlendAmount, duration, onComplete)
        );
    }

    public void BlendIn(float duration, Action? onComplete = null) => Blend(1, duration, onComplete);

    public void BlendOut(float duration, Action? onComplete = null) => Blend(0, duration, onComplete);

    public void Stop() => StopAllRoutines();
}
