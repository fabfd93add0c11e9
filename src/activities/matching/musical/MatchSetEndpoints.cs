using Brumel.Vocals;
using TovikCore.Depth;
using TovikPlayset.Core;
using TovikPlayset.Looking;
using TovikTouch;

namespace Brumel.Activity.MusicalMatch;

/// <summary>How an endpoint looks: waiting, lit up for the melody, or celebrated.</summary>
public enum EndpointVisualState
{
    Alone = 0,
    Matched = 1,
    Celebration = 2,
}

/// <summary>One end of a match set: what the finger touches to draw, with a look for each visual state.</summary>
public abstract class AbstractMatchSetEndpoint : Component
{
    // Beyond the area, in scene units: sideways a finger's width, up and down less, since the houses stand one above the
    // other with little room between them.
    static readonly Vector2 Reach = new(0.35f, 0.12f);

    [Saved]
    LocalizedVocalizedText? m_LocalizedVocalizedText;

    [Saved]
    EndpointStateData[] m_StateDatas = [];

    [Saved]
    ParticleSystem? m_ParticlesMatch;

    [Saved]
    Grabbable? m_Grabbable;

    [Saved]
    IEndpointBehavior? m_EndpointBehavior;

    [Saved]
    Layer? m_Layer;

    [Saved]
    TouchArea? m_TouchArea;

    Dictionary<EndpointVisualState, EndpointStateData>? m_StateDictionary;

    public bool IsEndpointBehaviorSet { get; private set; }
    public EndpointVisualState CurrentVisualState { get; private set; } = EndpointVisualState.Alone;
    public bool HasVOPlayed { get; set; }

    /// <summary>The spot on its side of the screen, 0 at the bottom.</summary>
    public int VerticalPlacementIndex { get; set; }

    public LocalizedVocalizedText? LocalizedVocalizedText => m_LocalizedVocalizedText;
    public Grabbable? Grabbable => m_Grabbable ??= Get<Grabbable>();
    public Layer? Layer => m_Layer ??= Get<Layer>();
    public TouchArea? TouchArea => m_TouchArea ??= Get<TouchArea>();

    public IEndpointBehavior? EndpointBehavior
    {
        get
        {
            if (!IsEndpointBehaviorSet)
            {
                m_EndpointBehavior ??= Get<IEndpointBehavior>();
                IsEndpointBehaviorSet = true;
            }
            return m_EndpointBehavior;
        }
    }

    public Dictionary<EndpointVisualState, EndpointStateData> StateDictionary
    {
        get
        {
            if (m_StateDictionary != null)
                return m_StateDictionary;
            m_StateDictionary = [];
            foreach (var data in m_StateDatas)
                m_StateDictionary.TryAdd(data.State, data);
            return m_StateDictionary;
        }
    }

    public void Enable() => Object.Active = true;

    public void Disable()
    {
        StopAllParticles();
        Object.Active = false;
    }

    public void SetCameraForTouch(Camera? camera) => TouchArea?.Camera = camera;

    /// <summary>
    /// Whether a path that ends at the point has reached the endpoint: on its area, or a finger's width to either side of
    /// it, and a little above or below, where a small hand lets go just short of it. The lower edges count as inside, the
    /// upper ones as outside.
    /// </summary>
    public bool CheckWithinBounds(Vector2 position)
    {
        if (TouchArea is not { } area)
            return false;
        var bounds = area.Bounds;
        var (min, max) = (bounds.Min.XY - Reach, bounds.Max.XY + Reach);
        return position.X >= min.X && position.X < max.X && position.Y >= min.Y && position.Y < max.Y;
    }

    public void PlayMatchParticles() => m_ParticlesMatch?.Play();

    public virtual void StopAllParticles() => m_ParticlesMatch?.Stop();

    public void ReparentLayer(Layer? newParent)
    {
        if (newParent != null && Layer is { } layer)
            newParent.Add(layer);
    }

    public virtual void SetPosition(Vector2 position) => Transform.Position = new(position, Transform.Position.Z);

    public bool SetState(EndpointVisualState state, bool isActive)
    {
        if (!StateDictionary.TryGetValue(state, out var data))
            return false;
        data.StateObject?.Active = isActive;
        return true;
    }

    public virtual void SwitchState(EndpointVisualState state)
    {
        if (!SetState(state, true) || state == CurrentVisualState)
            return;
        SetState(CurrentVisualState, false);
        CurrentVisualState = state;
    }

    /// <summary>The object shown while the endpoint is in one visual state.</summary>
    public sealed class EndpointStateData
    {
        [Saved]
        EndpointVisualState m_State;

        [Saved]
        SceneObject? m_StateObject;

        public EndpointVisualState State => m_State;
        public SceneObject? StateObject => m_StateObject;
    }
}

/// <summary>The right end of a match set, where its playhead stands to be celebrated.</summary>
public sealed class MatchSetEndpointGoal : AbstractMatchSetEndpoint
{
    [Saved]
    Layer? m_CelebrationPlayheadLayer;

    public Layer? CelebrationPlayheadLayer => m_CelebrationPlayheadLayer;

    public Vector3 CelebrationPlayheadPosition =>
        m_CelebrationPlayheadLayer != null ? m_CelebrationPlayheadLayer.Transform.Position : Transform.Position;
}

/// <summary>The left end of a match set: the character that walks the drawn path as its melody plays.</summary>
public sealed class MatchSetEndpointPlayhead : AbstractMatchSetEndpoint, ILookTarget
{
    [Saved]
    ParticleSystem? m_ParticlesMusic;

    public override void StopAllParticles()
    {
        base.StopAllParticles();
        m_ParticlesMusic?.Stop();
    }

    public bool IsActive => Object.IsActiveInScene;
    public Vector2 Position => Transform.Position2D;

    public void PlayMusicParticles() => m_ParticlesMusic?.Play();
}
