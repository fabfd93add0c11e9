/*
 * Tries touches, blockers and scene readiness in the meadow scene, and the tick order on a
 * controller assembled by hand. Gestures go through the app, so they meet whatever lies in front
 * of a piece, and the result is read from the piece's Home or from a list that callbacks fill. The
 * audio switches are static, so they are read from their types and not from the scene.
 */
using TovikCore.Depth;
using TovikNavigation;
using TovikPlayset.Audio;
using TovikPlayset.Flooring;

namespace TovikPlayset.Tests;

public sealed class TouchTests
{
    [Fact]
    public void A_directional_pluck_gives_way_only_along_its_direction()
    {
        using var app = Meadow.Open();
        var (plate, cake) = (app.Socket("Table/Plate"), app.Piece("CupcakeVanilla"));
        // The ordinary detacher would free the cake on the first touch and hide what the pluck
        // does.
        plate.Require<DetachOnGrab>().Enabled = false;
        plate.Object.Add(new DetachOnPluck { IsDirectional = true, Distance = 1 });

        // The finger has gone more than 2 in all but only 0.9 upwards, short of the distance of 1.
        // The next move brings the upward part to 1.2, and the cake comes off.
        var finger = app.Press(cake).MoveBy(new(2, 0.9f));
        Assert.Equal(plate, cake.Home);

        finger.MoveBy(new(0, 0.3f));
        Assert.Equal(app.Socket("Hand"), cake.Home);
    }

    [Fact]
    public void A_sensor_in_front_hears_touches_and_taps_and_leaves_them_to_the_piece_behind()
    {
        using var app = Meadow.Open();
        var carrot = app.Piece("Carrot");
        var sensor = Cover(app, carrot.Grabbable.Position).Add(new PassiveTouchSensor { IsTapEnabled = true });
        List<string> heard = [];
        sensor.OnTrigger += () => heard.Add("touch");
        sensor.OnTap += () => heard.Add("tap");

        // The first tap gives "touch" and "tap", the second lands away from the sensor and gives
        // nothing, and the drag gives only "touch" because it moves off.
        app.Tap(carrot);
        app.Tap(new Vector2(0, 1));
        app.Press(carrot).MoveBy(new(0, 2));

        Assert.Equal(["touch", "tap", "touch"], heard);
        Assert.Equal(app.Socket("Hand"), carrot.Home);
    }

    [Fact]
    public void Nothing_snaps_to_a_socket_behind_a_blocker()
    {
        using var app = Meadow.Open();
        var (seat, crown) = (app.Socket("Seat1"), app.Piece("Crown"));
        var blocker = Cover(app, seat.Position).Add<SocketBlocker>();

        app.Put(crown, seat.Position);
        app.WaitUntil(() => crown.Home == app.Socket("Ground"));

        // The same drop now succeeds, which shows that the blocker alone sent the crown to the
        // ground before.
        blocker.Enabled = false;
        app.Put(crown, seat.Position);
        Assert.Equal(seat, crown.Home);
    }

    [Fact]
    public void A_scene_that_is_not_ready_stands_still_and_silent()
    {
        using var app = Meadow.Open();
        var ball = PieceManager.Instance.GetPiece("BeachBall")!;
        // The ball hangs with nothing under it, so any running tick would bring it below 2.
        ball.Moveable.Position = new(0, 2);
        app.Socket("air").Attach(ball);
        var isReady = false;
        app.Find<SceneController>().Require<IDelayableSceneController>().IsReadyCheck += () => isReady;

        app.Wait(1);
        Assert.Equal((2, false), (ball.Moveable.Position.Y, SocketAudio.IsEnabled));

        isReady = true;
        app.Wait(1);
        Assert.Equal((true, true), (FloorableUtil.IsFloored(ball), SocketAudio.IsEnabled));
    }

    [Fact]
    public void The_kits_own_scene_controller_ticks_in_order_only_while_ready_and_not_paused()
    {
        var root = new SceneObject("Scene");
        var controller = root.Add<Scene.PlaysetSceneController>();
        var interfaces = root.Add<UI.UIManager>();
        List<string> ticked = [];
        interfaces.AddDriver(new Driver(1, ticked));
        interfaces.AddDriver(new Driver(5, ticked));
        var (isReady, asked) = (false, 0);
        controller.IsReadyCheck += () => isReady;
        // This check agrees whenever it is asked and counts the asking. While the one before it
        // refuses, the count stays 0, so the first refusal ends the round.
        controller.IsReadyCheck += () => ++asked > 0;

        Ticks.Run(2);
        Assert.Equal((0, 0, false), (ticked.Count, asked, SocketAudio.IsEnabled));

        isReady = true;
        Ticks.Run(1);
        // The driver with the higher number goes first, though it was added last.
        Assert.Equal(["5", "1"], ticked);
        Assert.Equal((1, true), (asked, MusicManager.IsEnabled));

        // Readiness is withdrawn for good here, yet the ticks resume once the pause ends and the
        // count of askings stays at 1: after the scene has been ready, the checks are not asked
        // again.
        isReady = false;
        controller.IsPaused = true;
        Ticks.Run(1);
        Assert.Equal((2, false), (ticked.Count, AudioOnEnable.IsEnabled));

        controller.IsPaused = false;
        Ticks.Run(1);
        Assert.Equal((4, 1), (ticked.Count, asked));
    }

    sealed record Driver(int DriverPriority, List<string> Ticked) : UI.IUIElementDriver
    {
        public void UpdateDriver() => Ticked.Add($"{DriverPriority}");
    }

    /// <summary>
    /// Hangs a circle of radius 0.5 under the foreground so that it lies over what is at that
    /// place. The caller adds the component that gives it an effect.
    /// </summary>
    static SceneObject Cover(Playtest app, Vector2 place)
    {
        var cover = new SceneObject("Cover", app.Find("Foreground").Transform) { Transform = { Position2D = place } };
        cover.Add<Layer>();
        cover.Add(new CircleCollider { Radius = 0.5f });
        return cover;
    }
}
