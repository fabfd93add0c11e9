using TovikBiz;
using TovikDebug;
using TovikPlatform;
using TovikTouch;

namespace Brumel.Utils.Version;

/// <summary>Lists the version of every module after a three-finger hold, or a hold of the key that stands in for one.</summary>
public sealed class VersionDisplay : GuiComponent
{
    const float DesignHeight = 480;
    const float Indent = 25;
    const float NameWidth = 200;
    const float VersionWidth = 100;

    static readonly GuiStyle WindowStyle = GuiStyle.Box with { Background = GuiStyle.Box.Background.WithAlpha(1) };
    static readonly GuiStyle TitleStyle = GuiStyle.Label with { FontSize = 24, Bold = true };
    static readonly GuiStyle GroupStyle = TitleStyle with { FontSize = 20 };
    static readonly GuiStyle VersionStyle = GuiStyle.Label with { FontSize = 18 };
    static readonly GuiStyle CloseStyle = GuiStyle.Button with
    {
        FontSize = 20,
        Bold = true,
        Width = 30,
        Height = 30,
        Padding = default,
    };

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
        Gui.Scale = Maths.Clamp(Screen.Height / DesignHeight, 0.5f, 8);
        using var area = Gui.Area(this, new(default, Gui.ScreenSize), WindowStyle, layer: 1);
        using (Gui.Row())
        {
            DrawTitle("Version Info");
            Gui.Flex();
            DrawCloseButton();
        }
        DrawAllVersionInfo();
    }

    static void DrawTitle(string title) => Gui.Label(title, TitleStyle);

    static void DrawGroupHeader(string? groupName) => Gui.Label(groupName, GroupStyle);

    static void DrawVersionInfo(VersionDisplayInfo info)
    {
        using var row = Gui.Row();
        Gui.Space(Indent);
        Gui.Label(info.Name, VersionStyle, NameWidth);
        Gui.Label(info.Version?.ToString(), VersionStyle, VersionWidth);
        Gui.Label(info.Description, VersionStyle);
    }

    void DrawCloseButton()
    {
        if (Gui.Button("X", CloseStyle))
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
