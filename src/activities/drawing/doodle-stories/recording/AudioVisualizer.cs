/*
 * Clones a row of bars from one template and moves them through a replaceable update method.
 * SetActive chooses the method: one raises the bars with the sine wave and, at intervals, a
 * made-up shape, while the other only lets them sink. Rising and sinking meet in the bar's
 * magnitude, where a raise counts only if it is not below the present value, and each update then
 * multiplies the result by the bar's ease. Initialize has to come first, since it makes the bars
 * that the other methods loop over.
 */
using TovikAudio;
using TovikUtils;

namespace Brumel.Activity.DoodleStories;

/// <summary>One made-up voice shape: a height for each bar, none where it runs short.</summary>
public struct AudioVisualizerWave
{
    [Saved]
    float[] m_Values;

    public AudioVisualizerWave(params float[] values) => m_Values = values;

    /// <summary>
    /// A default wave has a null array and gives 0 for each bar, as does an index past the end:
    /// with two values, bar 2 gets 0.
    /// </summary>
    public readonly float GetValue(int index) => m_Values is { } values && index < values.Length ? values[index] : 0;
}

/// <summary>
/// The recorder panel's row of bars, which move like a voice while the recorder is on. They read no level: a
/// travelling sine wave and hand-made shapes at random intervals move them, and only with the microphone allowed.
/// </summary>
public sealed class AudioVisualizer : Component
{
    [Saved]
    Transform m_Form = null!;

    [Saved]
    Transform m_To = null!;

    [Saved]
    int m_Quantity = 10;

    [Saved]
    AudioVisualizerBar m_Bar = null!;

    [Saved]
    Material? m_Material_Wave_Active;

    [Saved]
    Material? m_Material_Wave_Inactive;

    [Saved]
    AudioVisualizerWave[] m_Waves = [];

    /// <summary>
    /// Counted in updates, not in seconds, so the shapes come faster at a higher update rate.
    /// </summary>
    [Saved]
    int[] m_WaveFrameIntervals = [];

    [Saved]
    float m_BaseWave_Frequency = 6;

    [Saved]
    float m_BaseWave_Amplitude = 0.4f;

    [Saved]
    float m_BaseWave_Offset = 0.6f;

    readonly List<AudioVisualizerBar> m_Bars = [];
    RandomArrayIndex? m_RAI_Wave;
    RandomArrayIndex? m_RAI_FrameIntervals;

    public delegate void UpdateMethod();

    public bool IsActive { get; private set; }
    public IReadOnlyList<AudioVisualizerBar> Bars => m_Bars;
    public UpdateMethod? CurrentUpdate { get; private set; }
    public int FrameStack { get; private set; }
    public int CurrentFrameInterval { get; private set; }
    public float CurrentTime { get; private set; }
    public static bool HasMicrophonePermission =>
        AudioSessionUtil.HasMicrophoneAccess() == AudioSessionRecordPermission.Yes;

    public void Initialize()
    {
        m_Bars.Clear();
        for (var i = 0; i < m_Quantity; i++)
        {
            var bar = m_Bar.Clone(m_Bar.Transform.Parent);
            // Dividing by the quantity, not by one less, leaves the end point free: with 10 bars
            // the last one stands at 0.9 of the way.
            bar.Transform.Position = Vector3.Lerp(m_Form.Position, m_To.Position, (float)i / m_Quantity);
            bar.Object.Name = "audioVisualizerBar";
            bar.Initialize();
            m_Bars.Add(bar);
        }
        // The template can go only now, as each clone is made from it and placed under its parent.
        m_Bar.Object.Destroy();
        CurrentUpdate = UpdateNormalWave;
        CurrentFrameInterval = GetWaveFrameInterval();
    }

    public void SetActive(bool active)
    {
        IsActive = active;
        foreach (var bar in m_Bars)
            bar.SetMaterial(active ? m_Material_Wave_Active : m_Material_Wave_Inactive);
        // The permission is read at this moment only; if it changes while the bars are on, they
        // follow it at the next call.
        CurrentUpdate = active && HasMicrophonePermission ? UpdateNormalWave : UpdateFadeWave;
        CurrentTime = 0;
    }

    public void UpdateWave() => CurrentUpdate?.Invoke();

    /// <summary>
    /// Without intervals the huge count keeps the shapes away in practice. The random index is
    /// built on first use, for the length that the array has then.
    /// </summary>
    public int GetWaveFrameInterval() =>
        m_WaveFrameIntervals.Length == 0
            ? int.MaxValue
            : m_WaveFrameIntervals[(m_RAI_FrameIntervals ??= new(m_WaveFrameIntervals.Length)).Advance];

