/*
 * Tests the way of a touch from input to the areas and controllers that hear it. Some tests call
 * the touch handlers directly; others use InputFeed, where Ticks.Run(1) takes in the input and the
 * following _Update hands it on. Areas made by Area write their events to m_Notes, and the tests
 * compare that list in exact order. xUnit makes a new instance for each test case, so the list
 * starts empty.
 */
using TovikTouch;

namespace Brumel.Minigame.Tests;

public sealed class InputTests
{
    readonly List<string> m_Notes = [];

    [Fact]
    public void A_finger_that_comes_and_goes_between_two_steps_is_not_left_held()
    {
        var input = new SceneObject("Input").Add<QueuedPlayerInputController>();
        var touch = new Touch();
        input.OnTouchDown(null!, touch);
        input.OnTouchCancelled(null!, touch);

        // The down and the cancel are both waiting when this single update runs, so it must deal
        // with the pair and keep no finger.
        input._Update();

        Assert.Equal(0, input.Count);
    }

    [Fact]
    public void A_shared_touch_goes_to_the_first_solid_area_and_a_handler_may_switch_that_off()
    {
        var router = new SceneObject("Router").Add<ProxyTouchDispatcher>();
        Area("below", priority: 0, passes: false);
        var solid = Area("solid", priority: 1, passes: false);
        Area("glass", priority: 2, passes: true);
        router.Initialize(new SceneObject("Camera").Add<Camera>());
        // The area is switched off from within its own down event, so it must still be told that
        // the touch was cancelled, and the router must let go of it.
        solid.Require<Element_TouchAreaEvents>().Event_Down += _ => solid.Enabled = false;

        router.OnTouchBegan(new Touch());
        router._Update();
        router._Update();

        // The glass passes the touch through, so it goes on to solid, the next by priority; solid
        // keeps it, and the area below hears nothing.
        Assert.Equal(["glass down", "glass tap", "solid down", "solid cancelled"], m_Notes);
        Assert.Empty(router.Touches);
    }

    /// <summary>
    /// Left has priority 1. A right area of 5 takes the finger over, and left gets its up before
    /// right gets its down. An equal priority of 1 is not higher, so right hears nothing.
    /// </summary>
    [Theory]
    [InlineData(5, "left down,left up,right down,right up")]
    [InlineData(1, "left down,left up")]
    public void A_finger_that_slides_onto_a_higher_area_is_handed_over_to_it(int priority, string heard)
    {
        var camera = new SceneObject("Camera") { Transform = { Position = new(0, 0, -10) } }.Add<Camera>();
        var router = new SceneObject("Router").Add<ProxyTouchDispatcher>();
        var left = Area("left", priority: 1, passes: false);
        var right = Area("right", priority, passes: false);
        (left.SurrenderTouchToHigherPriority, left.TouchAnywhere, right.TouchAnywhere) = (true, false, false);
        // TouchAnywhere is off for both, so here place and extents decide which area is hit, and
        // the two do not overlap.
        foreach (var (area, x) in new[] { (left, -2f), (right, 2f) })
            (area.Transform.Position2D, area.Extents) = (new(x, 0), Vector2.One);
        router.Initialize(camera);
        void Step()
        {
            // The tick has to come first, or the router would act on the input of the step before.
            Ticks.Run(1);
            router._Update();
        }

        InputFeed.Press(camera.SceneToScreen(new Vector2(-2, 0)));
        Step();
        InputFeed.Move(camera.SceneToScreen(new Vector2(2, 0)));
        Step();
        InputFeed.Release();
        Step();

        Assert.Equal(heard.Split(','), m_Notes);
    }

    [Fact]
    public void A_finger_let_go_by_a_button_starts_a_stroke_on_the_canvas_beneath()
    {
        var camera = new SceneObject("Camera") { Transform = { Position = new(0, 0, -10) } }.Add<Camera>();
        var router = new SceneObject("Router").Add<ProxyTouchDispatcher>();
        var canvas = Area("canvas", priority: 0, passes: false);
        var button = Area("button", priority: 5, passes: false);
        (canvas.UseUnboundTouches, button.TouchAnywhere, button.DetectTouchExit) = (true, false, true);
        (button.Transform.Position2D, button.Extents) = (new(-2, 0), Vector2.One);
        // Leaving the button makes the router release the finger while it is still down. It is
        // then bound to no area, which is the kind of touch that the canvas accepts through
        // UseUnboundTouches.
        button.Require<Element_TouchAreaEvents>().Event_Exit += router.ReleaseTouch;
        router.Initialize(camera);

        InputFeed.Press(camera.SceneToScreen(new Vector2(-2, 0)));
        Step(router);
        InputFeed.Move(camera.SceneToScreen(new Vector2(1, 0)));
        Step(router);
        // The finger is still held and still off the button here, so its release ends the stroke
        // on the canvas and not a press of the button.
        InputFeed.Move(camera.SceneToScreen(new Vector2(2, 0)));
        Step(router);
        InputFeed.Release();
        Step(router);

        Assert.Equal(["button down", "button exit", "canvas down", "canvas up"], m_Notes);
        Assert.Empty(router.Touches);
    }

