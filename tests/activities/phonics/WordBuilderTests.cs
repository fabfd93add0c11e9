using Brumel.Activity.WordBuilder;
using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.Phonics.Tests;

public sealed class WordBuilderTests
{
    // The least ratio of lightness between the silhouettes and the backdrop, for a child to read the word at a glance.
    const float LeastContrast = 2f;

    public static TheoryData<string> Places => ["bakery/word-builder", "snow/word-builder"];

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_letter_dragged_home_is_named_the_word_is_celebrated_and_the_other_vehicle_brings_the_next(
        string place
    )
    {
        using var app = Open(place, out var game);
        var (first, word) = (game.ActiveDeliveryObject!, game.WordChecker.ActiveWord);
        var player = LetterAudioPlayer.Instance!;
        var (named, spoken, celebrated) = (0, false, false);
        app.DidTick += () => spoken |= player.IsPlaying;
        game.WordChecker.OnWordComplete += () => celebrated = true;

        foreach (var letter in game.ActiveLetterObjects.ToList())
        {
            var home = letter.ValidAttachPoints.First(target => target.IsAcceptingLetters);
            letter.OnAttachEffectComplete += _ => named++;
            spoken = false;
            DragHome(app, letter, home);
            Assert.True(letter.IsAttached, $"{letter.LetterVisual.GetLetter()} of {word} did not go home");
            Assert.Equal(home.Transform.Position2D, letter.Transform.Position2D);
            app.WaitUntil(() => spoken, 3);
        }
        app.WaitUntil(() => celebrated, 8);
        Assert.Equal(word.Length, named);

        app.WaitUntil(() => game.WordChecker.ActiveWord != word || game.ActiveDeliveryObject != first, 10);
        Assert.NotSame(first, game.ActiveDeliveryObject);
        app.WaitUntil(() => game.ActiveDeliveryObject!.IsMoving, 5);
        app.WaitUntil(() => game.WordFanfare.IsIntroComplete, 20);
        var row = game.TargetWordAlignment.GetLetterPositions(game.WordChecker.ActiveWord);
        foreach (var (target, at) in game.ActiveLetterTargets.Zip(row))
        {
            Assert.Equal(at.X, target.Transform.Position.X, 0.01f);
            Assert.Equal(at.Y, target.Transform.Position.Y, 0.01f);
            Assert.Equal(1, target.Transform.SceneScale.X, 0.01f);
        }
    }

    // The vehicle crosses in a few seconds: its letters lie on the ground and the word shows to build on soon after the
    // place opens.
    [Theory]
    [MemberData(nameof(Places))]
    public void The_first_word_shows_over_its_letters_within_five_seconds_of_opening(string place)
    {
        using var app = Playtest.Open(place);
        var game = app.Find<WordController>();
        app.WaitUntil(() => game.ActiveDeliveryObject != null, 0.5f);
        var delivered = false;
        game.ActiveDeliveryObject!.LetterDeliveryComplete += () => delivered = true;
        app.WaitUntil(() => delivered, 5);
    }

