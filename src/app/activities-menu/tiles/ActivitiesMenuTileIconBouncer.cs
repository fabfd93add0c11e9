using TovikUtils;

namespace Brumel.Activities.Menu;

/// <summary>The spring of one bouncing tile; its displacement is a change of height in scene units.</summary>
public sealed class IconBounceModel(IActivitiesMenuTile tile)
{
    const float SettledBelow = 0.005f;

    public IActivitiesMenuTile Tile => tile;
    public Rect RestingRect { get; } = tile.BounceRect;
    public Vector3 RestingScale { get; } = tile.BounceRoot!.LocalScale;
    public float Displacement { get; set; }
    public float Velocity { get; set; }
    public bool IsSettled => MathF.Abs(Displacement) + MathF.Abs(Velocity) < SettledBelow;
}

/// <summary>Makes the icons of tiles swell and settle. It is enabled only while one does.</summary>
public sealed class ActivitiesMenuTileIconBouncer : Component
{
    [Saved]
    float m_Stiffness;

    [Saved]
    float m_Damping;

    [Saved]
    float m_Intensity;

    readonly Dictionary<IActivitiesMenuTile, IconBounceModel> m_Models = [];

    public IReadOnlyDictionary<IActivitiesMenuTile, IconBounceModel> Models => m_Models;

    /// <summary>A set of its own, which stays as it is while models come and go.</summary>
    public HashSet<IconBounceModel> ModelsCopied => [.. m_Models.Values];
    public bool IsEmpty => m_Models.Count == 0;

    public bool Contains(IActivitiesMenuTile tile) => m_Models.ContainsKey(tile);

    public void Remove(IActivitiesMenuTile tile) => m_Models.Remove(tile);

    public void BounceIcon(IActivitiesMenuTile? tile, float sign = 1)
    {
        if (Add(tile) is { } model)
            ApplyImpulse(model, sign);
        Enabled = !IsEmpty;
    }

    public IconBounceModel? Add(IActivitiesMenuTile? tile)
    {
        if (tile?.BounceRoot == null)
            return null;
        return m_Models.TryGetValue(tile, out var model) ? model : m_Models[tile] = new(tile);
    }

    public void ApplyImpulse(IconBounceModel model, float sign) =>
        model.Velocity += m_Intensity * m_Stiffness * (sign >= 0 ? 1 : -1);

    protected override void OnFrame() => Enabled = UpdateBouncer();

    /// <summary>Whether any icon still moves.</summary>
    bool UpdateBouncer()
    {
        foreach (var (tile, model) in m_Models)
        {
            if (tile.IsMissing())
                Remove(tile!);
            else
                UpdateIcon(model);
        }
        return !IsEmpty;
    }

    void UpdateIcon(IconBounceModel model)
    {
        ApplySpring(model);
        if (!model.IsSettled)
            return;
        ResetIcon(model);
        Remove(model.Tile);
    }

    // Once a frame, with no time factor; the width follows the height so that the icon keeps its shape.
    void ApplySpring(IconBounceModel model)
    {
        model.Velocity = SpringConfig.Damp(
            SpringConfig.Pull(model.Velocity, -model.Displacement, m_Stiffness),
            m_Damping
        );
        model.Displacement += model.Velocity;
        var (root, rest) = (model.Tile.BounceRoot!, model.RestingScale);
        var height = model.RestingRect.Height * root.Parent!.LocalScale.Y;
        var growth = height == 0 ? 0 : model.Displacement / height;
        root.LocalScale = rest + new Vector3(growth * rest.X / rest.Y, growth, 0);
    }

    static void ResetIcon(IconBounceModel model) => model.Tile.BounceRoot!.LocalScale = model.RestingScale;
}
