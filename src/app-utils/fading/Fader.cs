/*
 * Supplies the alpha that FaderBase's fades read and write, held either in a float property or in
 * a colour property's alpha channel. Each write also passes through Switch, so a fade can turn the
 * renderer off at 0 and on above it.
 */
namespace Brumel.Utils;

/// <summary>Fades one renderer without touching the material that it shares.</summary>
public sealed class Fader : FaderBase
{
    [Saved]
    Renderer? m_Renderer;

    [Saved]
    AlphaPropertyType m_AlphaPropertyType;

    public enum AlphaPropertyType
    {
        Float,
        Color,
    }

    [Saved]
    string m_AlphaPropertyName = "_Alpha";

    public string AlphaPropertyName
    {
        get => m_AlphaPropertyName;
        set => m_AlphaPropertyName = value;
    }

    public override float Alpha
    {
        get =>
            m_AlphaPropertyType == AlphaPropertyType.Float
                ? Renderer.CurrentFloat(AlphaPropertyName)
                : Renderer.CurrentColor(AlphaPropertyName).A;
        set
        {
            // Clamped before Switch compares it with exactly 0: -0.2 becomes 0 and counts as
            // faded.
            value = Maths.Clamp01(value);
            if (m_AlphaPropertyType == AlphaPropertyType.Float)
                Renderer.Properties.Set(AlphaPropertyName, value);
            else
                Renderer.Properties.Set(AlphaPropertyName, Renderer.CurrentColor(AlphaPropertyName).WithAlpha(value));
            Switch(Renderer, value);
        }
    }

    public Renderer Renderer => m_Renderer ??= RequireInChildren<Renderer>();
}
