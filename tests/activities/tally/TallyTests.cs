using Brumel.Activities.Menu;
using Brumel.Activities.Tests;
using Brumel.StandIn;
using Brumel.Utils;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;

namespace Brumel.Activity.Tally.Tests;

public sealed class TallyTests : IDisposable
{
    readonly StandInServices m_Web = StandInServices.Start().ApplySettings();
    readonly Playtest m_App = Playtest.Open("grocery/tally");

    TallyGameCoordinator Game => m_App.Find<TallyGameCoordinator>();
    Register Register => Game.Register;
    string State => Game.State!.GetType().Name;

    public void Dispose()
    {
        m_App.Dispose();
        m_Web.Dispose();
    }

    [Fact]
    public void A_customer_is_served_by_touch_counted_aloud_and_every_fourth_is_followed_by_next_up()
    {
        var moments = MomentCount.SignIn(m_Web);
        var nextUp = ActivityNavigationUI.Current!.NextUp!;

        var first = Game.Character!.Object.Name;
        var scanned = ServeItems(5);
        Assert.Equal(5, Register.Items.Count);
        Assert.True(Game.Bag!.Items.Count >= 5 - Eaten(scanned));
        var kinds = scanned.Select(item => item.Object.Name).Distinct().ToList();
        Assert.InRange(kinds.Count, 1, 3);

        m_App.Tap("Button");
        m_App.WaitUntil(() => State == "State_Loop_Tally");
        m_App.WaitUntil(() => moments() == 1);

        // Each kind's number shows the count of its kind, and the kind's name is spoken after its number.
        var numbers = m_App.Find<LocalizedVONumberDispatcher>();
        var named = new List<string>();
        var (spoken, wasSpeaking) = (0, false);
        m_App.WaitUntil(
            () =>
            {
                foreach (var row in Register.Screen.GetTallies())
                    if (row.IsPlayingVO && !named.Contains(row.ItemName))
                    {
                        // A kind is named only once its number has been said.
                        Assert.Equal(named.Count + 1, spoken);
                        named.Add(row.ItemName);
                    }
                if (numbers.IsPlaying && !wasSpeaking)
                    spoken++;
                wasSpeaking = numbers.IsPlaying;
                return Register.TallyCompleted;
            },
            30
        );
        Assert.Equal(kinds.Count, spoken);
        Assert.Equal(kinds.Order(StringComparer.Ordinal), named.Order(StringComparer.Ordinal));
        foreach (var row in Register.Screen.GetTallies())
            Assert.Equal(scanned.Count(item => item.Object.Name == row.ItemName), row.ItemCount);
        Assert.NotNull(Register.Receipt);
        Assert.Equal(kinds.Count, Register.Receipt!.SegmentCount);

        // While the receipt hangs, the register hides what of it is still inside; the screen's counts have faded in.
        var mask = Register.Transform.Find("ReceiptMask")!.Object;
        Assert.True(mask.Active);
        foreach (var row in Register.Screen.Rows)
            Assert.Equal(1, row.Transform.Find("Number/Text")!.Get<SceneTextRenderer>()!.CurrentFloat("_Alpha"), 0.05f);

        // The child hands the bag over.
        var bag = Game.Bag!;
        m_App.Drag(bag, onto: Game.Character!.Position_GrabBag, 0.8f);
        m_App.WaitUntil(() => State == "State_Loop_CameraPan_TallyToCheckout", 20);
        Assert.Equal(1, Game.Count_Playthroughs);
        Assert.NotEqual(first, Game.Character!.Object.Name);

        // Three more, whose bags the game hands over by itself.
        for (var customer = 2; customer <= 4; customer++)
        {
            ServeItems(1);
            m_App.Tap("Button");
            m_App.WaitUntil(() => State == "State_Loop_Tally", 20);
            m_App.WaitUntil(() => Register.TallyCompleted, 20);
            m_App.WaitUntil(() => Game.Count_Playthroughs == customer, 40);
            m_App.WaitUntil(() => moments() == customer);
            if (customer < 4)
                Assert.NotEqual(NextUpState.Normal, nextUp.State);
        }
        m_App.WaitUntil(() => nextUp.State == NextUpState.Normal, 20);
        Assert.Equal("State_Setup", State);

        // Touching beside the tile dismisses it, and the fifth customer's basket comes.
        m_App.Tap(ActivityNavigationUI.Current.Veil!);
        m_App.WaitUntil(() => State == "State_Loop_Checkout", 10);
        Assert.Equal(4, moments());
    }