    // A child who cannot read the word sees what it names beside it while building, and big with a cheer once built:
    // every word of every level has its picture, and nothing stands still after the last letter goes home.
    [Theory]
    [MemberData(nameof(Places))]
    public void Each_word_shows_a_picture_of_what_it_names_beside_it_and_big_with_a_cheer_once_built(string place)
    {
        using var app = Open(place, out var game);
        var picture = app.Find<Transform>("WordBuilder/Picture");
        var art = app.Find<Transform>("WordBuilder/Picture/Hop/Art").Object.Require<MeshRenderer>();
        var screen = new Rect(-5.6f, -3.15f, 11.2f, 6.3f);

        for (var round = 0; round < 3; round++)
        {
            var word = game.WordChecker.ActiveWord;
            app.Wait(0.5f);
            var beside = art.Bounds.Rect;
            Assert.True(beside.Width > 0.9f || beside.Height > 0.9f, $"No picture beside {word}: {beside}.");
            Assert.True(
                screen.Contains(beside.Min) && screen.Contains(beside.Max),
                $"{word}: {beside} is off the screen."
            );
            Assert.All(
                game.ActiveLetterTargets,
                target => Assert.False(target.Transform.GetFlatRendererBounds().Rect.Overlaps(beside), word)
            );

            foreach (var letter in game.ActiveLetterObjects.ToList())
                DragHome(app, letter, letter.ValidAttachPoints.First(target => target.IsAcceptingLetters));
            // From the last letter home to the next word, the picture never stands still for a second.
            var (biggest, still, stillest, last) = (0f, 0, 0, (picture.LocalScale.X, picture.LocalRotation));
            for (var tick = 0; tick < 900 && game.WordChecker.ActiveWord == word; tick++)
            {
                app.Tick();
                biggest = MathF.Max(biggest, MathF.Max(art.Bounds.Rect.Width, art.Bounds.Rect.Height));
                var now = (picture.LocalScale.X, picture.LocalRotation);
                still = now == last ? still + 1 : 0;
                stillest = Math.Max(stillest, still);
                last = now;
            }
            Assert.True(biggest > 3, $"{word}'s picture grew to {biggest} at the most.");
            Assert.True(stillest < 60, $"{word}'s picture stood still for {stillest} ticks after the word was built.");
            app.WaitUntil(() => game.WordChecker.ActiveWord != word, 15);
            app.WaitUntil(() => game.WordFanfare.IsIntroComplete, 20);
        }

        var words = Enumerable.Range(0, 40).Select(_ => game.WordGetter.GetWord().Text).Distinct().ToList();
        var pictures = app.Find<WordPicture>();
        Assert.All(words, each => Assert.NotNull(pictures.PictureOf(each)));
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_word_s_silhouettes_stand_out_from_the_sky_behind_them(string place)
    {
        using var app = Open(place, out var game);
        var silhouette = app.Find<WordBuilderColourLoader>().LetterSilhouetteColour;
        var (first, last) = (game.ActiveLetterTargets[0].Transform, game.ActiveLetterTargets[^1].Transform);
        // The sky just above the word, at its two ends and its middle.
        var lift = new Vector2(0, 1.2f);
        foreach (
            var beside in new[]
            {
                first.Position2D + lift,
                (first.Position2D + last.Position2D) / 2 + lift,
                last.Position2D + lift,
            }
        )
        {
            Color behind = app.ColorAt(beside);
            var (a, b) = (Lightness(silhouette), Lightness(behind));
            var contrast = (MathF.Max(a, b) + 0.05f) / (MathF.Min(a, b) + 0.05f);
            Assert.True(contrast >= LeastContrast, $"The silhouettes, {silhouette}, stand on {behind} at {beside}.");
        }
    }

    // Let go on a silhouette of another letter, or a little beside it, a letter goes back to the place it was lifted
    // from, in sight all the way: it neither stays up on the word nor comes to rest against a neighbour, where two would
    // read as one word.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_letter_let_go_on_a_silhouette_of_another_letter_goes_back_to_its_own_place_apart_from_the_others(
        string place
    )
    {
        using var app = Open(place, out var game);
        var camera = Camera.Main!;
        var (watched, highest) = ((LetterObject?)null, 0f);
        app.DidTick += () =>
            highest =
                watched == null ? highest : MathF.Max(highest, camera.SceneToViewport(new Vector2(0, Top(watched))).Y);
        // Each is let go with its own middle on the silhouette or a little beside it after a slow drag, or at the end of an
        // ordinary quick one with the finger itself there, as a child lets go.
        foreach (var letter in game.ActiveLetterObjects.ToList())
        foreach (var other in game.ActiveLetterTargets.Where(target => !letter.ContainsTarget(target)))
        foreach (
            var (beside, quick) in new[]
            {
                (Vector2.Zero, false),
                (new(0.4f, -0.3f), false),
                (new(0, letter.LetterVisual.GetLetterDimensions().Y / 2 + letter.LetterTouchFingerOffset), true),
            }
        )
        {
            // Beside a silhouette of its own a letter is taken there, as it should be: only those out of its reach.
            var away = letter
                .ValidAttachPoints.Select(own => other.Transform.Position.X - own.Transform.Position.X)
                .MinBy(MathF.Abs);
            if (MathF.Abs(away) < 1.5f)
                continue;
            var off = beside with { X = beside.X * MathF.Sign(away) };
            var home = letter.Transform.Position2D;
            var name =
                $"{letter.LetterVisual.GetLetter()} let go on {other.LetterVisual.GetLetter()} ({off}{(quick ? ", quickly" : "")})";

            (watched, highest) = (letter, 0);
            DragHome(app, letter, other, off, quick);
            app.WaitUntil(() => letter.Draggable.IsGrabbed && letter.Draggable.Velocity == Vector2.Zero, 5);
            watched = null;

            Assert.False(letter.IsAttached, name);
            Assert.True(other.IsAcceptingLetters, name);
            Assert.True(highest <= 1, $"{name} rose past the top of the screen, to {highest:0.00} of its height");
            Assert.True(
                Vector2.Distance(home, letter.Transform.Position2D) < 0.05f,
                $"{name} rests at {letter.Transform.Position2D}, not at {home}"
            );
            foreach (var neighbour in game.ActiveLetterObjects.Where(loose => loose != letter && !loose.IsAttached))
            {
                var apart = MathF.Abs(Centre(letter) - Centre(neighbour)) - HalfWidth(letter) - HalfWidth(neighbour);
                Assert.True(apart > 0.1f, $"{name} rests {apart} from {neighbour.LetterVisual.GetLetter()}");
            }
        }
    }

