using Brumel.Utils;

namespace Brumel.Activity.Stacking;

/// <summary>
/// While the figures wait up in the sky for the tap that breaks them apart, they give a little wobble now and then, from
/// the foot up, and now and then a hand taps the middle of them, so that a child who cannot read sees that they are
/// there to be touched. The hand goes at the tap.
/// </summary>
public sealed class WaitingWobble : Component
{
    [Saved]
    SceneDriver m_Driver = null!;

    /// <summary>Seconds of stillness after the figures are ready, before the first wobble.</summary>
    [Saved]
    float m_FirstDelay = 1;

    /// <summary>Seconds from one wobble to the next.</summary>
    [Saved]
    float m_Interval = 2.4f;

    /// <summary>Seconds by which each piece starts its squash after the one below it.</summary>
    [Saved]
    float m_Stagger = 0.1f;

    /// <summary>How hard the pieces squash, as a landing's mass modifier (-0.7 barely, 0 as a heavy landing).</summary>
    [Saved]
    float m_Strength = -0.4f;

    /// <summary>The hand that taps the figures; the same one shows later how a piece comes off a tower.</summary>
    [Saved]
    HintHand? m_Hand;

    /// <summary>Seconds of stillness after the figures are ready, before the hand first taps them.</summary>
    [Saved]
    float m_FirstTap = 1.5f;

    /// <summary>Seconds from one tap of the hand to the next.</summary>
    [Saved]
    float m_TapInterval = 4.5f;

    NowAndThen? m_Beat;

    // Its beat runs from one tap's start to the next.
    IdleHint TapHint => field ??= new(m_Hand, m_FirstTap, m_TapInterval, countsWhileShowing: true);

    // Seconds since the current wobble began; below zero between wobbles.
    float m_Wobbling = -1;

    public int Wobbles { get; private set; }

    bool IsWaiting => m_Driver.AreTouchesEnabled && !m_Driver.IsLevelStarted && !m_Driver.CameraDriver.IsPanning;

    protected override void OnFrame()
    {
        if (!IsWaiting)
        {
            m_Beat?.Tick(false);
            m_Wobbling = -1;
            // The same hand shows later how a piece comes off: only the end of this wait takes it away.
            if (TapHint.IsArmed)
                TapHint.Disarm();
            return;
        }
        TapHint.Arm();
        if (TapHint.Tick())
            TapFigures();
        if ((m_Beat ??= new(m_FirstDelay, m_Interval)).Tick(true))
        {
            m_Wobbling = 0;
            Wobbles++;
        }
        if (m_Wobbling < 0)
            return;
        var tallest = 0;
        var sets = m_Driver.LevelDriver.ActiveBlockSets;
        for (var i = 0; i < sets.Count; i++)
            foreach (var block in sets[i].Blocks)
            {
                var index = block.Targeter.TargetIndex;
                tallest = Math.Max(tallest, index);
                if (m_Wobbling >= m_Stagger * index && m_Wobbling - Clock.Delta < m_Stagger * index)
                {
                    block.Animator.SetSquishVariables(m_Strength);
                    block.Animator.TriggerLanding();
                }
            }
        m_Wobbling = m_Wobbling > m_Stagger * tallest ? -1 : m_Wobbling + Clock.Delta;
    }

    // The hand presses in the middle of the waiting pieces, where a tap breaks them apart.
    void TapFigures()
    {
        var (sum, count) = (Vector2.Zero, 0);
        var sets = m_Driver.LevelDriver.ActiveBlockSets;
        for (var i = 0; i < sets.Count; i++)
            foreach (var block in sets[i].Blocks)
            {
                sum += block.BlockPosition + new Vector2(0, block.Animator.Height / 2);
                count++;
            }
        if (count == 0 || m_Hand == null || m_Hand.IsShowing)
            return;
        var at = m_Hand.Transform.InverseTransformPoint(new Vector3(sum / count, 0)).XY;
        m_Hand.ShowSlide(at, Vector2.Zero);
    }
}
