namespace Brumel.Activity.MiniGolf;

/// <summary>A barrier's progress from closed (0) to open (1); the behaviours under it move, sink, colour and switch it.</summary>
public sealed class Gate : Component
{
    [Saved]
    SoundClip? m_OpenSound;

    [Saved]
    SoundClip? m_CloseSound;

    [Saved]
    ParticleSystem? m_Particles;

    List<IGateBehaviour>? m_GateBehaviours;

    public AudioPlayer? AudioPlayer { get; private set; }
    public List<IGateBehaviour> GateBehaviours => m_GateBehaviours ??= GetAllInChildren<IGateBehaviour>();
    public float Progress { get; private set; }
    public float TargetProgress { get; private set; }

    public void Open()
    {
        if (TargetProgress == 1)
            return;
        SetTarget(1);
        PlaySound(m_OpenSound);
        PlayGateParticles();
    }

    public void Close()
    {
        if (TargetProgress == 0)
            return;
        SetTarget(0);
        PlaySound(m_CloseSound);
    }

    public void SetTarget(float target) => TargetProgress = Maths.Clamp01(target);

    public void SetProgress(float progress) => Progress = Maths.Clamp01(progress);

    /// <summary>A gate's sounds never overlap: a new one stops the last.</summary>
    public void PlaySound(SoundClip? audioClip)
    {
        if (audioClip == null)
            return;
        AudioPlayer?.Stop();
        AudioPlayer = AudioManager.Instance?.Play(audioClip);
    }

    public void PlayGateParticles() => m_Particles?.Play();

    public void UpdateGate()
    {
        var behaviours = GateBehaviours;
        for (var i = 0; i < behaviours.Count; i++)
            behaviours[i].UpdateGateBehaviour();
    }
}

/// <summary>One thing that follows a gate's progress.</summary>
public interface IGateBehaviour
{
    void UpdateGateBehaviour();
}

/// <summary>A gate behaviour that overrides only the step it needs.</summary>
public abstract class GateBehaviour : Component, IGateBehaviour
{
    [Saved]
    Gate? m_Gate;

    public Gate Gate => m_Gate ??= GetInParent<Gate>(true)!;

    public virtual void UpdateGateBehaviour() { }
}
