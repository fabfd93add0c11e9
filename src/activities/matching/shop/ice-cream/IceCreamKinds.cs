using TovikPlayset.Core;

namespace Brumel.Activity.Matching.IceCream;

// The anchors by which the ice-cream shop's scoops stack and sit in their tubs.
// csharpier-ignore-start
public sealed class ScoopAnchor : AlignableAnchor;
public sealed class TubAnchor : AlignableAnchor;
// csharpier-ignore-end
