namespace Brumel.Activity.Soccer;

/// <summary>Greets a goal with confetti and a cheer, in which the characters that the child is holding join.</summary>
public sealed class CelebrationController : Controller<PlayPiece>
{
    [Saved]
    ParticleSystemSpawner m_ParticleSystemSpawner = null!;

    [Saved]
    SFXDispatcher m_SFX_Celebration = null!;

    Layer m_Layer_Particles = null!;

    public void Initialize(Layer particleLayer) => m_Layer_Particles = particleLayer;

    public void Celebrate()
    {
        foreach (var piece in Elements)
            if (piece is { IsActive: true, View: PlayPieceView_Character view })
                view.React_Positive(force: true);
        m_ParticleSystemSpawner.Spawn(m_Layer_Particles, Transform.Position2D);
        m_SFX_Celebration.Play();
    }
}
