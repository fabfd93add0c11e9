using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>What a topic puts on one part of its book.</summary>
public interface IBookContent
{
    event Action<IBookContent>? WillBeDestroyed;

    Transform ContentRoot { get; }
    Color Colour { get; set; }
}

public interface IBookCoverContent : IBookContent
{
    /// <summary>What the shelf keeps while the cover is unloaded, and hands to its next copy.</summary>
    object? Data { get; set; }

    bool IsVisible { get; }

    /// <summary>How much of the cover is open and on the screen.</summary>
    float PercentVisible { get; set; }

    /// <summary>Counted: every true needs its own false.</summary>
    bool IsAudioSuppressed { get; set; }
}

public interface IBookSleeveContent : IBookContent
{
    TouchArea? SleeveTouchArea { get; set; }
    IBookCoverContent? CoverContent { get; set; }
}

public interface IBookSpineContent : IBookContent
{
    void SetRevealed(bool value, bool isAnimated);
}
