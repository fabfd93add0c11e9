/*
 * Declares bird kinds as sealed classes with no members of their own, so only the type tells one
 * from another. A saved string such as PoopDriver's PoopSKU is limited to subclasses of PieceSKU,
 * so a rename here has to reckon with saved content as well as code.
 */
namespace Brumel.Topic.Birds;

// The kinds of piece of the birds topic.
// csharpier-ignore-start
public sealed class Albatross : PieceSKU;
public sealed class ArcticTern : PieceSKU;
/// <summary>
/// The six colours here recur in the BirdEgg classes, but only the names pair them; a new colour
/// needs a class in both groups to keep them matched.
/// </summary>
public sealed class BabyBirdBlack : PieceSKU;
public sealed class BabyBirdBlue : PieceSKU;
public sealed class BabyBirdBrown : PieceSKU;
public sealed class BabyBirdGold : PieceSKU;
public sealed class BabyBirdOrange : PieceSKU;
public sealed class BabyBirdViolet : PieceSKU;
public sealed class BabyPenguin : PieceSKU;
public sealed class BirdEggBlack : PieceSKU;
public sealed class BirdEggBlue : PieceSKU;
public sealed class BirdEggBrown : PieceSKU;
public sealed class BirdEggGold : PieceSKU;
public sealed class BirdEggOrange : PieceSKU;
public sealed class BirdEggViolet : PieceSKU;
public sealed class Bluebird : PieceSKU;
public sealed class Cockatoo : PieceSKU;
public sealed class Flamingo : PieceSKU;
public sealed class GoldFinch : PieceSKU;
public sealed class Goose : PieceSKU;
public sealed class Gosling : PieceSKU;
public sealed class Kiwi : PieceSKU;
public sealed class Ostrich : PieceSKU;
public sealed class Owlet : PieceSKU;
public sealed class Parrot : PieceSKU;
public sealed class Peacock : PieceSKU;
public sealed class Pelican : PieceSKU;
public sealed class Puffin : PieceSKU;
public sealed class Sarcophel : PieceSKU;
public sealed class Toucan : PieceSKU;
public sealed class TurkeyVulture : PieceSKU;
public sealed class Woodpecker : PieceSKU;
// csharpier-ignore-end
