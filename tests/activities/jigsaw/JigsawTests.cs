using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Jigsaw.Tests;

public sealed class JigsawTests
{
    [Theory]
    [InlineData("moon/jigsaw")]
    [InlineData("pets/jigsaw")]
    [InlineData("snow/jigsaw")]
    [InlineData("forest/jigsaw")]
    public void Every_puzzle_is_solved_by_hand_and_the_last_offers_the_next_activity(string place)
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        for (var i = 0; i < game.Puzzles.Count; i++)
        {
            app.WaitUntil(() => game.PuzzleIndex == i && !game.IsCompleting, 10);
            // The picture stands whole and bounces until it is touched; nothing can be taken yet.
            app.Wait(1.5f);
            Assert.False(game.IsDealt);
            Assert.All(game.CurrentPieces, piece => Assert.False(piece.Grabbable!.Enabled));

            player.Start();
            Assert.All(game.CurrentPieces, piece => Assert.False(JigsawPlayer.IsPlaced(piece)));
            player.PlaceAll();
            app.Wait(1);
            Assert.All(
                game.CurrentPieces,
                piece =>
                    Assert.True(
                        piece.Transform.GetFlatRendererBounds().Size.XY.X >= 0.6f
                            && piece.Transform.GetFlatRendererBounds().Size.Y >= 0.6f
                    )
            );

            app.WaitUntil(() => game.AreAllPiecesPlaced, 3);
            Assert.False(player.IsNextUpShown);
            // A whimsy picture has popped a surprise on every piece.
            if (game.Puzzle!.Surprises.Length > 0)
                Assert.All(game.CurrentPieces, piece => Assert.NotNull(piece.Cut!.Find("Surprise")));
            if (i + 1 < game.Puzzles.Count)
                app.WaitUntil(() => game.PuzzleIndex == i + 1, 12);
        }
        app.WaitUntil(() => player.IsNextUpShown, 12);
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
        var (show, line) = (app.Find<EffectCollection>(), app.Find<SoundEffectElement>());
        app.WaitUntil(() => line.IsPlaying, 2);
        Assert.False(show.IsEffectComplete);
        Assert.Equal(0, game.PuzzleIndex);

        if (tap)
            app.Tap(player.Board);
        else
            app.WaitUntil(() => !line.IsPlaying, 6);
        app.WaitUntil(() => !app.Has<EffectCollection>(), tap ? 0.2f : 3);
        app.WaitUntil(() => game.PuzzleIndex == 1, 3);
    }

    [Theory]
    [InlineData("pets/jigsaw", "ffd04d")]
    [InlineData("snow/jigsaw", "ffffff")]
    public void The_pictures_eyes_watch_the_dragged_piece_and_turn_happy_when_it_is_whole(string place, string face)
    {
        using var player = new JigsawPlayer(place);
        var (app, game) = (player.App, player.Game);
        var eyes = app.Find<JigsawEyeTrackingController>();
        player.Start();

        var piece = game.CurrentPieces[^1];
        var finger = app.Press(piece.Transform.Position2D);
        finger.MoveBy(new(-0.8f, 0), 0.25f).MoveTo(new Vector2(1, -2.5f), 0.5f);
        app.Wait(0.5f);
        foreach (var eye in eyes.Eyes)
        {
            var (pupil, toPiece) = (Pupil(eye!), piece.Transform.Position2D - eye!.Shape.Transform.Position2D);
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

    [Fact]
    public void A_piece_let_go_on_the_board_stays_and_one_let_go_by_the_rack_goes_back()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces[0];
        var away = game.HomeOf(piece) + new Vector2(game.HomeOf(piece).X < player.Board.X ? 1.8f : -1.8f, 0);

        player.Carry(piece, away);
        app.Wait(0.5f);
        Assert.Equal("Dropped", piece.Layer.Parent?.Name);
        Assert.True(Vector2.Distance(piece.Moveable.Position, away) < 0.3f);

        app.Drag(piece.Transform.Position2D, game.HomeOf(piece));
        Assert.True(JigsawPlayer.IsPlaced(piece));
        Assert.False(piece.Grabbable!.Enabled);

        var other = game.CurrentPieces[1];
        player.Carry(other, app.Find("Jigsaw/Rack/Tray").Transform.Position2D);
        Assert.False(other.IsDraggable);
        Assert.Contains(game.Rack!.ContentHolders, holder => ReferenceEquals(holder.Content, other));
    }

    [Fact]
    public void A_long_drag_fades_up_the_cut_lines_and_letting_go_fades_them_out()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var hint = app.Find("Jigsaw/Board/Stretch/Hint").Get<Brumel.Utils.Fader>()!;
        Assert.NotNull(hint.Get<MeshRenderer>()!.Mesh);
        var finger = app.Press(game.CurrentPieces[0].Transform.Position2D).MoveBy(new(-3, 0.3f), 0.5f);
        Assert.True(hint.Alpha < 0.1f);

        app.Wait(2.5f);
        Assert.True(hint.Alpha > 0.4f);
        finger.Release();
        app.WaitUntil(() => hint.Alpha < 0.05f, 2);
    }

    [Fact]
    public void Pulling_a_racked_piece_right_leaves_it_in_the_rack()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        player.Start();
        var piece = game.CurrentPieces[0];
        app.Press(piece.Transform.Position2D).MoveBy(new(0.8f, 0), 0.3f).Release();
        app.Wait(0.2f);
        Assert.False(piece.IsDraggable);
        Assert.Contains(game.Rack!.ContentHolders, holder => ReferenceEquals(holder.Content, piece));
    }

    [Fact]
    public void Turning_down_the_next_activity_starts_the_puzzles_again()
    {
        using var player = new JigsawPlayer("moon/jigsaw");
        var (app, game) = (player.App, player.Game);
        for (var i = 0; i < game.Puzzles.Count; i++)
        {
            app.WaitUntil(() => game.PuzzleIndex == i && !game.IsCompleting, 12);
            player.Start();
            player.PlaceAll();
            app.WaitUntil(() => game.AreAllPiecesPlaced, 3);
        }
        app.WaitUntil(() => player.IsNextUpShown, 12);
        app.Tap(player.Board);
        app.WaitUntil(() => !player.IsNextUpShown && game.PuzzleIndex == 0 && !game.AreAllPiecesPlaced, 5);
        player.Start();
        Assert.Equal(game.CurrentPieces.Length, game.Rack!.ContentHolders.Count);
    }
}
