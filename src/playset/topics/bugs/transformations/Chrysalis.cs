using System.Collections;

namespace Brumel.Activity.Playset.Bugs.Transformations;

/// <summary>One spot for a caterpillar: its cocoon grows in when the spot's turn comes, and only then does it take pieces.</summary>
public sealed class Chrysalis : Component
{
    // The cocoon grows in over half a second of frame time.
    const float GrowthRate = 2;

    [Saved]
    SocketProximityPoint m_ProximityPoint = null!;

    [Saved]
    Transform m_ChrysalisTransform = null!;

    [Saved]
    Curve m_ScaleCurve = new(new CurveKey(0, 0), new CurveKey(1, 1));

    Routine? m_Growth;

    public bool IsShown => m_ProximityPoint.Enabled;

    public Transform Cocoon => m_ChrysalisTransform;

    /// <summary>Where a caterpillar is let go to go in.</summary>
    public Vector2 Opening => m_ProximityPoint.Transform.Position2D;

    public void Show()
    {
        m_ProximityPoint.Enabled = true;
        RestartRoutine(ref m_Growth, ScaleInAsync());
    }

    public void Hide()
    {
        m_ProximityPoint.Enabled = false;
        m_Growth?.Stop();
        m_ChrysalisTransform.LocalScale = Vector3.Zero;
    }

    IEnumerator ScaleInAsync()
    {
        for (var t = 0f; t <= 1; )
        {
            t += GrowthRate * Clock.Delta;
            var size = Maths.Clamp01(m_ScaleCurve.Evaluate(t));
            m_ChrysalisTransform.LocalScale = new(size, size, 0);
            yield return null;
        }
    }
}
