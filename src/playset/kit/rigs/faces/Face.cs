namespace TovikPlayset.Rigs;

/// <summary>Marks a component that holds a reference to a face.</summary>
public interface ISerializeFace
{
    Face? Face { get; set; }
}

/// <summary>One exchangeable mesh of a face.</summary>
public sealed class FacePart : MeshPartBase
{
    static readonly List<FacePart> s_OnThings = [];
    static readonly List<FacePart> s_InScenes = [];

    // Measured again and again, by every friend that keeps off it.
    readonly KeptDrawings m_Drawing = new();

    public FacePart()
    {
        WhileEnabled(
            () =>
            {
                if (GetInParent<Face>(includeInactive: true) == null)
                    s_OnThings.Add(this);
            },
            () => s_OnThings.Remove(this)
        );
        WhileInScene(() => s_InScenes.Add(this), () => s_InScenes.Remove(this));
    }

    /// <summary>
    /// Every part switched on of a face on a thing without a rig, as a volcano's eyes and smile: what stands in front of
    /// it keeps off it as it keeps off a creature's face.
    /// </summary>
    public static ListView<FacePart> OnThings => new(s_OnThings);

    /// <summary>Every part of a face in the loaded scenes, switched on or off, a rig's or a thing's.</summary>
    public static ListView<FacePart> InScenes => new(s_InScenes);

    [Saved]
    public FacePartKey Key { get; set; }

    /// <summary>The flat box round what it draws in the scene now.</summary>
    public Bounds DrawnBounds => m_Drawing.FlatBoundsOf(Transform);
}

/// <summary>The eyes and mouth below it, which change their meshes together to show an expression.</summary>
public sealed class Face : Component
{
    static readonly List<Face> s_InScenes = [];

    // Measured again and again, by every friend that keeps off it.
    readonly KeptDrawings m_Drawing = new();

    public Face() => WhileInScene(() => s_InScenes.Add(this), () => s_InScenes.Remove(this));

    /// <summary>Every face of parts in the loaded scenes, switched on or off.</summary>
    public static ListView<Face> InScenes => new(s_InScenes);

    [Saved]
    FaceExpression? m_Expression;

    public FaceExpression? Expression => m_Expression;

    /// <summary>Shown for a moment between two expressions, like a blink.</summary>
    [Saved]
    public FaceExpression? Transition { get; set; }

    [Saved]
    public float TransitionDuration { get; set; } = 0.12f;

    float ExpressionTimestamp { get; set; }

    public Eye[] Eyes => field ??= OwnParts.FindAll<Eye>(this);
    public Vector2 Position => Transform.Position2D;

    /// <summary>The flat box round its eyes and mouth in the scene now.</summary>
    public Bounds DrawnBounds => m_Drawing.FlatBoundsOf(Transform);
    public float TimeSinceExpressionChange => Clock.Time - ExpressionTimestamp;

    FacePart[] Parts => field ??= OwnParts.FindAll<FacePart>(this);

    public void ApplyExpression(FaceExpression? expression, bool skipAudio = false)
    {
        if (expression == Expression)
            return;
        if (expression == null)
        {
            Log.Warning($"Attempt to apply a null FaceExpression was made on Face {this}");
            return;
        }
        if (!skipAudio && expression.Audio is { AudioClip: not null } voice)
            AudioManager.Instance?.Play(voice.AudioClip)?.Volume = voice.Volume;
        foreach (var part in Parts)
            part.Mesh = expression.GetMesh(part.Key);
        if (expression != Transition)
            ExpressionTimestamp = Clock.Time;
        m_Expression = expression;
    }

    protected override void OnCreate()
    {
        foreach (var part in Expression == null ? [] : Parts)
            part.Mesh ??= Expression!.GetMesh(part.Key);
    }
}
