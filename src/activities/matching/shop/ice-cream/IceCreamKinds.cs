using TovikPlayset.Core;
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.IceCream;

// The kinds of piece of the ice-cream shop, and the anchors by which they stack and sit in their tubs.
// csharpier-ignore-start
public sealed class ScoopAnchor : AlignableAnchor;
public sealed class TubAnchor : AlignableAnchor;
// csharpier-ignore-end
