using TovikEasing;

namespace Brumel.Activities.Menu;

/// <summary>The scenery behind a topic's tiles. It rises like that of a pop-up book, and drifts as the tiles scroll.</summary>
public sealed class ActivitiesMenuBackdrop : Component
{
    [Saved]
    ColumnView m_ColumnView = null!;

    [Saved]
    Renderer m_Sky = null!;

    [Saved]
    Plane[] m_Planes = [];

    [Saved]
    float m_Duration = 0.7f;

    // How far the art reaches past each side of the screen.
    [Saved]
    float m_Overhang = 2.3f;

    float m_Progress;

    public bool IsShown { get; set; }

    public void ShowImmediate() => (IsShown, m_Progress) = (true, 1);

    protected override void OnAfterFrame()
    {
        m_Progress = Maths.MoveTowards(m_Progress, IsShown ? 1 : 0, Clock.Delta / m_Duration);
        m_Sky.Properties.Set("_Alpha", Sine.InOut(m_Progress));
        foreach (var plane in m_Planes)
        {
            // Eased, so that no length of strip can scroll the edge of the art into sight.
            var drift = m_Overhang * MathF.Tanh(m_ColumnView.ScrollPosition * plane.Parallax / m_Overhang);
            plane.Art.LocalPosition2D = new(-drift, -plane.Drop * (1 - Cubic.Out(m_Progress)));
        }
    }

    /// <param name="Parallax">The share of the tiles' movement that the plane follows.</param>
    /// <param name="Drop">How far down the plane goes to be out of sight.</param>
    readonly record struct Plane(
        [property: Saved] Transform Art,
        [property: Saved] float Parallax,
        [property: Saved] float Drop
    );
}
