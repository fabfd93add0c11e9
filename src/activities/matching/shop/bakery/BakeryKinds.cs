using TovikPlayset.Core;

namespace Brumel.Activity.Matching.Bakery;

// The anchors by which the bakery's cakes and icings stack.
// csharpier-ignore-start
public sealed class CakeAnchor : AlignableAnchor;
public sealed class IcingAnchor : AlignableAnchor;
// csharpier-ignore-end
