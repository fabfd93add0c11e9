namespace Brumel.Activity.Playset.Firefighters;

/// <summary>Steps the town's rain cloud and its rain.</summary>
public sealed class FirefightersSpotDriver : RainDriverBase;

/// <summary>The falling water that fires look out for.</summary>
public sealed class FireRainLayer : ImpactRainLayer;

/// <summary>A point under the cloud that drips.</summary>
public sealed class FirefightersRaindropEmitter : RaindropEmitter;
