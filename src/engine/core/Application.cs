namespace Brumel.Engine;

/// <summary>The state of the program as a whole. The host announces changes; the app listens.</summary>
public static class Application
{
    public static readonly string EngineName =
        $"Brumel Engine {typeof(Application).Assembly.GetName().Version?.ToString(2)}";

    public static event Action<bool>? PauseChanged;

    public static event Action<bool>? FocusChanged;

    /// <summary>The host gets its window out of the user's way.</summary>
    public static event Action? SteppingBack;

    /// <summary>Raised after the components' quit steps.</summary>
    public static event Action? Quitting;

    public static bool IsPaused { get; private set; }

    public static bool IsFocused { get; private set; } = true;

    public static bool IsQuitting { get; private set; }

    /// <summary>The host ends its loop when it finds this set.</summary>
    public static bool WantsToQuit { get; private set; }

    /// <summary>
    /// While set, a host that has shown nothing yet goes on ticking without drawing, for a few seconds at most: its
    /// first picture would only show a scene that is about to go.
    /// </summary>
    public static bool HoldsFirstPicture { get; set; }

    /// <summary>Set by a host that has a browser.</summary>
    public static Func<Uri, bool>? LinkOpener { get; set; }

    /// <summary>Opens a web page in the user's browser. Addresses of any other kind are refused.</summary>
    public static bool OpenLink(string? url) =>
        IsWebAddress(url) && LinkOpener?.Invoke(new Uri(url!, UriKind.Absolute)) == true;

    /// <summary>Whether a text is an absolute http or https address, the only kind that <see cref="OpenLink"/> opens.</summary>
    public static bool IsWebAddress(string? url) =>
        Uri.TryCreate(url, UriKind.Absolute, out var address) && address.Scheme is "http" or "https";

    /// <summary>Leaves full screen, or else minimises the window. The app goes on running.</summary>
    public static void StepBack() => SteppingBack?.Invoke();

    public static void RequestQuit() => WantsToQuit = true;

    public static void AnnouncePause(bool paused)
    {
        if (IsPaused == paused)
            return;
        IsPaused = paused;
        Broadcast(Steps.Pause, paused);
        World.Guarded(() => PauseChanged?.Invoke(paused));
        Preferences.Save();
    }

    public static void AnnounceFocus(bool focused)
    {
        if (IsFocused == focused)
            return;
        IsFocused = focused;
        Broadcast(Steps.Focus, focused);
        World.Guarded(() => FocusChanged?.Invoke(focused));
    }

    public static void AnnounceQuit()
    {
        if (IsQuitting)
            return;
        IsQuitting = true;
        Broadcast(Steps.Quit, false);
        World.Guarded(() => Quitting?.Invoke());
        Preferences.Save();
    }

    static void Broadcast(Steps step, bool flag)
    {
        foreach (var component in World.FindAll<Component>())
            if (component != null)
                component.Run(step, flag);
    }
}
