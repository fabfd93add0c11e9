/*
 * Tells the shelf what to build for one book and whom to call, and keeps what must outlast loaded
 * content: cover data and sleeve removal.
 */
namespace Brumel.Topics.Menu;

/// <summary>Describes one book to the shelf. Every callback gets the book's identifier first.</summary>
public sealed class BookCreationInfo
{
    public required string Identifier { get; init; }
    public required IMenuContent MenuContent { get; init; }
    /// <summary>
    /// Taken from a cover as it is unloaded and given to the next one made.
    /// </summary>
    public object? CoverData { get; set; }
    public bool HasSleeveBeenRemoved { get; set; }

    /// <summary>
    /// Runs before the book's Init, while it has no contents yet.
    /// </summary>
    public Action<string, Book>? BookWasCreated { get; init; }
    public Action<string, IBookCoverContent>? CoverContentWasCreated { get; init; }
    public Action<string, IBookSleeveContent>? SleeveContentWasCreated { get; init; }
    public Action<string, IBookSpineContent>? SpineContentWasCreated { get; init; }
    public Action<string, Book>? BookWillBeDestroyed { get; init; }
    public Action<string, IBookCoverContent>? CoverContentWillBeDestroyed { get; init; }
    public Action<string, IBookSleeveContent>? SleeveContentWillBeDestroyed { get; init; }
    public Action<string, IBookSpineContent>? SpineContentWillBeDestroyed { get; init; }

    /// <summary>
    /// Turns false on removal, so the next loading pass does not make the sleeve again.
    /// </summary>
    public bool HasSleeve => !HasSleeveBeenRemoved && !string.IsNullOrEmpty(MenuContent.SleevePrefabGuid);
}
