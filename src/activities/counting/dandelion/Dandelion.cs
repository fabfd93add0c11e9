using Brumel.Activities.Menu;
using Brumel.Activity.Counting.Numbers;
using Brumel.Activity.Counting.RiggedSeed;
using Brumel.Utils;

namespace Brumel.Activity.Counting;

/// <summary>
/// The dandelion game: each squish of the stem shoots a fluff and counts one. At twenty the view pans up, a wind carries
/// every fluff away, the flower is made whole and the next activity is offered; dismissing it pans down to the flower.
/// </summary>
public sealed class FluffCountingDriver : MomentCountingDriver
{
    public const float SpecialWindChance = 0.3f;

    [Saved]
    Camera? m_Camera;

    [Saved]
    FluffField? m_Field;

    [Saved]
    FlowerDriver? m_FlowerDriver;

    [Saved]
    FluffDisperser? m_Disperser;

    [Saved]
    NumberController? m_NumberController;

    [Saved]
    ParallaxProjector? m_ParallaxProjector;

    /// <summary>The pan position of the sky; the flower is at 0.</summary>
    [Saved]
    float m_PanHeight = 6;

    [Saved]
    float m_PanDuration = 2;

    [Saved]
    SingleSeedDriver? m_HeadFluff;

    [Saved]
    SingleSeedDriver? m_StemFluff;

    [Saved]
    SingleSeedDriver? m_HomeButtonFluff;

    [Saved]
    SingleSeedDriver? m_NumberFluff;

    /// <summary>Seconds from the start of the wind until the fluffs may leave the screen.</summary>
    [Saved]
    float m_WindDelay = 1;

    /// <summary>Seconds in which the wind grows to full strength.</summary>
    [Saved]
    float m_WindBuildTime = 1;

    [Saved]
    SoundSource? m_WindAudio;

    [Saved]
    Vector2[] m_WindDirectionVectors = [new(1, 0.2f)];

    Routine? m_Pan;
    bool m_IsPanningUp;
    bool m_HasWindStarted;
    bool m_HaveFluffsLeft;

    public Camera Camera => m_Camera ??= Camera.Main!;
    public FluffField Field => m_Field!;
    public FlowerDriver FlowerDriver => m_FlowerDriver!;
    public FluffDisperser Disperser => m_Disperser ??= Field.Disperser;
    public NumberController NumberController => m_NumberController!;
    public ParallaxProjector? ParallaxProjector => m_ParallaxProjector;
    public bool IsPanning => m_Pan is { IsDone: false };
    public bool AreFluffsOffscreen { get; private set; }
    public bool IsCountingOver { get; private set; }
    public bool IsWindBlowing { get; private set; }
    public float WindStrengthMod { get; private set; }
    public bool HasWindBeenTriggered => !Field.ShouldConfine;

    protected override void OnCreate()
    {
        if (m_HomeButtonFluff != null && m_Camera != null)
            m_HomeButtonFluff.Seed.Moveable.Position = m_Camera.ViewportToScene(new Vector2(0, 1));
        Field.ShouldConfine = true;
        AreFluffsOffscreen = false;
        FlowerDriver.Init();
        SetWind();
    }

    protected override void OnStart() => Pan(m_PanHeight, 0, m_PanDuration, null);

    protected override void OnFrame()
    {
        UpdateFlower();
        UpdateFluffs();
        UpdateCounting();
    }

    void UpdateFlower()
    {
        // The flower answers while the view comes down to it, as it comes into sight, so that a child who taps it the
        // moment it shows is never met with nothing during the glide's long soft end.
        if (FlowerDriver.UpdateFlower(!IsCountingOver && !(IsPanning && m_IsPanningUp)) is { } fluff)
        {
            Field.Add(fluff);
            NumberController.Increase();
        }
    }

