/*
 * Plays through the gardens playset and checks its growing plants, containers, toys and change
 * from day to night. Each xUnit test case opens its own playset, lets it run for three seconds and
 * closes it in Dispose. A test brings its subject into view with PanTo, then acts through taps,
 * holds, drags or Put, and lets time pass before it looks. Where a piece has ended up is read from
 * its Home socket, mostly compared with the ground, the air or a container's socket, while motion
 * is judged by angles, positions, scales and growth, within a tolerance.
 */
using Brumel.Activity.Playset.Gardens.Backyard;
using Brumel.Activity.Playset.Gardens.LeafPile;
using Brumel.Activity.Playset.Gardens.PicnicBasket;
using Brumel.Activity.Playset.Gardens.Radio;
using Brumel.Activity.Playset.Labels;
using Brumel.Activity.Playset.Rigging;
using TovikPlayset.Audio;
using TovikPlayset.Effects.Color;
using TovikPlayset.Time;

namespace TovikPlayset.Tests;

public sealed class GardensTests : IDisposable
{
    readonly Playtest m_App = Playtest.Open("gardens/playset");

    public GardensTests() => m_App.Wait(3);

    public void Dispose() => m_App.Dispose();

    /// <summary>
    /// The three cases water the same sprout with different tools. Each offset places the held part
    /// relative to the sprout: the cloud 3 straight above it, the can's handle 1.2 to the right and
    /// 1.8 above, the hose head 0.5 to the left and 2 above.
    /// </summary>
    [Theory]
    [InlineData("TulloCloud/Puff", 0, 3)]
    [InlineData("WateringCan/Handle", 1.2f, 1.8f)]
    [InlineData("Reel/Hose/Head", -0.5f, 2)]
    public void A_watered_sprout_bears_a_crop_and_starts_again_when_that_is_picked(string tool, float x, float y)
    {
        m_App.PanTo("Bed");
        var spot = m_App.Find<GardenSpot>("Sprout2");
        // Read before any watering, as the size to which the sprout must return at the end.
        var seedling = spot.Sprout.GrowthTarget;

        var finger = m_App.Press(tool).MoveTo(spot.Sprout.Position + new Vector2(x, y));
        m_App.WaitUntil(() => !spot.Bearer.IsEmpty, 6);
        // The tool is drawn aside before it is let go, so that it neither goes on watering the
        // sprout nor falls onto the crop.
        finger.MoveBy(new(2.5f, 0.5f), 0.2f).Release();
        m_App.Wait(2);
        // While the crop hangs there the sprout itself has shrunk to nothing; only picking the
        // crop lets it grow back to the seedling's size.
        Assert.Equal(0, spot.Sprout.Growth, 0.01f);

        var crop = (Piece)spot.Bearer.Socket.GetFirstContent()!;
        m_App.Put(crop, new(-1, -2.3f));
        m_App.Wait(2);
        Assert.Same(m_App.Socket("Ground"), crop.Home);
        Assert.Equal(1, crop.Transform.LocalScale.X, 0.01f);
        Assert.Equal(seedling, spot.Sprout.Growth, 0.01f);
    }

    [Fact]
    public void The_watering_can_let_go_over_the_crop_it_grew_falls_to_the_ground()
    {
        m_App.PanTo("Bed");
        var spot = m_App.Find<GardenSpot>("Sprout2");
        var can = m_App.Find<Piece>("WateringCan");
        var finger = m_App.Press("WateringCan/Handle").MoveTo(spot.Sprout.Position + new Vector2(1.2f, 1.8f));
        m_App.WaitUntil(() => !spot.Bearer.IsEmpty, 6);
        // The can is held over the ripe crop and released there without being moved aside, which
        // is the case under test.
        m_App.Wait(1);
        finger.Release();
        m_App.Wait(3);
        Assert.Same(m_App.Socket("Ground"), can.Home);
        // The height is checked besides the Home socket, so a can that belongs to the ground but
        // hangs in the air still fails.
        Assert.True(can.Moveable.Position.Y < -2, $"the can rests at {can.Moveable.Position.Y:0.00}, up in the air");
    }

