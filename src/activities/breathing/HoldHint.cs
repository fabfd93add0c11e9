using Brumel.Utils;
using TovikEasing;
using TovikTouch;

namespace Brumel.Activity.Meditation;

/// <summary>
/// Shows a child who cannot read that the frog wants a finger held on it: while nobody breathes, a hand now and then
/// comes down on the frog, stays pressed while the ring round it swells, and lifts. A breath let go too soon brings the
/// hand back at once.
/// </summary>
public sealed class HoldHint : Component
{
    [Saved]
    BreathController? m_Breath;

    [Saved]
    Rainbow? m_Rainbow;

    [Saved]
    Transform? m_Hand;

    /// <summary>A ring that spreads from the fingertip while the hand is pressed.</summary>
    [Saved]
    Transform? m_Pulse;

    /// <summary>Seconds of quiet before the first press.</summary>
    [Saved]
    float m_FirstWait = 1.5f;

    /// <summary>Seconds from one press to the next.</summary>
    [Saved]
    float m_Period = 4.5f;

    /// <summary>Where the hand comes from, in scene units from where it presses.</summary>
    [Saved]
    Vector2 m_Approach = new(0.35f, -0.3f);

    const float InSeconds = 0.35f;
    const float PulseSeconds = 0.65f;
    const int Pulses = 2;
    const float PulseGrowth = 3.5f;
    const float OutSeconds = 0.35f;
    const float PressedScale = 0.88f;

    NowAndThen? m_Beat;
    Routine? m_Press;
    Vector3 m_Rest;
    bool m_IsArmed;

    /// <summary>Presses shown so far.</summary>
    public int Presses { get; private set; }

    public bool IsShowing => m_Press != null;

    protected override void OnStart()
    {
        if (m_Hand == null)
            return;
        m_Rest = m_Hand.LocalPosition;
        SetAlpha(0);
        SetPulse(0, 0);
    }

    /// <summary>From now on the hand shows now and then while nobody breathes.</summary>
    public void Arm() => m_IsArmed = true;

    /// <summary>The hand goes, and shows no more until it is armed again.</summary>
    public void Disarm()
    {
        m_IsArmed = false;
        Hide();
    }

    /// <summary>Shows the press at once, whatever the quiet so far.</summary>
    public void Prompt()
    {
        if (m_IsArmed && m_Press == null)
            m_Press = StartRoutine(Press());
    }

    protected override void OnFrame()
    {
        var isQuiet = m_IsArmed && m_Breath is { IsIdle: true } && TouchDispatcher.Instance is not { TouchCount: > 0 };
        // The hand goes as soon as a breath is taken; a broken one, let out, keeps it.
        if (m_Breath is { IsInhaling: true })
            Hide();
        if ((m_Beat ??= new(m_FirstWait, m_Period)).Tick(isQuiet && m_Press == null))
            Prompt();
    }

    void Hide()
    {
        if (m_Press == null)
            return;
        StopRoutine(m_Press);
        m_Press = null;
        SetAlpha(0);
        SetPulse(0, 0);
    }

    IEnumerator Press()
    {
        Presses++;
        var hand = m_Hand!;
        var from = m_Rest + new Vector3(m_Approach, 0);
        yield return Tween.Over(
            InSeconds,
            t =>
            {
                hand.LocalPosition = Vector3.Lerp(from, m_Rest, Quadratic.Out(t));
                hand.LocalScale = Vector3.One;
                SetAlpha(t);
            }
        );
        hand.LocalScale = new(PressedScale, PressedScale, 1);
        for (var pulse = 0; pulse < Pulses; pulse++)
        {
            m_Rainbow?.Bounce();
            yield return Tween.Over(PulseSeconds, t => SetPulse(Maths.Lerp(1, PulseGrowth, Quadratic.Out(t)), 1 - t));
        }
        SetPulse(0, 0);
        hand.LocalScale = Vector3.One;
        yield return Tween.Over(
            OutSeconds,
            t =>
            {
                hand.LocalPosition = Vector3.Lerp(m_Rest, from, Quadratic.In(t));
                SetAlpha(1 - t);
            }
        );
        SetAlpha(0);
        m_Press = null;
    }

    void SetAlpha(float alpha) => Fade(m_Hand, alpha);

    void SetPulse(float scale, float alpha)
    {
        if (m_Pulse == null)
            return;
        m_Pulse.LocalScale = new(scale, scale, 1);
        Fade(m_Pulse, alpha);
    }

    static void Fade(Transform? part, float alpha)
    {
        if (part == null)
            return;
        foreach (var drawing in part.GetAllInChildren<MeshRenderer>(includeInactive: true))
        {
            drawing.Enabled = alpha > 0;
            drawing.Properties.Set("_Color", new Color(1, 1, 1, alpha));
        }
    }
}
