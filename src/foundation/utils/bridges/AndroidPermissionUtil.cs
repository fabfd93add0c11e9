/*
 * Asks the current device bridge about one permission at a time and logs each answer. Nothing is
 * kept between calls, so a change on the platform shows at the next question.
 */
namespace TovikUtils;

/// <summary>The state of the app's permissions, by their platform names.</summary>
public static class AndroidPermissionUtil
{
    /// <summary>
    /// False means either that the permission is not granted or that the question failed; only the
    /// log tells them apart.
    /// </summary>
    public static bool IsPermissionGranted(string permission)
    {
        var granted = DeviceBridge.Ask(
            bridge => bridge.IsPermissionGranted(permission),
            false,
            $"Failed to check if {permission} permission is granted. Reason: "
        );
        Log.Info($"Is [{permission}] granted? [{granted}]");
        return granted;
    }

    public static bool HasAskedForPermission(string permission)
    {
        var asked = DeviceBridge.Ask(
            bridge => bridge.HasAskedForPermission(permission),
            false,
            $"Failed to check if {permission} permission was asked. Reason: "
        );
        Log.Info($"Has [{permission}] asked? [{asked}]");
        return asked;
    }
}
