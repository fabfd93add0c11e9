/*
 * Measures drawn objects by boxes and areas, and places objects by those measures. The box methods
 * make one box per renderer and join them in Union, and MatchBounds measures, changes and measures
 * again, so its steps depend on their order. ClipLine2D hands copies to ClipSegment, which moves
 * one end at a time with ComputeOutCode and CalculateIntersection until the segment is accepted or
 * rejected. The mesh areas are summed in AreaOf. Nothing is remembered between calls.
 */
using TovikMesh;

namespace TovikPlayset.Utils;

/// <summary>Measuring and placing drawn objects. "2D" means that z plays no part.</summary>
public static class UtilityExtensions
{
    /// <summary>
    /// Compared with a squared length, which spares a square root: the limit on the length itself
    /// is 0.00001.
    /// </summary>
    const float NearZeroSquared = 1e-10f;

    /// <summary>Whether a move or a change of velocity is too small to be worth reporting.</summary>
    public static bool IsNearZero(this Vector2 vector) => vector.LengthSquared() < NearZeroSquared;

    public static void SetEnabled(this IEnumerable<Component> components, bool value)
    {
        foreach (var component in components)
            if (component != null)
                component.Enabled = value;
    }

    /// <summary>The box around the active renderers of a class; without any, the object's own position.</summary>
    public static Bounds CalculateRendererBounds<T>(this SceneNode go)
        where T : Brumel.Engine.Renderer =>
        Union(
            go.GetAllInChildren<T>()
                .Select(r => r.Bounds.Size == Vector3.Zero ? new(r.Transform.Position, default) : r.Bounds),
            go.Transform.Position
        );

    /// <summary>
    /// One visible renderer is enough; an object without any is not visible.
    /// </summary>
    public static bool IsVisible<T>(this SceneNode go)
        where T : Brumel.Engine.Renderer => go.GetAllInChildren<T>().Exists(renderer => renderer.IsVisible);

    public static Bounds CalculateLocalMeshBounds2D(this SceneNode go, Transform? relativeTo = null)
    {
        // Without a frame the object is measured in its own space, where its position, the
        // fallback below, is the origin.
        var frame = relativeTo ?? go.Transform;
        return Union(
            go.GetAllInChildren<MeshRenderer>().Select(r => r.CalcLocalMeshBounds2D(frame)),
            frame.InverseTransformPoint(go.Transform.Position)
        );
    }

    public static Bounds CalcLocalMeshBounds2D(this MeshRenderer renderer, Transform? relativeTo = null)
    {
        var bounds = renderer.Mesh?.Bounds ?? default;
        // The left matrix applies first: out of the renderer's space into the scene, then into the
        // frame. Without a frame the two cancel out.
        var toFrame = renderer.Transform.LocalToScene * (relativeTo ?? renderer.Transform).SceneToLocal;
        // Flattened before the transform, so a renderer tilted against the frame can still give a
        // box with depth.
        return bounds.FlattenBounds(bounds.Center.Z).Transformed(toFrame);
    }

    /// <summary>Gives an object a mesh renderer if it has none, and that a unit square if it has no mesh.</summary>
    public static MeshRenderer AddDefaultRenderer(this SceneObject go)
    {
        var renderer = go.GetOrAdd<MeshRenderer>();
        renderer.Mesh ??= Brumel.Engine.Mesh.Quad;
        return renderer;
    }

    public static void SetLayer(this SceneObject go, int layerId, bool recursive = true)
    {
        go.RenderLayer = layerId;
        if (recursive)
            foreach (var child in go.Transform.Children)
                child.Object.SetLayer(layerId);
    }

    public static Transform AffixTo(this Transform t, Transform? parent)
    {
        t.SetParent(parent);
        // With a null parent the local pose is not reset, as that would send the object to the
        // scene's origin.
        if (parent != null)
            t.ResetLocalPose();
        return t;
    }

    /// <summary>Scales, turns and moves the target so that its meshes cover those of the source.</summary>
    public static void MatchBounds(this Transform target, Transform source)
    {
        // Measured unturned, because the box around a turned object is larger than the object: a
        // unit square at 45 degrees measures about 1.41 each way.
        var rotation = source.Rotation;
        source.Rotation = Quaternion.Identity;
        var size = source.CalculateRendererBounds<MeshRenderer>().Size.XY;
        source.Rotation = rotation;

        // At scale one and unturned, the measured size is what the new scale must multiply. A
        // source of 4 by 2 and a target of 2 by 2 give a scale of (2, 1). The target needs some
        // width and height, since they divide.
        target.LocalScale = Vector3.One;
        target.Rotation = Quaternion.Identity;
        target.LocalScale = (size / target.CalculateRendererBounds<MeshRenderer>().Size.XY).WithZ(1);
        // The pivot need not be at the centre of the meshes. Its offset is taken after scaling but
        // before turning, so that the last line can turn it with the target and lay centre on
        // centre.
        var fromCentre = target.Position - target.CalculateRendererBounds<MeshRenderer>().Center;
        target.Angle = source.Angle;
        target.Position = source.CalculateRendererBounds<MeshRenderer>().Center + target.Rotation * fromCentre;
    }

