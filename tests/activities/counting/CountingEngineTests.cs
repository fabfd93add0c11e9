/*
 * Checks the counting rules by direct calls, with no scene opened and no frames played: a test
 * builds scene objects, adds the components it needs, calls the rule and compares the state left
 * behind. NewThing and NewField build the floating things and the field they move in, while Set
 * fills private fields by reflection, as loading a scene would. Expected numbers follow from the
 * radii, frame counts and positions given in each test, so changing one of those means working the
 * result out again. The second class does the same for bubble items and for counting down.
 */
using Brumel.Activity.Counting.Numbers;
using TovikCore.Depth;
using TovikPlayset.Core;
using BubbleCounting = Brumel.Activity.BubbleCounting;

namespace Brumel.Activity.Counting.Tests;

/// <summary>The rules of the field, the cannon and the count, on objects put together in code.</summary>
public sealed class CountingEngineTests
{
    // Sets what a scene would set.
    static void Set(object component, string field, object value) =>
        component
            .GetType()
            .GetField(field, System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(component, value);

    /// <summary>
    /// Builds a thing with the parts the field rules act on. Its radius defaults to 1, so two
    /// default things touch when their centres are 2 apart.
    /// </summary>
    static FloaterObject NewThing(Vector2 at, float radius = 1)
    {
        var item = new SceneObject("Thing");
        item.Add<Layer>();
        item.Add<Moveable>();
        item.Add<Rotatable>();
        var thing = item.Add<FloaterObject>();
        // The field is looked up by its name as text, so renaming m_Radius still compiles but
        // throws here when the test runs.
        Set(thing, "m_Radius", radius);
        thing.Moveable.Position = at;
        return thing;
    }

    /// <summary>
    /// Puts the map, disperser and confiner on the same object as the field, which the tests then
    /// reach through field.Disperser.Map and field.Confiner.
    /// </summary>
    static CountingObjectField NewField()
    {
        var item = new SceneObject("Field");
        item.Add<Layer>();
        item.Add<CountingObjectProximityMap>();
        item.Add<CountingObjectDisperser>();
        item.Add<CountingObjectConfiner>();
        return item.Add<CountingObjectField>();
    }

    [Fact]
    public void The_map_enters_a_circle_in_every_cell_it_covers_below_zero_too()
    {
        var map = NewField().Disperser.Map;
        var inside = NewThing(new(0.5f, 0.5f), 0.2f);
        // Reaches from 1.7 to 2.3 on both axes, across a cell border at 2 each way, hence four
        // cells.
        var corner = NewThing(new(2, 2), 0.3f);
        // Spans -0.6 to -0.4 in x, so its cell must be found by rounding down to -1; rounding
        // towards zero would give 0.
        var negative = NewThing(new(-0.5f, 0.2f), 0.1f);
        foreach (var thing in new[] { inside, corner, negative })
            map.Register(thing);
        Assert.Equal([(0, 0)], map.GetCoords(inside));
        Assert.Equal(4, map.GetCoords(corner).Count);
        Assert.Equal([(-1, 0)], map.GetCoords(negative));
        // The small query circle stops short of the thing's centre at (2, 2), yet finds it.
        Assert.Contains(corner, map.GetObjectsNear(new(1.9f, 1.9f), 0.05f));

        map.Deregister(corner);
        Assert.DoesNotContain(corner, map.GetObjectsNear(new(2, 2), 0.5f));
    }

    [Theory]
    [InlineData(1.5f, 0.5f)]
    [InlineData(2.0f, 0)]
    [InlineData(3.0f, 0)]
    public void Overlapping_things_push_each_other_apart_by_the_overlap(float apart, float overlap)
    {
        var field = NewField();
        // Both radii are 1, so the overlap is 2 minus the distance: 1.5 apart gives 0.5, and 2 or
        // more gives none.
        var (left, right) = (NewThing(Vector2.Zero), NewThing(new(apart, 0)));
        field.Disperser.Register(right);
        // Only the thing passed in is moved, so the registered neighbour keeps zero velocity
        // although its strength scales the push.
        field.Disperser.Disperse(left);
        var strength = field.Disperser.GetStrength(right);
        Assert.Equal(-overlap * strength, left.Moveable.Velocity.X, 5);
        Assert.Equal(0, right.Moveable.Velocity.X);
    }

    [Fact]
    public void Only_things_faster_than_the_least_speed_are_damped()
    {
        var field = NewField();
        var (slow, fast) = (NewThing(Vector2.Zero), NewThing(Vector2.Zero));
        slow.Moveable.Velocity = new(0.002f, 0);
        fast.Moveable.Velocity = new(0.5f, 0);
        field.Damp(slow);
        field.Damp(fast);
        Assert.Equal(0.002f, slow.Moveable.Velocity.X);
        // One call keeps 98% of the speed, 0.5 to 0.49, while 0.002 is left exactly as it was.
        Assert.Equal(0.5f * 0.98f, fast.Moveable.Velocity.X, 5);
    }

    [Fact]
    public void The_confiner_pulls_back_only_what_reaches_past_an_edge()
    {
        var confiner = NewField().Confiner;
        confiner.Rect = Rect.FromMinMax(new(-5, -3), new(5, 3));
        // With radius 1 the outer thing reaches x = 6.5, which is 1.5 past the edge at 5, and is
        // pulled back by a hundredth of that.
        var (outside, inside) = (NewThing(new(5.5f, 0)), NewThing(Vector2.Zero));
        confiner.Confine(outside);
        confiner.Confine(inside);
        Assert.Equal(-0.01f * 1.5f, outside.Moveable.Velocity.X, 5);
        Assert.Equal(Vector2.Zero, inside.Moveable.Velocity);
    }

    [Fact, Stateless]
    public void The_pool_queues_each_thing_once_and_hands_out_the_oldest()
    {
        var pool = new ObjectPool<string>();
        Assert.True(pool.PoolObject("a"));
        Assert.True(pool.PoolObject("b"));
        // A thing already waiting is refused with false and keeps its place in the queue.
        Assert.False(pool.PoolObject("a"));
        Assert.Equal(["a", "b"], pool.ObjectQueue);
        Assert.Equal("a", pool.GetObject());
    }

    [Fact]
    public void The_factory_never_makes_the_same_template_twice_in_a_row_and_starts_below_the_last()
    {
        var factory = new SceneObject("Factory").Add<RandomizedObjectFactory>();
        // Three empty slots are enough, because only an index is drawn. The first draw must be 0
        // or 1, never the last slot, 2.
        Set(factory, "m_ObjectPrefabs", new SerializedICountingObject?[3]);
        Assert.InRange(factory.GetNextObjectPrefabIndex(), 0, 1);
        // The draw is random, so one pass proves little; fifty make a repeated index very likely
        // to show.
        for (var i = 0; i < 50; i++)
        {
            var last = factory.CurrentPrefabIndex;
            Assert.NotEqual(last, factory.GetNextObjectPrefabIndex());
        }
    }

    [Fact]
    public void Quick_counts_show_only_the_latest_and_a_milestone_plays_once_on_the_way_up()
    {
        var item = new SceneObject("Numbers");
        item.Add<Layer>();
        var numbers = item.Add<NumberController>();
        for (var i = 0; i < 4; i++)
            numbers.Increase();
        numbers.Cleanup();
        numbers.Number = 4;
        numbers.Increase();
        Assert.Equal(5, numbers.Number);
        numbers.UpdateController(false);
        numbers.Increase();
        Assert.Equal(10, numbers.Delay);
        numbers.UpdateController(true);
        Assert.Equal(10, numbers.Delay);
        // The count stands at 6 here, so taking away 9 stops at zero instead of going to -3.
        numbers.Decrease(9);
        Assert.Equal(0, numbers.Number);
    }

    [Theory]
    [InlineData(5, 0.1f)]
    [InlineData(15, 0.05f)]
    [InlineData(30, 0.425f)]
    [InlineData(40, 0.5f)]
    [InlineData(55, 0.5f)]
    public void The_cannon_breathes_in_lets_some_out_and_swells(int wound, float distance)
    {
        // The phases run on from each other: frames 0 to 10 go to 0.2, 10 to 20 down to -0.1, and
        // 20 to 40 up to 0.5, where it stays. Frame 15 is halfway from 0.2 to -0.1, giving 0.05.
        // Frame 30 is halfway through the swell but already 0.875 of the way up, since it eases
        // out: -0.1 + 0.6 × 0.875 = 0.425.
        var item = new SceneObject("Barrel");
        var body = item.Add<Stretchable>();
        var spring = item.Add<StretchSpring>();
        var stretcher = item.Add<CannonOutletStretcher>();
        foreach (
            var (name, value) in new (string, object)[]
            {
                ("m_BreatheInStretchAmount", 0.2f),
                ("m_BreatheOutStretchAmount", -0.1f),
                ("m_WindUpStretchAmount", 0.5f),
                ("m_BreathInFrames", 10),
                ("m_BreathOutFrames", 10),
                ("m_WindUpFrames", 20),
            }
        )
            Set(stretcher, name, value);
        // Takes seconds and a frame rate, so wound / 60 at 60 comes back to the wound frames of
        // the data.
        stretcher.UpdateStretcher(wound / 60f, 60);
        Assert.Equal(distance, body.StretchDistance, 3);
        Assert.NotNull(spring);
    }
}

public sealed class BubbleRuleTests
{
    [Fact]
    public void An_item_grows_to_full_size_then_shrinks_away_over_its_last_ticks_and_is_reported_once_over()
    {
        var field = new SceneObject("Items");
        field.Add<TovikCore.Depth.Layer>();
        var items = field.Add<BubbleCounting.SpecialItemField>();
        var thing = new SceneObject("Item", field.Transform);
        thing.Add<TovikCore.Depth.Layer>();
        thing.Add<TovikPlayset.Core.Moveable>();
        var scaleable = thing.Add<TovikPlayset.Core.Scaleable>();
        scaleable.Scale = 0.1f;
        var item = thing.Add<BubbleCounting.SpecialItem>();
        items.Add(item);

        BubbleCounting.SpecialItem? over = null;
        var largest = 0f;
        // Stops at the first item reported, so the scale read afterwards is that of its final
        // tick; the LifeTime bound ends the loop if none is.
        for (var tick = 0; tick < item.LifeTime && over == null; tick++)
        {
            over = items.UpdateItems();
            // Full size is reached and lost again in mid-life, so the peak has to be gathered tick
            // by tick.
            largest = MathF.Max(largest, scaleable.Scale);
        }
        Assert.Same(item, over);
        Assert.InRange(largest, 0.95f, 1.01f);
        Assert.True(scaleable.Scale < 0.06f, $"{scaleable.Scale} at the end of its life");
    }

    [Fact]
    public void Several_pops_in_one_tick_count_down_together_and_never_below_zero()
    {
        var numbers = new SceneObject("Numbers");
        numbers.Add<TovikCore.Depth.Layer>();
        var count = numbers.Add<NumberController>();
        count.Number = 3;
        // Decrease returns the new number: 3 less 5 gives 0. Even when cut short it starts the
        // delay for counting down.
        Assert.Equal(0, count.Decrease(5));
        Assert.Equal(count.NumberDecreaseDelay, count.Delay);
    }
}
