/*
 * Gives the firefighters topic its own set of marker types under PieceSKU, with no behaviour added
 * to the base. The names run alphabetically, which makes a duplicate easy to spot.
 */
namespace Brumel.Topic.Firefighters;

// The kinds of piece of the firefighters topic.
// csharpier-ignore-start
public sealed class Axe : PieceSKU;
public sealed class Battery : PieceSKU;
public sealed class BottleUsed : PieceSKU;
public sealed class BurntPile : PieceSKU;
public sealed class CellPhone : PieceSKU;
public sealed class CoffeePot : PieceSKU;
public sealed class Dalmatian : PieceSKU;
public sealed class FireExtinguisher : PieceSKU;
public sealed class HatFirefighter : PieceSKU;
public sealed class Lighter : PieceSKU;
public sealed class MarshmallowBurntStick : PieceSKU;
public sealed class MarshmallowStick : PieceSKU;
public sealed class Matchstick : PieceSKU;
public sealed class MedicalKit : PieceSKU;
public sealed class PinkCakeSlice : PieceSKU;
public sealed class Pylon : PieceSKU;
public sealed class ShoeOld : PieceSKU;
public sealed class Simka : PieceSKU;
public sealed class ToiletPaperRoll : PieceSKU;
public sealed class Trampoline : PieceSKU;
public sealed class WalkieTalkie : PieceSKU;
public sealed class WaterBucket : PieceSKU;
/// <summary>
/// The gardens and moon namespaces declare this name too, as separate types, so code that imports
/// more than one of them must qualify it.
/// </summary>
public sealed class WateringCan : PieceSKU;
// csharpier-ignore-end
