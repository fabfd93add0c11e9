using Brumel.Activity.Playset.Labels;
using Brumel.Minigame;
using Brumel.Utils;
using TovikCore.Depth;
using TovikPlayset.Rigs;
using TovikPlayset.Rigs.Behaviours;
using TovikUtils;

namespace Brumel.Activity.Soccer.Tests;

public sealed class SoccerTests : IDisposable
{
    static readonly Vector2 s_Midfield = new(0, -2.4f);

    readonly Playtest m_App = Playtest.Open("sports/soccer");

    PlayPiece Ball => m_App.Find<PlayPiece>("MatchBall*");
    PlayPieceDispenser Cart => m_App.Find<PlayPieceDispenser>("BallCart");
    PlayPieceDispenser Stand => m_App.Find<PlayPieceDispenser>("SnackStand");
    (int Left, int Right) Score => (NumberOn("ScoreLeft"), NumberOn("ScoreRight"));

    public SoccerTests() => m_App.Wait(0.5f);

    public void Dispose() => m_App.Dispose();

    [Fact]
    public void A_ball_flung_into_each_goal_counts_once_and_a_tap_on_the_board_clears_the_score()
    {
        SendOffThePlayers();
        var ball = Cart.SocketedPlayPiece!;
        Carry(ball, new(-2, -1));
        Assert.NotEqual(ball, Cart.SocketedPlayPiece);

        m_App.Flick(ball, by: new(-1.5f, 0));
        m_App.WaitUntil(() => Score == (1, 0));
        Assert.True(m_App.Has<ParticleSystemElement>());
        m_App.Wait(5);
        Assert.False(m_App.Has<ParticleSystemElement>());

        Carry(Ball, new(2, -1));
        m_App.Flick(Ball, by: new(1.5f, 0));
        m_App.Wait(5);
        Assert.Equal((1, 1), Score);

        // The crowd between the board's legs is the crowd's, and a drag up from the stands past the board does not
        // clear the score: only the board's face starts again.
        m_App.Tap(Pixel(new(580, 180)));
        m_App.Wait(0.5f);
        Assert.Equal("crowd", Assert.Single(LabelManager.Instance!.ActiveLabels).Label.Text);
        m_App.Drag(Pixel(new(700, 185)), onto: Pixel(new(760, 150)), 0.12f);
        Assert.Equal((1, 1), Score);

        m_App.Tap(Pixel(new(640, 40)));
        Assert.Equal((0, 0), Score);
    }

    // A child that taps the board by chance sees what the tap did: each score runs back down to 0 a number at a time,
    // ticking lower with each, and a goal scored while it runs counts from 0.
    [Fact]
    public void A_tap_on_the_board_runs_each_score_back_down_to_0_with_a_tick_a_number()
    {
        var board = m_App.Find<Scoreboard>();
        for (var goal = 0; goal < 4; goal++)
            board.ScoreGoal_Left();
        board.ScoreGoal_Right();
        m_App.Wait(1);
        var (left, right) = (m_App.Find<SceneText>("ScoreLeft"), m_App.Find<SceneText>("ScoreRight"));

        Assert.Equal("4", left.Text);
        m_App.Tap(Pixel(new(640, 40)));
        Assert.Equal((0, 0), Score);
        var (shown, ticked) = (new List<string> { left.Text }, new List<bool>());
        for (var tick = 0; tick < 60; tick++, m_App.Tick())
            if (left.Text != shown[^1])
            {
                shown.Add(left.Text);
                ticked.Add(
                    World.FindAll<SoundSource>().Exists(s => s.IsPlaying && s.Clip?.Name == "tick" && s.Time < 0.05f)
                );
            }
        Assert.Equal(["3", "2", "1", "0"], shown);
        Assert.Equal([true, true, true], ticked);
        Assert.Equal("0", right.Text);

        board.ScoreGoal_Left();
        board.Reset();
        m_App.Wait(0.05f);
        board.ScoreGoal_Left();
        m_App.Wait(1);
        Assert.Equal(("1", (1, 0)), (left.Text, Score));
    }

