using System.Text;
using TovikDebug;
using TovikUtils;

namespace TovikBiz;

/// <summary>The toolkit's version, as the cross-promotion and analytics services are told it.</summary>
public static class Version
{
    public const int Current = 5;
}

/// <summary>The developer console's group for the toolkit's log lines.</summary>
public static class DebugContext
{
    public static EngineObject? TovikBiz => field ??= DevUI.Instance?.AddConsoleMessageGroup("TovikBiz");

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => _ = TovikBiz;
}

/// <summary>Reads what the promotions' web pages have stored for their service.</summary>
public static class BizUtil
{
    public const string WebClientPreferencesKey = "tovikBizWebClientPreferences";

    public static Dictionary<string, string> WebClientPreferences
    {
        get
        {
            var stored = Preferences.GetString(WebClientPreferencesKey) ?? "";
            var bytes = new byte[stored.Length];
            return
                Convert.TryFromBase64String(stored, bytes, out var length)
                && JsonConvert.TryDeserializeObject(
                    Encoding.UTF8.GetString(bytes, 0, length),
                    out Dictionary<string, string>? preferences
                )
                ? preferences
                : [];
        }
    }
}

sealed class SubmoduleInfo : TovikCore.Submodules.SubmoduleInfo;
