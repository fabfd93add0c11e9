using Brumel.Activity.Playset.AboutMe.Calendar;
using Brumel.Activity.Playset.AboutMe.Pinata;
using Brumel.Activity.Playset.Firefighters.Trampoline;
using Brumel.Activity.Playset.Labels;
using Brumel.App.Project;
using Brumel.Scenes;
using Brumel.Topic.AboutMe;
using TovikCrew;
using TovikCrew.Creator;
using TovikCrew.Playset;
using TovikCrew.Storage;
using TovikPlayset.Eating;
using TovikPlayset.Scene.Restoring;
using TovikPlayset.Toggles;
using TovikUtils;

namespace TovikPlayset.Tests;

/// <summary>The child's own home, played with the characters of the about-me windows.</summary>
public sealed class AboutMeHomeTests
{
    static readonly string[] Members = ["CrewMember00", "CrewMember01", "CrewMember02", "CrewMember03"];

    static CrewCharacterDefinition.CrewSlotDefinition Slot(string slot, string part) =>
        new()
        {
            Identifier = slot,
            Part = new() { Identifier = part },
        };

    static CrewCharacterDefinition Character(string body, string voice, string? hat = null) =>
        new()
        {
            Parts =
            [
                new()
                {
                    Identifier = $"body-{body}",
                    Slots =
                    [
                        Slot("head", "head-round"),
                        Slot("hair", "hair-curly"),
                        Slot("hair-back", "hair-curly-back"),
                        Slot("top", $"top-stripes-{body}"),
                        Slot("bottom", $"bottom-stripes-{body}"),
                        .. hat == null ? (CrewCharacterDefinition.CrewSlotDefinition[])[] : [Slot("hat", hat)],
                    ],
                },
            ],
            Properties = new()
            {
                ["skin"] = "skin-3",
                ["hair-colour"] = "hair-2",
                ["voice"] = voice,
            },
        };

    static void Store(params CrewCharacterDefinition[] characters)
    {
        for (var index = 0; index < characters.Length; index++)
            new ReservedLocalCrewStorageProvider().Save(new(index, characters[index]), null);
    }

    static PlaysetCrewRoster Assembled(Playtest app)
    {
        var roster = app.WaitFor<PlaysetCrewRoster>(seconds: 30);
        app.WaitUntil(() => roster.IsAssembled, 10);
        app.Wait(2);
        return roster;
    }

    static Piece Member(PlaysetCrewRoster roster, int slot) => (Piece)roster.GetPiece(Members[slot])!;

