/*
 * Draws each live particle as a mesh of its own and reports the box round them. Both work in the
 * system's simulation space and use SpaceToScene to reach the scene. Submit picks mesh and tint
 * and leaves size, turn and position to Placement, with a shared disc where no meshes are set.
 */
namespace Brumel.Engine;

public sealed partial class ParticleSystem
{
    const int DiscCorners = 20;

    static readonly Mesh s_Disc = CreateDisc();

    /// <summary>The box round the live particles; a point at the object while there are none.</summary>
    public override Bounds Bounds
    {
        get
        {
            if (Count == 0)
                return new(Transform.Position, Vector3.Zero);
            // Starts inside out, so that the first particle sets both corners.
            Vector3 min = new(float.MaxValue),
                max = new(float.MinValue);
            foreach (ref var particle in Particles)
            {
                var reach = new Vector2(particle.Size / 2);
                min = Vector3.Min(min, particle.Position - reach);
                max = Vector3.Max(max, particle.Position + reach);
            }
            return Bounds.FromMinMax(min, max).Transformed(SpaceToScene);
        }
    }

    // The system sorts as one thing, at its object's depth.
    protected override void Submit(DrawList list)
    {
        if (Count == 0)
            return;
        list.Place(SortingLayer, SortingOrder, Transform.Position);
        var toScene = SpaceToScene;
        var style = Style;
        foreach (ref var particle in Particles)
        {
            // With three meshes, a variety of 0.7 gives 2; exactly 1 would give 3, so it is held
            // to the last.
            var mesh =
                Meshes.Length == 0
                    ? s_Disc
                    : Meshes[Math.Min((int)(particle.Variety * Meshes.Length), Meshes.Length - 1)];
            // Dropping particles at the end of their life also keeps a lifetime of 0 out of the
            // division below.
            if (mesh == null || particle.Age >= particle.Lifetime)
                continue;
            var life = particle.Age / particle.Lifetime;
            var tint = particle.Color * (ColorOverLife?.Evaluate(life) ?? Color.White);
            list.Add(mesh, Placement(particle, life, mesh.Bounds.Size) * toScene, style with { Tint = tint });
        }
    }

    Matrix4x4 Placement(in Particle particle, float life, Vector3 meshSize)
    {
        var size = particle.Size * (SizeOverLife?.Evaluate(life) ?? 1);
        // Shrink is the closing share of life: at 0.25, a life of 0.9 gives 0.4.
        if (Shrink > 0)
            size *= Maths.SmoothStep(0, 1, (1 - life) / Shrink);
        var across = MathF.Max(meshSize.X, meshSize.Y);
        // Takes off 90 degrees so that the mesh's upward side faces the way it flies.
        var angle = particle.Rotation + (FaceVelocity ? particle.Velocity.Angle - 90 : 0);
        // Scales the longer side to the size: a 2 by 1 mesh at size 3 becomes 3 by 1.5.
        var right = Vector2.FromAngle(angle) * (across > 0 ? size / across : 0);
        return new(new Matrix3x2(right.X, right.Y, -right.Y, right.X, 0, 0)) { Translation = particle.Position };
    }

    static Mesh CreateDisc()
    {
        var disc = new Mesh { Name = "Disc" };
        for (var i = 0; i < DiscCorners; i++)
            disc.AddVertex((Vector2.FromAngle(360f * i / DiscCorners) / 2).XYZ, Color.White);
        // A fan round corner 0, giving 18 triangles.
        for (var i = 2; i < DiscCorners; i++)
            disc.AddTriangle(0, i - 1, i);
        return disc;
    }
}
