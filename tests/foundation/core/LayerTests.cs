/*
 * Checks that layers are ranked by a depth-first walk of the active tree, starting with 0 at its
 * root, and that a tree's thickness is 0.125 for each active layer. Ranks writes that walk as
 * text, such as "root0 a1 x2", so one comparison covers both order and numbers. The tests insert,
 * remove, hide and refresh subtrees, and listen for which layers are told of a move. The last one
 * makes random changes and checks the same rule after each step.
 */
using TovikCore.Depth;

namespace Brumel.Foundation.Tests;

public class LayerTests
{
    static Layer Make(string name, Component? parent = null) => new SceneObject(name, parent?.Transform).Add<Layer>();

    static string Ranks(Layer root) =>
        string.Join(" ", root.GetAllInChildren<Layer>().Select(layer => layer.Name + layer.Rank));

    [Fact]
    public void Inserting_moves_and_tells_what_lies_in_front_and_nothing_behind()
    {
        var root = Make("root");
        var (a, b) = (Make("a", root), Make("b", root));
        Make("c", b);
        var told = "";
        var x = Make("x");
        // Subscribes after the tree is built, so that only the moves made below are recorded.
        World.FindAll<Layer>().ForEach(layer => layer.OnDepthDidChange += moved => told += moved.Name);

        // An index past the end puts x last among a's children, and -1 below puts b first. Only x,
        // b and c get a new place, so root and a are not told. Five layers make 5 × 0.125 = 0.625.
        a.Insert(99, x);
        Assert.Equal(("root0 a1 x2 b3 c4", "xbc", 0.625f), (Ranks(root), told, root.Thickness));
        root.Insert(-1, b);
        Assert.Equal("root0 b1 c2 a3 x4", Ranks(root));
        b.Object.Active = false;
        Assert.Equal("root0 a1 x2", Ranks(root));
        b.Object.Active = true;
        // x is a child of a and not of root, so this changes nothing.
        root.Remove(x);
        Assert.Equal("root0 b1 c2 a3 x4", Ranks(root));
        a.Remove(x);
        // x was at rank 4 and stays at that depth when it leaves, 4 × -0.125 = -0.5; the four
        // layers left behind make 0.5.
        Assert.Equal((null, -0.5f, 0.5f), (x.Transform.Parent, x.Transform.Position.Z, root.Thickness));
    }

    // A fly on a plain mover in front of the sky: the plain object parts the fly's layer from the tree, which makes it a root
    // of rank 0, but it is drawn, and so ranks for a touch, in front of the sky, and follows the tree above as that moves.
    [Fact]
    public void A_layer_past_a_plain_object_ranks_where_it_is_drawn()
    {
        var root = Make("root");
        var (_, near) = (Make("sky", root), Make("near", root));
        var fly = new SceneObject("fly", new SceneObject("mover", near.Transform).Transform).Add<Layer>();
        var heard = 0;
        var unfollow = fly.FollowDrawnDepth(_ => heard++);
        Assert.Equal((0, 2), (fly.Rank, fly.DrawnRank));

        root.Insert(0, Make("far"));
        // The drawn rank keeps step with near, which goes from 2 to 3 as far comes in behind it.
        // After unfollowing it still goes to 4, but nobody is told.
        Assert.Equal((3, true), (fly.DrawnRank, heard > 0));
        unfollow();
        heard = 0;
        root.Insert(0, Make("farther"));
        Assert.Equal((4, 0), (fly.DrawnRank, heard));
    }

    [Fact]
    public void A_subtree_that_comes_on_or_goes_off_moves_what_lies_in_front_once()
    {
        var root = Make("root");
        var (a, b) = (Make("a", root), Make("b", root));
        var x = Make("x", a);
        Make("y", x);
        Make("z", x);
        Make("w", a);
        var hidden = Make("hidden", x);
        hidden.Object.Active = false;
        var (moves, told) = (0, "");
        b.OnDepthDidChange += _ => moves++;
        World.FindAll<Layer>().ForEach(layer => layer.OnDepthDidChange += moved => told += moved.Name);

        (moves, told) = (0, "");
        a.Object.Active = false;
        // Five active layers go at once, yet b moves a single time, straight from 6 to 1, and the
        // hidden ones are not told.
        Assert.Equal(("root0 b1", 1, "b"), (Ranks(root), moves, told));
        (moves, told) = (0, "");
        a.Object.Active = true;
        Assert.Equal(("root0 a1 x2 y3 z4 w5 b6", 1, 0.875f), (Ranks(root), moves, root.Thickness));
        Assert.Equal("axyzwb", told);
        hidden.Object.Active = true;
        Assert.Equal("root0 a1 x2 y3 z4 hidden5 w6 b7", Ranks(root));
    }