    // The board's word hangs under it, where the two players at the back stand: it must leave their faces in sight.
    [Fact]
    public void The_word_of_the_scoreboard_tapped_at_its_top_covers_no_players_face()
    {
        var board = m_App.Find<MeshRenderer>("Scoreboard").Bounds;
        m_App.Tap(new Vector2(board.Center.X, board.Max.Y - 0.1f * board.Size.Y));
        m_App.Wait(0.8f);
        var camera = Camera.Main!;
        Rect OnScreen(Bounds box) =>
            Rect.FromMinMax(camera.SceneToViewport(box.Min.XY), camera.SceneToViewport(box.Max.XY));
        var label = m_App.FindAll<Label>().Single(label => label.Object.IsActiveInScene);
        var body = label
            .Object.GetAllInChildren<Renderer>()
            .Where(part => part.Object.Name is "Middle" or "LeftEnd" or "RightEnd")
            .Select(part => OnScreen(part.Bounds))
            .Aggregate((a, b) => Rect.FromMinMax(Vector2.Min(a.Min, b.Min), Vector2.Max(a.Max, b.Max)));
        foreach (var face in m_App.FindAll<Face>())
            Assert.False(
                OnScreen(face.Transform.GetFlatRendererBounds()).Overlaps(body),
                $"The word covers the face of {face.Transform.Parent?.Parent?.Name}"
            );
    }

    [Fact]
    public void A_player_kicks_the_ball_up_and_in_and_cheers_but_does_not_score_by_running_in()
    {
        SendOffThePlayers();
        var player = m_App.Find<PlayPiece>("Sprik*");
        // The player first: the ball's place is just over the head of the player where it stands sent off.
        Carry(player, new(-0.5f, -0.6f));
        Carry(Ball, new(1.5f, -1));
        var (ball, highest) = (Ball, 0f);
        m_App.DidTick += () => highest = MathF.Max(highest, ball.Offset.Y);

        var finger = m_App.Press(player).MoveBy(new(2.2f, 0), 0.2f);
        m_App.WaitUntil(() => Score == (0, 1));

        Assert.True(highest > 0.3f, $"The ball rose to {highest}.");
        Assert.Equal("Cheer", MoodOf(player));
        m_App.Wait(3);
        Carry(Ball, s_Midfield);
        finger.MoveTo(new Vector2(-5.3f, -0.5f), 1).Release();
        Assert.Equal((0, 1), Score);
    }

    // A child's quick flick from the ball on the centre spot, in scene units, with the players where they start.
    [Theory]
    [InlineData(2.37f, 0.46f)]
    [InlineData(1.5f, 0)]
    [InlineData(2, -0.1f)]
    [InlineData(-2.1f, 0)]
    [InlineData(-2.28f, 0.33f)]
    [InlineData(-1.8f, -0.2f)]
    public void A_quick_flick_from_the_centre_spot_toward_a_goal_scores(float x, float y)
    {
        m_App.Flick(Ball, by: new(x, y));

        m_App.WaitUntil(() => Score != (0, 0), 6);
        Assert.Equal(x > 0 ? (0, 1) : (1, 0), Score);
    }

    // A child's short quick stroke through the ball on the centre spot, in the picture's pixels at 1280 x 720, after which
    // the finger rests where it stopped before it lifts: at either goal's picture, the highest at the top of the far post,
    // and one of half the length.
    [Theory]
    [InlineData(785, 480)]
    [InlineData(485, 480)]
    [InlineData(900, 380)]
    [InlineData(900, 420)]
    [InlineData(900, 460)]
    [InlineData(900, 480)]
    [InlineData(1000, 470)]
    [InlineData(1100, 450)]
    [InlineData(1150, 420)]
    [InlineData(370, 380)]
    [InlineData(370, 420)]
    [InlineData(370, 460)]
    [InlineData(370, 480)]
    [InlineData(270, 470)]
    [InlineData(170, 450)]
    [InlineData(120, 420)]
    public void A_quick_stroke_from_the_centre_spot_at_a_goal_scores_though_the_finger_rests_before_it_lifts(
        int x,
        int y
    )
    {
        m_App.Drag(Pixel(new(635, 492)), onto: Pixel(new(x, y)), 0.12f);

        m_App.WaitUntil(() => Score != (0, 0), 4);
        Assert.Equal(x > 635 ? (0, 1) : (1, 0), Score);
    }

    // The net throws the ball back to lie by the bear, who must not kick it in again: one stroke, one goal.
    [Theory]
    [InlineData(370, 420)]
    [InlineData(370, 460)]
    [InlineData(370, 480)]
    public void A_ball_back_from_the_net_is_not_kicked_in_again_by_a_player_by_the_goal(int x, int y)
    {
        m_App.Drag(Pixel(new(635, 492)), onto: Pixel(new(x, y)), 0.12f);

        m_App.Wait(8);
        Assert.Equal((1, 0), Score);
    }

