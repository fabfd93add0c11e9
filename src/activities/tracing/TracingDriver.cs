/*
 * Owns the list of trace shapes, the index of the current one and the state machine that takes
 * each shape from tracing to the next. OnEnable waits for the activity to be initialized, then
 * Init restores the saved index, shows that shape and starts in TraceState. From then on OnFrame
 * runs the state, the tracer view and the marker audio in turn. When a shape's effects are over,
 * ProgressState calls RunProgressStep, which counts it, may show next-up or save a moment, and
 * advances the index. The index is saved when the activity is about to exit.
 */
using Brumel.Activities.Menu;
using Brumel.Scenes;
using TovikMoments;

namespace Brumel.Activity.Tracing;

public enum NextUpTriggerType
{
    /// <summary>When the last shape of the list is done.</summary>
    ListEnd,

    /// <summary>After as many shapes as the list holds, wherever the child began.</summary>
    ListLength,
}

public enum TracingType
{
    Uppercase,
    Lowercase,
    Numbers,
    Shapes,
}

/// <summary>
/// Shows one shape of the list at a time; when it is traced, tints it, runs a sparkle along it, pulses it while its name
/// is spoken and slides the next one in. Remembers the shape on screen for the next visit.
/// </summary>
public sealed partial class TracingDriver : Component
{
    const string ProgressKeyName = "TracingProgressInt";

    [Saved]
    NextUpTriggerType m_NextUpTriggerType;

    [Saved]
    TracingType m_TracingType;

    [Saved]
    int m_ShapesToCompleteForMoment = 3;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TracerView? m_TracerView;

    [Saved]
    TracingAudioManager? m_AudioManager;

    [Saved]
    Tinter? m_Tinter;

    [Saved]
    Retracer? m_Retracer;

    [Saved]
    Pulser? m_Pulser;

    [Saved]
    Scroller? m_Scroller;

    LevelRunner? m_Shapes;
    SceneObject? m_Mask;
    bool m_IsInitialized;
    FiniteStateMachine<TracingDriver>? m_States;

    public int ShapesCompleted { get; private set; }
    public int MomentsCreated { get; private set; }
    public bool IsInitialized => m_IsInitialized;
    public TracingType TracingType => m_TracingType;

    public ActivitySceneController? ActivitySceneController => field ??= Get<ActivitySceneController>();
    public Grabbable Grabbable => m_Grabbable ??= RequireInChildren<Grabbable>();
    public TracerView TracerView => m_TracerView ??= RequireInChildren<TracerView>();
    public TracingAudioManager AudioManager => m_AudioManager ??= RequireInChildren<TracingAudioManager>();
    public Tinter Tinter => m_Tinter ??= RequireInChildren<Tinter>();
    public Retracer Retracer => m_Retracer ??= RequireInChildren<Retracer>();
    public Pulser Pulser => m_Pulser ??= RequireInChildren<Pulser>();
    /// <summary>
    /// Unlike the parts above, this one is not searched for or required: null means that PulseState
    /// goes straight to ProgressState.
    /// </summary>
    public Scroller? Scroller => m_Scroller;

    /// <summary>Every shape below the driver, hidden ones too, in the order the child meets them.</summary>
    public List<TraceShape> TraceShapes => field ??= GetAllInChildren<TraceShape>(includeInactive: true);

    public static string TracingProgressKey => PlayerDataKeys.GetCurrentActivityKey(ProgressKeyName);

    /// <summary>
    /// Reads a negative runner index as 0, and sends a value past the end to the first shape: with
    /// 5 shapes, setting 5 gives 0.
    /// </summary>
    public int CurrentTraceShapeIndex
    {
        get => Math.Max(Shapes.Index, 0);
        set => Shapes.GoTo(value >= TraceShapes.Count ? 0 : value);
    }

    public TraceShape CurrentTraceShape => TraceShapes[CurrentTraceShapeIndex];

    // The shapes in turn, over and over; where the child was is kept for the next visit.
    LevelRunner Shapes => m_Shapes ??= LevelRunner.StartingAt(0, TraceShapes.Count, LevelRunnerEnd.Loop);

    public State<TracingDriver>? State => m_States?.State;

    /// <summary>
    /// Looked up again on each read; when the path finds nothing, the last object found is
    /// returned, or null if there was none.
    /// </summary>
    public SceneObject? Mask => Transform.Find("Layers/Mask")?.Object is { } found ? m_Mask = found : m_Mask;

    /// <summary>
    /// Without a scene controller nothing is subscribed and Init is not called from here, so
    /// OnFrame stays idle. UntilDisabled pairs each subscription with its removal.
    /// </summary>
    protected override void OnEnable()
    {
        if (ActivitySceneController is not { } controller)
            return;
        if (controller.IsActivityInitialized)
            Init();
        else
        {
            controller.DidInitializeActivity += OnDidInitializeActivity;
            UntilDisabled(() => controller.DidInitializeActivity -= OnDidInitializeActivity);
        }
        controller.WillExitActivity += OnWillExitActivity;
        UntilDisabled(() => controller.WillExitActivity -= OnWillExitActivity);
    }