    // In the party room the puzzle cube stands by the table, and the camera waits in the kitchen cupboard's open
    // compartment: a tap on the middle of either names that one, and neither is hidden behind the other.
    [Theory]
    [InlineData("DigiCam", "camera")]
    [InlineData("RubiksCube", "puzzle cube")]
    public void In_the_party_room_a_tap_on_the_camera_or_the_cube_names_that_one(string kind, string word)
    {
        using var app = Playtest.Open("about-me/playset");
        Assembled(app);
        var piece = app.Piece(kind);
        PanTo(app, () => piece.Moveable.Position.X);
        var art = piece.Transform.Find("Body/Art")!.Object.Get<MeshRenderer>()!.Bounds;
        app.Tap(art.Center.XY);
        Assert.Equal([word], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
    }

    // Swipes the wall, from a point that nothing answers (the pinata hangs in the sky), until the point is in the middle of the view.
    static void PanTo(Playtest app, Func<float> x)
    {
        for (var i = 0; i < 12 && MathF.Abs(x()) > 0.5f; i++)
        {
            // The swipe starts on the side it moves away from, so that it ends on the screen.
            var by = Maths.Clamp(-x(), -4, 4);
            var start =
                (by < 0 ? ScreenPoints.Untouched(0.5f, 0.9f) : ScreenPoints.Untouched(0.1f, 0.5f))
                ?? throw new PlaytestException("Nothing of the wall is left to pan the view by.");
            var finger = app.Press(Aim.Pixel(start)).MoveBy(new(by, 0), 0.3f);
            app.Wait(0.4f);
            finger.Release();
            app.Wait(0.4f);
        }
    }

    static void OpenTile(Playtest app, string tile)
    {
        var topic = ProjectNavigator.Instance!.ActiveTopicInfo!;
        app.Find<ActivitiesMenuSceneController>()
            .NavigateToActivitySet(topic.Activities.Single(set => set.Name == tile));
        app.WaitUntil(() => ProjectNavigator.Instance!.IsReady, 30);
    }

    [Fact]
    public void The_home_is_kept_as_it_was_left_and_a_character_made_meanwhile_drops_in()
    {
        Store(Character("child", "voice-2"), Character("tall", "voice-1"), Character("small", "voice-3"));
        using var app = Playtest.Open("about-me/playset");
        var roster = Assembled(app);
        var me = Member(roster, 0);
        Assert.Equal("CrewMember00", me.SKU);
        Assert.All(Enumerable.Range(0, 3), slot => Assert.NotNull(Member(roster, slot).Home));
        Assert.Null(roster.GetPiece("CrewMember03"));
        // The two slots with no character yet are simply left empty: that is how every home starts.
        Assert.DoesNotContain(Logged.Warnings, warning => warning.StartsWith("Could not attach mapped piece"));

        // A character eats what is put to its mouth.
        PanTo(app, () => me.Moveable.Position.X);
        var sandwich = app.Fetch("Sandwich", me.Moveable.Position.X + 1.5f);
        app.Put(sandwich, me.Part<EatingMouth>("Mouth").Position);
        app.WaitUntil(() => !PieceManager.Instance.ActivePieces.Contains(sandwich), 4);

        // Four taps break the pinata into a prize, and the next shape grows back on its string.
        var (driver, spawner) = (app.Find<PinataDriver>(), app.Find<PinataSpawner>());
        PanTo(app, () => spawner.Transform.Position.X);
        var first = spawner.MeshFilter!.Mesh;
        for (var tap = 0; tap < driver.BreakCount; tap++)
        {
            app.Tap(spawner.Object);
            app.Wait(0.4f);
        }
        Assert.True(driver.IsBroken);
        var prize = app.Held("Pinata/Prize");
        app.WaitUntil(() => !driver.IsBroken, 4);
        Assert.NotSame(first, spawner.MeshFilter.Mesh);
        app.WaitUntil(() => MathF.Abs(spawner.Transform.LocalScale.X - 1) < 0.02f, 3);
        Assert.Contains(
            prize.SKU,
            (string[])
                [
                    "HardCandy",
                    "Lollipop",
                    "GummmyBearPink",
                    "Cookie",
                    "Horn",
                    "PresentA",
                    "PresentB",
                    "PresentC",
                    "HatPartyDots",
                ]
        );

        // A crown on the head of the child's own character, to find there again.
        PanTo(app, () => me.Moveable.Position.X);
        app.Put(app.Piece("HatCrown"), me.Socket.Position);
        app.WaitUntil(() => me.Socket.GetFirstContent() is Piece { SKU: "HatCrown" }, 2);

        // Out by home, into a fourth window's creator and back: the room is as it was, and the new friend drops in.
        app.GoHome();
        app.WaitFor<AboutMeActivitiesMenuController>(seconds: 30);
        OpenTile(app, "creator-3");
        var creator = app.WaitFor<CharacterCreatorSceneController>(seconds: 30);
        app.WaitUntil(() => creator.IsSelfReady, 30);
        app.Wait(2);
        app.Key(Key.Escape);
        app.WaitFor<AboutMeActivitiesMenuController>(seconds: 30);
        CrewStorageResult? made = null;
        CrewCharacterStorage.Load(3, result => made = result);
        Assert.NotNull(made!.Value.Character.Definition);

        app.Wait(3);
        app.Return();
        var presenter = app.WaitFor<PlaysetCrewPresenter>(seconds: 30);
        List<ISocketable> presented = [];
        presenter.DidPresent += (_, member) => presented.Add(member);
        roster = Assembled(app);
        app.WaitUntil(() => presented.Count > 0, 5);
        app.Shot("about-me-home-presented.png");
        var friend = Member(roster, 3);
        Assert.Same(friend, Assert.Single(presented));
        Assert.Equal(Members[..3], Enumerable.Range(0, 3).Select(slot => Member(roster, slot).SKU));
        Assert.Equal("Seat1", Member(roster, 0).Home!.Name);
        Assert.Equal("HatCrown", ((Piece)Member(roster, 0).Socket.GetFirstContent()!).SKU);

        // The shelf and back start the home afresh: nothing is presented.
        app.GoToShelf();
        app.Visit("about-me/playset");
        presenter = app.WaitFor<PlaysetCrewPresenter>(seconds: 30);
        roster = Assembled(app);
        app.Wait(2);
        Assert.Null(presenter.Presentation);
        Assert.Equal("Seat1", Member(roster, 0).Home!.Name);
        Assert.Null(Member(roster, 0).Socket.GetFirstContent());
        Assert.NotNull(Member(roster, 3).Home);
    }

    [Fact]
    public void The_kitchen_cupboard_keeps_only_what_fits_and_its_door_is_as_it_was_left()
    {
        using var app = Playtest.Open("about-me/playset");
        Assembled(app);

        // The door slides over from the left compartment to the right one.
        var (cupboard, shelf) = (app.Find("Kitchen/Cupboard"), app.Socket("Cupboard/LeftShelf"));
        PanTo(app, () => cupboard.Transform.Position.X);
        var door = app.Find("Cupboard/Door").Transform;
        app.Drag(door.Object, by: new(1.1f, 0));
        app.Wait(1.5f);
        Assert.Equal(0.52f, door.LocalPosition.X, 0.05f);

        // A stack of three carried into the cupboard: what would stick up into the counter falls out.
        var sandwich = app.Fetch("Sandwich", cupboard.Transform.Position.X - 2.2f);
        var cake = app.Fetch("CakeChocolate", cupboard.Transform.Position.X - 3f);
        var pizza = app.Fetch("Pizza", cupboard.Transform.Position.X - 3.8f);
        app.Put(cake, sandwich.Socket.Position);
        app.Put(pizza, cake.Socket.Position);
        Assert.Same(cake.Socket, pizza.Home);
        app.Put(sandwich, shelf.Position);
        app.WaitUntil(() => sandwich.Home == shelf, 2);
        Assert.Same(sandwich.Socket, cake.Home);
        Assert.NotSame(cake.Socket, pizza.Home);
        app.Wait(2);
        Assert.NotSame(cake.Socket, pizza.Home);

        // Out by home and back: the door still over the right, and the sandwich and the cake in the left.
        app.GoHome();
        app.WaitFor<AboutMeActivitiesMenuController>(seconds: 30);
        app.Wait(3);
        app.Return();
        Assembled(app);
        Assert.Equal(0.52f, app.Find("Cupboard/Door").Transform.LocalPosition.X, 0.05f);
        var kept = Assert.IsType<Piece>(app.Socket("Cupboard/LeftShelf").GetFirstContent());
        Assert.Equal("Sandwich", kept.SKU);
        Assert.Equal("CakeChocolate", Assert.IsType<Piece>(kept.Socket.GetFirstContent()).SKU);
    }

    [Fact]
    public void A_character_in_its_gardening_hat_answers_a_tap_in_its_voice_and_is_carried_off_its_seat_whole()
    {
        Store(Character("child", "voice-2", hat: "hat-gardening-hat"));
        using var app = Playtest.Open("about-me/playset");
        var roster = Assembled(app);
        var me = Member(roster, 0);
        var hat = Assert.IsType<Piece>(me.Socket.GetFirstContent());
        Assert.Equal("HatGardening", hat.SKU);

        // A snapshot never holds an accessory alone: the seat keeps the character, and the hat comes with it.
        var seat = app.Find<RestorableRootSocket>("Seat1");
        var kept = Assert.Single(((RestorableRootSocket.RestoreData)seat.SaveState()).Contents);
        Assert.Equal("CrewMember00", kept.SKU);
        Assert.DoesNotContain(kept.NestedContents ?? [], nested => nested.SKU == "HatGardening");

        // A tap makes the character pull a face and say so in its own voice.
        PanTo(app, () => me.Moveable.Position.X);
        app.Wait(2);
        var heard = new List<SoundClip?>();
        Mixer.DidStart += heard.Add;
        app.Tap(me.Part<Moveable>("Torso").Position);
        app.Wait(1);
        Assert.Contains(heard, clip => clip!.Name.Contains("voice-2"));

        app.Shot("about-me-home-hat-on.png");

        // The hat comes off, is let go of, and goes back on its character's head.
        app.Put(hat, new Vector2(me.Moveable.Position.X + 1.8f, -2.3f));
        app.Wait(1);
        Assert.False(GrabbableUtil.IsGrabbed(hat));
        Assert.NotNull(hat.Home);
        Assert.Null(me.Socket.GetFirstContent());
        app.Shot("about-me-home-hat-off.png");
        app.Put(hat, me.Socket.Position);
        app.WaitUntil(() => ReferenceEquals(me.Socket.GetFirstContent(), hat), 2);

        app.Put(me, new Vector2(me.Moveable.Position.X - 1.8f, -2.3f));
        app.Wait(1);
        Assert.Same(app.Socket("Ground"), me.Home);
        Assert.Same(hat, me.Socket.GetFirstContent());
    }

    [Fact]
    public void A_character_in_a_wheelchair_is_carried_in_it_and_comes_back_in_it()
    {
        var rider = Character("child", "voice-1");
        CrewCharacterDefinitionUtil.MountPart(rider, "body-child", "wheelchair-manual-child", "seat", null);
        Store(rider);
        using var app = Playtest.Open("about-me/playset");
        var roster = Assembled(app);
        var chair = Member(roster, 0);
        Assert.Equal("WheelchairManual", chair.SKU);
        Assert.Equal("CrewMember00", ((Piece)chair.Socket.GetFirstContent()!).SKU);
        app.Shot("about-me-home-wheelchair.png");
        PanTo(app, () => chair.Moveable.Position.X);
        app.Put(chair, new Vector2(chair.Moveable.Position.X - 1.8f, -2.3f));
        app.Wait(1);
        Assert.Same(app.Socket("Ground"), chair.Home);
        app.Put(chair, app.Find("Seat1").Transform.Position2D);
        app.Wait(1);

        // The seat keeps the character by its own kind; the chair comes with it.
        var seat = app.Find<RestorableRootSocket>("Seat1");
        var kept = Assert.Single(((RestorableRootSocket.RestoreData)seat.SaveState()).Contents);
        Assert.Equal(("CrewMember00", null), (kept.SKU, kept.NestedContents));

        // Leaving the home stops none of the menu's own builds: every window gets its character.
        app.GoHome();
        var menu = app.WaitFor<AboutMeActivitiesMenuController>(seconds: 30);
        app.WaitUntil(() => menu.Roster!.IsAssembled, 10);
        Assert.NotNull(menu.Roster!.GetCharacterAt(0));
        app.Wait(3);
        app.Shot("about-me-menu.png");
        app.Return();
        roster = Assembled(app);
        chair = Member(roster, 0);
        Assert.Equal("Seat1", chair.Home!.Name);
        Assert.Equal("CrewMember00", ((Piece)chair.Socket.GetFirstContent()!).SKU);
    }

    [Fact]
    public void The_calendar_turns_a_day_at_a_tap_or_a_drop_the_guitar_strums_into_its_next_look()
    {
        using var app = Playtest.Open("about-me/playset");
        app.Wait(3);
        var calendar = app.Find<Calendar>();
        PanTo(app, () => calendar.Transform.Position.X);
        app.Tap(calendar.Transform.Position2D + new Vector2(0, 1));
        app.Wait(0.5f);
        Assert.Equal("2", calendar.LabelText!.Text);

        app.Put(app.Fetch("Cookie", calendar.Transform.Position.X + 1), calendar.Socket!.Position);
        app.WaitUntil(() => calendar.LabelText.Text == "3", 2);

        var looks = app.Find<Toggle>("Strings/Looks");
        PanTo(app, () => looks.Transform.Position.X);
        var heard = new List<SoundClip?>();
        Mixer.DidStart += heard.Add;
        app.Tap(looks.Transform.Position2D + new Vector2(0, 0.8f));
        app.Wait(0.5f);
        Assert.Equal(1, looks.ActiveIndex);
        Assert.NotEmpty(heard);
    }

    static Stretchable CastleWalls(Playtest app) => app.Find<Stretchable>("Castle/Body");

    // The castle's walls as the child sees them, from their lower left, in shares of their width and height.
    static Vector2 OnCastle(Playtest app, float across, float up)
    {
        var walls = app.Find<MeshRenderer>("Castle/Body/Walls").Bounds.Rect;
        return walls.Min + walls.Size * new Vector2(across, up);
    }

    // The garden opens with the toy dinosaur bouncing in the castle's door; a tap on the castle, on a tower or the wall,
    // squashes it at once with a boing and throws the dinosaur up from wherever it was in its bounce.
    [Theory]
    [InlineData(0.1f, 0.7f)]
    [InlineData(0.75f, 0.45f)]
    public void A_tap_on_the_bouncy_castle_squashes_it_with_a_boing_and_throws_up_the_dinosaur_in_it(
        float across,
        float up
    )
    {
        using var app = Playtest.Open("about-me/playset");
        app.Wait(3);
        var mat = app.Find<JumpSpring>("Castle/Mat");
        PanTo(app, () => mat.Transform.Position.X);
        var dino = app.Piece("ToyDino");
        Assert.Same(dino, app.Held("Castle/Mat"));
        var heights = new List<float>();
        for (var tick = 0; tick < 120; tick++)
        {
            app.Tick();
            heights.Add(dino.Moveable.Position.Y);
        }
        Assert.True(heights.Max() - heights.Min() > 0.5f, $"The dinosaur bounced {heights.Max() - heights.Min()}");

        // As it comes down, the next tap throws it straight back up.
        app.WaitUntil(() => mat.Moveable.Velocity.Y < 0 && mat.Transform.LocalPosition.Y > 0.5f, 3);
        var heard = new List<SoundClip?>();
        Mixer.DidStart += heard.Add;
        var walls = CastleWalls(app);
        var (rest, from) = (walls.StretchScale, dino.Moveable.Position.Y);
        app.Tap(OnCastle(app, across, up));
        var (lowest, highest) = (rest, from);
        for (var tick = 0; tick < 12; tick++)
        {
            app.Tick();
            (lowest, highest) = (MathF.Min(lowest, walls.StretchScale), MathF.Max(highest, dino.Moveable.Position.Y));
        }
        Assert.True(lowest < rest - 0.05f, $"The castle squashed only to {lowest}");
        Assert.True(highest > from + 0.2f, $"The dinosaur rose only {highest - from}");
        Assert.NotEmpty(heard);
        Assert.Equal(["bouncy castle"], LabelManager.Instance!.ActiveLabels.Select(shown => shown.Label.Text));
        app.Wait(3);
        Assert.Equal(rest, walls.StretchScale, 0.02f);
    }

    // A friend let go anywhere over the castle, on a tower, on the wall above the door or just before the door, lands on
    // its floor and bounces there, each landing squashing the castle; the dinosaur gives the friend its place and hops off.
    [Theory]
    [InlineData(0.15f, 0.75f)]
    [InlineData(0.5f, 0.7f)]
    [InlineData(0.6f, 0.15f)]
    [InlineData(0.9f, 0.3f)]
    [InlineData(0.12f, 0.85f)]
    public void A_friend_let_go_over_the_bouncy_castle_bounces_on_its_floor(float across, float up)
    {
        using var app = Playtest.Open("about-me/playset");
        app.Wait(3);
        var mat = app.Find<JumpSpring>("Castle/Mat");
        PanTo(app, () => mat.Transform.Position.X);
        var pemsy = app.Bring("Pemsy", mat.Transform.Position.X + 3.5f);
        app.Drag(pemsy.Grabbable, onto: OnCastle(app, across, up));
        app.Wait(1);
        Assert.Same(pemsy, app.Held("Castle/Mat"));
        Assert.NotSame(app.Socket("Castle/Mat"), app.Piece("ToyDino").Socketable.Socket);
        var (heights, squash) = (new List<float>(), 1f);
        for (var tick = 0; tick < 150; tick++)
        {
            app.Tick();
            heights.Add(pemsy.Moveable.Position.Y);
            squash = MathF.Min(squash, CastleWalls(app).StretchScale);
        }
        Assert.True(heights.Max() - heights.Min() > 0.5f, $"Pemsy bounced {heights.Max() - heights.Min()}");
        Assert.True(squash < 0.985f, $"The castle squashed only to {squash} under Pemsy");
        Assert.True(app.Find<BouncyAudioOnForce>("Castle").Target > 0);
    }

    // The tall teal gift carried to the fridge and let go beside the hippo there, a little to either side of his middle,
    // held there a moment first or on the move, alone or with a friend set on it: it comes down beside him, with the friend on it, and neither
    // stands before him.
    [Theory]
    [InlineData(0.7f, -0.3f, true, true)]
    [InlineData(0.2f, -0.3f, false, true)]
    [InlineData(0.6f, -0.3f, true, false)]
    [InlineData(0.6f, 0.4f, true, false)]
    [InlineData(0.6f, 0.1f, false, false)]
    public void The_gift_let_go_by_the_hippo_comes_down_beside_him(
        float seconds,
        float beside,
        bool rests,
        bool withFriend
    )
    {
        using var app = Playtest.Open("about-me/playset", seed: 50);
        app.Wait(3);
        var (friend, hippo) = (app.Piece("Sprik"), app.Piece("Zevvo"));
        var gift = PieceManager.Instance.ActivePieces.OfType<Piece>().Single(piece => piece.SKU == "PresentB");
        if (withFriend)
        {
            app.Put(friend, gift.Socket.Position);
            app.Wait(1);
            Assert.True(gift.Socket == friend.Home, $"The friend stands in {friend.Home}, not on the gift");
        }
        PanTo(app, () => hippo.Moveable.Position.X - 2);
        // Held by its middle, it is let go at the height of the hippo's face.
        var finger = app.Press(gift.Grabbable).MoveTo(hippo.Moveable.Position + new Vector2(beside, 1.6f), seconds);
        if (rests)
            app.Wait(0.4f);
        finger.Release();
        app.Wait(4);
        Assert.Equal(withFriend, gift.Socket == friend.Home);
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(hippo.Transform), "The hippo's face is hidden");
        var body = PieceUtil.OwnDrawing(hippo).GetFlatRendererBounds();
        foreach (var thing in withFriend ? [friend, gift] : (Piece[])[gift])
        {
            var box = PieceUtil.OwnDrawing(thing).GetFlatRendererBounds();
            var shared = MathF.Min(box.Max.X, body.Max.X) - MathF.Max(box.Min.X, body.Min.X);
            Assert.True(
                shared < 0.3f * body.Size.X,
                $"The {thing.SKU} stands {shared:0.00} across the hippo, {body.Size.X:0.00} wide"
            );
        }
    }

