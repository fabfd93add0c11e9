/*
 * Defines the moon topic's kinds as sealed, memberless subclasses of PieceSKU. Several short names
 * also occur in other topics, and those are different types that cannot stand in for one another.
 */
namespace Brumel.Topic.Moon;

// The kinds of piece of the moon topic.
// csharpier-ignore-start
public sealed class Candy : PieceSKU;
public sealed class Cauliflower : PieceSKU;
public sealed class Cheesecake : PieceSKU;
/// <summary>
/// The number is only part of the name: nothing here links the three toasts or gives them an order,
/// so code that steps from one to the next must name each type.
/// </summary>
public sealed class CheeseToast1 : PieceSKU;
public sealed class CheeseToast2 : PieceSKU;
public sealed class CheeseToast3 : PieceSKU;
public sealed class EnergyDrink : PieceSKU;
public sealed class FreezeDriedBao : PieceSKU;
public sealed class FreezeDriedBurger : PieceSKU;
public sealed class FreezeDriedIceCream : PieceSKU;
public sealed class FreezeDriedPancakes : PieceSKU;
public sealed class FreezeDriedPizza : PieceSKU;
public sealed class Glorp : PieceSKU;
public sealed class Golfball : PieceSKU;
public sealed class IceCreamCheese : PieceSKU;
public sealed class JuiceOrange : PieceSKU;
public sealed class JuiceStrawberry : PieceSKU;
public sealed class Kwazz : PieceSKU;
/// <summary>
/// A sibling of Kwazz, not a subclass, despite the shared beginning of the name.
/// </summary>
public sealed class KwazzGamma : PieceSKU;
public sealed class MacNCheese : PieceSKU;
public sealed class PackageAcorns : PieceSKU;
public sealed class PartyMeteor : PieceSKU;
public sealed class PlanetEarth : PieceSKU;
public sealed class PlanetOrange : PieceSKU;
public sealed class PlanetPink : PieceSKU;
public sealed class PropellerBeanie : PieceSKU;
public sealed class Quilmora : PieceSKU;
/// <summary>
/// Gardens and ponds have a RockMedium between their large and small rocks; this topic has none, so
/// the sets cannot be swapped name for name.
/// </summary>
public sealed class RockLarge : PieceSKU;
public sealed class RockSmall : PieceSKU;
public sealed class Satellite : PieceSKU;
public sealed class SpaceBoot : PieceSKU;
public sealed class Star : PieceSKU;
public sealed class Turnip : PieceSKU;
public sealed class Vexxo : PieceSKU;
public sealed class WateringCan : PieceSKU;
public sealed class Wepple : PieceSKU;
public sealed class Wipple : PieceSKU;
public sealed class Wopple : PieceSKU;
public sealed class Yimbo : PieceSKU;
// csharpier-ignore-end
