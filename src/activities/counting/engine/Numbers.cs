using Brumel.Vocals;

namespace Brumel.Activity.Counting.Numbers;

/// <summary>
/// Keeps the count and shows it: a while after each change the new numeral pops up and is spoken. 5, 10 and 15 sparkle;
/// 20 is celebrated. With <see cref="CelebrateAtOnce"/> the celebration comes with the count rather than after a pause.
/// </summary>
public sealed class NumberController : Component, IContentCheck
{
    public const int CelebrationNumber = 20;

    [Saved]
    NumberPool? m_NumberPool;

    /// <summary>Ticks between a count-up and its numeral.</summary>
    [Saved]
    int m_NumberIncreaseDelay = 10;

    /// <summary>Ticks between a count-down and its numeral.</summary>
    [Saved]
    int m_NumberDecreaseDelay = 10;

    /// <summary>Entry n says n.</summary>
    [Saved]
    LocalizedVocalizedText?[] m_NumberLocalizedVocalizedTexts = [];

    [Saved]
    ParticleSystem? m_Particles;

    [Saved]
    ParticleSystem? m_SpecialParticles;

    [Saved]
    SceneObject? m_MilestoneAudio;

    [Saved]
    SceneObject? m_CelebrationAudio;

    [Saved]
    float m_CelebrationParticleDelay = 0.5f;

    [Saved]
    bool m_CelebrateAtOnce;

    [Saved]
    Layer? m_Layer;

    [Saved]
    SoundSource? m_AudioSource;

    int m_Number;
    HashSet<Number>? m_Numbers;
    HashSet<Number>? m_ExpiredNumbers;

    public NumberPool? NumberPool => m_NumberPool;
    public int NumberIncreaseDelay => m_NumberIncreaseDelay;
    public int NumberDecreaseDelay => m_NumberDecreaseDelay;
    public LocalizedVocalizedText?[] NumberLocalizedVocalizedTexts => m_NumberLocalizedVocalizedTexts;
    public bool CelebrateAtOnce => m_CelebrateAtOnce;
    public float CelebrationParticleDelay => m_CelebrationParticleDelay;
    public Layer Layer => m_Layer ??= Require<Layer>();
    public SoundSource? AudioSource => m_AudioSource ??= Get<SoundSource>();
    public HashSet<Number> Numbers => m_Numbers ??= [];
    public HashSet<Number> ExpiredNumbers => m_ExpiredNumbers ??= [];
    public int Count => Numbers.Count;
    public AudioPlayer? AudioPlayer { get; private set; }

    /// <summary>Ticks left before the pending numeral shows.</summary>
    public int Delay { get; set; }

    public int Number
    {
        get => m_Number;
        set => m_Number = Math.Max(0, value);
    }

    // A delay of 0 would never show a numeral, and each count up to the celebration is spoken.
    public void Check(ContentProblems problems)
    {
        problems.Require(
            m_NumberIncreaseDelay >= 1 && m_NumberDecreaseDelay >= 1,
            "A numeral shows only after a delay of one tick or more."
        );
        problems.Require(
            m_NumberLocalizedVocalizedTexts.Length > CelebrationNumber,
            $"The spoken numerals must reach {CelebrationNumber}."
        );
    }

    public int Increase()
    {
        Delay = m_NumberIncreaseDelay;
        Number += 1;
        if (Number is 5 or 10 or 15)
        {
            PlayParticles();
            PlayAudio(m_MilestoneAudio);
        }
        if (Number == CelebrationNumber)
        {
            if (m_CelebrateAtOnce)
                Celebrate();
            else
                StartRoutine(PlayCelebration());
        }
        return Number;
    }

    public int Decrease() => Decrease(1);

    public int Decrease(int amount)
    {
        Delay = m_NumberDecreaseDelay;
        Number -= amount;
        return Number;
    }

    public void Cleanup() => (Delay, Number) = (0, 0);

    /// <summary>Drops a pending numeral and keeps the count.</summary>
    public void ResetCounting() => Delay = 0;

    /// <summary>
    /// One tick of the display. While <paramref name="dontVisualize"/> holds, a pending numeral waits, but for the 20.
    /// </summary>
    public int UpdateController(bool dontVisualize)
    {
        ExpiredNumbers.Clear();
        if (!dontVisualize || Number == CelebrationNumber)
        {
            Delay -= 1;
            if (Delay == 0)
                DisplayNumber();
        }
        foreach (var numeral in Numbers)
        {
            numeral.UpdateNumber();
            if (numeral.IsExpired)
                ExpiredNumbers.Add(numeral);
        }
        foreach (var numeral in ExpiredNumbers)
        {
            Numbers.Remove(numeral);
            m_NumberPool?.PutNumber(numeral);
        }
        return Number;
    }

