/*
 * Sets bend and tint through the renderer's own properties instead of its shared material, so
 * other users of that material keep their look. The last written values are remembered to skip
 * repeated writes.
 */
namespace Brumel.Utils.Effects;

/// <summary>Gives one renderer its own bend and tint.</summary>
public sealed class BendyColor : Component
{
    const string BendProperty = "_Bend";
    const string ColorProperty = "_Color";

    /// <summary>
    /// Null until the first write, so even a first value of 0 is written.
    /// </summary>
    float? m_LastBend;
    Color? m_LastColor;

    [Saved]
    public Renderer Renderer
    {
        get => field ??= RequireInChildren<Renderer>();
        private set;
    }

    public bool IsBendEnabled => Renderer.SharedMaterial.Has(BendProperty);
    public bool IsColorEnabled => Renderer.SharedMaterial.Has(ColorProperty);

    public float BendAmount
    {
        get => Renderer.CurrentFloat(BendProperty);
        set => ApplyBend(value, force: false);
    }

    public Color Color
    {
        get => Renderer.CurrentColor(ColorProperty);
        set => ApplyColor(value, force: false);
    }

    /// <summary>Writes the bend when the material bends, and only when it changed unless forced.</summary>
    public void ApplyBend(float value, bool force)
    {
        // A material without the property leaves the remembered value alone. Forcing rewrites a
        // value that was overwritten elsewhere.
        if (IsBendEnabled && (force || m_LastBend != value))
            Renderer.Properties.Set(BendProperty, (m_LastBend = value).Value);
    }

    public void ApplyColor(Color value, bool force)
    {
        if (IsColorEnabled && (force || m_LastColor != value))
            Renderer.Properties.Set(ColorProperty, (m_LastColor = value).Value);
    }
}