    public AudioVisualizerWave GetWave() =>
        m_Waves.Length == 0 ? default : m_Waves[(m_RAI_Wave ??= new(m_Waves.Length)).Advance];

    public void UpdateNormalWave()
    {
        // Both raises come before the decay, so a bar lifted to the wave's peak of 0.4 ends the
        // same update at 0.4 x 0.96 = 0.384.
        ApplyWave();
        ApplyNoise();
        UpdateBars();
    }

    public void UpdateFadeWave() => UpdateBars();

    void ApplyWave()
    {
        // Time runs downwards, which sends the crests towards higher bar indexes: 6 radians a
        // second with 0.6 between neighbours is ten bars a second. The sine's negative half is
        // clamped to 0, so there the bars just decay.
        CurrentTime -= Clock.Delta * m_BaseWave_Frequency;
        for (var i = 0; i < m_Bars.Count; i++)
            m_Bars[i]
                .SetMagnitude(Maths.Clamp01(MathF.Sin(CurrentTime + m_BaseWave_Offset * i)) * m_BaseWave_Amplitude);
    }

    void ApplyNoise()
    {
        // An interval of 3 lets two updates pass and applies a shape on the third, after which a
        // new interval is drawn.
        if (++FrameStack < CurrentFrameInterval)
            return;
        FrameStack = 0;
        CurrentFrameInterval = GetWaveFrameInterval();
        SetBars(GetWave());
    }

    void UpdateBars()
    {
        foreach (var bar in m_Bars)
            bar.SetMagnitudeImmediately(bar.Magnitude * bar.Ease);
    }

    void SetBars(AudioVisualizerWave wave)
    {
        for (var i = 0; i < m_Bars.Count; i++)
            m_Bars[i].SetMagnitude(wave.GetValue(i));
    }
}

/// <summary>One bar: a middle piece that stretches with the magnitude, and caps that ride its ends.</summary>
public sealed class AudioVisualizerBar : Component
{
    [Saved]
    Transform m_Middle = null!;

    [Saved]
    Transform m_Anchor_Top = null!;

    [Saved]
    Transform m_Anchor_Bottom = null!;

    [Saved]
    Transform m_Top = null!;

    [Saved]
    Transform m_Bottom = null!;

    /// <summary>Kept of the magnitude each tick, so that a bar halves in about seventeen ticks.</summary>
    [Saved]
    float m_Ease = 0.96f;

    [Saved]
    float m_MaxVolumeScaleScaler = 3;

    public float Ease => m_Ease;
    public Vector3 OriginalScale { get; private set; }
    public Vector3 MaxScale { get; private set; }
    public float Magnitude { get; private set; }
    public Vector2 Anchor_Top => m_Anchor_Top.Position2D;
    public Vector2 Anchor_Bottom => m_Anchor_Bottom.Position2D;
    public MeshRenderer? MeshRenderer_Middle => field ??= m_Middle.Get<MeshRenderer>();
    public MeshRenderer? MeshRenderer_Top => field ??= m_Top.GetInChildren<MeshRenderer>(includeInactive: true);
    public MeshRenderer? MeshRenderer_Bottom => field ??= m_Bottom.GetInChildren<MeshRenderer>(includeInactive: true);

    public void Initialize()
    {
        OriginalScale = m_Middle.LocalScale;
        // Only the height grows: with a scaler of 3, a magnitude of 0.4 gives 1 + 0.4 x 2 = 1.8
        // times the original height.
        MaxScale = OriginalScale with { Y = OriginalScale.Y * m_MaxVolumeScaleScaler };
    }

    public void SetMaterial(Material? material)
    {
        // A visualizer without this material set leaves the bar's present look alone.
        if (material == null)
            return;
        foreach (var renderer in new[] { MeshRenderer_Middle, MeshRenderer_Top, MeshRenderer_Bottom })
            renderer?.SharedMaterial = material;
    }

    /// <summary>Jumps up to a higher value at once; a lower one is left to the decay.</summary>
    public void SetMagnitude(float value)
    {
        value = Math.Clamp(value, -1, 1);
        if (value >= Magnitude)
            SetMagnitudeImmediately(value);
    }

    public void SetMagnitudeImmediately(float value)
    {
        // The value is stored as given, and only the stretch is limited to 0 to 1. The caps are
        // placed after the stretch because their places are read from the anchors.
        Magnitude = value;
        m_Middle.LocalScale = Vector3.Lerp(OriginalScale, MaxScale, Maths.Clamp01(value));
        m_Top.Position = new(Anchor_Top, m_Top.Position.Z);
        m_Bottom.Position = new(Anchor_Bottom, m_Bottom.Position.Z);
    }

    public void UpdateBar() => SetMagnitudeImmediately(Magnitude * m_Ease);
}
