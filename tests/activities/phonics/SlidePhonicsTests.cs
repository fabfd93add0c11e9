using Brumel.Activities.Menu;
using Brumel.Activity.Micro;
using Brumel.Activity.Micro.Tests;
using Brumel.Activity.SlidePhonics;
using Brumel.StandIn;
using Brumel.Store;
using Brumel.Utils;
using TovikAudio;
using TovikMesh;
using TovikMoments;
using TovikPlayset.Utils;
using TovikUtils;

namespace Brumel.Activity.Phonics.Tests;

public sealed class SlidePhonicsTests
{
    [Theory]
    [InlineData("grocery")]
    [InlineData("ponds")]
    public void Sliding_the_parts_together_says_the_word_and_after_four_words_offers_the_next_activity(string topic)
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        Assert.IsType<SlidePhonicsActivitySceneController>(app.Find<Brumel.Scenes.ActivitySceneController>());
        List<string> words = [];
        for (var round = 0; round < 4; round++)
        {
            var game = Next(app, except: words);
            words.Add(JoinWord(app, game));
        }
        app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp is { State: NextUpState.Normal }, 10);
        Assert.Equal(4, words.Distinct().Count());
    }

    [Theory]
    [InlineData("grocery")]
    [InlineData("ponds")]
    public void The_menu_tile_plays_and_saves_one_moment_on_its_first_word(string topic)
    {
        using var web = StandInServices.Start().ApplySettings();
        var (family, moments) = (
            web.Get<AccountService>().Add("family@example.com", "long enough 1"),
            web.Get<MomentService>()
        );
        using var app = Tiles.Open(topic, "slide-phonics", inTile: true);
        var account = CommonBrumelStoreFacade.FullApp!.StoreModel.Account;
        Ticks.Await(account.AccountSignIn(family.Email, family.Password));
        account.FetchData();
        app.WaitUntil(() => MomentsAdaptor.IsUserSignedIn);

        var first = Next(app, except: []);
        var word = JoinWord(app, first);
        Next(app, except: [word]);
        app.WaitUntil(() => moments.Moments.Count > 0);
        JoinWord(app, app.Find<SlidePhonicsController>());
        app.Wait(2);

        Assert.Contains("\"slide-phonics\"", Assert.Single(moments.Moments).Record.ToJsonString());
    }

    [Fact]
    public void A_grabbed_part_says_its_sound_and_a_tap_while_apart_hops_it_and_says_only_that_part()
    {
        using var app = Tiles.Open("grocery", "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        var parts = game.WordParts.Select(entry => entry.Part).ToList();

        // The box is seen to answer too: it hops up at once, and lands where it stood.
        var box = parts[1].Box!.Transform;
        var rest = box.Position2D;
        app.Tap(parts[1].Object);
        app.Wait(0.1f);
        Assert.True(box.Position2D.Y > rest.Y + 0.1f, $"The tapped box stands at {box.Position2D}, from {rest}.");
        app.WaitUntil(() => parts[1].IsSpeaking);
        app.Wait(3);
        Assert.True(
            Vector2.Distance(rest, box.Position2D) < 0.001f,
            $"The box landed at {box.Position2D}, from {rest}."
        );

        Assert.False(game.IsComplete);
        Assert.Equal(1, game.CurrentSpread, 2);
        Assert.DoesNotContain(parts, part => part.IsSpeaking);
    }

    // A child who has not touched yet is shown, now and then, a hand sliding the first box towards the next one; it comes
    // back, so the gap stays for the child to close.
    [Theory]
    [InlineData("grocery")]
    [InlineData("ponds")]
    public void Left_alone_the_first_part_slides_a_little_towards_its_neighbour_and_back(string topic)
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        var (first, next) = (game.WordParts[0].Part, game.WordParts[1].Part);
        var way = Vector2.Normalize(next.Moveable.Position - first.Moveable.Position);
        float Along() => Vector2.Dot(first.Moveable.Position, way);
        var (rest, furthest) = (Along(), Along());
        var hand = game.GetInChildren<HintHand>()!;
        for (var frame = 0; frame < 6 * 60; frame++)
        {
            app.Wait(1 / 60f);
            furthest = MathF.Max(furthest, Along());
        }
        Assert.Equal(1, hand.Shows);
        Assert.InRange(furthest - rest, 0.25f, 0.7f);
        Assert.False(game.IsComplete);
        app.Wait(1);
        Assert.InRange(MathF.Abs(Along() - rest), 0, 0.1f);
    }

    // A small hand pushes a box a short way towards its neighbour and lets go: it slides on until it touches, and
    // pushes nothing beyond. The first box pushed right, or the middle box pushed left to the first, leaves the row open
    // after them, and the hand then shows that gap; short pushes of the boxes after it join the word.
    [Theory]
    [InlineData("ponds", 0)]
    [InlineData("ponds", 1)]
    [InlineData("grocery", 0)]
    [InlineData("grocery", 1)]
    public void A_box_pushed_a_short_way_slides_on_to_its_neighbour_and_the_hand_shows_the_gap_left(
        string topic,
        int first
    )
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        var parts = game.WordParts.Select(entry => entry.Part).ToList();
        float Gap(int i) =>
            parts[i + 1].Moveable.Position.X - parts[i].Moveable.Position.X - (parts[i].Width + parts[i + 1].Width) / 2;
        var hand = game.GetInChildren<HintHand>()!;
        var third = parts[^1].Moveable.Position.X;

        Pull(app, parts[first], first == 0 ? 0.8f : -0.8f, seconds: 0.3f);
        app.Wait(1);
        Assert.InRange(Gap(0), -0.02f, 0.02f);
        Assert.Equal(third, parts[^1].Moveable.Position.X, 2);
        var shows = hand.Shows;
        app.Wait(5);
        Assert.True(hand.Shows > shows, "the hand shows the gap after the joined boxes");
        Assert.False(game.IsComplete);

        for (var i = 2; i < parts.Count; i++)
        {
            Pull(app, parts[i], -0.8f, seconds: 0.3f);
            app.Wait(1);
        }
        app.WaitUntil(() => game.IsComplete, 6, "the word joins");
    }

    [Fact]
    public void A_release_with_the_parts_apart_sounds_every_part_but_does_not_join_them()
    {
        using var app = Tiles.Open("ponds", "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        var parts = game.WordParts.Select(entry => entry.Part).ToList();
        List<SlidePhonicsWordPart> heard = [];

        Pull(app, parts[0], 0.4f);
        for (var i = 0; i < 300 && heard.Count < parts.Count; i++)
        {
            app.Wait(1f / 60);
            if (parts.Find(part => part.IsSpeaking) is { } speaking && !heard.Contains(speaking))
                heard.Add(speaking);
        }

        Assert.Equal(parts, heard);
        Assert.InRange(game.CurrentSpread, 0.01f, 0.99f);
        app.Wait(2);
        Assert.False(game.IsComplete);
    }

    // While the boxes stand apart and while they are sounded closed up, the word's picture waits wholly out of sight
    // below them, where its top peeked out behind a box as if it were part of it; as the word is shown it rises above them.
    [Theory]
    [InlineData("grocery")]
    [InlineData("ponds")]
    public void The_picture_waits_out_of_sight_below_the_boxes_until_they_close_up(string topic)
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        app.Wait(1);
        var picture = game.Transform.GetAllInChildren<SlidePhonicsWordVisual>().Single().Transform.Find("Art")!;
        float Low() => game.WordParts.Min(each => each.Part.Transform.GetFlatRendererBounds().Min.Y);
        float High() => game.WordParts.Max(each => each.Part.Transform.GetFlatRendererBounds().Max.Y);
        var top = picture.GetFlatRendererBounds().Max.Y;
        Assert.True(top < Low(), $"The picture's top at {top:0.00} shows above the boxes' foot at {Low():0.00}.");

        // Closed up, the boxes are sounded one by one before the word is shown: the picture stays out of sight till then.
        Pull(app, game.WordParts[0].Part, 7);
        var (peek, foot) = (float.MinValue, float.MaxValue);
        app.WaitUntil(
            () =>
            {
                if (game.CompletedVisualsVisibility < 1)
                    (peek, foot) = (MathF.Max(peek, picture.GetFlatRendererBounds().Max.Y), MathF.Min(foot, Low()));
                return picture.GetFlatRendererBounds().Min.Y > High() - 0.3f;
            },
            8,
            "the picture above the boxes"
        );
        Assert.True(
            peek < foot,
            $"Before the word was shown the picture's top rose to {peek:0.00}, over the boxes' foot at {foot:0.00}."
        );
    }

    // Each box's tab pokes up behind that box, and goes along as the box is pushed: all of them had stayed stacked where
    // the boxes came in, in the middle of the tray, so that one striped tab of another box's colour stood behind the
    // middle box.
    [Theory]
    [InlineData("grocery")]
    [InlineData("ponds")]
    public void Each_box_has_its_own_tab_behind_it_and_the_tab_goes_where_the_box_is_pushed(string topic)
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        app.Wait(1);
        void TabsBehindTheirBoxes(string when)
        {
            foreach (var part in game.WordParts.Select(entry => entry.Part))
            {
                var (tab, box) = (part.Tab!.Transform.Position2D, part.Box!.Transform.Position2D);
                Assert.True(MathF.Abs(tab.X - box.X) < 0.05f, $"{when}, a tab stands at {tab}, its box at {box}.");
            }
        }
        TabsBehindTheirBoxes("Apart");

        var first = game.WordParts[0].Part;
        var start = first.Box!.Transform.Position2D;
        app.Press(first.Object).MoveBy(first.Transform.TransformVector(new Vector2(0.6f, 0)), 0.3f).Release();
        app.Wait(1.5f);
        Assert.NotEqual(start, first.Box.Transform.Position2D);
        TabsBehindTheirBoxes("Pushed");
    }

    [Fact]
    public void At_the_pond_each_new_word_rises_in_from_below_with_a_bubble_as_the_last_rises_away()
    {
        using var app = Tiles.Open("ponds", "slide-phonics", inTile: false);
        var first = Next(app, except: []);
        var word = JoinWord(app, first);

        app.WaitUntil(() => app.FindAll<SlidePhonicsController>().Count == 2, 10);
        var next = app.FindAll<SlidePhonicsController>().Find(game => game != first)!;
        var rising = Camera.Main!.OrthographicSize;
        Assert.True(next.Transform.LocalPosition.Y < -rising, "the next word starts below the screen");
        app.WaitUntil(() => Tiles.IsHeard(app.Find<AudioSetElement>("Stage/New Activity Scroll").AudioClip), 2);
        app.WaitUntil(() => first.Transform.LocalPosition.Y > rising, 3);

        Assert.Same(next, Next(app, except: [word]));
        app.Wait(1);
        Assert.Equal(next, Assert.Single(app.FindAll<SlidePhonicsController>()));
    }

    // Pemsy in the water below the pond's jetty, and Pindy in a mouse hole at the foot of the grocery's counter.
    [Theory]
    [InlineData("ponds")]
    [InlineData("grocery")]
    public void A_face_below_the_word_mouths_each_sound_as_it_is_said_then_the_whole_word_and_blinks_while_it_waits(
        string topic
    )
    {
        using var app = Tiles.Open(topic, "slide-phonics", inTile: false);
        var game = Next(app, except: []);
        var face = game.GetInChildren<PhonemeAnimator>()!;
        var parts = game.WordParts.Select(entry => entry.Part).ToList();
        List<string> shapes = [];
        var blinked = false;
        app.DidTick += () =>
        {
            var shown = face.Mux!.Animator!.Object.Name;
            blinked |= shown == "Blink";
            if (shown is not ("Idle" or "Blink") && (shapes.Count == 0 || shapes[^1] != shown))
                shapes.Add(shown);
        };

        app.Wait(6);
        Assert.True(blinked, "she blinks while nothing is said");
        Assert.Empty(shapes);

        var last = parts[^1];
        app.Tap(last.Object);
        app.WaitUntil(() => last.IsSpeaking);
        app.WaitUntil(() => !last.IsSpeaking && face.Mux!.Animator!.Object.Name == "Idle", 3);
        Assert.Equal(Shapes(face, last), shapes);

        var said = false;
        game.WordIsSaid += _ => (said, shapes) = (true, []);
        Pull(app, parts[0], 7);
        app.WaitUntil(() => said, 15);
        app.Wait(game.WordInfo!.Word!.AudioClip!.Length + 0.5f);
        Assert.Equal(Collapse(parts.SelectMany(part => Shapes(face, part))), shapes);
    }

    // A small hand stops a box a little short of its neighbour: the first box slid right and the last slid left, each
    // let go a fifth of a unit (about 14 px on an 800 x 600 window) before it touches, and any gap left between the middle
    // boxes closed the same way. Every word must join, and its picture rise whole above the joined word. The seeds
    // between them bring every word of both places.
    [Theory]
    [InlineData("ponds", 0)] // net, bug, pond, duck
    [InlineData("ponds", 2)] // fish, log, net, reed
    [InlineData("ponds", 4)] // frog, net, bug, duck
    [InlineData("grocery", 2)] // nut, bun, jam, egg
    [InlineData("grocery", 12)] // fig, ham, egg, plum
    [InlineData("grocery", 15)] // milk, bun, ham, plum
    public void Boxes_let_go_just_short_of_their_neighbours_join_and_show_the_whole_picture(string topic, int seed)
    {
        const float Short = 0.2f;
        using var app = Playtest.Open($"{topic}/slide-phonics", seed: seed);
        app.Wait(1);
        List<string> words = [];
        for (var round = 0; round < 4; round++)
        {
            var game = Next(app, except: words);
            var word = game.WordInfo!.Word!.Text;
            var parts = game.WordParts.Select(entry => entry.Part).ToList();
            float Gap(int i) =>
                parts[i + 1].Moveable.Position.X
                - parts[i].Moveable.Position.X
                - (parts[i].Width + parts[i + 1].Width) / 2;
            Pull(app, parts[0], Gap(0) - Short, seconds: 0.3f);
            app.Wait(1.5f);
            for (var i = parts.Count - 2; i >= 1; i--)
                if (Gap(i) > Short * 2)
                {
                    Pull(app, parts[i + 1], -(Gap(i) - Short), seconds: 0.3f);
                    app.Wait(1.5f);
                }

            app.WaitUntil(() => game.IsComplete, 6, $"\"{word}\" joins");
            var picture = game.WordVisuals!;
            app.WaitUntil(() => Vector2.Distance(picture.Moveable!.Position, picture.MaxPosition) < 0.05f, 4);
            var drawn = picture.Moveable!.CalculateRendererBounds<MeshRenderer>();
            var box = game.CompleteWordPart!.Part.Box!.CalculateRendererBounds<MeshRenderer>();
            Assert.True(
                drawn.Min.Y >= box.Max.Y - 0.1f,
                $"\"{word}\": the picture ends at {drawn.Min.Y}, the word's top is {box.Max.Y}"
            );
            app.WaitUntil(() => game.AreAllWordPartsHidden, 8);
            words.Add(word);
        }
    }

    // The mouths that the map gives for the sounds written on a part, as "/f r/", with repeats run together.
    static List<string> Shapes(PhonemeAnimator face, SlidePhonicsWordPart part) =>
        Collapse(
            ((Asset)part.VocalizedText!)
                .Name.Trim('/')
                .Split(' ')
                .Select(phoneme => face.PhonemeMap!.GetAnimationName(phoneme)!)
        );

    static List<string> Collapse(IEnumerable<string> shapes)
    {
        List<string> runs = [];
        foreach (var shape in shapes)
        {
            if (runs.Count == 0 || runs[^1] != shape)
                runs.Add(shape);
        }
        return runs;
    }

    static SlidePhonicsController Next(Playtest app, List<string> except)
    {
        SlidePhonicsController? game = null;
        app.WaitUntil(() => (game = Playing(app, except)) != null, 10);
        return game!;
    }

    static void Pull(Playtest app, SlidePhonicsWordPart part, float x, float seconds = Playtest.DragSeconds) =>
        app.Drag(part.Object, by: part.Transform.TransformVector(new Vector2(x, 0)), seconds);

    static SlidePhonicsController? Playing(Playtest app, List<string> except) =>
        app.FindAll<SlidePhonicsController>()
            .Find(game =>
                game.WordInfo is { } word
                && !except.Contains(word.Word!.Text)
                && game.WordParts.Count > 0
                && !game.WordParts[0].Part.IsHidden
                && game.WordParts[0].Part.OffsetMover!.IsInPosition
                && game.Transform.LocalPosition.Y == 0
            );

    // Pushes the row from its left end into the tray's right end, and waits for the joined word to be said.
    static string JoinWord(Playtest app, SlidePhonicsController game)
    {
        var word = game.WordInfo!.Word!;
        var completed = false;
        game.MicroActivityCompleted += _ => completed = true;
        Pull(app, game.WordParts[0].Part, 7);
        app.WaitUntil(() => game.IsComplete, 10);
        Assert.Equal(0, game.CurrentSpread, 3);
        app.WaitUntil(() => Tiles.IsHeard(word.AudioClip), 10);
        app.WaitUntil(() => completed, 15);
        return word.Text;
    }
}
