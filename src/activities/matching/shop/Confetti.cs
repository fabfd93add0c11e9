/*
 * Runs pooled confetti through a cycle: SwirlAsync climbs the stack on a timer, and at each step
 * PlaceConfetti takes a piece from the pool, puts it on the helix and enters it in m_Contents.
 * From then on OnAfterFrame ages each entry until Remove hands the piece back to the pool.
 * m_Contents is the record of live pieces, so one put into the scene without Add would be neither
 * animated nor returned. The pool is not refilled from elsewhere here: while it is empty, the
 * climb goes on but places nothing.
 */
using System.Collections;
using TovikCore.Depth;
using TovikEasing;
using TovikPlayset.Core;
using TovikPlayset.Pieces;
using TovikUtils;

namespace Brumel.Activity.Matching;

/// <summary>Celebrates a finished stack.</summary>
public interface IConfettiDriver
{
    void Activate(IPiece stackBase);
}

/// <summary>
/// Winds confetti up a stack on a helix, alternately in front of it and behind it; each piece grows, drifts with the
/// stack, spins, shrinks and goes back to the pool.
/// </summary>
public sealed class SwirlingConfettiDriver : Component, IConfettiDriver
{
    public struct ContentInfo
    {
        /// <summary>
        /// Updates already applied: 0 at Add, and at most m_Lifetime - 1 while the piece is live.
        /// </summary>
        public int FrameCount;
        public float TargetScale;
    }

    [Saved]
    Transform? m_Pool;

    /// <summary>
    /// Height climbed during one full turn of the helix.
    /// </summary>
    [Saved]
    float m_Wavelength = 0.6f;

    [Saved]
    float m_Spacing = 0.08f;

    [Saved]
    float m_Delay = 0.02f;

    [Saved]
    float m_Width = 0.6f;

    /// <summary>
    /// Fraction of the base piece's own axis, from its position to its socket, by which the whole
    /// helix is moved.
    /// </summary>
    [Saved]
    float m_Shift = 0.2f;

    [Saved]
    float m_TaperRegion = 0.2f;

    [Saved]
    Vector2 m_ScaleRange = new(0.5f, 1);

    [Saved]
    int m_ScaleDivisions = 4;

    [Saved]
    Vector2 m_SpinRange = new(2, 8);

    [Saved]
    float m_Friction = 0.1f;

    [Saved]
    float m_GrowingPhase = 0.25f;

    [Saved]
    int m_Lifetime = 50;

    readonly Dictionary<Confetti, ContentInfo> m_Contents = [];
    readonly HashSet<Confetti> m_CopiedKeys = [];

    public Transform? Pool => m_Pool;
    public IReadOnlyDictionary<Confetti, ContentInfo> Contents => m_Contents;

    /// <summary>
    /// Refills and returns one shared set. UpdateContents needs this snapshot because UpdateContent
    /// writes to m_Contents and removes from it during the loop. A caller that keeps the set sees
    /// it change at the next read.
    /// </summary>
    public HashSet<Confetti> CopiedKeys
    {
        get
        {
            m_CopiedKeys.Clear();
            m_CopiedKeys.UnionWith(m_Contents.Keys);
            return m_CopiedKeys;
        }
    }

    public void Activate(IPiece stackBase) => StartRoutine(SwirlAsync(stackBase));

    public IEnumerator SwirlAsync(IPiece stackBase)
    {
        var top = StackUtil.GetTopPiece(stackBase)!;
        Vector2 Axis() => stackBase.Socket.Position - stackBase.Moveable.Position;
        var shift = Axis() * m_Shift;
        var amplitude = m_Width * Axis().Length();
        var a = stackBase.Moveable.Position + shift;
        var b = top.Socket.Position + shift;
        // Measured once, so the number of steps is fixed, while a and b are read again at each
        // step to follow a moving stack. A length of 0.41 with a spacing of 0.08 gives six steps.
        var length = (b - a).Length();
        var d = 0f;
        while (length > d && stackBase.Socketable.Layer.Parent != null)
        {
            d += m_Spacing;
            a = stackBase.Moveable.Position + shift;
            b = top.Socket.Position + shift;
            PlaceConfetti(stackBase, a, b, amplitude, d / length);
            yield return Wait.Seconds(m_Delay);
        }
    }

    public void PlaceConfetti(IPiece stackBase, Vector2 a, Vector2 b, float amplitude, float t)
    {
        if (Depool() is not { } confetti)
            return;
        var layer = stackBase.Socketable.Layer;
        var p = a + (b - a) * t;
        // Only the fraction of a turn counts. With a wavelength of 0.6, a height of 0.9 is 1.5
        // turns, so phase 0.5: the sine is 0 and the cosine -1, which puts the piece on the centre
        // line and behind the stack.
        var phase = (p - a).Y / m_Wavelength;
        phase -= MathF.Floor(phase);
        if (layer.Parent is { } parent)
            parent.Insert(GetInsertionIndex(layer, phase), confetti.Layer);
        confetti.Moveable.Position = new(p.X + MathF.Sin(2 * MathF.PI * phase) * amplitude, p.Y);
        confetti.Moveable.Velocity = stackBase.Moveable.Velocity;
        confetti.Rotatable.Degrees = GetRandomAngle();
        confetti.Rotatable.AngularVelocity = GetRandomSpin();
        confetti.Scale = 0;
        Add(confetti, GetTaper(t) * GetRandomScale());
    }

