using TovikAudio;

namespace TovikCrew.Creator.Views.Controls;

/// <summary>One made-up voice shape: a height for each bar, none where it runs short.</summary>
public struct AudioVisualizerWave
{
    [Saved]
    float[] m_Values;

    public AudioVisualizerWave(params float[] values) => m_Values = values;

    public readonly float GetValue(int index) => m_Values is { } values && index < values.Length ? values[index] : 0;
}

/// <summary>
/// A row of level bars that dance while a voice sample sounds. They read no level: a travelling sine wave and hand-made
/// shapes at random intervals push them up, and they fall back by a constant factor a tick.
/// </summary>
public sealed class AudioVisualizer : Component
{
    [Saved]
    Transform? m_From;

    [Saved]
    Transform? m_To;

    [Saved]
    int m_Quantity = 10;

    [Saved]
    AudioVisualizerBar? m_BarTemplate;

    // The bars' material while the row is active and while it is not; unset, the bars keep theirs.
    [Saved]
    Material? m_Material_Wave_Active;

    [Saved]
    Material? m_Material_Wave_Inactive;

    // The voice's own bars ask for the microphone: without it they only sink back to rest.
    [Saved]
    bool m_NeedsMicrophone;

    [Saved]
    AudioVisualizerWave[] m_Waves = [];

    [Saved]
    int[] m_WaveFrameIntervals = [];

    // Radians a second; with a positive offset the crests travel from the first bar to the last.
    [Saved]
    float m_BaseWaveFrequency;

    [Saved]
    float m_BaseWaveAmplitude;

    // Radians from one bar to the next.
    [Saved]
    float m_BaseWaveOffset;

    readonly List<AudioVisualizerBar> m_Bars = [];
    RandomArrayIndex? m_RAI_Wave;
    RandomArrayIndex? m_RAI_FrameIntervals;
    Routine? m_TimeoutRoutine;
    Color? m_Colour;

    public delegate void UpdateMethod();

    public static bool HasMicrophonePermission =>
        AudioSessionUtil.HasMicrophoneAccess() == AudioSessionRecordPermission.Yes;

    public bool IsActive { get; private set; }
    public bool IsInitialized { get; private set; }
    public IReadOnlyList<AudioVisualizerBar> Bars => m_Bars;
    public UpdateMethod? CurrentUpdate { get; private set; }
    public int FrameStack { get; private set; }
    public int CurrentFrameInterval { get; private set; }
    public float CurrentTime { get; private set; }

    /// <summary>Makes the bars from the template once, evenly from one end towards the other.</summary>
    public void Initialize()
    {
        if (IsInitialized)
            return;
        IsInitialized = true;
        if (m_BarTemplate != null && m_From != null && m_To != null)
        {
            for (var i = 0; i < m_Quantity; i++)
            {
                var bar = m_BarTemplate.Clone(m_BarTemplate.Transform.Parent);
                bar.Object.Active = true;
                bar.Transform.Position = Vector3.Lerp(m_From.Position, m_To.Position, (float)i / m_Quantity);
                bar.Object.Name = "audioVisualizerBar";
                m_Bars.Add(bar);
                bar.Initialize();
                if (m_Colour is { } colour)
                    bar.SetColor(colour);
            }
            m_BarTemplate.Object.Destroy();
        }
        CurrentUpdate = UpdateNormalWave;
        CurrentFrameInterval = GetWaveFrameInterval();
    }

    public void SetActive(bool active, float timeout)
    {
        Initialize();
        IsActive = active;
        if ((active ? m_Material_Wave_Active : m_Material_Wave_Inactive) is { } material)
            foreach (var bar in m_Bars)
                bar.SetMaterial(material);
        CurrentTime = 0;
        if (active && (!m_NeedsMicrophone || HasMicrophonePermission))
        {
            CurrentUpdate = UpdateNormalWave;
            Deactivate(timeout);
        }
        else
            CurrentUpdate = UpdateFadeWave;
    }

    /// <summary>Lets the bars dance for this many more seconds of game time, and then fade; a later call restarts it.</summary>
    public void Deactivate(float timeout)
    {
        StopRoutine(m_TimeoutRoutine);
        m_TimeoutRoutine = IsActiveAndEnabled ? StartRoutine(StopAfter(timeout)) : null;
    }

    /// <summary>Tints the bars; a colour given before they are made is theirs when they are.</summary>
    public void SetColour(Color colour)
    {
        m_Colour = colour;
        foreach (var bar in m_Bars)
            bar.SetColor(colour);
    }

    protected override void OnFrame()
    {
        if (IsInitialized)
            CurrentUpdate?.Invoke();
    }

    void UpdateNormalWave()
    {
        ApplyWave();
        ApplyNoise();
        UpdateBars();
    }

    void UpdateFadeWave() => UpdateBars();

    // The travelling sine under the level.
    void ApplyWave()
    {
        CurrentTime -= Clock.Delta * m_BaseWaveFrequency;
        for (var i = 0; i < m_Bars.Count; i++)
            m_Bars[i].SetMagnitude(Maths.Clamp01(MathF.Sin(CurrentTime + m_BaseWaveOffset * i)) * m_BaseWaveAmplitude);
    }

