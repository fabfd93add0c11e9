/*
 * Runs the bubble cannon, from the touch to the bubble that leaves it. CannonDriver.UpdateDriver
 * steps aim, face, body and stretch, then passes the grab and its pull to BubbleSpawner. While
 * held, the spawner raises the progress of BubbleInflator, which turns it into the size and place
 * of a film in the mouth. On launch a pooled bubble copies that film and is returned up through
 * the driver to its caller, who gets null on other ticks. CannonMover separately springs the body
 * between its showing and hidden points.
 */
using Brumel.Activity.Counting;

namespace Brumel.Activity.BubbleCounting;

/// <summary>The film in the cannon's mouth: it fills the mouth first, then swells out into a bubble.</summary>
public sealed class BubbleInflator : Component
{
    [Saved]
    Bubble? m_Bubble;

    /// <summary>The mouth's radius, in the inflator's own units.</summary>
    [Saved]
    float m_Radius = 0.3f;

    /// <summary>How much bubble area one unit of progress makes.</summary>
    [Saved]
    float m_ProgressScale = 1;

    [Saved]
    Color[]? m_BubbleColors;

    float m_Progress;

    public Bubble Bubble => m_Bubble!;
    public Color[] BubbleColors => m_BubbleColors ??= [];
    /// <summary>
    /// Index of the colour the next empty film will take, not of the one now showing.
    /// </summary>
    public int CurrentColor { get; set; }
    /// <summary>
    /// The mouth's radius after this transform's scale and rotation, so it is comparable with
    /// bubble radii in the scene.
    /// </summary>
    public float Radius => Transform.TransformVector(new Vector2(m_Radius, 0)).Length();

    /// <summary>
    /// Each assignment reshapes the film at once, even with an unchanged value. Assigning 0 also
    /// moves on to the next colour.
    /// </summary>
    public float Progress
    {
        get => m_Progress;
        set
        {
            m_Progress = Math.Clamp(value, 0, 1);
            InflateBubble(m_Progress * m_ProgressScale);
        }
    }

    /// <summary>
    /// Reapplies the stored progress so that the film matches it from the start; at 0 this hides
    /// the film and gives it a colour.
    /// </summary>
    protected override void OnEnable() => Progress = m_Progress;

    /// <summary>
    /// Amounts are squared radii, with pi left out on both sides. A mouth of radius 0.3 holds 0.09,
    /// so at a progress scale of 1 the film fills the mouth up to progress 0.09 and bulges out
    /// after that.
    /// </summary>
    void InflateBubble(float amount)
    {
        var radius = Radius;
        var capacity = radius * radius;
        if (amount < capacity)
            InflateContainedBubble(amount);
        else
            InflateProlapsedBubble(amount, capacity);
    }

    void InflateContainedBubble(float amount)
    {
        if (amount <= 0)
        {
            Bubble.Transform.LocalScale = new Vector3(0, 0, 1);
            if (BubbleColors.Length > 0)
            {
                // The colour is chosen while the film is empty, so it stays the same for the whole
                // breath. The remainder keeps an index set from outside within the list: with
                // three colours the order is 0, 1, 2, 0.
                Bubble.Color = BubbleColors[CurrentColor % BubbleColors.Length];
                CurrentColor = (CurrentColor + 1) % BubbleColors.Length;
            }
            return;
        }
        // A circle of the film's radius, squashed to fill the mouth's width.
        var film = MathF.Sqrt(amount);
        // Undoes the zero scale that hid the empty film.
        Bubble.Transform.LocalScale = Vector3.One;
        Bubble.Radius = film;
        // An amount of 0.0225 gives a film radius of 0.15, which in a mouth of 0.3 is a stretch of
        // 0.5; it reaches 1 just as the mouth is full.
        Bubble.Stretchable.StretchScale = film / Radius;
        Place(Transform.Position2D);
    }

    void InflateProlapsedBubble(float amount, float capacity)
    {
        // Only the part beyond the mouth is divided by the progress scale, and the capacity is
        // added back, so the radius starts at exactly the mouth's and does not jump.
        var swollen = (amount - capacity) / m_ProgressScale + capacity;
        var radius = MathF.Sqrt(swollen);
        Bubble.Transform.LocalScale = Vector3.One;
        Bubble.Radius = radius;
        var up = Transform.TransformDirection(Vector2.UnitY);
        // By Pythagoras, this lifts the centre until the circle passes through both edges of the
        // mouth. At an amount of 0.34 the radius is about 0.58 and the lift is the root of 0.34 -
        // 0.09, which is 0.5. The maximum guards the root against a slightly negative rounding
        // result.
        Place(Transform.Position2D + up * MathF.Sqrt(MathF.Max(0, radius * radius - capacity)));
    }

