using TovikPlayset.Core;
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.Bakery;

// The kinds of piece of the bakery, and the anchors by which cakes and icings stack.
// csharpier-ignore-start
public sealed class Cake : PieceSKU;
public sealed class IcingBubbleTea : PieceSKU;
public sealed class IcingCandy : PieceSKU;
public sealed class IcingChocolate : PieceSKU;
public sealed class IcingCookie : PieceSKU;
public sealed class IcingFrozen : PieceSKU;
public sealed class IcingFunghi : PieceSKU;
public sealed class IcingMarshmallow : PieceSKU;
public sealed class IcingParty : PieceSKU;
public sealed class IcingPurple : PieceSKU;
public sealed class IcingRainbow : PieceSKU;
public sealed class IcingStarry : PieceSKU;
public sealed class IcingStrawberry : PieceSKU;
public sealed class IcingVanilla : PieceSKU;
public sealed class CoinPancake : PieceSKU;
public sealed class CoinSalami : PieceSKU;
public sealed class CoinTomato : PieceSKU;
public sealed class CoinWaffle : PieceSKU;
public sealed class CakeAnchor : AlignableAnchor;
public sealed class IcingAnchor : AlignableAnchor;
// csharpier-ignore-end
