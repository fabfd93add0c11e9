using Brumel.Utils;

namespace Brumel.Activity.MiniGolf;

/// <summary>Glides the camera from one level to the next along a curve, at a fixed depth, and says when it has arrived.</summary>
public sealed class MiniGolfCameraController : Component
{
    [Saved]
    float m_Depth = -10;

    /// <summary>Weight of the way travelled over the move's time, both 0 to 1; weights beyond them overshoot.</summary>
    [Saved]
    Curve m_MovementCurve = Curve.EaseInOut(0, 0, 1, 1);

    /// <summary>Seconds.</summary>
    [Saved]
    float m_Duration = 1.2f;

    // The game draws and touches through one camera: the table lies at z = 0, where touches meet it.
    [Saved]
    Camera? m_GameplayCamera;

    [Saved]
    Camera? m_TouchCamera;

    public event Action<MiniGolfCameraController>? OnCameraFinishedMoving;

    public Camera? GameplayCamera => m_GameplayCamera;
    public Camera? TouchCamera => m_TouchCamera;
    public Moveable? Target { get; private set; }
    public IEnumerator? MoveAsync { get; private set; }

    public void SetTarget(Moveable moveable)
    {
        Target = moveable;
        MoveAsync = MoveCamera(Transform.Position2D, moveable.Position);
    }

    public void UpdateCameraController() => MoveAsync?.MoveNext();

    public void SnapCameraToTarget()
    {
        MoveAsync = null;
        if (Target != null)
            Transform.Position = new(Target.Position, m_Depth);
    }

    public IEnumerator MoveCamera(Vector2 startingPosition, Vector2 targetPosition)
    {
        var glide = new Glide(m_Duration, m_MovementCurve.Evaluate);
        yield return null;
        while (true)
        {
            glide.Step(Clock.Delta);
            Transform.Position = new(glide.Between(startingPosition, targetPosition), m_Depth);
            if (glide.Elapsed > m_Duration)
                break;
            yield return null;
        }
        OnCameraFinishedMoving?.Invoke(this);
    }
}