    // The fox carried across to the hippo by the fridge and let go over the kitchen counter stands on its free end, her
    // face and body clear of the food on the counter and on the shelf above it.
    [Fact]
    public void The_fox_let_go_over_the_counter_stands_clear_of_the_food()
    {
        using var app = Playtest.Open("about-me/playset", seed: 54);
        app.Wait(1.5f);
        app.Drag("Sprik", onto: "Zevvo", 0.5f);
        app.Wait(3);

        var fox = app.Piece("Sprik");
        Assert.Equal(app.Socket("Counter"), fox.Home);
        var camera = Camera.Main!;
        foreach (var part in (ReadOnlySpan<string>)["Body/Head", "Body/Torso"])
        {
            var (drawn, hidden) = Covering.PointsCovered(
                fox.Transform.Find(part)!,
                point => camera.TopDrawingAt(point)?.GetInParent<Piece>() is { IsEdible: true }
            );
            Assert.True(
                drawn > 0 && hidden * 20 <= drawn,
                $"Food hides {hidden} of the {drawn} points of the fox's {part}."
            );
        }
    }

    // Two views along, the camera waits in the kitchen cupboard's open compartment, whole and with nothing over it. A tap
    // on the door slides it across, and the door then hides the camera whole, strap lugs and all.
    [Fact]
    public void The_camera_in_the_cupboard_shows_whole_and_the_door_tapped_shut_hides_it_whole()
    {
        using var app = Playtest.Open("about-me/playset", seed: 70);
        app.Wait(3);
        app.SwipeAlongFloor(2);
        var camera = app.Piece("DigiCam");
        Assert.Equal(app.Socket("Cupboard/RightShelf"), camera.Home);
        var (drawn, hidden) = Covering.PointsCovered(camera.Transform, point => !DrawnOnTop(camera, point));
        Assert.True(
            drawn > 0 && hidden == 0,
            $"With the door open, {hidden} of the camera's {drawn} points are hidden."
        );

        app.Tap("Cupboard/Door");
        app.Wait(2);
        var door = app.Find("Cupboard/Door").Transform;
        (drawn, hidden) = Covering.PointsCovered(
            camera.Transform,
            point => Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(door) == true
        );
        Assert.True(
            drawn > 0 && hidden == drawn,
            $"With the door shut, {drawn - hidden} of the camera's {drawn} points show."
        );
    }

