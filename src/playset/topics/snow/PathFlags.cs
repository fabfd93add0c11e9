using Brumel.Activity.Playset.IceCream;

namespace Brumel.Activity.Playset.Snow;

/// <summary>A slalom pole: a tube drawn as knobs and tubes, from its foot in the snow to its flag.</summary>
public sealed class PathFlagTube : Tube;

/// <summary>Keeps the flag at the top of its pole, turned along it.</summary>
public sealed class PathFlagAttachment : TubeAttachment
{
    [Saved]
    PathFlagTube m_Pole = null!;

    public PathFlagTube Pole => m_Pole;
    public override ITube Stem => m_Pole;
}

/// <summary>Bends the pole after the finger that pulls its flag.</summary>
public sealed class PathFlagModelDriver : TubeModelDriver
{
    [Saved]
    PathFlagTube m_Pole = null!;

    public PathFlagTube Pole => m_Pole;
    public override Tube Stem => m_Pole;
}

/// <summary>The arm that a pole follows; it stands up from the snow.</summary>
public sealed class PathFlagMotionModel : TubeMotionModel;

/// <summary>Steps a pole and its flag, and leans the pole to its own angle once the scene has started.</summary>
public sealed class PathFlagDriver : TubeDriver
{
    /// <summary>Degrees about the view's axis.</summary>
    [Saved]
    public float RestAngle { get; set; }

    protected override IEnumerator? OnStartRoutine() => Lean();

    IEnumerator Lean()
    {
        yield return null;
        var euler = Transform.LocalEuler;
        Transform.LocalEuler = euler with { Z = RestAngle };
    }
}