    // A stroke up into the stands or down to the near line misses; the next, from where the ball lies and about 300
    // pixels toward the middle of a goal's picture, goes in.
    [Theory]
    [InlineData(640, 300, "GoalRight")]
    [InlineData(640, 650, "GoalLeft")]
    public void A_quick_stroke_at_a_goal_from_where_a_missed_ball_lies_scores(int x, int y, string goal)
    {
        m_App.Drag(Pixel(new(635, 492)), onto: Pixel(new(x, y)), 0.12f);
        m_App.Wait(4);
        Assert.Equal((0, 0), Score);

        var from = ScreenPoints.Of(Ball.Object);
        var toward = Vector2.Normalize(ScreenPoints.Of(m_App.Find(goal)) - from);
        m_App.Drag(Aim.Pixel(from), onto: Aim.Pixel(from + toward * 300 * PixelScale), 0.12f);

        m_App.WaitUntil(() => Score != (0, 0), 4);
        Assert.Equal(goal == "GoalRight" ? (0, 1) : (1, 0), Score);
    }

    // Carried slowly and let go on a goal's picture short of its line: above the mouth between the far post and the
    // crossbar, below the near post, or in the corner by the far post.
    [Theory]
    [InlineData(1150, 330)]
    [InlineData(1130, 600)]
    [InlineData(1080, 330)]
    [InlineData(130, 330)]
    public void A_ball_let_go_on_a_goals_picture_rolls_in(int x, int y)
    {
        m_App.Drag(Pixel(new(635, 492)), onto: Pixel(new(x, y)), 1.2f);

        m_App.WaitUntil(() => Score != (0, 0), 3);
        Assert.Equal(x > 635 ? (0, 1) : (1, 0), Score);
    }

    [Fact]
    public void A_ball_dragged_slowly_over_the_line_or_let_roll_in_slowly_counts()
    {
        var finger = m_App.Press(Ball).MoveTo(new Vector2(2.6f, -0.9f), 1).MoveTo(new Vector2(4.85f, -0.9f), 1.5f);
        m_App.Wait(0.3f);
        finger.Release();
        m_App.Wait(1);
        Assert.Equal((0, 1), Score);

        Ball.Set3DPosition(new(-3.9f, -1.2f, 0));
        Ball.GameElement3D.Velocity = new(-0.02f, 0, 0);
        m_App.Wait(3);
        Assert.Equal((1, 1), Score);
    }

    [Fact]
    public void A_ball_that_stops_on_behind_or_against_a_player_is_drawn_before_it_and_kicked_back_into_play()
    {
        var bear = m_App.Find<PlayPiece>("Bromm*");
        var ball = Ball;
        foreach (
            var offset in new Vector2[]
            {
                new(0.1f, 0.5f),
                new(-0.3f, 1.1f),
                new(0.6f, 0.2f),
                new(0, -0.78f),
                new(-0.4f, -1.1f),
            }
        )
        {
            ball.Set3DPosition(new(bear.GameElement3D.Position.XY + offset, 0));
            ball.GameElement3D.Velocity = Vector3.Zero;
            m_App.Tick();
            Assert.True(DrawnBefore(ball, bear), $"The ball at {offset} from the bear is drawn behind it.");
            m_App.Wait(3);

            var apart = ball.GameElement3D.Position.XY - bear.GameElement3D.Position.XY;
            Assert.True(
                MathF.Abs(apart.X) > 0.8f || apart.Y < -1.2f || apart.Y > 1.2f,
                $"The ball left at {offset} from the bear still lies at {apart}."
            );
        }
    }

    [Fact]
    public void A_toy_put_on_a_players_face_is_pushed_out_from_over_it_and_one_at_its_feet_stays()
    {
        var fox = m_App.Find<PlayPiece>("Sprik*");
        var toy = Take(Stand, piece => piece.Has<PlayPieceFlag_Socketable>(), s_Midfield);
        Carry(toy, fox.Position + new Vector2(0, 0.6f));
        m_App.Wait(3);
        var apart = toy.GameElement3D.Position.XY - fox.GameElement3D.Position.XY;
        Assert.True(
            MathF.Abs(apart.X) > 0.8f || apart.Y > 1.2f,
            $"The {toy.Name} put on the fox's face still lies over it, at {apart}."
        );

        Carry(toy, fox.Position + new Vector2(0.2f, -0.75f));
        var put = toy.GameElement3D.Position;
        m_App.Wait(2);
        Assert.True(Vector3.Distance(put, toy.GameElement3D.Position) < 0.1f, "The toy at the fox's feet moved off.");
    }

