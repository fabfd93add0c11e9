/*
 * Advances a cloud one step at a time: the driver calls the cloud, which runs its bobber, mover
 * and deformer in that order. Only the mover is required. Parts are looked up on first use and
 * then kept, so none needs wiring before the first step.
 */
using TovikPlayset.Core;
using TovikPlayset.Effects.Bendy;
using TovikPlayset.Pieces;
using TovikPlayset.Spots;

namespace Brumel.Activity.Playset.Spots.Weather;

/// <summary>A piece that floats in the sky: it bobs, is pulled about, sinks under a load, and wobbles.</summary>
public class WeatherCloud : Piece
{
    /// <summary>
    /// A missing bobber is not remembered as missing: the search runs again on each read, so one
    /// added later is picked up.
    /// </summary>
    public WeatherCloudBobber? Bobber => field ??= OwnParts.Find<WeatherCloudBobber>(this);
    public WeatherCloudMover Mover => field ??= Require<WeatherCloudMover>();
    public WeatherCloudDeformer? Deformer => field ??= Get<WeatherCloudDeformer>();

    public void UpdateWeatherCloud()
    {
        Bobber?.UpdateBob();
        Mover.UpdateMover();
        Deformer?.UpdateDeformer();
    }
}

/// <summary>Steps the cloud below it once per scene tick.</summary>
public sealed class WeatherCloudDriver : SpotDriverBase
{
    [Saved]
    WeatherCloud? m_WeatherCloud;

    public WeatherCloud WeatherCloud => m_WeatherCloud ??= OwnParts.Find<WeatherCloud>(this)!;

    public override void UpdateDriver() => WeatherCloud.UpdateWeatherCloud();
}

/// <summary>Bobs a body about its parent's origin.</summary>
public class WeatherCloudBobber : Component
{
    [Saved]
    float m_Amp = 0.06f;

    [Saved]
    float m_Freq = 0.3f;

    [Saved]
    Moveable? m_Moveable;

    public Moveable Moveable => m_Moveable ??= Require<Moveable>();
    /// <summary>
    /// Position in the cycle as a fraction of a full turn; each update wraps it with the remainder
    /// by 1.
    /// </summary>
    public float Phase { get; set; }

    public void UpdateBob()
    {
        Phase = (Phase + Clock.FixedDelta * m_Freq) % 1;
        // The velocity is the whole gap to the wanted offset, so drift does not build up. At phase
        // 0.25 the sine is 1: with an amplitude of 0.06 and a local height of 0.02, it is 0.04
        // upwards.
        Moveable.Velocity = new Vector2(0, m_Amp * MathF.Sin(MathF.Tau * Phase)) - Moveable.LocalPosition;
        Moveable.ApplyVelocity();
    }
}

/// <summary>Shows a cloud's two springs as the squash and the bend of its drawings.</summary>
public class WeatherCloudDeformer : Component
{
    [Saved]
    public BendyMesh[] BendyMeshes { get; set; } = [];

    [Saved]
    public BendyDock[] BendyDocks { get; set; } = [];

    [Saved]
    RotationSpring? m_RotationSpring;

    [Saved]
    StretchSpring? m_StretchSpring;

    public Rotatable Rotatable => RotationSpring.Rotatable;
    public Stretchable Stretchable => StretchSpring.Stretchable;

    RotationSpring RotationSpring => m_RotationSpring ??= OwnParts.Find<RotationSpring>(this)!;
    StretchSpring StretchSpring => m_StretchSpring ??= OwnParts.Find<StretchSpring>(this)!;

    public void UpdateDeformer()
    {
        // Both springs step before the meshes read them; otherwise the drawings would show the
        // previous step's shape.
        RotationSpring.ApplySpring();
        StretchSpring.ApplySpring();
        foreach (var mesh in BendyMeshes)
        {
            mesh.Transform.LocalScale = Stretchable.Transform.LocalScale;
            // Spreads the angle over the length: 10 degrees over a length of 2 gives 5.
            mesh.BendAmount = Rotatable.Degrees / Rotatable.Length;
        }
        foreach (var dock in BendyDocks)
            dock.UpdateDock();
    }
}
