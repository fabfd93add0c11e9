using Brumel.Activities.Menu;

namespace Brumel.Activity.Micro.Tests;

/// <summary>Reaches a game in either of its forms.</summary>
static class Tiles
{
    public static Playtest Open(string topic, string id, bool inTile)
    {
        var app = Playtest.Open(inTile ? topic : $"{topic}/{id}");
        if (inTile)
            ScrollTo(app, id);
        app.Wait(1);
        return app;
    }

    public static void ScrollTo(Playtest app, string id)
    {
        app.WaitUntil(() => app.Find<ColumnView>().CanGrab);
        app.Wait(1);
        app.Find<MicroActivityLiveTile>($"Tile-{id}/LiveTile").ScrollIntoView();
        app.Wait(3);
    }

    public static Vector2 TitleOf(Playtest app, string id) =>
        app.Find($"Tile-{id}/Face").Transform.Find("Label")!.Position2D;

    /// <summary>Drags by a distance in the game's own units.</summary>
    public static void Pull(this Playtest app, string path, float x, float y = 0) =>
        app.Drag(path, by: app.Find<MicroActivityBase>().Transform.TransformVector(new Vector2(x, y)));

    /// <summary>Whether the menu is on its way into a tile's game.</summary>
    public static bool IsOpening => World.Find<ActivitiesMenuColumnCoordinator>() is { IsNavigating: true };

    public static bool IsHeard(SoundClip? clip) =>
        World.FindAll<SoundSource>().Exists(source => source.IsPlaying && source.Clip == clip && source.Volume > 0);
}
