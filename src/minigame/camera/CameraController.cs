namespace Brumel.Minigame;

/// <summary>Pans a camera on its position spring, and says when the pan is over.</summary>
public sealed class CameraController : Component
{
    SpringMoveable m_SpringMoveable = null!;

    [Saved]
    public Camera Camera { get; private set; } = null!;

    public bool IsIdle { get; private set; } = true;

    /// <summary>The camera is the one given, else the one set in content, else the one on this object.</summary>
    public void Initialize(Camera? camera = null)
    {
        Camera = camera ?? Camera ?? Require<Camera>();
        m_SpringMoveable = Camera.RequireInParent<SpringMoveable>();
        m_SpringMoveable.Initialize();
        IsIdle = true;
    }

    /// <summary>The camera keeps its speed, so one leg of a pan runs on into the next.</summary>
    public void Transition(Vector2 from, Vector2 to)
    {
        m_SpringMoveable.Set(from, keepCurrentVelocity: true);
        m_SpringMoveable.Target = to;
        IsIdle = false;
    }

    public void SetPosition(Vector2 position) => m_SpringMoveable.Set(position);

    public bool PositionIsOutOfView(Vector2 position, float threshold) =>
        Calculator.PositionIsOutOfView(Camera, position, threshold);

    public void _Update() => IsIdle = IsIdle || m_SpringMoveable.AtTarget;
}
