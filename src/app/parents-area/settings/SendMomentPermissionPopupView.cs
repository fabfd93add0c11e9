/*
 * Supplies the two texts of a confirmation popup, body and primary button, each looked up by its
 * key with an English text passed along; ActionView does the rest.
 */
using TovikLocalization;
using TovikStore;

namespace Brumel.Store;

/// <summary>Asks before the child's creations stop being sent.</summary>
public sealed class SendMomentPermissionPopupView : ActionView
{
    protected override string GetBodyText() =>
        LocalizationUtil.GetString(
            "SendMomentPermissionPopupView.Body.Text",
            "Are you sure you want to <b>stop receiving</b> new creations in the Parents app?"
        );

    protected override string GetPrimaryButtonText() =>
        LocalizationUtil.GetString("SendMomentPermissionPopupView.PrimaryButton.Text", "Confirm");
}
