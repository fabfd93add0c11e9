/*
 * Advances a frame counter by elapsed time and shows the matching mesh on the object's
 * MeshRenderer. OnCreate takes up the saved asset and shows the default frame, OnStart may start
 * playback, and OnFrame drives Step. CurrentFrame runs from 0 to LastFrame across the passes, and
 * CurrentIndex wraps it to a mesh. With IsAsync set, Load requests the asset and Adopt assigns it
 * on arrival; until then Step only clears the accumulated time. The delegate hears of starts,
 * stops and frames reached by playing, but not of a bare Jump.
 */
namespace TovikEngine;

/// <summary>Plays a frame-by-frame animation on one renderer, for a number of passes, loading it on demand if asked.</summary>
[SecondChoice]
public sealed class MeshAnimator : Component
{
    public const int ForEver = -1;

    [Saved]
    EngineObject? m_Delegate;

    [Saved]
    int m_Loop;

    [Saved]
    public MeshAnimationAsset? AnimationAsset { get; set; }

    [Saved]
    public string? AnimationAssetPath { get; set; }

    [Saved]
    public string? AnimationAssetGuid { get; set; }

    [Saved]
    public bool AutoPlay { get; set; }

    [Saved]
    public int DefaultFrame { get; set; }

    [Saved]
    public bool IsAsync { get; set; }

    public static Material DefaultMaterial => Material.Default;

    /// <summary>The asset being played.</summary>
    public MeshAnimationAsset? Animation { get; set; }
    public float AccumulatedTime { get; set; }

    /// <summary>Counts on through all the passes.</summary>
    public int CurrentFrame { get; set; }
    public bool IsComplete { get; set; }
    public bool IsPlaying { get; set; }
    public bool IsLoading { get; set; }
    public MeshLoadOperation? LoadOperation { get; set; }

    /// <summary>The passes to play after the first, or <see cref="ForEver"/>.</summary>
    public int Loop
    {
        get => m_Loop;
        set => m_Loop = Math.Max(value, ForEver);
    }

    public IMeshAnimatorDelegate? Delegate
    {
        get => m_Delegate.OrNull() as IMeshAnimatorDelegate;
        // Only an implementation that is an EngineObject is kept; any other is stored as null.
        set => m_Delegate = value as EngineObject;
    }

    public MeshRenderer MeshRenderer => field ??= Object.GetOrAdd<MeshRenderer>();
    public bool IsLoaded => MeshCount > 0;
    public int CurrentIndex => Maths.Repeat(CurrentFrame, MeshCount);
    public int LastIndex => Math.Max(MeshCount - 1, 0);
    /// <summary>
    /// With 10 meshes and a Loop of 2 this is 10 * 3 - 1 = 29. Endless play counts as one pass,
    /// giving 9.
    /// </summary>
    public int LastFrame => IsLoaded ? MeshCount * (Math.Max(m_Loop, 0) + 1) - 1 : 0;
    public float Duration => Animation == null ? -1 : Animation.Duration;
    /// <summary>
    /// With 5 meshes, a pass of 1 second, index 2 and 0.1 seconds accumulated, this is 2 / 4 + 0.1
    /// = 0.6. The clamp holds the last mesh at 1.
    /// </summary>
    public float Progress =>
        Duration > 0 ? Maths.Clamp01((float)CurrentIndex / Math.Max(LastIndex, 1) + AccumulatedTime / Duration) : 0;
    public MeshAsset? SharedMesh => IsLoaded ? Animation!.Meshes![CurrentIndex] : null;
    public Bounds Bounds => MeshRenderer.Bounds;

    /// <summary>The box in the scene around the animation's crop.</summary>
    public Bounds Crop => CropMediator.Update();

    public MeshAnimatorCropMediator CropMediator => field ??= new(this);

    int MeshCount => Animation.OrNull()?.Meshes?.Length ?? 0;

