using Brumel.Activity.Jigsaw;

namespace Brumel.App.Tests;

public sealed class SetProgressionControllerTests
{
    sealed class Series : SetProgressionController
    {
        public (int Items, int Repeats)[] Shape = [];
        public List<(int Set, int Item)> Dealt { get; } = [];

        public override bool IsEmpty => Shape.Length == 0;

        protected override void OnStart()
        {
            foreach (var (items, repeats) in Shape)
                Sets.Add(items, repeats);
            StartProgression();
        }

        protected override void Deal(int setIndex, int itemIndex) => Dealt.Add((setIndex, itemIndex));
    }

    [Fact]
    public void Each_completed_puzzle_deals_the_next_set_by_set_and_past_the_last_the_sets_start_again()
    {
        var series = new SceneObject("Series").Add(new Series { Shape = [(2, 2), (3, 0), (3, 1)] });
        Ticks.Run(2);
        Assert.Equal(0, Assert.Single(series.Dealt).Set);

        // Three puzzles make the sets (the one without a count is passed over); the third completion runs past the
        // last, and with nobody to offer the next activity to, the first set comes again.
        for (var i = 0; i < 3; i++)
            series.OnPuzzleWasCompleted();

        Assert.Equal([0, 0, 2, 0], series.Dealt.Select(d => d.Set));
        Assert.Equal([0, 1], series.Dealt.Take(2).Select(d => d.Item).Order());
        Assert.False(series.IsFinished);
        Assert.Equal(0, series.ProgressionSetIndex);
    }

    [Fact]
    public void Without_sets_nothing_is_dealt_and_the_series_does_not_step()
    {
        var series = new SceneObject("Series").Add(new Series());
        Ticks.Run(2);
        Assert.Empty(series.Dealt);
        Assert.False(series.IsFinished);
    }
}
