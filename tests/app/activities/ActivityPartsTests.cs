/*
 * Checks read-aloud text, the host, the reward card, letter sounds, column layouts and the choice
 * of menu activities. Tests of a scene open it with Playtest, let it settle, find a component by
 * name, then tap or drag and poll its state until a condition holds; leaving the test disposes the
 * app. The tests of history and next-activity order build small data from strings and call the
 * menu utilities directly. With writes saved fields by name, both for that data and to alter a
 * component in an open scene.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Utils;
using Brumel.Vocals;

namespace Brumel.App.Tests;

public sealed class ActivityPartsTests
{
    [Fact]
    public void Words_light_up_in_the_order_in_which_they_are_read()
    {
        using var app = Playtest.Open("sandbox/host");
        app.Wait(1);
        var view = app.Find<VocalizedTextView>("Hint");
        var words = view.GetAllInChildren<VocalizedTextFragmentView>();
        List<string> lit = [];

        app.Tap("Hint");
        app.WaitUntil(() =>
        {
            // Runs on each poll, before the check for the end, so the last poll is sampled too. A
            // word lit over several polls is added several times; Distinct below reduces the
            // samples to the order of first lighting.
            lit.AddRange(words.Where(word => word.HighlightFlag).Select(word => word.TextView!.Text));
            return !view.IsPlaying;
        });

        Assert.Equal(["Press", "play", "and", "tap", "Dabu"], lit.Distinct());
    }

    [Fact]
    public void The_host_answers_every_tap_and_keeps_reacting_at_the_back()
    {
        using var app = Playtest.Open("sandbox/host");
        app.Wait(1);
        var host = app.Find<CharacterPopup>("Host");
        app.Tap("Show");
        AwaitReaction();
        for (var i = 0; i < 3; i++)
        {
            app.Tap("Host");
            AwaitReaction();
        }

        host.SetReactions(["BackClap"]);
        app.Tap("StepBack");
        // No tap comes between these two waits, so the second passes only if the host starts
        // another reaction by himself.
        AwaitReaction(CharacterState.BackIdle);
        AwaitReaction(CharacterState.BackIdle);

        void AwaitReaction(CharacterState then = CharacterState.Idle)
        {
            // React must be seen first: the host may still be in the resting state from before,
            // which would satisfy the second wait at once.
            app.WaitUntil(() => host.CurrentState == CharacterState.React);
            app.WaitUntil(() => host.CurrentState == then);
        }
    }

    [Fact]
    public void At_the_back_the_host_keeps_reacting_by_himself_and_never_goes_ten_times_without_a_special_one()
    {
        using var app = Playtest.Open("sandbox/host");
        app.Wait(1);
        var host = app.Find<CharacterPopup>("Host");
        app.Tap("Show");
        app.WaitUntil(() => host.CurrentState == CharacterState.Idle, what: "the host has arrived");
        host.SetReactions(["BackClap"]);
        host.SetSpecialReactions(["BackLaugh"]);
        app.Tap("StepBack");

        List<string> reactions = [];
        for (var i = 0; i < 12; i++)
        {
            app.WaitUntil(() => host.CurrentState == CharacterState.React, seconds: 10);
            // The name is read while the state is still React, because the animator's current
            // object tells which reaction is playing.
            reactions.Add(host.CharacterMeshAnimator.Animator!.Object.Name);
            app.WaitUntil(() => host.CurrentState == CharacterState.BackIdle);
        }

        Assert.Contains("BackLaugh", reactions);
        // Counts plain reactions since the last special one: clap, clap, laugh, clap gives 1, 2,
        // 0, 1. Ten in a row pass and an eleventh fails, so twelve samples are enough to catch too
        // long a run.
        var sinceSpecial = 0;
        foreach (var reaction in reactions)
        {
            sinceSpecial = reaction == "BackLaugh" ? 0 : sinceSpecial + 1;
            Assert.InRange(sinceSpecial, 0, 10);
        }

        app.Tap("StepUp");
        app.WaitUntil(() => host.CurrentState == CharacterState.React, what: "he greets the front once");
        app.WaitUntil(() => host.CurrentState == CharacterState.Idle);
        // That nothing happens cannot be waited for, so the state is checked after each of 480
        // ticks.
        for (var i = 0; i < 8 * 60; i++)
        {
            app.Tick();
            Assert.Equal(CharacterState.Idle, host.CurrentState);
        }
    }

    [Fact]
    public void The_reward_card_cannot_be_tapped_away_until_its_fact_is_told()
    {
        using var app = Playtest.Open("sandbox/host");
        app.Wait(1);
        var card = app.Find<RewardController>("RewardCard");
        var isGone = false;
        card.OnRewardOutroCompleted += () => isGone = true;

        app.Tap("Reward");
        app.Wait(1.5f);
        app.Tap(new Vector2(-4, -2));
        // The first tap came before this point. The card still being there once it may hide shows
        // that the tap was neither obeyed nor kept for later.
        app.WaitUntil(() => card.CanHide);
        Assert.False(isGone);

        app.Tap(new Vector2(-4, -2));
        app.WaitUntil(() => isGone, 1.5f);
    }

    [Fact]
    public void A_letter_without_a_sound_still_calls_back()
    {
        // Both components sit on one object, and the set is given no sounds, so there is none for
        // "b". A count of exactly 1 rules out a missing callback and a doubled one.
        var player = new SceneObject("Letters").Add<TovikAudio.AudioSet>().Object.Add<LetterAudioPlayer>();
        var calls = 0;
        player.OnLetterAudioComplete = () => calls++;

        player.PlayLetterName("b", 0.5f);
        Ticks.Seconds(1);

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Layouts_share_columns_and_a_zoom_ends_where_it_began()
    {
        using var app = Playtest.Open("content/topics/sandbox/columns.scene.yaml");
        var view = app.Find<ColumnView>("Columns");
        app.WaitUntil(() => view.CanGrab);
        Assert.Equal([1, 2, 1, 1, 3], view.Columns.Select(column => column.Cells.Count));
        // The ranges are the edges between cells, from 0 to 1, so three cells have four values.
        Assert.Equal([0, 0.3f, 0.7f, 1], view.Columns[^1].CellVerticalRanges);

        app.Tap(new Vector2(1, -1.6f));
        // The zoom must be seen at its full height before waiting for CanGrab, which already held
        // before the tap.
        app.WaitUntil(() => view.Columns[1].Cells[1].WorldRect.Height > 6.39f);
        app.WaitUntil(() => view.CanGrab);

        Assert.Equal([0, 0.5f, 1], view.Columns[1].CellVerticalRanges);
    }

    [Theory]
    [InlineData(-5)]
    [InlineData(5)]
    public void An_endless_strip_never_runs_out_of_columns(float stroke)
    {
        using var app = Playtest.Open("content/topics/sandbox/columns.scene.yaml");
        var view = With(app.Find<ColumnView>("Columns"), "IsScrollingInfinite", true);
        app.WaitUntil(() => view.CanGrab);
        var start = view.ScrollPosition;

        for (var i = 0; i < 12; i++)
        {
            // Starts half a stroke to one side of the middle and ends half a stroke to the other:
            // for 5, from -2.5 to 2.5.
            app.Drag(new Vector2(-stroke / 2, 0), by: new(stroke, 0));
            app.Wait(0.5f);
        }

        // Scrolling runs against the drag, and dividing by the signed stroke makes both directions
        // positive. Twelve drags should give about 12; the range leaves room for two strokes
        // either way.
        Assert.InRange((start - view.ScrollPosition) / stroke, 10, 14);
        Assert.True(view.Columns[0].Left <= view.ScreenLeft && view.Columns[^1].Right >= view.ScreenRight);
    }

    [Theory, Stateless]
    [InlineData("", "ABC", "ABC")]
    [InlineData("B", "ABC", "AC")]
    [InlineData("BCA", "ABC", "A")]
    [InlineData("BCA", "", "")]
    public void The_least_recently_used_are_the_unused_or_else_the_oldest(
        string newestFirst,
        string options,
        string expected
    )
    {
        var history = ActivitiesMenuUtil.History<char>.FromJson(new() { history = [.. newestFirst] });
        // Options missing from the history come back together, in their own order. When all have
        // been used, only the one furthest back does: "BCA" is newest first, so A.
        Assert.Equal(expected, string.Concat(history.GetLeastRecentlyUsed(options)));
    }

    // A set is its activities' letters; a small letter is hidden from next up, and a star makes the set loop.
    [Theory, Stateless]
    [InlineData("BCD", 'B', 'C')]
    [InlineData("BCD", 'D', 'B')]
    [InlineData("AB C", 'B', 'C')]
    [InlineData("AB C", 'C', 'A')]
    [InlineData("AB* C", 'B', 'A')]
    [InlineData("Ab C", 'A', 'C')]
    [InlineData("Ab c", 'A', 'A')]
    public void The_next_activity_runs_on_through_the_topic(string sets, char current, char expected)
    {
        var topic = With(new Topic.Sandbox.TopicInfo(), "ActivitySets", sets.Split(' ').Select(Set).ToArray());
        // Single needs each letter to occur once in the topic. After the last set the search wraps
        // to the first, so "AB C" goes from C to A, while in "AB* C" B returns to A within its own
        // set.
        var from = ActivityNavigationUtil
            .GetActivities(topic)
            .Single(entry => entry.Activity.ActivityId == $"{current}");

        Assert.Equal(
            $"{expected}",
            ActivityNavigationUtil.GetNextActivity(topic, from.Set, from.Activity)!.Activity.ActivityId
        );

        static ActivitySetInfo Set(string letters) =>
            With(
                With(new ActivitySetInfo(), "LoopBackToItemIndex", letters.EndsWith('*') ? 0 : -1),
                "ActivitySetItems",
                letters.TrimEnd('*').Select(Item).ToArray()
            );

        static ActivitySetItemInfo Item(char letter) =>
            new()
            {
                ActivityInfo = With(
                    With(new ActivityInfo(), "ActivityId", $"{letter}"),
                    "HiddenFromNextUp",
                    char.IsLower(letter)
                ),
            };
    }

    // A drawing's pictures follow one another in one place; the tile that offers the next must show that picture, or
    // the child is offered the very tile just played.
    [Fact]
    public void No_next_up_offers_the_place_just_played_by_the_same_tile()
    {
        // Gathers the repeats of all topics, so that one failure lists them together.
        var repeats = new List<string>();
        foreach (var topic in ProjectInfo.Instance!.TopicLibrary!.TopicConfigs.Select(config => config.TopicInfo))
        foreach (var (set, _, activity) in ActivityNavigationUtil.GetActivities(topic))
        {
            var next = ActivityNavigationUtil.GetNextActivity(topic, set, activity)!.Activity;
            // An activity that is its own next always counts as a repeat, since its tile is either
            // missing or the same.
            var samePlace = next == activity || next.MainScene == activity.MainScene;
            if (
                samePlace
                && (next.MenuContent.NextUpPrefab is not { } tile || tile == activity.MenuContent.NextUpPrefab)
            )
                repeats.Add($"{topic!.TopicId}: {activity.ActivityId} -> {next.ActivityId}");
        }

        Assert.Empty(repeats);
    }

    /// <summary>
    /// Changes the owner itself and returns it, so calls can be nested. Single throws if no saved
    /// field, or more than one, has that name, so renaming a field breaks these tests only when
    /// they run.
    /// </summary>
    internal static T With<T>(T owner, string field, object value)
        where T : EngineObject
    {
        SavedFields.Of(owner.GetType()).Single(saved => saved.Name == field).Set(owner, value);
        return owner;
    }
}
