namespace Brumel.Minigame;

/// <summary>Something more that a dragged body does to a body that it hits.</summary>
public abstract class Physics3DOjectCollisionResponse : Component
{
    public abstract void Apply(GameElement3D gameElement3D, Vector3 outDirection, float penetrationDistance);
}

/// <summary>Lifts a lighter body that is kicked hard, so that it flies in an arch.</summary>
public sealed class P3DOCR_ArchKick : Physics3DOjectCollisionResponse
{
    [Saved]
    GameElement3D m_GameElement3D = null!;

    [Saved]
    float m_VelocityTreshhold = 0.222f;

    [Saved]
    float m_VelocityTransfer_Z = 0.222f;

    public override void Apply(GameElement3D gameElement3D, Vector3 outDirection, float penetrationDistance)
    {
        var speed = gameElement3D.Velocity.XY.Length();
        if (m_GameElement3D.Mass > gameElement3D.Mass && speed > m_VelocityTreshhold)
            gameElement3D.Velocity += Vector3.UnitZ * speed * m_VelocityTransfer_Z;
    }
}
