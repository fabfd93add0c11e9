using TovikCore.Depth;
using TovikPlayset.Core;

namespace Brumel.Activity.Jigsaw;

/// <summary>Something a <see cref="RackView"/> can hold.</summary>
public interface IRackContent
{
    /// <summary>Put under the holder while racked.</summary>
    Layer Layer { get; }

    Moveable Moveable { get; }

    /// <summary>Added to the holder's slot position.</summary>
    Vector2 AttachOffset { get; }

    Grabbable? Grabbable { get; }

    /// <summary>Holders stack upward in ascending order of this.</summary>
    float Order { get; }

    /// <summary>The content's extent in its own space; its height is its share of the column.</summary>
    Bounds LocalBounds { get; }
}
