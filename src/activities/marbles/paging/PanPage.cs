namespace Brumel.Activity.Marbles;

/// <summary>Anything laid out as a page of the run.</summary>
public interface IPanPage
{
    PanPage Page { get; }
}

/// <summary>A page of the run, as wide as the screen, and how centred the camera is on it.</summary>
public sealed class PanPage : Component, IMoveable
{
    [Saved]
    Moveable? m_Moveable;

    [Saved]
    float m_Width = 2 * Level.HalfWidth;

    float m_Progress;

    public Moveable Moveable => m_Moveable ??= GetInChildren<Moveable>(true)!;
    public float Width => m_Width;

    /// <summary>1 with the camera centred on the page, 0 a page width or more away.</summary>
    public float Progress => m_Progress;

    public Vector2 LeftEdge => Moveable.Position - new Vector2(m_Width * 0.5f, 0);
    public Vector2 RightEdge => Moveable.Position + new Vector2(m_Width * 0.5f, 0);

    public void UpdatePanPageProgress(Moveable camera) =>
        m_Progress = Maths.Clamp01((m_Width - MathF.Abs(Moveable.Position.X - camera.Position.X)) / m_Width);
}
