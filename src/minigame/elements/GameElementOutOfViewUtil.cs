namespace Brumel.Minigame;

/// <summary>Reports, at every update, each element that has left a camera's view or, without a camera, fallen far.</summary>
public sealed class GameElementOutOfViewUtil : Controller<GameElement>
{
    const float Abyss = -10;

    [Saved]
    Camera? m_Camera;

    /// <summary>How far past the edge still counts as in view, as a share of the view.</summary>
    [Saved]
    float m_Threshold;

    public event Action<GameElement>? Event_ElementOutOfView;

    public override void _Update() => Walk(this, static (element, self) => self.Test(element), newestFirst: true);

    void Test(GameElement element)
    {
        if (
            m_Camera != null
                ? Calculator.PositionIsOutOfView(m_Camera, element.Position_World, m_Threshold)
                : element.Position_World.Y < Abyss
        )
            Event_ElementOutOfView?.Invoke(element);
    }
}
