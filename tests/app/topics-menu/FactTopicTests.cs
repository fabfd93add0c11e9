using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Activity.FunFacts;
using Brumel.App.Project;
using Brumel.Menu;
using Brumel.Topics.Menu;
using Brumel.Utils;
using Brumel.Vocals;
using static Brumel.App.Tests.ShelfPlay;

namespace Brumel.App.Tests;

/// <summary>A child's first visit to a topic that tells facts: from its wrapped book, through every fact, and home.</summary>
public sealed class FactTopicTests
{
    static ProjectNavigator Navigator => ProjectNavigator.Instance!;

    [Theory]
    [InlineData("bakery", "dough")]
    [InlineData("big-trucks", "dump")]
    [InlineData("birds", "nest")]
    [InlineData("bugs", "legs")]
    [InlineData("butterflies", "eggs")]
    [InlineData("forest", "rings")]
    [InlineData("garbage", "truck")]
    [InlineData("planes", "wings")]
    [InlineData("ponds", "tadpoles")]
    public void The_wrapped_book_opens_on_its_menu_and_every_fact_is_read_word_by_word_before_next_up_and_home(
        string topic,
        string starter
    )
    {
        using var app = Playtest.Open("shelf");
        var book = app.BrowseTo(topic);
        Assert.True(TopicsMenuUtil.IsTopicGiftWrapped(Config(topic)));
        // The first book stands left of the middle, so the taps aim at the picture on the book itself.
        var cover = book.Cover!.GetAllInChildren<Transform>().First(part => part.Object.Name == "Picture").Position2D;
        app.Tap(cover + new Vector2(1, 1));
        app.Wait(2);
        app.Tap(cover);
        app.WaitUntil(() => book.SleeveContent == null);
        // Taps while the book shows itself belong to the gift's reveal.
        app.Wait(2);
        app.Tap(cover);
        Settle(app, topic, null);

        OpenTile(app, "Tile-facts");
        Settle(app, topic, "facts");
        var facts = World.Find<FunFactDriver>()!;
        Assert.True(facts.Controller.FactCount >= 4, $"{topic} has {facts.Controller.FactCount} facts");
        Assert.Equal(starter, facts.Controller.CurrentFact.Name);

        var told = new HashSet<string>();
        for (var i = 0; i < facts.Controller.FactCount; i++)
        {
            if (i > 0)
            {
                ActivityNavigationUI.DismissNextUp();
                facts.LoadFactAtIndex(i);
                app.Wait(2);
            }
            app.Tap("Media/Play");

            var sentences = facts.Controller.CurrentFactGroup.Facts.ConvertAll(sentence => sentence.Fact);
            Assert.InRange(sentences.Count, 2, 3);
            Assert.Equal(sentences.ConvertAll(WordsOf), HearOut(facts));
            told.Add(sentences[0].Text);
            app.WaitUntil(() => ActivityNavigationUI.Current!.NextUp!.State == NextUpState.Normal);
        }
        Assert.Equal(facts.Controller.FactCount, told.Count);

        Assert.NotNull(ActivityNavigationUI.Current!.NextUp!.Tile);
        app.GoHome();
        app.GoHome();
        Assert.Equal(ProjectNavigatorState.Project, Navigator.State);
        Assert.False(TopicsMenuUtil.IsTopicGiftWrapped(Config(topic)));
    }

    static void Settle(Playtest app, string topic, string? activity) =>
        app.WaitUntil(() =>
            Navigator.IsReady
            && Navigator.ActiveTopicInfo?.TopicId == topic
            && ActivitySetRunner.Instance?.CurrentActivityInfo?.ActivityId == activity
            && World.Find<ActivitiesMenuLoadingScreen>() == null
            && World.Find<HomeButton>() is { State: HomeButton.States.Showing }
        );

    // A live tile plays under the rest of its face, so it is opened by its title.
    static void OpenTile(Playtest app, string name)
    {
        World.Find<ColumnView>()!.ScrollTo(app.Find<ActivitiesMenuTile>(name), animated: false);
        app.Tick();
        app.Tap($"{name}/Face/Label");
    }

    /// <summary>The words of a sentence in the order in which its clip speaks them.</summary>
    static List<string> WordsOf(IVocalizedText said)
    {
        var words = new List<string>();
        var (start, end) = (-1f, 0f);
        for (var i = 0; i < said.FragmentCount; i++)
        {
            if (said.GetFragment(i) is not { IsSpoken: true, IsVisible: true } word)
                continue;
            Assert.True(word.AudioOffset > start && word.AudioLength > 0, $"'{said.Text}' is timed in order");
            (start, end) = (word.AudioOffset, word.AudioOffset + word.AudioLength);
            words.Add(said.Text.Substring(word.TextOffset, word.TextLength));
        }
        Assert.InRange(end, 0.1f, said.AudioClip!.Length + 0.01f);
        return words;
    }

    /// <summary>Lets the fact run to its end, and gives for each sentence the words in the order they lit up.</summary>
    static List<List<string>> HearOut(FunFactDriver facts)
    {
        var (heard, view) = (new List<List<string>>(), facts.View.Popup.VocalizedTextView);
        var lit = new HashSet<VocalizedTextFragmentView>();
        IVocalizedText? sentence = null;
        for (; !facts.IsPaused; Ticks.Run())
        {
            if (!view.IsPlaying)
                continue;
            if (view.VocalizedText != sentence)
            {
                sentence = view.VocalizedText;
                heard.Add([]);
                lit.Clear();
            }
            foreach (var word in view.Canvas.GetAllInChildren<VocalizedTextFragmentView>())
                if (word.HighlightFlag && lit.Add(word))
                    heard[^1].Add(word.TextView!.Text);
        }
        return heard;
    }
}