    // A child drags a letter along the ground and lets go on top of another: it slides aside, and every letter on the
    // ground can be seen, the one it was let go on staying where it lay.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_letter_let_go_on_the_ground_on_top_of_another_slides_aside_and_hides_none(string place)
    {
        using var app = Open(place, out var game);
        var letters = game.ActiveLetterObjects.ToList();
        foreach (var (moved, under) in new[] { (letters[^1], letters[0]), (letters[0], letters[1]) })
        {
            var lay = under.Transform.Position2D;
            app.Drag(moved.TouchArea.Bounds.Center.XY, under.TouchArea.Bounds.Center.XY, 0.5f);
            app.WaitUntil(() => letters.All(letter => letter.Draggable.IsResting), 5);
            app.Wait(0.5f);
            app.WaitUntil(() => letters.All(letter => letter.Draggable.IsResting), 5);

            Assert.True(Vector2.Distance(lay, under.Transform.Position2D) < 0.05f, "The letter under it moved");
            foreach (var (a, b) in letters.SelectMany((a, i) => letters.Skip(i + 1).Select(b => (a, b))))
            {
                var apart = MathF.Abs(Centre(a) - Centre(b)) - HalfWidth(a) - HalfWidth(b);
                var name = $"{a.LetterVisual.GetLetter()} and {b.LetterVisual.GetLetter()}";
                Assert.True(apart > 0.1f, $"{name} lie {apart} apart after one was let go on the other");
            }
        }
    }

