namespace Brumel.Activity.MusicalMatch;

/// <summary>A level's backdrop in its two colours; its sliding part carries it in and out between levels.</summary>
public sealed class MusicalMatchBackgroundController : Component
{
    [Saved]
    MatchSetColorGrabberMesh? m_BackgroundColorGrabber;

    [Saved]
    MatchSetColorGrabberMesh? m_BackgroundLinesColorGrabber;

    [Saved]
    Transform? m_MoveableObject;

    Transform Moveable => m_MoveableObject ??= Transform;

    public void SetColors(Color background, Color lines)
    {
        m_BackgroundColorGrabber?.SetColor(background);
        m_BackgroundLinesColorGrabber?.SetColor(lines);
    }

    public void SetYLocalPosition(float y) => Moveable.SetLocalYPosition(y);
}