    public void DisplayNumber()
    {
        if (m_NumberPool?.GetNumber() is not { } numeral)
            return;
        // The new count stands alone: the numerals still fading would show through it, one jumble of digits where a child
        // taps quickly, and their words would talk over its word.
        foreach (var fading in Numbers)
            fading.FramesElapsed = float.MaxValue;
        AudioSource?.Stop();
        numeral.Transform.SetParent(Transform, keepScenePose: false);
        Layer.Add(numeral.Layer);
        numeral.Object.Active = true;
        Numbers.Add(numeral);
        numeral.CreateNumber(Number);
        if (
            Number < m_NumberLocalizedVocalizedTexts.Length
            && m_NumberLocalizedVocalizedTexts[Number]?.AudioClip is { } clip
        )
            AudioSource?.PlayOnce(clip);
    }

    public void PlayParticles()
    {
        if (m_Particles != null)
            m_Particles.Play();
    }

    public void PlayAudio(SceneObject? audio)
    {
        if (audio != null)
            AudioPlayer = AudioUtil.PlayAudio(audio);
    }

    public IEnumerator PlayCelebration()
    {
        yield return Wait.Seconds(m_CelebrationParticleDelay);
        Celebrate();
    }

    void Celebrate()
    {
        PlayParticles();
        if (m_SpecialParticles != null)
            m_SpecialParticles.Play();
        PlayAudio(m_CelebrationAudio);
    }
}

/// <summary>
/// One pooled numeral: it pops up past full size, drifts, changes colour over its life and then goes back to its pool. A
/// special number may be shown by a drawing of its own instead of digits, and lives longer.
/// </summary>
public sealed class Number : Component
{
    [Saved]
    SceneText? m_Text;

    [Saved]
    int m_Lifetime = 60;

    [Saved]
    int m_SpecialLifetime = 120;

    [Saved]
    int m_SpecialNumber = NumberController.CelebrationNumber;

    [Saved]
    Color m_ColorA = Color.White;

    [Saved]
    Color m_ColorB = Color.White;

    [Saved]
    Curve? m_ColorOverLifetime;

    [Saved]
    Curve? m_ColorOverSpecialLifetime;

    /// <summary>The drift given at birth, in units a tick.</summary>
    [Saved]
    Vector2 m_StartVelocity = new(0, 0.01f);

    [Saved]
    float m_Damping = 0.05f;

    /// <summary>A drawing that stands for the special number, shown still in its place instead of the digits.</summary>
    [Saved]
    Renderer? m_SpecialVisual;

    [Saved]
    Layer? m_Layer;

    [Saved]
    Moveable? m_Moveable;

    [Saved]
    NumberScaleController? m_ScaleController;

    public int NumberValue { get; private set; }
    public float FramesElapsed { get; set; }
    public SceneText? Text => m_Text ??= GetInChildren<SceneText>();
    public Layer Layer => m_Layer ??= Require<Layer>();
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public NumberScaleController ScaleController => m_ScaleController ??= Require<NumberScaleController>();
    public Curve? ColorOverSpecialLifetime => m_ColorOverSpecialLifetime;
    bool IsSpecial => NumberValue == m_SpecialNumber;
    bool ShowsSpecialVisual => IsSpecial && m_SpecialVisual != null;

    public float NormalizedLifetime =>
        Math.Clamp(FramesElapsed / Math.Max(1, IsSpecial ? m_SpecialLifetime : m_Lifetime), 0, 1);

    public bool IsExpired => NormalizedLifetime >= 1;

    public void CreateNumber(int number)
    {
        NumberValue = number;
        if (m_SpecialVisual != null)
            m_SpecialVisual.Enabled = ShowsSpecialVisual;
        if (Text != null)
            Text.Text = ShowsSpecialVisual ? "" : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
        FramesElapsed = 0;
        Moveable.LocalPosition = Vector2.Zero;
        Moveable.Velocity = m_StartVelocity;
        ScaleController.Current = Vector2.One;
        ScaleController.Target = Vector2.One;
        ScaleController.Velocity = Vector2.Zero;
        ScaleController.AddImpulse(new Vector2(0.1f, 0.1f));
        ApplyColor();
    }

    public void UpdateNumber()
    {
        FramesElapsed += 1;
        ApplyColor();
        if (!ShowsSpecialVisual)
        {
            Moveable.ApplyVelocity();
            Moveable.Velocity *= 1 - m_Damping;
        }
        ScaleController.UpdateController();
    }

    void ApplyColor()
    {
        var curve = ShowsSpecialVisual ? m_ColorOverSpecialLifetime : m_ColorOverLifetime;
        var color = Color.Lerp(m_ColorA, m_ColorB, Math.Clamp(curve?.Evaluate(NormalizedLifetime) ?? 0, 0, 1));
        if (ShowsSpecialVisual)
            m_SpecialVisual!.Properties.Set("_Color", color);
        else if (Text != null)
            Text.Color = color;
    }
}

/// <summary>Spare numerals wait as its children.</summary>
public sealed class NumberPool : Component
{
    public Number? GetNumber() => GetInChildren<Number>(includeInactive: true);

    public void PutNumber(Number numeral)
    {
        numeral.Layer.Parent?.Remove(numeral.Layer);
        numeral.Transform.SetParent(Transform, keepScenePose: false);
        numeral.Object.Active = false;
    }
}

/// <summary>The spring on a numeral's scale that pops it up and lets it settle.</summary>
public sealed class NumberScaleController : TovikPlayset.Effects.Scaling.ScaleController;
