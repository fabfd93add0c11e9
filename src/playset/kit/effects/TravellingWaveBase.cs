/*
 * Keeps a wave's amplitude, wavelength and phase and writes them to the renderer's own properties.
 * Each UpdateWave call advances the phase by the velocity and then applies all three values;
 * OnStart applies them once before any step is needed.
 */
namespace TovikPlayset.Effects;

/// <summary>Runs a wave through a renderer whose material has one. Its owner steps it.</summary>
public abstract class TravellingWaveBase : Component
{
    const string AmplitudeProperty = "_Amplitude";
    const string WavelengthProperty = "_Wavelength";
    const string PhaseProperty = "_Phase";

    [Saved]
    MeshRenderer? m_Renderer;

    [Saved]
    public float Amplitude { get; set; }

    [Saved]
    public float Wavelength { get; set; } = 1;

    [Saved]
    float m_Phase;

    /// <summary>Cycles per tick.</summary>
    [Saved]
    public float Velocity { get; set; }

    public MeshRenderer? Renderer => m_Renderer ??= OwnParts.Find<MeshRenderer>(this);
    public float Phase
    {
        get => m_Phase;
        // Keeps the phase between -1 and 1, with its sign: 1.25 becomes 0.25, and -0.25 stays.
        set => m_Phase = value % 1;
    }

    /// <summary>
    /// A missing renderer, material or any one of the three properties makes ApplyProperties write
    /// nothing.
    /// </summary>
    public bool IsEnabled =>
        Renderer?.SharedMaterial is { } material
        && material.Has(AmplitudeProperty)
        && material.Has(WavelengthProperty)
        && material.Has(PhaseProperty);

    public void UpdateWave()
    {
        Phase += Velocity;
        ApplyProperties();
    }

    public void ApplyProperties()
    {
        if (!IsEnabled)
            return;
        var properties = Renderer!.Properties;
        properties.Set(AmplitudeProperty, Amplitude);
        properties.Set(WavelengthProperty, Wavelength);
        properties.Set(PhaseProperty, Phase);
    }

    protected override void OnStart() => ApplyProperties();
}
