using Brumel.App.Project;
using Brumel.Utils;

namespace Brumel.Activity.Jumps.Tests;

public sealed class LetterJumpsTests
{
    [Fact]
    public void Two_words_are_jumped_through_with_a_fall_and_a_decoy_and_each_is_spoken()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        var (app, game) = (player.App, player.Game);
        var heard = new List<string>();
        app.DidTick += () =>
        {
            if (game.CurrentWordConfig is { } word && LetterJumpsPlayer.IsHeard(word.LocalizedVocalizedText.AudioClip))
                if (heard.LastOrDefault() != word.Word)
                    heard.Add(word.Word);
        };

        // A jump down behind the jumper, away from the letter, misses it, and the jumper comes back onto where it stood.
        player.WaitToAim();
        var view = game.GameProgress.View;
        Assert.False(view.IsVictoryViewDrawn);
        var checkpoint = game.Platform_Checkpoint!;
        var away = MathF.Sign(checkpoint.FloorPosition.X - game.Puzzle!.TargetPlatform.FloorPosition.X);
        player.AimAt(checkpoint.FloorPosition + new Vector2(away * 0.6f, -3.5f));
        app.WaitUntil(() => player.LastLanding == checkpoint, 10);
        Assert.Equal(0, game.GameProgress.TargetLetterIndex);

        var first = player.SpellWord();
        Assert.Equal(1, game.Difficulty);
        app.WaitUntil(() => view.IsVictoryViewDrawn, 3);

        // Each filled-in letter lies on its letter of the word line, glyph corner on glyph corner.
        app.Wait(1);
        var display = view.WordDisplay;
        Assert.Equal(first.Length, display.WordDisplayCharacters.Count);
        for (var i = 0; i < first.Length; i++)
        {
            var (line, filled) = (display.WordText, display.WordDisplayCharacters[i].LetterText);
            var under = line.Transform.TransformPoint(line.Layout.Characters[i].TopLeft).XY;
            var over = filled.Transform.TransformPoint(filled.Layout.Characters[0].TopLeft).XY;
            Assert.True(Vector2.Distance(under, over) < 0.02f, $"Letter {i} of {first} lies at {over}, not {under}.");
        }
        player.WaitForNextWord();
        Assert.False(view.IsVictoryViewDrawn);
        Assert.NotEqual(first, game.GameProgress.TargetWord);
        Assert.Equal(2, game.Difficulty);

