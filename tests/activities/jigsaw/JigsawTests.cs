using Brumel.Activities.Tests;
using Brumel.App.Project;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using Brumel.Vocals;
using TovikMoments;
using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Jigsaw.Tests;

public sealed class JigsawTests
{
    // A quarter piece is 3 by 2.25: the first three leave most of it over its own outline, the last three its middle
    // over a corner of that outline.
    [Theory]
    [InlineData(0.92f, -0.45f)]
    [InlineData(0.8f, 0)]
    [InlineData(-0.55f, -0.6f)]
    [InlineData(1.19f, -0.66f)]
    [InlineData(-1.25f, 0.75f)]
    [InlineData(1.4f, 0.3f)]
    public void A_piece_let_go_with_most_of_it_or_its_middle_over_its_own_outline_goes_in(float x, float y)
    {
        using var player = new JigsawPlayer("forest/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces[1];

        var finger = app.Press(JigsawPlayer.Handle(piece)).MoveTo(game.HomeOf(piece) + new Vector2(x, y), 0.8f);
        app.Wait(0.3f);
        finger.Release();
        app.Wait(1);

        Assert.True(JigsawPlayer.IsPlaced(piece), "The piece flew back to the rack.");
    }

    // A child takes a piece in the rack by a corner and lets go with the finger on the middle of its hole: it goes in,
    // though the piece, grown about the finger, hangs off its place by half its size.
    [Theory]
    [InlineData("forest/jigsaw", -0.38f, -0.38f)]
    [InlineData("forest/jigsaw", 0.38f, 0.38f)]
    [InlineData("moon/jigsaw", -0.38f, 0.38f)]
    [InlineData("pets/jigsaw", 0.38f, -0.38f)]
    [InlineData("snow/jigsaw", -0.38f, -0.38f)]
    public void A_piece_taken_by_a_corner_goes_in_when_let_go_with_the_finger_on_its_hole(
        string place,
        float across,
        float up
    )
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces.First(JigsawPlayer.IsSeen);
        var shape = piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds();
        var at = shape.Center.XY + new Vector2(across * shape.Size.X, up * shape.Size.Y);

        var finger = app.Press(at).MoveTo(game.HomeOf(piece), 0.6f).MoveTo(game.HomeOf(piece), 0.2f);
        Assert.True(piece.Grabbable!.IsGrabbed, "The corner pressed did not take the piece.");
        finger.Release();
        app.Wait(1);

        Assert.True(JigsawPlayer.IsPlaced(piece), "The piece flew back to the rack.");
    }

    // A child takes a piece in the rack near one end and lets go where that end belongs in the picture.
    [Theory]
    [InlineData("forest/jigsaw", 0.3f, 0.3f, -0.3f)]
    [InlineData("forest/jigsaw", -0.3f, -0.3f, 0.3f)]
    [InlineData("pets/jigsaw", 0.3f, 0.25f, 0.2f)]
    public void A_piece_taken_near_its_end_keeps_that_point_under_the_finger_as_it_grows_and_goes_in(
        string place,
        float across,
        float offX,
        float offY
    )
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces.First(JigsawPlayer.IsSeen);
        var shape = piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds();
        var at = shape.Center.XY + new Vector2(across * shape.Size.X, 0);
        var drawing = piece.ScaleSpring!.Scaleable.Transform;
        var held = drawing.InverseTransformPoint(at);
        // At its place, at full size, the piece's drawing lies at the middle of its shape.
        var goal = game.PuzzlePosition + piece.OffsetRoot!.LocalPosition.XY + held + new Vector2(offX, offY);

        var finger = app.Press(at).MoveTo(goal, 0.6f).MoveTo(goal, 0.2f);
        var off = Vector2.Distance(drawing.TransformPoint(held), piece.Grabbable!.TouchPosition);
        Assert.True(off < 0.15f, $"The point the piece was taken by lies {off:0.00} off the finger.");
        finger.Release();
        app.Wait(1);

