namespace Brumel.Activity.Playset.Gardens;

/// <summary>Moves a toggle on when a handle is tapped.</summary>
public abstract class TapToggleBase : GrabListenerBase
{
    [Saved]
    public Toggle Toggle { get; set; } = null!;

    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (touch.IsTap)
            Toggle.ToggleNext();
    }
}
