/*
 * Plays touches against the bench scene through a Playtest and checks the positions, states and
 * events that follow. Tests take components from the scene or add a pad of their own, then press,
 * move, tap or hold, and let time pass where something has to catch up or fall. xUnit makes a new
 * instance for each test, so each opens its own scene and Dispose closes it. Events are appended
 * to strings as they arrive, so one comparison checks both their order and their number.
 */
using TovikTouch;
using static Brumel.Utils.Tests.Stage;

namespace Brumel.Utils.Tests;

public sealed class TouchTests : IDisposable
{
    readonly Playtest m_App = Playtest.Open("tests/app-utils/content/bench.scene.yaml");

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void A_letter_follows_the_finger_and_falls_to_the_floor_when_let_go()
    {
        var letter = m_App.Find<Draggable>("Letter");
        var events = "";
        letter.AddDraggableBounds(m_App.Find<WorldDraggableBounds>().DraggableBounds);
        letter.OnObjectGrabbed += () => events += "grabbed ";
        letter.OnObjectReleased += () => events += "released ";
        letter.OnHitBounds += _ => letter.GroundObject();

        var finger = m_App.Press("Letter").MoveBy(new(1, 2));
        // The wait gives the letter time to catch up with the finger before its place is compared.
        m_App.Wait(0.5f);
        Near(new(-2, 2), letter.Transform.Position2D, 0.05f);
        finger.Release();
        m_App.Wait(2);

        Near(new(-2, -2.5f), letter.Transform.Position2D, 0.05f);
        Assert.Equal("grabbed released ", events);
    }

    [Fact]
    public void A_tap_does_not_take_what_snaps_to_the_finger_nor_catch_it_when_it_is_thrown_later()
    {
        var magnet = m_App.Find<Draggable>("Magnet");
        var taps = 0;
        magnet.OnObjectTapped += () => taps++;

        // The tap lands off the magnet's middle, so a magnet that snapped to it would no longer
        // stand at zero.
        m_App.Tap(new Vector2(0.3f, 0.3f));
        Assert.Equal((1, Vector2.Zero), (taps, magnet.Transform.Position2D));
        magnet.VirtualTouch(new(0.1f, 0));
        m_App.Tick(10);

        // One unit in ten ticks is 0.1 a tick on average, the length of the virtual touch; a
        // magnet still caught by the earlier tap would not get there.
        Near(new(1, 0), magnet.Transform.Position2D);
    }

    [Fact]
    public void A_body_is_pulled_along_and_drops_when_let_go()
    {
        var crate = m_App.Find<RigidbodyDraggable2D>();
        crate.Init();
        crate.CanBeGrabbed = true;

        var finger = m_App.Press("Crate").MoveBy(new(1, 1), seconds: 1);
        m_App.Wait(1);
        Near(new(4, 1), crate.Transform.Position2D, 0.1f);
        finger.Release();
        m_App.Wait(1);

        // The crate hung near y 1, so it must have fallen about two units within the second.
        Assert.True(crate.Transform.Position.Y < -1);
    }

    [Fact]
    public void A_button_takes_only_taps_and_the_ground_gets_what_nothing_else_takes()
    {
        var events = "";
        var ground = m_App.Find<FullscreenTouchArea>();
        ground.Init();
        ground.TouchAreaObserver.TouchDownDelegate = (_, _) => events += "ground ";
        m_App.Find<Button>().OnTap += () => events += "bell ";

        // The hold adds nothing to the events: it is too long for a tap on the bell, and the
        // ground does not get it either. The tap on the bell adds "bell " and the one on the empty
        // spot "ground ".
        m_App.Hold("Bell", 1);
        m_App.Tap("Bell");
        m_App.Tap(new Vector2(-5.5f, -3));

        Assert.Equal("bell ground ", events);
    }

    [Fact]
    public void The_way_home_takes_a_second_tap_until_the_back_key_is_used_and_then_one()
    {
        var button = m_App.Find<HomeButton>();
        var fired = 0;
        button.Action = () => fired++;

        m_App.Tap("HomeButton");
        m_App.Tap("HomeButton");
        // Two taps in quick succession leave the button showing with its action not yet run. After
        // one more tap, half a second and another, it has run exactly once.
        Assert.Equal((HomeButton.States.Showing, 0), (button.State, fired));

        m_App.Tap("HomeButton");
        m_App.Wait(0.5f);
        m_App.Tap("HomeButton");
        Assert.Equal((HomeButton.States.Fired, 1), (button.State, fired));

        button.HideImmediate();
        m_App.Key(Key.Escape);
        // The back key runs nothing while the button is hidden, so the count stays at 1. Its use
        // is what lets the single tap below raise the count to 2.
        Assert.Equal((HomeButton.States.Hidden, 1), (button.State, fired));

        button.Show();
        m_App.Wait(0.5f);
        m_App.Tap("HomeButton");
        Assert.Equal((HomeButton.States.Fired, 2), (button.State, fired));
    }

