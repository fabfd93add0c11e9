/*
 * Keeps an element at a chosen height in points, whatever the screen. Apply first derives the
 * heights if none were given, then scales the element, and only then runs the anchors below,
 * because they place boxes whose size the scale has just changed.
 */
namespace TovikLayout;

/// <summary>Scales an element to a height in screen points, then anchors it again.</summary>
public sealed class SizeInPoints : ArtboardElement
{
    const float DefaultPhoneToPadRatio = 1.584f;
    const float DefaultPhoneToPadScale = 0.66f;
    const float DefaultPhoneToAndroidRatio = 2.14f;

    [Saved]
    public int HeightInPointsKindle;

    [Saved]
    public int HeightInPointsPad;

    [Saved]
    public int HeightInPointsPhone;

    /// <summary>When off, the phone's height serves for every device.</summary>
    [Saved]
    public bool IsDeviceSpecific;

    // Content that gives the heights sets this; otherwise they are derived from the element's drawn size.
    [Saved]
    bool m_Initialized;

    public float Height => Bounds.Size.Y;
    public float HeightLocal => LocalBounds.Size.Y;

    /// <summary>
    /// The setter divides by the local height, which the element's own scale does not affect. For
    /// 100 points on an 800-point screen, with an artboard 640 high and a local height of 40, the
    /// scale is 100 * 640 / (800 * 40) = 2. A local height of 0 leaves the scale alone.
    /// </summary>
    public float HeightInPoints
    {
        get => Math.Max(1, ScreenUtility.HeightInPoints * Height / ArtboardHeight);
        set
        {
            if (HeightLocal is var local and not 0)
                Transform.LocalScale = new(
                    Math.Max(1, value) * ArtboardHeight / (ScreenUtility.HeightInPoints * local)
                );
        }
    }

    public override void Apply()
    {
        Init();
        ApplyScale();
        ApplyAnchors();
    }

    void ApplyAnchors()
    {
        foreach (var anchor in GetAllInChildren<Anchor>())
            anchor.Apply();
    }

    void Init()
    {
        // With nothing drawn yet there is no height to measure, so the flag stays off and a later
        // Apply tries again.
        if (m_Initialized || Height <= 0)
            return;
        var isPhone = ScreenUtility.IsPhone;
        // The scale must be set before the height is read, since the measured points depend on it.
        // Off a phone, 158 points give 100 for the phone, 158 for the pad and 214 for the Kindle.
        Transform.LocalScale = new(isPhone ? 1 : DefaultPhoneToPadScale);
        var points = HeightInPoints;
        HeightInPointsPhone = Maths.RoundToInt(isPhone ? points : points / DefaultPhoneToPadRatio);
        HeightInPointsPad = Maths.RoundToInt(isPhone ? points * DefaultPhoneToPadRatio : points);
        HeightInPointsKindle = Maths.RoundToInt(HeightInPointsPhone * DefaultPhoneToAndroidRatio);
        m_Initialized = true;
    }

    void ApplyScale()
    {
        if (!m_Initialized)
            return;
        HeightInPointsPad = Math.Max(1, HeightInPointsPad);
        HeightInPointsPhone = Math.Max(1, HeightInPointsPhone);
        HeightInPoints = IsDeviceSpecific
            ? ScreenUtility.ByDevice(HeightInPointsPhone, HeightInPointsPad, HeightInPointsKindle)
            : HeightInPointsPhone;
    }
}
