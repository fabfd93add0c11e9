/*
 * Names the kinds of the ponds topic, one sealed type each, with everything they can do inherited
 * from PieceSKU. Growth stages and colour variants are separate classes with no link between them
 * in code.
 */
namespace Brumel.Topic.Ponds;

// The kinds of piece of the ponds topic.
// csharpier-ignore-start
public sealed class Catfish : PieceSKU;
public sealed class DivingBeetle : PieceSKU;
public sealed class Dragonfly : PieceSKU;
public sealed class Duck : PieceSKU;
public sealed class FishFoodBag : PieceSKU;
public sealed class FishFoodBottle : PieceSKU;
public sealed class Fly : PieceSKU;
public sealed class Frog : PieceSKU;
/// <summary>
/// The three egg kinds hold no stage number; a sequence from 1 to 3 has to be set up by whatever
/// uses them.
/// </summary>
public sealed class FrogEggs1 : PieceSKU;
public sealed class FrogEggs2 : PieceSKU;
public sealed class FrogEggs3 : PieceSKU;
public sealed class HatFishing : PieceSKU;
public sealed class HatGreen : PieceSKU;
public sealed class KoiCarp : PieceSKU;
public sealed class Leaf : PieceSKU;
public sealed class Minnow : PieceSKU;
public sealed class Mosquito : PieceSKU;
public sealed class Perch : PieceSKU;
/// <summary>
/// Same three names as in the gardens topic, so a file that imports both namespaces must qualify
/// them.
/// </summary>
public sealed class RockLarge : PieceSKU;
public sealed class RockMedium : PieceSKU;
public sealed class RockSmall : PieceSKU;
public sealed class Snail : PieceSKU;
public sealed class Sturgeon : PieceSKU;
public sealed class Suitcase : PieceSKU;
public sealed class TadpoleBlue : PieceSKU;
public sealed class TadpoleGreen : PieceSKU;
public sealed class TadpoleYellow : PieceSKU;
public sealed class Toad : PieceSKU;
public sealed class Trophy : PieceSKU;
public sealed class Turtle : PieceSKU;
public sealed class WaterStrider : PieceSKU;
public sealed class Worm : PieceSKU;
// csharpier-ignore-end
