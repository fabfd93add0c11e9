/*
 * Turns a signal's movement into visible effects without writing to the signal. Readers take their
 * starting state in SetupView and work in LateUpdateView, comparing the signal's position with the
 * one kept from an earlier call. TriggerView passes crossings as pairs of zone numbers to the
 * triggerables below it, such as MeshSwapTriggerable, while ParticleSystemView sets an emission
 * rate from the speed.
 */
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
    float m_PreviousValue;

    public override void SetupView()
    {
        m_Thresholds.Sort();
        m_SignalTriggerables = GetAllInChildren<ISignalTriggerable>();
        if (m_Thresholds.Count == 0)
            return;
        // Zone k ends just below threshold k, so n thresholds make n + 1 zones; when no threshold
        // is greater, the signal is in the last one.
        var zone = m_Thresholds.FindIndex(threshold => threshold > Signal.Value);
        m_SignalTriggerables.ForEach(triggerable => triggerable.Initialize(zone < 0 ? m_Thresholds.Count : zone));
    }

    public override void LateUpdateView() => UpdateTriggers();

    // A threshold that the position reaches counts as crossed, so a stop exactly on one is neither missed nor told twice.
    void UpdateTriggers()
    {
        var position = Signal.Position;
        // Returning here keeps m_PreviousValue, so the next position inside 0 to 1 is compared
        // with the last one inside it.
        if (position is < 0 or > 1 || m_Thresholds.Count == 0 || m_SignalTriggerables.Count == 0)
            return;
        // Crossings are told one by one in the order of travel, which needs the sorted list: with
        // 0.3 and 0.6, a jump from 0 to 0.7 gives (0, 1) then (1, 2), and going back to 0.3 gives
        // only (2, 1).
        for (var k = 0; k < m_Thresholds.Count; k++)
        {
            if (m_PreviousValue < m_Thresholds[k] && m_Thresholds[k] <= position)
                Apply(k, k + 1);
        }
        for (var k = m_Thresholds.Count - 1; k >= 0; k--)
        {
            if (position < m_Thresholds[k] && m_Thresholds[k] <= m_PreviousValue)
                Apply(k + 1, k);
        }
        m_PreviousValue = position;
    }

    void Apply(int previousIndex, int currentIndex)
    {
        foreach (var triggerable in m_SignalTriggerables)
            triggerable.ApplyTrigger(previousIndex, currentIndex);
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
        // Only these two renderers are switched, so Initialize must have set the rest. An index
        // past the list gives null, and that zone shows nothing.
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
        // Goes a fifth of the way to the latest change: from rest, a steady 1 reads 0.2, then
        // 0.36. It must run before m_SignalValue is overwritten.
        m_SignalVelocity = Maths.Lerp(m_SignalVelocity, Signal.Position - m_SignalValue, Smoothing);
        m_SignalValue = Signal.Position;
        SetEmissionRate(Maths.InverseLerp(m_MinVelocity, m_MaxVelocity, MathF.Abs(m_SignalVelocity)));
    }

    void SetEmissionRate(float share) =>
        m_ParticleSystem?.Rate = Maths.Lerp(m_MinEmissionRate, m_MaxEmissionRate, share);
}
