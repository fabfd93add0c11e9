namespace Brumel.Activity.Meditation;

/// <summary>One breath at a time. Each phase lasts as long as its sound, whose position gives the breath's value.</summary>
public sealed class BreathController : Component, IContentCheck
{
    [Saved]
    List<BreathConfig> m_BreathConfigs = [];

    [Saved]
    SoundClip m_SFX_BreathCancel = null!;

    [Saved]
    SoundSource m_AudioSource = null!;

    Phase m_Phase;
    int m_Depth;

    /// <summary>How full the lungs are, from 0 to 1, at every tick in which that changes.</summary>
    public event Action<float>? Event_Breath_Update;
    public event Action? Event_Breath_In_Start;
    public event Action? Event_Breath_In_Complete;
    public event Action? Event_Breath_Out_Start;
    public event Action? Event_Breath_Out_Complete;
    public event Action? Event_Breath_Break_Start;
    public event Action? Event_Breath_Break_Complete;

    enum Phase
    {
        Idle,
        In,
        Complete,
        Out,
        Break,
    }

    public bool IsIdle => m_Phase == Phase.Idle;
    public bool IsInhaling => m_Phase == Phase.In;
    public bool IsComplete => m_Phase == Phase.Complete;
    public bool IsExhaling => m_Phase is Phase.Out or Phase.Break;

    /// <summary>What was last read off a curve; it rises during an exhale too.</summary>
    public float Value { get; private set; }

    BreathConfig Config => m_BreathConfigs[m_Depth];

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_BreathConfigs.Count > 0 && m_AudioSource is { Loop: false },
            "Breathing needs a breath, and a source that does not loop."
        );

    public void Inhale()
    {
        if (!IsIdle)
            return;
        // A finger may lift before the first step, and must not find the last breath's value.
        Value = 0;
        Begin(Phase.In, Config.SFX_In, Event_Breath_In_Start);
    }

    /// <summary>Breaks off an inhale that is not complete.</summary>
    public void Exhale()
    {
        if (IsComplete)
            Begin(Phase.Out, Config.SFX_Out, Event_Breath_Out_Start);
        else if (IsInhaling)
            Begin(Phase.Break, m_SFX_BreathCancel, Event_Breath_Break_Start);
    }

    public void Breath_Reset() => Select(0);

    public void Breath_Set_Deeper()
    {
        if (m_Depth + 1 < m_BreathConfigs.Count)
            Select(m_Depth + 1);
    }

    public void _Update()
    {
        if (IsIdle || IsComplete)
            return;
        if (m_AudioSource.IsPlaying)
        {
            var fullness = Read(m_AudioSource.Time / m_AudioSource.Clip!.Length);
            Event_Breath_Update?.Invoke(fullness);
        }
        else if (IsInhaling)
        {
            m_Phase = Phase.Complete;
            Event_Breath_In_Complete?.Invoke();
        }
        else
        {
            (m_Phase == Phase.Out ? Event_Breath_Out_Complete : Event_Breath_Break_Complete)?.Invoke();
            m_Phase = Phase.Idle;
        }
    }

    float Read(float progress) =>
        m_Phase switch
        {
            Phase.In => Value = Config.ValueCurve_In.Evaluate(progress),
            Phase.Out => 1 - (Value = Config.ValueCurve_Out.Evaluate(progress)),
            _ => Value * (1 - progress),
        };

    void Begin(Phase phase, SoundClip sound, Action? started)
    {
        (m_Phase, m_AudioSource.Clip) = (phase, sound);
        m_AudioSource.Play();
        started?.Invoke();
    }

    void Select(int depth)
    {
        (m_Depth, m_Phase) = (depth, Phase.Idle);
        m_AudioSource.Stop();
    }

    /// <summary>The two sounds of a breath. Both curves rise from 0 to 1 over their sound.</summary>
    public sealed class BreathConfig
    {
        [Saved]
        SoundClip m_SFX_In = null!;

        public SoundClip SFX_In => m_SFX_In;

        [Saved]
        Curve m_ValueCurve_In = null!;

        public Curve ValueCurve_In => m_ValueCurve_In;

        [Saved]
        SoundClip m_SFX_Out = null!;

        public SoundClip SFX_Out => m_SFX_Out;

        [Saved]
        Curve m_ValueCurve_Out = null!;

        public Curve ValueCurve_Out => m_ValueCurve_Out;
    }
}
