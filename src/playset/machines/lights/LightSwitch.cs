using Brumel.Activity.Playset.Machines;
using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Bikes.LightSwitch;

/// <summary>A switch whose place between its stops is the scene's light, from dark at stop A to bright at stop B.</summary>
public sealed class LightSwitch : SpringSwitch
{
    public override void UpdateSlider()
    {
        var before = Progress;
        base.UpdateSlider();
        // A switch at rest says nothing, so that the light can be set elsewhere too; but the tick that brings it to a
        // stop, where it loses its speed, still counts as a move.
        if (Moveable.Velocity.LengthSquared() > float.Epsilon || Progress != before)
            LightStateManager.Instance?.SetProgress(Progress);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        LightStateManager.Instance?.SetProgress(Progress);
    }
}

/// <summary>Steps the light switch once per scene tick.</summary>
public sealed class LightSwitchDriver : SlidingPanelDriver;