    [Fact]
    public void A_flick_that_starts_on_the_ball_behind_a_players_ear_takes_it()
    {
        var bear = m_App.Find<PlayPiece>("Bromm*");
        var ball = Ball;
        ball.Set3DPosition(new(bear.GameElement3D.Position.XY + new Vector2(0.2f, 0.7f), 0));
        ball.GameElement3D.Velocity = Vector3.Zero;
        m_App.Tick(2);
        var from = ball.GameElement3D.Position.X;

        m_App.Flick(ball.Position, by: new(1.7f, 0.2f));
        m_App.Wait(0.5f);

        Assert.True(ball.GameElement3D.Position.X > from + 0.5f, "The flick left the ball where it lay.");
    }

    [Fact]
    public void A_ball_that_lies_still_is_shown_flicked_at_a_goal_until_a_finger_is_down()
    {
        var hand = m_App.Find<HintHand>("Hint");
        m_App.Wait(3);
        Assert.Equal(0, hand.Shows);
        m_App.WaitUntil(() => hand.IsShowing, 3);
        var hint = m_App.Find<Transform>("Hint/Hand");
        var start = hint.Position.X;
        m_App.Wait(1.2f);
        Assert.True(hint.Position.X > start + 0.5f, "The hand did not flick the ball toward the right goal.");

        var finger = m_App.Press(Ball);
        m_App.Tick();
        Assert.False(hand.IsShowing);
        finger.Release();
        m_App.Wait(3);
        Assert.Equal(1, hand.Shows);

        // A finger on the grass, that drags the view, is a touch too.
        m_App.WaitUntil(() => hand.IsShowing, 6);
        finger = m_App.Press(new Vector2(2.5f, -0.3f));
        m_App.Tick(2);
        Assert.False(hand.IsShowing);
        m_App.Wait(5);
        Assert.Equal(2, hand.Shows);
        finger.Release();
    }

    // As three fingers can leave them, pressed together against a wall: the upper one is pushed off, not flung away.
    [Theory]
    [InlineData(0, 0.01f)]
    [InlineData(0.05f, 0.2f)]
    public void A_player_left_on_top_of_another_slides_off_and_stays_in_the_picture(float across, float above)
    {
        var (bear, hippo) = (m_App.Find<PlayPiece>("Bromm*"), m_App.Find<PlayPiece>("Zevvo*"));
        hippo.Set3DPosition(new(0, -1, above));
        bear.Set3DPosition(new(across, -1, 0));
        var highest = 0f;
        m_App.DidTick += () => highest = MathF.Max(highest, hippo.GameElement3D.Position.Z);

        m_App.Wait(3);

        Assert.True(highest < 1, $"The hippo rose to {highest}.");
        var apart = hippo.GameElement3D.Position - bear.GameElement3D.Position;
        Assert.True(apart.XY.Length() > 0.8f && hippo.GameElement3D.Position.Z == 0, $"They are {apart} apart.");
    }

    [Fact]
    public void The_clouds_drift_right_and_one_that_leaves_the_sky_comes_back_on_the_left()
    {
        var (leaving, other) = (m_App.Find<Transform>("Cloud3"), m_App.Find<Transform>("Cloud1"));
        var start = other.Position.X;
        leaving.Position = leaving.Position with { X = 8.59f };

        m_App.Wait(0.5f);

        Assert.InRange(leaving.Position.X, -8.6f, -8.4f);
        Assert.InRange(other.Position.X - start, 0.05f, 0.5f);
    }

