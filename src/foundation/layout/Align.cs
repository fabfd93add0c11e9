namespace TovikLayout;

public enum AlignMode
{
    None,
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Puts an element in a corner, at the middle of an edge or in the centre of the screen's safe area.</summary>
public sealed class Align : ArtboardElement
{
    [Saved]
    public AlignMode Mode { get; set; }

    /// <summary>Scene units round the box, before the device's scale.</summary>
    [Saved]
    public Vector2 Padding { get; set; }

    [Saved]
    bool m_IgnoreSafeAreaInsets;

    public bool IgnoreSafeAreaInsets => m_IgnoreSafeAreaInsets;

    public Scale? Scale
    {
        get => field ??= Get<Scale>();
        set;
    }

    public override Bounds Bounds
    {
        get
        {
            var box = base.Bounds;
            return box with { Size = box.Size + 2 * (Scale?.Factor ?? 1) * Padding };
        }
    }

    public override void Apply()
    {
        if (Mode is < AlignMode.TopLeft or > AlignMode.BottomRight)
            return;
        var (row, column) = Math.DivRem(Mode - AlignMode.TopLeft, 3);
        var side = new Vector2(column - 1, 1 - row);
        PushTo(side, IgnoreSafeAreaInsets ? default : SafeAreaInset(side));
    }

    // Of the bottom row, only the centre keeps clear of the bottom inset.
    Vector2 SafeAreaInset(Vector2 side)
    {
        var (near, far) = (Screen.SafeArea.Min, Screen.Size - Screen.SafeArea.Max);
        var pixels = new Vector2(
            side.X < 0 ? near.X : far.X,
            side.Y > 0 ? far.Y
                : side.X == 0 ? near.Y
                : 0
        );
        return pixels * Artboard.Size / Screen.Size;
    }
}
