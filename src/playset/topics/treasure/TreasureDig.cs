using Brumel.Activity.Playset.Playgrounds.Sandbox;

namespace Brumel.Activity.Playset.Treasure.Digging;

/// <summary>
/// The patch of sand where X marks the spot. A tap on the sand, or a spade pushed into it, digs there and the sand puffs
/// up; at the X, or near it, a treasure flies out of the hole too and lands half sunk in the sand beside it, the next of
/// its finds in turn.
/// </summary>
public sealed class TreasureDig : Component
{
    // A tap and a spade dug in at once dig once.
    const float DigInterval = 0.5f;

    [Saved]
    SandboxDriver m_Sand = null!;

    // The X, where the treasure is.
    [Saved]
    PassiveTouchSensor m_Mark = null!;

    // The rest of the sand, where a tap digs too.
    [Saved]
    PassiveTouchSensor? m_Surface;

    // How far from the X a dig still finds its treasure.
    [Saved]
    float m_Near = 0.9f;

    // The hole that the finds fly out of; a sandbox watcher on it buries each where it lands.
    [Saved]
    Socket m_Pit = null!;

    // The kinds dug up, in turn; a kind of which none is left is passed over.
    [Saved]
    string[] m_Finds = [];

    [Saved]
    ParallaxParticles? m_Puff;

    [Saved]
    ParallaxParticles? m_Sparkle;

    [Saved]
    SceneObject? m_DigAudio;

    [Saved]
    SceneObject? m_FindAudio;

    // How high above the sand a find starts, and its throw, per tick: it lands about a unit and a half aside.
    [Saved]
    float m_Lift = 0.35f;

    [Saved]
    Vector2 m_Throw = new(0.035f, 0.13f);

    int m_NextFind;
    float m_LastDig = float.NegativeInfinity;

    /// <summary>Raised at every dig, with what came up, if anything.</summary>
    public event Action<IPiece?>? OnDig;

    float MarkX => m_Mark.Transform.Position2D.X;

    /// <summary>Whether a spade's blade at this point is in the sand, or just above it.</summary>
    public bool Covers(Vector2 point, float above) =>
        point.X >= m_Sand.LeftBound && point.X <= m_Sand.RightBound && point.Y <= m_Sand.SandHeight + above;

    protected override void OnEnable()
    {
        m_Mark.OnTap += OnMarkTap;
        m_Surface?.OnTap += OnSurfaceTap;
        UntilDisabled(() =>
        {
            m_Mark.OnTap -= OnMarkTap;
            m_Surface?.OnTap -= OnSurfaceTap;
        });
    }

    void OnMarkTap() => Dig(MarkX);

    void OnSurfaceTap()
    {
        if (m_Surface is { LastTap: { } touch, Camera: { } camera })
            Dig(camera.ScreenToScene(touch.Position).X);
    }

    /// <summary>Digs at this x on the sand; returns the treasure that came up, if any.</summary>
    public IPiece? Dig(float x)
    {
        if (Clock.Time - m_LastDig < DigInterval)
            return null;
        m_LastDig = Clock.Time;
        var hole = new Vector2(Math.Clamp(x, m_Sand.LeftBound, m_Sand.RightBound), m_Sand.SandHeight);
        Play(m_Puff, hole);
        AudioUtil.PlayAudio(m_DigAudio);
        var find = MathF.Abs(x - MarkX) <= m_Near ? TakeFind() : null;
        if (find != null)
            Throw(find, hole);
        OnDig?.Invoke(find);
        return find;
    }

    IPiece? TakeFind()
    {
        for (var tried = 0; tried < m_Finds.Length; tried++)
        {
            var sku = m_Finds[m_NextFind];
            m_NextFind = (m_NextFind + 1) % m_Finds.Length;
            if (PieceManager.Instance.GetPiece(sku) is { } piece)
                return piece;
        }
        return null;
    }

    // Out of the hole towards the wider side of the sand, so that it comes down in it.
    void Throw(IPiece find, Vector2 hole)
    {
        var middle = (m_Sand.LeftBound + m_Sand.RightBound) / 2;
        var side = hole.X > middle ? -1 : 1;
        m_Pit.Transform.Position2D = hole + new Vector2(0, m_Lift);
        find.Moveable.Position = m_Pit.Position;
        m_Pit.Attach(find);
        m_Pit.Throw(new Vector2(side * m_Throw.X, m_Throw.Y), null);
        Play(m_Sparkle, m_Pit.Position);
        AudioUtil.PlayAudio(m_FindAudio);
    }

    static void Play(ParallaxParticles? burst, Vector2 at)
    {
        if (burst == null)
            return;
        burst.Transform.Position2D = at;
        burst.Play();
    }
}
