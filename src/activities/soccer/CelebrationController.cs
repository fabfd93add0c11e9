namespace Brumel.Activity.Soccer;

/// <summary>Greets a goal with confetti and a cheer, in which the characters that the child is holding join.</summary>
public sealed class CelebrationController : Controller<PlayPiece>
{
    [Saved]
    ParticleSystemSpawner m_ParticleSystemSpawner = null!;

    [Saved]
    SFXDispatcher m_SFX_Celebration = null!;

    Layer m_Layer_Particles = null!;

    // The characters that a finger holds, in the order they were picked up.
    readonly List<PlayPiece> m_Dragged = [];

    public void Initialize(Layer particleLayer) => m_Layer_Particles = particleLayer;

    public void Celebrate()
    {
        foreach (var piece in m_Dragged)
            ((PlayPieceView_Character)piece.View).React_Positive(force: true);
        m_ParticleSystemSpawner.Spawn(m_Layer_Particles, Transform.Position2D);
        m_SFX_Celebration.Play();
    }

    protected override void OnAdd(PlayPiece piece)
    {
        if (piece.View is not PlayPieceView_Character)
            return;
        piece.Event_Drag += OnEvent_PlayPiece_Drag;
        piece.Event_Release += OnEvent_PlayPiece_Release;
    }

    protected override void OnRemove(PlayPiece piece)
    {
        piece.Event_Drag -= OnEvent_PlayPiece_Drag;
        piece.Event_Release -= OnEvent_PlayPiece_Release;
        m_Dragged.Remove(piece);
    }

    void OnEvent_PlayPiece_Drag(GameElement element)
    {
        if (!m_Dragged.Contains((PlayPiece)element))
            m_Dragged.Add((PlayPiece)element);
    }

    void OnEvent_PlayPiece_Release(GameElement element) => m_Dragged.Remove((PlayPiece)element);
}