    void Place(Vector2 position)
    {
        Bubble.Moveable.Position = position;
        // The film turns with the inflator, and SpawnBubble takes the launch direction from this
        // rotation.
        Bubble.Rotatable.Degrees = Transform.Rotation.ToEuler().Z;
    }
}

/// <summary>Grows a bubble in the cannon's mouth while it is held, and blows it out when it is let go.</summary>
public sealed class BubbleSpawner : Component
{
    [Saved]
    BubbleInflator? m_Inflator;

    /// <summary>The inflator's progress from which a bubble can leave.</summary>
    [Saved]
    float m_MinInflation = 0.2f;

    [Saved]
    int m_InflateDuration = 90;

    [Saved]
    SoundSource? m_AudioSource;

    [Saved]
    float m_InflationVolumeMax = 0.6f;

    [Saved]
    Curve? m_InflationVolumeOverLifetime;

    [Saved]
    BubblePool? m_Pool;

    /// <summary>The pull distances that give the slowest and the fastest launch.</summary>
    [Saved]
    Vector2 m_DistanceRange = new(0.3f, 3);

    [Saved]
    Vector2 m_SpeedRange = new(0.02f, 0.12f);

    [Saved]
    Vector2 m_SquishRange = new(0.02f, 0.1f);

    [Saved]
    int m_InflateDelay = 6;

    public BubbleInflator Inflator => m_Inflator ??= GetInChildren<BubbleInflator>()!;
    public int InflateDuration => m_InflateDuration;
    public float InflateSpeed => 1f / m_InflateDuration;
    public BubblePool? Pool => m_Pool;
    public SoundSource? AudioSource => m_AudioSource ??= GetInChildren<SoundSource>();
    /// <summary>
    /// Above zero from the first held tick until launch, which is how the spawner knows that a
    /// breath is under way. Unlike the inflator's progress it ignores the delay and is not capped
    /// at 1.
    /// </summary>
    public float Progress { get; set; }
    public float GrabDistance { get; set; }
    public float FramesElapsed { get; set; }

    bool m_WasGrabbed;

    /// <summary>
    /// Call once per tick, released or not, since a press is recognised by comparing with the
    /// previous call. Returns a bubble only on the tick it leaves.
    /// </summary>
    public Bubble? UpdateSpawner(bool isGrabbed, float grabDistance)
    {
        var pressed = isGrabbed && !m_WasGrabbed;
        m_WasGrabbed = isGrabbed;
        // A tap's bubble goes on growing to its least size after the finger lifts. A new press before it has left blows
        // it out at once, so that every tap of a hammering child makes a bubble of its own.
        if (pressed && Progress > 0)
        {
            // Raises a film that is still too small to the least size before it is copied. The new
            // press starts its own breath on the next held tick.
            Inflator.Progress = MathF.Max(Inflator.Progress, m_MinInflation);
            return Launch();
        }
        if (isGrabbed)
        {
            // Remembered because the driver reports a pull of 0 once the touch is gone, while the
            // launch still needs the last real one.
            GrabDistance = grabDistance;
            Inflate();
            return null;
        }
        if (ShouldInflate(isGrabbed))
        {
            Inflate();
            return null;
        }
        SetVolume(0);
        return ShouldSpawn(isGrabbed) ? Launch() : null;
    }

    Bubble? Launch()
    {
        // The film must be copied before the next line empties it, which hides it and changes its
        // colour. If the pool gives no bubble, the breath is still used up and null is returned.
        var bubble = SpawnBubble(Inflator.Bubble);
        Inflator.Progress = 0;
        (FramesElapsed, Progress) = (0, 0);
        SetVolume(0);
        return bubble;
    }

    bool ShouldInflate(bool isGrabbed) => isGrabbed || (Progress > 0 && Inflator.Progress < m_MinInflation);

    bool ShouldSpawn(bool isGrabbed) => !isGrabbed && Progress > 0 && Inflator.Progress >= m_MinInflation;

