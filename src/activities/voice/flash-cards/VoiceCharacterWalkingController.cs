/*
 * Moves a character between cards and carries the collected ones as a chain, each card attached to
 * the socket of the card before it. A transition first stores the starting x, then places the
 * character by progress, while a horizontal velocity is fed to the walk on every frame. Initialize
 * drops the chain, which the flow does after a finale, before the next round.
 */
using TovikPlayset.Rigs.Behaviours;
using TovikPlayset.Sockets;
using TovikPlayset.Walking;

namespace Brumel.Activity.VoiceFlashcards.Prototype;

/// <summary>The character who walks from card to card: it reacts through its rig's behaviours and keeps its walk going.</summary>
public sealed class VoiceCharacterWalkingController : WalkingCharacterController, IVoiceCharacterController
{
    [Saved]
    ParticleSystem? m_ParticleSystem;

    [Saved]
    float m_CycleSpeed = 0.025f;

    [Saved]
    CompoundBehaviour? m_Surprised;

    [Saved]
    Socket? m_Socket;

    /// <summary>
    /// Kept in order of attachment: the first card hangs on the character's own socket and the last
    /// offers the socket for the next.
    /// </summary>
    public List<VoiceFlashcardObject> AttachedObjects => field ??= [];
    public float SavedXPosition { get; private set; }
    public bool IsDirectionForward { get; set; } = true;

    Socket? OwnSocket => m_Socket ??= GetInChildren<Socket>();
    Socket? TopSocket => AttachedObjects.Count > 0 ? AttachedObjects[^1].Socket : OwnSocket;

    protected override void OnFrame()
    {
        base.OnFrame();
        UpdateVelocityToHorizontalByAmount(IsDirectionForward ? m_CycleSpeed : -m_CycleSpeed);
    }

    public void Initialize() => RemoveAllStacked();

    public void WordSaid() => ReactSurprised();

    public void CardFlipped() => ReactPositively();

    public void FinishRound() => ToggleBlending(false);

    public void PlayFinale()
    {
        ReactPositively();
        m_ParticleSystem?.Play();
    }

    public void ReactSurprised() => SetState(m_Surprised);

    public void StartTransition() => SavedXPosition = Transform.Position.X;

    /// <summary>Walks at an even pace from where the transition began to the target x.</summary>
    public void SetTransitionProgress(float progress, float targetDestination)
    {
        // StartTransition must have stored the start. From x 2 to 6, progress 0.25 gives 3;
        // progress past 1 stays at 6, as callers keep counting until the transition ends.
        var x = SavedXPosition + Math.Clamp(progress, 0, 1) * (targetDestination - SavedXPosition);
        Transform.Position = Transform.Position with { X = x };
    }

    public void MovePosition(Vector2 increment) => Transform.Position += increment.WithZ(0);

    public void AddToStack(VoiceFlashcardObject card)
    {
        // With no socket on the top card, nothing is attached or listed.
        if (TopSocket is not { } socket || socket.Contains(card))
            return;
        socket.Attach(card);
        AttachedObjects.Add(card);
    }

    public void RemoveAllStacked()
    {
        if (AttachedObjects.Count == 0)
            return;
        // Only the first card sits on the character itself; the others hang on cards, so they are
        // just disabled.
        OwnSocket?.Detach(AttachedObjects[0]);
        foreach (var card in AttachedObjects)
            card.Disable();
        AttachedObjects.Clear();
    }

    public void UpdateVelocityToHorizontalByAmount(float velocity) =>
        UpdateVelocityInternal(Transform.Position2D, new(velocity, 0));
}
