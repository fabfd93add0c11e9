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
        plate.Require<DetachOnGrab>().Enabled = false;
        plate.Object.Add(new DetachOnPluck { IsDirectional = true, Distance = 1 });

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

        blocker.Enabled = false;
        app.Put(crown, seat.Position);
        Assert.Equal(seat, crown.Home);
    }

    [Fact]
    public void A_scene_that_is_not_ready_stands_still_and_silent()
    {
        using var app = Meadow.Open();
        var ball = PieceManager.Instance.GetPiece("BeachBall")!;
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

    static SceneObject Cover(Playtest app, Vector2 place)
    {
        var cover = new SceneObject("Cover", app.Find("Foreground").Transform) { Transform = { Position2D = place } };
        cover.Add<Layer>();
        cover.Add(new CircleCollider { Radius = 0.5f });
        return cover;
    }
}