    void Inflate()
    {
        FramesElapsed += 1;
        // The film waits out the delay while Progress already runs. With a delay of 6 and a
        // duration of 90, it first grows on tick 6 and is full about tick 95.
        if (FramesElapsed >= m_InflateDelay)
            Inflator.Progress += InflateSpeed;
        Progress += InflateSpeed;
        // FramesElapsed is a float, so this is a true fraction; it passes 1 when the hold outlasts
        // the duration.
        var x = FramesElapsed / m_InflateDuration;
        if (AudioSource is { } sound)
        {
            if (!sound.IsPlaying)
                sound.Play();
            sound.Pitch = Maths.Lerp(1.2f, 0.5f, x);
            SetVolume(Maths.Lerp(0, m_InflationVolumeMax, m_InflationVolumeOverLifetime?.Evaluate(x) ?? 1));
        }
        // Silences a hold that goes on past full size: with a duration of 90 and a delay of 6,
        // from tick 105. It has to follow the volume set above to override it.
        if (m_InflateDelay > 0 && x >= 1 + 1f / m_InflateDelay)
            SetVolume(0);
    }

    void SetVolume(float volume)
    {
        if (AudioSource != null)
            AudioSource.Volume = volume;
    }

    Bubble? SpawnBubble(Bubble source)
    {
        // The easing keeps short pulls gentle. A pull of 1.65 lies halfway between 0.3 and 3,
        // eases to 0.125, and gives a speed of 0.02 + 0.1 * 0.125 = 0.0325.
        var t = Cubic.EaseIn(0, 1, Maths.InverseLerp(m_DistanceRange.X, m_DistanceRange.Y, GrabDistance));
        if (m_Pool?.GetBubble() is not { } bubble)
            return null;
        bubble.Object.Active = true;
        bubble.Radius = source.Radius;
        bubble.Moveable.Position = source.Moveable.Position;
        bubble.Stretchable.StretchScale = source.Stretchable.StretchScale;
        bubble.Rotatable.Degrees = source.Rotatable.Degrees;
        bubble.Color = source.Color;
        bubble.Moveable.Velocity = source.Rotatable.RadialVector.Normalized * GetSpeed(t);
        // Negative, so the bubble leaves being squashed, and more so after a longer pull.
        bubble.Stretchable.ScaleVelocity = -GetSquish(t);
        return bubble;
    }

    float GetSpeed(float t) => Maths.Lerp(m_SpeedRange.X, m_SpeedRange.Y, t);

    float GetSquish(float t) => Maths.Lerp(m_SquishRange.X, m_SquishRange.Y, t);
}

/// <summary>Steps the bubble cannon: aim, face, body, breath and launch; it can be loaded or empty.</summary>
public sealed class CannonDriver : Component
{
    [Saved]
    CannonAimer? m_Aimer;

    [Saved]
    BubbleSpawner? m_Spawner;

    [Saved]
    CannonReaction? m_Reaction;

    [Saved]
    CannonMover? m_Mover;

    [Saved]
    CannonStretcher? m_Stretcher;

    [Saved]
    int m_Ammo = 1;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    SceneObject? m_BubbleSpawnAudio;

    public CannonAimer Aimer => m_Aimer ??= GetInChildren<CannonAimer>()!;
    public BubbleSpawner Spawner => m_Spawner ??= GetInChildren<BubbleSpawner>()!;
    public CannonReaction Reaction => m_Reaction ??= GetInChildren<CannonReaction>()!;
    public CannonMover Mover => m_Mover ??= GetInChildren<CannonMover>()!;
    public CannonStretcher Stretcher => m_Stretcher ??= GetInChildren<CannonStretcher>()!;
    public Grabbable Grabbable => m_Grabbable ??= GetInChildren<Grabbable>()!;
    public AudioPlayer? AudioPlayer { get; private set; }

    /// <summary>
    /// A launch does not lower this; the cannon stays loaded until Empty or a new value is set.
    /// </summary>
    public int Ammo
    {
        get => m_Ammo;
        set => m_Ammo = value;
    }

    /// <summary>
    /// The spawner comes last, so the push a launch gives to the stretcher's spring is first worked
    /// out on the next tick.
    /// </summary>
    public Bubble? UpdateDriver()
    {
        Aimer.UpdateAimer(Grabbable);
        Reaction.UpdateReaction(Mover.IsShowing(), Spawner.Progress);
        Mover.UpdateMover();
        Stretcher.UpdateStretcher(Spawner.Progress, Spawner.InflateDuration);
        return UpdateSpawner();
    }

    public void Reload() => m_Ammo = 1;

    public void Empty() => m_Ammo = 0;

    public void ResetRotation() => Aimer.SetAngle(0);

    public void ReleaseTouch() => Grabbable.Release(Grabbable.Touch);

