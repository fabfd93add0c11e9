namespace Brumel.Utils;

/// <summary>A piece of scenery that a <see cref="HorizontalMoverController"/> drifts across the screen.</summary>
public sealed class HorizontalMover : Component
{
    float m_Speed;

    public bool IsVisible => Renderer.IsVisible;

    Renderer Renderer => field ??= RequireInChildren<Renderer>();

    public void ResetPosition(Vector2 position, float speed) => (Transform.Position2D, m_Speed) = (position, speed);

    public void UpdatePosition() => Transform.Position += new Vector2(m_Speed, 0);
}

/// <summary>Drifts scenery across the screen and brings it back in, by turns low and high in the band where it began.</summary>
public sealed class HorizontalMoverController : Component
{
    const float SpeedModifier = 0.01f;
    const float SpeedVariance = 0.05f;

    // How far beyond the edge a mover comes back, in screen widths.
    const float SpawnMargin = 0.2f;

    /// <summary>The mean speed, in hundredths of a unit a tick.</summary>
    [Saved]
    float m_SpeedRange = 1;

    [Saved]
    bool m_MoveLeftToRight = true;

    [Saved]
    bool m_PlayOnAwake = true;

    [Saved]
    List<HorizontalMover>? m_Movers;

    bool m_MovementEnabled;
    float m_Lowest;
    float m_BandHeight;
    int m_Band;
    float m_ResetX;
    float m_SpawnX;

    List<HorizontalMover> Movers => m_Movers ??= GetAllInChildren<HorizontalMover>(includeInactive: true);
    float DirectionModifier => m_MoveLeftToRight ? 1 : -1;

    public void ToggleMovement(bool enableMovement)
    {
        m_MovementEnabled = enableMovement;
        foreach (var mover in Movers)
            mover.ResetPosition(mover.Transform.Position2D, GetRandomSpeed());
    }

    public float GetRandomSpeed() =>
        (m_SpeedRange + Rng.Range(-SpeedVariance, SpeedVariance)) * DirectionModifier * SpeedModifier;

    public float GetSpawnHeight()
    {
        var height = m_Lowest + (m_Band + Rng.Value) * m_BandHeight;
        m_Band = ListHelper.LoopIndex(m_Band, 2);
        return height;
    }

    protected override void OnCreate()
    {
        var heights = Movers.Select(mover => mover.Transform.Position.Y).DefaultIfEmpty().ToList();
        m_Lowest = heights.Min();
        m_BandHeight = (heights.Max() - m_Lowest) / 2;
        if (m_PlayOnAwake)
            ToggleMovement(true);
    }

    protected override void OnStart()
    {
        static float SceneX(float viewportX) => Camera.Main!.ViewportToScene(new Vector2(viewportX, 0)).X;
        (m_ResetX, m_SpawnX) = m_MoveLeftToRight
            ? (SceneX(1), SceneX(-SpawnMargin))
            : (SceneX(0), SceneX(1 + SpawnMargin));
    }

    protected override void OnFrame()
    {
        if (!m_MovementEnabled)
            return;
        foreach (var mover in Movers)
        {
            mover.UpdatePosition();
            if ((mover.Transform.Position.X - m_ResetX) * DirectionModifier > 0 && !mover.IsVisible)
                mover.ResetPosition(new(m_SpawnX, GetSpawnHeight()), GetRandomSpeed());
        }
    }
}
