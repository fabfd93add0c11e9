/*
 * Wraps text in colour and size tags, through Styled for the fixed looks and ColorText for a
 * colour chosen by the caller.
 */
namespace TovikDebug;

/// <summary>The marked-up texts that the overlay's pages share.</summary>
public static class DevText
{
    /// <summary>
    /// The same colour that Title spells out, so change both together.
    /// </summary>
    public static readonly Color Blue = Color.Parse("1DA0DF");

    public static string Title(string text) => Styled(text, "#1DA0DF", 16);

    public static string Subtitle(string text) => Styled(text, "#CD83C4", 14);

    public static string Info(string text) => Styled(text, "#FBF4A2", 12);

    public static string ColorText(string text, Color color) => $"<color=#{color.ToHex()}>{text}</color>";

    public static string ColorBool(bool value) => ColorText(value.ToString(), value ? Color.Green : Color.Red);

    /// <summary>
    /// Expects the colour with its leading #, which ColorText adds itself.
    /// </summary>
    static string Styled(string text, string color, int size) => $"<color={color}><size={size}>{text}</size></color>";
}
