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

    TouchHold m_Hold;
    float m_Scroll;

    [Saved]
    public int MinTouchCount { get; private set; } = 3;

    [Saved]
    public float MinTouchDuration { get; private set; } = 3;

    [Saved]
    public float DisplayDuration { get; private set; } = 10;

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

    public void DisplayVersion()
    {
        Facade.TrackEvent("Display Version");
        ExtendDisplayExpiryTime(DisplayDuration);
        VersionDisplayInfos = VersionDisplayUtil.CollectAllVersionInfos();
    }

    public void ExtendDisplayExpiryTime(float minExtension) =>
        DisplayExpiryTime = Math.Max(DisplayExpiryTime, Clock.UnscaledTime + minExtension);

    public void Hide() => VersionDisplayInfos = [];

    public override bool OnTouchBegan(Touch touch) => IsVisible;

    protected override void OnFrame()
    {
        var isComplete = m_Hold.Completes(MinTouchCount, MinTouchDuration);
        if (IsVisible && TouchHold.IsDown(MinTouchCount))
            ExtendDisplayExpiryTime(DisplayDuration);
        else if (isComplete)
            DisplayVersion();
    }

    [LoadHook(LoadPhase.AfterFirstScene)]
    static void Init() => VersionDisplayUtil.CollectVersionDisplayInfo += CollectDefaultAppVersionDisplayInfo;

    static void DrawVersionInfo(VersionDisplayInfo info)
    {
        using var row = Gui.Row();
        Gui.Space(Indent);
        Gui.Label(info.Name, VersionStyle, NameWidth);
        Gui.Label(info.Version?.ToString(), VersionStyle, VersionWidth);
        Gui.Label(info.Description, VersionStyle);
    }

    protected override void OnGui()
    {
        if (!IsVisible)
            return;
        Gui.Scale = Screen.Height / DesignHeight;
        using var area = Gui.Area(this, new(default, Gui.ScreenSize), WindowStyle, layer: 1);
        using (Gui.Row())
        {
            Gui.Label("Version Info", TitleStyle);
            Gui.Flex();
            if (Gui.Button("X", CloseStyle))
                Hide();
        }

        using var scroll = Gui.Scroll(ref m_Scroll);
        Gui.Label("General", GroupStyle);
        var group = "";
        foreach (var info in VersionDisplayInfos)
        {
            if ((info.Group ?? "") != group)
                Gui.Label(group = info.Group ?? "", GroupStyle);
            DrawVersionInfo(info);
        }
    }
}
