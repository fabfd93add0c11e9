namespace Brumel.Activity.Jumps;

/// <summary>The character the child sends from platform to platform: free under gravity in the air, anchored on the ground.</summary>
public sealed class Jumper : GameElement
{
    [Saved]
    GameCollider m_Collider = null!;

    [Saved]
    JumperView m_View = null!;

    [Saved]
    SFXDispatcher? m_SFX_Jump;

    /// <summary>Raised for everything the swept collider meets.</summary>
    public event Action<GameCollider, Collider2D>? Event_Collision;

    public GameCollider Collider => m_Collider;
    public JumperView View => m_View;
    public Vector2 PreviousWorldPosition { get; set; }

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        _Initialize(camera, gravityConfig);
        m_Collider.Event_Collision += (collider, other) => Event_Collision?.Invoke(collider, other);
        LayerMaskUtil.UpdateLayerMask(Object.RenderLayer, Object);
        m_View._Initialize();
        ToggleInteractivity(false);
        PreviousWorldPosition = Position_World;
    }

    public override void _Update()
    {
        base._Update();
        m_View._Update();
        PreviousWorldPosition = Position_World;
    }

    public void Jump(Vector2 velocity)
    {
        SetMode_Free();
        Velocity = velocity;
        m_View.SetMode_Jump(velocity);
        m_Collider.OnColliderTransported();
        m_Collider.Enabled = true;
        Bounce(Vector2.Normalize(new Vector2(-1, 1)) * MathF.Abs(velocity.Y));
        m_SFX_Jump?.Play();
    }

    /// <summary>Comes to rest on a fixed point of a floor.</summary>
    public void Land(Vector2 floorPosition)
    {
        m_View.SetMode_Grounded(floorPosition);
        Settle(floorPosition.Y);
    }

    /// <summary>Comes to rest on a floor that may move.</summary>
    public void Land(Transform floorTarget)
    {
        m_View.SetMode_Grounded(floorTarget);
        Settle(floorTarget.Position2D.Y);
    }

    /// <summary>Only the view squashes; the element's own scale stays.</summary>
    public override void Bounce(Vector2 force) => m_View.Bounce(force);

    public void React_Random() => m_View.React(false);

    public void React_Positive() => m_View.React_Positive(false);

    public void React_Eat() => m_View.React_Eat(false);

    public void React_Idle() => m_View.React_Idle();

    // The anchor pulls the jumper to the origin of whatever holds it: the platform's socket.
    void Settle(float floorY)
    {
        Bounce(Vector2.Normalize(new Vector2(1, -1)) * MathF.Abs(Velocity.Y));
        SetMode_Anchored(Vector2.Zero);
        m_Collider.Enabled = false;
        SetWorldPosition(new(Position_World.X, floorY), keepVelocity: true);
    }
}
