/*
 * Draws a bar with the app's version, and on a tap the entries of the build manifest, until an
 * expiry time passes. OnStart prepares both texts once. OnFrame feeds the hold gesture, whose
 * completion calls DisplayVersion, which folds the manifest up and moves the expiry time. Draw,
 * attached while the component is enabled, compares that time with the clock on each call, so no
 * timer or hiding step is needed.
 */
using TovikDebug.Json;
using TovikPlatform;
using TovikUtils;

namespace TovikBiz;

/// <summary>Shows the app's version along the top of the screen after a three-finger hold.</summary>
public sealed class VersionDisplayUtil : Component
{
    public const int MinTouchCount = 3;
    public const float TouchDuration = 3;
    public const float DisplayDuration = 10;

    const float ExtendedDuration = 20;

    static readonly GuiStyle VersionStyle = GuiStyle.Label with
    {
        FontSize = 24,
        Bold = true,
        Alignment = TextAlignment.MiddleCenter,
    };
    static readonly GuiStyle BuildServiceStyle = GuiStyle.Label with { FontSize = 18 };
    static readonly GuiStyle BuildServiceRightStyle = BuildServiceStyle with
    {
        Alignment = TextAlignment.MiddleRight,
        Width = 0.3f * Screen.Width,
    };

    /// <summary>
    /// A mutable struct that carries the held time between frames. Were the field readonly,
    /// Completes would change a copy and the time would not add up.
    /// </summary>
    TouchHold m_Hold;
    Dictionary<string, string>? m_BuildServiceInfo;

    public bool Display => Clock.Time < DisplayExpiryTime;

    public string VersionText { get; private set; } = "";

    public float DisplayExpiryTime { get; private set; }

    public bool ShowExtendedInfo { get; private set; }

    /// <summary>Whether the build carries a manifest to show under the version line.</summary>
    public bool HasExtendedInfo => m_BuildServiceInfo is not null;

    public void DisplayVersion()
    {
        Facade.TrackEvent("Display Version");
        ShowExtendedInfo = false;
        ExtendDisplayExpiryTime(DisplayDuration);
    }

    /// <summary>
    /// Max keeps a short extension from cutting a longer one.
    /// </summary>
    public void ExtendDisplayExpiryTime(float minExtension) =>
        DisplayExpiryTime = Math.Max(DisplayExpiryTime, Clock.Time + minExtension);

    protected override void OnEnable() => UntilDisabled(Gui.Attach(Draw));

    protected override void OnStart()
    {
        JsonConvert.TryDeserializeObject(BuildServiceManifest.Text, out m_BuildServiceInfo);
        VersionText = PlatformUtil.GetSettings<TovikPlatform.ProductInfo>() is { } product
            ? $"{product.Version}.{product.Build} ({PlatformUtil.ActivePlatform}) built with {Application.EngineName}"
            : "Version info not found.";
    }

    protected override void OnFrame()
    {
        if (m_Hold.Completes(MinTouchCount, TouchDuration))
            DisplayVersion();
    }

    void Draw()
    {
        if (!Display)
            return;
        using var area = Gui.Area(this, new(0, 0, Screen.Width, 0), GuiStyle.Box);
        // The button stands first in the condition because calling it also draws the version line,
        // manifest or not.
        if (Gui.Button(VersionText, VersionStyle) && HasExtendedInfo)
        {
            ShowExtendedInfo = !ShowExtendedInfo;
            // Counted from the tap, not added: a tap 4 seconds into the first 10 moves the end
            // from 10 to 24. Folding the list up again takes nothing back.
            if (ShowExtendedInfo)
                ExtendDisplayExpiryTime(ExtendedDuration);
        }
        if (!ShowExtendedInfo)
            return;
        Gui.Space(10);
        foreach (var (key, value) in m_BuildServiceInfo ?? [])
        {
            using var row = Gui.Row();
            Gui.Label($"{key}:", BuildServiceRightStyle);
            Gui.Label(value, BuildServiceStyle);
        }
    }
}
