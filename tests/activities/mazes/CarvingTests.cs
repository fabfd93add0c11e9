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

            Assert.Equal(nodes - 1, tree.Edges.Count);
            Assert.Equal(nodes, MazeGraphUtility.WalkGraph(tree, config.StartNode).Nodes.Count);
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
            Rng.Seed(seed);
            config.DeadEndRemovalChance = loops;
            return MazeGraphUtility.MakeMaze(config);
        }
    }
}
