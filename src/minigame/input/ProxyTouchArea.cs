using TovikTouch;

namespace Brumel.Minigame;

/// <summary>A touch area that is served by the game's <see cref="ProxyTouchDispatcher"/> instead of the app's.</summary>
public sealed class ProxyTouchArea : TouchArea
{
    /// <summary>Hands its finger over when that slides onto a solid area of higher priority.</summary>
    [Saved]
    bool m_SurrenderTouchToHigherPriority;

    ProxyTouchDispatcher? m_Router;

    public bool SurrenderTouchToHigherPriority
    {
        get => m_SurrenderTouchToHigherPriority;
        set => m_SurrenderTouchToHigherPriority = value;
    }

    /// <summary>The drawing kit's spelling of <see cref="SurrenderTouchToHigherPriority"/>.</summary>
    public bool SurrentderTouchToHigherPriority => m_SurrenderTouchToHigherPriority;

    protected override void Register()
    {
        if (IsActiveAndEnabled)
            (m_Router = ProxyTouchDispatcher.Instance)?.Add(this);
    }

    protected override void Withdraw() => m_Router?.Remove(this);
}