    // The camera lifted from the cupboard and let go on the noodle bowl, or on the pizza beside it, slowly or quickly,
    // comes to no place under the shelf above, where the food on the shelf would stand across its lens: it ends with
    // nothing drawn over it.
    [Theory]
    [InlineData(750, 350, 0.5f)]
    [InlineData(750, 350, 0.15f)]
    [InlineData(560, 370, 1.5f)]
    public void The_camera_let_go_on_the_food_under_the_shelf_ends_with_nothing_over_it(
        float left,
        float top,
        float seconds
    )
    {
        using var app = Playtest.Open("about-me/playset", seed: 70);
        app.Wait(3);
        app.SwipeAlongFloor(2);
        var camera = app.Piece("DigiCam");
        app.Drag(Aim.Pixel(Playtest.PicturePixel(750, 550)), Aim.Pixel(Playtest.PicturePixel(left, top)), seconds);
        app.Wait(3);

        var (drawn, hidden) = Covering.PointsCovered(camera.Transform, point => !DrawnOnTop(camera, point));
        Assert.True(
            drawn > 0 && hidden == 0,
            $"The camera, in {camera.Home?.Object.Name}, has {hidden} of its {drawn} points hidden."
        );
    }

    static bool DrawnOnTop(Piece piece, Vector2 point) =>
        Camera.Main!.TopDrawingAt(point)?.Transform.IsWithin(piece.Transform) == true;