    [Fact]
    public void A_thing_carried_straight_down_to_the_scanner_and_let_go_there_flies_into_the_bag()
    {
        ServeItems(0);
        var item = WaitForItem([]);
        var bag = Game.Bag!;

        // The child's straight drag from the basket to the scanner, never lifting the thing over the basket's rim.
        m_App.Drag(item, onto: ScanPoint + new Vector2(0, -0.4f), 0.6f);
        Assert.Contains(item, Register.Items);
        m_App.WaitUntil(() => bag.HasItem(item), 5);
        Assert.False(Game.Basket!.HasItem(item));
        WaitForItem([item]);
    }

    // A child grabs the basket's front, below and beside the thing peeking out (from whose foot these are), to take
    // out what is in it: the thing comes along in the hand.
    [Theory]
    [InlineData(-0.6f, -0.7f)]
    [InlineData(0.7f, -0.3f)]
    public void A_drag_from_the_baskets_front_to_the_scanner_takes_the_thing_peeking_out_along(float x, float y)
    {
        ServeItems(0);
        var item = WaitForItem([]);
        var bag = Game.Bag!;

        m_App.Drag(
            Game.Basket!.Transform.Find("PokingOut")!.Position2D + new Vector2(x, y),
            onto: ScanPoint + new Vector2(0, -0.4f),
            0.6f
        );
        Assert.Contains(item, Register.Items);
        m_App.WaitUntil(() => bag.HasItem(item), 5);
        Assert.False(Game.Basket!.HasItem(item));
        WaitForItem([item]);
    }

    [Fact]
    public void A_thing_is_taken_by_its_middle_as_soon_as_it_pokes_out_of_the_basket()
    {
        // The child presses the middle of each thing as it is drawn at rest, half a second after it pops up.
        m_App.WaitUntil(() => State == "State_Loop_Checkout", 20);
        var scanned = new List<Item>();
        for (var i = 0; i < 3; i++)
        {
            m_App.WaitUntil(() => Game.Item is { } next && !scanned.Contains(next) && next.Object.Active, 10);
            var item = Game.Item!;

            // It comes up upright, and stays so in the basket: turned over, it hides behind the rim and slips the finger.
            for (var tick = 0; tick < 30; tick++)
            {
                m_App.Tick();
                Assert.InRange(MathF.Abs(item.Transform.Rotation.Z), 0, 0.2f);
            }
            var middle = Game.Basket!.Transform.Find("PokingOut")!.Position2D + new Vector2(0, 0.35f);
            m_App.Drag(middle, onto: ScanPoint + new Vector2(0, -0.4f), 0.6f);
            Assert.Contains(item, Register.Items);
            scanned.Add(item);
        }
    }

    [Fact]
    public void The_tick_tapped_as_soon_as_a_thing_is_scanned_moves_on_to_the_count()
    {
        ServeItems(0);
        var item = WaitForItem([]);
        m_App.Drag(item, onto: ScanPoint + new Vector2(0, -0.4f), 0.6f);
        m_App.Tap("Button");
        m_App.WaitUntil(() => State == "State_Loop_Tally", 10);
        Assert.True(Game.Bag!.HasItem(item));
    }

    [Fact]
    public void Food_held_still_at_the_mouth_is_eaten()
    {
        ServeItems(0);
        var item = WaitForItem([]);
        var customer = Game.Character!;
        m_App.WaitUntil(() => !customer.IsTransitioning, 5);
        var eaten = item.IsFood;
        m_App
            .Press(item)
            .MoveBy(new(0, 1.3f), 0.3f)
            .MoveTo(customer.Position_Mouth, 0.5f)
            .MoveBy(Vector2.Zero, 0.6f)
            .Release();
        m_App.Wait(0.1f);
        if (eaten)
        {
            Assert.True(item == null);
            Assert.NotEmpty(m_App.FindAll<Brumel.Minigame.ParticleEffect>());

            // The next thing comes after a short pause.
            WaitForItem([]);
        }
        else
            m_App.WaitUntil(() => Game.Basket!.HasItem(item), 5);
    }

