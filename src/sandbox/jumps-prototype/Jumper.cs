using Brumel.Minigame;

namespace Brumel.Activity.JumpsPrototype;

/// <summary>The prototype's jumper: held to aim, never dragged, and landed by a sweep of its feet along its way.</summary>
public sealed class Jumper : GameElement
{
    [Saved]
    Transform m_Checker = null!;

    [Saved]
    GameCollider m_Collider = null!;

    bool m_Touched;

    /// <summary>Once per touchdown: re-armed after a sweep that meets nothing.</summary>
    public event Action<Jumper, JumpPlatform>? Event_Landed;

    public bool TriggerToggle { get; private set; }

    public void Initialize(Camera camera, GravityConfig gravityConfig)
    {
        _Initialize(camera, gravityConfig);
        SetMode_Idle();
        LockAxis_Horizontal(true);
        LockAxis_Vertical(true);
        ToggleReleaseVelocity(false);
        m_Collider.OnColliderTransported();
        m_Collider.Event_Collision += (_, other) => OnTrigger_Stay(other);
        Event_Moved += OnEvent_Moved;
    }

    public void Jump(Vector2 direction, float power)
    {
        SetMode_Free();
        Velocity = direction * power;
    }

    /// <summary>Anchors to the point, placed there at once when instant; the speed is kept for the landing's push.</summary>
    public void Land(Transform target, bool instant)
    {
        if (instant)
        {
            SetWorldPosition(target.Position2D, keepVelocity: true);
            m_Collider.OnColliderTransported();
        }
        SetMode_Anchored(target);
    }

    void OnEvent_Moved(GameElement element)
    {
        m_Touched = false;
        m_Collider.Check();
        if (!m_Touched)
            TriggerToggle = false;
    }

    void OnTrigger_Stay(Collider2D other)
    {
        m_Touched = true;
        if (Velocity.Y >= 0 || TriggerToggle || other.GetInParent<JumpPlatform>() is not { } platform)
            return;
        if (m_Checker.Position2D.Y < platform.Position_World.Y)
            return;
        TriggerToggle = true;
        Event_Landed?.Invoke(this, platform);
    }
}