    /// <summary>
    /// Endless play wraps, so frame 10 of 10 meshes becomes 0; otherwise the frame is held between
    /// 0 and LastFrame.
    /// </summary>
    public int ClampFrame(int frame) => m_Loop < 0 ? Maths.Repeat(frame, MeshCount) : Maths.Clamp(frame, 0, LastFrame);

    public void Jump(int frame)
    {
        if (Animation != null)
        {
            AccumulatedTime = 0;
            CurrentFrame = ClampFrame(frame);
        }
        MeshRenderer.Mesh = SharedMesh;
    }

    public void Play()
    {
        if (IsPlaying)
            return;
        IsComplete = false;
        AccumulatedTime = 0;
        IsPlaying = true;
        // Resumes where it was stopped, unless that was the last frame, which starts over.
        Jump(CurrentFrame == LastFrame ? 0 : CurrentFrame);
        Delegate?.OnMeshAnimatorPlay(this);
        Delegate?.OnMeshAnimatorFrame(this);
    }

    /// <summary>
    /// While already playing this only jumps, and the delegate is not told of a new start.
    /// </summary>
    public void Play(int frame)
    {
        Jump(frame);
        Play();
    }

    public void Stop()
    {
        if (!IsPlaying)
            return;
        IsPlaying = false;
        AccumulatedTime = 0;
        Delegate?.OnMeshAnimatorStop(this);
    }

    public void Stop(int frame)
    {
        Stop();
        Jump(frame);
    }

    public void Step(float time)
    {
        // The mesh count is tested before Interval because it also rules out a null Animation.
        if (!IsPlaying || MeshCount <= 1 || !MeshRenderer.Enabled || Animation!.Interval <= 0)
        {
            AccumulatedTime = 0;
            return;
        }
        AccumulatedTime += time;
        // At an interval of 0.1, an accumulated 0.25 gives 2 frames and leaves 0.05. They are
        // stepped one by one so that the delegate hears of each, even those replaced before they
        // could be drawn.
        int frames = Maths.FloorToInt(AccumulatedTime / Animation.Interval);
        AccumulatedTime -= Animation.Interval * frames;
        for (int i = 0; i < frames; i++)
        {
            if (m_Loop >= 0 && CurrentFrame == LastFrame)
            {
                // Set before Stop, so that the delegate can tell a finished run from an
                // interrupted one.
                IsComplete = true;
                Stop();
                return;
            }
            CurrentFrame = ClampFrame(CurrentFrame + 1);
            MeshRenderer.Mesh = SharedMesh;
            Delegate?.OnMeshAnimatorFrame(this);
        }
    }

    /// <summary>Gives something to wait for, or null when there is nothing to load.</summary>
    public Routine? Load(int priority = 0)
    {
        if (!IsAsync || IsLoaded || string.IsNullOrEmpty(AnimationAssetGuid) || MeshLoader.Instance is not { } loader)
            return null;
        var operation = loader.Load(AnimationAssetGuid, priority);
        LoadOperation ??= operation;
        if (!IsLoading)
            StartRoutine(Adopt(LoadOperation));
        return LoadOperation.Wait();
    }

    public void Unload()
    {
        if (!IsAsync)
            return;
        Animation = null;
        MeshRenderer.Mesh = null;
        IsLoading = false;
        LoadOperation = null;
    }

    protected override void OnCreate()
    {
        Delegate ??= Get<IMeshAnimatorDelegate>();
        if (Animation == null && AnimationAsset != null)
        {
            Animation = AnimationAsset;
            Animation.Path = AnimationAssetPath;
        }
        Jump(DefaultFrame);
    }

    protected override void OnStart()
    {
        if (AutoPlay)
            Play();
    }

    protected override void OnFrame() => Step(Clock.Delta);

    IEnumerator Adopt(MeshLoadOperation operation)
    {
        IsLoading = true;
        try
        {
            yield return Wait.While(() => operation.IsPending);
            // Unload clears LoadOperation, so an animation that arrives after it is dropped rather
            // than shown.
            if (LoadOperation == operation)
                Animation = operation.Asset;
        }
        finally
        {
            IsLoading = false;
        }
    }
}