    [Fact]
    public void No_throw_loses_a_ball()
    {
        var ball = Ball;
        for (var angle = 0; angle < 360; angle += 15)
        {
            ball.Set3DPosition(new(0, -1, 0));
            ball.GameElement3D.Velocity = Vector3.Zero;
            m_App.Tick(2);
            m_App.Flick(ball, by: Vector2.FromAngle(angle) * new Vector2(5.6f, angle < 180 ? 4 : 2.1f), seconds: 0.05f);
            for (var tick = 0; tick < 150; tick++)
            {
                m_App.Tick();
                Assert.InRange(ball.Position.X, -5.45f, 5.45f);
                Assert.InRange(ball.Position.Y, -3.15f, 3);
            }
            // One that was let go over a dispenser is in its slot or its queue.
            if (!ball.IsOnField)
                ball = Take(Cart, piece => piece.Has<PlayPieceFlag_Scorable>(), s_Midfield);
        }
    }

    [Fact]
    public void Food_is_watched_and_then_eaten_and_returns_to_its_stand()
    {
        var food = Take(Stand, piece => piece.Has<PlayPieceFlag_Edible>(), s_Midfield);
        var player = m_App
            .FindAll<PlayPieceFlag_Character>()
            .MaxBy(flag => flag.Transform.Position.X)!
            .Require<PlayPiece>();

        var finger = m_App.Press(food).MoveTo(player.Position + new Vector2(0, 0.1f), 0.6f);
        m_App.Wait(0.4f);
        Assert.Equal("Look", MoodOf(player));
        finger.Release();
        m_App.Tick(2);

        Assert.Equal("Eat", MoodOf(player));
        Assert.Single(Stand.Waiting, food);
    }

    [Fact]
    public void A_trashed_ball_joins_the_queue_of_balls_whether_neither_dispenser_or_both_have_held_it()
    {
        var ball = Ball;
        Carry(ball, Slot("Bin"));
        Assert.Single(Cart.Waiting, ball);

        Take(Cart, piece => piece == ball, s_Midfield);
        Carry(ball, Slot("SnackStand"));
        Assert.Equal(ball, Stand.SocketedPlayPiece);
        Carry(Cart.SocketedPlayPiece!, Slot("SnackStand"));
        Assert.Single(Stand.Waiting, ball);
        Take(Stand, piece => piece == ball, s_Midfield);
        Carry(ball, Slot("Bin"));

        Assert.Single(Cart.Waiting, ball);
        Assert.DoesNotContain(ball, Stand.Waiting);
    }

    [Fact]
    public void A_toy_is_named_by_a_tap_and_stands_on_the_podium_until_it_is_pulled_off()
    {
        var toy = Take(Stand, piece => piece.Has<PlayPieceFlag_Socketable>(), s_Midfield);
        var step = m_App.Find<PlayPieceSocket>("Step2");
        m_App.Tap(toy);
        Assert.Equal(toy.Require<Labelable>().Text, m_App.Find<Label>().Text);

        Carry(toy, step.Transform.Position2D + new Vector2(0, 0.3f));
        Assert.Equal(toy, step.SocketedPlayPiece);
        Assert.Equal(step.Transform.Position.Y, toy.Transform.Find("Ground")!.Position.Y, 0.001f);

        Carry(toy, s_Midfield);
        Assert.Null(step.SocketedPlayPiece);
        Assert.True(toy.IsOnField);
    }

    [Fact]
    public void The_view_drags_only_a_little_past_the_edge_of_the_ground_and_eases_back_inside_it()
    {
        var camera = m_App.Find<Camera>("Camera").Transform;
        // From the right goal's net, which answers the finger without keeping it.
        var finger = m_App.Press(new Vector2(4.9f, -1.4f)).MoveBy(new(-4, 0), 0.5f);
        m_App.Wait(1);
        var held = camera.Position.X;
        finger.Release();
        m_App.Wait(2);

        // The ground reaches 6.2 to the right, and the view is 5.69 wide on either side of its middle.
        Assert.Equal(0.86f, held, 0.05f);
        Assert.Equal(0.51f, camera.Position.X, 0.02f);
    }

