using Brumel.Minigame;
using TovikCore.Depth;
using TovikMesh;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>A platform whose top rides on a spring over a coil and tilts towards the aim; it launches the jumper along its tilt.</summary>
public sealed class SpringPlatform : JumpPlatform
{
    /// <summary>Its x is the platform's turn, in radians.</summary>
    [Saved]
    SpringRotation m_SpringRotation = null!;

    /// <summary>Where the top rests, cocked.</summary>
    [Saved]
    Transform m_SpringPosition_Ready = null!;

    /// <summary>Where the top springs to when it has thrown the jumper.</summary>
    [Saved]
    Transform m_SpringPosition_Released = null!;

    [Saved]
    SpringMoveable m_Platform = null!;

    [Saved]
    SpringLineRender m_Spring = null!;

    /// <summary>The top, on its position spring.</summary>
    public SpringMoveable Platform => m_Platform;

    /// <summary>The direction of a launch: the landing point's up.</summary>
    public Vector2 Up => Vector2.Normalize(Position_Land.TransformDirection(Vector2.UnitY));

    public bool IsReleased { get; private set; }

    public override void Initialize(
        Camera camera,
        GravityConfig gravityConfig,
        MeshAnimation? look,
        ParticleSystemSpawner spawner,
        Layer particles
    )
    {
        base.Initialize(camera, gravityConfig, look, spawner, particles);

        // Held only to aim: it stays where it stands.
        ToggleDraggable(false);
        ToggleReleaseVelocity(false);
        m_Platform.Initialize();
        SetMode_Ready();
        m_Spring.Initialize();
        m_Platform.Event_PositionUpdate += OnEvent_Platform_PositionUpdate;
    }

    public void SetMode_Ready()
    {
        IsReleased = false;
        m_Platform.Target = m_SpringPosition_Ready.LocalPosition2D;
    }

    public void SetMode_Release()
    {
        IsReleased = true;
        m_Platform.Target = m_SpringPosition_Released.LocalPosition2D;
    }

    void OnEvent_Platform_PositionUpdate(SpringMoveable moveable) =>
        m_Spring.Set(Position_World, m_Platform.Transform.Position2D);

    /// <summary>Tilts towards a direction; (0, 1) is upright.</summary>
    public void SetDirection(Vector2 direction) =>
        m_SpringRotation.Target = new(Vector2.UnitY.SignedAngleTo(direction) * MathF.PI / 180, 0);
}