    Bubble? UpdateSpawner()
    {
        var pull = Grabbable.IsGrabbed ? Vector2.Distance(Grabbable.TouchPosition, Grabbable.Position) : 0;
        // Without ammo the spawner is not stepped at all, so a breath already begun stands still
        // until the cannon is loaded again.
        if (m_Ammo < 1)
            return null;
        var bubble = Spawner.UpdateSpawner(Grabbable.IsGrabbed, pull);
        if (bubble == null)
            return null;
        // The kick grows with the bubble, so a larger one shakes the body more.
        Stretcher.Spring.ApplyForce(new Vector2(0, bubble.Radius));
        Reaction.React();
        Aimer.TurnAside();
        if (m_BubbleSpawnAudio != null)
            AudioPlayer = AudioUtil.PlayAudio(m_BubbleSpawnAudio);
        return bubble;
    }
}

/// <summary>Springs the cannon's body to its showing or its hidden point, a number of ticks after it is told to.</summary>
public sealed class CannonMover : Component
{
    [Saved]
    Moveable? m_ShowingPoint;

    [Saved]
    Moveable? m_HiddenPoint;

    [Saved]
    float m_Response = 0.1f;

    [Saved]
    float m_HideResponse = 0.075f;

    [Saved]
    float m_Damping = 0.25f;

    [Saved]
    float m_RecoilDamping = 0.5f;

    [Saved]
    int m_FramesBeforeCannonShow = 30;

    [Saved]
    int m_FramesBeforeCannonHide = 20;

    [Saved]
    CannonReaction? m_CannonReaction;

    [Saved]
    SoundSource? m_ShowAudio;

    [Saved]
    float m_ShowAudioDelay = 0.2f;

    [Saved]
    Moveable? m_Moveable;

    /// <summary>
    /// Where the spring pulls to now; it lags behind TargetMoveable until the countdown has run
    /// out.
    /// </summary>
    Vector2 m_RestingPosition;

    public Moveable? ShowingPoint => m_ShowingPoint;
    public Moveable? HiddenPoint => m_HiddenPoint;
    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    public CannonReaction? CannonReaction => m_CannonReaction ??= GetInChildren<CannonReaction>();
    public Vector2 RestingPosition
    {
        get => m_RestingPosition;
        set => m_RestingPosition = value;
    }
    public bool DidPlayShowAudio { get; set; }
    public int FramesUntilCannonMove { get; set; }
    public Moveable? TargetMoveable { get; set; }
    /// <summary>
    /// Follows the target, so the hiding strength applies as soon as Hide is called, even while the
    /// body still waits.
    /// </summary>
    public float Response => IsShowing() ? m_Response : m_HideResponse;
    public float Damping => 1 - m_Damping;
    public float RecoilDamping => 1 - m_RecoilDamping;

    protected override void OnEnable()
    {
        // With the countdown at its initial 0, the first UpdateMover already heads for the showing
        // point.
        TargetMoveable = m_ShowingPoint;
        RestingPosition = Moveable.Position;
        CannonReaction?.React();
    }

    public void UpdateMover()
    {
        FramesUntilCannonMove -= 1;
        // After Show with 30 frames, the 30th call is the first to pass. The target's position is
        // read again on each later call, so a moving point is followed.
        if (FramesUntilCannonMove < 1 && TargetMoveable != null)
        {
            RestingPosition = TargetMoveable.Position;
            if (IsShowing() && !DidPlayShowAudio)
                StartRoutine(PlayShowAudio());
        }
        // The velocity carries over between ticks, so a kick from ApplyForce swings out and dies
        // away through this same spring.
        Moveable.Velocity = SpringConfig.Damp(
            SpringConfig.Pull(Moveable.Velocity, RestingPosition - Moveable.Position, Response),
            m_Damping
        );
        Moveable.ApplyVelocity();
    }

    public void Show()
    {
        FramesUntilCannonMove = m_FramesBeforeCannonShow;
        TargetMoveable = m_ShowingPoint;
        CannonReaction?.React();
    }

    public void Hide()
    {
        // Only hiding rearms the sound; a second Show without a Hide between them stays silent.
        DidPlayShowAudio = false;
        FramesUntilCannonMove = m_FramesBeforeCannonHide;
        TargetMoveable = m_HiddenPoint;
    }

    /// <summary>
    /// Tells where the body is bound, not where it is: already true during the delay after Show.
    /// </summary>
    public bool IsShowing() => TargetMoveable == m_ShowingPoint;

    public void ApplyForce(Vector2 force) => Moveable.Velocity += force * (1 - m_RecoilDamping);

    public IEnumerator PlayShowAudio()
    {
        // Raised before the wait, because UpdateMover would otherwise start another routine on
        // each tick of the delay.
        DidPlayShowAudio = true;
        yield return Wait.Seconds(m_ShowAudioDelay);
        if (m_ShowAudio != null)
            m_ShowAudio.Play();
    }
}
