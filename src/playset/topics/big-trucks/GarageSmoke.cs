/*
 * Runs a chimney's smoke as a chain of coroutines. Enabling starts Begin, which waits once and
 * then starts Cycle; each Cycle triggers the animation, tints the puffs until the fade time is up,
 * pauses and starts its own successor. Disabling stops the chain and the animator. The start time
 * is shared, so a new cycle resets the clock that any running cycle reads.
 */
namespace Brumel.Activity.Playset.BigTrucks;

/// <summary>The bulldozer garage's chimney: after a start delay it puffs, fades the puffs through its colours, waits, and puffs again.</summary>
public sealed class BulldozerGarageSmokeDriver : Component
{
    const string ColorProperty = "_Color";
    const string PlayTrigger = "Play";
    const float FirstColourDelay = 0.08f;

    [Saved]
    Animator? m_Animator;

    [Saved]
    ColorGradient m_Gradient = new();

    [Saved]
    MeshRenderer[] m_SmokePuffRenderers = [];

    [Saved]
    float m_StartDelay = 1;

    [Saved]
    float m_TimeToFade = 2;

    [Saved]
    float m_LoopDelay = 2;

    PropertyBlock? m_MaterialPropertyBlock;
    Color m_Color;

    public Animator? Animator => m_Animator ??= Get<Animator>();
    public ColorGradient Gradient => m_Gradient;
    public Color Color => m_Color;

    public MeshRenderer[] SmokePuffRenderers =>
        m_SmokePuffRenderers.Length > 0
            ? m_SmokePuffRenderers
            : m_SmokePuffRenderers = [.. GetAllInChildren<MeshRenderer>()];

    /// <summary>The fixed-step clock at the start of the present cycle.</summary>
    public float TimeSinceStart { get; private set; }
    public float TimeElapsed => Clock.FixedTime - TimeSinceStart;

    /// <summary>One more cycle, beside the loop.</summary>
    public void PlaySmokePuffs() => StartRoutine(Cycle(m_TimeToFade, m_LoopDelay));

    public void CleanUp()
    {
        StopAllRoutines();
        Animator?.Enabled = false;
    }

    protected override void OnEnable()
    {
        Animator?.Enabled = false;
        // Clears routines left running before the new chain starts, so two chains don't overlap.
        StopAllRoutines();
        StartRoutine(Begin());
    }

    protected override void OnDisable() => CleanUp();

    IEnumerator Begin()
    {
        yield return Wait.Seconds(m_StartDelay);
        PlaySmokePuffs();
    }

    IEnumerator Cycle(float timeToFade, float loopDelay)
    {
        Animator?.Enabled = true;
        TimeSinceStart = Clock.FixedTime;
        Animator?.SetTrigger(PlayTrigger);
        yield return Wait.Seconds(FirstColourDelay);
        while (TimeElapsed < timeToFade)
        {
            // The clock started before the colour delay, so with a 2 second fade the first value
            // is about 0.04, not 0. It stays below 1, and a fade time of 0 skips the loop and this
            // division.
            var t = TimeElapsed / timeToFade;
            var block = m_MaterialPropertyBlock ??= new();
            foreach (var renderer in SmokePuffRenderers)
            {
                m_Color = m_Gradient.Evaluate(t);
                block.Set(ColorProperty, m_Color);
                renderer.SetPropertyBlock(block);
            }
            yield return null;
        }
        yield return Wait.Seconds(loopDelay);
        // Reads the fade and loop times afresh, so a change to them takes effect from the next
        // cycle.
        PlaySmokePuffs();
    }
}
