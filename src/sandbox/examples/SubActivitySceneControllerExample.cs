/*
 * Shows one of several root objects in a scene, picked by a saved index, and draws a label and a
 * button over it. The start routine checks the index and switches the objects; Draw runs from
 * enable to disable and reads the resulting id. The button asks for the next-up prompt and hands
 * it the two static callbacks, which log and pass the choice on to ActivityNavigationUI.
 */
using Brumel.Activities;
using Brumel.Activities.Menu;
using Brumel.Scenes;

namespace Brumel.Examples;

/// <summary>Shows how one scene can hold several activities, of which an input of the set chooses one.</summary>
public sealed class SubActivitySceneControllerExample : ActivitySceneController
{
    [Saved]
    IntegerActivityInput m_RequestedSubActivityId = null!;

    [Saved]
    SceneObject?[] m_SubActivityRootObjects = [];

    public int SubActivityId { get; private set; }
    public int RequestedSubActivityId => m_RequestedSubActivityId.TypedValue;

    protected override void OnEnable() => UntilDisabled(Gui.Attach(Draw));

    protected override IEnumerator OnStartRoutine()
    {
        yield return base.OnStartRoutine();
        // With an empty array no index is valid, so the id falls back to 0 and the loop below has
        // nothing to switch.
        var isValid = RequestedSubActivityId >= 0 && RequestedSubActivityId < m_SubActivityRootObjects.Length;
        if (!isValid)
            Log.Warning($"Invalid sub-Activity specified: {RequestedSubActivityId}");
        SubActivityId = isValid ? RequestedSubActivityId : 0;
        for (var i = 0; i < m_SubActivityRootObjects.Length; i++)
            m_SubActivityRootObjects[i].OrNull()?.Active = i == SubActivityId;
    }

    /// <summary>
    /// Arguments are fractions of the screen: on 1000 by 500, Share(0.25f, 0.4f, 0.5f, 0.2f) starts
    /// at (250, 200) and measures 500 by 100.
    /// </summary>
    static Rect Share(float x, float y, float width, float height) =>
        new(Gui.ScreenSize * new Vector2(x, y), Gui.ScreenSize * new Vector2(width, height));

    static void OnNextUpTapped()
    {
        Log.Info("Next up touched callback!");
        ActivityNavigationUI.NavigateToNextActivity();
    }

    static void OnNextUpDismissed(TovikTouch.Touch touch)
    {
        Log.Info("Next up was dismissed callback!");
        ActivityNavigationUI.DismissNextUp(touch);
    }

    void Draw()
    {
        Gui.Tint = Color.Black;
        using (Gui.Area(this, Share(0.25f, 0.4f, 0.5f, 0.2f)))
            Gui.Label($"I'm in sub-Activity {SubActivityId}");
        Gui.Tint = Color.White;
        var button = Share(0, 0.45f, 0.1f, 0.1f);
        using (Gui.Area(Transform, button))
        {
            if (Gui.Button("Next Up!", width: button.Width, height: button.Height))
                ActivityNavigationUI.ShowNextUpByUserRequest(OnNextUpTapped, OnNextUpDismissed);
        }
    }
}