    // A hand-made shape every so many ticks.
    void ApplyNoise()
    {
        if (++FrameStack < CurrentFrameInterval)
            return;
        FrameStack = 0;
        CurrentFrameInterval = GetWaveFrameInterval();
        SetBars(GetWave());
    }

    void SetBars(AudioVisualizerWave wave)
    {
        for (var i = 0; i < m_Bars.Count; i++)
            m_Bars[i].SetMagnitude(wave.GetValue(i));
    }

    void UpdateBars()
    {
        foreach (var bar in m_Bars)
            bar.UpdateBar();
    }

    int GetWaveFrameInterval() =>
        m_WaveFrameIntervals.Length == 0
            ? int.MaxValue
            : m_WaveFrameIntervals[(m_RAI_FrameIntervals ??= new(m_WaveFrameIntervals.Length)).Advance];

    AudioVisualizerWave GetWave() =>
        m_Waves.Length == 0 ? default : m_Waves[(m_RAI_Wave ??= new(m_Waves.Length)).Advance];

    IEnumerator StopAfter(float seconds)
    {
        yield return Wait.Seconds(seconds);
        m_TimeoutRoutine = null;
        SetActive(false, 1);
    }
}

/// <summary>One level bar: a middle piece that stretches with the magnitude, and caps that ride its ends.</summary>
public sealed class AudioVisualizerBar : Component
{
    // The engine knows a material property by its name.
    const string ColourPropertyId = "_Color";

    [Saved]
    Transform? m_Middle;

    [Saved]
    Transform? m_AnchorTop;

    [Saved]
    Transform? m_AnchorBottom;

    [Saved]
    Transform? m_Top;

    [Saved]
    Transform? m_Bottom;

    // Kept of the magnitude each tick: at 0.96 a bar halves in about seventeen ticks.
    [Saved]
    float m_Ease = 0.96f;

    // How many times its height the middle piece stands at full magnitude.
    [Saved]
    float m_MaxVolumeScaleScaler;

    PropertyBlock? m_PropertyBlock;

    public Vector3 OriginalScale { get; private set; }
    public Vector3 MaxScale { get; private set; }
    public float Magnitude { get; private set; }
    public Vector2 AnchorTop => m_AnchorTop?.Position2D ?? default;
    public Vector2 AnchorBottom => m_AnchorBottom?.Position2D ?? default;

    // The renderers that are coloured: the middle piece's own, and the first active one under each cap.
    MeshRenderer? m_MeshRendererMiddle;
    MeshRenderer? m_MeshRendererTop;
    MeshRenderer? m_MeshRendererBottom;

    public MeshRenderer? MeshRenderer_Middle => m_MeshRendererMiddle;
    public MeshRenderer? MeshRenderer_Top => m_MeshRendererTop;
    public MeshRenderer? MeshRenderer_Bottom => m_MeshRendererBottom;

    public void Initialize()
    {
        FindRenderers();
        if (m_Middle == null)
            return;
        OriginalScale = m_Middle.LocalScale;
        MaxScale = OriginalScale with { Y = OriginalScale.Y * m_MaxVolumeScaleScaler };
        SetMagnitudeImmediately(0);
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
        Magnitude = value;
        if (m_Middle == null)
            return;
        m_Middle.LocalScale = Vector3.Lerp(OriginalScale, MaxScale, Maths.Clamp01(value));
        m_Top?.Position = new(AnchorTop, m_Top.Position.Z);
        m_Bottom?.Position = new(AnchorBottom, m_Bottom.Position.Z);
    }

    public void UpdateBar() => SetMagnitudeImmediately(Magnitude * m_Ease);

    /// <summary>The shared material of the middle piece and both caps.</summary>
    public void SetMaterial(Material material)
    {
        if (m_MeshRendererMiddle == null && m_MeshRendererTop == null && m_MeshRendererBottom == null)
            FindRenderers();
        foreach (
            var renderer in (ReadOnlySpan<MeshRenderer?>)[m_MeshRendererMiddle, m_MeshRendererTop, m_MeshRendererBottom]
        )
            if (renderer.OrNull() is { } live)
                live.SharedMaterial = material;
    }

    public void SetColor(Color colour)
    {
        m_PropertyBlock ??= new();
        if (m_MeshRendererMiddle == null && m_MeshRendererTop == null && m_MeshRendererBottom == null)
            FindRenderers();
        foreach (
            var renderer in (ReadOnlySpan<MeshRenderer?>)[m_MeshRendererMiddle, m_MeshRendererTop, m_MeshRendererBottom]
        )
        {
            if (renderer.OrNull() is not { } live)
                continue;
            live.GetPropertyBlock(m_PropertyBlock);
            m_PropertyBlock.Set(ColourPropertyId, colour);
            live.SetPropertyBlock(m_PropertyBlock);
        }
    }

    void FindRenderers()
    {
        m_MeshRendererMiddle = m_Middle?.Get<MeshRenderer>();
        m_MeshRendererTop = m_Top?.GetInChildren<MeshRenderer>();
        m_MeshRendererBottom = m_Bottom?.GetInChildren<MeshRenderer>();
    }
}
