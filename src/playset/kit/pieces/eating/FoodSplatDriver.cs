/*
 * Sprays coloured splats from an eater's position when it eats, and animates them until they
 * vanish. SplattingEatObserver passes each meal to the driver found below it, whose CreateBurst
 * takes one raindrop per splat from the pool and records it with its layer. OnFrame then moves,
 * shrinks and finally repools the recorded splats, so a splat on loan stays in m_Splats until it
 * has vanished.
 */
namespace TovikPlayset.Eating;

/// <summary>Throws a ring of splats in a food's colours, and lets them fall and shrink away.</summary>
public sealed class FoodSplatDriver : Component
{
    /// <summary>
    /// Splats per burst, and also the divisor of the circle: 8 puts them 45 degrees apart.
    /// </summary>
    [Saved]
    int m_Density = 8;

    /// <summary>The share of the way from the food to the mouth that is added to each splat's velocity.</summary>
    [Saved]
    float m_Directionality = 0.02f;

    [Saved]
    float m_Impact = 0.075f;

    /// <summary>
    /// Largest share by which the speed strays from m_Impact: 0.35 gives 0.04875 to 0.10125.
    /// </summary>
    [Saved]
    float m_ImpactDeviation = 0.35f;

    [Saved]
    float m_AngleDeviation = 0.4f;

    [Saved]
    float m_Gravity = 0.003f;

    /// <summary>Ticks before a splat starts to shrink.</summary>
    [Saved]
    int m_Hold = 14;

    [Saved]
    float m_Decay = 0.14f;

    readonly List<(Raindrop Drop, Layer Layer)> m_Splats = [];

    public Vector2 Gravity => new(0, -m_Gravity);

    RaindropPool? Pool => field ??= GetInChildren<RaindropPool>(includeInactive: true);

    /// <summary>
    /// Wraps round a short palette, so with three colours splat 3 takes colour 0 again; a null or
    /// empty palette gives white.
    /// </summary>
    public static Color GetEdibleColor(IEdible edible, int index) =>
        edible.EdibleColors is { Length: > 0 } colors ? colors[index % colors.Length] : Color.White;

    public void CreateBurst(IEater? eater, IEdible? edible)
    {
        if (edible == null || eater?.SplatLayer is not { } layer)
            return;
        for (var i = 0; i < m_Density; i++)
            CreateSplat(layer, eater.Position, eater.Position - edible.Moveable.Position, GetEdibleColor(edible, i), i);
    }

    public void CreateBurst(Layer layer, Vector2 center, Vector2 direction, Color color)
    {
        for (var i = 0; i < m_Density; i++)
            CreateSplat(layer, center, direction, color, i);
    }

    protected override void OnFrame()
    {
        // Runs backwards because UpdateSplat may remove the entry it is given.
        for (var i = m_Splats.Count - 1; i >= 0; i--)
            UpdateSplat(i);
    }

    void CreateSplat(Layer layer, Vector2 center, Vector2 direction, Color color, int index)
    {
        // The deviation is a share of one step: with 8 splats, index 2 lands between 72 and 108
        // degrees.
        var angle = (index + m_AngleDeviation * Rng.Range(-1f, 1f)) * 360 / m_Density;
        var speed = m_Impact * (1 + m_ImpactDeviation * Rng.Range(-1f, 1f));
        if (Pool?.Depool() is not { } splat)
            return;
        splat.Moveable.Position = center;
        splat.Moveable.Velocity = Vector2.FromAngle(angle) * speed + m_Directionality * direction;
        splat.Colorer.Color = color;
        m_Splats.Add((splat, layer));
        UpdateSplat(m_Splats.Count - 1);
    }

    void UpdateSplat(int index)
    {
        var (splat, layer) = m_Splats[index];
        splat.UpdateRaindrop(Gravity);
        if (layer != null)
            splat.Transform.Position = splat.Moveable.Position.WithZ(layer.Transform.Position.Z);
        // Each update past the hold keeps 86% of the scale, so five of them leave about 47%.
        if (splat.FrameCount > m_Hold)
            splat.Scale *= 1 - m_Decay;
        if (!splat.HasVanished)
            return;
        m_Splats.RemoveAt(index);
        splat.Repool();
    }
}

/// <summary>Makes every meal below it splat.</summary>
public sealed class SplattingEatObserver : Component, IEatObserver
{
    FoodSplatDriver? SplatLayer => field ??= GetInChildren<FoodSplatDriver>();

    public void OnDidEat(IEater eater, IEdible edible) => SplatLayer?.CreateBurst(eater, edible);
}
