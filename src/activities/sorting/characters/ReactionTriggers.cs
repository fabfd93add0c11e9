/*
 * Turns three events into a character's reaction: time passing after being enabled, a handle being
 * let go of, and a piece attaching to a socket. Each component hooks itself up in OnEnable and
 * leaves the undoing to UntilDisabled. A character that is not set is allowed and means that
 * nothing reacts.
 */
namespace Brumel.Activity.Sorting;

/// <summary>Makes a character react a while after it is enabled.</summary>
public sealed class ReactionAfterDelay : Component
{
    public enum ReactionType
    {
        Default,
        Positive,
        Negative,
    }

    [Saved]
    ReactionType m_ReactionType;

    [Saved]
    float m_DelayInSeconds = 1;

    [Saved]
    SortingCharacterController? m_Character;

    protected override void OnEnable()
    {
        if (m_Character == null)
            return;
        After(m_DelayInSeconds, React);
        // Disabling before the delay is over cancels the reaction, and enabling again waits the
        // full delay.
        UntilDisabled(StopAllRoutines);
    }

    void React()
    {
        switch (m_ReactionType)
        {
            case ReactionType.Positive:
                m_Character?.ReactPositively();
                break;
            case ReactionType.Negative:
                m_Character?.ReactNegatively();
                break;
            // Takes Default and any value without a case of its own.
            default:
                m_Character?.React();
                break;
        }
    }
}

/// <summary>Makes a character react whenever its handle is let go of.</summary>
public sealed class ReactionOnRelease : Component
{
    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    SortingCharacterController? m_Character;

    /// <summary>
    /// Looked up among the children on first use and then kept, so the handler is taken off the
    /// same handle it was put on.
    /// </summary>
    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();

    protected override void OnEnable()
    {
        Grabbable.OnRelease += Released;
        UntilDisabled(() => Grabbable.OnRelease -= Released);
    }

    void Released(Grabbable grabbable, Touch touch) => m_Character?.React();
}

/// <summary>Makes a character pleased a moment after the last of a burst of pieces has landed in a socket.</summary>
public sealed class TriggerReactionOnAttach : Component
{
    [Saved]
    Socket? m_Socket;

    [Saved]
    SortingCharacterController? m_CharacterController;

    [Saved]
    float m_Delay = 0.5f;

    Routine? m_Pending;

    public Socket Socket => m_Socket ??= RequireInChildren<Socket>();

    protected override void OnEnable()
    {
        Socket.OnDidAttach += Attached;
        UntilDisabled(() => Socket.OnDidAttach -= Attached);
    }

    void Attached(Socket socket, ISocketable piece)
    {
        // Each landing restarts the wait. With a delay of 0.5, pieces landing at 0 and 0.3 seconds
        // give one reaction, at 0.8.
        m_Pending?.Stop();
        m_Pending = After(m_Delay, () => m_CharacterController?.ReactPositively());
    }
}