    [Fact]
    public void Refreshing_catches_up_with_unregistered_layers_and_never_drifts()
    {
        var root = Make("root");
        var (a, _) = (Make("a", root), Make("b", root));
        // Layers made under this switch do not join the ranking, so x and y are unknown to the
        // tree until a refresh finds them. The switch is static and has to be turned back for
        // layers made later.
        Layer.IsLayerRegistrationDisabled = true;
        var (late, rank) = (Make("y", Make("x", a)), 0);
        late.OnDepthDidChange += layer => rank = layer.Rank;
        var plain = new SceneObject("plain", a.Transform).Transform;
        plain.LocalPosition = new(1, 2, 3);
        Layer.IsLayerRegistrationDisabled = false;

        // The first refresh starts at a and must still push b to 4; the repeats must change
        // nothing, as a refresh that added to earlier results would drift.
        foreach (var layer in new[] { a, a, root, root })
        {
            Layer.RefreshTree(layer);
            Assert.Equal(("root0 a1 x2 y3 b4", 0.625f, 3), (Ranks(root), root.Thickness, rank));
        }
        // A refresh also flattens a plain object to depth 0 and leaves its x and y alone.
        Assert.Equal(new(1, 2, 0), plain.LocalPosition);
    }

    [Fact]
    public void A_subtree_put_in_while_off_takes_its_whole_room_when_it_comes_on_time_after_time()
    {
        var root = Make("root");
        var (stand, _) = (Make("stand", root), Make("front", root));
        var store = Make("store");
        var character = Make("character", store);
        Make("head", Make("body", character));

        // A character that is readied out of sight, put away and brought back on its stand, again and again.
        for (var trip = 0; trip < 3; trip++)
        {
            // Going in while off takes no room; coming on must then make room for all three
            // layers, from 3 × 0.125 to 6 × 0.125. Room left over or lost on one trip would show
            // in the next.
            character.Object.Active = false;
            stand.Add(character);
            character.Object.Active = true;
            Assert.Equal(("root0 stand1 character2 body3 head4 front5", 0.75f), (Ranks(root), root.Thickness));
            store.Add(character);
            Assert.Equal(("root0 stand1 front2", 0.375f), (Ranks(root), root.Thickness));
        }
    }

    [Fact]
    public void After_any_changes_the_ranks_count_the_active_layers_in_order()
    {
        var root = Make("root");
        var layers = new List<Layer> { root };
        for (var step = 0; step < 2000; step++)
        {
            var (one, other) = (Rng.Pick(layers), Rng.Pick(layers));
            switch (Rng.Range(0, 6))
            {
                case 0 or 1:
                    layers.Add(Make("n", one));
                    break;
                // A layer can't go inside its own subtree. This also keeps root in place, since
                // each of the others lies within it. Indexes from below 0 to past the end are
                // tried on purpose.
                case 2 when other.Object.IsActiveInScene && !other.Transform.IsWithin(one.Transform):
                    other.Insert(Rng.Range(-3, 5), one);
                    break;
                case 3 when one != root:
                    one.Object.Active ^= true;
                    break;
                case 4 when one != root && Rng.Chance(0.2f):
                    one.Object.DestroyNow();
                    // Destroying a layer takes its descendants along. Destroyed layers compare
                    // equal to null, so this drops them all before one can be picked again.
                    layers.RemoveAll(layer => layer == null);
                    break;
                case 5 when one.Object.IsActiveInScene:
                    Layer.RefreshTree(one);
                    break;
            }
            var active = root.GetAllInChildren<Layer>();
            // Checked even when a guard turned the step into no change; a gap, a repeat or a wrong
            // order in the ranks fails here.
            Assert.Equal(Enumerable.Range(0, active.Count), active.Select(layer => layer.Rank));
        }
    }
}
