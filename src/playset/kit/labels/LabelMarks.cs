using TovikCore.Depth;

namespace Brumel.Activity.Playset.Labels;

/// <summary>A point where a label and its piece meet.</summary>
public abstract class LabelAnchor : Component
{
    public Vector2 Position => Transform.Position2D;
    public Vector2 LocalPosition => Transform.LocalPosition2D;
}

public sealed class TopAnchor : LabelAnchor
{
    static readonly List<TopAnchor> s_Enabled = [];

    public TopAnchor() => WhileEnabled(() => s_Enabled.Add(this), () => s_Enabled.Remove(this));

    /// <summary>Every one switched on in the world: one for each thing with a word, a piece or a part of the scenery.</summary>
    public static ListView<TopAnchor> AllEnabled => new(s_Enabled);
}

public sealed class BottomAnchor : LabelAnchor;

/// <summary>The tip of a label's bubble, which stays over the piece when the bubble slides aside.</summary>
public sealed class LabelArrow : Component
{
    public Vector2 Position => Transform.Position2D;
}

/// <summary>Marks a branch of the scene whose pieces show their labels in its own layer.</summary>
public sealed class LabelLayer : Component
{
    public Layer Layer => field ??= Require<Layer>();
}