    [Fact]
    public void Three_frantic_fingers_leave_every_piece_in_exactly_one_place_and_in_view()
    {
        var pieces = World.FindAll<PlayPiece>(includeInactive: true).FindAll(piece => piece.Object.Scene is not null);
        for (var round = 0; round < 150; round++)
        {
            var shown = pieces.FindAll(piece => piece.IsActiveAndEnabled);
            var fingers = Enumerable.Range(0, 3).Select(_ => m_App.Press(Rng.Pick(shown).Position)).ToList();
            fingers.ForEach(finger =>
                finger.MoveTo(new Vector2(Rng.Range(-5f, 5), Rng.Range(-3f, 3)), Rng.Range(0.03f, 0.3f))
            );
            fingers.ForEach(finger => finger.Release());
        }
        m_App.Wait(5);

        List<PlayPiece?> placed =
        [
            .. pieces.Where(piece => piece.IsOnField && piece.IsActiveAndEnabled),
            .. m_App.FindAll<PlayPieceHolder>().Select(holder => holder.SocketedPlayPiece),
            .. Cart.Waiting,
            .. Stand.Waiting,
        ];
        Assert.All(pieces, piece => Assert.Single(placed, piece));
        Assert.All(pieces, piece => Assert.False(piece.IsActive));
        Assert.All(
            pieces,
            piece =>
                Assert.True(
                    new Rect(-5.5f, -3.2f, 11, 5.5f).Contains(piece.Position),
                    $"{piece} is at {piece.Position}."
                )
        );
    }

    bool DrawnBefore(PlayPiece front, PlayPiece back)
    {
        var pitch = m_App.Find<Layer>("Pitch");
        return pitch.IndexOf(front.Binding_Depth.View) > pitch.IndexOf(back.Binding_Depth.View);
    }

    static string MoodOf(PlayPiece player) =>
        ((Component)player.RequireInChildren<RigBehaviourDriver>().Behaviour!).Name;

    int NumberOn(string side) => m_App.Find<Scoreboard_NumberDisplay>(side).Number;

    static float PixelScale => Screen.Height / 720f;

    // A point of the picture at 1280 x 720, from its upper left.
    static Aim Pixel(Vector2 point) => Aim.Pixel(new Vector2(point.X, 720 - point.Y) * PixelScale);

    Vector2 Slot(string dispenser) => m_App.Find($"{dispenser}/Slot").Transform.Position2D;

    void SendOffThePlayers()
    {
        foreach (var (i, player) in m_App.FindAll<PlayPieceFlag_Character>().Index())
            player.Require<PlayPiece>().Set3DPosition(new(i * 1.2f - 1.8f, -2.7f, 0));
        m_App.Wait(0.5f);
    }

    void Carry(PlayPiece piece, Vector2 place)
    {
        var finger = m_App.Press(piece).MoveTo(place, 1);
        m_App.Wait(0.2f);
        finger.Release();
        m_App.Wait(0.8f);
    }

    // What is not wanted goes round again by way of the bin.
    PlayPiece Take(PlayPieceDispenser dispenser, Func<PlayPiece, bool> isWanted, Vector2 place)
    {
        for (var tries = 0; !isWanted(dispenser.SocketedPlayPiece!); tries++)
        {
            Assert.True(tries < 12, "The piece never came out.");
            Carry(dispenser.SocketedPlayPiece!, Slot("Bin"));
        }
        var piece = dispenser.SocketedPlayPiece!;
        Carry(piece, place);
        return piece;
    }

    // A ball a child sets down just above a player's head, where it is drawn against the head and reads as lying on
    // it, is kicked back out into play as one against the player's body is.
    [Theory]
    [InlineData("Sprik*", -0.5f)]
    [InlineData("Sprik*", 0.4f)]
    [InlineData("Bromm*", 0)]
    public void A_ball_let_go_just_above_a_players_head_is_kicked_back_into_play(string name, float across)
    {
        var player = m_App.Find<PlayPiece>(name);
        var ball = Ball;
        var head = player.View!.Transform.GetFlatRendererBounds();
        var finger = m_App.Press(ball.Position);
        finger.MoveTo(new Vector2(player.Position.X + across, head.Max.Y + 0.3f), 0.6f);
        m_App.Wait(0.5f);
        finger.Release();
        m_App.Wait(3.5f);
        // Nowhere under the ball, nor just below its drawing, is the player drawn.
        var picture = ball.View!.Transform.Find("Picture")!;
        var drawn = picture.GetFlatRendererBounds();
        for (var x = drawn.Min.X; x <= drawn.Max.X; x += 0.02f)
        for (var y = drawn.Min.Y - 0.05f; y <= drawn.Max.Y; y += 0.02f)
            Assert.False(
                (picture.DrawsAt(new(x, y)) || picture.DrawsAt(new(x, y + 0.05f)))
                    && player.View!.Transform.DrawsAt(new(x, y)),
                $"The ball at {drawn.Center} still lies against {name} at {x}, {y}."
            );
    }
}
