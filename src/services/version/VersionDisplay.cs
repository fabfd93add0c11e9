using TovikBiz;
using TovikDebug;
using TovikPlatform;
using TovikTouch;

namespace Brumel.Utils.Version;

/// <summary>Lists the version of every module after a three-finger hold, or a hold of the key that stands in for one.</summary>
public sealed class VersionDisplay : GuiComponent
{
    /// <summary>
    /// The window's layout and text styles, in units of a screen 480 pixels high. The whole panel is scaled to the
    /// screen, so sizes here stay as they are and follow the window when it is resized.
    /// </summary>
    static class Format
    {
        const float DesignHeight = 480;

        public const float IndentSize = 25;

        /// <summary>The widths of the name, version and description columns; 0 takes the rest of the row.</summary>
        public static readonly float[] ColumnLayoutOptions = [200, 100, 0];

        public static readonly GuiStyle WindowStyle = GuiStyle.Box with
        {
            Background = GuiStyle.Box.Background.WithAlpha(1),
        };
        public static readonly GuiStyle TitleStyle = GuiStyle.Label with { FontSize = 24, Bold = true };
        public static readonly GuiStyle GroupStyle = TitleStyle with { FontSize = 20 };
        public static readonly GuiStyle VersionStyle = GuiStyle.Label with { FontSize = 18 };
        public static readonly GuiStyle CloseStyle = GuiStyle.Button with
        {
            FontSize = 20,
            Bold = true,
            Width = 30,
            Height = 30,
            Padding = default,
        };

        public static float Scale => Maths.Clamp(Screen.Height / DesignHeight, 0.5f, 8);
    }

    [Saved]
    int m_MinTouchCount = 3;

    [Saved]
    float m_MinTouchDuration = 3;

    [Saved]
    float m_DisplayDuration = 10;

    float m_Scroll;
    Routine? m_TouchTimer;

    public int MinTouchCount => m_MinTouchCount;

    public float MinTouchDuration => m_MinTouchDuration;

    public float DisplayDuration => m_DisplayDuration;

    public bool IsTouchDown => TouchHold.IsDown(MinTouchCount);

    public float DisplayExpiryTime { get; private set; }

    public List<VersionDisplayInfo> VersionDisplayInfos { get; private set; } = [];

    public bool IsVisible => Clock.UnscaledTime < DisplayExpiryTime && VersionDisplayInfos.Count > 0;

    public static VersionDisplayInfo CollectDefaultAppVersionDisplayInfo()
    {
        var native = Controller.Instance?.Native;
        System.Version.TryParse($"{native?.BundleVersion}.{native?.BundleVersionCode}", out var version);
        var description =
            $"{PlatformUtil.ActivePlatform} {PlatformEnvironmentUtil.TargetPlatformEnvironment} on {Application.EngineName}";
        return new(version, null, "App", description, int.MaxValue);
    }

    /// <summary>Whether two lines go under one heading; no group and an empty one are the same.</summary>
    public static bool IsSameGroup(string? g1, string? g2) => (g1 ?? "") == (g2 ?? "");

    public IEnumerator DisplayVersion()
    {
        Facade.TrackEvent("Display Version");
        ExtendDisplayExpiryTime(DisplayDuration);
        VersionDisplayInfos = VersionDisplayUtil.CollectAllVersionInfos();
        while (IsVisible)
            yield return null;
        Hide();
    }

    public void ExtendDisplayExpiryTime(float minExtension) =>
        DisplayExpiryTime = Math.Max(DisplayExpiryTime, Clock.UnscaledTime + minExtension);

    public void Hide() => VersionDisplayInfos = [];

    public override bool OnTouchBegan(Touch touch) => IsVisible;

    // One hold opens the window once: a timer that has run out is kept until the fingers are lifted.
    protected override void OnFrame()
    {
        if (!IsTouchDown)
            StopTouchTimer();
        else if (IsVisible)
            ExtendDisplayExpiryTime(DisplayDuration);
        else
            StartTouchTimer();
    }

    public void StartTouchTimer() => m_TouchTimer ??= StartRoutine(TouchTimerAsync());

    public void StopTouchTimer()
    {
        StopRoutine(m_TouchTimer);
        m_TouchTimer = null;
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => VersionDisplayUtil.CollectVersionDisplayInfo += CollectDefaultAppVersionDisplayInfo;

    IEnumerator TouchTimerAsync()
    {
        for (var held = 0f; held < MinTouchDuration; held += Clock.UnscaledDelta)
            yield return null;
        StartRoutine(DisplayVersion());
    }

    protected override void OnGui()
    {
        if (!IsVisible)
            return;
        Gui.Scale = Format.Scale;
        using var area = Gui.Area(this, new(default, Gui.ScreenSize), Format.WindowStyle, layer: 1);
        using (Gui.Row())
        {
            DrawTitle("Version Info");
            Gui.Flex();
            DrawCloseButton();
        }
        DrawAllVersionInfo();
    }

    static void DrawTitle(string title) => Gui.Label(title, Format.TitleStyle);

    static void DrawGroupHeader(string? groupName) => Gui.Label(groupName, Format.GroupStyle);

    static void DrawVersionInfo(VersionDisplayInfo info)
    {
        using var row = Gui.Row();
        Gui.Space(Format.IndentSize);
        Gui.Label(info.Name, Format.VersionStyle, Format.ColumnLayoutOptions[0]);
        Gui.Label(info.Version?.ToString(), Format.VersionStyle, Format.ColumnLayoutOptions[1]);
        Gui.Label(info.Description, Format.VersionStyle, Format.ColumnLayoutOptions[2]);
    }

    void DrawCloseButton()
    {
        if (Gui.Button("X", Format.CloseStyle))
            Hide();
    }

    void DrawAllVersionInfo()
    {
        using var scroll = Gui.Scroll(ref m_Scroll);
        DrawGroupHeader("General");
        string? group = "";
        foreach (var info in VersionDisplayInfos)
        {
            if (!IsSameGroup(info.Group, group))
                DrawGroupHeader(info.Group);
            group = info.Group;
            DrawVersionInfo(info);
        }
    }
}
