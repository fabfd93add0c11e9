/*
 * Carries what the unwrapping needs from the book: Init supplies the topic, camera and two
 * callbacks, while the layer, touch area and cover are set separately. Until they are given, the
 * book counts as not selected, 0 of it is visible, and RemoveFromBook does nothing.
 */
using TovikCore.Depth;
using TovikTouch;

namespace Brumel.Topics.Menu;

/// <summary>A book's gift wrapping, as the shelf sees it: all that the unwrapping needs to know of the book.</summary>
public sealed class TopicsMenuBookSleeve : TopicsMenuBookContent, IBookSleeveContent
{
    public TopicInfo? TopicInfo { get; private set; }
    public Camera? Camera { get; private set; }
    public Layer? FrontLayer { get; set; }
    public TouchArea? SleeveTouchArea { get; set; }
    public IBookCoverContent? CoverContent { get; set; }
    public Func<bool>? IsBookSelectedFunc { get; private set; }
    public Action? RemoveSleeveCallback { get; private set; }
    public bool IsBookSelected => IsBookSelectedFunc?.Invoke() ?? false;
    public float PercentVisible => CoverContent?.PercentVisible ?? 0;

    public void Init(
        TopicInfo? topicInfo,
        Camera? camera,
        Func<bool> isBookSelectedFunc,
        Action removeSleeveCallback
    ) =>
        (TopicInfo, Camera, IsBookSelectedFunc, RemoveSleeveCallback) = (
            topicInfo,
            camera,
            isBookSelectedFunc,
            removeSleeveCallback
        );

    /// <summary>
    /// The sleeve does not detach itself; the callback given to Init does that work.
    /// </summary>
    public void RemoveFromBook() => RemoveSleeveCallback?.Invoke();
}
