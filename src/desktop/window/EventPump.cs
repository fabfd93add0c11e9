/*
 * Empties SDL's event queue and turns its events into calls on Application, InputFeed or the
 * window. Poll hands each event to Handle, which sends pointer positions through Press or Move and
 * keys through Stroke. Positions reach Press and Move as fractions of the window, from mouse and
 * finger alike, and are then mapped to the screen. Events without a case are dropped.
 */
using SDL;
using static SDL.SDL_EventType;
using static SDL.SDL3;

namespace Brumel.Desktop;

/// <summary>Passes the window's events on to the engine.</summary>
sealed unsafe class EventPump(AppWindow window)
{
    /// <summary>
    /// Bounds one sleep, so a loop built on Wait still runs about four times a second when no
    /// events come.
    /// </summary>
    const int LongestWaitMs = 250;

    public void Poll()
    {
        SDL_Event next;
        while (SDL_PollEvent(&next))
            Handle(next);
        // Done once the queue is empty, so the window gets the wish as it stands after this
        // round's events.
        window.AcceptText(Input.WantsText);
    }

    /// <summary>Sleeps until there is an event, or briefly.</summary>
    public static void Wait() => SDL_WaitEventTimeout(null, LongestWaitMs);

    void Handle(in SDL_Event e)
    {
        switch (e.Type)
        {
            case SDL_EVENT_QUIT:
                Application.RequestQuit();
                break;
            case SDL_EVENT_WINDOW_MINIMIZED:
                Application.AnnouncePause(true);
                break;
            case SDL_EVENT_WINDOW_RESTORED or SDL_EVENT_WINDOW_MAXIMIZED:
                Application.AnnouncePause(false);
                break;
            case SDL_EVENT_WINDOW_FOCUS_GAINED or SDL_EVENT_WINDOW_FOCUS_LOST:
                Application.AnnounceFocus(e.Type == SDL_EVENT_WINDOW_FOCUS_GAINED);
                break;
            case SDL_EVENT_MOUSE_MOTION:
                // SDL gives the mouse in window coordinates, so the window's size is divided out:
                // 400 of 800 across becomes 0.5. Finger events already come as fractions.
                Move(new Vector2(e.motion.x, e.motion.y) / window.Size, InputFeed.Mouse);
                break;
            case SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                Press(new Vector2(e.button.x, e.button.y) / window.Size, InputFeed.Mouse);
                break;
            case SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                InputFeed.Release();
                break;
            case SDL_EVENT_MOUSE_WHEEL:
                InputFeed.TurnWheel(new(e.wheel.x, e.wheel.y));
                break;
            case SDL_EVENT_FINGER_DOWN:
                Press(new(e.tfinger.x, e.tfinger.y), (long)e.tfinger.fingerID);
                break;
            case SDL_EVENT_FINGER_MOTION:
                Move(new(e.tfinger.x, e.tfinger.y), (long)e.tfinger.fingerID);
                break;
            case SDL_EVENT_FINGER_UP:
                InputFeed.Release((long)e.tfinger.fingerID);
                break;
            case SDL_EVENT_FINGER_CANCELED:
                InputFeed.Cancel((long)e.tfinger.fingerID);
                break;
            case SDL_EVENT_KEY_DOWN or SDL_EVENT_KEY_UP:
                Stroke(KeyMap.Of(e.key.key), e.key.down, e.key.repeat);
                break;
            case SDL_EVENT_TEXT_INPUT:
                InputFeed.Type(e.text.GetText() ?? "");
                break;
        }
    }

    // A press on the black bars is no touch, and a drag that leaves the screen stays on its edge.
    void Press(Vector2 fraction, long pointer)
    {
        var point = window.ToScreen(fraction);
        // The area is grown a little for the test, so a press just off the edge still counts and
        // is clamped onto it.
        if (Screen.SafeArea.Inflated(Vector2.One).Contains(point))
            InputFeed.Press(Screen.SafeArea.Clamp(point), pointer);
    }

    void Move(Vector2 fraction, long pointer) =>
        InputFeed.Move(Screen.SafeArea.Clamp(window.ToScreen(fraction)), pointer);

    /// <summary>
    /// F11 is kept for the window: its press is not passed on, and its repeats are ignored, or
    /// holding it would flip the mode back and forth.
    /// </summary>
    void Stroke(Key key, bool isDown, bool isRepeat)
    {
        if (key == Key.None)
            return;
        if (!isDown)
            InputFeed.ReleaseKey(key);
        else if (key != Key.F11)
            InputFeed.PressKey(key);
        else if (!isRepeat)
            window.ToggleFullScreen();
    }
}