    [Fact]
    public void The_customer_watches_with_head_and_eyes_opens_wide_for_food_and_answers_a_tap_only_at_rest()
    {
        ServeItems(0);
        Assert.Null(Game.Transform.Find("Guides"));
        var customer = Game.Character!;
        m_App.WaitUntil(() => !customer.IsTransitioning, 10);
        var look = customer.GetInChildren<TallyLookBehaviour>()!;
        var driver = customer.GetInChildren<RigBehaviourDriver>()!;
        var mouth = customer.Transform.Find("Body/Head/Face/Mouth")!.Get<FacePart>()!;

        // Food held far off up and to the right: the head tilts fully that way, the face is hungry but the mouth is not.
        var apple = Make("Apple");
        apple.Position = look.Face!.Position + new Vector2(2, 2);
        // A customer watches only what a finger holds; this one is held up for it, so it stays in view long enough.
        look.Get<LookTargetDefocuser>()!.AttentionSpan = 10;
        driver.SetBehaviour(look.Get<CompoundBehaviour>());
        look.Target = apple;
        m_App.Wait(1.5f);
        Assert.True(look.IsTargetEdible);
        Assert.Equal(look.HeadAngleLimit, look.HeadSpring!.RestAngle, 0.5f);
        Assert.Same(look.LookingExpression!.GetMesh(FacePartKey.Mouth), mouth.Mesh);

        // Brought to the mouth, the mouth opens wide for it.
        apple.Position = customer.Position_Mouth + new Vector2(0.3f, 0);
        m_App.Wait(0.3f);
        Assert.Same(look.HungryExpression!.GetMesh(FacePartKey.Mouth), mouth.Mesh);

        // Straight to one side the head stands upright; without a target head and eyes come back to the middle.
        apple.Position = look.Face.Position + new Vector2(2.6f, 0);
        m_App.Wait(1.5f);
        Assert.Equal(0, look.HeadSpring.RestAngle, 0.5f);
        look.Target = null;
        m_App.Wait(1.5f);
        Assert.All(
            look.Face.Eyes,
            eye => Assert.True(Vector2.Distance(eye.Shape.MeshBounds.Center.XY, eye.Pupil.LocalPosition) < 0.01f)
        );
        apple.Object.Destroy();

        // A tap on a customer at rest makes it react; a second tap during the reaction does not start it again.
        driver.SetBehaviour(look.Get<CompoundBehaviour>());
        m_App.Tap(customer.Position_Mouth);
        var reaction = driver.Behaviour;
        Assert.Equal("React", (reaction as Component)!.Object.Name);
        var started = driver.TimeBehaviourActivated;
        m_App.Wait(0.2f);
        m_App.Tap(customer.Position_Mouth);
        Assert.Equal(started, driver.TimeBehaviourActivated);
    }

    [Fact]
    public void A_thing_thrown_hard_off_the_screen_is_replaced_by_the_next_at_once()
    {
        ServeItems(0);
        var thrown = WaitForItem([]);

        // Gripped by the thing itself, not the basket's front, it is lifted above the scanner's beam and thrown
        // sideways over it.
        var finger = m_App
            .Press(thrown.Position + new Vector2(0, 0.4f))
            .MoveBy(new(0, 1.5f), 0.6f)
            .MoveBy(Vector2.Zero, 0.2f);
        Assert.False(Game.Basket!.HasItem(thrown));
        finger.MoveBy(new(4, 0.5f), 0.1f).Release();

        m_App.WaitUntil(() => thrown == null, 5);
        Assert.NotNull(Game.Item);
        Assert.True(Game.Basket.HasItem(Game.Item!));
        Assert.Empty(Register.Items);
    }

    [Fact]
    public void Specials_come_at_least_every_seventh_draw_and_never_in_the_first_basket()
    {
        m_App.WaitUntil(() => Game.Basket != null);
        Assert.NotEqual("BasketPicnic", Game.Basket!.Object.Name);

        var items = m_App.Find<ItemListConfig>();
        var ordinary = 0;
        for (var draw = 0; draw < 50; draw++)
        {
            var kind = items.GetItemPrefab().Object.Name;
            ordinary = kind is "Watermelon" or "Pineapple" ? 0 : ordinary + 1;
            Assert.InRange(ordinary, 0, 6);
        }
    }

    [Fact]
    public void A_full_basket_of_few_kinds_goes_on_until_the_register_is_full()
    {
        var scanned = ServeItems(15);
        Assert.Equal(15, Register.Items.Count);
        Assert.True(Register.IsTallyFull);
        Assert.InRange(scanned.Select(item => item.Object.Name).Distinct().Count(), 1, 3);

        // A full register brings no more, and the customer waits for the button.
        m_App.Wait(1);
        Assert.Null(Game.Item);
        Assert.True(m_App.Find<TovikPlayset.Looking.LookTargetMap>().Contains(Register));
    }

