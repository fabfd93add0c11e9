namespace Brumel.Activity.Playset.Playground.Kite;

/// <summary>Flies the kite where the finger pulls it; its sail swings against each change of speed.</summary>
public sealed class FlyingKiteDragger : SwingingFlyerDraggerBase;

/// <summary>Keeps the kite in its band of sky and lets the air slow it.</summary>
public sealed class FlyingKiteMover : TetheredFlyerMoverBase;

/// <summary>Steps the kite once a tick.</summary>
public sealed class FlyingKiteDriver : TetheredFlyerDriverBase<FlyingKiteDragger, FlyingKiteMover>;
