using TovikTouch;
using TovikUtils;

namespace Brumel.Activity.Match;

/// <summary>A tile of the memory board, which turns over between its picture and its back.</summary>
public interface IMatchTile
{
    Transform Transform { get; }
    int TileId { get; }
    event Action<IMatchTile>? OnTap;
    void Initialize(MatchTileSet.TileConfig tileConfig, int tileId);
    void Conceal(Action<IMatchTile>? onConcealed);
    void Reveal(Action<IMatchTile>? onRevealed);
}

/// <summary>
/// Turns about its upright axis: face up at 0°, face down at 180°. A turn springs to its end, and the callbacks of a turn
/// that is reversed halfway are dropped. Whichever face looks at the viewer is the one drawn.
/// </summary>
public sealed class MatchTile : FirstTouchReceiver, IMatchTile, IEditorDefaults
{
    public enum MatchTileState
    {
        Revealed = 0,
        Concealing = 1,
        Concealed = 2,
        Revealing = 3,
    }

    const float SettledDegrees = 2;
    const float SettledSpeed = 10;

    // The dealer's turn swings over and rocks to rest in about two seconds, long enough to look at what it shows; a
    // tapped lid turns over in a third of a second and is still within half a second, with a hint of a bounce.
    const float Pull = 0.2f;
    const float Keep = 0.93f;
    const float QuickPull = 2;
    const float QuickKeep = 0.75f;

    [Saved]
    SceneObject? m_ArtRoot;

    [Saved]
    SceneObject? m_BackArtRoot;

    /// <summary>The stars that fly out of the tile when it is the one the host thought of.</summary>
    [Saved]
    ParticleSystem? m_Cheer;

    MatchTileState m_State = MatchTileState.Revealed;
    Routine? m_Turn;
    Routine? m_Nudge;

    public int TileId { get; private set; }

    /// <summary>Whether the turns that start from now spring over quickly, as the answer to a tap, or at the dealer's pace.</summary>
    public bool TurnsQuickly { get; set; }

    public event Action<IMatchTile>? OnTap;
    public event Action<IMatchTile>? OnConcealed;
    public event Action<IMatchTile>? OnRevealed;

    public SceneObject? ArtRoot => m_ArtRoot;
    public SceneObject? BackArtRoot => m_BackArtRoot;

    public MatchTileState State
    {
        get => m_State;
        set
        {
            if (m_State == value)
                return;
            m_State = value;
            Enter(value);
        }
    }

    public float Rotation
    {
        get => Transform.LocalEuler.Y;
        set
        {
            var euler = Transform.LocalEuler;
            Transform.LocalEuler = new(euler.X, value, euler.Z);
            ShowFacingSide(value);
        }
    }

    public void ApplyEditorDefaults()
    {
        m_ArtRoot ??= Transform.Find("Art Root")?.Object ?? MakeRoot("Art Root", back: false);
        m_BackArtRoot ??= Transform.Find("Back Art Root")?.Object ?? MakeRoot("Back Art Root", back: true);
    }

    SceneObject MakeRoot(string name, bool back)
    {
        var root = new SceneObject(name, Transform);
        if (back)
        {
            root.Transform.LocalEuler = new(0, 180, 0);
            root.Transform.LocalPosition = new(0, 0, 0.03f);
        }
        return root;
    }

    public void Initialize(MatchTileSet.TileConfig tileConfig, int tileId)
    {
        TileId = tileId;
        Attach(tileConfig.FrontPrefab, m_ArtRoot);
        Attach(tileConfig.BackPrefab, m_BackArtRoot);
        OnTap = null;
        if (State != MatchTileState.Concealed)
        {
            StopTurn();
            State = MatchTileState.Concealed;
        }
    }

    static void Attach(Template? template, SceneObject? root)
    {
        if (template == null || root == null)
            return;
        var picture = template.Spawn(root.Transform);
        picture.Transform.LocalPosition = Vector3.Zero;
        picture.Transform.LocalScale = Vector3.One;
        picture.Transform.LocalRotation = Quaternion.Identity;
    }

    public void Conceal(Action<IMatchTile>? onConcealed)
    {
        if (State == MatchTileState.Concealed)
        {
            onConcealed?.Invoke(this);
            return;
        }
        OnConcealed += onConcealed;
        if (State != MatchTileState.Concealing)
            State = MatchTileState.Concealing;
    }

    public void Reveal(Action<IMatchTile>? onRevealed)
    {
        if (State == MatchTileState.Revealed)
        {
            onRevealed?.Invoke(this);
            return;
        }
        OnRevealed += onRevealed;
        if (State != MatchTileState.Revealing)
            State = MatchTileState.Revealing;
    }

