using Brumel.App.Project;
using Brumel.Topics.Menu;

namespace Brumel.App.Tests;

/// <summary>What a child does at the shelf.</summary>
static class ShelfPlay
{
    /// <summary>The topic that ships gift-wrapped.</summary>
    public const string Gift = "rainbows";

    public static readonly Vector2 Middle = new(0, -0.1f);

    extension(Playtest app)
    {
        public BookShelfView Shelf => app.Find<BookShelfView>();
        public string? OpenBook => app.Shelf.SelectedBook?.Identifier;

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
