using TovikNavigation;
using TovikTouch;

namespace Brumel.Services.Tests;

/// <summary>The root of a bare scene, which counts the touches that reach it.</summary>
public sealed class StageController : SceneController
{
    public int Touches { get; private set; }

    protected override void OnStart() =>
        RequireInChildren<TouchArea>().Object.Add<TouchAreaObserver>().TouchDownDelegate += (_, _) => Touches++;
}

static class Stage
{
    public static Playtest Open(bool pixels = false) =>
        Playtest.Open("tests/services/content/stage.scene.yaml", pixels);

    public static bool Shows(string text) => Gui.VisibleTexts().Any(each => each.Text.Contains(text));

    public static Aim Control(string text) =>
        Aim.Pixel(Gui.VisibleTexts().Last(each => each.Text == text).Place.Center);

    /// <summary>Taps controls of the immediate-mode GUI by their texts.</summary>
    public static void Click(this Playtest app, params string[] texts)
    {
        foreach (var text in texts)
        {
            app.Tick(2);
            app.Tap(Control(text));
        }
        app.Tick(2);
    }
}
