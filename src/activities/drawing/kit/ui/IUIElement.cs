namespace Brumel.Activity.Drawing;

public enum UIState
{
    Hide,
    Show,
}

/// <summary>A control that steps out of the way while a finger is down on the play field.</summary>
public interface IUIElement
{
    void InitializeUIElement();
    void Show();
    void Hide();

    /// <summary>A finger is down at this point of the scene.</summary>
    void OnExternalTouchPosition(Vector2 position);

    /// <summary>The last finger was lifted.</summary>
    void OnNoExternalTouches();
    bool IsTransitioning { get; }
    UIState UIState { get; }
}
