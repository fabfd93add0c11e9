/*
 * Checks the geometry and the tree bookkeeping of Transform: reparenting, the tree version, a
 * parent of no size and Euler angles. The tests build small trees of scene objects, and AssertNear
 * allows for the rounding that turning and scaling bring.
 */
namespace Brumel.Engine.Tests;

public sealed class TransformTests
{
    /// <summary>
    /// The rows take an even, a mirrored and a flat parent. The scales along x and y have the same
    /// size, as a child turned differently under an uneven scale would be sheared, which an angle
    /// and a scale cannot express.
    /// </summary>
    [Theory]
    [InlineData(2, 2, 1)]
    [InlineData(-1, 1, 1)]
    [InlineData(3, 3, 0)]
    public void Reparenting_keeps_what_is_seen(float x, float y, float z)
    {
        var parent = new SceneObject("Parent").Transform;
        (parent.LocalPosition, parent.LocalAngle, parent.LocalScale) = (new(1, 2, 0), 30, new(x, y, z));
        var child = new SceneObject("Child").Transform;
        (child.LocalPosition, child.LocalAngle) = (new(-3, 1, 0), 75);
        var corner = child.TransformPoint(Vector2.One);

        child.SetParent(parent);
        AssertNear(corner.XYZ, child.TransformPoint(Vector2.One).XYZ);
        // The way back has to work even for the parent whose z scale is 0, which has no ordinary
        // inverse.
        AssertNear(new(1, 1, 0), Vector3.Transform(corner.XYZ, child.SceneToLocal));

        child.SetParent(null);
        AssertNear(corner.XYZ, child.TransformPoint(Vector2.One).XYZ);
    }

    // Whatever would change what a search below a thing finds changes its tree's version, at any depth; a move does not.
    [Fact]
    public void A_trees_version_changes_with_what_lies_below_it_and_not_with_a_move()
    {
        var thing = new SceneObject("Thing").Transform;
        var (left, right) = (new SceneObject("Left", thing).Transform, new SceneObject("Right", thing).Transform);
        var deep = new SceneObject("Deep", left).Transform;
        var elsewhere = new SceneObject("Elsewhere").Transform;
        var added = deep.Object.Add<Probe>();
        // The order matters, as later changes build on what earlier ones left. DestroyNow is used
        // because the version is read straight after, without a tick.
        var changes = new (string What, Action Change)[]
        {
            ("a part added deep down", () => deep.Object.Add<Probe>()),
            ("a part taken away", () => added.DestroyNow()),
            ("one switched off", () => deep.Object.Active = false),
            ("one switched on", () => deep.Object.Active = true),
            ("a child put first", () => right.SiblingIndex = 0),
            ("a child come", () => new SceneObject("New", right)),
            ("a child gone elsewhere", () => deep.SetParent(elsewhere)),
            ("a child come back", () => deep.SetParent(left)),
            ("a child destroyed", () => deep.Object.DestroyNow()),
        };
        foreach (var (what, change) in changes)
        {
            var before = thing.TreeVersion;
            change();
            Assert.True(thing.TreeVersion != before, $"The version stayed at {what}.");
        }

        var still = thing.TreeVersion;
        (thing.LocalPosition, left.LocalAngle, right.LocalScale) = (new(1, 2, 0), 30, new(2, 2, 1));
        // Already active, so setting it again changes nothing.
        right.Object.Active = true;
        Assert.Equal(still, thing.TreeVersion);
    }

    [Fact]
    public void A_parent_of_no_size_leaves_everything_finite()
    {
        var parent = new SceneObject("Parent").Transform;
        parent.LocalScale = Vector3.Zero;
        var child = new SceneObject("Child").Transform;
        child.Position = Vector3.One;

        // No local position could keep the child at (1, 1, 1) under a scale of 0, so it gets
        // finite values instead: position zero and scale one, which show once the parent grows to
        // 1.
        child.SetParent(parent);
        parent.LocalScale = Vector3.One;

        Assert.Equal(Vector3.Zero, child.Position);
        Assert.Equal(Vector3.One, child.SceneScale);
    }

    [Fact]
    public void Euler_angles_turn_about_z_then_x_then_y_and_read_back_from_0_to_360()
    {
        // X turns about z into Y, about x into Z and about y back into X; the order x, y, z would
        // end at -Z.
        AssertNear(Vector3.UnitX, Quaternion.Euler(90, 90, 90) * Vector3.UnitX);
        AssertNear(new(340, 40, 290), Quaternion.Euler(-20, 40, -70).ToEuler());
    }

    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"{actual} is not {expected}");
}