    [Fact]
    public void The_way_home_takes_taps_on_its_disc_and_on_the_bare_ground_beside_it_and_leaves_a_sign_beside_it_its_own()
    {
        var button = m_App.Find<HomeButton>();
        var fired = 0;
        button.Action = () => fired++;
        var signTaps = 0;
        m_App.Find<TouchAreaObserver>("Sign").TouchTapDelegate = (_, _) => signTaps++;
        var middle = button.Transform.Position2D;
        // In units from the middle: beside the disc and its tick (0.46), within the reach (0.56), the sign's corner and
        // the bare ground to the left; and the corner of the box round that reach, out of its round.
        var (onTheSign, onTheGround) = (middle + new Vector2(0.5f, -0.05f), middle - new Vector2(0.5f, 0));
        // Both offsets are below the reach of 0.56, but the distance is sqrt(0.47² + 0.5²), about
        // 0.69, so a square reach would take this tap and a round one does not.
        var inTheCorner = middle + new Vector2(-0.47f, 0.5f);

        m_App.Tap(onTheSign);
        // Taps half a second apart can fire the button, so its staying unfired shows that the sign
        // took both.
        m_App.Wait(0.5f);
        m_App.Tap(onTheSign);
        Assert.Equal((HomeButton.States.Showing, 2), (button.State, signTaps));

        m_App.Tap(inTheCorner);
        Assert.Equal(HomeButton.States.Showing, button.State);

        // A tap on the disc followed by one on the sign must not fire: the second goes to the
        // sign's count, now 3, and does not complete the first.
        m_App.Tap(middle);
        m_App.Wait(0.5f);
        m_App.Tap(onTheSign);
        Assert.Equal((HomeButton.States.Showing, 3, 0), (button.State, signTaps, fired));

        m_App.Tap(onTheGround);
        m_App.Wait(0.5f);
        m_App.Tap(onTheGround);
        Assert.Equal((HomeButton.States.Fired, 1, 3), (button.State, fired, signTaps));
    }

    [Fact]
    public void A_receiver_hears_each_finger_come_go_tap_and_give_up_on_its_own_area()
    {
        var pad = new SceneObject("Pad");
        pad.Transform.Position2D = new(-4, 2);
        var area = pad.Add<TouchArea>();
        (area.Camera, area.Extents, area.UseUnboundTouches, area.DetectTouchExit) = (
            Camera.Main,
            new(0.5f, 0.5f),
            true,
            true
        );
        var heard = pad.Add<Listener>();

        m_App.Tap("Pad");
        m_App.Hold("Pad", 1);
        m_App.Press("Pad").MoveBy(new(2, 0)).Release();
        m_App.Press("Pad").Cancel();
        // This finger lands 1.2 below the pad's middle, outside its extents of 0.5, so it is heard
        // first as it enters. It then leaves to the right, and its release is still heard: "enter
        // exit up".
        m_App.Press(new Vector2(-4, 0.8f)).MoveBy(new(0, 1.2f)).MoveBy(new(2, 0)).Release();
        // A finger that never comes to the pad leaves no entry at all.
        m_App.Tap(new Vector2(-5.5f, -3));

        Assert.Equal(
            ["down up tap", "down up", "down exit up", "down cancelled", "enter exit up"],
            heard.Touches.Select(t => t.Trim())
        );
    }

    [Fact]
    public void A_first_finger_receiver_hears_the_tap_of_the_finger_that_came_first_and_none_laid_beside_it()
    {
        var pad = new SceneObject("Pad");
        pad.Transform.Position2D = new(-4, 2);
        var area = pad.Add<TouchArea>();
        (area.Camera, area.Extents, area.UseUnboundTouches) = (Camera.Main, new(0.5f, 0.5f), true);
        var taps = 0;
        pad.Add<FirstTapCounter>().Tapped = () => taps++;

        var first = m_App.Press("Pad");
        // The second finger taps while the first is still down, so it counts for nothing; the
        // first one's release then brings the count to 1.
        m_App.Tap("Pad");
        Assert.Equal(0, taps);
        first.Release();
        Assert.Equal(1, taps);

        var given = m_App.Press("Pad");
        // A cancelled finger gives up its place as the first, so the next tap counts.
        given.Cancel();
        m_App.Tap("Pad");
        Assert.Equal(2, taps);
    }

    sealed class FirstTapCounter : FirstTouchReceiver
    {
        public Action? Tapped { get; set; }

        protected override void OnTouchTap(TouchArea touchArea, Touch touch) => Tapped?.Invoke();
    }

    sealed class Listener : TouchReceiver
    {
        /// <summary>
        /// Keyed by touch, so that each finger gathers its own line of events.
        /// </summary>
        readonly Dictionary<Touch, string> m_Heard = [];

        public IEnumerable<string> Touches => m_Heard.Values;

        public override void OnTouchDown(TouchArea touchArea, Touch touch) => Hear(touch, "down");

        public override void OnTouchEnter(TouchArea touchArea, Touch touch) => Hear(touch, "enter");

        public override void OnTouchUp(TouchArea touchArea, Touch touch)
        {
            // Logged ahead of the base call, so that a tap is written after its "up", as in "down
            // up tap".
            Hear(touch, "up");
            base.OnTouchUp(touchArea, touch);
        }

        public override void OnTouchExit(TouchArea touchArea, Touch touch) => Hear(touch, "exit");

        public override void OnTouchCancelled(TouchArea touchArea, Touch touch) => Hear(touch, "cancelled");

        protected override void OnTouchTap(TouchArea touchArea, Touch touch) => Hear(touch, "tap");

        /// <summary>
        /// A new touch has no string yet; null joined to text counts as empty, so its line starts
        /// with the first event. The space left at the end is trimmed by the test.
        /// </summary>
        void Hear(Touch touch, string what) => m_Heard[touch] = m_Heard.GetValueOrDefault(touch) + what + " ";
    }
}
