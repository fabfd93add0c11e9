/*
 * Lists the ice cream topic's kinds as bare types under PieceSKU, where flavours and toppings are
 * spelled out in the class name instead of being held as values. A new flavour is therefore a new
 * class, not a new setting.
 */
namespace Brumel.Topic.IceCream;

// The kinds of piece of the ice cream topic.
// csharpier-ignore-start
public sealed class Brisko : PieceSKU;
public sealed class CakeCone : PieceSKU;
public sealed class Candy : PieceSKU;
public sealed class Chip : PieceSKU;
public sealed class Cremol : PieceSKU;
public sealed class Cup : PieceSKU;
public sealed class CupGelatoBlue : PieceSKU;
public sealed class CupGelatoPink : PieceSKU;
public sealed class CupGelatoRed : PieceSKU;
public sealed class Duntle : PieceSKU;
/// <summary>
/// Shares its name with the last part of this namespace. Inside the namespace the short name means
/// this class, but in a sibling such as Brumel.Topic.Moon it finds the namespace first.
/// </summary>
public sealed class IceCream : PieceSKU;
public sealed class MilkGlass : PieceSKU;
public sealed class MilkShake : PieceSKU;
public sealed class Mopsa : PieceSKU;
public sealed class Purrin : PieceSKU;
public sealed class ScoopieCaramel : PieceSKU;
public sealed class ScoopieChocolate : PieceSKU;
public sealed class ScoopieChocolateChip : PieceSKU;
public sealed class ScoopieMatcha : PieceSKU;
public sealed class ScoopieMintChocolateChip : PieceSKU;
public sealed class ScoopieNeapolitan : PieceSKU;
public sealed class ScoopieRainbow : PieceSKU;
public sealed class ScoopieStrawberry : PieceSKU;
public sealed class ScoopieSuperman : PieceSKU;
public sealed class ScoopieTigerTail : PieceSKU;
public sealed class ScoopieUbe : PieceSKU;
public sealed class ScoopieVanilla : PieceSKU;
public sealed class SnowCone : PieceSKU;
public sealed class SoftServe : PieceSKU;
public sealed class Sorbet : PieceSKU;
public sealed class SugarCone : PieceSKU;
/// <summary>
/// The sprinkled cones derive straight from PieceSKU, so code that looks for SugarCone by type
/// misses them.
/// </summary>
public sealed class SugarConeSprinkledChocolate : PieceSKU;
public sealed class SugarConeSprinkledStrawberry : PieceSKU;
public sealed class SugarConeSprinkledVanilla : PieceSKU;
public sealed class SundaeGlass : PieceSKU;
// csharpier-ignore-end