        Assert.True(JigsawPlayer.IsPlaced(piece), "The piece flew back to the rack.");
    }

    [Theory]
    [InlineData("moon/jigsaw")]
    [InlineData("pets/jigsaw")]
    [InlineData("snow/jigsaw")]
    [InlineData("forest/jigsaw")]
    public void Every_picture_is_solved_by_hand_its_line_stands_clear_of_it_one_moment_is_kept_and_the_last_offers_the_next_activity(
        string place
    )
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var player = new JigsawPlayer(place);
        var app = player.App;
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);
        var whimsy = app.FindAll<WhimsyPuzzleProgressionController>().SingleOrDefault();
        var jigsaw = app.FindAll<JigsawPuzzleProgressionController>().SingleOrDefault();
        List<JigsawPuzzleContentInfo?> shipped =
            whimsy != null
                ? [.. whimsy.ProgressionItems.Select(item => item!.Variants![0]!.Content)]
                : jigsaw!.PuzzleContents;
        var count = whimsy?.ProgressionItems.Count ?? jigsaw!.ProgressionSets.Sum(set => set!.RepeatCount);
        Assert.True(shipped.Count >= 4);
        Assert.Equal(shipped.Count, count);

        List<JigsawPuzzleContentInfo?> played = [];
        JigsawPuzzleController? previous = null;
        for (var i = 0; i < count; i++)
        {
            if (previous != null)
            {
                // The next puzzle comes down from above while the finished one goes out below.
                app.WaitUntil(() => player.Game != previous, 12);
                Assert.True(JigsawPuzzleScroller.GetScrollPosition(player.Game) > 1);
                player.WaitForPuzzle(previous);
                Assert.True(JigsawPuzzleScroller.GetScrollPosition(previous) < -6);
            }
            var game = player.Game;
            // The picture stands whole and bounces until it is touched; nothing can be taken yet.
            app.Wait(1.5f);
            Assert.False(game.IsDealt);
            Assert.All(
                game.CurrentPieces,
                piece => Assert.True(!piece.Grabbable!.Enabled && piece.FullShapeFader!.Alpha == 1)
            );

            player.Start();
            Assert.All(game.CurrentPieces, piece => Assert.False(JigsawPlayer.IsPlaced(piece)));
            player.PlaceAll();
            app.Wait(1);
            Assert.All(
                game.CurrentPieces,
                piece => Assert.True(piece.ShapeMeshBounds.Size.X >= 0.6f && piece.ShapeMeshBounds.Size.Y >= 0.6f)
            );

            app.WaitUntil(() => game.AreAllPiecesPlaced, 3);
            Assert.False(player.IsNextUpShown);
            AssertLineStandsClear(player);
            // A whimsy picture has popped a surprise on every piece.
            if (whimsy != null)
                Assert.All(game.CurrentPieces, piece => Assert.NotNull(piece.Transform.Find("Surprise")));
            played.Add(game.JigsawPuzzleContentInfo);
            previous = game;
        }
        app.WaitUntil(() => player.IsNextUpShown, 12);
        if (whimsy != null)
            Assert.Equal(shipped, played);
        else
            Assert.Equal(shipped.ToHashSet(), played.ToHashSet());
        Assert.Single(moments.Moments);

        // Turning the next activity down starts the series again with the first set.
        app.Tap(player.Board);
        player.WaitForPuzzle(previous!, 5);
        Assert.False(player.IsNextUpShown);
        player.Start();
        Assert.Equal(player.Game.CurrentPieces.Length, player.Game.RackController!.RackView!.ContentHolders.Count);
        Assert.Equal(4, player.Game.CurrentPieces.Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_whole_picture_says_its_line_until_it_ends_or_a_tap_ends_it(bool tap)
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        player.PlaceAll();

        app.WaitUntil(() => app.Has<EffectCollection>(), 3);
        var show = app.Find<EffectCollection>();
        var (line, stars) = (app.Find<VocalsEffectElement>(), app.Find<MeshAnimationEffectElement>());
        Assert.Equal([10, 6, 5, 4, 1], show.Elements.Select(element => element.Priority));
        app.WaitUntil(() => line.IsPlaying, 2);
        // The line's words fade in under the picture as the stars come out with their twinkle.
        Assert.Equal(1, line.VocalizedTextViewFader!.Alpha, 0.01f);
        Assert.Equal(EffectElementState.WantsEffectToContinue, stars.DesiredState);
        Assert.True(stars.StartFrame >= 0);
        Assert.False(show.IsEffectComplete);
        Assert.Same(game, player.Game);
        app.WaitUntil(() => game.CurrentPieces.All(piece => piece.BorderFader!.Alpha < 0.05f), 1);

        if (tap)
            app.Tap(player.Board);
        else
        {
            app.WaitUntil(() => !line.IsPlaying, 6);
            // Once read, the line holds the show a moment longer; the stars hold it until they have all come out.
            Assert.Equal(EffectElementState.WantsEffectToContinue, line.DesiredState);
            Assert.False(show.IsEffectComplete);
            app.WaitUntil(() => stars.DesiredState == EffectElementState.None, 2);
        }
        app.WaitUntil(() => !app.Has<EffectCollection>(), tap ? 0.2f : 3);
        app.WaitUntil(() => player.Game != game, 3);
    }

    [Theory]
    [InlineData("pets/jigsaw", "ffd04d")]
    [InlineData("snow/jigsaw", "ffffff")]
    public void The_pictures_eyes_watch_the_dragged_piece_and_turn_happy_when_it_is_whole(string place, string face)
    {
        using var player = new JigsawPlayer(place);
        var app = player.App;
        var first = player.Game;
        var eyed = app.Find<JigsawPuzzleProgressionController>()
            .PuzzleContents.Single(content => content!.Eyes != null);
        player.Scroller.SetPuzzle(eyed!, first.JigsawPuzzleTemplateInfo!);
        player.WaitForPuzzle(first);
        var (game, eyes) = (player.Game, player.Game.GetInChildren<JigsawEyeTrackingController>()!);
        player.Start();

        var piece = game.CurrentPieces[^1];
        var finger = app.Press(JigsawPlayer.Handle(piece));
        finger.MoveBy(new(-0.8f, 0), 0.25f).MoveTo(new Vector2(1, -2.5f), 0.5f);
        app.Wait(0.5f);
        foreach (var eye in eyes.Eyes)
        {
            var (pupil, toPiece) = (Pupil(eye!), JigsawPlayer.Handle(piece) - eye!.Shape.Transform.Position2D);
            Assert.True(
                pupil.Length() > 0.02f && Vector2.Dot(Vector2.Normalize(pupil), Vector2.Normalize(toPiece)) > 0.95f
            );
        }
        finger.Release();
        app.Wait(1.5f);
        Assert.All(eyes.Eyes, eye => Assert.True(Pupil(eye!).Length() < 0.02f));

        player.PlaceAll();
        app.WaitUntil(() => eyes.HappyEyes[0]!.Active, 3);
        Assert.All(eyes.Eyes, eye => Assert.False(eye!.Pupil.Object.Active || eye.Shape.Object.Active));
        var cover = eyes.HappyEyes[0]!.GetAllInChildren<JigsawPartCover>()[0].MeshRenderer!;
        Assert.Equal(face, cover.CurrentColor("_Color").ToHex()[..6], ignoreCase: true);
    }

    // How far the pupil has rolled from the middle of its eye.
    static Vector2 Pupil(Activities.Menu.Playset.ActivitiesMenuEyeballDriver eye) =>
        eye.Pupil.LocalPosition - eye.Shape.MeshBounds.Center.XY;

    // The cut pieces fly one by one from the picture into the rack. A child sees a piece come to a stop in the tray and
    // reaches for it there while the others still come, and gets it: no piece moves from where it was first seen.
    [Theory]
    [InlineData("forest/jigsaw", false)]
    [InlineData("moon/jigsaw", false)]
    [InlineData("pets/jigsaw", false)]
    [InlineData("snow/jigsaw", false)]
    [InlineData("pets/jigsaw", true)]
    public void Each_piece_stays_where_it_first_stops_in_the_tray_and_a_press_there_takes_it_while_others_still_come(
        string place,
        bool finest
    )
    {
        using var player = new JigsawPlayer(place);
        var app = player.App;
        if (finest)
            player.UseFinestCut();
        var game = player.Game;
        var rack = game.RackController!.RackView!;
        var tray = rack.DropBounds;
        var ticks = 0;
        // Where each piece in the rack was last tick, and where and when it first stopped wholly inside the tray, with
        // where the rack held it then: a press wobbles the piece a little, but the rack keeps it in its place.
        var last = new Dictionary<JigsawPiece, Vector2>();
        var stopped = new Dictionary<JigsawPiece, (Vector2 At, int Tick, Vector2 Held)>();
        var worst = (Drift: 0f, What: "");
        Vector2 HeldAt(JigsawPiece piece) =>
            rack.ContentHolders.Single(holder => ReferenceEquals(holder.Content, piece)).Moveable!.Position;
        app.DidTick += () =>
        {
            ticks++;
            foreach (var piece in game.CurrentPieces)
            {
                if (piece.IsDraggable || JigsawPlayer.IsPlaced(piece) || !JigsawPlayer.IsSeen(piece))
                    continue;
                var at = JigsawPlayer.Handle(piece);
                if (stopped.TryGetValue(piece, out var first))
                {
                    var drift = Vector2.Distance(HeldAt(piece), first.Held);
                    if (drift > worst.Drift)
                        worst = (drift, $"{piece.Name}, with {stopped.Count} of {game.CurrentPieces.Length} stopped,");
                    continue;
                }
                var box = piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds();
                var slow = last.TryGetValue(piece, out var before) && Vector2.Distance(at, before) < 0.01f;
                last[piece] = at;
                if (slow && box.Min.X >= tray.Min.X && box.Max.X <= tray.Max.X)
                    stopped[piece] = (at, ticks, HeldAt(piece));
            }
        };

        app.Tap(player.Board);
        app.WaitUntil(() => stopped.Count > 0, 10, what: "a piece stopping in the tray");
        // A press every fifth tick, held for one, on each piece in turn that stopped a quarter second or more ago, until
        // every piece seen in the rack has stood there for a second.
        var (presses, after, start) = (0, 0, ticks);
        while (after < 60)
        {
            app.Tick();
            Assert.True(ticks - start < 600, $"{stopped.Count} of {game.CurrentPieces.Length} pieces stopped.");
            var racked = game.CurrentPieces.Count(piece => !piece.IsDraggable && JigsawPlayer.IsSeen(piece));
            if (game.IsDealt && stopped.Count >= racked)
                after++;
            var seen = stopped.Where(entry => ticks - entry.Value.Tick >= 15).ToList();
            if (ticks % 5 != 0 || seen.Count == 0)
                continue;
            var (piece, (at, _, _)) = seen[presses++ % seen.Count];
            var finger = app.Press(at);
            Assert.True(
                piece.IsGrabbed,
                $"{piece.Name}, pressed where it stopped, {presses} presses in, was not taken"
            );
            finger.Release();
        }
        var height = game.CurrentPieces.Max(piece => piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds().Size.Y);
        Assert.True(worst.Drift < 0.1f * height, $"{worst.What} moved {worst.Drift / height:0.00} of a piece");

        // Taken where it first stopped, the last piece to come goes into its place.
        var (lastPiece, (stoppedAt, _, _)) = stopped.Last();
        var home = game.HomeOf(lastPiece);
        app.Press(stoppedAt).MoveBy(new(-0.8f, 0), 0.25f).MoveTo(home, 0.5f).MoveTo(home, 0.3f).Release();
        app.Wait(1);
        Assert.True(JigsawPlayer.IsPlaced(lastPiece), $"{lastPiece.Name} did not go into its place.");
    }

    // A piece taken out of the rack and let go anywhere but its place flies back into the place it was taken from, and
    // no other piece in the rack moves while it is away or as it comes back. Once it is in the picture, the pieces below
    // its place move up to close it and the rack's top stays filled.
    [Theory]
    [InlineData("pets/jigsaw", 0, "near")]
    [InlineData("pets/jigsaw", 0, "wrong")]
    [InlineData("pets/jigsaw", 1, "corner")]
    [InlineData("forest/jigsaw", 1, "wrong")]
    [InlineData("moon/jigsaw", 0, "corner")]
    [InlineData("snow/jigsaw", 2, "near")]
    public void A_piece_let_go_away_from_its_place_goes_back_to_its_own_place_in_the_rack_and_no_other_piece_moves(
        string place,
        int fromTop,
        string drop
    )
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.Start();
        var tray = game.RackController!.RackView!.DropBounds;
        var racked = game.CurrentPieces.OrderByDescending(piece => JigsawPlayer.Handle(piece).Y).ToList();
        var before = racked.ToDictionary(piece => piece, JigsawPlayer.Handle);
        var piece = racked[fromTop];
        var other = racked.First(each => each != piece);
        var to = drop switch
        {
            "near" => new Vector2(tray.Min.X - 0.5f, before[piece].Y),
            "wrong" => game.HomeOf(other),
            _ => new Vector2(-5.4f, -3),
        };
        void NothingElseMoved(string when)
        {
            foreach (var each in racked.Where(each => each != piece))
            {
                var moved = Vector2.Distance(JigsawPlayer.Handle(each), before[each]);
                Assert.True(moved < 0.05f, $"{each.Name} moved {moved:0.00} {when}.");
            }
        }

        var finger = app.Press(before[piece]).MoveBy(new(-0.8f, 0), 0.25f).MoveTo(to, 0.5f);
        app.Wait(0.5f);
        Assert.True(piece.IsDraggable, $"{piece.Name} came out of the rack");
        NothingElseMoved("while the piece was held");
        finger.Release();
        app.Wait(1.5f);

        Assert.False(JigsawPlayer.IsPlaced(piece));
        Assert.False(piece.IsDraggable, $"{piece.Name} did not go back to the rack");
        var back = Vector2.Distance(JigsawPlayer.Handle(piece), before[piece]);
        Assert.True(back < 0.05f, $"{piece.Name} came back {back:0.00} from the place it was taken from.");
        NothingElseMoved("as the piece came back");

        float Top() =>
            game
                .CurrentPieces.Where(each => !JigsawPlayer.IsPlaced(each))
                .Max(each => JigsawPlayer.Handle(each).Y + each.LocalBounds.Extents.Y);
        var top = Top();
        player.Carry(piece, game.HomeOf(piece));
        app.Wait(1.5f);
        Assert.True(JigsawPlayer.IsPlaced(piece));
        Assert.True(Math.Abs(Top() - top) < 0.05f, $"The rack's top moved from {top:0.00} to {Top():0.00}.");
    }

    // A child's first tap lands anywhere, in a 1280 by 720 picture: the lower left corner over the backdrop, the picture,
    // or the empty rack, the forest's log, which a child takes for something to tap.
    [Theory]
    [InlineData("snow/jigsaw", 40, 690)]
    [InlineData("forest/jigsaw", 420, 360)]
    [InlineData("forest/jigsaw", 1110, 360)]
    [InlineData("moon/jigsaw", 1110, 500)]
    public void A_touch_anywhere_on_the_screen_starts_the_scramble(string place, int x, int y)
    {
        using var player = new JigsawPlayer(place);
        player.App.Wait(1);
        Assert.False(player.Game.IsDealt);

        player.App.Tap(Aim.Pixel(new Vector2(x, Playtest.PictureHeight - y) * Screen.Width / Playtest.PictureWidth));

        player.App.WaitUntil(() => player.Game.IsDealt, 10);
    }

    // A child who cannot read sees a hand come to the bouncing picture and press it, as the picture first bounces; her
    // tap takes it away, and it does not come back while the pieces are dealt.
    [Theory]
    [InlineData("forest/jigsaw")]
    [InlineData("moon/jigsaw")]
    public void A_hand_presses_the_bouncing_picture_as_it_first_bounces_until_it_is_tapped(string place)
    {
        using var app = Playtest.Open(place);
        var game = app.Find<JigsawPuzzleScroller>().CurrentController!;
        var hand = game.Transform.Find("Hint")!.Get<HintHand>()!;
        app.WaitUntil(() => hand.IsShowing, 1.5f);
        Assert.False(game.IsDealt);
        var board = app.Find("Jigsaw/Puzzle/Board").Transform.GetFlatRendererBounds();
        app.WaitUntil(() => hand.Transform.GetFlatRendererBounds().Size.X > 0.1f, 1);
        Assert.True(board.Contains(hand.Transform.GetFlatRendererBounds().Center with { Z = board.Center.Z }));

        app.Tap(board.Center.XY);
        app.WaitUntil(() => !hand.IsShowing, 0.5f);
        app.WaitUntil(() => game.IsDealt, 10);
        Assert.Equal(1, hand.Shows);
    }

    [Fact]
    public void A_piece_let_go_near_its_place_goes_to_it_and_one_let_go_away_from_it_back_to_the_rack()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var (first, second) = (game.CurrentPieces[0], game.CurrentPieces[1]);

        // Dragged straight out of the rack and let go on the move, on another piece's place: back to the rack.
        var away = game.HomeOf(first) + new Vector2(game.HomeOf(first).X < player.Board.X ? 1.8f : -1.8f, 0);
        app.Press(JigsawPlayer.Handle(first)).MoveTo(away, 0.8f).Release();
        app.Wait(1);
        Assert.False(JigsawPlayer.IsPlaced(first));
        Assert.False(first.IsDraggable);
        Assert.Contains(
            game.RackController!.RackView!.ContentHolders,
            holder => ReferenceEquals(holder.Content, first)
        );

        // Let go the same way, seven tenths of a unit up and aside from its own place: it goes in.
        var near = game.HomeOf(second) + new Vector2(0.5f, 0.5f);
        app.Press(JigsawPlayer.Handle(second)).MoveTo(near, 0.8f).Release();
        app.Wait(1);
        Assert.True(JigsawPlayer.IsPlaced(second), "The piece lies where it was let go.");
        Assert.False(second.Grabbable!.Enabled);
    }

    [Theory]
    [InlineData("moon/jigsaw")]
    [InlineData("forest/jigsaw")]
    public void The_cut_lines_show_faintly_on_the_board_and_a_long_drag_brightens_them_until_letting_go(string place)
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.Start();
        var hint = app.Find("Jigsaw/Puzzle/Board/Stretch/Hint").Get<Brumel.Utils.Fader>()!;
        Assert.NotNull(hint.Get<MeshRenderer>()!.Mesh);

        // Up the middle of the board, where the four pieces' places meet, a line stands out from the board beside it.
        var middle = game.PuzzlePosition + new Vector2(0, 0.3f);
        var (line, beside) = (app.ColorAt(middle), app.ColorAt(middle + new Vector2(0.5f, 0)));
        var faint = Math.Abs(line.R - beside.R) + Math.Abs(line.G - beside.G) + Math.Abs(line.B - beside.B);
        Assert.True(faint > 30, $"The board shows no line where the pieces meet: {line} beside {beside}.");

        var finger = app.Press(JigsawPlayer.Handle(game.CurrentPieces[0])).MoveBy(new(-3, 0.3f), 0.5f);
        var resting = hint.Alpha;
        app.Wait(2.5f);
        Assert.True(hint.Alpha > resting + 0.3f, $"The lines stayed at {hint.Alpha} during a long drag.");
        finger.Release();
        app.WaitUntil(() => Math.Abs(hint.Alpha - resting) < 0.05f, 2);
    }

    [Fact]
    public void The_pieces_waiting_in_the_rack_are_big_enough_for_a_small_hand()
    {
        using var player = new JigsawPlayer("forest/jigsaw");
        player.Start();

        foreach (var piece in player.Game.CurrentPieces)
        {
            var size = piece.ShapeMeshBounds.Size;
            Assert.True(
                size.X > 1.3f && size.Y > 1.0f,
                $"{piece.Name} waits in the rack {size.X:0.00} by {size.Y:0.00} units."
            );
        }
    }

    // In the rack a piece has no border: where its picture has the tray's colour, its edge is lost and a child sees a
    // face floating on the tray. Every picture is sampled whole on the board, beside the tray before the deal.
    [Theory]
    [InlineData("pets/jigsaw")]
    [InlineData("moon/jigsaw")]
    [InlineData("snow/jigsaw")]
    public void No_picture_has_much_of_the_colour_of_the_tray_its_pieces_wait_in(string place)
    {
        using var player = new JigsawPlayer(place);
        var app = player.App;
        var progression = app.Find<JigsawPuzzleProgressionController>();
        var template = progression.ProgressionSets[0]!.TemplateSet!.Templates[0]!;
        var tray = app.ColorAt(player.Game.RackController!.RackView!.DropBounds.Center.XY);
        foreach (var content in progression.PuzzleContents)
        {
            var before = player.Game;
            player.Scroller.SetPuzzle(content!, template);
            player.WaitForPuzzle(before);
            var screen = app.Capture();
            var (alike, all) = (0, 0);
            for (var x = -2.8f; x <= 2.8f; x += 0.2f)
            {
                for (var y = -2.1f; y <= 2.1f; y += 0.2f)
                {
                    var pixel =
                        app.Locate(player.Game.PuzzlePosition + new Vector2(x, y))
                        * Playtest.PictureWidth
                        / Screen.Width;
                    var colour = screen.GetPixel((int)pixel.X, (int)pixel.Y);
                    all++;
                    if (Math.Abs(colour.R - tray.R) + Math.Abs(colour.G - tray.G) + Math.Abs(colour.B - tray.B) < 60)
                        alike++;
                }
            }
            Assert.True(alike < all / 10, $"{alike} of {all} points of the {content!.Name} have the tray's colour.");
        }
    }

    [Fact]
    public void Leaving_while_a_piece_is_held_over_its_place_lets_it_go_without_placing_it()
    {
        using var player = new JigsawPlayer("forest/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces[0];
        var placed = 0;
        game.PieceWasPlaced += _ => placed++;
        app.Press(JigsawPlayer.Handle(piece)).MoveBy(new(-0.8f, 0), 0.25f).MoveTo(game.HomeOf(piece), 0.5f);

        app.Key(Key.Escape);
        app.WaitUntil(() => app.HasLeft && ProjectNavigator.Instance!.IsReady, 5);
        Assert.Equal(0, placed);
        Assert.DoesNotContain(Logged.Warnings, warning => warning.Contains("routine cannot start"));
    }

    [Theory]
    [InlineData(1.2f, -1.3f)]
    [InlineData(-1.3f, 1.6f)]
    public void The_last_piece_in_the_rack_comes_back_inside_the_tray_after_a_drag_on_its_empty_part(
        float from,
        float to
    )
    {
        using var player = new JigsawPlayer("pets/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var pieces = game.CurrentPieces;
        foreach (var piece in pieces.Take(pieces.Length - 1))
            player.Carry(piece, game.HomeOf(piece));
        var last = pieces[^1];
        var rack = game.RackController!.RackView!;
        var x = rack.DropBounds.Center.X;

        // A straight drag up or down the rack, where no piece lies, let go on the move.
        app.Press(new Vector2(x, from)).MoveTo(new Vector2(x, to), 0.4f).Release();
        app.Wait(2);

        // Between the cream bands across the basket's ends, where the pets' art leaves room for pieces.
        var (low, high) = (-2.26f, 2.42f);
        var at = JigsawPlayer.Handle(last).Y;
        var half = last.LocalBounds.Extents.Y;
        Assert.True(
            at - half >= low - 0.01f && at + half <= high + 0.01f,
            $"The last piece lies from {at - half:0.00} to {at + half:0.00}, outside the tray's window {low} to {high}."
        );
    }

    [Theory]
    [InlineData("pets/jigsaw", false)]
    [InlineData("moon/jigsaw", false)]
    [InlineData("forest/jigsaw", false)]
    [InlineData("snow/jigsaw", false)]
    [InlineData("pets/jigsaw", true)]
    public void Every_piece_seen_in_a_full_rack_lies_inside_the_tray_after_the_rack_is_dragged_up_or_down(
        string place,
        bool finest
    )
    {
        using var player = new JigsawPlayer(place);
        var app = player.App;
        if (finest)
            player.UseFinestCut();
        player.Start();
        var game = player.Game;
        var x = game.RackController!.RackView!.DropBounds.Center.X;
        // The tightest window of the jigsaw trays: between the pets' cream bands across the basket's ends.
        var (low, high) = (-2.26f, 2.42f);

        RackDrags.LeaveEverySeenPieceInside(
            app,
            x,
            () => game.CurrentPieces.Select(piece => piece.ShapeMeshRenderer!.Transform),
            low,
            high,
            place
        );
    }

    [Fact]
    public void Pulling_a_racked_piece_right_leaves_it_in_the_rack()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces[0];
        app.Press(JigsawPlayer.Handle(piece)).MoveBy(new(0.8f, 0), 0.3f).Release();
        app.Wait(0.2f);
        Assert.False(piece.IsDraggable);
        Assert.Contains(
            game.RackController!.RackView!.ContentHolders,
            holder => ReferenceEquals(holder.Content, piece)
        );
    }

    // The whole picture's line stands in the strip above it: wholly on the screen, over none of the picture and clear of
    // the home button.
    static void AssertLineStandsClear(JigsawPlayer player)
    {
        var (app, game) = (player.App, player.Game);
        app.WaitUntil(() => app.Has<EffectCollection>(), 3);
        var line = app.Find<VocalsEffectElement>();
        app.WaitUntil(() => line.IsPlaying, 2);
        // Once the picture has stopped wobbling from its last piece.
        app.Wait(1);
        var words = line.GetAllInChildren<VocalizedTextFragmentView>()
            .Select(word =>
                Rect.FromMinMax(
                    word.RectTransform.ScenePoint(Vector2.Zero).XY,
                    word.RectTransform.ScenePoint(Vector2.One).XY
                )
            )
            .Aggregate((all, word) => Rect.FromMinMax(Vector2.Min(all.Min, word.Min), Vector2.Max(all.Max, word.Max)));
        var picture = game
            .CurrentPieces.Select(piece => piece.ShapeMeshRenderer!.Transform.GetFlatRendererBounds())
            .Aggregate((all, piece) => all.Including(piece))
            .Rect;
        var home = app.Find<HomeButton>().Transform.GetFlatRendererBounds().Rect;
        var camera = Camera.Main!;
        var half = new Vector2(camera.OrthographicSize * camera.Aspect, camera.OrthographicSize);
        var screen = Rect.FromCenter(camera.Transform.Position2D, half * 2);
        var name = game.JigsawPuzzleContentInfo!.Name;
        Assert.True(
            words.XMin >= screen.XMin
                && words.XMax <= screen.XMax
                && words.YMin >= screen.YMin
                && words.YMax <= screen.YMax,
            $"{name}: the line {words} reaches past the screen {screen}."
        );
        Assert.False(words.Overlaps(picture), $"{name}: the line {words} stands over the picture {picture}.");
        Assert.False(words.Overlaps(home), $"{name}: the line {words} stands over the home button {home}.");
    }
}

