using Brumel.Utils;
using TovikUtils;

namespace Brumel.Activity.WordBuilder;

/// <summary>
/// What the word names, for a child who cannot read it yet: a small picture beside the word while it is built, which
/// swells and sways while the built word is read out, then grows big in the middle with a cheer and goes with it.
/// </summary>
public sealed class WordPicture : Component
{
    const float Response = 0.12f;
    const float Damping = 0.22f;

    // Below this gap and speed, in scale or scene units, the spring has come to rest.
    const float RestGap = 0.0005f;

    // Degrees and turns a second of the sway while the big picture is cheered.
    const float SwayDegrees = 7;
    const float SwaySpeed = 7;

    [Saved]
    Entry[] m_Pictures = [];

    [Saved]
    MeshRenderer? m_Art;

    [Saved]
    ParticleSystem? m_Confetti;

    [Saved]
    SoundSource? m_Cheer;

    // The longest side of the picture beside the word, in scene units, and its gap to the word's first letter; less
    // where the screen leaves less room.
    [Saved]
    float m_Size = 1.6f;

    [Saved]
    float m_LeastSize = 1.1f;

    [Saved]
    float m_Gap = 0.35f;

    // From the screen's edge, in scene units.
    [Saved]
    float m_Margin = 0.15f;

    // The longest side of the big picture, and where it stands against the word's own place.
    [Saved]
    float m_CheerSize = 3.4f;

    [Saved]
    Vector2 m_CheerOffset = new(0, -0.5f);

    [Saved]
    float m_CheerSeconds = 2.2f;

    // How much the picture swells beside the word while the built word is read out.
    [Saved]
    float m_CelebrateGrowth = 1.3f;

    Vector2 m_At;
    Vector2 m_AtVelocity;
    float m_Scale;
    float m_ScaleVelocity;
    float m_TargetScale;
    float m_Cheered = -1;
    float m_Swaying = -1;
    float m_Fit = 1;
    float m_SizeBeside;

    /// <summary>One word and its picture.</summary>
    public sealed class Entry
    {
        [Saved]
        public string m_Word = "";

        [Saved]
        public Mesh? m_Art;
    }

    // Where the picture is going.
    Vector2 Place { get; set; }

    public bool IsCheering => m_Cheered >= 0;
    public Mesh? Shown => m_Art?.Mesh;

    /// <summary>Takes the picture of a word, to stand left of it: hidden until <see cref="Show"/>.</summary>
    public void SetWord(string word, float wordLeft, float wordY)
    {
        var mesh = PictureOf(word);
        if (m_Art == null)
            return;
        m_Art.Mesh = mesh;
        (m_Cheered, m_Swaying) = (-1, -1);
        (m_TargetScale, m_Scale, m_ScaleVelocity) = (0, 0, 0);
        if (mesh == null)
            return;
        var room = wordLeft - m_Gap - (ScreenLeft() + m_Margin);
        var size = Math.Clamp(room, m_LeastSize, m_Size);
        Place = new(wordLeft - m_Gap - size / 2, wordY);
        (m_At, m_AtVelocity) = (Place, Vector2.Zero);
        // The drawing is centred on the picture's place, whatever the origin it was drawn around.
        var bounds = mesh.Bounds;
        m_Fit = MathF.Max(0.01f, MathF.Max(bounds.Size.X, bounds.Size.Y));
        m_Art.Transform.LocalPosition = new(-bounds.Center.X, -bounds.Center.Y, 0);
        // A tap hops it by a sixth of its own size, whatever units it was drawn in.
        if (Get<TapHop>() is { } hop)
            hop.Height = m_Fit / 6;
        m_SizeBeside = size;
        Apply();
    }

    /// <summary>Pops the picture in beside the word.</summary>
    public void Show()
    {
        if (Shown != null)
            m_TargetScale = m_SizeBeside / m_Fit;
    }

    /// <summary>Swells the picture a little where it stands, swaying, while the built word is read out.</summary>
    public void Celebrate()
    {
        if (Shown == null)
            return;
        m_Swaying = 0;
        m_TargetScale = m_CelebrateGrowth * m_SizeBeside / m_Fit;
    }

    /// <summary>Grows the picture big in the middle, with confetti and a cheer; it shrinks away after a while.</summary>
    public void Cheer()
    {
        if (Shown == null)
            return;
        (m_Cheered, m_Swaying) = (0, MathF.Max(m_Swaying, 0));
        Place = new(m_CheerOffset.X, Place.Y + m_CheerOffset.Y);
        m_TargetScale = m_CheerSize / m_Fit;
        m_Confetti?.Play();
        m_Cheer?.Play();
    }

    /// <summary>The drawing of a word, or null where it has none.</summary>
    public Mesh? PictureOf(string word)
    {
        foreach (var entry in m_Pictures)
            if (string.Equals(entry.m_Word, word, StringComparison.Ordinal))
                return entry.m_Art;
        return null;
    }

    static float ScreenLeft() => Camera.Main is { } camera ? camera.ScreenToScene(Vector2.Zero).X : float.MinValue;

    protected override void OnFrame()
    {
        if (Shown == null)
            return;
        if (m_Swaying >= 0)
            m_Swaying += Clock.Delta;
        if (m_Cheered >= 0)
        {
            m_Cheered += Clock.Delta;
            if (m_Cheered >= m_CheerSeconds)
            {
                m_TargetScale = 0;
                if (m_Scale < 0.02f)
                    (m_Cheered, m_Swaying) = (-1, -1);
            }
        }
        // At rest, standing where it should, the picture is left alone.
        if (
            m_Swaying < 0
            && MathF.Abs(m_TargetScale - m_Scale) < RestGap
            && MathF.Abs(m_ScaleVelocity) < RestGap
            && Vector2.DistanceSquared(Place, m_At) < RestGap * RestGap
            && m_AtVelocity.LengthSquared() < RestGap * RestGap
        )
            return;
        m_ScaleVelocity = SpringConfig.Follow(m_ScaleVelocity, m_TargetScale - m_Scale, Response, Damping);
        m_Scale = MathF.Max(0, m_Scale + m_ScaleVelocity);
        m_AtVelocity = SpringConfig.Follow(m_AtVelocity, Place - m_At, Response, Damping);
        m_At += m_AtVelocity;
        Apply();
    }

    void Apply()
    {
        Transform.Position2D = m_At;
        Transform.LocalScale = new(m_Scale, m_Scale, 1);
        var sway = m_Swaying >= 0 ? SwayDegrees * MathF.Sin(m_Swaying * SwaySpeed) : 0;
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, float.DegreesToRadians(sway));
    }
}