    // The fixed things that the fluff keeps clear of.
    SingleSeedDriver?[] Obstacles => field ??= [m_HeadFluff, m_StemFluff, m_HomeButtonFluff, m_NumberFluff];

    void UpdateFluffs()
    {
        foreach (var obstacle in Obstacles)
            if (obstacle != null)
                Disperser.Register(obstacle);
        Field.UpdateFluffs(IsWindBlowing, WindStrengthMod);
        if (!IsCountingOver)
            return;
        BlowWind();
        AreFluffsOffscreen = UpdateCleanup([.. Field.Fluffs]);
        // The clean-up clears the flag at once, so the offer of the next activity waits on a latch of its own.
        m_HaveFluffsLeft |= AreFluffsOffscreen;
    }

    void UpdateCounting()
    {
        var count = NumberController.UpdateController(IsCountingOver);
        CheckForMoment(count);
        if (count >= NumberController.CelebrationNumber && !IsCountingOver)
            StartRoutine(CompleteCounting());
    }

    IEnumerator CompleteCounting()
    {
        IsCountingOver = true;
        yield return Wait.Seconds(NumberController.CelebrationParticleDelay);
        PanUp(null);
    }

    /// <summary>Starts the wind and the wait for the next activity, once in each play-through.</summary>
    public void BlowWind()
    {
        if (m_HasWindStarted)
            return;
        m_HasWindStarted = true;
        StartRoutine(Wind());
        StartRoutine(PanDownAfterFluffsOffscreen());
    }

    IEnumerator Wind()
    {
        WindStrengthMod = 0;
        yield return Wait.Seconds(m_WindDelay);
        Field.ShouldConfine = false;
        m_WindAudio?.Play();
        IsWindBlowing = true;
        var timer = 0f;
        while (timer < m_WindBuildTime)
        {
            timer += Clock.Delta;
            WindStrengthMod = Math.Clamp(timer / m_WindBuildTime, 0, 1);
            yield return null;
        }
        while (!AreFluffsOffscreen)
            yield return null;
        Cleanup();
    }

    IEnumerator PanDownAfterFluffsOffscreen()
    {
        while (!m_HaveFluffsLeft || IsPanning)
            yield return null;
        m_HaveFluffsLeft = false;
        ActivityNavigationUI.ShowNextUp(onDismissed: OnDismissNextUp);
    }

    public void OnDismissNextUp(Touch touch)
    {
        ActivityNavigationUI.DismissNextUp();
        PanDown(null);
    }

    /// <summary>Puts away, from the last, the fluffs that have left the screen; true once every one has.</summary>
    public bool UpdateCleanup(List<SingleSeedDriver> fluffs)
    {
        if (Field.ShouldConfine)
            return false;
        for (var i = fluffs.Count - 1; i >= 0; i--)
        {
            var fluff = fluffs[i];
            if (!fluff.Seed.IsOffScreen)
                return false;
            Field.Remove(fluff);
            fluff.Cleanup();
            FlowerDriver.PoolFluff(fluff);
        }
        return true;
    }

    public void Cleanup()
    {
        NumberController.Cleanup();
        FlowerDriver.Cleanup();
        AreFluffsOffscreen = false;
        IsWindBlowing = false;
        Field.ShouldConfine = true;
        IsCountingOver = false;
        m_HasWindStarted = false;
        SetWind();
    }

    /// <summary>One wind for the play-through; now and then the special wind, which blows away from a point instead.</summary>
    public void SetWind()
    {
        var chance = Rng.Range(0f, 1f);
        var direction = m_WindDirectionVectors.Length > 0 ? Rng.Pick(m_WindDirectionVectors) : Vector2.UnitX;
        FlowerDriver.SetSeedWind(direction, chance <= SpecialWindChance);
    }

    public void PanUp(Action? callback) => Pan(0, m_PanHeight, m_PanDuration, callback);

    public void PanDown(Action? callback) => Pan(m_PanHeight, 0, m_PanDuration, callback);

