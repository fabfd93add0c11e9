namespace TovikLayout;

public enum ScaleDevice
{
    Unknown,
    Phone,
    Tablet,
}

/// <summary>Scales an element by a factor for the class of device, then aligns it again.</summary>
public class Scale : LayoutComponent
{
    const int DeviceCount = (int)ScaleDevice.Tablet + 1;

    // One for each kind of device, in the order of the enumeration.
    [Saved]
    float[]? m_Factors;

    public static Vector2 DeviceSizeInInches =>
        new Vector2(Math.Max(Screen.Width, Screen.Height), Math.Min(Screen.Width, Screen.Height)) / Screen.Dpi;
    public static Vector2 PhoneSizeInInches => new Vector2(1980, 1080) / 401;
    public static Vector2 TabletSizeInInches => new Vector2(2048, 1536) / 264;
    public static ScaleDevice Device =>
        DeviceSizeInInches.Y <= PhoneSizeInInches.Y ? ScaleDevice.Phone : ScaleDevice.Tablet;

    [Saved]
    bool m_HalfScaleInPhonePortrait;

    Align? m_Align;

    public bool HalfScaleInPhonePortrait => m_HalfScaleInPhonePortrait;
    public float Factor => m_Factors?.Length == DeviceCount ? m_Factors[(int)Device] : 1;

    public Align? Align
    {
        get => m_Align ??= Get<Align>();
        set => m_Align = value;
    }

    public override void Apply()
    {
        var isHalved = m_HalfScaleInPhonePortrait && Device == ScaleDevice.Phone && !ScreenUtility.IsLandscape;
        Transform.LocalScale = new(isHalved ? Factor / 2 : Factor);
        Align?.Apply();
    }
}
