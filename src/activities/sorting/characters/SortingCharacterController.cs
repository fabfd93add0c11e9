/*
 * Chooses the one behaviour that a character's rig shows. The React methods set it at once, while
 * LookAt only stores a target for later. UpdateDriver then runs the timeouts, moves between idle
 * and looking, and brings a blink or reaction that has lasted long enough back to idle. The
 * current state is held by the behaviour driver alone, so each choice compares its behaviour with
 * the fields here.
 */
namespace Brumel.Activity.Sorting;

/// <summary>
/// A sorting character: it idles, looks at what its sensor finds, blinks now and then, and reacts to the verdicts of the
/// compartments, each reaction lasting a while before idle returns.
/// </summary>
public sealed class SortingCharacterController : PartDriverBase
{
    [Saved]
    Face? m_Face;

    [Saved]
    RigBehaviourDriver m_BehaviourDriver = null!;

    [Saved]
    Component? m_LookTargetTracker;

    [Saved]
    CompoundBehaviour? m_Blink;

    [Saved]
    CompoundBehaviour m_Idle = null!;

    [Saved]
    CompoundBehaviour m_Looking = null!;

    [Saved]
    CompoundBehaviour m_Reaction = null!;

    [Saved]
    CompoundBehaviour m_Negative = null!;

    [Saved]
    CompoundBehaviour m_Positive = null!;

    [Saved]
    float m_ReactionDuration = 1.2f;

    [Saved]
    float m_BlinkDuration = 0.2f;

    [Saved]
    bool m_ReactOnTimeout;

    [Saved]
    float m_ReactionTimeout = 20;

    // A setting that nothing reads: a character with a blink blinks on its timeout.
    [Saved]
    bool m_BlinkOnTimeout = true;

    [Saved]
    float m_BlinkTimeout = 4;

    public Face? Face => m_Face ??= GetInChildren<Face>();
    public ILookTarget? LookTarget { get; private set; }
    public float BlinkTimeoutElapsed { get; private set; }
    public float ReactionTimeoutElapsed { get; private set; }
    public bool BlinkOnTimeout => m_BlinkOnTimeout;
    public IRigBehaviour? Behaviour => m_BehaviourDriver.Behaviour;

    ILookBehaviour? Tracker => m_LookTargetTracker as ILookBehaviour;

    public void React() => Switch(m_Reaction);

    public void ReactPositively() => Switch(m_Positive);

    public void ReactNegatively() => Switch(m_Negative);

    /// <summary>
    /// The behaviour itself changes in the next UpdateDriver, and only from idle or looking; null
    /// ends the looking.
    /// </summary>
    public void LookAt(ILookTarget? target)
    {
        LookTarget = target;
        Tracker?.Target = target;
        ResetTimeouts();
    }

    public override void UpdateDriver()
    {
        if (m_ReactOnTimeout)
        {
            ReactionTimeoutElapsed += Clock.Delta;
            if (ReactionTimeoutElapsed >= m_ReactionTimeout)
            {
                ReactionTimeoutElapsed = 0;
                React();
            }
        }
        if (m_Blink != null)
        {
            BlinkTimeoutElapsed += Clock.Delta;
            if (BlinkTimeoutElapsed >= m_BlinkTimeout)
            {
                BlinkTimeoutElapsed = 0;
                // Set directly and not through Switch, so a blink does not restart the reaction
                // timeout.
                m_BehaviourDriver.Behaviour = m_Blink;
            }
        }

        // Read after the timeouts, so that a blink or reaction begun in this tick counts as the
        // active one.
        var active = m_BehaviourDriver.Behaviour as CompoundBehaviour;
        if (LookTarget != null)
        {
            // A target found during a reaction has to wait: the reaction runs out its 1.2 seconds,
            // idle returns, and the update after that turns to looking.
            if (active == m_Idle)
            {
                m_BehaviourDriver.Behaviour = m_Looking;
                Tracker?.Target = LookTarget;
                return;
            }
            if (active == m_Looking)
            {
                m_BehaviourDriver.Behaviour = m_Looking;
                // Restarting both timeouts on each update keeps blinks and timed reactions from
                // building up while the character looks at something.
                ResetTimeouts();
                return;
            }
        }
        else if (active == m_Looking)
        {
            m_BehaviourDriver.Behaviour = m_Idle;
            return;
        }

        var lasts = active == m_Blink ? m_BlinkDuration : m_ReactionDuration;
        if (active != m_Idle && m_BehaviourDriver.TimeSinceBehaviourActivated > lasts)
            m_BehaviourDriver.Behaviour = m_Idle;
    }

    void Switch(CompoundBehaviour behaviour)
    {
        m_BehaviourDriver.Behaviour = behaviour;
        ResetTimeouts();
    }

    void ResetTimeouts() => BlinkTimeoutElapsed = ReactionTimeoutElapsed = 0;
}