    public void Pan(float startHeight, float endHeight, float duration, Action? callback)
    {
        StopRoutine(m_Pan);
        m_Pan = null;
        m_IsPanningUp = endHeight > startHeight;
        if (Object.IsActiveInScene)
            m_Pan = StartRoutine(PanAsync(startHeight, endHeight, duration, callback));
    }

    IEnumerator PanAsync(float startHeight, float endHeight, float duration, Action? callback)
    {
        yield return new Glide(duration, Cubic.InOut).Pan(m_ParallaxProjector, new(0, startHeight), new(0, endHeight));
        m_Pan = null;
        callback?.Invoke();
    }
}

/// <summary>One dandelion: its stem, leaves and head, the shot of a fluff when a squish ends, its sounds and its faces.</summary>
public sealed class FlowerDriver : Component
{
    const string BounceSmall = "BounceSmall";
    const string BounceMedium = "BounceMedium";
    const string BounceLarge = "BounceLarge";
    const string SeedShoot = "SeedShoot";

    [Saved]
    CurvyStem.StemDriver? m_Stem;

    [Saved]
    HeadDriver? m_Head;

    [Saved]
    LeafDriver? m_Leaves;

    [Saved]
    FluffDriver? m_Fluffs;

    [Saved]
    Brumel.Activity.BubbleCounting.CannonReaction? m_Reactions;

    [Saved]
    FaceController? m_LadybugReactions;

    [Saved]
    AudioSet? m_Audio;

    bool m_WasLastFrameSquished;
    float m_LastFrameProgress;

    public CurvyStem.StemDriver? Stem => m_Stem;
    public FluffDriver? Fluffs => m_Fluffs;

    public void Init()
    {
        m_Fluffs?.Init();
        m_LadybugReactions?.Init(false);
    }

    public SingleSeedDriver? UpdateFlower(bool isStemActive)
    {
        if (m_Stem != null)
        {
            if (!isStemActive && m_Stem.Grabbable.IsGrabbed)
                m_Stem.Grabbable.Release(m_Stem.Grabbable.Touch);
            m_Stem.UpdateDriver();
        }
        m_Leaves?.UpdateDriver(m_Stem?.StemTilt ?? 0);
        var isSquished = m_Stem?.IsSquished ?? false;
        var released = m_WasLastFrameSquished && !isSquished || m_Stem?.IsSquishRenewed == true;
        SingleSeedDriver? shot = null;
        if (m_Head != null)
        {
            m_Head.UpdateDriver(m_Stem?.StemTilt ?? 0, m_Stem?.StemEndPoint ?? Vector2.Zero, m_Stem?.Progress ?? 1);
            if (released && m_Fluffs != null)
                shot = m_Fluffs.ShootFluff(m_Head.HeadPosition, m_LastFrameProgress, m_Stem!.Rotatable.Degrees);
        }
        if (shot != null && m_Audio != null && m_Stem != null)
        {
            m_Audio.Play(GetSoundForSquish(m_LastFrameProgress));
            m_Audio.Play(SeedShoot);
        }
        if (m_Reactions != null && m_Stem != null)
        {
            m_Reactions.UpdateReaction(m_Stem.IsSquished, m_Stem.Progress);
            if (released)
                m_Reactions.React();
        }
        if (m_Stem != null)
            (m_WasLastFrameSquished, m_LastFrameProgress) = (m_Stem.IsSquished, m_Stem.Progress);
        return shot;
    }

    public void PoolFluff(SingleSeedDriver fluff) => m_Fluffs?.PoolFluff(fluff);

    public void SetSeedWind(Vector2 direction, bool useSpecialWind)
    {
        if (m_Fluffs == null)
            return;
        foreach (var fluff in m_Fluffs.AllFluffs)
            (fluff.WindDirectionVector, fluff.WillUseSpecialWind) = (direction, useSpecialWind);
    }

