using TovikPlayset.Spots.Common;

namespace Brumel.Activity.Playset.Machines;

/// <summary>A sliding handle that is off at stop A and on at stop B, and sounds which of them it has hit.</summary>
public class SliderSwitch : SlidingPanel
{
    // Under a resting finger, rounding moves the handle by less than this, and either way.
    const float Jitter = 0.0001f;

    [Saved]
    SceneObject? m_TurnedOffAudio;

    [Saved]
    SceneObject? m_TurnedOnAudio;

    /// <summary>The sign of the last motion along the axis; 0 before any.</summary>
    public int Direction { get; set; }

    protected SceneObject? ImpactAudio => Along(Moveable.Velocity) > 0 ? m_TurnedOnAudio : m_TurnedOffAudio;

    public override void UpdateSlider()
    {
        if (MathF.Abs(Along(Moveable.LocalVelocity)) > Jitter)
            Direction = Along(Moveable.LocalVelocity) < 0 ? -1 : 1;
        base.UpdateSlider();
    }

    /// <summary>Sends the handle on to the stop that it last moved towards.</summary>
    public void ApplyReleaseForce() => SendTo(Direction < 0 ? StopA : StopB);

    public override void PlayImpactAudio() => Knock(ImpactAudio);
}

/// <summary>A switch that finishes its travel by itself when it is let go on the way.</summary>
public class SpringSwitch : SliderSwitch
{
    protected override void OnRelease(Grabbable grabbable, Touch touch)
    {
        if (!touch.IsTap && !IsStopped)
            ApplyReleaseForce();
        base.OnRelease(grabbable, touch);
    }
}
