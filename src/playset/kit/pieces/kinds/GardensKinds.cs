/*
 * Supplies the gardens topic with distinct subclasses of PieceSKU that carry no data or logic of
 * their own. Being sealed, none can serve as the base of a variant, so a new variant is a new
 * class beside the rest.
 */
namespace Brumel.Topic.Gardens;

// The kinds of piece of the gardens topic.
// csharpier-ignore-start
public sealed class Basil : PieceSKU;
public sealed class BasketPicnic : PieceSKU;
public sealed class Boot : PieceSKU;
public sealed class Clover : PieceSKU;
/// <summary>
/// Not a subclass of Clover, so a type test for Clover does not match it.
/// </summary>
public sealed class CloverFourLeaf : PieceSKU;
public sealed class Cultivator : PieceSKU;
public sealed class Daisy : PieceSKU;
public sealed class Dandelion : PieceSKU;
public sealed class Fork : PieceSKU;
public sealed class GardeningHat : PieceSKU;
public sealed class Glove : PieceSKU;
public sealed class HatCaptain : PieceSKU;
public sealed class HatCowboy : PieceSKU;
public sealed class LadybugYellow : PieceSKU;
public sealed class Letter : PieceSKU;
public sealed class LetterHeart : PieceSKU;
public sealed class Lily : PieceSKU;
public sealed class Mint : PieceSKU;
public sealed class OnionWhite : PieceSKU;
public sealed class Parsley : PieceSKU;
public sealed class Radio : PieceSKU;
public sealed class Rake : PieceSKU;
/// <summary>
/// The rock names recur in the ponds topic, and the large and small ones in the moon topic; the
/// namespace keeps them apart.
/// </summary>
public sealed class RockLarge : PieceSKU;
public sealed class RockMedium : PieceSKU;
public sealed class RockSmall : PieceSKU;
public sealed class Shovel : PieceSKU;
public sealed class Sunflower : PieceSKU;
public sealed class Toolbox : PieceSKU;
public sealed class Trowel : PieceSKU;
public sealed class Tulip : PieceSKU;
public sealed class Tuvo : PieceSKU;
public sealed class WateringCan : PieceSKU;
// csharpier-ignore-end
