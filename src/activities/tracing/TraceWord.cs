namespace Brumel.Activity.Tracing;

/// <summary>
/// One word of word tracing: its letters, side by side, are traced in order with one pen. Each finished letter is
/// celebrated; after the last, the whole word is, and then the word reports itself complete.
/// </summary>
public sealed partial class TraceWord : Component
{
    public bool IsWordComplete { get; set; }

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    TracerView? m_TracerView;

    [Saved]
    WordCelebration? m_WordCelebration;

    [Saved]
    LocalizedVocalizedText? m_LocalizedVocalizedText;

    [Saved]
    Transform? m_Scaleable;

    [Saved]
    TracingAudioManager? m_AudioManager;

    int m_CurrentTraceShapeIndex;
    readonly TraceState m_Tracing = new();
    TraceShape[]? m_TraceShapes;
    Grabbable? m_Subscribed;

    public TraceShape[] TraceShapes => m_TraceShapes ??= [.. GetAllInChildren<TraceShape>()];
    public int CurrentTraceShapeIndex => m_CurrentTraceShapeIndex;
    public TraceShape CurrentTraceShape => TraceShapes[Math.Clamp(m_CurrentTraceShapeIndex, 0, TraceShapes.Length - 1)];

    // The board, the pen's view and the celebration are the word's own when set, else the nearest of its ancestors'.
    public Grabbable Grabbable => m_Grabbable ??= FromAncestors<Grabbable>();
    public TracerView TracerView => m_TracerView ??= FromAncestors<TracerView>();
    public WordCelebration WordCelebration => m_WordCelebration ??= FromAncestors<WordCelebration>();
    public TracingAudioManager? AudioManager => m_AudioManager;

    /// <summary>What the celebration punches: the word's own scene object unless another was named.</summary>
    public Transform Scaleable => m_Scaleable ?? Transform;
    public SoundClip? Audio => m_LocalizedVocalizedText?.AudioClip;
    public LocalizedVocalizedText? SpokenWord => m_LocalizedVocalizedText;

    public WordState? State => Machine.State as WordState;

    FiniteStateMachine<TraceWord> Machine =>
        field ??= new(this, m_Tracing, new ShapeCompleteState(), new CompleteState());

    T FromAncestors<T>()
        where T : Component
    {
        for (var at = Transform.Parent; at != null; at = at.Parent)
            if (at.Object.GetInChildren<T>() is { } found)
                return found;
        throw new InvalidOperationException($"{Object.Name} finds no {typeof(T).Name} around it.");
    }

    protected override void OnEnable()
    {
        m_Subscribed = Grabbable;
        m_Subscribed.OnGrab += OnGrab;
        UntilDisabled(() => m_Subscribed?.OnGrab -= OnGrab);
    }

    public void UpdateTraceWord()
    {
        Init();
        UpdateCurrentTraceShape();
        UpdateTraceShapeViews();
        Machine.Update();
        TracerView.UpdateTracer(Grabbable, CurrentTraceShape);
        m_AudioManager?.UpdateTracingAudio(CurrentTraceShape);
    }

    public void Init()
    {
        if (Machine.State == null)
            Machine.ChangeState(m_Tracing);
    }

    public void UpdateCurrentTraceShape()
    {
        if (m_CurrentTraceShapeIndex < TraceShapes.Length)
            TraceShapes[m_CurrentTraceShapeIndex].UpdateShape(Grabbable);
    }

    public void UpdateTraceShapeViews()
    {
        for (var i = 0; i <= m_CurrentTraceShapeIndex && i < TraceShapes.Length; i++)
            TraceShapes[i].UpdateViews();
    }

    public void Clean()
    {
        m_CurrentTraceShapeIndex = 0;
        IsWordComplete = false;
        foreach (var shape in TraceShapes)
            shape.ResetShape();
        // Begun again even while it traces: the letter it remembers is now the first.
        Machine.ChangeState(m_Tracing);
    }

    public void Progress() => m_CurrentTraceShapeIndex++;

    void OnGrab(Grabbable grabbable, Touch touch)
    {
        if (m_CurrentTraceShapeIndex >= TraceShapes.Length)
            return;
        var shape = CurrentTraceShape;
        if (shape.TransitionFramesElapsed != 0)
            return;
        if (!shape.IsShapeComplete)
            m_AudioManager?.PlayTap();
    }
}
