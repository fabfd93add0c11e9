/*
 * Ties a moving game element to its view, its floor point and two layers, one for a landed
 * character and one for a collectable. Initialize has to come before the first _Update, which
 * steps the element, then the view, then the character socket. A collectable enters through
 * AddCollectable, and its pop comes back out as Event_Collectable_Popped with this platform
 * attached.
 */
using TovikCore.Depth;

namespace Brumel.Activity.Jumps;

/// <summary>A place the jumper lands on: it bobs when pushed, holds the landed jumper and carries one collectable.</summary>
public sealed class Platform : GameElement
{
    [Saved]
    Transform m_Floor = null!;

    [Saved]
    Transform m_Position_Collectable = null!;

    [Saved]
    Layer m_Layer_CharacterSocket = null!;

    [Saved]
    Layer m_Layer_Collectable = null!;

    [Saved]
    PlatformView m_View = null!;

    /// <summary>A point of the drawing, which may move, that the landed jumper rides on.</summary>
    [Saved]
    Transform? m_PositionMimic_CharacterSocket;

    [Saved]
    Collider2D m_Collider = null!;

    [Saved]
    SFXDispatcher? m_SFX_JumpOff;

    [Saved]
    SFXDispatcher? m_SFX_Land;

    public event Action<Platform, Collectable>? Event_Collectable_Popped;

    /// <summary>None once its collectable has been destroyed.</summary>
    public Collectable? Collectable
    {
        get => field.OrNull();
        set;
    }

    public Vector2 FloorPosition => m_Floor.Position2D;
    public Transform FloorTarget => m_Floor;
    public bool HasCollectable => Collectable is not null;
    public Collider2D Collider => m_Collider;

    public void Initialize(Camera gameCamera, GravityConfig gravityConfig, GameLayers gameLayers)
    {
        _Initialize(gameCamera, gravityConfig);
        ToggleInteractivity(false);
        m_View.Initialize(gameLayers);
    }

    public override void _Update()
    {
        base._Update();
        m_View._Update();
        // Copied last, so the socket takes the place the point has after the element and view
        // steps. Without a point the socket is not moved here.
        if (m_PositionMimic_CharacterSocket != null)
            m_Layer_CharacterSocket.Transform.Position2D = m_PositionMimic_CharacterSocket.Position2D;
    }

    public void AddCollectable(Collectable collectable)
    {
        // Tested before anything changes, so a refused collectable keeps its mode and layer and
        // gains no handler. A popped one still counts until it is destroyed.
        if (HasCollectable)
        {
            Log.Error("Attempting to assing a new Collectable to Platform which has one already.");
            return;
        }
        collectable.SetMode_Anchored(m_Position_Collectable);
        m_Layer_Collectable.Add(collectable.Layer);
        collectable.SetLocalPosition(Vector2.Zero);
        Collectable = collectable;
        collectable.Event_Popped += OnEvent_Collectable_Popped;
    }

    public bool PopCollectable()
    {
        if (Collectable is not { } collectable)
            return false;
        collectable.Pop();
        return true;
    }

    /// <summary>
    /// Pushes add up: (0, -2) and then (0, -1) change Velocity by (0, -3) in all. The view gets
    /// each push separately and may use only its strength, as the squashing view does.
    /// </summary>
    public void ApplyForce(Vector2 force)
    {
        Velocity += force;
        m_View.ApplyForce(force);
    }

    public void Bounce() => m_View.Bounce();

    public void ToggleCollision_Off() => m_Collider.Enabled = false;

    public void PlaySFX_Hit() => m_SFX_Land?.Play();

    public void PlaySFX_JumpOff() => m_SFX_JumpOff?.Play();

    public void AddToSocketLayer(Layer layer) => m_Layer_CharacterSocket.Add(layer);

    void OnEvent_Collectable_Popped(Collectable collectable)
    {
        // Dropped before the event is passed on, so a collectable popped again by a listener is
        // not reported twice.
        collectable.Event_Popped -= OnEvent_Collectable_Popped;
        Event_Collectable_Popped?.Invoke(this, collectable);
    }
}