    public int GetInsertionIndex(Layer stack, float phase) =>
        (stack.Parent?.IndexOf(stack) ?? 0) + (MathF.Cos(2 * MathF.PI * phase) >= 0 ? 1 : -1);

    public Confetti? Depool() => m_Pool?.Object.GetInChildren<Confetti>();

    public void Repool(Confetti confetti)
    {
        confetti.Layer.Parent?.Remove(confetti.Layer);
        confetti.Transform.SetParent(m_Pool, keepScenePose: false);
    }

    public void Add(Confetti confetti, float targetScale)
    {
        // Adding a piece that is already live starts its life again at frame 0.
        m_Contents[confetti] = new() { FrameCount = 0, TargetScale = targetScale };
    }

    public void Remove(Confetti confetti)
    {
        m_Contents.Remove(confetti);
        Repool(confetti);
    }

    protected override void OnAfterFrame() => UpdateContents();

    public void UpdateContents()
    {
        foreach (var confetti in CopiedKeys)
            UpdateContent(confetti);
    }

    public void UpdateContent(Confetti confetti)
    {
        // A struct copy, so the new count has to be written back below.
        var info = m_Contents[confetti];
        var n = info.FrameCount + 1;
        confetti.Scale = GetScale(n) * info.TargetScale;
        confetti.Moveable.Velocity *= 1 - m_Friction;
        confetti.Moveable.ApplyVelocity();
        // The angular velocity is in radians per update, the rotation in degrees.
        confetti.Rotatable.Degrees += confetti.Rotatable.AngularVelocity * 180 / MathF.PI;
        if (n >= m_Lifetime)
            Remove(confetti);
        else
            m_Contents[confetti] = info with { FrameCount = n };
    }

    /// <summary>
    /// Rises from 0 to 1, then falls back to 0 at the end of life. With the defaults, 0.25 * 50 =
    /// 12.5 rounds to 12 growing frames; frame 31 is (31 - 12) / 38 = 0.5, halfway through
    /// shrinking. Math.Max keeps the divisor above 0 when growing takes up the whole life.
    /// </summary>
    public float GetScale(int frameCount)
    {
        var g = (int)MathF.Round(m_GrowingPhase * m_Lifetime, MidpointRounding.ToEven);
        return g > frameCount
            ? Cubic.EaseInOut(0f, 1f, frameCount / (float)g)
            : Cubic.EaseInOut(1f, 0f, (frameCount - g) / (float)Math.Max(1, m_Lifetime - g));
    }

    /// <summary>
    /// Makes pieces smaller towards both ends of the climb. With a region of 0.2, progress 0.1 and
    /// 0.9 both lie halfway along their ease, and from 0.2 to 0.8 the factor is 1.
    /// </summary>
    public float GetTaper(float progress)
    {
        var r = m_TaperRegion;
        if (progress > 1 - r)
            return Sine.EaseInOut(1f, 0f, (progress - 1 + r) / r);
        if (progress < r)
            return Sine.EaseInOut(0f, 1f, progress / r);
        return 1;
    }

    /// <summary>
    /// Picks from even steps, 0.125 apart with the defaults: a draw of 2 gives 0.5 + 0.5 * 2 / 4 =
    /// 0.75. The divisions must not be 0.
    /// </summary>
    public float GetRandomScale() =>
        m_ScaleRange.X + (m_ScaleRange.Y - m_ScaleRange.X) * Rng.Range(0, m_ScaleDivisions) / m_ScaleDivisions;

    public float GetRandomSpin()
    {
        var sign = Rng.Range(-180, 180) >= 0 ? 1 : -1;
        return sign * (m_SpinRange.X + (m_SpinRange.Y - m_SpinRange.X) * Rng.Value) * MathF.PI / 180;
    }

    public float GetRandomAngle() => Rng.Range(-180, 180);
}

/// <summary>One piece of confetti with its colour.</summary>
public sealed class Confetti : Component
{
    // The tint of the material's vertex colours.
    public const string ColorID = "_Color";

    [Saved]
    Color m_Color = Color.White;

    Layer? m_Layer;
    Moveable? m_Moveable;
    Rotatable? m_Rotatable;
    Renderer? m_Renderer;

    public Layer Layer => m_Layer ??= Get<Layer>()!;
    public Moveable Moveable => m_Moveable ??= Get<Moveable>()!;
    public Rotatable Rotatable => m_Rotatable ??= Get<Rotatable>()!;
    public Renderer? Renderer => m_Renderer ??= Object.GetInChildren<Renderer>();

    public Color Color
    {
        get => m_Color;
        set
        {
            Renderer?.Properties.Set(ColorID, value);
            m_Color = value;
        }
    }

    public float Scale
    {
        get => Transform.LocalScale.X;
        set => Transform.LocalScale = new(value, value, Transform.LocalScale.Z);
    }

    /// <summary>
    /// Sends the saved colour to the renderer, which otherwise gets it only when the property is
    /// set.
    /// </summary>
    protected override void OnEnable() => Color = m_Color;
}
