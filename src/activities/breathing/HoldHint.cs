using Brumel.Utils;
using TovikTouch;

namespace Brumel.Activity.Meditation;

/// <summary>
/// Shows a child who cannot read that the frog wants a finger held on it: while nobody breathes, a hand now and then
/// comes down on the frog and holds, while the ring round it swells, and lifts. A breath let go too soon brings the hand
/// back at once. It presses 1.5 seconds after the quiet begins and every 4.5 seconds on.
/// </summary>
public sealed class HoldHint() : HandHint(firstWait: 1.5f, period: 4.5f)
{
    [Saved]
    BreathController? m_Breath;

    [Saved]
    Rainbow? m_Rainbow;

    protected override void OnEnable()
    {
        Hand?.Pressed += Bounce;
        UntilDisabled(() => Hand?.Pressed -= Bounce);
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
            Hand?.ShowHold();
    }

    // The hand goes as soon as a breath is taken; a broken one, let out, keeps it.
    protected override void Look()
    {
        if (m_Breath is { IsInhaling: true })
            Hand!.Hide();
    }

    protected override bool IsWaiting =>
        m_Breath is { IsIdle: true } && TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand) => Prompt();
}
