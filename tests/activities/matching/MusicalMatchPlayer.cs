using Brumel.Activities.Menu;

namespace Brumel.Activity.MusicalMatch.Tests;

/// <summary>Plays the birds' musical match with a finger, as a child who draws every bird home would.</summary>
sealed class MusicalMatchPlayer : IDisposable
{
    public MusicalMatchPlayer()
    {
        App = Playtest.Open("birds/musical-match");
        Flow = App.Find<MusicalMatchFlowController>();
    }

    public Playtest App { get; }
    public MusicalMatchFlowController Flow { get; }
    public MusicalMatchLevelController Level => Flow.CurrentLevelController!;
    public List<MatchSetView> Sets => Level.LevelView.MatchSetViews;

    public void Dispose() => App.Dispose();

    public void AwaitDrawing() =>
        App.WaitUntil(() => !Flow.IsTransitioning && Level.State is MusicalMatchStateDrawing, 15);

    /// <summary>Drags from the bird to its house along a bow, and holds there until the path has caught up.</summary>
    public void Draw(MatchSetView set, float bow = 0.6f)
    {
        var from = set.Playhead.TouchArea!.Bounds.Center.XY;
        var to = set.Goal.TouchArea!.Bounds.Center.XY;
        var finger = App.Press(from);
        const int steps = 12;
        for (var i = 1; i <= steps; i++)
        {
            var t = i / (float)steps;
            var point = Vector2.Lerp(from, to, t) + new Vector2(0, bow * MathF.Sin(MathF.PI * t));
            finger.MoveTo(point, 0.12f);
        }
        App.WaitUntil(() => set.Mode != MatchMode.Drawing, 5);
        finger.Release();
    }

    public void DrawAll()
    {
        AwaitDrawing();
        foreach (var set in Sets)
            Draw(set);
    }

    /// <summary>Draws every path of the level and waits for the next one to come in.</summary>
    public void PlayLevel()
    {
        var played = Flow.TotalLevelsPlayed;
        DrawAll();
        App.WaitUntil(() => Flow.TotalLevelsPlayed > played, 60);
    }

    public void AwaitNextUp() =>
        App.WaitUntil(() => ActivityNavigationUI.Current?.NextUp is { State: NextUpState.Normal }, 15);
}