    public static void SortChildren(this Transform t)
    {
        // Each child goes to the end in turn, which leaves them all in name order. OrderBy reads
        // the children in full before it yields the first, so the moves do not disturb the loop,
        // and equal names keep their order.
        foreach (var child in t.Children.OrderBy(child => child.Name, StringComparer.InvariantCulture))
            child.MoveToLastSibling();
    }

    public static bool Intersects2D(this Bounds bounds, Bounds otherBounds) =>
        bounds.Intersects(otherBounds.FlattenBounds(bounds.Center.Z));

    public static bool Contains2D(this Bounds bounds, Vector2 position) =>
        bounds.Contains(position.WithZ(bounds.Center.Z));

    public static bool Contains2D(this Bounds bounds, Vector3 position) => bounds.Contains2D(position.XY);

    /// <summary>
    /// Two opposite corners are enough, as both boxes lie along the axes.
    /// </summary>
    public static bool Contains2D(this Bounds bounds, Bounds otherBounds) =>
        bounds.Contains2D(otherBounds.Min) && bounds.Contains2D(otherBounds.Max);

    /// <summary>
    /// Zero for a position inside. For a box from (0, 0) to (2, 2), the position (5, 6) gives 9 +
    /// 16 = 25.
    /// </summary>
    public static float SqrDistance2D(this Bounds bounds, Vector2 position) =>
        Vector2.DistanceSquared(bounds.Rect.Clamp(position), position);

    public static Bounds FlattenBounds(this Bounds bounds, float z) =>
        new(bounds.Center with { Z = z }, bounds.Size with { Z = 0 });

    /// <summary>Where a point lies against a box's x-y rectangle, one bit for each side it is beyond.</summary>
    [Flags]
    public enum OutCode
    {
        /// <summary>
        /// The sides are separate bits, so a point beyond the top left has 8 + 1 = 9.
        /// </summary>
        Inside = 0,
        Left = 1,
        Right = 2,
        Bottom = 4,
        Top = 8,
    }

    /// <summary>Cuts a segment to the part inside the box's x-y rectangle; false, with the points untouched, when none is.</summary>
    public static bool ClipLine2D(this Bounds bounds, ref Vector3 p0, ref Vector3 p1)
    {
        // Copies, because an end may already have been moved when the segment turns out to miss
        // the box. Each end keeps its own z, which is not adjusted to the cut.
        Vector2 a = p0.XY,
            b = p1.XY;
        if (!ClipSegment(bounds, ref a, ref b))
            return false;
        (p0, p1) = (a.WithZ(p0.Z), b.WithZ(p1.Z));
        return true;
    }

    static bool ClipSegment(Bounds bounds, ref Vector2 p0, ref Vector2 p1)
    {
        OutCode code0 = ComputeOutCode(p0, bounds),
            code1 = ComputeOutCode(p1, bounds);
        // In a box from (0, 0) to (2, 2), the segment from (-1, 1) to (3, 1) has codes 1 and 2.
        // The first pass moves the start to (0, 1), the second moves the end to (2, 1), and both
        // are then inside.
        while ((code0 | code1) != OutCode.Inside)
        {
            // A shared bit means both ends are beyond the same side, so nothing between them can
            // be inside.
            if ((code0 & code1) != OutCode.Inside)
                return false;
            // The code is worked out again after a cut, since the new point may still be beyond
            // another side.
            if (code0 != OutCode.Inside)
                code0 = ComputeOutCode(p0 = CalculateIntersection(bounds, p0, p1, code0), bounds);
            else
                code1 = ComputeOutCode(p1 = CalculateIntersection(bounds, p0, p1, code1), bounds);
        }
        return true;
    }

    // Points on an edge count as inside.
    static OutCode ComputeOutCode(Vector2 point, Bounds bounds) =>
        (
            point.X < bounds.Min.X ? OutCode.Left
            : point.X > bounds.Max.X ? OutCode.Right
            : OutCode.Inside
        )
        | (
            point.Y < bounds.Min.Y ? OutCode.Bottom
            : point.Y > bounds.Max.Y ? OutCode.Top
            : OutCode.Inside
        );

