using Brumel.Activity.Signals;

namespace Brumel.Activity.ReadAlong;

/// <summary>A view that only watches a signal.</summary>
public abstract class SignalReader : Component, ISignalView
{
    [Saved]
    protected Signal Signal { get; private set; } = null!;

    public abstract void SetupView();

    public abstract void LateUpdateView();

    public void UpdateView() { }

    public void CancelTouches() { }
}

/// <summary>Hears which zone between the thresholds of a <see cref="TriggerView"/> its signal is in.</summary>
public interface ISignalTriggerable
{
    void ApplyTrigger(int previousIndex, int currentIndex);
    void Initialize(int initialIndex);
}

/// <summary>Tells the triggerables below it when a signal crosses thresholds between 0 and 1.</summary>
public sealed class TriggerView : SignalReader
{
    [Saved]
    List<float> m_Thresholds = [];

    List<ISignalTriggerable> m_SignalTriggerables = [];
    int m_Zone;

    public override void SetupView()
    {
        m_Thresholds.Sort();
        m_SignalTriggerables = GetAllInChildren<ISignalTriggerable>();
        m_Zone = m_Thresholds.Count(threshold => threshold <= Signal.Value);
        if (m_Thresholds.Count > 0)
            m_SignalTriggerables.ForEach(triggerable => triggerable.Initialize(m_Zone));
    }

    public override void LateUpdateView()
    {
        var position = Signal.Position;
        if (position is < 0 or > 1)
            return;
        while (m_Zone < m_Thresholds.Count && position > m_Thresholds[m_Zone])
            Enter(m_Zone + 1);
        while (m_Zone > 0 && position < m_Thresholds[m_Zone - 1])
            Enter(m_Zone - 1);
    }

    void Enter(int zone)
    {
        foreach (var triggerable in m_SignalTriggerables)
            triggerable.ApplyTrigger(m_Zone, zone);
        m_Zone = zone;
    }
}

/// <summary>Shows one renderer for each zone.</summary>
public sealed class MeshSwapTriggerable : Component, ISignalTriggerable
{
    [Saved]
    List<MeshRenderer?> m_MeshRenderers = [];

    public void Initialize(int initialIndex)
    {
        for (var i = 0; i < m_MeshRenderers.Count; i++)
            m_MeshRenderers[i]?.Enabled = i == initialIndex;
    }

    public void ApplyTrigger(int previousIndex, int currentIndex)
    {
        if (previousIndex < 0)
            return;
        m_MeshRenderers.ElementAtOrDefault(previousIndex)?.Enabled = false;
        m_MeshRenderers.ElementAtOrDefault(currentIndex)?.Enabled = true;
    }
}

/// <summary>Makes particles flow while a signal moves.</summary>
public sealed class ParticleSystemView : SignalReader
{
    const float Smoothing = 0.2f;

    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_MaxEmissionRate = 1;

    [Saved]
    float m_MinEmissionRate;

    // In steps a tick.
    [Saved]
    float m_MaxVelocity = 1;

    [Saved]
    float m_MinVelocity;

    float m_SignalValue;
    float m_SignalVelocity;

    public override void SetupView()
    {
        (m_SignalValue, m_SignalVelocity) = (Signal.Position, 0);
        SetEmissionRate(0);
    }

    public override void LateUpdateView()
    {
        m_SignalVelocity = Maths.Lerp(m_SignalVelocity, Signal.Position - m_SignalValue, Smoothing);
        m_SignalValue = Signal.Position;
        SetEmissionRate(Maths.InverseLerp(m_MinVelocity, m_MaxVelocity, MathF.Abs(m_SignalVelocity)));
    }

    void SetEmissionRate(float share) =>
        m_ParticleSystem?.Rate = Maths.Lerp(m_MinEmissionRate, m_MaxEmissionRate, share);
}
