/*
 * Plays whole stories as a child would, through Reader, which opens a story, turns its pages and
 * works its controls. The tests follow what a choice sets off: the sentence changes its wording
 * and is read again, the pictures follow, and later pages keep the choice. Others cover the end of
 * the book, where the next activity is offered and a moment is saved, and what a resting book
 * allocates. Time passes only as a test ticks or waits, so a test first waits for a page to be
 * read before it touches anything whose result depends on that.
 */
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.StandIn;
using Brumel.Store;
using TovikMoments;

namespace Brumel.Activity.ReadAlong.Tests;

public sealed class StoryTests
{
    public static TheoryData<string> Topics =>
        [
            "ice-cream",
            "grocery",
            "gardens",
            "rainbows",
            "moon",
            "firefighters",
            "sports",
            "pets",
            "bikes",
            "snow",
            "treasure",
        ];

    [Theory]
    [MemberData(nameof(Topics))]
    public void A_story_is_read_to_its_end_with_every_control_worked(string topic)
    {
        using var reader = new Reader($"{topic}/story");
        Assert.True(reader.Book.PageCount >= 5);

        for (var index = 0; index < reader.Book.PageCount; index++)
        {
            Assert.Equal(index, reader.Book.PageIndex);
            reader.WaitForReading();
            // Heard gathers clips from the moment the story opens, so this holds even if the page
            // began to read before the wait.
            Assert.Contains(reader.Sentence.Variant!.AudioClip!, reader.Heard);
            AssertEveryVariantIsNarrated(reader.Sentence.Sentence);
            // A slider is judged by its pictures and not by wordings: pulled to its far end, it
            // must leave just the last stage enabled.
            if (reader.Control is SlideView)
            {
                reader.WorkControl();
                var stages = reader.Page.RequireInChildren<TriggerView>().GetAllInChildren<MeshRenderer>();
                Assert.Equal(stages[^1], Assert.Single(stages, stage => stage.Enabled));
            }
            else
            {
                var set = reader.Sentence.GetModifierSetForSignal(reader.Control.Signal)!;
                HashSet<string> wordings = [reader.Text];
                // Starts at 1 because the wording that the page opened with already counts as one
                // choice: with three choices the control is worked twice, and the set must then
                // hold three different texts.
                for (var choice = 1; choice < set.ModifierCount; choice++)
                {
                    reader.WorkControl();
                    Assert.True(wordings.Add(reader.Text), $"The control of page {index} gave '{reader.Text}' again.");
                    Assert.True(reader.Sentence.IsPlayingAudio);
                    // Pictures are numbered from 1 and choices from 0, so the choice at index 0
                    // needs Picture1. The choice is read from the story, which shows that the
                    // control's move has reached it.
                    Assert.True(
                        reader.App.Has($"Choice/Picture{set.IndexOf(reader.Page.Story!.GetModifier(set)) + 1}")
                    );
                    AssertWordsFit(reader);
                }
            }
            AssertWordsFit(reader);
            if (!reader.Page.IsLast)
                reader.Turn();
        }

        reader.App.WaitUntil(() => IsNextUpOffered(reader));
        reader.App.GoHome();
        Assert.Equal(ProjectNavigatorState.Topic, ProjectNavigator.Instance!.State);
    }

    [Fact]
    public void The_lit_word_is_the_one_being_spoken_and_words_still_bounce_after_one_was_tapped()
    {
        using var reader = new Reader("ice-cream/story");
        reader.WaitForReading();
        var tapped = reader.Word("park");
        reader.App.Tap(tapped);
        // Gives the tap time to act: the reading stops and the word's own clip is the last one
        // heard.
        reader.App.Tick(2);
        Assert.False(reader.Sentence.IsPlayingAudio);
        Assert.Equal(tapped.Fragment.AudioClip, reader.Heard[^1]);
        Assert.Equal(tapped, Assert.Single(reader.Words, word => word.BounceFlag));

        // Leaving the page and coming back has it read from the start, which gives a known moment
        // to measure the words from.
        reader.Turn();
        reader.Turn(-1);
        reader.WaitForReading();
        var start = Clock.Time;
        List<FragmentView> lit = [];
        HashSet<FragmentView> bounced = [];
        // Looks at the words on each tick, as a word that is lit only briefly would slip through a
        // longer wait.
        for (; reader.Sentence.IsPlayingAudio; reader.App.Tick())
        {
            bounced.UnionWith(reader.Words.Where(word => word.BounceFlag));
            // SingleOrDefault throws if two words are lit at once. Ticks with no lit word, or with
            // one already noted, are passed over, so a word is timed only when it first lights up.
            if (reader.Words.SingleOrDefault(word => word.HighlightFlag) is not { } word || lit.Contains(word))
                continue;
            lit.Add(word);
            // The light may be up to two ticks off the word's offset in the narration.
            Assert.Equal(word.Fragment.AudioOffset, Clock.Time - start, 2.0 / Clock.TicksPerSecond);
        }
        Assert.Equal(
            "It is a warm day in the park Sprik wants an ice cream",
            string.Join(' ', lit.Select(word => word.Fragment.Text))
        );
        // The tapped word is among these, so its earlier bounce must not keep it from bouncing
        // again.
        Assert.Equal(lit.Count, bounced.Count);
    }

