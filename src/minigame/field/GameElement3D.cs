namespace Brumel.Minigame;

/// <summary>A body on the field, which falls, rolls and bounces, or is dragged.</summary>
public sealed class GameElement3D : Component
{
    const float DragResponse = 0.5f;

    [Saved]
    float m_Friction = 0.09f;

    [Saved]
    Spring3D m_Spring3D = null!;

    Vector3 m_Target;

    public event Action<GameElement3D>? Event_Moved;
    public event Action<GameElement3D>? Event_Grounded;
    public event Action<GameElement3D>? Event_Lifted;
    public event Action<GameElement3D, GameCollider3DCollisionData>? Event_Collision;

    /// <summary>A contact has changed the velocity: the other body or null, the force, and how deep it was.</summary>
    public event Action<GameElement3D, GameElement3D?, Vector2, float>? Event_Collision_Physics;

    [Saved]
    public float Mass { get; private set; } = 1;

    [Saved]
    public float Bounciness { get; private set; } = 0.5f;

    [Saved]
    public GameCollider3D GameCollider3D { get; private set; } = null!;

    /// <summary>The share of its speed that the body keeps in a tick on the ground; content gives the share lost.</summary>
    public float Friction => 1 - m_Friction;
    public bool IsDragging { get; private set; }
    public bool IsGrounded { get; private set; }
    public Vector3 Position
    {
        get => m_Spring3D.Value;
        set => m_Spring3D.Value = value;
    }
    public Vector3 Velocity
    {
        get => m_Spring3D.Velocity;
        set => m_Spring3D.Velocity = value;
    }

    // What this body does to the bodies that it hits while it is dragged.
    List<Physics3DOjectCollisionResponse> Physics3DOjectCollisionResponses_Dragging =>
        field ??= GetAllInChildren<Physics3DOjectCollisionResponse>();

    public void _Initialize()
    {
        m_Spring3D.ApplySpringEnabled = false;
        m_Spring3D.Event_ValueUpdated += _ => Event_Moved?.Invoke(this);
        GameCollider3D.Event_Collision += data => Event_Collision?.Invoke(this, data);
    }

    public void _Update()
    {
        if (IsDragging)
        {
            Velocity = (m_Target - Position) * DragResponse;
            SetPosition(Position + Velocity);
        }
        Transform.Position = Position;
    }

    public void Drag(Vector3 position) => (m_Target, IsDragging, m_Spring3D.Enabled) = (position, true, false);

    /// <summary>The body goes on at the speed of its last drag step.</summary>
    public void Free() => (IsDragging, m_Spring3D.Enabled) = (false, true);

    public void SetPosition(Vector3 position) => m_Spring3D.Set(position, keepCurrentVelocity: true);

    public void Ground()
    {
        IsGrounded = true;
        Event_Grounded?.Invoke(this);
    }

    public void Lift()
    {
        IsGrounded = false;
        Event_Lifted?.Invoke(this);
    }

    public void Physics_Apply_CollisionResponse(
        GameElement3D gameElement3D,
        Vector3 outDirection,
        float penetrationDistance
    )
    {
        foreach (var response in Physics3DOjectCollisionResponses_Dragging)
            response.Apply(gameElement3D, outDirection, penetrationDistance);
    }

    public void Physics_OnCollision(GameElement3D? against, Vector2 force, float penetration) =>
        Event_Collision_Physics?.Invoke(this, against, force, penetration);
}

/// <summary>Gives each body its drag step and puts its object in place.</summary>
public sealed class GameElement3DController : Controller<GameElement3D>
{
    public override void _Update() => Walk(static body => body._Update());
}
