namespace Brumel.Activity.Playset.Birds.HotAirBalloon;

/// <summary>Flies the balloon where the finger pulls it; its basket swings against each change of speed.</summary>
public sealed class HotAirBalloonDragger : SwingingFlyerDraggerBase;

/// <summary>Keeps the balloon in its band of sky and lets the air slow it.</summary>
public sealed class HotAirBalloonMover : TetheredFlyerMoverBase;

/// <summary>Steps the balloon once a tick.</summary>
public sealed class HotAirBalloonDriver : TetheredFlyerDriverBase<HotAirBalloonDragger, HotAirBalloonMover>;
