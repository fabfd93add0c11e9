using TovikPlayset.Core;

namespace Brumel.Activity.SlidePhonics;

/// <summary>Something that slides on a <see cref="SlideTray"/>: an interval of its width round its body's position.</summary>
public interface ITrayContent : IDraggable
{
    /// <summary>Scene units along the track.</summary>
    float Width { get; }
}
