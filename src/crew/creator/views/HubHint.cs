using Brumel.Utils;

namespace TovikCrew.Creator.Views;

/// <summary>
/// Shows a child who cannot read that the hub's icons open with a tap: while the hub stands still in view and no finger
/// is down, a hand now and then presses the icon at the pointer, the newest gift as the hub opens. A touch takes the hand
/// away.
/// </summary>
public sealed class HubHint() : HandHint(firstWait: 3, period: 7)
{
    [Saved]
    CharacterCreatorView m_Creator = null!;

    [Saved]
    HubStepView m_Hub = null!;

    /// <summary>The icon the hand last pressed.</summary>
    public SceneObject? Shown { get; private set; }

    protected override bool IsArmed =>
        ReferenceEquals(m_Creator.CurrentView, m_Hub)
        && m_Hub.WaypointMover is { IsAtTargetPosition: true }
        && m_Hub.WheelView is { HasTouch: false, SelectedSceneObject: not null };

    protected override bool IsWaiting => TouchDispatcher.Instance is not { TouchCount: > 0 };

    protected override void Show(HintHand hand)
    {
        if (m_Hub.WheelView?.SelectedSceneObject is not { } icon)
            return;
        Shown = icon;
        hand.ShowSlide(hand.Transform.InverseTransformPoint(icon.Transform.Position2D), Vector2.Zero);
    }
}
