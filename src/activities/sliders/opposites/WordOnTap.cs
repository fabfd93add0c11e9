using Brumel.Utils.TouchCustomProperties;
using TovikTouch;

namespace Brumel.Activity.Opposites;

/// <summary>
/// Says the word that shows when the thing a pair of opposites is about is tapped, as its own hop answers the same tap:
/// the tricycle tapped at "slow" says "slow".
/// </summary>
public sealed class WordOnTap : TouchReceiver
{
    OppositesController Controller => field ??= GetInParent<OppositesController>()!;

    public override bool HearsOnlyTaps => true;

    protected override void OnTouchTap(TouchArea touchArea, Touch touch)
    {
        touch.SetIsTapShown();
        foreach (var label in Controller.Labels)
            label.Say();
    }
}
