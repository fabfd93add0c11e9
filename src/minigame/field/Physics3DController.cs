namespace Brumel.Minigame;

/// <summary>What a body's velocity gains at each tick, along the field's height.</summary>
public sealed class Gravity3DConfig : Component
{
    [Saved]
    float m_Gravity = -0.0143f;

    public Vector3 Value => new(0, 0, m_Gravity);
}

/// <summary>
/// Gravity, contacts and the ground at z = 0. A tick has two collision passes: the first changes velocities, and the
/// second, which it sets off itself, only pushes bodies out of walls.
/// </summary>
public sealed class Physics3DController : Controller<GameElement3D>
{
    [Saved]
    float m_RepelPower_Plane = 0.1f;

    [Saved]
    float m_RepelPower_Height = 0.1f;

    // Contacts of the running pass: between two bodies, and of a body with a wall that belongs to none.
    readonly List<GameElementVSGameElementCollision> m_Collisions_GvG = [];
    readonly List<GameElementVSStaticCollision> m_Collisions_GvS = [];
    Gravity3DConfig m_Gravity3DConfig = null!;
    Collision3DController m_Collision3DController = null!;
    bool m_IsSecondPass;

    public Vector3 Gravity => m_Gravity3DConfig.Value;

    public void Initialize(Gravity3DConfig gravity3DConfig, Collision3DController collision3DController)
    {
        (m_Gravity3DConfig, m_Collision3DController) = (gravity3DConfig, collision3DController);
        collision3DController.Event_CollisionCheck_FrameStep += OnPassEnded;
    }

    public void Apply_Gravity()
    {
        foreach (var body in Elements)
            body.Velocity += Gravity;
    }

    public override void _Update() => Walk(static body => MeetGround(body));

    protected override void OnAdd(GameElement3D element) => element.Event_Collision += Record;

    protected override void OnRemove(GameElement3D element) => element.Event_Collision -= Record;

    static void MeetGround(GameElement3D body)
    {
        if (body.Position.Z > 0)
        {
            if (body.IsGrounded)
                body.Lift();
            return;
        }
        if (!body.IsGrounded)
            body.Ground();
        if (!body.IsDragging)
            body.Velocity = new(body.Velocity.XY * body.Friction, MathF.Abs(body.Velocity.Z) * body.Bounciness);
        body.Position = body.Position with { Z = 0 };
    }

    void Record(GameElement3D body, GameCollider3DCollisionData data)
    {
        if (data.Collider.GetInParent<GameElement3D>() is { } other)
            m_Collisions_GvG.Add(new(body, other, data.OutDirection, data.Penetration));
        else
            m_Collisions_GvS.Add(new(body, data.OutDirection, data.Penetration));
    }

    void OnPassEnded()
    {
        var wasSecondPass = m_IsSecondPass;
        m_IsSecondPass = !wasSecondPass;
        foreach (var contact in m_Collisions_GvS)
        {
            if (wasSecondPass)
                PushOut(contact.GameElement, contact.OutDirection, contact.Penetration);
            else
                BounceOffWall(contact);
        }
        if (!wasSecondPass)
            Apply_Physics_Dynamic();
        m_Collisions_GvG.Clear();
        m_Collisions_GvS.Clear();
        if (!wasSecondPass)
            m_Collision3DController._Update();
    }

    static void PushOut(GameElement3D body, Vector3 outDirection, float penetration) =>
        body.SetPosition(body.Position + outDirection * penetration);

    static void BounceOffWall(GameElementVSStaticCollision contact)
    {
        var body = contact.GameElement;
        body.Velocity = body.IsDragging
            ? Vector3.Zero
            : Vector3.Reflect(body.Velocity, contact.OutDirection) * body.Bounciness;
        body.Physics_OnCollision(null, body.Velocity.XY, contact.Penetration);
    }

    // Each body of a pair has its own record, and changes only itself.
    void Apply_Physics_Dynamic()
    {
        foreach (var (body, other, direction, depth) in m_Collisions_GvG)
        {
            if (body.IsDragging)
                continue;
            if (other.IsDragging)
            {
                PushOut(body, direction, depth);
                body.Velocity = other.Velocity with { Z = body.Velocity.Z };
                other.Physics_Apply_CollisionResponse(body, direction, depth);
                body.Physics_OnCollision(other, other.Velocity.XY, depth);
                continue;
            }
            var push =
                direction
                * depth
                * other.Mass
                / body.Mass
                * new Vector3(m_RepelPower_Plane, m_RepelPower_Plane, m_RepelPower_Height);
            // One that lies above the other rises at the push's speed, and not faster at each tick that they still
            // overlap: else a body stood on another's spot would be flung high out of the picture.
            var rise = push.Z > 0 ? MathF.Max(body.Velocity.Z, push.Z) : body.Velocity.Z + push.Z;
            body.Velocity = new(body.Velocity.XY + push.XY, rise);
            body.Physics_OnCollision(other, push.XY, depth);
        }
    }

    /// <summary>A body against another, as the first body's collider found it.</summary>
    public readonly record struct GameElementVSGameElementCollision(
        GameElement3D GameElement_A,
        GameElement3D GameElement_B,
        Vector3 OutDirection,
        float Penetration
    );

    /// <summary>A body against a wall that belongs to no body.</summary>
    public readonly record struct GameElementVSStaticCollision(
        GameElement3D GameElement,
        Vector3 OutDirection,
        float Penetration
    );
}
