/*
 * Defines the platforms and environments that settings are chosen by, with the strings derived
 * from a platform. Both the names and the numeric order of the members are relied on elsewhere:
 * variant names are parsed into Platform, and integers are cast to and from it.
 */
namespace TovikPlatform;

/// <summary>The stores and device families that the app can be built for.</summary>
public enum Platform
{
    Unknown,
    iOS,
    GooglePlay,
    Kindle,
    KindleFreeTime,
    WindowsPhone,
    WindowsStore,
    Nabi,
    AmazonTeal,
    SamsungMilk,
    GooglePlayFree,
    SmartEducation,
    tvOS,
    Bemobi,
    Thales,
    PanasonicEx,
    Hatch,
    KindleFireTV,
    Verizon,
}

/// <summary>
/// The numeric value is an index into the settings multiplexer's list: Production 0, Staging 1,
/// Development 2. Reordering the members would make saved lists answer for the wrong environment.
/// </summary>
public enum Environment
{
    Production,
    Staging,
    Development,
}

public static class PlatformExtensions
{
    public const string TOVIK_PREFIX = "tovik";

    public static readonly IReadOnlyDictionary<Platform, string> DefineSymbolMap = new Dictionary<Platform, string>
    {
        [Platform.Unknown] = "",
        [Platform.iOS] = "TOVIK_IOS",
        [Platform.GooglePlay] = "TOVIK_GOOGLE_PLAY",
        [Platform.Kindle] = "TOVIK_KINDLE",
        [Platform.KindleFreeTime] = "TOVIK_KINDLE_FREE_TIME",
        [Platform.WindowsStore] = "TOVIK_WINDOWS_STORE",
        [Platform.Nabi] = "TOVIK_NABI",
        [Platform.AmazonTeal] = "TOVIK_AMAZON_TEAL",
        [Platform.SamsungMilk] = "TOVIK_SAMSUNG_MILK",
        [Platform.GooglePlayFree] = "TOVIK_GOOGLE_PLAY_FREE",
        [Platform.SmartEducation] = "TOVIK_SMART_EDUCATION",
        [Platform.tvOS] = "TOVIK_TVOS",
        [Platform.Bemobi] = "TOVIK_BEMOBI",
        [Platform.Thales] = "TOVIK_THALES",
        [Platform.PanasonicEx] = "TOVIK_PANASONIC_EX",
        [Platform.Hatch] = "TOVIK_HATCH",
        [Platform.KindleFireTV] = "TOVIK_KINDLE_FIRETV",
        [Platform.Verizon] = "TOVIK_VERIZON",
    };

    /// <summary>
    /// A platform without an entry, such as WindowsPhone, gives an empty string, just as Unknown
    /// does.
    /// </summary>
    public static string ToDefineSymbol(this Platform platform) => DefineSymbolMap.GetValueOrDefault(platform, "");

    /// <summary>
    /// Uses the member's name, so GooglePlay gives "tovikGooglePlay" and renaming a member changes
    /// the string.
    /// </summary>
    public static string ToTovikUniqueString(this Platform platform) => TOVIK_PREFIX + platform;
}
