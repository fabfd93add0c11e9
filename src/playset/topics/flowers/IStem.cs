using Brumel.Activity.Playset.IceCream;

namespace Brumel.Activity.Playset.Flowers;

/// <summary>A flower's stalk that its leaves and head can follow, whether a sunflower's or a dandelion's.</summary>
public interface IStem : ITube;
