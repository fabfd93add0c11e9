/*
 * Checks MazeGraphUtility on its own, without a played maze. The theory bakes one template of each
 * kind, then carves it with a hundred seeds, once without loops and once with as many as possible,
 * and compares the two edge sets with each other and with the source graph. The fact measures
 * distances over a small graph built by hand.
 */
namespace Brumel.Activity.Mazes.Tests;

public sealed class CarvingTests
{
    [Theory]
    [InlineData(typeof(NodeGenerator), 29, 2)]
    [InlineData(typeof(SplitColumnNodeGenerator), 28, 4)]
    [InlineData(typeof(HexagonalNodeGenerator), 36, 6)]
    public void Any_seed_carves_a_tree_over_the_whole_template_and_loops_only_add_to_it(
        Type kind,
        int nodes,
        int splitEdges
    )
    {
        var template = (GraphProvider)new SceneObject("Template").Add(kind);
        template.Authored.MazeStartLocation = MazeCorner.Bottom;
        template.Bake();
        var config = template.MazeConfiguration;
        Assert.Equal((nodes, splitEdges), (config.SourceGraph.Nodes.Count, config.SplitEdges.Count));

        for (var seed = 0; seed < 100; seed++)
        {
            var (tree, looped) = (Carve(seed, 0), Carve(seed, 1));

            // One edge fewer than nodes, together with a walk that reaches all of them, is what
            // makes the carved graph a tree.
            Assert.Equal(nodes - 1, tree.Edges.Count);
            Assert.Equal(nodes, MazeGraphUtility.WalkGraph(tree, config.StartNode).Nodes.Count);
            // The template offers several split edges, but a tree may cross the split by just one
            // of them.
            Assert.Single(tree.Edges.Intersect(config.SplitEdges));
            Assert.Empty(tree.Edges.Except(looped.Edges));
            Assert.Empty(looped.Edges.Except(config.SourceGraph.Edges));
            Assert.All(
                looped.GenerateEdgeLookup(),
                entry =>
                    Assert.True(
                        entry.Value.Count > 1
                            || entry.Key == config.StartNode
                            || entry.Key == config.EndNode
                            || config.SourceGraph.GenerateEdgeLookup()[entry.Key].Count == 1
                    )
            );
        }

        Graph Carve(int seed, float loops)
        {
            // Seeding before each carving gives both the same random numbers, without which the
            // tree need not lie within the looped maze.
            Rng.Seed(seed);
            config.DeadEndRemovalChance = loops;
            return MazeGraphUtility.MakeMaze(config);
        }
    }

    [Fact]
    public void Distances_follow_the_shortest_way_and_leave_a_node_out_of_reach_at_the_largest_float()
    {
        var root = new SceneObject("Nodes");
        Transform Node(string name, float x, float y)
        {
            var node = new SceneObject(name, root.Transform);
            node.Transform.Position2D = new(x, y);
            return node.Transform;
        }
        var (a, b, c, d, e) = (Node("A", 0, 0), Node("B", 1, 0), Node("C", 1, 2), Node("D", 5, 5), Node("E", 6, 5));
        // A path A–B–C of lengths 1 and 2, and D–E apart from it.
        var graph = new Graph([new(a, b), new(b, c), new(d, e)]);

        // C lies at 1 + 2 = 3 from A, while no edge leads to D or E.
        var distances = MazeGraphUtility.CalcDistances(graph, a);

        Assert.Equal([0f, 1f, 3f, float.MaxValue, float.MaxValue], new[] { a, b, c, d, e }.Select(n => distances[n]));
    }
}