    [Fact]
    public void A_picked_crop_is_stowed_in_the_basket_and_comes_back_out()
    {
        m_App.PanTo("Sprout4");
        var (spot, basket) = (m_App.Find<GardenSpot>("Sprout4"), m_App.Find<PicnicBasketDriver>());
        var finger = m_App.Press("TulloCloud/Puff").MoveTo(spot.Sprout.Position + new Vector2(0, 3));
        m_App.WaitUntil(() => !spot.Bearer.IsEmpty);
        finger.Release();
        m_App.Wait(2);
        var crop = (Piece)spot.Bearer.Socket.GetFirstContent()!;
        // The basket already holds a piece, so the crop is aimed at the top socket of that stack.
        // It must then end in the basket's own socket, not on the piece it was dropped on.
        m_App.Put(crop, StackUtil.GetTopSocket((IPiece)basket.Socket.GetFirstContent()!)!.Position);
        m_App.WaitUntil(() => crop.Home == basket.Socket);
        m_App.Wait(1);

        var cheese = m_App.Fetch("Cheese", 2);
        // Dropping the cheese on the crop pushes the crop on into the inventory, just as the crop
        // did with the piece before it.
        m_App.Put(cheese, crop.Socket.Position);
        m_App.WaitUntil(() => basket.StorageInventory.Inventory.Contains(crop));
        m_App.Wait(1);
        m_App.Put(cheese, new(1, -2.3f));
        // Taking the cheese away must bring the crop back at once, out of the inventory and into
        // the basket's socket.
        Assert.Same(basket.Socket, crop.Home);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_play_leaves_the_lily_whole_and_every_piece_at_its_size(int seed)
    {
        m_App.Romp(seed);
        // Random play may leave the lily open or closed, so the test only asks that Bloom and
        // Spread are both there or both gone.
        Assert.Equal(m_App.Has("Lily/Bloom"), m_App.Has("Lily/Spread"));
        // Only pieces on the ground are measured, where a piece must be back at scale 1 whatever
        // held it before.
        Assert.All(
            m_App.Socket("Ground").Contents,
            piece => Assert.Equal(1, piece.Moveable.Transform.LocalScale.X, 0.01f)
        );
    }

    [Fact]
    public void What_is_let_go_over_the_leaf_pile_sinks_slowly_into_it_in_a_shower_of_leaves()
    {
        m_App.PanTo("LeafPile");
        var (rake, heap, pile) = (m_App.Piece("Rake"), m_App.Socket("LeafPile/Heap"), m_App.At("LeafPile"));
        var fell = false;
        // Subscribed before the rake is let go, so even a brief stop in the air on its way to the
        // heap would be noticed.
        m_App.Socket("air").OnDidAttach += (_, piece) => fell |= ReferenceEquals(piece, rake);
        m_App.Put(rake, pile + new Vector2(0.3f, 0.9f));
        Assert.Same(heap, rake.Home);
        Assert.False(fell);
        Assert.Contains(OwnParts.FindAll<ParticleSystem>(rake), leaves => leaves.Count > 5);

        // Steps one tick at a time to catch the highest sinking speed. Falling gives a negative Y
        // velocity, hence the minus sign: -0.03 counts as 0.03, which is in range. The lower bound
        // fails a rake that never moves, the upper one a rake that drops.
        var fastest = 0f;
        for (var tick = 0; tick < 90; tick++)
        {
            m_App.Tick(1);
            fastest = MathF.Max(fastest, -rake.Moveable.Velocity.Y);
        }
        Assert.InRange(fastest, 0.01f, 0.04f);
        // The rake comes to rest 0.12 above the pile's own position, the same depth as the boot in
        // the next test.
        Assert.Equal(pile.Y + 0.12f, rake.Moveable.Position.Y, 0.01f);

        m_App.Put(rake, new(pile.X + 2.2f, -2.3f));
        m_App.Wait(1);
        Assert.Same(m_App.Socket("Ground"), rake.Home);
    }

    [Fact]
    public void The_leaf_pile_says_its_name_and_catches_what_falls_into_it()
    {
        m_App.PanTo("LeafPile");
        var (boot, pile) = (m_App.Piece("Boot"), m_App.At("LeafPile"));
        // Let go 2.6 above the pile, the boot is too high to enter the heap directly, unlike the
        // rake at 0.9. It belongs to the air first and is caught as it falls.
        m_App.Put(boot, pile + new Vector2(-0.2f, 2.6f));
        Assert.Same(m_App.Socket("air"), boot.Home);

        m_App.WaitUntil(() => boot.Home == m_App.Socket("LeafPile/Heap"), 2);
        m_App.Wait(2);
        Assert.Equal(pile.Y + 0.12f, boot.Moveable.Position.Y, 0.01f);

        // Aimed 0.8 to the right of the pile's middle, away from the boot, so that the leaves are
        // named and not the boot.
        m_App.Tap(pile + new Vector2(0.8f, 0.35f));
        m_App.Wait(0.5f);
        // Single also fails if a second label is showing.
        Assert.Equal("leaves", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
    }

    [Fact]
    public void Every_fifth_crop_is_a_prize()
    {
        var spawner = m_App.Find<CropSpawner>();
        // The query is lazy: each number from 1 to 10 spawns one crop as it is reached, and ToList
        // below runs it just once. The numbers kept are the places of the prizes, so they are
        // right only if nothing has been spawned before; one earlier crop would shift them to 4
        // and 9.
        var prizes = Enumerable.Range(1, 10).Where(_ => spawner.Spawn()!.SKU is "Pumpkin" or "Watermelon");
        Assert.Equal([5, 10], prizes.ToList());
    }

    [Fact]
    public void Pulling_the_hose_out_turns_its_reel_with_a_click()
    {
        m_App.PanTo("Reel");
        var (arm, drum) = (m_App.Find<HoseTubeMotionModel>(), m_App.Find<Rotatable>("Reel/Drum"));
        var clicks = m_App.Find<RotationControlledAudio>("Reel/Drum");
        m_App.Press("Reel/Hose/Head").MoveBy(new(3, 1), 0.3f).Release();
        // Read straight after the pull, while the drum is still turning, because the volume
        // follows the rotation.
        Assert.True(
            clicks.AudioPlayer!.Volume > 0.2f * clicks.BaseVolume,
            $"the reel clicks at {clicks.AudioPlayer.Volume}"
        );
        m_App.Wait(2);
        Assert.InRange(arm.Length, 2, 4.2f);
        // The third argument is a tolerance, so the drum must have ended more than 5 degrees from
        // where zero lies.
        Assert.NotEqual(0, drum.Degrees, 5f);
    }

    [Fact]
    public void A_tree_bears_one_fruit_and_grows_another_where_one_was_picked()
    {
        m_App.PanTo("OrangeTree");
        m_App.Wait(1);
        var branch = m_App.Socket("OrangeTree/Branch4");
        var picked = (Piece)branch.GetFirstContent()!;
        m_App.Put(picked, new(0.5f, -2.3f));
        Assert.True(branch.IsEmpty);

        m_App.WaitUntil(() => !branch.IsEmpty, 3);
        // Looks at all four branches, so the new fruit must be of the picked kind and the other
        // three must still hang. An empty branch fails as well, since its missing content has no
        // SKU to read.
        Assert.All(
            [1, 2, 3, 4],
            n => Assert.Equal(picked.SKU, ((Piece)m_App.Socket($"OrangeTree/Branch{n}").GetFirstContent()!).SKU)
        );
    }

    [Fact]
    public void The_lily_opens_for_a_piece_takes_its_face_along_and_throws_the_piece_out_as_it_closes()
    {
        m_App.PanTo("Lily");
        var (daisy, cup) = (m_App.Piece("Daisy"), m_App.Socket("Lily/Cup"));
        m_App.Put(daisy, cup.Position);
        m_App.Wait(1);
        Assert.True(m_App.Has("Lily/Bloom") && m_App.Has("Lily/Spread"));
        // The face must have moved with the bloom, to within 0.01 of the place the bloom keeps for
        // it.
        Assert.InRange(Vector2.Distance(m_App.At("Bloom/FacePlace"), m_App.At("Lily/Face")), 0, 0.01f);

        // Holding the stem for 0.6 seconds must not close the lily; only the short tap that
        // follows does.
        m_App.Hold("Lily/Stem", 0.6f);
        Assert.Same(cup, daisy.Home);
        m_App.Tap("Lily/Stem");
        m_App.Wait(0.1f);
        Assert.True(m_App.Has("Lily/Bud") && !m_App.Has("Lily/Spread"));
        // A tenth of a second after the tap the daisy must already be more than 0.3 above the cup,
        // so it is thrown up and does not merely drop out.
        Assert.True(daisy.Moveable.Position.Y > cup.Position.Y + 0.3f);
        m_App.WaitUntil(() => daisy.Home == m_App.Socket("Ground"), 3);
    }

    // A child taps the open lily wherever she sees it, on its face or a petal: it says its word and closes, and a tap on
    // its bud opens it again.
    [Theory]
    [InlineData("Lily/Face")]
    [InlineData("Bloom/Petal1")]
    [InlineData("Bloom/Petal4")]
    public void A_tap_on_the_open_lily_says_lily_and_closes_it(string part)
    {
        m_App.PanTo("Lily");
        m_App.Tap("Lily/Stem");
        m_App.Wait(1);
        Assert.True(m_App.Has("Lily/Bloom"));
        // The place is taken while the lily is open, after the wait that lets it finish opening.
        var at = m_App.Locate(part);
        // Clears any label left by the tap that opened the lily, so the word found below can only
        // come from the second tap.
        LabelManager.Instance!.HideAllLabels();
        m_App.Wait(1);

        m_App.Tap(Aim.Pixel(at));
        m_App.Wait(0.1f);
        Assert.Equal(["lily"], LabelManager.Instance.ActiveLabels.Select(element => element.Label.Text));
        Assert.True(m_App.Has("Lily/Bud"));
        m_App.Wait(1);
        m_App.Tap("Lily/Bud");
        m_App.Wait(0.1f);
        Assert.True(m_App.Has("Lily/Bloom"));
    }

    [Fact]
    public void A_clover_bends_after_its_rider_until_that_is_plucked()
    {
        m_App.PanTo("TallClover");
        var (bee, stalk) = (m_App.Piece("Bee"), m_App.Find<Rotatable>("TallClover/Stalk"));
        // The finger stays down for the whole test: 0.7 to the left only bends the stalk, and a
        // further 1.5 plucks the bee.
        var finger = m_App.Press(bee.Grabbable).MoveBy(new(-0.7f, 0));
        m_App.Wait(0.5f);
        Assert.True(stalk.Degrees > 5);
        // The tuft must take on the stalk's vertical scale, so that the two stretch together.
        Assert.Equal(stalk.Transform.LocalScale.Y, m_App.Find("TallClover/Tuft").Transform.LocalScale.Y, 0.001f);

        finger.MoveBy(new(-1.5f, 0));
        m_App.Wait(4);
        // The bee is in the hand because the finger was never released, and without its rider the
        // stalk swings back to within one degree of upright.
        Assert.Same(m_App.Socket("Hand"), bee.Home);
        Assert.Equal(0, stalk.Degrees, 1f);
    }

    [Fact]
    public void A_tap_changes_the_station_and_a_carry_does_not()
    {
        m_App.PanTo("Radio");
        var dial = m_App.Find<RadioDriver>().Toggle;
        var first = dial.ActiveIndex;
        // Carrying also presses and releases the radio, so the station must be seen to stay the
        // same before the tap is tried.
        m_App.Put(m_App.Piece("Radio"), new(1, -2.3f));
        m_App.Wait(1);
        Assert.Equal(first, dial.ActiveIndex);

        m_App.Tap(m_App.Piece("Radio").Grabbable);
        Assert.Equal(first + 1, dial.ActiveIndex);
    }

    [Fact]
    public void Whoever_stands_on_the_bandstand_dances_and_the_sun_sets_at_a_tap()
    {
        m_App.PanTo("Bandstand");
        var pemsy = m_App.Piece("Pemsy");
        m_App.Put(pemsy, m_App.At("Bandstand/Place2"));
        // The arm swings, so the test waits for a moment when it is more than 40 degrees out, to
        // either side.
        m_App.WaitUntil(() => MathF.Abs(pemsy.Part<Rotatable>("ArmLeft").Degrees) > 40, 3);

        m_App.Tap("Sun/Light");
        m_App.Wait(2);
        Assert.Equal(TimeState.Night, TimeStateManager.Instance.TimeState);
        Assert.True(m_App.Has("Lamp/Glow"));
    }

    [Fact]
    public void At_night_the_crickets_sing_and_a_light_is_on_in_the_shed()
    {
        m_App.PanTo("Shed");
        var (crickets, window) = (m_App.Find<MusicOnEnable>("NightSong"), m_App.Find<MaterialColorer>("Shed/Window"));
        // By day the song already has its player, but at volume zero; night must raise it above
        // 0.5 and day bring it back to silence.
        Assert.Equal(0, crickets.AudioPlayer!.Volume, 0.01f);

        m_App.Tap("Sun/Light");
        m_App.Wait(4);
        Assert.True(crickets.AudioPlayer.Volume > 0.5f, $"crickets at {crickets.AudioPlayer.Volume}");
        // The window's colour works as a cover: its alpha is 1 by day and falls to 0 at night,
        // which is when the light shows.
        Assert.Equal(0, window.Color.A, 0.01f);

        m_App.Tap("Moon/Light");
        m_App.Wait(4);
        Assert.Equal(0, crickets.AudioPlayer.Volume, 0.01f);
        Assert.Equal(1, window.Color.A, 0.01f);
    }

    [Fact]
    public void The_garden_blooms_sways_and_sheds_blossom()
    {
        m_App.PanTo("FennikCloud/Puff");
        Assert.Equal(1, m_App.Find<AnimatedCompoundUniformScaler>().Scale, 0.02f);
        var movers = new[] { "Scarecrow", "Butterfly1", "Bath/Fountain" }
            .Select(path => m_App.Find(path).Transform)
            .ToList();
        // Position, angle and scale are kept together, so a mover passes if any one of them has
        // changed by the time it is compared.
        var poses = movers.Select(part => (part.LocalPosition, part.LocalAngle, part.LocalScale)).ToList();

        // The hold does two jobs: it makes the cloud shed its petals, and it lets 0.7 seconds pass
        // in which the movers can move.
        m_App.Hold("FennikCloud/Puff", 0.7f);

        Assert.All(
            movers,
            (part, i) => Assert.NotEqual(poses[i], (part.LocalPosition, part.LocalAngle, part.LocalScale))
        );
        Assert.Contains(m_App.FindAll<ParticleSystem>(), petals => petals.Count > 5);
    }

    // A friend carried onto the garden wall under the rain cloud: the cloud drifts aside until her face shows.
    [Fact]
    public void The_cloud_over_the_wall_makes_room_for_a_friend_put_under_it()
    {
        var top = m_App.Socket("Wall/WallTop2");
        m_App.PanTo("Wall");
        var friend = m_App.Piece("Pemsy");
        // Places her in the air, 1.5 to the right of the wall's socket and 1 below it, and lets
        // her settle for three seconds before she is carried up.
        friend.Moveable.Position = top.Position + new Vector2(1.5f, -1);
        m_App.Socket("World/air").Attach(friend);
        m_App.Wait(3);

        m_App.Put(friend, top.Position + new Vector2(0, 0.1f));
        // Gives the cloud time to drift; her face need not show as soon as she is put down.
        m_App.Wait(5);

        Assert.Equal(top, friend.Home);
        Assert.False(Flooring.PersonalSpace.IsFaceHidden(friend.Transform), "The cloud hides her face.");
    }

    // A child drops a cheese over the basket's mouth from a little above it, in the middle or towards a side, and it goes in.
    [Theory]
    [InlineData(0f, 0.9f)]
    [InlineData(-0.5f, 0.6f)]
    [InlineData(0.5f, 0.6f)]
    public void The_basket_takes_what_is_let_go_over_its_mouth(float x, float y)
    {
        m_App.PanTo("Basket");
        // The cheese starts two units to the left of the basket, so it can only get in by being
        // dragged there.
        var cheese = m_App.Fetch("Cheese", m_App.At("Basket").X - 2);

        m_App.Drag(cheese, m_App.At("Basket/Plate") + new Vector2(x, y));

        // Being over the basket is not enough: the cheese must belong to the plate's socket within
        // three seconds.
        m_App.WaitUntil(() => cheese.Home == m_App.Socket("Basket/Plate"), 3);
    }

    // A child drags a cheese by its middle and lets go with the finger on the basket's weave, and it goes in.
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.2f, 0.4f)]
    public void The_basket_takes_what_is_let_go_on_its_front(float across, float up)
    {
        m_App.PanTo("Basket");
        var cheese = m_App.Fetch("Cheese", m_App.At("Basket").X - 2);

        m_App.Drag(cheese, m_App.OnFront("Basket", across, up));

        m_App.WaitUntil(() => cheese.Home == m_App.Socket("Basket/Plate"), 3);
    }
}
