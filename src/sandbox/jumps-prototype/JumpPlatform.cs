using Brumel.Minigame;
using TovikCore.Depth;
using TovikMesh;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>A platform of the endless row, held at its place on its position spring, with a picture hovering over it.</summary>
public class JumpPlatform : GameElement
{
    [Saved]
    Transform m_Position_Land = null!;

    [Saved]
    float m_Radius = 1.43f;

    [Saved]
    HoverCollectable m_Collectable = null!;

    [Saved]
    Transform m_CollectableHoverPosition = null!;

    /// <summary>Where the jumper stands; the controller slides it along the platform.</summary>
    public Transform Position_Land => m_Position_Land;

    public HoverCollectable Collectable => m_Collectable;

    public virtual void Initialize(
        Camera camera,
        GravityConfig gravityConfig,
        MeshAnimation? look,
        ParticleSystemSpawner spawner,
        Layer particles
    )
    {
        _Initialize(camera, gravityConfig);
        ToggleInteractivity(false);
        m_Collectable.Initialize(m_CollectableHoverPosition.LocalPosition2D, look, spawner, particles);
    }

    public override void _Update()
    {
        base._Update();
        m_Collectable._Update();
    }

    public void PopCollectable() => m_Collectable.Pop();

    public bool PointIsInRange(Vector2 point) => Vector2.Distance(point, Position_World) < m_Radius;
}
