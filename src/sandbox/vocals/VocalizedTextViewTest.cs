namespace Brumel.Vocals;

/// <summary>Reads a view's text again at every click or press of the space bar.</summary>
public sealed class VocalizedTextViewTest : Component
{
    VocalizedTextView View => field ??= RequireInChildren<VocalizedTextView>();

    protected override void OnFrame()
    {
        if (!Input.PointerWentDown && !Input.WentDown(Key.Space))
            return;
        View.StopPlaying();
        View.StartPlaying();
    }
}