    /// <summary>
    /// ClearTouches ends the touch as a lift, heard as a tap because the finger has not moved,
    /// whereas Clear cancels it.
    /// </summary>
    [Theory]
    [InlineData(true, "canvas down,canvas tap")]
    [InlineData(false, "canvas down,canvas cancelled")]
    public void A_cleared_finger_is_told_it_lifted_or_was_cancelled_and_then_reaches_nobody(bool lifted, string heard)
    {
        var router = new SceneObject("Router").Add<ProxyTouchDispatcher>();
        var canvas = Area("canvas", priority: 0, passes: false);
        canvas.UseUnboundTouches = true;
        router.Initialize(new SceneObject("Camera").Add<Camera>());
        InputFeed.Press(new(100, 100));
        Step(router);

        if (lifted)
            router.ClearTouches();
        else
            router.Clear();
        // The finger is still down in the feed, so moving and lifting it checks that a cleared
        // touch is not picked up again as a new one.
        InputFeed.Move(new(300, 300));
        Step(router);
        InputFeed.Release();
        Step(router);

        Assert.Equal(heard.Split(','), m_Notes);
    }

    [Fact]
    public void Nobody_touching_is_noticed_after_a_while_and_a_finger_held_down_stops_the_count()
    {
        var activity = new SceneObject("Input").Add<PlayerInputActivity>();
        List<int> timeouts = [];
        var tick = 0;
        activity.OnTimeout += () => timeouts.Add(tick);
        void Play(int ticks)
        {
            // The shared tick runs on from one Play to the next, so a timeout is noted by its
            // place in the whole test.
            for (var i = 0; i < ticks; i++, tick++)
            {
                Ticks.Run(1);
                activity._Update();
            }
        }

        Play(7 * 60 + 2);
        // The wait has no fixed length here: one timeout must fall between ticks 179 and 421 of
        // the 422 played.
        Assert.InRange(Assert.Single(timeouts), 3 * 60 - 1, 7 * 60 + 1);

        InputFeed.Press(new(100, 100));
        Play(20 * 60);
        Assert.True(activity.IsPlayerActive);
        InputFeed.Release();
        // After 1200 ticks held down with no timeout, these 170 are too few for the next one,
        // though the player already counts as inactive. The 300 that follow make 470, past the
        // longest wait.
        Play(3 * 60 - 10);

        Assert.False(activity.IsPlayerActive);
        Assert.Single(timeouts);
        Play(5 * 60);
        Assert.Equal(2, timeouts.Count);
    }

    [Fact]
    public void The_last_finger_up_is_told_before_its_up_and_a_cancelled_finger_has_no_up()
    {
        var input = new SceneObject("Field").Add<PlayerInputController>();
        input.Event_TouchBegan += _ => m_Notes.Add("down");
        input.Event_TouchUp += _ => m_Notes.Add("up");
        input.Event_LastTouchUp += () => m_Notes.Add("last");
        Touch first = new(),
            second = new();

        input.OnTouchDown(null!, first);
        // A finger that slides in counts as begun, just like one pressed down.
        input.OnTouchEnter(null!, second);
        input.OnTouchUp(null!, first);
        input.OnTouchCancelled(null!, second);
        input.OnTouchDown(null!, first);
        input.OnTouchUp(null!, first);

        // The first up has no "last" because the second finger is still there. Cancelling that one
        // gives "last" without an up, and the lone finger at the end gives "last" before its up.
        Assert.Equal(["down", "down", "up", "last", "down", "last", "up"], m_Notes);
    }

    static void Step(ProxyTouchDispatcher router)
    {
        Ticks.Run(1);
        router._Update();
    }

    /// <summary>
    /// The area takes touches anywhere until a test turns TouchAnywhere off, so its position only
    /// matters in tests that do so.
    /// </summary>
    ProxyTouchArea Area(string name, int priority, bool passes)
    {
        var owner = new SceneObject(name);
        var events = owner.Add<Element_TouchAreaEvents>();
        events.Event_Down += _ => m_Notes.Add($"{name} down");
        events.Event_Tap += _ => m_Notes.Add($"{name} tap");
        events.Event_Up += _ => m_Notes.Add($"{name} up");
        events.Event_Cancelled += _ => m_Notes.Add($"{name} cancelled");
        events.Event_Exit += _ => m_Notes.Add($"{name} exit");
        var area = owner.Add<ProxyTouchArea>();
        (area.TouchAnywhere, area.Priority, area.PassTouchesThrough) = (true, priority, passes);
        return area;
    }
}