    [Fact]
    public void Three_full_rows_leave_room_below_them_and_a_kind_with_no_row_is_refused_once()
    {
        m_App.WaitUntil(() => State == "State_Loop_Checkout");
        var manager = Game.ItemManager;

        // Three kinds of three each fill three rows and use every slot; the next item still finds room.
        foreach (var kind in new[] { "Apple", "Apple", "Apple", "Milk", "Milk", "Milk", "Carrot", "Carrot", "Carrot" })
            Scan(Make(kind));
        Assert.Equal(3, Register.Screen.Rows.Count);
        Assert.Equal(3, manager.UsedSlots);
        foreach (var kind in manager.LockedItems.Select(locked => locked.Object.Name).ToList())
            manager.DisableLockedItem(Make(kind));
        Assert.Empty(manager.LockedItems);
        var more = manager.GetItem();
        Assert.NotNull(more);
        Assert.Contains(more!.Object.Name, new[] { "Apple", "Milk", "Carrot" });

        // Fill the rows; a kind with no row left beeps an error once, however long it stays over the scanner.
        while (Register.Screen.Rows.Count < 5)
            Scan(manager.GetItem()!);
        var stranger = FindKindWithNoRoom()!;
        var before = Register.Items.Count;
        Assert.False(Register.Scan(stranger));
        Assert.True(Register.Scanner.IsShowingError);
        m_App.Wait(0.5f);
        Assert.False(Register.Scan(stranger));
        Assert.False(Register.Scanner.IsShowingError);
        Assert.Equal(before, Register.Items.Count);
    }

    // While the customer walks up after the tick the bag cannot be carried yet; a finger on it then still gets an
    // answer at once, and the bag stays on the counter.
    [Fact]
    public void A_finger_on_the_bag_before_it_can_be_carried_makes_it_wiggle_at_once()
    {
        ServeItems(1);
        m_App.Tap("Button");
        m_App.Wait(0.3f);
        Assert.NotEqual("State_Loop_Tally", State);
        var bag = Game.Bag!;
        var nudge = bag.GetInChildren<ItemContainerNudge>()!;
        var (before, at) = (nudge.Nudges, bag.Position);

        var finger = m_App.Press(bag);
        m_App.Wait(0.05f);
        Assert.Equal(before + 1, nudge.Nudges);
        finger.MoveBy(new(-1, 0.5f), 0.3f).Release();

        Assert.True(
            Vector2.Distance(at, bag.Position) < 0.3f,
            "The bag went with the finger before it could be carried."
        );
    }

    [Fact]
    public void After_the_tick_the_customer_comes_at_once_leaves_soon_after_taking_the_bag_and_the_view_goes_back()
    {
        ServeItems(1);
        m_App.Tap("Button");

        // The camera pans and the customer walks up to the register, with no long wait at the screen's edge.
        m_App.WaitUntil(() => State == "State_Loop_Tally" && Game.Character is { IsTransitioning: false }, 8);
        var customer = Game.Character!;
        Assert.InRange(customer.Position.X, 4.5f, 9f);
        m_App.WaitUntil(() => Register.Receipt != null, 2);

        // The bag handed over as soon as the receipt prints: the customer is off within a few seconds.
        m_App.Drag(Game.Bag!, onto: customer.Position_GrabBag, 0.5f);
        m_App.WaitUntil(() => customer.IsTransitioning, 4);
        // Once out of sight the next customer's counter comes back: no long look at an empty counter.
        m_App.WaitUntil(() => Camera.Main!.Transform.Position.X < 4, 3.2f);
    }

    [Fact]
    public void A_few_quiet_seconds_after_a_thing_pokes_out_a_hand_carries_it_to_the_scanner_until_a_finger_comes_down()
    {
        var hint = m_App.Find<HintHand>("ScanHint");
        ServeItems(0);
        var item = WaitForItem([]);

        // Soon after the first thing stands in the basket, the hand takes it to the scanner.
        m_App.WaitUntil(() => hint.IsShowing, 3.5f);

        // The child takes the thing: the hand goes at once and stays away while the finger is down.
        var finger = m_App.Press(item);
        Assert.False(hint.IsShowing);
        var shows = hint.Shows;
        finger.MoveTo(ScanPoint + new Vector2(0, -0.4f), 0.6f);
        Assert.Equal(shows, hint.Shows);
        finger.Release();
        Assert.Contains(item, Register.Items);
    }

