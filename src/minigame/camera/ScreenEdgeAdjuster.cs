namespace Brumel.Minigame;

public enum ScreenEdgeAdjusterMode
{
    Both,
    Vertical,
    Horizontal,
}

/// <summary>Puts its object at a fixed place in the view, from 0 at the left or bottom to 1.</summary>
public sealed class ScreenEdgeAdjuster : Component
{
    [Saved]
    ScreenEdgeAdjusterMode m_Mode;

    [Saved]
    float m_Horizontal;

    [Saved]
    float m_Vertical;

    public void Apply(Camera camera)
    {
        var (wanted, now) = (camera.ViewportToScene(new Vector2(m_Horizontal, m_Vertical)), Transform.Position2D);
        Transform.Position2D = m_Mode switch
        {
            ScreenEdgeAdjusterMode.Vertical => now with { Y = wanted.Y },
            ScreenEdgeAdjusterMode.Horizontal => now with { X = wanted.X },
            _ => wanted,
        };
    }
}

/// <summary>Applies every active adjuster, once, as a game begins.</summary>
public sealed class ScreenEdgeAdjusterController : Component
{
    public void Apply(Camera camera) => World.FindAll<ScreenEdgeAdjuster>().ForEach(adjuster => adjuster.Apply(camera));
}