public sealed class JigsawPieceTests
{
    [Fact]
    public void A_piece_cross_fades_its_looks_and_each_look_is_masked_by_a_stencil_value_of_its_own()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        var pieces = game.CurrentPieces;
        var piece = pieces[0];
        // Whole, the inset look is not drawn at all.
        Assert.Equal(1, piece.FullShapeFader!.Alpha);
        Assert.False(piece.InsetShapeMeshRenderer!.Enabled || piece.ContentMeshRenderer!.Enabled);
        piece.FullShapeFader.Alpha = 0.99f;
        app.Wait(0);
        Assert.True(piece.InsetShapeMeshRenderer.Enabled && piece.ContentMeshRenderer!.Enabled);
        Assert.True(piece.ShapeMeshRenderer!.Enabled);

        var references = pieces
            .SelectMany(p => new[] { p.ShapeMeshRenderer!, p.InsetShapeMeshRenderer! })
            .Select(mark => mark.SharedMaterial.StencilReference)
            .ToList();
        Assert.Equal(references.Count, references.Distinct().Count());
        Assert.All(
            pieces,
            p =>
            {
                Assert.Equal(
                    p.ShapeMeshRenderer!.SharedMaterial.StencilReference,
                    p.FadeableContentMeshRenderer!.SharedMaterial.StencilReference
                );
                Assert.Equal(
                    p.InsetShapeMeshRenderer!.SharedMaterial.StencilReference,
                    p.ContentMeshRenderer!.SharedMaterial.StencilReference
                );
            }
        );

