namespace Brumel.Activity.Drawing;

/// <summary>Hands the controls of its object and all below it to the scene's <see cref="UIController"/> while enabled.</summary>
public sealed class UIElement : Component
{
    List<IUIElement> Elements => field ??= GetAllInChildren<IUIElement>(includeInactive: true);

    protected override void OnEnable() => Elements.ForEach(element => UIController.Instance?.Add(element));

    protected override void OnDisable() => Elements.ForEach(element => UIController.Instance?.Remove(element));
}