        // The second level hides a decoy on one of the later puzzles: landing on it pops it and changes nothing.
        var second = game.GameProgress.TargetWord;
        var decoyFound = false;
        for (var letter = 0; letter < second.Length; letter++)
        {
            player.WaitToAim();
            var puzzle = game.Puzzle!;
            if (puzzle.Platforms.Find(platform => platform.Collectable is Collectable_Decoy) is { } decoy)
            {
                decoyFound = true;
                player.JumpOnto(decoy);
                player.WaitToAim();
                Assert.False(decoy.HasCollectable);
                Assert.Equal(letter, game.GameProgress.TargetLetterIndex);
            }
            player.JumpOnto(puzzle.TargetPlatform);
        }
        Assert.True(decoyFound, "A puzzle of the second word carried a decoy.");
        app.WaitUntil(() => player.WordsSpelled == 2, 5);
        app.WaitUntil(() => heard.Count == 2, 8);
        Assert.Equal([first, second], heard);
    }

    [Theory]
    [InlineData("birds/letter-jumps")]
    [InlineData("playground/letter-jumps")]
    public void A_finger_on_the_letter_shows_where_the_jump_lands_and_the_jumper_lands_there(string place)
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.WaitToAim();
        var target = game.Puzzle!.TargetPlatform;
        var preview = game.JumperController.TrajectoryView;
        var mark = app.Find<Renderer>("Preview/Landing", includeInactive: true);

        // Beyond the letter's platform: the arc comes down on none, and nothing is marked.
        var from = game.JumperController.From.Position2D;
        var finger = app.Press(from + new Vector2(0, 0.5f));
        finger.MoveTo(target.FloorPosition + new Vector2(MathF.Sign(target.FloorPosition.X - from.X) * 2, -1), 0.4f);
        app.Wait(0.2f);
        Assert.Null(preview.LandingPlatform);
        Assert.False(mark.Object.Active);

        // On the letter itself: the mark lies on its platform, and so does the jumper once the finger lifts.
        finger.MoveTo(target.Collectable!.Transform.Position2D, 0.3f);
        app.Wait(0.3f);
        Assert.Same(target, preview.LandingPlatform);
        Assert.True(mark.Object.Active);
        Assert.InRange(mark.Transform.Position2D.X, target.Collider.Bounds.Min.X, target.Collider.Bounds.Max.X);
        finger.Release();
        app.WaitUntil(() => player.LastLanding != null, 8);
        Assert.Same(target, player.LastLanding);
        player.WaitToAim();
        Assert.Equal(1, game.GameProgress.TargetLetterIndex);
    }

    // A child who cannot read the dotted arc is shown: a hand drags from the jumper a short way toward the letter, again
    // now and then while nobody aims, and goes the moment a finger does.
    [Theory]
    [InlineData("birds/letter-jumps")]
    [InlineData("playground/letter-jumps")]
    public void Left_alone_a_hand_drags_from_the_jumper_toward_the_letter_until_a_finger_aims(string place)
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        var hand = app.Find<HintHand>("JumpHint");
        var tip = hand.Transform.Children.Single();
        player.WaitToAim();
        var (from, to) = (game.Jumper!.Position_World, game.Puzzle!.TargetPlatform.Collectable!.Position_World);

        var (nearFrom, nearTo) = (float.MaxValue, float.MaxValue);
        app.WaitUntil(
            () =>
            {
                nearFrom = MathF.Min(nearFrom, Vector2.Distance(tip.Position2D, from));
                nearTo = MathF.Min(nearTo, Vector2.Distance(tip.Position2D, to));
                return hand.Shows > 0 && !hand.IsShowing;
            },
            6,
            what: "a hand to show the jump"
        );
        Assert.InRange(nearFrom, 0, 0.75f);
        Assert.InRange(nearTo, Vector2.Distance(from, to) * 0.4f, Vector2.Distance(from, to) * 0.8f);
        app.WaitUntil(() => hand.Shows > 1, 8, what: "the hand to show it again");

        var finger = app.Press(game.JumperController.From.Position2D + new Vector2(0, 0.5f));
        app.Wait(0.1f);
        Assert.False(hand.IsShowing);
        finger.Release();
    }

    // A child who only taps, on the letter as children do, hops the jumper and gets nowhere: within a few taps the hand
    // shows the short drag, and again as the taps go on, its drawing never over a letter; copying it lands on the letter.
    [Theory]
    [InlineData("birds/letter-jumps")]
    [InlineData("playground/letter-jumps")]
    public void Tap_after_tap_the_hand_soon_shows_a_short_drag_clear_of_the_letters_and_copying_it_lands(string place)
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        var hand = app.Find<HintHand>("JumpHint");
        var tip = hand.Transform.Children.Single();
        var drawing = app.Find<Renderer>("JumpHint/Hand/Drawing");
        player.WaitToAim();
        var target = game.Puzzle!.TargetPlatform;
        var letters = game
            .Puzzle.Platforms.Where(platform => platform.HasCollectable)
            .SelectMany(platform => platform.Collectable!.Transform.GetAllInChildren<Renderer>())
            .ToList();
        var (pressed, lifted) = ((Vector2?)null, Vector2.Zero);
        var over = new List<string>();
        app.DidTick += () =>
        {
            if (hand.Slid is { } slid)
                (pressed, lifted) = (pressed ?? tip.Position2D, tip.Position2D);
            if (drawing.Enabled && letters.Find(letter => letter.Bounds.Rect.Overlaps(drawing.Bounds.Rect)) is { } on)
                over.Add($"{on.Object.Name} at {tip.Position2D}");
        };

        // Taps on the letter, quicker than the hand's first wait, each hopping the jumper.
        var tapped = 0;
        for (; tapped < 4 && hand.Shows == 0; tapped++)
        {
            app.Tap(target.Collectable!.Transform.Position2D);
            app.Wait(0.35f);
        }
        app.WaitUntil(() => hand.Shows > 0, 1.5f, what: "the hand, within a few taps");
        for (var more = 0; more < 30 && hand.Shows < 2; more++)
        {
            app.Tap(target.Collectable!.Transform.Position2D);
            app.Wait(0.35f);
        }
        Assert.True(hand.Shows >= 2, "The hand shows again while the taps go on.");
        app.WaitUntil(() => !hand.IsShowing && pressed != null, 3);
        Assert.Empty(over);

        // It presses where a finger takes the jumper, its drag is short, and a finger that makes it leaps onto the letter.
        var from = game.Jumper!.Position_World;
        var to = target.Collectable!.Transform.Position2D;
        var zone = game.JumperController.TouchArea.TouchArea;
        Assert.True(zone.Bounds.Rect.Contains(pressed!.Value), $"The hand presses at {pressed}, off the jumper.");
        Assert.InRange(Vector2.Distance(pressed.Value, lifted), 0.8f, Vector2.Distance(from, to) * 0.6f);
        player.WaitToAim();
        player.LastLanding = null;
        app.Press(pressed.Value).MoveTo(lifted, 0.3f).Release();
        app.WaitUntil(() => player.LastLanding != null, 8);
        Assert.Same(target, player.LastLanding);
    }

    // Landed on the next puzzle's start, the jumper answers a finger on it at once, while the camera still glides after
    // it: the drag aims, where for half a second every touch came to nothing.
    [Theory]
    [InlineData("birds/letter-jumps")]
    [InlineData("playground/letter-jumps")]
    public void Landed_on_the_next_puzzle_the_jumper_answers_a_finger_at_once(string place)
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        var letter = game.Puzzle!.TargetPlatform;
        player.JumpOnto(letter);
        app.WaitUntil(
            () => player.LastLanding is { } landing && landing != letter,
            8,
            what: "a landing on the next puzzle"
        );
        Assert.Same(game.Puzzle!.StartPlatform, player.LastLanding);
        app.Wait(0.1f);

        var start = game.JumperController.From.Position2D + new Vector2(0, 0.5f);
        var next = game.Puzzle.TargetPlatform.Collectable!.Transform.Position2D;
        var finger = app.Press(start).MoveTo(Vector2.Lerp(start, next, 0.3f), 0.2f);
        Assert.True(game.JumperController.IsActive, "The finger on the jumper aims.");
        finger.Release();
        app.WaitUntil(() => player.LastLanding == game.Puzzle.TargetPlatform, 8);
    }

    // A tap in the pause after a right letter pops, on the jumper or on the sky, is answered at once: the jumper leaps
    // across to the next puzzle, where for the pause and the wind-up every touch came to nothing; a tap while it flies
    // makes it cheer. It lands where it would have, and answers an aim there.
    [Theory]
    [InlineData("birds/letter-jumps", true)]
    [InlineData("birds/letter-jumps", false)]
    [InlineData("playground/letter-jumps", true)]
    [InlineData("playground/letter-jumps", false)]
    public void A_tap_just_after_a_letter_pops_sends_the_jumper_across_at_once(string place, bool onJumper)
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        var popped = false;
        game.GameProgress.Event_Progress_Step += _ => popped = true;
        player.JumpOnto(game.Puzzle!.TargetPlatform);
        app.WaitUntil(() => popped, 3, "the letter popping");
        app.Wait(0.1f);
        var jumper = game.Jumper!;
        var sat = jumper.Position_World;
        // On her body, or high in the sky to the right.
        app.Tap(onJumper ? sat + new Vector2(0, 0.5f) : Camera.Main!.Transform.Position2D + new Vector2(3, 2.2f));
        app.Wait(0.25f);
        Assert.True(
            Vector2.Distance(jumper.Position_World, sat) > 0.3f,
            "A quarter of a second after the tap the jumper still sits where the letter popped."
        );
        app.Tap(jumper.Position_World);
        app.WaitUntil(() => player.LastLanding == game.Puzzle!.StartPlatform, 3, "the landing on the next puzzle");
        player.JumpOnto(game.Puzzle!.TargetPlatform);
    }

    // Where the jumper waits for the first aim nothing of the playground behind it is drawn round its head: the slide's
    // purple posts stood on either side of the snail's neck and its yellow top over her eyes.
    [Fact]
    public void The_jumper_waits_clear_of_the_slide_in_the_backdrop()
    {
        using var player = new LetterJumpsPlayer("playground/letter-jumps");
        var (app, game) = (player.App, player.Game);
        player.WaitToAim();
        app.Wait(0.5f);
        var scale = (float)Playtest.PictureWidth / Screen.Width;
        var jumper = Camera.Main!.SceneToScreen(game.Jumper!.Position_World) * scale;
        var pixels = app.Capture().Pixels;
        var slide = 0;
        // A box twice the snail's size round her middle, in a picture whose rows run from the bottom up.
        for (var x = (int)jumper.X - 150; x < (int)jumper.X + 150; x++)
        for (var y = (int)jumper.Y - 60; y < (int)jumper.Y + 200; y++)
        {
            var pixel = pixels[
                Math.Clamp(y, 0, Playtest.PictureHeight - 1) * Playtest.PictureWidth
                    + Math.Clamp(x, 0, Playtest.PictureWidth - 1)
            ];
            if (Math.Abs(pixel.R - 0x8c) < 8 && Math.Abs(pixel.G - 0x7a) < 8 && Math.Abs(pixel.B - 0xe0) < 8)
                slide++;
        }
        Assert.True(slide == 0, $"{slide} pixels of the slide's posts stand round the waiting jumper.");
    }

    // The jumper answers the finger that takes it at once: it crouches while the finger aims, where it stood still until
    // the finger lifted, and it stands up again as it leaps. Pindy keeps its looks whatever the jump, so the birds' snail
    // is the jumper seen here.
    [Fact]
    public void Under_an_aiming_finger_the_jumper_crouches_at_once_and_stands_up_as_it_leaps()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        var (app, game) = (player.App, player.Game);
        player.WaitToAim();
        var body = game.Jumper!.Transform.GetAllInChildren<Transform>().First(each => each.Object.Name == "Squash");
        float Height() => body.LocalScale.Y / body.LocalScale.X;
        var start = game.JumperController.From.Position2D + new Vector2(0, 0.5f);
        var letter = game.Puzzle!.TargetPlatform.Collectable!.Transform.Position2D;

        var finger = app.Press(start).MoveTo(Vector2.Lerp(start, letter, 0.2f), 0.1f);
        app.Wait(0.1f);
        Assert.InRange(Height(), 0.6f, 0.85f);
        finger.MoveTo(letter, 0.3f);
        app.Wait(0.3f);
        Assert.InRange(Height(), 0.6f, 0.85f);
        finger.Release();
        app.WaitUntil(() => player.LastLanding != null, 8);
        app.Wait(1);
        Assert.InRange(Height(), 0.9f, 1.1f);
    }

    // A forward drag is turned by the degrees given, upward for more than 0, from the line toward the letter.
    [Theory]
    [InlineData("birds/letter-jumps", 0.25f, 0)]
    [InlineData("birds/letter-jumps", 0.5f, 0)]
    [InlineData("birds/letter-jumps", 0.25f, 60)]
    [InlineData("birds/letter-jumps", 0.25f, 30)]
    [InlineData("birds/letter-jumps", 0.25f, -30)]
    [InlineData("birds/letter-jumps", 0.25f, -60)]
    [InlineData("playground/letter-jumps", 0.25f, 0)]
    [InlineData("playground/letter-jumps", 0.5f, 0)]
    [InlineData("playground/letter-jumps", 0.25f, 60)]
    [InlineData("playground/letter-jumps", 0.25f, 30)]
    [InlineData("playground/letter-jumps", 0.25f, -30)]
    [InlineData("playground/letter-jumps", 0.25f, -60)]
    public void A_short_straight_drag_from_the_jumper_toward_the_letter_lands_on_it(
        string place,
        float share,
        float degrees
    )
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        player.WaitToAim();
        var target = game.Puzzle!.TargetPlatform;
        var start = game.JumperController.From.Position2D + new Vector2(0, 0.5f);
        var letter = target.Collectable!.Transform.Position2D;
        var toward = (letter - start) * share;
        var end = start + toward.Rotated(degrees * MathF.Sign(toward.X));

        // The finger stops well short of the letter, between the platforms, and the mark already lies on the letter's.
        var finger = app.Press(start).MoveTo(end, 0.3f);
        app.Wait(0.3f);
        Assert.Same(target, game.JumperController.TrajectoryView.LandingPlatform);
        finger.Release();
        app.WaitUntil(() => player.LastLanding != null, 8);
        Assert.Same(target, player.LastLanding);
        player.WaitToAim();
        Assert.Equal(1, game.GameProgress.TargetLetterIndex);

        // The way to the next letter is shown too, before any touch, with its landing mark.
        var preview = game.JumperController.TrajectoryView;
        var next = game.Puzzle!.TargetPlatform;
        app.WaitUntil(() => preview.GoToTint != Color.Clear && preview.LandingPlatform == next, 3);
    }

    [Theory]
    [InlineData("birds/letter-jumps")]
    [InlineData("playground/letter-jumps")]
    public void Whatever_way_a_child_drags_or_taps_the_jumper_stays_on_the_screen_and_comes_back_to_its_platform(
        string place
    )
    {
        using var player = new LetterJumpsPlayer(place);
        var (app, game) = (player.App, player.Game);
        var camera = game.JumperController.Camera;
        var (low, high) = (camera.ViewportToScene(Vector2.Zero), camera.ViewportToScene(Vector2.One));
        var outside = new List<Vector2>();
        app.DidTick += () =>
        {
            if (game.Jumper?.Position_World is { } at && (at.Y < low.Y || at.X < low.X || at.X > high.X))
                outside.Add(at);
        };
        player.WaitToAim();
        var checkpoint = game.Platform_Checkpoint!;
        var start = game.JumperController.From.Position2D + new Vector2(0, 0.5f);
        var away = MathF.Sign(start.X - game.Puzzle!.TargetPlatform.Transform.Position2D.X);
        Vector2[] ends =
        [
            start + new Vector2(0, -1.2f), // straight down
            start + new Vector2(away * 1.5f, -0.8f), // short, away from the letter
            new(start.X + away * 3, low.Y + 0.2f), // to the bottom corner behind the jumper
        ];
        foreach (var end in ends)
        {
            player.WaitToAim();
            player.LastLanding = null;
            app.Press(start).MoveTo(end, 0.3f).Release();
            app.WaitUntil(() => player.LastLanding != null, 10);
            Assert.True(
                outside.Count == 0,
                $"A drag to {end} took the jumper off the screen, to {string.Join(", ", outside)} ({low}, {high})."
            );
            Assert.Same(checkpoint, player.LastLanding);
        }

        // A tap on the letter hops the jumper in place, below the banner.
        player.WaitToAim();
        var banner = app.Find<Renderer>("Banner/Card").Bounds.Min.Y;
        var highest = float.MinValue;
        app.DidTick += () => highest = MathF.Max(highest, game.Jumper?.Position_World.Y ?? highest);
        player.LastLanding = null;
        app.Tap(game.Puzzle!.TargetPlatform.Collectable!.Transform.Position2D);
        app.WaitUntil(() => player.LastLanding != null, 5);
        Assert.Same(checkpoint, player.LastLanding);
        Assert.InRange(highest, checkpoint.FloorPosition.Y, banner - 0.8f);
        Assert.Empty(outside);
    }

    [Fact]
    public void Neither_a_finger_at_the_top_of_the_screen_nor_the_hop_back_from_a_fall_takes_the_jumper_behind_the_banner()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        var (app, game) = (player.App, player.Game);
        var highest = float.MinValue;
        app.DidTick += () => highest = MathF.Max(highest, game.Jumper?.Position_World.Y ?? highest);
        player.WaitToAim();
        var banner = app.Find<Renderer>("Banner/Card").Bounds.Min.Y;
        var checkpoint = game.Platform_Checkpoint!;

        // Away from the letter, which a drag toward would reach.
        var away = MathF.Sign(checkpoint.FloorPosition.X - game.Puzzle!.TargetPlatform.FloorPosition.X);
        player.AimAt(new Vector2(checkpoint.FloorPosition.X + away, banner + 0.3f));
        app.WaitUntil(() => player.LastLanding != null, 10);
        Assert.InRange(highest, checkpoint.FloorPosition.Y, banner - 0.8f);

        // A jump far past every platform is caught at the edge, and the leap back up stays below the banner too.
        (highest, player.LastLanding) = (float.MinValue, null);
        player.WaitToAim();
        player.AimAt(game.Platform_Checkpoint!.FloorPosition + new Vector2(away * 0.6f, -3.5f));
        app.WaitUntil(() => player.LastLanding != null, 10);
        Assert.InRange(highest, game.Platform_Checkpoint!.FloorPosition.Y, banner - 0.8f);
    }

    [Fact]
    public void Started_by_its_scene_the_game_lays_out_its_word_and_goes_home_to_its_topic()
    {
        using var player = new LetterJumpsPlayer("content/topics/birds/letter-jumps.scene.yaml");
        var game = player.Game;
        player.WaitToAim();
        Assert.Equal(game.CurrentWordConfig.Word, game.GameProgress.TargetWord);
        Assert.NotEmpty(game.GameProgress.TargetWord);
        Assert.True(game.Puzzle!.Platforms.Count >= 2);
        player.JumpOnto(game.Puzzle.TargetPlatform);
        player.WaitToAim();
        Assert.Equal(1, game.GameProgress.TargetLetterIndex);

        player.App.GoHome();
        Assert.Equal(ProjectNavigatorState.Topic, ProjectNavigator.Instance!.State);
        Assert.Equal("birds", ProjectNavigator.Instance!.ActiveTopicInfo!.TopicId);
    }

    [Fact]
    public void Every_sixth_word_brings_next_up_and_dismissing_it_brings_the_next_word()
    {
        using var player = new LetterJumpsPlayer("playground/letter-jumps");
        for (var word = 1; word <= 6; word++)
        {
            player.WaitToAim();
            player.SpellWord();
            if (word < 6)
                player.WaitForNextWord();
        }
        player.App.WaitUntil(() => player.IsNextUpShown, 8);
        var spelled = player.Game.GameProgress.TargetWord;
        player.App.Tap(Camera.Main!.Transform.Position2D + new Vector2(-2, -2.6f));
        player.App.WaitUntil(() => !player.IsNextUpShown, 3);
        player.WaitForNextWord();
        Assert.NotEqual(spelled, player.Game.GameProgress.TargetWord);
    }

    [Fact]
    public void The_game_ends_cleanly_while_the_camera_follows_the_jumper_to_the_next_puzzle()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        player.WaitToAim();
        player.JumpOnto(player.Game.Puzzle!.TargetPlatform);
        player.App.WaitUntil(() => player.Game.State?.GetType().Name == "State_Game_CameraPan", 3);

        // As the activity ends it when it is about to exit, before the camera is still; any error logged fails the test.
        player.Game.EndGame();
        player.App.Wait(1);
        player.App.GoHome();
    }

    [Fact]
    public void A_finger_still_aiming_when_the_game_ends_comes_up_on_nothing()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        player.WaitToAim();
        var finger = player
            .App.Press(player.Game.JumperController.From.Position2D + new Vector2(0, 0.5f))
            .MoveTo(player.Game.Puzzle!.TargetPlatform.Transform.Position2D, 0.3f);

        // Any error logged as the finger lifts fails the test.
        player.Game.EndGame();
        player.App.Wait(0.2f);
        finger.Release();
        player.App.Wait(0.5f);
        Assert.Null(player.Game.Jumper);
    }

    [Fact]
    public void A_tap_after_the_game_has_ended_hops_nothing()
    {
        using var player = new LetterJumpsPlayer("birds/letter-jumps");
        player.WaitToAim();
        var away = player.Game.Puzzle!.TargetPlatform.Transform.Position2D + new Vector2(0, 3);

        // Any error logged as the tap comes up fails the test.
        player.Game.EndGame();
        player.App.Wait(0.2f);
        player.App.Tap(away);
        player.App.Wait(0.5f);
        Assert.Null(player.Game.Jumper);
    }
}