    [Fact]
    public void Rolling_a_framed_word_turns_the_control_and_later_pages_remember_the_choice()
    {
        using var reader = new Reader("grocery/story");
        reader.TurnTo(1);
        // A tap on the frame moves the choice on by one; the drags below then roll it further.
        // Listening to the end first means that the reading checked after a drag is a new one.
        reader.App.Tap(reader.Frame);
        reader.Listen();
        Assert.EndsWith("bananas.", reader.Text);

        foreach (var fruit in (string[])["apples", "pears"])
        {
            reader.App.Drag(reader.Frame, by: new(0, -0.55f));
            reader.App.Wait(1.5f);
            Assert.EndsWith($"{fruit}.", reader.Text);
            Assert.True(reader.Sentence.IsPlayingAudio);
        }
        // The row of pictures has moved along with the rolled word, and has come to rest with this
        // item in the middle.
        Assert.Equal(0, reader.App.Find("Row/Item2").Transform.LocalPosition.X, 0.01);

        reader.TurnTo(5);
        Assert.StartsWith("He bakes the pears", reader.Text);
        Assert.Single(reader.Sentence.GetAllInChildren<RegionView>());
    }

    [Fact]
    public void A_pull_short_of_half_way_changes_nothing_and_particles_flow_only_while_the_control_moves()
    {
        using var reader = new Reader("rainbows/story");
        reader.WaitForReading();
        var (before, rain) = (reader.Text, reader.Page.RequireInChildren<ParticleSystem>());

        // Of the cord's 0.9 of travel, which springs back from here.
        var finger = reader.App.Press(reader.Control.Transform.Position2D).MoveBy(new(0, -0.4f));
        // 0.4 of 0.9 is about 0.44, just short of half. Taking hold is already enough to silence
        // the reading and start the rain.
        Assert.False(reader.Sentence.IsPlayingAudio);
        Assert.True(rain.Count > 0);
        finger.Release();
        // Time for the cord to spring back and for the last drops to go.
        reader.App.Wait(3);

        Assert.Equal(before, reader.Text);
        Assert.Equal(0, rain.Count);
    }

    [Fact]
    public void A_one_way_wheel_springs_back_from_a_turn_the_wrong_way()
    {
        using var reader = new Reader("moon/story");
        reader.WaitForReading();
        // The field is found by its type, so Single fails if the wheel ever gets a second saved
        // field of that type.
        SavedFields
            .Of(typeof(WheelView))
            .Single(field => field.Type == typeof(LimitType))
            .Set(reader.Control, LimitType.RotateDirection);
        reader.App.Tick();

        // Traces from 0 to 100 degrees round the wheel and returns once the control has let go of
        // its signal, so the position below is the one at rest.
        reader.WorkControl();

        Assert.Equal(0, reader.Control.Signal.Position);
        Assert.EndsWith("thin moon.", reader.Text);
    }

    [Fact]
    public void Next_up_waits_for_a_quiet_last_page_and_dismissing_it_reads_the_book_again()
    {
        using var reader = new Reader("sports/story");
        reader.TurnTo(5);
        // A finger held on the page counts as activity, so ten seconds of it must not bring the
        // offer. Only after it lifts does the quiet time run.
        reader.App.Hold(new Vector2(reader.Page.LocalCenter.X, 3.05f), seconds: 10);
        Assert.False(IsNextUpOffered(reader));
        reader.App.WaitUntil(() => IsNextUpOffered(reader), seconds: 3.5f);

        reader.App.Wait(1);
        reader.App.Tap(Aim.Pixel(new(700, 800)));
        reader.App.WaitUntil(() => reader.Book.PageIndex == 0);
        reader.WaitForReading();
    }