        // Cut, the full look fades out; a colour set on a half-faded border keeps it half faded.
        player.Start();
        Assert.All(pieces, p => Assert.Equal(0, p.FullShapeFader!.Alpha));
        piece.BorderFader!.Alpha = 0.5f;
        piece.BorderColor = Color.Red;
        Assert.Equal(0.5f, piece.BorderFader.Alpha, 3);
        // A piece's touch area is its shape's, centred on it, and never smaller than a fingertip.
        var area = piece.GetInChildren<TouchArea>()!;
        Assert.Equal(Vector2.Zero, area.Center);
        Assert.True(area.Extents.X >= piece.ShapeMesh!.Bounds.Extents.X && area.Extents.Y >= 0.45f);
    }
}

public sealed class JigsawScrollerTests
{
    [Fact]
    public void A_new_puzzle_slides_in_from_a_screen_above_and_another_mid_slide_starts_from_where_they_are()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, scroller) = (player.App, player.Scroller);
        var first = player.Game;
        var screen = scroller.OffscreenPosition;
        Assert.Equal(-6.4f, screen, 3);
        Assert.Equal(0, JigsawPuzzleScroller.GetScrollPosition(first));
        Assert.Equal(screen, JigsawPuzzleScroller.GetScrollPosition(scroller.OtherController));

        scroller.SetPuzzle(first.JigsawPuzzleContentInfo!, first.JigsawPuzzleTemplateInfo!);
        var second = player.Game;
        Assert.NotSame(first, second);
        Assert.Equal(-screen, JigsawPuzzleScroller.GetScrollPosition(second), 3);
        app.Wait(0.3f);
        var (at, out_) = (
            JigsawPuzzleScroller.GetScrollPosition(second),
            JigsawPuzzleScroller.GetScrollPosition(first)
        );
        Assert.InRange(at, 0.1f, -screen - 0.1f);
        Assert.InRange(out_, screen + 0.1f, -0.1f);

        // Handed another puzzle mid-slide, the first comes back from a screen above where the second now stands.
        scroller.SetPuzzle(first.JigsawPuzzleContentInfo!, first.JigsawPuzzleTemplateInfo!);
        Assert.Same(first, player.Game);
        Assert.Equal(at - screen, JigsawPuzzleScroller.GetScrollPosition(first), 2);
        app.Wait(1);
        Assert.Equal(0, JigsawPuzzleScroller.GetScrollPosition(first));
        Assert.Equal(screen, JigsawPuzzleScroller.GetScrollPosition(second));
    }

    [Fact]
    public void A_variant_is_drawn_by_its_weight_and_an_invalid_one_never()
    {
        var template = new JigsawPuzzleTemplateInfo();
        PuzzleVariant Variant(int weight, bool valid) =>
            new()
            {
                RandomWeight = weight,
                WhimsyPuzzleInfo = new() { ContentInfo = new(), TemplateInfo = valid ? template : null },
            };
        var (heavy, invalid, light) = (Variant(3, true), Variant(5, false), Variant(1, true));
        var item = new ProgressionItem { Variants = [heavy, invalid, light], TotalWeight = 4 };

        var draws = Enumerable
            .Range(0, 400)
            .Select(_ => WhimsyPuzzleProgressionController.GetRandomVariant(item))
            .ToList();
        Assert.DoesNotContain(invalid, draws);
        Assert.InRange(draws.Count(draw => draw == heavy), 250, 350);
        Assert.Equal(400, draws.Count(draw => draw == heavy || draw == light));
    }

    [Fact]
    public void A_whimsy_series_walks_its_items_in_turn_or_at_random_and_a_listener_takes_the_place_of_the_next_up()
    {
        // At random, four puzzles take turns between the two items, never one twice in a row; past the fourth the
        // series starts again.
        var random = Whimsy("{PuzzleProgressionMode: Random, PuzzleCount: 4}", items: 2);
        var next = new List<int> { random.ProgressionItemsIndex };
        for (var i = 1; i < 4; i++)
        {
            Assert.Equal(i, random.CurrentProgressionPuzzleCount);
            random.OnPuzzleWasCompleted();
            next.Add(random.ProgressionItemsIndex);
        }
        Assert.False(random.IsPuzzleCountOk);
        Assert.All(next.Zip(next.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        random.OnPuzzleWasCompleted();
        Assert.Equal((1, 4), (random.CurrentProgressionPuzzleCount, random.TotalPuzzlesCompletedCount));

        // In turn, one puzzle from every item; an item with nothing valid to draw was taken out before play. A
        // listener hears the end of the series in place of the next-up, and no other series begins.
        var cycle = Whimsy("{PuzzleProgressionMode: Cycle}", items: 3, invalid: 1);
        var ends = 0;
        cycle.ProgressionCycleCompleted += () => ends++;
        Assert.Equal(3, cycle.ProgressionItems.Count);
        for (var i = 1; i <= 3; i++)
        {
            Assert.Equal((i, i), (cycle.CurrentProgressionPuzzleCount, cycle.CycleProgressionItemsIndex));
            Assert.True(cycle.IsPuzzleCountOk);
            cycle.OnPuzzleWasCompleted();
        }
        Assert.Equal(1, ends);
        Assert.False(cycle.CanStartNewPuzzle);
        Assert.False(cycle.IsFinished);
        Assert.Equal(3, cycle.CurrentProgressionPuzzleCount);
    }

    static WhimsyPuzzleProgressionController Whimsy(string settings, int items, int invalid = 0)
    {
        var whimsy = Content
            .ContentBuild.Compile(
                $"{{using: [Brumel.Activity.Jigsaw], name: Whimsy, WhimsyPuzzleProgressionController: {settings}}}",
                TestFolders.Scratch,
                Path.Combine(TestFolders.Repository, "content")
            )
            .Spawn()
            .Require<WhimsyPuzzleProgressionController>();
        for (var i = 0; i < items + invalid; i++)
        {
            var info = new WhimsyPuzzleInfo { ContentInfo = new(), TemplateInfo = i < items ? new() : null };
            whimsy.ProgressionItems.Add(new() { Variants = [new() { WhimsyPuzzleInfo = info }] });
        }
        Ticks.Run(1);
        return whimsy;
    }
}

public sealed class JigsawSceneTests
{
    [Fact]
    public void The_tune_comes_in_through_the_music_manager_once_the_activity_has_started()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var music = TovikPlayset.Audio.MusicManager.Instance;
        Assert.True(TovikPlayset.Audio.MusicManager.IsEnabled);
        var tune = Assert.Single(music.AudioProximityPoints).Value;
        Assert.True(tune.Source.IsPlaying);
        player.App.WaitUntil(() => music.MasterVolume >= 1 && tune.Volume > 0.35f, 3);
    }

    // Between and round the pieces waiting in the forest's log, the wood shows plain: no groove of its bark shows in a
    // gap or a piece's hole, where a child took it for a trunk's end reaching over from the piece beside it.
    [Fact]
    public void Between_the_pieces_in_the_forest_rack_the_wood_shows_no_grain()
    {
        using var player = new JigsawPlayer("forest/jigsaw");
        var app = player.App;
        player.Start();
        app.Wait(1.5f);
        var shapes = player
            .Game.CurrentPieces.Where(piece => !piece.IsDraggable && JigsawPlayer.IsSeen(piece))
            .SelectMany(piece => new[] { piece.ShapeMeshRenderer!, piece.InsetShapeMeshRenderer! })
            .ToList();
        var column = shapes.Select(shape => shape.Transform.GetFlatRendererBounds()).ToList();
        var (top, bottom) = (column.Max(box => box.Max.Y), column.Min(box => box.Min.Y));
        var (left, right) = (column.Min(box => box.Min.X), column.Max(box => box.Max.X));
        var screen = app.Capture();
        var (grain, seen) = (System.Drawing.Color.FromArgb(0x8a, 0x5f, 0x3c), 0);
        for (var x = left; x <= right; x += 0.04f)
        for (var y = bottom; y <= top; y += 0.04f)
        {
            var point = new Vector2(x, y);
            // Not on a piece, nor at its edge, where the picture's own brown meets the wood.
            Vector2[] near = [Vector2.Zero, new(0.05f, 0), new(-0.05f, 0), new(0, 0.05f), new(0, -0.05f)];
            if (shapes.Any(shape => near.Any(step => shape.DrawsAt(point + step))))
                continue;
            seen++;
            var pixel = app.Locate(point) * Playtest.PictureWidth / Screen.Width;
            var colour = screen.GetPixel((int)pixel.X, (int)pixel.Y);
            Assert.False(
                Math.Abs(colour.R - grain.R) + Math.Abs(colour.G - grain.G) + Math.Abs(colour.B - grain.B) < 25,
                $"The log's grain shows between the pieces at {point}: {colour}, pixel {pixel}."
            );
        }
        Assert.True(seen > 50, $"Only {seen} points of the log between the pieces were looked at.");
    }
}
