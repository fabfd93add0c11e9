using Brumel.Menu;
using Brumel.Scenes;
using Brumel.StandIn;
using Brumel.Store;
using TovikStore;

namespace Brumel.App.Tests;

/// <summary>A parent in the parents' area, with the stand-in services behind it.</summary>
public abstract class ParentsAreaPlay : IDisposable
{
    protected const string Email = "robin@example.com";
    protected const string Password = "open sesame";

    Playtest? m_App;

    protected StandInServices Web { get; } = StandInServices.Start().ApplySettings();
    protected Playtest App => m_App ??= Playtest.Open(Place);
    protected string Place { get; set; } = "parents";
    protected static BrumelStoreFacade Store => CommonBrumelStoreFacade.FullApp!;

    public void Dispose()
    {
        m_App?.Dispose();
        Web.Dispose();
    }

    protected static void HostTopics(string ids) => Settings.Set(BootstrapSceneController.HostedTopicsSetting, ids);

    protected static string LastEvent(string name) =>
        Logged.Infos.Last(line => line.StartsWith($"StoreAnalytics.TrackEvent: [Brumel] {name} =>"));

    /// <summary>Clicks, and waits for whatever that starts to come to rest.</summary>
    protected void Click(Aim path) => Click(App, path);

    protected static void Click(Playtest app, Aim path)
    {
        app.Tap(path);
        Settle(app);
    }

    protected void Settle() => Settle(App);

    protected static void Settle(Playtest app)
    {
        app.Tick(2);
        app.WaitUntil(() => !Store.IsBusy, seconds: 35);
        app.Wait(0.4f);
    }

    protected string TextOf(string path) => App.Find<CanvasText>(path).Text;

    /// <summary>The controls on the screen that are less than 0.6 units, of the screen's 6.4 of height, either way.</summary>
    protected void AssertAllTakeAFinger()
    {
        var small = TooSmallToTouch();
        Assert.True(small.Count == 0, "Too small to touch:\n" + string.Join("\n", small));
    }

    List<string> TooSmallToTouch()
    {
        const float Smallest = 0.6f;
        List<string> small = [];
        foreach (var control in App.FindAll<CanvasControl>())
        {
            if (!control.IsUsable || AnchoredRect.Of(control.Object) is not { } rect)
                continue;
            // What a finger hits is the control's rectangle with the graphic that it tints.
            var (low, high) = Corners(rect);
            if (control.Target is { } target && AnchoredRect.Of(target.Object) is { } drawn)
                (low, high) = (Vector2.Min(low, Corners(drawn).Low), Vector2.Max(high, Corners(drawn).High));
            var size = (high - low) / Screen.Height * 6.4f;
            if (!ScreenPoints.IsOnScreen((low + high) / 2) || size.X * size.Y == 0)
                continue;
            if (MathF.Min(size.X, size.Y) < Smallest)
                small.Add($"{control.Object.Path}: {size.X:0.##} x {size.Y:0.##}");
        }
        return small;
    }

    static (Vector2 Low, Vector2 High) Corners(AnchoredRect rect)
    {
        var canvas = rect.GetInParent<Canvas>()!;
        return (canvas.ToScreen(rect.ScenePoint(Vector2.Zero)), canvas.ToScreen(rect.ScenePoint(Vector2.One)));
    }

    protected void SignIn(string email = Email)
    {
        Web.Get<AccountService>().Add(email, Password);
        SignIn(App, email);
        Assert.True(App.Has<ParentsAreaView>());
    }

    /// <summary>Signs in from the account tab with an account that the stand-in service already knows.</summary>
    protected static void SignIn(Playtest app, string email)
    {
        Click(app, "AccountTab");
        Click(app, "Guest/SignIn");
        app.Tap(app.Find<FormEmailInput>());
        app.Type(email);
        app.Key(Key.Return);
        app.Wait(0.3f);
        app.Type(Password);
        Click(app, app.FindAll<CanvasButton>().Single(button => button.GetInChildren<CanvasText>()?.Text == "Sign in"));
    }

    /// <summary>With BRUMEL_PICTURES set, leaves a picture in build/parents-area.</summary>
    protected void Picture(string name)
    {
        if (Environment.GetEnvironmentVariable("BRUMEL_PICTURES") != null)
            App.Shot(Path.Combine(Workshop.Build, "parents-area", $"{name}.png"));
    }
}
