using Brumel.Activities.Menu;
using Brumel.App.Project;
using Brumel.Topics.Menu;
using Brumel.Utils;

namespace Brumel.App.Tests;

/// <summary>What a child does at the shelf.</summary>
static class ShelfPlay
{
    /// <summary>The topic that ships gift-wrapped.</summary>
    public const string Gift = "rainbows";

    public static readonly Vector2 Middle = new(0, -0.1f);

    /// <summary>
    /// Opens the shelf as a child who has already unwrapped every new topic but <see cref="Gift"/>, so that what is
    /// seen of one gift does not hang on how many topics are new.
    /// </summary>
    public static Playtest OpenWithOneGift()
    {
        var key = typeof(PlayerDataKeys).GetMethod(nameof(PlayerDataKeys.Get), Type.EmptyTypes)!;
        foreach (var topic in typeof(TopicInfo).Assembly.GetTypes())
            if (topic.IsSubclassOf(typeof(TopicInfo)) && topic != typeof(Brumel.Topic.Rainbows.TopicInfo))
                Preferences.SetString(
                    $"{key.MakeGenericMethod(topic).Invoke(null, null)}/TopicsMenuSaveData",
                    """{"hasGiftBeenUnwrapped":true}"""
                );
        return Playtest.Open("shelf");
    }

    extension(Playtest app)
    {
        /// <summary>The book <paramref name="step"/> places after <paramref name="id"/> on the shelf.</summary>
        public string Beside(string id, int step)
        {
            var ids = app.Shelf.Books.ConvertAll(book => book.Identifier);
            return ids[ids.IndexOf(id) + step];
        }

        public BookShelfView Shelf => app.Find<BookShelfView>();
        public string? OpenBook => app.Shelf.SelectedBook?.Identifier;

        /// <summary>
        /// From a topic's menu, taps Home, and again to confirm, until the way back shows the card: as the menu parts to
        /// show it ("parting"), or once it stands alone before the shelf is there ("alone").
        /// </summary>
        public void TapHomeUntilTheCardShows(string when)
        {
            for (var taps = 0; TopicsMenuLoadingScreen.Current == null && taps < 20; taps++)
            {
                if (World.FindAll<HomeButton>().Find(button => button.TouchArea.IsActiveAndEnabled) is { } home)
                    app.Tap(home.TouchArea);
                for (var tick = 0; tick < 24 && TopicsMenuLoadingScreen.Current == null; tick++)
                    app.Tick();
            }
            app.WaitUntil(() =>
                when == "parting"
                    ? TopicsMenuLoadingScreen.Current != null && World.Find<ColumnView>() is { IsInTransition: true }
                    : TopicsMenuLoadingScreen.Current is { Camera.Enabled: true } && !app.Has<BookShelfView>()
            );
        }

        /// <summary>Taps spine after spine until the book is open and still.</summary>
        public Book BrowseTo(string id)
        {
            var book = app.Shelf.FindBook(id)!;
            app.Wait(1.5f);
            for (var taps = 0; app.OpenBook != id && taps < app.Shelf.Books.Count; taps++)
            {
                var index = app.Shelf.SelectedBookIndex;
                app.Tap(app.Shelf.Books[index + Math.Sign(app.Shelf.Books.IndexOf(book) - index)].Spine!.WorldCenter);
                app.Wait(1.2f);
            }
            Assert.Equal(1, book.CoverContent?.PercentVisible);
            return book;
        }
    }

    public static TopicLibrary.TopicConfig Config(string id) => ProjectInfo.Instance!.GetTopicConfiguration(id)!;

    public static string InSeconds(double seconds) => Clock.UtcNow.AddSeconds(seconds).ToString("o");
}
