using Brumel.Utils;

namespace Brumel.Activity.WordBuilder;

/// <summary>Tests where a released letter was dropped, and plays the placed letters' effects one after another.</summary>
public sealed class LetterAttachController : Component
{
    public const string CoroutineLetterEffect = "LetterEffect";

    [Saved]
    float m_AttachRangeRadius = 1;

    readonly Queue<LetterObject> m_AttachedLetterQueue = new();
    Routine? m_LetterEffect;
    bool m_IsLetterEffectPlaying;

    public event Action<LetterObject, LetterTarget>? OnAttachAttempt;

    public bool IsAcceptingLetters { get; set; }
    public bool CanPlayLetterAudio { get; set; }

    /// <summary>Every silhouette of the word being built, in word order.</summary>
    public IReadOnlyList<LetterTarget> WordTargets { get; set; } = [];

    public void SubscribeToLetterEvents(LetterObject letter)
    {
        letter.OnLetterReleased += CheckForAttachPoint;
        letter.OnLetterAttached += QueueLetterEffect;
    }

    public void CheckForAttachPoint(LetterObject letter)
    {
        if (IsAcceptingLetters && GetClosestTarget(letter) is { } target)
            OnAttachAttempt?.Invoke(letter, target);
        // Let go on the word where it is not taken, a letter would fall against its neighbours and read as part of a
        // word; it goes back to where it was lifted from instead.
        if (!letter.IsAttached && IsOverWord(letter))
            letter.ReturnHome();
    }

    public bool IsOverWord(LetterObject letter)
    {
        var at = letter.Transform.Position2D;
        foreach (var target in WordTargets)
            if (InReach(at, target.Transform.Position2D))
                return true;
        return false;
    }

    public LetterTarget? GetClosestTarget(LetterObject letter)
    {
        var at = letter.Transform.Position2D;
        LetterTarget? best = null;
        foreach (var target in letter.ValidAttachPoints)
        {
            if (!target.IsAcceptingLetters)
                continue;
            var there = target.Transform.Position2D;
            if (!InReach(at, there))
                continue;
            if (best == null || Vector2.Distance(at, there) < Vector2.Distance(at, best.Transform.Position2D))
                best = target;
        }
        return best;
    }

    // Within the range to each side and below a silhouette, and within twice the range above it.
    bool InReach(Vector2 at, Vector2 there)
    {
        var r = m_AttachRangeRadius;
        return MathF.Abs(at.X - there.X) <= r && MathF.Abs(at.Y - there.Y) <= (at.Y >= there.Y ? 2 * r : r);
    }

    public void QueueLetterEffect(LetterObject letter)
    {
        m_AttachedLetterQueue.Enqueue(letter);
        letter.OnLetterReleased -= CheckForAttachPoint;
        letter.OnLetterAttached -= QueueLetterEffect;
    }

    public void CheckForMatchedLetter()
    {
        if (m_LetterEffect is not { IsDone: false })
            m_LetterEffect = StartRoutine(PlayLetterEffect());
    }

    public void LetterEffectComplete(LetterObject letter)
    {
        letter.OnAttachEffectComplete -= LetterEffectComplete;
        m_IsLetterEffectPlaying = false;
    }

    protected override void OnFrame()
    {
        if (m_AttachedLetterQueue.Count == 0 || m_IsLetterEffectPlaying)
            return;
        m_IsLetterEffectPlaying = true;
        CheckForMatchedLetter();
    }

    IEnumerator PlayLetterEffect()
    {
        while (!CanPlayLetterAudio)
            yield return null;
        var letter = m_AttachedLetterQueue.Dequeue();
        letter.OnAttachEffectComplete += LetterEffectComplete;
        letter.PlayAttachEffect();
        yield return Wait.EndOfFrame;
    }
}

/// <summary>
/// Parks new letters off screen, drops a lost letter again into the widest empty stretch of ground, and keeps the
/// letters on the ground apart: one that comes to rest on another slides aside, so that none hides another.
/// </summary>
public sealed class LetterSpawnController : Component
{
    /// <summary>The least room, in scene units, between two letters lying on the ground.</summary>
    public const float Gap = 0.4f;

    /// <summary>Ticks a letter takes to slide aside off another.</summary>
    public const int SlideTicks = 18;

    readonly List<LetterObject> m_ActiveLetterObjects = [];

    // When each letter was last let go, so that of two that lie on each other the one that came last moves.
    readonly Dictionary<LetterObject, int> m_LetGo = [];
    int m_LetGoCount;

