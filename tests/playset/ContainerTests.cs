using TovikUtils;

namespace TovikPlayset.Tests;

/// <summary>Containers that a child fills, in every world, and what is let go on them.</summary>
public sealed class ContainerTests
{
    // Each container, the drawing on its face, a thing that fits in it, and how high up the face it is let go: the recycle
    // bot's body reaches up round its press, and its chest is low on it.
    public static TheoryData<string, string, string, string, float> Containers =>
        new()
        {
            { "garbage/playset", "Compost", "Compost/Front", "BananaPeel", 0.5f },
            { "garbage/playset", "Compost", "Compost/Front", "AppleCore", 0.5f },
            { "garbage/playset", "Compost", "Compost/Front", "ClayPotSmall", 0.5f },
            { "garbage/playset", "Dumpster", "Dumpster/Front", "Newspaper", 0.5f },
            { "garbage/playset", "RecycleBot", "RecycleBot/Frame/Body", "CrushedSodaCanRed", 0.25f },
            { "big-trucks/playset", "Dumpster", "Dumpster/Front", "TrashBag", 0.5f },
            { "big-trucks/playset", "BrickMachine", "BrickMachine/Front", "SandBlock", 0.5f },
            { "big-trucks/playset", "Bin", "Bin/Front", "TrashBag", 0.5f },
            { "grocery/playset", "Jar", "Jar/Front", "Cucumber", 0.5f },
            { "grocery/playset", "Brine", "Brine/Barrel", "Cucumber", 0.5f },
            { "grocery/playset", "Bag", "Bag/Front", "Carrot", 0.5f },
            { "grocery/playset", "BottleBank", "BottleBank/Front", "WaterBottle", 0.5f },
            { "grocery/playset", "Trolley", "Trolley/Car/Chassis/Front", "Carrot", 0.5f },
            { "firefighters/playset", "Crater", "Crater/Front", "Meteor", 0.5f },
            { "gardens/playset", "Basket", "Basket/Front", "Cheese", 0.5f },
            { "rainbows/playset", "Pot", "Pot/Front", "Coin", 0.5f },
            { "treasure/playset", "Chest", "Chest/Front", "GoldCoin", 0.5f },
            { "bugs/playset", "Anthill", "Anthill/Hill/Front", "Cookie", 0.5f },
            { "moon/playset", "Craters/Crater1", "Craters/Crater1/Front", "RockSmall", 0.5f },
        };

    // A short straight drag of a thing from beside the container, let go with the finger on the middle of its face: the
    // thing goes in, or is swallowed, and does not drop to the floor in front of it.
    [Theory]
    [MemberData(nameof(Containers))]
    public void A_thing_let_go_on_the_middle_of_a_containers_front_goes_in(
        string place,
        string container,
        string face,
        string kind,
        float up
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        app.PanTo(face);
        var box = app.Find(face).Transform.GetFlatRendererBounds().Rect;
        var thing = Beside(app, kind, box.XMax + 1.2f);

        var finger = app.Press(thing).MoveTo(box.Min + box.Size * new Vector2(0.5f, up));
        Assert.True(GrabbableUtil.IsGrabbed(thing), $"the {kind} was not picked up");
        finger.Release();

        app.WaitUntil(() => !thing.Object.IsActiveInScene || IsIn(thing, app.Find(container).Transform), 3);
    }

    // A child carries a thing over a container and lets it go a little above the rim, over the mouth: it drops in.
    [Theory]
    [InlineData("big-trucks/playset", "TrafficCone", "Dumpster/Inside", "Dumpster/Front", 0.25f)]
    [InlineData("big-trucks/playset", "TrafficCone", "Dumpster/Inside", "Dumpster/Front", 0.5f)]
    [InlineData("big-trucks/playset", "TrafficCone", "Dumpster/Inside", "Dumpster/Front", 0.75f)]
    [InlineData("big-trucks/playset", "TrafficCone", "Dumpster/Inside", "Dumpster/Front", 1f)]
    [InlineData("big-trucks/playset", "SandBlock", "BrickMachine/Hopper", "BrickMachine/Front", 0.75f)]
    [InlineData("big-trucks/playset", "SandBlock", "BrickMachine/Hopper", "BrickMachine/Front", 1f)]
    [InlineData("garbage/playset", "AppleCore", "Compost/Plate", "Compost/Front", 0.75f)]
    [InlineData("garbage/playset", "AppleCore", "Compost/Plate", "Compost/Front", 1f)]
    public void A_thing_let_go_a_little_above_a_containers_mouth_drops_in(
        string place,
        string kind,
        string container,
        string front,
        float share
    )
    {
        using var app = Playtest.Open(place);
        app.Wait(3);
        app.PanTo(container.Split('/')[0]);
        var thing = app.FindAll<Piece>().First(piece => piece.SKU == kind);
        var inside = app.Socket(container);
        var rim = app.Find<Transform>(front).GetFlatRendererBounds();
        var drawn = thing.Transform.GetFlatRendererBounds();
        var feet = thing.Transform.Position.Y - drawn.Min.Y;

        app.Drag(thing, new Vector2(rim.Center.X + 0.3f, rim.Max.Y + share * drawn.Size.Y + feet));

        app.WaitUntil(
            () => inside.Contains(thing),
            3,
            $"the {kind} let go {share} of its height above the rim to go in"
        );
    }

    // A pet let go on the front of a house that another lives in is not put on the other's head, behind the house's
    // front, where it would be lost.
    [Fact]
    public void A_pet_let_go_on_a_house_that_another_lives_in_stays_in_sight()
    {
        using var app = Playtest.Open("pets/playset");
        app.Wait(3);
        app.PanTo("Home1");
        var front = app.Find("Home1/Front").Transform.GetFlatRendererBounds().Rect;
        Assert.False(app.Socket("Home1/Room").IsEmpty);
        var kitten = app.Piece("Kitten");

        app.Drag(kitten.Transform.Find("Body")!.GetFlatRendererBounds().Rect.Center, front.Min + front.Size * 0.6f);
        app.Wait(1);

        Assert.False(
            kitten.Transform.IsWithin(app.Find("Home1").Transform),
            $"the kitten is in {kitten.Home?.Object.Name}"
        );
    }

    // A new piece of the kind dropped onto the ground, or the one already out if every one is.
    static Piece Beside(Playtest app, string kind, float x)
    {
        if (PieceManager.Instance.GetPiece(kind) is not Piece piece)
            return app.Bring(kind, x);
        piece.Moveable.Position = new(x, -1.5f);
        app.Socket("air").Attach(piece);
        app.Wait(1);
        return piece;
    }

    // Whether the piece is in a socket of the container, or on what is in it.
    static bool IsIn(Piece piece, Transform container)
    {
        for (var home = piece.Home; home != null; home = home.Transform.GetInParent<Piece>()?.Home)
            if (home.Transform.IsWithin(container))
                return true;
        return false;
    }
}