    // Left alone, the child is shown what to do: as soon as the letters have landed a hand carries one up to the first
    // faint letter still empty, and doing as the hand did puts it there. A finger on a letter takes the hand away at once.
    [Theory]
    [MemberData(nameof(Places))]
    public void Letters_left_alone_are_shown_by_a_hand_going_up_into_the_word_and_its_move_places_one(string place)
    {
        using var app = Open(place, out var game);
        var hint = app.Find<LetterHint>();
        var hand = app.Find<HintHand>("WordBuilder/Hint");
        app.WaitUntil(
            () =>
                game.ActiveLetterObjects.Count > 0
                && game.ActiveLetterObjects.All(each => each.Draggable.IsResting && each.TouchArea.Enabled),
            10,
            "the letters landed"
        );

        app.WaitUntil(() => hand.IsShowing, 1, "a hand as soon as the letters have landed");
        var (letter, target) = hint.Shown!.Value;
        Assert.Same(game.ActiveLetterTargets[0], target);
        Assert.Contains(target, letter.ValidAttachPoints);
        var finger = app.Press(letter.TouchArea.Bounds.Center.XY);
        app.Tick();
        Assert.False(hand.IsShowing);
        finger.MoveTo(target.Transform.Position2D, 0.5f).Release();
        app.WaitUntil(() => letter.IsAttached, 3);

        app.WaitUntil(() => hand.IsShowing, 12);
        Assert.Same(game.ActiveLetterTargets.First(each => each.IsAcceptingLetters), hint.Shown!.Value.Target);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void A_letter_flung_off_screen_is_dropped_again_onto_the_screen(string place)
    {
        using var app = Open(place, out var game);
        var letter = game.ActiveLetterObjects[^1];
        var camera = Camera.Main!;
        var gone = false;
        letter.OnLetterOffScreen += _ => gone = true;

        app.Flick(letter.TouchArea.Bounds.Center.XY, new(-14, 0), 0.12f);
        app.WaitUntil(() => gone, 5);
        app.WaitUntil(() => letter.Draggable.Velocity == Vector2.Zero && letter.Draggable.IsGrabbed, 8);

        var x = camera.SceneToViewport(letter.Transform.Position2D).X;
        Assert.InRange(x, 0.05f, 0.95f);
        Assert.False(letter.IsAttached);
        Assert.True(letter.TouchArea.Enabled);
    }

    [Fact]
    public void Words_come_from_the_levels_in_turn_and_a_level_serves_all_its_words_before_any_again()
    {
        using var app = Open("bakery/word-builder", out var game);
        // The first word, already served, came from the short level.
        var served = Enumerable.Range(0, 14).Select(_ => game.WordGetter.GetWord().Text).ToList();

        Assert.Equal([4, 5, 3, 4, 5, 3, 4, 5, 3, 4, 5, 3, 4, 5], served.Select(word => word.Length));
        Assert.Equal(5, served.Where(word => word.Length == 5).Take(5).Distinct().Count());
        Assert.Equal(4, served.Where(word => word.Length == 3).Take(4).Distinct().Count());
    }

    [Fact]
    public void A_letter_attaches_from_twice_the_range_above_its_silhouette_but_only_from_the_range_below()
    {
        using var app = Open("bakery/word-builder", out var game);
        var letter = game.ActiveLetterObjects[0];
        var home = letter.ValidAttachPoints[0];
        var at = home.Transform.Position2D;

        letter.Transform.Position2D = at + new Vector2(0.9f, 1.5f);
        Assert.Same(home, game.LetterAttachController.GetClosestTarget(letter));
        letter.Transform.Position2D = at - new Vector2(0, 1.5f);
        Assert.Null(game.LetterAttachController.GetClosestTarget(letter));
        letter.Transform.Position2D = at + new Vector2(1.1f, 0);
        Assert.Null(game.LetterAttachController.GetClosestTarget(letter));
    }

    [Fact]
    public void The_activity_gives_out_the_word_being_built_as_its_word()
    {
        using var app = Open("bakery/word-builder", out var game);
        var output = app.Find<Brumel.Activities.TextActivityOutput>();

        Assert.Equal("word-builder-word", output.VariableId);
        Assert.False(string.IsNullOrEmpty(game.WordChecker.ActiveWord));
        Assert.Equal(game.WordChecker.ActiveWord, output.TypedValue);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void Every_letter_of_every_word_has_its_name(string place)
    {
        using var app = Open(place, out var game);
        var player = LetterAudioPlayer.Instance!;
        var names = player.GetInChildren<TovikAudio.AudioSetElement>(includeInactive: true)!;
        var letters = Enumerable.Range(0, 30).SelectMany(_ => game.WordGetter.GetWord().Text).Distinct();

        foreach (var letter in letters.Where(char.IsLetter))
        {
            names.AudioClip = null;
            player.PlayLetterName(letter.ToString());
            Assert.True(names.AudioClip != null, $"{letter} has no name in {place}");
        }
    }

    // A child hammers the vehicle's cab as it drives in and stops: every tap makes it hop with its horn, and it goes on
    // with its letters.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_vehicle_tapped_as_it_drives_in_hops_at_each_tap_and_goes_on(string place)
    {
        using var app = Playtest.Open(place);
        var game = app.Find<WordController>();
        app.WaitUntil(() => game.ActiveDeliveryObject is { IsMoving: true }, 10);
        var vehicle = game.ActiveDeliveryObject!;
        var hop = vehicle.Require<TapHop>();
        var body = vehicle.Transform.Find("Hop/Body")!;
        app.WaitUntil(() => app.Find<Camera>("Camera").SceneToViewport(body.Position2D).X > 0.25f, 5);
        for (var tap = 1; tap <= 5; tap++)
        {
            // The cab, ahead of the back that the letters fly out of.
            var box = body.GetFlatRendererBounds();
            app.Tap(new Vector2(box.Max.X - 0.7f, box.Center.Y));
            Assert.Equal(tap, hop.Hops);
            app.Wait(0.1f);
        }
        app.WaitUntil(() => !vehicle.IsMoving, 15);
    }

    // A child hammers the picture beside the word, five taps 0.15 s apart: it hops up at every one and comes back to
    // stand where it stood.
    [Theory]
    [MemberData(nameof(Places))]
    public void The_picture_beside_the_word_hops_at_every_tap_of_a_hammer(string place)
    {
        using var app = Open(place, out _);
        var art = app.Find<Transform>("WordBuilder/Picture/Hop/Art").Object.Require<MeshRenderer>();
        app.Wait(1);
        var rest = art.Bounds.Rect;
        var hop = app.Find<TapHop>("WordBuilder/Picture");
        for (var tap = 1; tap <= 5; tap++)
        {
            app.Tap(rest.Center + new Vector2(rest.Width / 5, -rest.Height / 5));
            Assert.Equal(tap, hop.Hops);
            app.Wait(0.1f);
            Assert.True(
                art.Bounds.Rect.Center.Y > rest.Center.Y + 0.1f,
                $"Tap {tap} left the picture at {art.Bounds.Rect}."
            );
            app.Wait(0.05f);
        }
        app.Wait(1);
        Assert.Equal(rest.Center.Y, art.Bounds.Rect.Center.Y, 0.01f);
    }

    [Theory]
    [MemberData(nameof(Places))]
    public void The_driver_whistles_on_each_nod_while_the_vehicle_drives_and_falls_quiet_when_it_stops(string place)
    {
        using var app = Playtest.Open(place);
        var game = app.Find<WordController>();
        app.WaitUntil(() => game.ActiveDeliveryObject is { IsMoving: true }, 10);
        var vehicle = game.ActiveDeliveryObject!;
        var driver = vehicle.RequireInChildren<MeshAudioAnimator>();
        var animator = driver.Require<TovikMesh.MeshAnimator>();
        var note = driver.AudioAnimations[0].Elements![0].AudioClip;
        var heard = new List<(int Frame, float Pitch)>();
        app.DidTick += () =>
        {
            foreach (var source in driver.GetAllInChildren<SoundSource>())
                if (source.IsPlaying && source.Clip == note && source.Time < 1f / 60)
                    heard.Add((animator.CurrentIndex, source.Pitch));
        };

        app.WaitUntil(() => !vehicle.IsMoving, 15);
        app.Tick();

        Assert.True(heard.Count >= 4, $"Only {heard.Count} notes while the vehicle drove");
        Assert.All(heard, heard => Assert.Contains(heard.Frame, new[] { 0, 10 }));
        Assert.Equal(2, heard.Select(heard => heard.Pitch).Distinct().Count());
        Assert.DoesNotContain(
            driver.GetAllInChildren<SoundSource>(),
            source => source.IsPlaying && source.Clip == note
        );
    }

    [Theory]
    [InlineData("bakery", "bun")]
    [InlineData("snow", "ski")]
    public void The_word_on_the_board_when_the_child_goes_home_is_written_on_the_tile_and_kept(
        string topic,
        string untouched
    )
    {
        using var app = Open($"{topic}/word-builder", out var game);
        var word = game.WordChecker.ActiveWord;
        // A word other than the one that the tile's picture shows before any word came back.
        do
        {
            foreach (var letter in game.ActiveLetterObjects.ToList())
                DragHome(app, letter, letter.ValidAttachPoints.First(target => target.IsAcceptingLetters));
            app.WaitUntil(() => game.WordChecker.ActiveWord != word, 15);
            word = game.WordChecker.ActiveWord;
        } while (word == untouched);

        app.GoHome();

        Assert.Equal(word, app.Find<TextLabel>("Tile-word-builder/Face/Live/LastWord/Word").Text);
        Assert.Equal(word, PlayerDataStore.Load($"ActivitySet/{topic}/word-builder/Variable/word-builder-last-word"));
    }

    static float Centre(LetterObject letter) => letter.TouchArea.Bounds.Center.X;

    // The top of the letter's ink, in the scene.
    static float Top(LetterObject letter)
    {
        var text = letter.LetterVisual.LetterTextMesh!;
        return text.Transform.TransformPoint(text.Layout.Characters[0].TopRight).Y;
    }

    static float HalfWidth(LetterObject letter) => letter.LetterVisual.GetLetterDimensions().X / 2;

    // A short straight drag from the letter to a silhouette, slow with a rest or the playtest's ordinary quick one, let go
    // the given distance beside it.
    static void DragHome(
        Playtest app,
        LetterObject letter,
        LetterTarget target,
        Vector2 off = default,
        bool quick = false
    )
    {
        var half = letter.LetterVisual.GetLetterDimensions().Y / 2;
        var (from, to) = (
            letter.TouchArea.Bounds.Center.XY,
            target.Transform.Position2D + off - new Vector2(0, half + letter.LetterTouchFingerOffset)
        );
        if (quick)
            app.Drag(from, to);
        else
            app.Press(from).MoveTo(to, 0.6f).MoveTo(to, 0.6f).Release();
        app.Tick();
    }

    // The vehicle steps its cargo every frame as it drives in; only the ticks on which something happens may allocate.
    [Theory]
    [MemberData(nameof(Places))]
    public void A_vehicle_driving_its_letters_in_allocates_only_when_it_drops_one(string place)
    {
        using var app = Playtest.Open(place);
        var game = app.Find<WordController>();
        app.WaitUntil(() => game.ActiveDeliveryObject is { Cargo.Count: > 0 }, 10);
        var vehicle = game.ActiveDeliveryObject!;

        var (ticks, allocating) = (0, 0);
        for (; vehicle.Cargo.Count > 0 && ticks < 600; ticks++)
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            app.Tick();
            if (GC.GetAllocatedBytesForCurrentThread() > before)
                allocating++;
        }

        Assert.InRange(ticks, 30, 599);
        Assert.InRange(allocating, 0, ticks / 10);
    }

    static Playtest Open(string place, out WordController game)
    {
        var app = Playtest.Open(place);
        var found = game = app.Find<WordController>();
        app.WaitUntil(() => found.ActiveLetterTargets.Count > 0, 5);
        app.WaitUntil(() => found.WordFanfare.IsIntroComplete, 20);
        return app;
    }

    // How light a colour looks to the eye, from 0 for black to 1 for white.
    static float Lightness(Color colour)
    {
        static float Linear(float channel) =>
            channel <= 0.03928f ? channel / 12.92f : MathF.Pow((channel + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Linear(colour.R) + 0.7152f * Linear(colour.G) + 0.0722f * Linear(colour.B);
    }
}
