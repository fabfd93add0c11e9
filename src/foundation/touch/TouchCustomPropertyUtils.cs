using System.Runtime.CompilerServices;
using TovikTouch;

namespace Brumel.Utils.TouchCustomProperties;

/// <summary>Attaches named values to a touch, for as long as that touch is about.</summary>
public static class TouchCustomPropertyUtils
{
    const string IsTapUsedKey = "IsTapUsed";
    const string IsTapOnlyShownKey = "IsTapOnlyShown";

    static readonly ConditionalWeakTable<Touch, Dictionary<string, object?>> TouchMap = [];

    public static void SetCustomProperty<T>(this Touch? touch, string name, T value)
    {
        if (touch is not null)
            TouchMap.GetOrCreateValue(touch)[name] = value;
    }

    public static T GetCustomProperty<T>(this Touch? touch, string name, T defaultValue) =>
        touch is not null && TouchMap.TryGetValue(touch, out var map) && map.TryGetValue(name, out var value)
            ? (T)value!
            : defaultValue;

    public static void RemoveCustomProperties(this Touch touch) => TouchMap.Remove(touch);

    public static void RemoveAllCustomProperties(this Touch touch) => TouchMap.Remove(touch);

    /// <summary>Forgets the properties of every touch.</summary>
    public static void RemoveAllCustomProperties() => TouchMap.Clear();

    /// <summary>An inner control marks a tap as used, so that the things behind it leave it alone.</summary>
    public static void SetIsTapUsed(this Touch? touch, bool value)
    {
        touch.SetCustomProperty(IsTapUsedKey, value);
        touch.SetCustomProperty(IsTapOnlyShownKey, false);
    }

    public static bool IsTapUsed(this Touch? touch) => touch.GetCustomProperty(IsTapUsedKey, false);

    /// <summary>
    /// A thing that only shows itself at a tap, with a hop or a swing that leaves its game as it stood, keeps the tap
    /// from the things behind it as a used tap does; but the tap is still unanswered, for a holder of the game that opens
    /// it at such a tap. A control that answers the same tap, before or after, makes it answered.
    /// </summary>
    public static void SetIsTapShown(this Touch? touch)
    {
        if (touch.IsTapUsed())
            return;
        touch.SetCustomProperty(IsTapUsedKey, true);
        touch.SetCustomProperty(IsTapOnlyShownKey, true);
    }

    /// <summary>Whether a control answered the tap, more than a thing that only showed itself.</summary>
    public static bool IsTapAnswered(this Touch? touch) =>
        touch.IsTapUsed() && !touch.GetCustomProperty(IsTapOnlyShownKey, false);

    /// <summary>
    /// Takes a tap for the caller's answer: false when a control in front has used it already, else it is marked used, so
    /// that what hears the finger after the caller takes it for a release without a tap.
    /// </summary>
    public static bool ClaimTap(this Touch? touch)
    {
        if (touch.IsTapUsed())
            return false;
        touch.SetIsTapUsed(true);
        return true;
    }
}
