/*
 * A grab event from the Grabbable leads to Poo, which plays the squawk and, if CanPoo allows,
 * starts the UpdatePoo routine. That routine moves one reused object from the spawn point to its
 * target, hides it, waits out the cooldown and only then sets CanPoo again. Enabling connects the
 * event and disabling stops the routine.
 */
namespace Brumel.Activity.Stacking;

/// <summary>A bird in the scene that squawks when tapped and lets a dropping fall down the screen.</summary>
public sealed class Seagull : Component
{
    const string AudioSquawk = "Squawk";

    // Seconds that a dropping takes to fall.
    const float FallTime = 7.5f;

    // World units below the spawn point that a dropping falls.
    const float FallDistance = 6;

    [Saved]
    SceneObject? m_Poo;

    [Saved]
    Transform? m_PooSpawnPoint;

    [Saved]
    float m_PooCooldown = 5;

    [Saved]
    AudioSet? m_AudioSet;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TouchArea? m_TouchArea;

    Routine? m_Dropping;

    public bool CanPoo { get; private set; } = true;
    public AudioSet? AudioSet => m_AudioSet ??= GetInChildren<AudioSet>();
    public Grabbable? Grabbable => m_Grabbable ??= GetInChildren<Grabbable>();
    public SceneObject? PooObject => m_Poo;

    /// <summary>
    /// Found on first use and then kept. An area found this way without a camera gets the main one,
    /// while an area that was already assigned is returned untouched.
    /// </summary>
    public TouchArea? TouchArea
    {
        get
        {
            if (m_TouchArea != null)
                return m_TouchArea;
            m_TouchArea = GetInChildren<TouchArea>();
            if (m_TouchArea is { Camera: null } area)
                area.Camera = Camera.Main;
            return m_TouchArea;
        }
    }

    public Vector2 SpawnPoint => m_PooSpawnPoint?.Position2D ?? Transform.Position2D;

    /// <summary>
    /// A tap during a squawk is ignored entirely. A tap after it squawks again even while the
    /// dropping is falling or cooling down, since CanPoo holds back only the dropping.
    /// </summary>
    public void Poo(Grabbable grabbable, Touch touch)
    {
        if (AudioSet?.IsPlaying(AudioSquawk) == true || !touch.IsTap)
            return;
        AudioSet?.Play(AudioSquawk);
        if (!CanPoo || m_Poo == null)
            return;
        CanPoo = false;
        m_Dropping = StartRoutine(UpdatePoo(SpawnPoint, GetPooTarget()));
    }

    /// <summary>
    /// From a spawn point at (1, 4) the target lies at y = -2 with x between 1.2 and 1.5, so the
    /// fall drifts slightly to the right.
    /// </summary>
    public Vector2 GetPooTarget() => new(SpawnPoint.X + Rng.Range(0.2f, 0.5f), SpawnPoint.Y - FallDistance);

    IEnumerator UpdatePoo(Vector2 start, Vector2 end)
    {
        m_Poo?.Active = true;
        for (var timer = 0f; ; )
        {
            timer += Clock.Delta;
            var progress = Maths.Clamp01(timer / FallTime);
            if (m_Poo != null)
            {
                var at = EaseHelper.GetEaseVector(
                    EaseHelper.EaseType.CubicOut,
                    new Vector3(start, 0),
                    new Vector3(end, 0),
                    progress
                );
                // Only X and Y follow the easing; the object keeps its own Z and with it its depth
                // in the scene.
                m_Poo.Transform.Position = new Vector3(at.X, at.Y, m_Poo.Transform.Position.Z);
            }
            yield return null;
            // Tested after the yield, so the end position at progress 1 stays up for a frame
            // before the object is hidden.
            if (timer >= FallTime)
                break;
        }
        m_Poo?.Active = false;
        yield return Wait.Seconds(m_PooCooldown);
        CanPoo = true;
    }

    protected override void OnEnable()
    {
        if (Grabbable is { } grabbable)
        {
            grabbable.OnGrab += Poo;
            // Pairs each subscription with its removal, so enabling the bird again doesn't make
            // one grab call Poo twice.
            UntilDisabled(() => grabbable.OnGrab -= Poo);
        }
        TouchArea?.Enabled = true;
        // Hides a dropping left in mid-air when OnDisable stopped its routine.
        m_Poo?.Active = false;
    }

    protected override void OnDisable() => m_Dropping?.Stop();
}
