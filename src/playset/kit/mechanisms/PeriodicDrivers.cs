using Kit = TovikPlayset.Spots.PeriodicMotion;

namespace Brumel.Activity.Playset.Spots.PeriodicMotion;

/// <summary>A bob that starts afresh from wherever its body then is.</summary>
[SecondChoice]
public sealed class PeriodicBobDriver : Kit.PeriodicBobDriver
{
    public override void EnableBob(bool flipDirection)
    {
        base.EnableBob(flipDirection);
        Reset(resetBasePosition: true);
    }
}

[SecondChoice]
public sealed class PeriodicRotationDriver : Kit.PeriodicRotationDriver;

[SecondChoice]
public sealed class PeriodicStretchDriver : Kit.PeriodicStretchDriver;