    public void Cleanup()
    {
        if (m_Stem?.Grabbable is { IsGrabbed: true } grabbable)
            grabbable.Release(grabbable.Touch);
        m_Fluffs?.Cleanup();
    }

    public static string GetSoundForSquish(float progress) =>
        progress <= 0.5f ? BounceSmall
        : progress <= 0.8f ? BounceMedium
        : BounceLarge;
}

/// <summary>Keeps the head on the tip of the stem and shrinks its fluff ball as the stem squishes.</summary>
public sealed class HeadDriver : Component
{
    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    ObjectScaler? m_FluffScaler;

    [Saved]
    Vector2 m_Offset;

    public Vector2 HeadPosition => m_RotationSpring?.Transform.Position2D ?? Transform.Position2D;

    public void UpdateDriver() => UpdateDriver(0, HeadPosition, 1);

    public void UpdateDriver(float rotation, Vector2 position, float squish)
    {
        if (m_RotationSpring == null)
            return;
        var part = m_RotationSpring.Transform;
        part.Position = (position + m_Offset).WithZ(part.Position.Z);
        var body = m_RotationSpring.Rotatable;
        body.Degrees += MathUtil.WrappedAngle(rotation - body.Degrees);
        m_FluffScaler?.UpdateScale(1 - squish);
        body.ApplyVelocity();
    }
}

/// <summary>Turns the leaves with the stem.</summary>
public sealed class LeafDriver : Component
{
    [Saved]
    RotationSpring? m_RotationSpring;

    public void UpdateDriver() => UpdateDriver(0);

    public void UpdateDriver(float rotation)
    {
        if (m_RotationSpring == null)
            return;
        var body = m_RotationSpring.Rotatable;
        body.Degrees += MathUtil.WrappedAngle(rotation - body.Degrees);
        body.ApplyVelocity();
    }
}

/// <summary>The fluffs of the flower: made in advance, coloured in turn, shot from the head and put back when they are gone.</summary>
public sealed class FluffDriver : Component
{
    /// <summary>Shot speed at no squish and at full squish, in units a tick.</summary>
    [Saved]
    Vector2 m_SpeedRange = new(0.05f, 0.15f);

    [Saved]
    FluffPatternDriver? m_PatternDriver;

    [Saved]
    SingleSeedDriver? m_FluffPrefab;

    [Saved]
    int m_PoolSize = 24;

    // Degrees to either side of the stem's lean by which a fluff leaves the head, so that fluffs shot one after another
    // fan out and the field spreads them: shot all along one line, they only pushed each other up it, into a column.
    [Saved]
    float m_Spread = 35;

    [Saved]
    List<Color> m_SeedColours = [Color.White];

    readonly Queue<SingleSeedDriver> m_FluffPool = new();
    readonly List<SingleSeedDriver> m_AllFluffs = [];
    int m_ColourIndex;

    public List<SingleSeedDriver> AllFluffs => m_AllFluffs;
    public Layer Layer => field ??= Require<Layer>();

    public void Init()
    {
        MakePool();
        m_PatternDriver?.SetupPattern();
    }

    void MakePool()
    {
        m_ColourIndex = m_SeedColours.Count > 1 ? Rng.Range(0, m_SeedColours.Count - 1) : 0;
        if (m_FluffPrefab == null)
            return;
        for (var i = 0; i < m_PoolSize; i++)
            PoolFluff(MakeFluff());
    }

    SingleSeedDriver MakeFluff()
    {
        var fluff = m_FluffPrefab!
            .Object.Clone(Transform.Position, Quaternion.Identity, Transform)
            .Get<SingleSeedDriver>()!;
        fluff.Seed.Head?.SetCollapsed(true, true);
        if (m_SeedColours.Count > 0)
        {
            fluff.Seed.SetStemColour(m_SeedColours[m_ColourIndex]);
            m_ColourIndex = ListHelper.LoopIndex(m_ColourIndex, m_SeedColours.Count);
        }
        fluff.Object.Active = false;
        m_AllFluffs.Add(fluff);
        return fluff;
    }