    void Enter(MatchTileState state)
    {
        switch (state)
        {
            case MatchTileState.Revealed:
                Rotation = 0;
                Settle(ref OnRevealed);
                OnConcealed = null;
                break;
            case MatchTileState.Concealed:
                Rotation = 180;
                Settle(ref OnConcealed);
                OnRevealed = null;
                break;
            case MatchTileState.Concealing:
                StopTurn();
                m_Turn = StartRoutine(RotateTo(180, MatchTileState.Concealed));
                break;
            case MatchTileState.Revealing:
                StopTurn();
                m_Turn = StartRoutine(RotateTo(0, MatchTileState.Revealed));
                break;
        }
    }

    void Settle(ref Action<IMatchTile>? callbacks)
    {
        var called = callbacks;
        callbacks = null;
        called?.Invoke(this);
    }

    void StopTurn()
    {
        if (m_Turn != null)
            StopRoutine(m_Turn);
        m_Turn = null;
    }

    IEnumerator RotateTo(float targetRotation, MatchTileState state)
    {
        var speed = 0f;
        var (pull, keep) = TurnsQuickly ? (QuickPull, QuickKeep) : (Pull, Keep);
        while (true)
        {
            var delta = ShortestAngle(Rotation, targetRotation);
            if (Math.Abs(delta) <= SettledDegrees && Math.Abs(speed) <= SettledSpeed)
            {
                m_Turn = null;
                Rotation = targetRotation;
                State = state;
                yield break;
            }
            speed = SpringConfig.Keep(SpringConfig.Pull(speed, delta, pull), keep);
            Rotation += speed * Clock.Delta;
            yield return null;
        }
    }

    const float NudgeSeconds = 0.3f;
    const float NudgeDepth = 0.1f;
    const float ShakeSeconds = 0.4f;
    const float ShakeDegrees = 12;
    const float CheerSeconds = 0.5f;
    const float CheerSwell = 0.18f;

    /// <summary>
    /// A quick squash of the card and its faces and then a shake from side to side, without turning: the answer to a
    /// tap that turns nothing, which shows that the card is shut for now.
    /// </summary>
    public void Nudge() => Pulse(NudgeSeconds, -NudgeDepth, ShakeDegrees);

    /// <summary>The card swells and settles while its stars fly out: the tile was the right one.</summary>
    public void Cheer()
    {
        m_Cheer?.Play();
        Pulse(CheerSeconds, CheerSwell);
    }

    void Pulse(float seconds, float swell, float wobbleDegrees = 0)
    {
        if (m_Nudge != null)
            StopRoutine(m_Nudge);
        m_Nudge = StartRoutine(Swell(seconds, swell, wobbleDegrees));
    }

    IEnumerator Swell(float seconds, float swell, float wobbleDegrees)
    {
        var shakeFrom = seconds * 0.8f;
        var end = wobbleDegrees == 0 ? seconds : shakeFrom + ShakeSeconds;
        for (var time = 0f; time < end; time += Clock.Delta)
        {
            var squash = time < seconds ? swell * MathF.Sin(MathF.PI * time / seconds) : 0;
            // As the squash springs back, two shakes each way that die down.
            var shake = Maths.Clamp01((time - shakeFrom) / ShakeSeconds);
            SetParts(1 + squash, wobbleDegrees * MathF.Sin(4 * MathF.PI * shake) * (1 - shake));
            yield return null;
        }
        SetParts(1, 0);
        m_Nudge = null;
    }

    // The card tilts whole, about the axis it faces along, so that its turn about the upright axis is kept.
    void SetParts(float scale, float angle)
    {
        foreach (var part in Transform.Children)
            if (part.Object != m_Cheer?.Object)
                part.LocalScale = new(scale, scale, 1);
        Transform.LocalAngle = angle;
    }

    /// <summary>The signed turn from one angle to another, in (−180°, 180°].</summary>
    public static float ShortestAngle(float from, float to)
    {
        var delta = (to - from) % 360;
        if (delta <= -180)
            delta += 360;
        else if (delta > 180)
            delta -= 360;
        return delta;
    }

    void ShowFacingSide(float rotation)
    {
        var front = MathF.Cos(rotation * MathF.PI / 180) >= 0;
        if (m_ArtRoot != null)
            m_ArtRoot.Active = front;
        if (m_BackArtRoot != null)
            m_BackArtRoot.Active = !front;
    }

    public override bool HearsOnlyTaps => true;

    protected override void OnTouchTap(TouchArea touchArea, Touch touch) => OnTap?.Invoke(this);
}