    [Fact]
    public void After_the_tick_a_hand_shows_the_bag_carried_to_the_customer_until_the_child_takes_it()
    {
        ServeItems(1);
        m_App.Tap("Button");
        m_App.WaitUntil(() => State == "State_Loop_Tally" && Game.Character is { IsTransitioning: false }, 8);
        var hint = m_App.Find<HintHand>("BagHint");

        // Soon after the customer stands at the register, and long before the game hands the bag over itself.
        m_App.WaitUntil(() => hint.IsShowing, 1.5f);
        var bag = Game.Bag!;

        // It shows again while the bag waits; a finger on the bag sends it away, and it stays away once given.
        m_App.WaitUntil(() => hint.Shows >= 2, 4);
        var finger = m_App.Press(bag);
        Assert.False(hint.IsShowing);
        finger.MoveTo(Game.Character!.Position_GrabBag, 0.5f).MoveTo(Game.Character!.Position_GrabBag, 0.4f).Release();
        var shows = hint.Shows;
        m_App.WaitUntil(() => Game.Character!.IsTransitioning, 4);
        Assert.Equal(shows, hint.Shows);
        Assert.False(hint.IsShowing);
    }

    /// <summary>Where a child lets go of the bag over the customer, held by its middle: the tummy, the chest, a
    /// shoulder, the face, the hand; and a short slide along the counter, which is no handing over.</summary>
    [Theory]
    [InlineData(0f, 0.9f, true)]
    [InlineData(0f, 1.5f, true)]
    [InlineData(-0.6f, 2.0f, true)]
    [InlineData(0.6f, 2.0f, true)]
    [InlineData(0f, 2.4f, true)]
    [InlineData(-1f, 1.6f, true)]
    [InlineData(1f, 1.6f, true)]
    [InlineData(-4f, 0.5f, false)]
    public void The_bag_let_go_anywhere_over_the_customer_is_taken(float x, float y, bool taken)
    {
        ServeItems(1);
        m_App.Tap("Button");
        m_App.WaitUntil(() => State == "State_Loop_Tally" && Game.Character is { IsTransitioning: false }, 8);
        var customer = Game.Character!;
        var bag = Game.Bag!;
        m_App.Drag(bag.Position + new Vector2(0, 0.75f), onto: customer.Position + new Vector2(x, y), 0.5f);
        // Taken, it hangs from the customer's hand; refused, it flies back to the counter.
        m_App.Wait(0.8f);
        Assert.Equal(taken, Vector2.Distance(bag.Position, customer.Position_GrabBag) < 1.6f);
    }

    static readonly Vector2 ScanPoint = new(-1.5f, -0.6f);

    Item? FindKindWithNoRoom()
    {
        foreach (var kind in new[] { "Apple", "Banana", "Carrot", "Milk", "Cheese", "Bread", "Watermelon" })
            if (!Register.Screen.CanTake(kind))
                return Make(kind);
        return null;
    }

    Item Make(string kind)
    {
        var template = m_App.Find<ItemListConfig>().GetItemPrefab(kind)!;
        var item = template.Clone(ScanPoint.XYZ, Quaternion.Identity);
        item.Object.Name = kind;
        item.Initialize(m_App.Find<Brumel.Minigame.GravityConfig>());
        item.Position = ScanPoint;
        return item;
    }

    Item Scan(Item item)
    {
        item.Position = ScanPoint;
        Assert.True(
            Register.Scan(item),
            $"{item.Object.Name} at {item.Position}: {Register.Items.Count} items on {Register.Screen.Rows.Count} rows"
        );
        Game.ItemManager.LockItem(item);
        item.Position = new(1000, 0);
        return item;
    }

    int Eaten(List<Item> items) => items.Count(item => item == null);

    Item WaitForItem(List<Item> seen)
    {
        m_App.WaitUntil(() => Game.Item is { } next && !seen.Contains(next) && next.Body.Moveable.AtTarget, 10);
        return Game.Item!;
    }

    /// <summary>Pulls each item that pokes out of the basket over the scanner and into the bag.</summary>
    List<Item> ServeItems(int count)
    {
        m_App.WaitUntil(() => State == "State_Loop_Checkout", 20);
        var scanned = new List<Item>();
        for (var i = 0; i < count; i++)
        {
            var item = WaitForItem(scanned);
            var bag = Game.Bag!;
            m_App
                .Press(item)
                .MoveBy(new(0, 1.3f), 0.6f)
                .MoveTo(ScanPoint + new Vector2(0, 0.3f), 0.4f)
                .MoveTo(ScanPoint + new Vector2(0.05f, 0.35f), 0.2f)
                .MoveTo(bag.Transform.Position2D + new Vector2(0, 1.6f), 0.5f)
                .MoveTo(bag.Transform.Position2D + new Vector2(0, 1.2f), 0.3f)
                .Release();
            Assert.Contains(item, Register.Items);
            scanned.Add(item);
            m_App.WaitUntil(() => bag.HasItem(item), 5);
        }
        return scanned;
    }
}
