namespace Brumel.Activity.Meditation;

/// <summary>One breath at a time. Each phase lasts as long as its sound, whose position gives the breath's value.</summary>
public sealed class BreathController : Component, IContentCheck
{
    /// <summary>How full the lungs are, from 0 to 1, at every tick of an inhale, an exhale or a break.</summary>
    public event Action<float>? Event_Breath_Update;
    public event Action? Event_Breath_In_Start;
    public event Action? Event_Breath_In_Complete;
    public event Action? Event_Breath_Out_Start;
    public event Action? Event_Breath_Out_Complete;
    public event Action? Event_Breath_Break_Start;
    public event Action? Event_Breath_Break_Complete;

    [Saved]
    List<BreathConfig> m_BreathConfigs = [];

    [Saved]
    SoundClip m_SFX_BreathCancel = null!;

    [Saved]
    SoundSource m_AudioSource = null!;

    public delegate void UpdateMethod();

    public bool IsInhaling { get; private set; }
    public bool IsExhaling { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsIdle { get; private set; }

    /// <summary>The step of the current phase, run once a tick.</summary>
    public UpdateMethod? CurrentUpdate { get; private set; }

    public BreathConfig CurrentBreathConfig { get; private set; } = null!;

    /// <summary>What was last read off a curve; it rises during an exhale too.</summary>
    public float LastBreathOutputValue { get; private set; }

    public float Value => LastBreathOutputValue;

    public void Check(ContentProblems problems) =>
        problems.Require(
            m_BreathConfigs.Count > 0 && m_AudioSource is { Loop: false },
            "Breathing needs a breath, and a source that does not loop."
        );

    public void Initialize()
    {
        m_AudioSource.Loop = false;
        Breath_Reset();
    }

    public void _Update() => CurrentUpdate?.Invoke();

    public void Inhale()
    {
        if (!Is(Update_Idle))
            return;
        // A finger may lift before the first step, and a break must not start from the last exhale's value.
        LastBreathOutputValue = 0;
        Breathe_In();
    }

    /// <summary>Lets a full breath out, or breaks off one that is not full yet.</summary>
    public void Exhale()
    {
        if (Is(Update_Breathe_In_Complete))
            Breathe_Out();
        else if (Is(Update_Breathe_In))
            Breathe_Break();
    }

    public void Breath_Reset()
    {
        Select(m_BreathConfigs[0]);
        Breathe_Idle();
    }

    public void Breath_Set_Deeper()
    {
        var next = m_BreathConfigs.FindIndex(config => ReferenceEquals(config, CurrentBreathConfig)) + 1;
        if (next > 0 && next < m_BreathConfigs.Count)
            Select(m_BreathConfigs[next]);
    }

    bool Is(UpdateMethod step) => CurrentUpdate is { } current && current.Equals(step);

    void Select(BreathConfig config)
    {
        CurrentBreathConfig = config;
        m_AudioSource.Stop();
        CurrentUpdate = Update_Idle;
    }

    void SetFlags(bool inhaling = false, bool exhaling = false, bool complete = false, bool idle = false) =>
        (IsInhaling, IsExhaling, IsComplete, IsIdle) = (inhaling, exhaling, complete, idle);

    void Breathe_Idle()
    {
        SetFlags(idle: true);
        CurrentUpdate = Update_Idle;
    }

    void Breathe_In()
    {
        SetFlags(inhaling: true);
        Begin(CurrentBreathConfig.SFX_In, Update_Breathe_In, Event_Breath_In_Start);
    }

    void Breathe_In_Complete()
    {
        SetFlags(complete: true);
        CurrentUpdate = Update_Breathe_In_Complete;
    }

    void Breathe_Out()
    {
        SetFlags(exhaling: true);
        Begin(CurrentBreathConfig.SFX_Out, Update_Breathe_Out, Event_Breath_Out_Start);
    }

    /// <summary>A break counts as exhaling for anyone who reads the flags.</summary>
    void Breathe_Break()
    {
        SetFlags(exhaling: true);
        Begin(m_SFX_BreathCancel, Update_Breath_Break, Event_Breath_Break_Start);
    }

    void Begin(SoundClip sound, UpdateMethod step, Action? started)
    {
        m_AudioSource.Clip = sound;
        m_AudioSource.Play();
        CurrentUpdate = step;
        started?.Invoke();
    }

    float Progress => m_AudioSource.Time / m_AudioSource.Clip!.Length;

    void Update_Idle() { }

    void Update_Breathe_In()
    {
        if (m_AudioSource.IsPlaying)
        {
            LastBreathOutputValue = CurrentBreathConfig.ValueCurve_In.Evaluate(Progress);
            Event_Breath_Update?.Invoke(LastBreathOutputValue);
            return;
        }
        Breathe_In_Complete();
        Event_Breath_In_Complete?.Invoke();
    }

    void Update_Breathe_In_Complete() { }

    void Update_Breathe_Out()
    {
        if (m_AudioSource.IsPlaying)
        {
            LastBreathOutputValue = CurrentBreathConfig.ValueCurve_Out.Evaluate(Progress);
            Event_Breath_Update?.Invoke(1 - LastBreathOutputValue);
            return;
        }
        Event_Breath_Out_Complete?.Invoke();
        Breathe_Idle();
    }

    void Update_Breath_Break()
    {
        if (m_AudioSource.IsPlaying)
        {
            Event_Breath_Update?.Invoke(LastBreathOutputValue * (1 - Progress));
            return;
        }
        Event_Breath_Break_Complete?.Invoke();
        Breathe_Idle();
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