    public Vector2 LetterSpawnLocation => Camera.Main!.ViewportToScene(new Vector2(-2, 2));

    public void StoreLetterReference(LetterObject letter)
    {
        letter.OnLetterOffScreen += RespawnLetter;
        letter.OnLetterReleased += KeepLetGo;
        m_ActiveLetterObjects.Add(letter);
    }

    public void Cleanup()
    {
        m_ActiveLetterObjects.Clear();
        m_LetGo.Clear();
    }

    void KeepLetGo(LetterObject letter) => m_LetGo[letter] = ++m_LetGoCount;

    protected override void OnFrame()
    {
        for (var i = 0; i < m_ActiveLetterObjects.Count; i++)
        for (var j = i + 1; j < m_ActiveLetterObjects.Count; j++)
        {
            var (a, b) = (m_ActiveLetterObjects[i], m_ActiveLetterObjects[j]);
            if (!IsOnGround(a) || !IsOnGround(b) || Apart(a, b) >= Gap)
                continue;
            var mover = m_LetGo.GetValueOrDefault(b) >= m_LetGo.GetValueOrDefault(a) ? b : a;
            if (FreePlaceFor(mover) is { } x)
            {
                var at = mover.Transform.Position2D;
                mover.Draggable.ThrowTo(new(at.X + x - Centre(mover), at.Y - 0.01f), SlideTicks);
            }
        }
    }

    static bool IsOnGround(LetterObject? letter) =>
        letter != null && !letter.IsAttached && letter.TouchArea.Enabled && letter.Draggable.IsResting;

    static float Centre(LetterObject letter) => letter.TouchArea.Bounds.Center.X;

    static float HalfWidth(LetterObject letter) => letter.LetterVisual.GetLetterDimensions().X / 2;

    static float Apart(LetterObject a, LetterObject b) =>
        MathF.Abs(Centre(a) - Centre(b)) - HalfWidth(a) - HalfWidth(b);

    /// <summary>
    /// The middle nearest where a letter lies at which it is clear of every other letter on the ground, within the band
    /// where letters are dropped; none when the ground is full.
    /// </summary>
    public float? FreePlaceFor(LetterObject letter)
    {
        var camera = Camera.Main!;
        var half = HalfWidth(letter);
        var (low, high) = (
            camera.ViewportToScene(new Vector2(Constants.ScreenSafeZoneXMin, 0)).X + half,
            camera.ViewportToScene(new Vector2(Constants.ScreenSafeZoneXMax, 0)).X - half
        );
        var taken = new List<(float From, float To)>();
        foreach (var other in m_ActiveLetterObjects)
            if (other != letter && IsOnGround(other))
            {
                var reach = HalfWidth(other) + Gap + half;
                taken.Add((Centre(other) - reach, Centre(other) + reach));
            }
        var now = Centre(letter);
        float? best = null;
        foreach (var candidate in taken.SelectMany(span => new[] { span.From - 0.01f, span.To + 0.01f }).Append(now))
        {
            var x = Maths.Clamp(candidate, low, high);
            if (taken.Any(span => x > span.From && x < span.To))
                continue;
            if (best is not { } found || MathF.Abs(x - now) < MathF.Abs(found - now))
                best = x;
        }
        return best;
    }

    public Vector2 GetRespawnLocation(LetterObject target)
    {
        var camera = Camera.Main!;
        var (min, max) = (Constants.ScreenSafeZoneXMin, Constants.ScreenSafeZoneXMax);
        var marks = new List<float> { min, max };
        foreach (var letter in m_ActiveLetterObjects)
        {
            if (letter == null || letter.IsAttached)
                continue;
            var x = camera.SceneToViewport(letter.Transform.Position2D).X;
            if (x > min && x < max)
                marks.Add(x);
        }
        marks.Sort();
        var (start, end, width) = (min, max, 0f);
        for (var i = 1; i < marks.Count; i++)
            if (marks[i] - marks[i - 1] > width)
                (start, end, width) = (marks[i - 1], marks[i], marks[i] - marks[i - 1]);
        var v = Rng.Range(start, end);
        var x0 = camera.ViewportToScene(new Vector2(v, 0)).X;
        var w = target.Draggable.GetBounds().Size.X;
        return new(v < (start + end) / 2 ? x0 + w : x0 - w, LetterSpawnLocation.Y);
    }

    public void RespawnLetter(LetterObject letter)
    {
        letter.Transform.Position2D = GetRespawnLocation(letter);
        letter.DropOff(Vector2.Zero);
    }
}