    // The point where the segment's line meets the edge named by the code, tried top, bottom, right, then left.
    static Vector2 CalculateIntersection(Bounds bounds, Vector2 p0, Vector2 p1, OutCode clipTo)
    {
        if (clipTo.HasFlag(OutCode.Top) || clipTo.HasFlag(OutCode.Bottom))
        {
            // The result takes the edge's exact value, which clears that bit in the next code. The
            // division has a nonzero divisor, because the caller has ruled out ends beyond the
            // same side.
            var y = clipTo.HasFlag(OutCode.Top) ? bounds.Max.Y : bounds.Min.Y;
            return new(p0.X + (p1.X - p0.X) / (p1.Y - p0.Y) * (y - p0.Y), y);
        }
        var x = clipTo.HasFlag(OutCode.Right) ? bounds.Max.X : bounds.Min.X;
        return new(x, p0.Y + (p1.Y - p0.Y) / (p1.X - p0.X) * (x - p0.X));
    }

    public static Vector3 RotateAround(this Vector3 point, Vector3 pivot, Quaternion angle) =>
        angle * (point - pivot) + pivot;

    /// <summary>
    /// Turning (3, 0) by 180 degrees around (1, 0) gives (-1, 0).
    /// </summary>
    public static Vector3 RotateAroundZ(this Vector3 point, Vector3 pivot, float degrees) =>
        point.RotateAround(pivot, Quaternion.AngleAxis(degrees, Vector3.UnitZ));

    public static Vector2 RotateAroundZ(this Vector2 point, Vector2 pivot, float degrees) =>
        (point - pivot).Rotated(degrees) + pivot;

    /// <summary>The box around every frame of the animator's animation, and its own position.</summary>
    public static Bounds CalcFullBounds(this MeshAnimator animator)
    {
        // Null frames and meshes are passed over; with nothing to add, the box stays a point.
        var bounds = new Bounds(animator.Transform.Position, Vector3.Zero);
        foreach (var frame in animator.Animation?.Frames ?? [])
        foreach (var mesh in frame?.Meshes ?? [])
            if (mesh != null)
                bounds = bounds.Including(mesh.Bounds.Transformed(animator.Transform.LocalToScene));
        return bounds;
    }

    public static Bounds CalcFullBounds(this MeshAnimatorMultiplexer mux) =>
        mux.Animators.Aggregate(
            new Bounds(mux.Transform.Position, Vector3.Zero),
            (all, animator) => all.Including(animator.CalcFullBounds())
        );

    /// <summary>What a camera sees at a depth.</summary>
    public static Bounds BoundsAtZ(this Camera camera, float zPos)
    {
        // Measured along z from the camera: at z -10, a depth of 5 is 15 away. Two opposite
        // viewport corners span the view while the camera looks along z without a roll.
        var distance = zPos - camera.Transform.Position.Z;
        return Bounds.Around([
            camera.ViewportToScene(new Vector3(0, 0, distance)),
            camera.ViewportToScene(new Vector3(1, 1, distance)),
        ]);
    }

    public static float Area(this MeshRenderer renderer) => renderer.Mesh.Area(renderer.Transform);

    /// <summary>
    /// Measured in the scene, so doubling the scale in x and y makes a flat mesh's area four times
    /// as large.
    /// </summary>
    public static float Area(this Brumel.Engine.Mesh? mesh, Transform? transform) =>
        transform == null ? 0 : AreaOf(mesh, transform.LocalToScene);

    public static float Area(this Brumel.Engine.Mesh? mesh) => AreaOf(mesh, Matrix4x4.Identity);

    static float AreaOf(Brumel.Engine.Mesh? mesh, in Matrix4x4 matrix)
    {
        var area = 0f;
        // For a null mesh the comparison with null is false, so the area is zero. Overlapping
        // triangles each count in full.
        for (var i = 0; i < mesh?.Triangles.Length; i += 3)
            area += TriangleArea(
                Vector3.Transform(mesh.Vertices[mesh.Triangles[i]], matrix),
                Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 1]], matrix),
                Vector3.Transform(mesh.Vertices[mesh.Triangles[i + 2]], matrix)
            );
        return area;
    }

    /// <summary>
    /// Half the parallelogram on two sides, whichever way the corners wind: legs of 3 and 4 give 12
    /// / 2 = 6.
    /// </summary>
    static float TriangleArea(Vector3 a, Vector3 b, Vector3 c) => Vector3.Cross(b - a, c - a).Length() / 2;

    public static bool EqualTo(this Color32 a, Color32 b) => a.R == b.R && a.G == b.G && a.B == b.B && a.A == b.A;

    /// <summary>
    /// The fallback point joins in only when there are no boxes; as a seed it would stretch each
    /// result to reach it. Without it, Aggregate would throw on an empty sequence.
    /// </summary>
    static Bounds Union(IEnumerable<Bounds> boxes, Vector3 otherwise) =>
        boxes.DefaultIfEmpty(new(otherwise, Vector3.Zero)).Aggregate((all, box) => all.Including(box));
}
