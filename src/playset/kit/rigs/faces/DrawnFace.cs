namespace TovikPlayset.Rigs;

/// <summary>
/// Marks eyes and a mouth drawn into a thing's own art, with no face of parts to change: a cloud's smile, a cannon's calm
/// look; or what a child reads there as she looks at a face, a calendar's number. A word's bubble keeps off it as it
/// keeps off every face. Without a size it is the box round the drawings on
/// this object and below it; with one, a box that big round this object's origin, where the face is only a part of a
/// bigger drawing.
/// </summary>
public sealed class DrawnFace : Component
{
    static readonly List<DrawnFace> s_Enabled = [];
    static readonly List<DrawnFace> s_InScenes = [];

    // Measured again and again, by every word and every friend that keeps off it.
    readonly KeptDrawings m_Drawing = new();

    public DrawnFace()
    {
        WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));
        WhileInScene(() => s_InScenes.Add(this), () => s_InScenes.Remove(this));
    }

    /// <summary>Every drawn face switched on in the world.</summary>
    public static ListView<DrawnFace> AllEnabled => new(s_Enabled);

    /// <summary>Every drawn face in the loaded scenes, also where it is switched off, as it may come on.</summary>
    public static ListView<DrawnFace> InScenes => new(s_InScenes);

    /// <summary>In this object's own units.</summary>
    [Saved]
    public Vector2 Size { get; set; }

    /// <summary>How many points across the face <see cref="Point"/> gives.</summary>
    public const int PointCount = 9;

    /// <summary>
    /// One of the points, three rows of three, a quarter, a half and three quarters across the face: where its eyes,
    /// cheeks and mouth lie, so that what hides any of them hides a part of the face.
    /// </summary>
    public Vector2 Point(int index)
    {
        var box = Box;
        return box.PointAt(new(0.25f + index % 3 * 0.25f, 0.25f + index / 3 * 0.25f));
    }

    /// <summary>Where the face is in the scene now.</summary>
    public Rect Box =>
        Size == Vector2.Zero
            ? m_Drawing.FlatBoundsOf(Transform).Rect
            : Rect.FromCenter(Transform.Position2D, Size * Vector2.Abs(Transform.SceneScale.XY));
}