    // The parcel by the bouncy castle stands out from the walls behind it, whatever colour the castle has this visit.
    [Fact]
    public void The_parcel_by_the_castle_stands_out_from_its_walls_in_every_colour()
    {
        using var app = Playtest.Open("about-me/playset");
        var parcel = PieceManager.Instance.ActivePieces.OfType<Piece>().Single(piece => piece.SKU == "PresentC");
        PanTo(app, () => parcel.Transform.Position.X);
        var colours = app.Find<Transform>("Castle/Colours").Children.ToArray();
        foreach (var colour in colours)
        {
            foreach (var other in colours)
                other.Object.Active = false;
            colour.Object.Active = true;
            app.Wait(0.2f);
            // Low on the box's face, clear of the string, and on the wall just above the box.
            var box = parcel.Transform.GetFlatRendererBounds();
            var face = app.ColorAt(new Vector2(box.Min.X + box.Size.X * 0.75f, box.Min.Y + 0.1f));
            var wall = app.ColorAt(new Vector2(box.Min.X + box.Size.X * 0.75f, box.Max.Y + 0.25f));
            var apart = MathF.Sqrt(
                MathF.Pow(face.R - wall.R, 2) + MathF.Pow(face.G - wall.G, 2) + MathF.Pow(face.B - wall.B, 2)
            );
            Assert.True(
                apart > 70,
                $"On the {colour.Object.Name} castle the parcel ({face}) is {apart:0} from its walls ({wall})."
            );
        }
    }
}
