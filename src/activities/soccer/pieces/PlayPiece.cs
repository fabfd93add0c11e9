using Brumel.Activity.Playset.Labels;
using TovikPlayset.Looking;

namespace Brumel.Activity.Soccer;

/// <summary>Anything on the field that a finger can move: a picture, drawn at its body's place raised by its height.</summary>
public sealed class PlayPiece : GameElement, ILookTarget
{
    [Saved]
    Transform m_Shadow = null!;

    /// <summary>The height at which the shadow has shrunk to nothing.</summary>
    [Saved]
    float m_Shadow_ScaleDownRatio = 5;

    [Saved]
    Labelable m_Labelable = null!;

    [Saved]
    SFXDispatcher m_SFX_Impact = null!;

    /// <summary>The speed at which the two curves end.</summary>
    [Saved]
    float m_SFX_VolumeScaler_Impact = 0.3f;

    [Saved]
    float m_SFX_VelocityThreshold_Impact = 0.1f;

    [Saved]
    Curve m_AnimationCurve_Volume = Curve.Constant(1);

    [Saved]
    Curve m_AnimationCurve_Pitch = Curve.Constant(1);

    public delegate void UpdateMethod();

    /// <summary>The step of the space the piece is in.</summary>
    UpdateMethod ActiveUpdate { get; set; } = null!;

    /// <summary>The word shown for this piece, if any.</summary>
    Label? CurrentLabel { get; set; }

    /// <summary>This piece, the other one or null for a wall, the force, and how deep it was.</summary>
    public event Action<PlayPiece, PlayPiece?, Vector3, float>? Event_PhysicsCollision;

    [Saved]
    GameElement3D2DBinding m_Binding_3D2D = null!;

    public GameElement3D2DBinding Binding_3D2D => m_Binding_3D2D;

    [Saved]
    DepthElementBinding m_Binding_Depth = null!;

    public DepthElementBinding Binding_Depth => m_Binding_Depth;

    [Saved]
    PlayPieceView m_View = null!;

    public PlayPieceView View => m_View;

    /// <summary>A finger holds the piece.</summary>
    public bool IsActive => Touch is not null;

    /// <summary>The piece is out on the field, and not in a socket or a dispenser.</summary>
    public bool IsOnField { get; private set; } = true;
    public Vector2 Position => Position_World;
    public GameElement3D GameElement3D => Binding_3D2D.GameElement3D;
    public Vector2 Offset => new(0, GameElement3D.Position.Z);

    public bool Has<TFlag>()
        where TFlag : PlayPieceFlag => Get<TFlag>() is not null;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig)
    {
        _Initialize(gameCamera, gravityConfig);
        View.Initialize();
        GameElement3D._Initialize();
        // The finger drags the body, and the picture follows that.
        LockAxis_Horizontal(true);
        LockAxis_Vertical(true);
        SetMode_Drag();
        GameElement3D.Event_Collision_Physics += OnEvent_GameElement3D_Collision_Physics;
        GameElement3D.Event_Grounded += OnEvent_GameElement3D_Grounded;
        GameElement3D.Event_Lifted += OnEvent_GameElement3D_Lifted;
        Event_Moved += OnEvent_Moved;
        Event_Drag += OnEvent_GameElement_Drag;
        Event_Release += OnEvent_GameElement_Release;
        ActiveUpdate = Update_3D;
        m_Labelable.DidLabel += OnEvent_Labelable_DidLabel;
    }

    public override void _Update()
    {
        base._Update();
        ActiveUpdate();
        Update_View();
    }

    public void Update_View() => View._Update();

    public void Set3DPosition(Vector3 position) => GameElement3D.SetPosition(position);

    public void SetMode_2D()
    {
        ActiveUpdate = Update_2D;
        IsOnField = GameElement3D.Object.Active = m_Shadow.Object.Active = false;
    }

    public void SetMode_3D()
    {
        ActiveUpdate = Update_3D;
        IsOnField = GameElement3D.Object.Active = m_Shadow.Object.Active = true;
    }

    public void Update_2D() { }

    public void Update_3D()
    {
        Update_3D_Position();
        Update_3D_Shadow();
    }

    public void Update_3D_Position() => SetWorldPosition(GameElement3D.Position.XY + Offset);

    /// <summary>Keeps the shadow on the ground under the raised piece, smaller the higher it is.</summary>
    public void Update_3D_Shadow()
    {
        m_Shadow.LocalPosition2D = -Offset;
        m_Shadow.LocalScale = new Vector2(MathF.Max(1 - MathF.Abs(Offset.Y / m_Shadow_ScaleDownRatio), 0)).WithZ(1);
    }

    public void SFX_Play_Impact(Vector2 force)
    {
        if (force.Length() < m_SFX_VelocityThreshold_Impact)
            return;
        var strength = MathF.Min(force.Length() / m_SFX_VolumeScaler_Impact, 1);
        m_SFX_Impact.Play(m_AnimationCurve_Volume.Evaluate(strength), m_AnimationCurve_Pitch.Evaluate(strength));
    }

    protected override void OnDisable()
    {
        // Labels are pooled, so by now it may be showing another piece's word.
        if (CurrentLabel != null && CurrentLabel.Labelable == m_Labelable)
            CurrentLabel.ForceHide();
        CurrentLabel = null;
    }

    void OnEvent_Labelable_DidLabel(Labelable labelable, Label? label) => CurrentLabel = label;

    void OnEvent_Moved(GameElement element) => View.Apply_Movement(Position_Delta);

    void OnEvent_GameElement_Drag(GameElement element) => View.Apply_Grabbed();

    void OnEvent_GameElement_Release(GameElement element) => View.Apply_Released();

    void OnEvent_GameElement3D_Lifted(GameElement3D body) => View.SetMode_Lifted();

    void OnEvent_GameElement3D_Collision_Physics(
        GameElement3D body,
        GameElement3D? other,
        Vector2 force,
        float penetration
    )
    {
        View.Apply_Force(force);
        Event_PhysicsCollision?.Invoke(this, PlayPiece3DBinding.PieceOf(other), force.XYZ, penetration);
    }

    void OnEvent_GameElement3D_Grounded(GameElement3D body)
    {
        var force = new Vector2(-body.Velocity.Z, body.Velocity.Z);
        View.SetMode_Grounded();
        View.Apply_Force(force);
        SFX_Play_Impact(force);
    }
}

/// <summary>Leads from a body, which is kept apart from its picture, back to its piece.</summary>
public sealed class PlayPiece3DBinding : Component
{
    [Saved]
    PlayPiece m_PlayPiece = null!;

    public PlayPiece PlayPiece => m_PlayPiece;

    public static PlayPiece? PieceOf(Component? part) =>
        part?.GetInParent<PlayPiece3DBinding>(includeInactive: true)?.PlayPiece;
}

/// <summary>Steps the pieces that are in play.</summary>
public sealed class PlayPieceController : Controller<PlayPiece>
{
    public override void _Update() => Walk(static piece => piece._Update());
}

/// <summary>Makes the pieces of one family.</summary>
public sealed class PlayPieceManager : Manager<PlayPiece>
{
    Camera m_Camera = null!;
    GravityConfig m_GravityConfig = null!;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig) =>
        (m_Camera, m_GravityConfig) = (gameCamera, gravityConfig);

    protected override void InitializeElement(PlayPiece element) => element.Initialize(m_Camera, m_GravityConfig);
}