    [Fact]
    public void Reaching_the_last_page_twice_saves_one_moment()
    {
        using var web = StandInServices.Start();
        web.ApplySettings();
        var family = web.Get<AccountService>().Add("robin@example.com", "correct horse");
        using var reader = new Reader("firefighters/story");
        Ticks.Await(
            CommonBrumelStoreFacade.FullApp!.AppModel!.Store!.Account!.AccountSignIn(family.Email, family.Password)
        );
        List<Moment> moments = [];
        MomentsCache.OnMomentWasCached += moments.Add;

        reader.TurnTo(4);
        // Page 4 is the last but one, so nothing is saved yet. The turns after it reach the last
        // page, leave it and reach it again.
        Assert.Empty(moments);
        reader.Turn();
        reader.Turn(-1);
        reader.Turn();

        Assert.Equal("story", Assert.Single(moments).ActivityId);
    }

    [Fact]
    public void A_last_page_that_cannot_be_loaded_is_reported_and_still_ends_the_book()
    {
        using var reader = new Reader("moon/story");
        var pages = SavedFields
            .Of(typeof(StoryView))
            .Select(field => field.Get(reader.Book))
            .OfType<List<StoryView.PageViewReference>>()
            .Single();
        // Swapped while the book is still at its first page, before the last one is needed.
        pages[^1] = new(new string('0', 32));
        Logged.ExpectError("Could not load page 5");

        // Stops one page early because TurnTo waits for a reading at its end, and a page that
        // failed to load has no sentence to read.
        reader.TurnTo(4);
        reader.Turn();
        reader.App.WaitUntil(() => IsNextUpOffered(reader));
    }

    // The book asks every tick which pages come into view; at rest, once it has leant towards the next page as often as
    // it does, that must cost nothing.
    [Theory]
    [InlineData("treasure")]
    [InlineData("moon")]
    public void A_book_at_rest_allocates_nothing_a_tick(string topic)
    {
        using var reader = new Reader($"{topic}/story");
        reader.Listen();
        var hint = reader.App.Find<PageTurnHint>();
        // The leaning is itself movement, so measuring starts only after both hints and a pause to
        // settle.
        reader.App.WaitUntil(() => hint.Hints == 2, 15);
        reader.App.Wait(3);

        var before = GC.GetAllocatedBytesForCurrentThread();
        reader.App.Tick(300);

        // Whole-number division lets a single stray allocation of under 300 bytes pass, while even
        // one small object a tick gives more than 0.
        Assert.Equal(0, (GC.GetAllocatedBytesForCurrentThread() - before) / 300);
    }

    static bool IsNextUpOffered(Reader reader) =>
        reader.App.Find<ActivityNavigationUI>().NextUp!.State != NextUpState.Hidden;

    static void AssertEveryVariantIsNarrated(Sentence sentence)
    {
        // Begins with one empty combination, which each set then multiplies by its choices: two
        // sets of three give 3 and then 9. A sentence without sets keeps the empty one, so its
        // only variant is still checked.
        List<Modifier?[]> combinations =
        [
            [],
        ];
        foreach (var set in sentence.ModifierSets)
            combinations =
            [
                .. combinations.SelectMany(
                    _ => Enumerable.Range(0, set.ModifierCount),
                    (earlier, index) => (Modifier?[])[.. earlier, set.GetModifier(index)]
                ),
            ];
        // A combination with no variant makes the loop fail when its fragments are read.
        foreach (var variant in combinations.Select(choices => sentence.GetVariant(Modifier.GenerateKey(choices))!))
        {
            var words = Enumerable
                .Range(0, variant.FragmentCount)
                .Select(variant.GetFragment)
                .Where(fragment => fragment.IsSpoken)
                .ToList();
            Assert.All(words, word => Assert.True(word.AudioClip?.Length > 0 && word.AudioLength > 0, word.Text));
            // Pairs each spoken word with the next. Offsets must strictly rise, or two words would
            // be lit together or out of order.
            Assert.All(
                words.Zip(words.Skip(1)),
                pair => Assert.True(pair.First.AudioOffset < pair.Second.AudioOffset, variant.Text)
            );
            Assert.True(words[^1].AudioOffset < variant.AudioClip!.Length);
        }
    }

    /// <summary>
    /// Counts lines by the rounded heights of the words' centres, so small differences within a
    /// line do not count as another. One line fails just as three do.
    /// </summary>
    static void AssertWordsFit(Reader reader) =>
        Assert.True(
            reader.Words.Select(word => MathF.Round(word.PreferredCenter.Y)).Distinct().Count() == 2,
            $"'{reader.Text}' is not two lines."
        );
}
