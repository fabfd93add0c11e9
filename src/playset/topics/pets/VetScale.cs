using Brumel.Activity.Playset.Grocery.Scale;

namespace Brumel.Topic.Pets;

/// <summary>The pan of the vet's scale.</summary>
public sealed class VetScale : PlaysetScale;

/// <summary>Loads the vet's scale with the pet that lies on it, and turns its needle.</summary>
public sealed class VetScaleDriver : PlaysetScaleDriver;
