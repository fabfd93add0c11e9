using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Meditation;

/// <summary>
/// Shows a child who cannot read that the frog wants a finger held on it: while nobody breathes, a hand now and then
/// comes down on the frog and holds, while the ring round it swells, and lifts. A breath let go too soon brings the hand
/// back at once.
/// </summary>
public sealed class HoldHint : Component
{
    [Saved]
    BreathController? m_Breath;

    [Saved]
    Rainbow? m_Rainbow;

    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of quiet before the first press.</summary>
    [Saved]
    float m_FirstWait = 1.5f;

    /// <summary>Seconds from one press to the next.</summary>
    [Saved]
    float m_Period = 4.5f;

    IdleHint Hint => field ??= new(m_Hand, m_FirstWait, m_Period);

    protected override void OnEnable()
    {
        m_Hand?.Pressed += Bounce;
        UntilDisabled(() => m_Hand?.Pressed -= Bounce);
    }

    void Bounce() => m_Rainbow?.Bounce();

    /// <summary>From now on the hand shows now and then while nobody breathes.</summary>
    public void Arm() => Hint.Arm();

    /// <summary>The hand goes, and shows no more until it is armed again.</summary>
    public void Disarm() => Hint.Disarm();

    /// <summary>Shows the hand at once, whatever the quiet so far.</summary>
    public void Prompt()
    {
        if (Hint.IsArmed)
            m_Hand?.ShowHold();
    }

    protected override void OnFrame()
    {
        // The hand goes as soon as a breath is taken; a broken one, let out, keeps it.
        if (m_Breath is { IsInhaling: true })
            m_Hand?.Hide();
        if (Hint.Tick(m_Breath is { IsIdle: true } && TouchDispatcher.Instance is not { TouchCount: > 0 }))
            Prompt();
    }
}
