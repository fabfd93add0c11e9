using TovikPlayset.Core;
using TovikPlayset.Pieces;

namespace Brumel.Activity.Matching.IceCream;

// The kinds of piece of the ice-cream shop, and the anchors by which they stack and sit in their tubs.
// csharpier-ignore-start
public sealed class Cone : PieceSKU;
public sealed class ScoopChocoCrunch : PieceSKU;
public sealed class ScoopChocolate : PieceSKU;
public sealed class ScoopMintChip : PieceSKU;
public sealed class ScoopNeapolitan : PieceSKU;
public sealed class ScoopPurpleSwirl : PieceSKU;
public sealed class ScoopRainbow : PieceSKU;
public sealed class ScoopMazzoBlast : PieceSKU;
public sealed class ScoopStrawberry : PieceSKU;
public sealed class ScoopTigerTail : PieceSKU;
public sealed class ScoopVanilla : PieceSKU;
public sealed class ToppingAcorn : PieceSKU;
public sealed class ToppingBanana : PieceSKU;
public sealed class ToppingBlueberry : PieceSKU;
public sealed class ToppingCheese : PieceSKU;
public sealed class ToppingCherry : PieceSKU;
public sealed class ToppingCookie : PieceSKU;
public sealed class ToppingDonutChocolate : PieceSKU;
public sealed class ToppingDonutPink : PieceSKU;
public sealed class ToppingGummyBear : PieceSKU;
public sealed class ToppingLeaf : PieceSKU;
public sealed class ToppingLemon : PieceSKU;
public sealed class ToppingPeach : PieceSKU;
public sealed class ToppingPickle : PieceSKU;
public sealed class ToppingPizza : PieceSKU;
public sealed class ToppingSandwich : PieceSKU;
public sealed class ToppingStrawberry : PieceSKU;
public sealed class ToppingWaffle : PieceSKU;
public sealed class ScoopAnchor : AlignableAnchor;
public sealed class TubAnchor : AlignableAnchor;
// csharpier-ignore-end
