/*
 * Blends a flag's wave between its lowered settings (progress 0) and raised ones (progress 1), and
 * hands the result to the material as properties. On enabling, the driver gives its flags both
 * settings and progress 0. After that the owner has to call UpdateDriver once a tick, as neither
 * class steps itself.
 */
namespace Brumel.Utils;

/// <summary>Feeds a travelling wave to a flag's material.</summary>
public sealed class WavingFlag : Component
{
    [Saved]
    float m_XOffset;

    [Saved]
    float m_Scale = 1;

    [Saved]
    WavingFlagDriver.FlagSettings m_RaisedSettings;

    [Saved]
    WavingFlagDriver.FlagSettings m_LoweredSettings;

    /// <summary>
    /// A flag that no driver has reached waves with its raised settings in full.
    /// </summary>
    float m_Progress = 1;
    float m_Phase;

    MeshRenderer Renderer => field ??= RequireInChildren<MeshRenderer>();

    public void Init(WavingFlagDriver.FlagSettings raisedSettings, WavingFlagDriver.FlagSettings loweredSettings) =>
        (m_RaisedSettings, m_LoweredSettings) = (raisedSettings, loweredSettings);

    public void SetProgress(float t) => m_Progress = t;

    public void UpdateWave()
    {
        // The phase is summed step by step, so a change of progress alters the wave's speed
        // without making it jump. With velocities 0.01 lowered and 0.03 raised, progress 0.5 adds
        // 0.02.
        m_Phase += Maths.Lerp(m_LoweredSettings.Velocity, m_RaisedSettings.Velocity, m_Progress);
        ApplyProperties();
    }

    // The material moves the vertices, so the box that decides whether the flag is seen must move too.
    protected override void OnCreate()
    {
        // A box centred on 0 and 2 wide, with offset 0.5 and scale 1.5, comes to span -1 to 2.
        if (Renderer.Mesh is { Bounds: var box })
            Renderer.OwnMesh.Bounds = new(box.Center + new Vector2(m_XOffset, 0), box.Size * m_Scale);
    }

    protected override void OnStart() => ApplyProperties();

    void ApplyProperties()
    {
        var properties = Renderer.Properties;
        properties.Set("_Amplitude", Maths.Lerp(m_LoweredSettings.Amplitude, m_RaisedSettings.Amplitude, m_Progress));
        properties.Set(
            "_Wavelength",
            Maths.Lerp(m_LoweredSettings.Wavelength, m_RaisedSettings.Wavelength, m_Progress)
        );
        properties.Set("_Phase", m_Phase);
        properties.Set("_XOffset", m_XOffset);
        properties.Set("_Scale", m_Scale);
    }
}

/// <summary>Makes the flags below it wave harder the higher its owner says that they are hoisted.</summary>
public sealed class WavingFlagDriver : Component
{
    [Saved]
    FlagSettings m_RaisedSettings;

    [Saved]
    FlagSettings m_LoweredSettings;

    public int DriverPriority => 0;

    /// <summary>
    /// Gathered once, at first use; flags added below later are not driven.
    /// </summary>
    List<WavingFlag> Waves => field ??= GetAllInChildren<WavingFlag>();

    public void UpdateDriver(float progress)
    {
        foreach (var flag in Waves)
        {
            flag.SetProgress(progress);
            flag.UpdateWave();
        }
    }

    protected override void OnEnable()
    {
        foreach (var flag in Waves)
        {
            // Overwrites the settings saved on the flag itself.
            flag.Init(m_RaisedSettings, m_LoweredSettings);
            flag.SetProgress(0);
        }
    }

    /// <summary>The velocity is in cycles a tick.</summary>
    public record struct FlagSettings(
        [property: Saved] float Amplitude,
        [property: Saved] float Wavelength,
        [property: Saved] float Velocity
    );
}