    SingleSeedDriver TakeFluff()
    {
        if (m_FluffPool.Count == 0)
            PoolFluff(MakeFluff());
        return m_FluffPool.Dequeue();
    }

    public SingleSeedDriver? ShootFluff(Vector2 startPos, float t, float degrees)
    {
        if (m_FluffPrefab == null && m_FluffPool.Count == 0)
            return null;
        var fluff = TakeFluff();
        fluff.Cleanup();
        fluff.Transform.Position = startPos.WithZ(fluff.Transform.Position.Z);
        fluff.Seed.Rotatable.Degrees = degrees + Rng.Range(-m_Spread, m_Spread);
        fluff.Seed.Moveable.Velocity =
            fluff.Seed.Rotatable.RadialVector.Normalized * Maths.Lerp(m_SpeedRange.X, m_SpeedRange.Y, t);
        fluff.Object.Active = true;
        fluff.Seed.Head?.SetCollapsed(false, false);
        m_PatternDriver?.HideNextFluff();
        return fluff;
    }

    public void PoolFluff(SingleSeedDriver fluff)
    {
        if (m_FluffPool.Contains(fluff))
            return;
        m_FluffPool.Enqueue(fluff);
        Layer.Add(fluff.Layer);
        fluff.Cleanup();
        fluff.Object.Active = false;
    }

    public void Cleanup() => m_PatternDriver?.Cleanup();
}

/// <summary>The order in which the tufts leave the head, as indices of the pattern driver's children.</summary>
public sealed record FluffPattern
{
    [Saved]
    public List<int> FluffRemovalOrder { get; set; } = [];
}

/// <summary>Hides the head's tufts one by one in the order of a pattern, a different one for each play-through.</summary>
public sealed class FluffPatternDriver : Component
{
    [Saved]
    FluffPattern[] m_Patterns = [];

    RandomArrayIndex? m_PatternOrder;
    int m_CurrentIndex;
    readonly List<int> m_ActivePattern = [];
    readonly List<int> m_ActiveRemainder = [];
    readonly List<SceneObject> m_Fluffs = [];
    int m_TotalFluffCount;
    bool m_IsInitialized;

    public IReadOnlyList<int> ActivePattern => m_ActivePattern;
    public int HiddenCount => m_CurrentIndex;

    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        m_PatternOrder = new RandomArrayIndex(m_Patterns.Length);
        foreach (var child in Transform.Children)
            m_Fluffs.Add(child.Object);
        m_TotalFluffCount = m_Fluffs.Count;
    }

    public void SetupPattern()
    {
        Init();
        m_ActivePattern.Clear();
        m_ActiveRemainder.Clear();
        if (m_Patterns.Length > 0)
        {
            var index = m_PatternOrder!.Current;
            _ = m_PatternOrder.Advance;
            m_ActivePattern.AddRange(m_Patterns[index].FluffRemovalOrder.Where(i => i >= 0 && i < m_TotalFluffCount));
        }
        for (var i = 0; i < m_TotalFluffCount; i++)
            if (!m_ActivePattern.Contains(i))
                m_ActiveRemainder.Add(i);
        ListHelper.ShuffleList(m_ActiveRemainder);
        m_ActivePattern.AddRange(m_ActiveRemainder);
    }

    public void HideNextFluff()
    {
        if (m_CurrentIndex >= m_TotalFluffCount)
            return;
        m_Fluffs[m_ActivePattern[m_CurrentIndex]].Active = false;
        m_CurrentIndex += 1;
    }

    public void Cleanup()
    {
        foreach (var fluff in m_Fluffs)
            fluff.Active = true;
        m_CurrentIndex = 0;
        SetupPattern();
    }
}
