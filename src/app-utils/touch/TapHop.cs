using Brumel.Utils.TouchCustomProperties;
using TovikAudio;
using TovikTouch;
using TovikUtils;

namespace Brumel.Utils;

/// <summary>
/// How a <see cref="TapHop"/> moves: up and down, along the ground and back, swaying on its feet, or turning to one side
/// and back about its pivot, as a cat's head looks round.
/// </summary>
public enum HopWay
{
    Hop,
    Roll,
    Sway,
    Turn,
}

/// <summary>
/// Answers a tap on its object's touch area at once, for a thing that a finger otherwise drags: its drawing hops up,
/// squashes as it lands and wiggles, with a sound, or rolls or sways as its <see cref="HopWay"/> says. A drag does not set it off, and it moves only the drawing, so the
/// thing itself stays where its game puts it. A holder of the game that opens it at an unanswered tap, as a menu's tile,
/// opens it at this one too.
/// </summary>
public sealed class TapHop : TouchReceiver
{
    const float Seconds = 0.45f;

    // How much it squashes as it lands.
    const float Squash = 0.12f;

    /// <summary>The drawing that hops; the object itself if none is given.</summary>
    [Saved]
    Transform? m_Drawing;

    /// <summary>How high it hops, in its parent's units.</summary>
    [Saved]
    float m_Height = 0.15f;

    [Saved]
    float m_WiggleDegrees = 8;

    [Saved]
    HopWay m_Way;

    [Saved]
    SoundClip? m_Sound;

    /// <summary>Sparkles that burst as it hops.</summary>
    [Saved]
    ParticleSystem? m_Sparkles;

    /// <summary>
    /// The hop that a tap here sets off in place of one of its own: the bare track of a slider hops its tab, which is
    /// then never moved by two hops at once.
    /// </summary>
    [Saved]
    TapHop? m_Relay;

    Routine? m_Hop;
    Vector3 m_Rest;
    Vector3 m_RestScale;
    float m_RestAngle;

    public int Hops { get; private set; }

    public float Height
    {
        get => m_Height;
        set => m_Height = value;
    }

    public bool IsHopping => m_Hop != null;

    Transform Drawing => m_Drawing ?? Transform;

    public override bool HearsOnlyTaps => true;

    // The hop leaves the game as it stood: the things behind are kept from the tap, but it is not answered.
    protected override void OnTouchTap(TouchArea touchArea, Touch touch)
    {
        touch.SetIsTapShown();
        if (m_Relay != null && m_Relay != this)
            m_Relay.Hop();
        else
            Hop();
    }

    public void Hop()
    {
        if (m_Hop == null)
            (m_Rest, m_RestScale, m_RestAngle) = (Drawing.LocalPosition, Drawing.LocalScale, Drawing.LocalAngle);
        else
        {
            // A new tap starts from where the thing rests, and not from the middle of the last hop.
            StopRoutine(m_Hop);
            Settle();
        }
        Hops++;
        if (m_Sound != null)
            AudioManager.Instance?.Play(m_Sound);
        m_Sparkles?.Play();
        m_Hop = StartRoutine(Play());
    }

    protected override void OnDisable()
    {
        if (m_Hop == null)
            return;
        StopRoutine(m_Hop);
        Settle();
    }

    IEnumerator Play()
    {
        var drawing = Drawing;
        if (m_Way == HopWay.Roll)
            yield return Roll(drawing);
        else if (m_Way == HopWay.Turn)
            yield return Tween.Over(
                3 * Seconds,
                t =>
                {
                    // Round, a moment's look, and back; it narrows a little as it faces away.
                    var turn = MathF.Sin(MathF.PI * t);
                    drawing.LocalAngle = m_RestAngle + m_WiggleDegrees * turn;
                    drawing.LocalScale = new(m_RestScale.X * (1 - 0.1f * turn), m_RestScale.Y, m_RestScale.Z);
                }
            );
        else if (m_Way == HopWay.Sway)
        {
            var degrees = WiggleFor(drawing, 2 * m_WiggleDegrees);
            yield return Tween.Over(
                2 * Seconds,
                t => drawing.LocalAngle = m_RestAngle + degrees * MathF.Sin(t * 4 * MathF.PI) * (1 - t)
            );
        }
        else
        {
            var (degrees, spread) = (WiggleFor(drawing, m_WiggleDegrees), SpreadFor(drawing));
            yield return Tween.Over(
                Seconds,
                t =>
                {
                    // Up and down once, then a squash where it lands that springs back.
                    var lift = MathF.Sin(MathF.PI * Maths.Clamp01(t / 0.6f));
                    var squash = t < 0.6f ? 0 : MathF.Sin(MathF.PI * (t - 0.6f) / 0.4f);
                    drawing.LocalPosition = m_Rest + new Vector3(0, m_Height * lift, 0);
                    drawing.LocalScale = new(
                        m_RestScale.X * (1 + squash * spread),
                        m_RestScale.Y * (1 - squash * Squash),
                        m_RestScale.Z
                    );
                    drawing.LocalAngle = m_RestAngle + degrees * MathF.Sin(t * 3 * MathF.PI) * (1 - t);
                }
            );
        }
        Settle();
    }

    // A wide thing, as bunting across the sky or a row of seats, tips and spreads no more than its ends rise in the hop:
    // turned as far as a cone, its ends would swing off the screen.
    float WiggleFor(Transform drawing, float degrees)
    {
        var most = MathF.Atan(m_Height / HalfWidth(drawing)) * 180 / MathF.PI;
        return MathF.Sign(degrees) * MathF.Min(MathF.Abs(degrees), most);
    }

    float SpreadFor(Transform drawing) => MathF.Min(Squash, m_Height / HalfWidth(drawing));

    static float HalfWidth(Transform drawing) => MathF.Max(drawing.GetFlatRendererBounds().Extents.X, 0.01f);

    // Out along the ground by the height and back, turning about the middle of its drawing as a ball rolls.
    IEnumerator Roll(Transform drawing)
    {
        var box = drawing.GetFlatRendererBounds();
        var radius = MathF.Max(box.Extents.Y, 0.01f);
        var middle = box.Center.XY - drawing.Position.XY;
        return Tween.Over(
            2 * Seconds,
            t =>
            {
                var along = m_Height * MathF.Sin(MathF.PI * t);
                var turn = -along / radius;
                var turned = Vector2.Transform(middle, Matrix3x2.CreateRotation(turn));
                drawing.LocalPosition = m_Rest + new Vector3(along + middle.X - turned.X, middle.Y - turned.Y, 0);
                drawing.LocalAngle = m_RestAngle + turn * 180 / MathF.PI;
            }
        );
    }

    void Settle()
    {
        (Drawing.LocalPosition, Drawing.LocalScale, Drawing.LocalAngle) = (m_Rest, m_RestScale, m_RestAngle);
        m_Hop = null;
    }
}
