using Brumel.Activities.Menu;
using Brumel.Minigame;

namespace Brumel.Activity.Collage.Tests;

/// <summary>Decorates a collage with a finger, as a child who knows where everything is would.</summary>
sealed class CollagePlayer : IDisposable
{
    public CollagePlayer(string topic, bool pixels = false)
        : this(Playtest.Open($"{topic}/collage", pixels: pixels)) { }

    /// <summary>Plays a collage that is open already.</summary>
    public CollagePlayer(Playtest app)
    {
        App = app;
        WaitForCollage();
    }

    public Playtest App { get; }
    public CollageGameCoordinator Game => App.Find<CollageGameCoordinator>();
    public ConveyorMenu Menu => Game.Menu;
    public PaintController Paint => Game.PaintController;
    public PaintPalette Palette => Game.PaintManager.Palette!;
    public CollageBaseShape Shape => Game.BaseShape.Shape;
    public bool IsDecorating => Game.State is CollageGameCoordinator.State_Collage;

    public void Dispose() => App.Dispose();

    public void WaitForCollage()
    {
        App.WaitUntil(() => IsDecorating, 12);
        App.Wait(0.6f);
    }

    /// <summary>Swipes the menu until the group is in the middle.</summary>
    public void ShowGroup(int group)
    {
        for (var tries = 0; Menu.ActiveGroupIndex != group && tries < 4; tries++)
        {
            var step = group > Menu.ActiveGroupIndex ? -5f : 5f;
            App.Drag(new Vector2(-step / 2, -2.5f), by: new Vector2(step, 0), 0.6f);
            App.Wait(0.5f);
        }
        Assert.Equal(group, Menu.ActiveGroupIndex);
        App.Wait(0.4f);
    }

    public GameElement Slot(int group, int index) => Menu.GetGroupElement(group, index)!;

    /// <summary>Lifts an element out of the menu and lets it go, still, at a point.</summary>
    public void Place(GameElement element, Vector2 at)
    {
        var finger = App.Press(element.Position_World);
        finger.MoveTo(element.Position_World + new Vector2(0, 1.2f), 0.25f);
        finger.MoveTo(at, 0.4f);
        App.Wait(0.4f);
        finger.Release();
        App.Wait(0.3f);
    }

    /// <summary>Lifts an element and flings it sideways off the screen.</summary>
    public void Fling(GameElement element)
    {
        var finger = App.Press(element.Position_World);
        finger.MoveTo(element.Position_World + new Vector2(0, 1.5f), 0.25f);
        finger.MoveBy(new Vector2(4, 0.5f), 0.08f);
        finger.Release();
    }

    public void Complete() => App.Tap(App.Find<TovikTouch.Button>("Complete").Transform.Position2D);

    public ActivityNextUp WaitForNextUp()
    {
        var nextUp = ActivityNavigationUI.Current!.NextUp!;
        App.WaitUntil(() => nextUp.State == NextUpState.Normal, 12);
        return nextUp;
    }
}
