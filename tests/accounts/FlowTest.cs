using Brumel.Store;

namespace Brumel.Accounts.Tests;

/// <summary>A parent at the account screens of the real app, who taps buttons by what they say.</summary>
public abstract class FlowTest : AccountTest
{
    protected const string Exited = "exited";

    Playtest? m_App;

    protected Playtest App => m_App ??= Open();
    protected IAccountModel Model => Facade.StoreModel.Account;

    /// <summary>How the flow ended, by the names given to <see cref="Exit"/>.</summary>
    protected List<string> Exits { get; } = [];

    protected IStoreFacade Facade
    {
        get
        {
            // Opens the app before its facade is read, for a test that has not touched App yet.
            _ = App;
            return CommonBrumelStoreFacade.Instance;
        }
    }

    static ICoordinatorRunner Runner => StoreServices.Get<ICoordinatorRunner>()!;

    View Front => App.FindAll<View>()[^1];

    public override void Dispose()
    {
        // The app must close before the base class searches its files and stops the services. A
        // test that never opened it does not open it here.
        m_App?.Dispose();
        base.Dispose();
    }

    /// <summary>The logged analytics events of one name.</summary>
    protected static string[] Events(string name) =>
        [.. Logged.Infos.Where(line => line.StartsWith("StoreAnalytics.TrackEvent") && line.Contains($"{name} =>"))];

    protected void Run<T>(Action<T> setUp)
        where T : Coordinator
    {
        App.WaitUntil(() => Facade.IsReady);
        var flow = StoreServices.Get<IStoreFactory>()!.CreateCoordinator<T>("Test");
        setUp(flow);
        Runner.RunNext(flow);
    }

    protected Action Exit(string name = Exited) => () => Runner.CloseIfNotBusy(() => Exits.Add(name));

    protected void SeeExit(string name = Exited)
    {
        App.WaitUntil(() => Facade.IsReady, seconds: 35);
        // Compares the whole list, so a flow that reports its end twice fails as well.
        Assert.Equal([name], Exits);
        Exits.Clear();
    }

    /// <summary>Waits until the flow rests, on a view of this class. Leaves its picture in build/account-views.</summary>
    protected T See<T>(string? saying = null, string picture = "")
        where T : View
    {
        // One tick first lets what was just started reach the runner, which might otherwise still
        // look idle. The 35 seconds outlast a request that runs into its time limit.
        App.Tick();
        App.WaitUntil(() => !Runner.IsBusy, seconds: 35);
        App.Tick(2);
        var view = Assert.IsAssignableFrom<T>(Front);
        if (saying != null)
            Assert.Contains(view.GetAllInChildren<CanvasText>(), label => label.Text.Contains(saying));
        if (Environment.GetEnvironmentVariable("BRUMEL_PICTURES") != null)
            App.Shot(Path.Combine(Workshop.Build, "account-views", $"{view.GetType().Name}{picture}.png"));
        return view;
    }

    protected bool Offers(string label) => Buttons(label).Any();

    /// <summary>Taps the button of the front view that has this text or name.</summary>
    protected void Tap(string label)
    {
        // Fails when no button matches, and also when two do, rather than tapping the wrong one.
        App.Tap(Assert.Single(Buttons(label)));
        App.Tick();
    }

    protected void Fill<T>(string text)
        where T : AbstractFormInput
    {
        var input = Front.GetInChildren<T>()!;
        App.Tap(input.InputField);
        App.Tick();
        // Empties a field that was already filled in, as typing adds to what is there.
        while (input.InputText != "")
            App.Key(Key.Backspace);
        App.Type(text);
        Assert.Equal(text, input.InputText);
    }

    protected void Submit(string button, string email = Email, string password = Password)
    {
        Fill<FormEmailInput>(email);
        Fill<FormPasswordInput>(password);
        Tap(button);
    }

    protected void PassTheGate()
    {
        See<ParentalLockView>();
        foreach (var digit in "1985")
            Tap($"{digit}");
    }

    protected void SignIn()
    {
        Service.Add(Email, Password);
        Facade.OpenAndGoToAccountSignIn("Test", null, () => Exits.Add(Exited), null);
        See<AccountSignInView>();
        Submit("Sign in");
        SeeExit();
    }

    static Playtest Open()
    {
        var app = Playtest.Open("shelf");
        app.Wait(1);
        return app;
    }

    /// <summary>
    /// Matches a button's name, or the first text inside it, in full and with case.
    /// </summary>
    IEnumerable<CanvasButton> Buttons(string label) =>
        Front
            .GetAllInChildren<CanvasButton>()
            .Where(button => button.Name == label || button.GetInChildren<CanvasText>()?.Text == label);
}
