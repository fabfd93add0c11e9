using TovikTouch;

namespace Brumel.Minigame;

/// <summary>A touch area that is served by the game's <see cref="ProxyTouchDispatcher"/> instead of the app's.</summary>
public sealed class ProxyTouchArea : TouchArea
{
    ProxyTouchDispatcher? m_Router;

    /// <summary>Hands its finger over when that slides onto an area of higher priority.</summary>
    [Saved]
    public bool SurrenderTouchToHigherPriority { get; set; }

    protected override void Register()
    {
        if (IsActiveAndEnabled)
            (m_Router = ProxyTouchDispatcher.Instance)?.Add(this);
    }

    protected override void Withdraw() => m_Router?.Remove(this);
}
