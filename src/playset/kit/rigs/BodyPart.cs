namespace TovikPlayset.Rigs;

/// <summary>A part of a rig whose mesh can be exchanged.</summary>
public abstract class MeshPartBase : Component
{
    public Mesh? Mesh
    {
        get => Renderer.Mesh;
        set => Renderer.Mesh = value;
    }
    public Bounds MeshBounds => Mesh?.Bounds ?? default;
    public Vector2 LocalPosition
    {
        get => Transform.LocalPosition2D;
        set => Transform.LocalPosition2D = value;
    }

    public MeshRenderer Renderer => field ??= OwnParts.Find<MeshRenderer>(this) ?? Object.Add<MeshRenderer>();
}

public enum BodyPartKey
{
    Torso,
    Skull,
    Leg,
    Arm,
    Ear,
    Tail,
}

/// <summary>A part of the body, tagged with its kind.</summary>
public sealed class BodyPart : MeshPartBase
{
    [Saved]
    public BodyPartKey Key { get; set; }
}