    void OnDidInitializeActivity() => Init();

    void OnWillExitActivity()
    {
        SaveData();
        Grabbable.OnGrab -= OnGrab;
    }

    /// <summary>
    /// Takes effect once; later calls return at the guard.
    /// </summary>
    public void Init()
    {
        if (m_IsInitialized)
            return;
        m_IsInitialized = true;
        Grabbable.OnGrab -= OnGrab;
        Grabbable.OnGrab += OnGrab;
        // The order matters: the saved index has to be loaded before Clean shows the current shape
        // and before the tracer is put on that shape's pen point.
        LoadData();
        Clean();
        TracerView.SetTracerViewPosition(CurrentTraceShape.PenPoint.Position);
        m_States = new(this);
        foreach (
            var state in new State<TracingDriver>[]
            {
                new TraceState(),
                new TintState(),
                new RetraceState(),
                new PulseState(),
                new ScrollState(),
                new ProgressState(),
            }
        )
            m_States.AddState(state);
        m_States.ChangeState<TraceState>();
        Mask?.Active = false;
    }

    protected override void OnFrame()
    {
        if (!m_IsInitialized)
            return;
        // The state goes first because it can move to another shape; the tracer and the audio
        // below then read the shape that is current after the change.
        m_States!.Update();
        TracerView.UpdateTracer(Grabbable, CurrentTraceShape);
        AudioManager.UpdateTracingAudio(CurrentTraceShape);
    }

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        // The tap sounds only while the shape can still be traced: not once its transition frames
        // have begun to count, nor when it is complete.
        var shape = CurrentTraceShape;
        if (shape.TransitionFramesElapsed != 0 || shape.IsShapeComplete)
            return;
        AudioManager.PlayTap();
    }

    public void LoadData() => Shapes.Load(TracingProgressKey);

    public void SaveData() => Shapes.Save(TracingProgressKey);

    /// <summary>
    /// Writes 0 to the store only. The runner in memory keeps its index, and a later SaveData
    /// writes that one.
    /// </summary>
    public void ClearSavedData() => PlayerDataStore.SaveInt(TracingProgressKey, 0);

    /// <summary>Shows the current shape only, and puts the others back at the middle.</summary>
    public void Clean()
    {
        for (var i = 0; i < TraceShapes.Count; i++)
        {
            var shape = TraceShapes[i];
            if (i == CurrentTraceShapeIndex)
            {
                shape.Object.Active = true;
                continue;
            }
            // A scroll leaves the traced shape 20 units to the left, so its position has to be put
            // back before it is shown again.
            shape.Object.Active = false;
            shape.Position = Vector2.Zero;
        }
    }

    /// <summary>
    /// The reset must come before Next, because CurrentTraceShape follows the index and would
    /// otherwise be the new shape.
    /// </summary>
    public void Progress()
    {
        CurrentTraceShape.ResetShape();
        Shapes.Next();
        Clean();
    }

    public int GetNextIndex(int index) => (index + 1) % TraceShapes.Count;

    public void UpdateShape(TraceShape shape)
    {
        shape.UpdateShape(Grabbable);
        shape.UpdateViews();
    }

    public void UpdateCurrentShape() => UpdateShape(CurrentTraceShape);

    /// <summary>
    /// ListLength counts completions: with 5 shapes and a start at index 3, it shows after 3, 4, 0,
    /// 1 and 2, then counts from 0 again. ListEnd looks at the position instead and leaves the
    /// count alone.
    /// </summary>
    public void UpdateNextUp()
    {
        var show = false;
        if (m_NextUpTriggerType == NextUpTriggerType.ListLength && ShapesCompleted >= TraceShapes.Count)
            (ShapesCompleted, show) = (0, true);
        else if (m_NextUpTriggerType == NextUpTriggerType.ListEnd && Shapes.IsLast)
            show = true;
        if (show)
            ActivityNavigationUI.ShowNextUp(null, null);
    }

    /// <summary>
    /// Compares for equality, so with the default of 3 the third shape makes a moment, and a count
    /// that goes on to 4 or 5 makes none.
    /// </summary>
    public void UpdateMoment()
    {
        if (m_ShapesToCompleteForMoment == ShapesCompleted)
            CreateMoment();
    }

    public void CreateMoment()
    {
        Moment.Create().AddCustom("TracingType", m_TracingType.ToString()).Save();
        MomentsCreated++;
    }

    /// <summary>
    /// Next-up is decided before Progress, since ListEnd asks whether the shape just finished is
    /// the last, and Progress moves the index off it.
    /// </summary>
    void RunProgressStep()
    {
        ShapesCompleted++;
        UpdateNextUp();
        UpdateMoment();
        Progress();
    }
}
