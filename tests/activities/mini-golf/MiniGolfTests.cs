using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activity.MiniGolf.Tests;

public sealed class MiniGolfTests
{
    [Fact]
    public void Every_slot_of_every_level_takes_its_flung_puck_and_turning_down_the_next_activity_starts_the_course_again()
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var player = new MiniGolfPlayer();
        var (app, game) = (player.App, player.Game);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        Assert.Equal(MiniGolfPlayer.Routes.Length, player.Levels.Count);

        for (var index = 0; index < player.Levels.Count; index++)
            player.Solve(index);

        app.WaitUntil(() => MiniGolfPlayer.IsNextUpShown, 8);
        Assert.Contains("\"mini-golf\"", Assert.Single(moments.Moments).Record.ToJsonString());
        var firstPass = player.Levels;
        app.Tap(firstPass[^1].Moveable.Position + new Vector2(-2, 1.5f));
        app.WaitUntil(() => player.Levels != firstPass && !MiniGolfPlayer.IsNextUpShown, 6);
        player.WaitForLevel(0);
        Assert.Equal(player.Levels.Count, app.FindAll<MiniGolfLevelController>().Count);
        Assert.All(player.Levels[0].Slots, slot => Assert.False(slot.IsOccupied));

        // A second pass saves no second moment.
        var level1 = player.Levels[0];
        player.Fling(MiniGolfPlayer.RightPuck(level1, MiniGolfPlayer.Goal(level1)), MiniGolfPlayer.Goal(level1));
        app.WaitUntil(() => game.LevelIndex == 1, 6);
        app.Wait(1);
        Assert.Single(moments.Moments);
    }

    // Dabu stands on the lawn beside each table, wholly in view and clear of its felt and its rim, where no ball rolls.
    // The next table's Dabu, on the lawn at the edge of the view, is not seen until his own table comes.
    [Fact]
    public void On_every_table_the_host_stands_on_the_lawn_in_view_and_clear_of_the_table()
    {
        using var player = new MiniGolfPlayer();
        var camera = player.Game.MiniGolfCameraController!.Require<Camera>();
        for (var index = 0; index < player.Levels.Count; index++)
        {
            player.WaitForLevel(index);
            var level = player.Levels[index];
            var table = Box(
                camera,
                level
                    .Transform.Children.ToList()
                    .Where(part => part.Object.Name is "Felt" || part.Object.Name.StartsWith("Rim"))
            );
            var host = Box(camera, [level.Transform.Find("Host")!]);
            Assert.True(
                host is { XMin: >= 0, YMin: >= 0, XMax: <= 1, YMax: <= 1 },
                $"On {level.Object.Name} Dabu is cut at {host}"
            );
            Assert.False(
                host.Overlaps(table),
                $"On {level.Object.Name} Dabu, at {host}, stands on the table, at {table}"
            );
            foreach (var other in player.Levels.Where(other => other != level))
            {
                var seen = Box(camera, [other.Transform.Find("Host")!]);
                Assert.False(
                    seen.Overlaps(new(0, 0, 1, 1)),
                    $"On {level.Object.Name} the Dabu of {other.Object.Name} shows"
                );
            }
            if (index < player.Levels.Count - 1)
                player.Solve(index);
        }
    }

    // The box round what is drawn under some parts, in the camera's viewport; empty where nothing shows.
    static Rect Box(Camera camera, IEnumerable<Transform> parts)
    {
        var (min, max) = (new Vector2(float.MaxValue), new Vector2(float.MinValue));
        foreach (var part in parts)
        foreach (var drawing in part.GetAllInChildren<MeshRenderer>())
        {
            if (!drawing.Enabled || drawing.Mesh == null)
                continue;
            foreach (var point in drawing.Mesh.Vertices)
            {
                var at = camera.SceneToViewport(Vector3.Transform(point, drawing.Transform.LocalToScene)).XY;
                (min, max) = (Vector2.Min(min, at), Vector2.Max(max, at));
            }
        }
        return min.X > max.X ? new(-9, -9, 0, 0) : Rect.FromMinMax(min, max);
    }

    [Fact]
    public void A_puck_flung_at_a_post_of_the_first_table_bounces_back_off_its_wooden_side()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var app = player.App;
        var puck = MiniGolfPlayer.RightPuck(player.Level, MiniGolfPlayer.Goal(player.Level));
        var post = app.Find("Level 1/PostTop").Transform;
        var wall = app.Find<MeshRenderer>("Level 1/PostTop/Wall");

        // The post stands up from the felt on a brown side, down to the table.
        Assert.True(wall.Mesh is { Vertices.Length: > 8 });
        Assert.Equal(Color.Parse("8a5836"), wall.Properties.GetColor("_Color"));
        Assert.Equal(0, post.Position.Z + wall.Mesh!.Bounds.Max.Z, 3);

        var towards = Vector2.Normalize(post.Position2D - puck.Position);
        app.Press(puck.Position).MoveBy(towards * 0.7f, 0.15f).Release();
        var nearest = float.MaxValue;
        app.WaitUntil(
            () =>
            {
                nearest = MathF.Min(nearest, Vector2.Distance(puck.Position, post.Position2D));
                return Vector2.Dot(puck.Body.Velocity, towards) < 0;
            },
            4,
            "the puck to bounce off the post"
        );
        Assert.True(nearest > 0.5f, $"The puck came {nearest} from the post's middle.");
    }

    [Fact]
    public void The_flag_by_the_goal_sways_at_a_touch_and_when_a_puck_brushes_past_and_springs_back_upright()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var app = player.App;
        List<string> heard = [];
        Mixer.DidStart += clip => heard.Add(clip.Name);
        var flag = app.Find<SwayingFlag>("Level 1/Flag");
        Assert.Equal(0, flag.Lean);

        // A tap on the cloth knocks the stick over, and it wobbles both ways before it stands still again.
        app.Tap(flag.Transform.TransformPoint(new Vector2(0.4f, 1.15f)));
        Assert.Contains("sway", heard);
        var (least, most) = (0f, 0f);
        app.WaitUntil(
            () =>
            {
                (least, most) = (MathF.Min(least, flag.Lean), MathF.Max(most, flag.Lean));
                return least < -5 && most > 5;
            },
            1.5f,
            "the flag to sway both ways"
        );
        app.WaitUntil(() => !flag.IsSwaying, 4, "the flag to stand still");
        Assert.InRange(flag.Lean, -1, 1);

        // A puck walked up beside the goal and flung past the flag's foot knocks it the way the puck goes.
        var puck = MiniGolfPlayer.RightPuck(player.Level, MiniGolfPlayer.Goal(player.Level));
        var foot = flag.Transform.Position2D;
        var start = player.At(player.Level, 2, 1.2f);
        var lift = new Vector2(0, 0.3f);
        var finger = app.Press(puck.Position).MoveTo(start - lift, 1.2f).MoveTo(start - lift, 0.6f);
        heard.Clear();
        finger.MoveBy(Vector2.Normalize(foot - start) * 0.7f, 0.15f).Release();
        app.WaitUntil(() => flag.Lean < -5, 2, "the puck to knock the flag over to the right");
        Assert.Contains("sway", heard);
        app.WaitUntil(() => !flag.IsSwaying && puck.Body.Velocity.Length() < 0.05f, 6);
        Assert.InRange(flag.Lean, -1, 1);
    }

    // A child flicks or drags the ball from its middle at the hole, of a few strengths: it rolls along the line of the
    // flick, never drifting up or down, and drops in, also when it rolls over the opening off its middle or comes back
    // to it off the wall behind.
    [Theory]
    [InlineData(0.9f, 0, 0.15f)]
    [InlineData(1.0f, 0, 0.15f)]
    [InlineData(1.2f, 0, 0.15f)]
    [InlineData(1.9f, 0, 0.3f)]
    [InlineData(3.1f, 0, 0.3f)]
    // A quick flick, 150 pixels of a 1280 screen in a twentieth of a second: over the hole, off the far wall, and in.
    [InlineData(1.33f, 0, 0.05f)]
    [InlineData(1.0f, 0.07f, 0.15f)]
    [InlineData(1.0f, -0.07f, 0.15f)]
    public void A_flick_at_the_hole_rolls_along_its_line_and_drops_in(float along, float across, float seconds)
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var level = player.Level;
        var goal = MiniGolfPlayer.Goal(level);
        var puck = MiniGolfPlayer.RightPuck(level, goal);
        var start = puck.Position;
        var toGoal = Vector2.Normalize(goal.Position - start);
        var flick = toGoal * along + new Vector2(-toGoal.Y, toGoal.X) * across;
        var line = Vector2.Normalize(flick);

        var finger = player.App.Press(start);
        var drift = 0f;
        finger.MoveBy(flick, seconds).Release();
        player.App.WaitUntil(
            () =>
            {
                // Until it drops: the hole then pulls it to its middle.
                if (goal.IsOccupied)
                    return true;
                var off = puck.Position - start;
                drift = MathF.Max(drift, MathF.Abs(off.X * line.Y - off.Y * line.X));
                return false;
            },
            5,
            $"the ball in the hole after a flick by {flick}"
        );
        Assert.True(goal.HasCorrectMatch);
        Assert.True(drift < 0.08f, $"The ball drifted {drift} off the line of the flick.");
    }

    // A child pushes the ball toward the hole in short drags, one after the other, each from where the last left it;
    // the last leaves it at rest touching the hole's rim, or a finger's width short of it, where it drops in. The ends of
    // the drags along the middle of the table, in a 1280 x 720 picture's pixels.
    [Theory]
    [InlineData(new float[] { 480, 620, 760, 850 })]
    [InlineData(new float[] { 480, 620, 800 })]
    [InlineData(new float[] { 800 })]
    public void A_ball_pushed_in_short_drags_that_stops_on_or_near_the_rim_of_its_hole_drops_in(float[] ends)
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var goal = MiniGolfPlayer.Goal(player.Level);
        static Aim At(float x, float y) => Aim.Pixel(new Vector2(x, 720 - y) * Screen.Height / 720);
        var from = 338f;
        foreach (var end in ends)
        {
            player.App.Drag(At(from, 360), At(end, 360));
            player.App.Wait(4);
            from = end + 4;
        }
        Assert.True(goal.HasCorrectMatch, "The ball rests on the rim of the hole and stays out.");
    }

    // On the gate's table a child flicks each puck that counts straight from its tee: the pink triangle at its slot,
    // which opens the gate, then the square through the gate into the goal; nothing stands in either way.
    [Theory]
    [InlineData(0.4f, 1.0f)]
    [InlineData(0.6f, 1.2f)]
    public void On_the_gate_table_straight_flicks_from_the_tees_open_the_gate_and_reach_the_goal(
        float toKey,
        float toGoal
    )
    {
        using var player = new MiniGolfPlayer();
        player.Solve(0);
        player.WaitForLevel(1);
        var level = player.Level;
        var (key, goal) = (MiniGolfPlayer.Keys(level)[0], MiniGolfPlayer.Goal(level));
        var (triangle, square) = (MiniGolfPlayer.RightPuck(level, key), MiniGolfPlayer.RightPuck(level, goal));

        player.App.Flick(triangle.Position, Vector2.Normalize(key.Position - triangle.Position) * toKey);
        player.App.WaitUntil(() => key.HasCorrectMatch, 4);
        player.App.WaitUntil(() => level.Gates.TrueForAll(gate => gate.Progress > 0.95f), 4);
        player.App.Flick(square.Position, Vector2.Normalize(goal.Position - square.Position) * toGoal);
        player.App.WaitUntil(() => goal.HasCorrectMatch, 5);
    }

    // A ball dragged along the table and let go after a rest lies where the finger left it, not above it.
    [Fact]
    public void A_ball_dragged_and_let_go_rests_under_the_finger()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var puck = MiniGolfPlayer.RightPuck(player.Level, MiniGolfPlayer.Goal(player.Level));
        var to = puck.Position + new Vector2(1.9f, 0);

        player.App.Drag(puck.Position, to, 0.3f);
        player.App.Wait(2);
        Assert.True(
            Vector2.Distance(puck.Position, to) < 0.1f,
            $"The ball rests at {puck.Position - to} from the finger."
        );
    }

    [Fact]
    public void A_puck_flung_too_fast_rolls_over_its_slot()
    {
        using var player = new MiniGolfPlayer();
        player.WaitForLevel(0);
        var level = player.Level;
        var goal = MiniGolfPlayer.Goal(level);
        var puck = MiniGolfPlayer.RightPuck(level, goal);

        player.Fling(puck, goal, speed: 20);
        player.App.WaitUntil(() => puck.Position.X > goal.Position.X + 0.5f, 3);
        Assert.False(goal.IsOccupied);
    }

    [Fact]
    public void A_puck_of_the_wrong_colour_sinks_less_deep_keeps_the_gate_shut_and_can_be_pulled_out()
    {
        using var player = new MiniGolfPlayer();
        var app = player.App;
        player.WaitForLevel(0);
        var first = player.Level;
        player.Fling(MiniGolfPlayer.RightPuck(first, MiniGolfPlayer.Goal(first)), MiniGolfPlayer.Goal(first));
        player.WaitForLevel(1);
        var level = player.Level;
        var key = Assert.Single(MiniGolfPlayer.Keys(level));
        var gate = Assert.Single(level.Gates);
        var (right, wrong) = (
            MiniGolfPlayer.RightPuck(level, key),
            level.Pucks.Find(puck => puck.Transform.Parent!.Object.Name == "LemonPuck")!
        );
        Assert.Equal(right.ShapeType.Index, wrong.ShapeType.Index);

        player.Fling(wrong, key);
        app.WaitUntil(() => key.Puck == wrong, 4);
        app.Wait(1.5f);
        Assert.False(key.HasCorrectMatch);
        Assert.Equal(0, gate.TargetProgress);
        Assert.Equal(0, gate.Progress);
        Assert.InRange(wrong.Depth, 0.05f, 0.15f);

        player.PullOut(wrong, new(-1.2f, 1.4f));
        app.WaitUntil(() => !key.IsOccupied, 2);
        app.Wait(1);
        Assert.True(Vector2.Distance(wrong.Position, key.Position) > 0.6f);
        Assert.False(key.IsOccupied);

        // As a child does, the right puck is flung again from wherever a fling that fell short left it.
        for (var fling = 0; fling < 3 && !key.HasCorrectMatch; fling++)
        {
            player.Fling(right, key);
            app.Wait(2);
        }
        app.WaitUntil(() => key.HasCorrectMatch, 4);
        app.WaitUntil(() => gate.Progress > 0.95f, 4);
        Assert.InRange(right.Depth, 0.2f, 0.3f);
    }

    [Fact]
    public void A_hole_swallows_a_puck_and_sends_it_back_out_at_its_spawner()
    {
        using var player = new MiniGolfPlayer();
        var app = player.App;
        for (var index = 0; index < 3; index++)
            player.Solve(index);
        player.WaitForLevel(3);
        var level = player.Level;
        var hole = level.Slots.Find(slot => slot.Get<Hole>() != null)!;
        var spawner = level.GetInChildren<PuckSpawner>()!;
        var star = level.Pucks[0];

        player.Fling(star, hole, speed: 1.8f);
        app.WaitUntil(() => hole.Puck == star, 4);
        // Stashed and sent back in the same frame: it rises at the spawner from below the table.
        app.WaitUntil(() => spawner.Puck == star, 2);
        Assert.True(star.Object.Active);
        Assert.True(star.Depth > 0.1f);
        Assert.True(Vector2.Distance(star.Position, spawner.Transform.Position2D) < 0.01f);
        app.WaitUntil(() => spawner.Puck == null, 2);
        Assert.Equal(0, star.Depth, 0.001f);
        Assert.False(hole.IsOccupied);
        Assert.True(star.TouchArea!.Enabled);
    }
}
