/*
 * Converts a node straight into one of the engine's small value types, chosen by a chain of type
 * tests in Read. A null result tells the caller to try other readers, while text that suits the
 * type but is malformed throws an error placed at the node. Numbers supplies fixed-length float
 * arrays to vectors, rotations, colours and curve keys, and Points does the same for curves drawn
 * through points. Layer is also open to other code, and Mask uses it for each named or numbered
 * layer.
 */
using System.Globalization;

namespace Brumel.Content;

/// <summary>Reads numbers, enums, vectors, colours, curves and the engine's other small values.</summary>
static class PlainValues
{
    const int LayerCount = 32;

    /// <summary>
    /// Alternating names and hex values, paired by Chunk. Names must be lower case, because Colour
    /// lowers the word before looking it up, and must not repeat, because ToDictionary throws on a
    /// duplicate.
    /// </summary>
    static readonly Dictionary<string, string> s_Palette = (
        "red ff6b6b red-shade e5505a orange ff9a4d orange-shade f07f3c yellow ffd04d yellow-shade f5b32e green 4fb868 "
        + "green-shade 2f9e6e teal 2bb3b1 teal-shade 1f9496 blue 5cb8f0 blue-shade 3f9bdc violet a595f0 violet-shade 8c7ae0 "
        + "pink ffb3c6 pink-shade ff8fa3 brown a9714b brown-shade 8a5836 cream fff8e7 ink 33304a sky c5ebfa grass 93d77f "
        + "sand fbe7b8 white ffffff black 000000 clear 00000000"
    )
        .Split(' ')
        .Chunk(2)
        .ToDictionary(pair => pair[0], pair => pair[1]);

    /// <summary>Null when the type, or this way of writing it, is not one of these.</summary>
    public static object? Read(Node node, Type type, UnitBuilder builder)
    {
        if (type.IsEnum)
            return EnumValue(node, type);
        if (type.IsPrimitive)
            return Primitive(node, type);
        // A map with the single entry "smooth" is a list of points to smooth through. Other maps
        // give null, so the curve can still be read as a record.
        if (type == typeof(Curve))
            return node is Map map
                ? (map is { Entries: [{ Name: "smooth" } only] } ? Curve.SmoothThrough(Points(only.Value)) : null)
                : CurveValue(node);
        // The types below have no map form here; null leaves a map to the short forms and the
        // record reader.
        if (node is Map)
            return null;
        if (type == typeof(Vector2))
            return new Vector2(Numbers(node, 2, 2));
        // [1, 2] gives (1, 2, 0), while a lone 2 gives (2, 2, 2).
        if (type == typeof(Vector3))
            return new Vector3(Numbers(node, 2, 3));
        // Text of three or more characters without a dot is taken as a colour: "red" and "ff6b6b"
        // are colours, "12" and "0.25" are numbers repeated four times.
        if (type == typeof(Vector4))
            return node is Scalar { Text.Length: > 2 } name && !name.Text.Contains('.')
                ? Colour(node).ToVector()
                : new Vector4(Numbers(node, 2, 4));
        // A single number turns about z only, so 90 becomes Euler(0, 0, 90). A list must give all
        // three angles.
        if (type == typeof(Quaternion))
            return node is Scalar
                ? Quaternion.Euler(0, 0, node.AsFloat())
                : Quaternion.Euler(new Vector3(Numbers(node, 3, 3)));
        if (type == typeof(Color))
            return Colour(node);
        if (type == typeof(Color32))
            return (Color32)Colour(node);
        if (type == typeof(LayerMask))
            return Mask(node, builder);
        return type == typeof(ColorGradient) ? GradientValue(node) : null;
    }

    /// <summary>A layer by number, or by its name among the constants of a type called RenderLayers.</summary>
    public static int Layer(Node node, UnitBuilder builder)
    {
        // Text that parses as an integer is never looked up as a name, so -1 fails the range check
        // here instead of being reported as an unknown layer.
        if (int.TryParse(node.AsText(), NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
            return number is >= 0 and < LayerCount
                ? number
                : throw node.Error($"A layer is a number from 0 to {LayerCount - 1}.");
        // Only constants are kept, since GetRawConstantValue below works on nothing else.
        var layers = builder
            .Workspace.Types.Named("RenderLayers")
            .SelectMany(type => type.GetFields())
            .Where(layer => layer.IsLiteral)
            .ToList();
        var named =
            layers.Find(layer => Map.Simplify(layer.Name) == Map.Simplify(node.AsText()))
            ?? throw node.Error(
                $"There is no layer '{node.AsText()}'.{Suggest.Among(node.AsText(), layers.Select(layer => layer.Name))}"
            );
        builder.Note(named.DeclaringType!);
        return Convert.ToInt32(named.GetRawConstantValue(), CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Bool, float and double use the node's own parsing. Other primitives go through ChangeType,
    /// where "0x1F" becomes 31 first, "300" overflows a byte and "1.5" is no int; both failures
    /// become an error at the node.
    /// </summary>
    static object Primitive(Node node, Type type)
    {
        if (type == typeof(bool))
            return node.AsBool();
        if (type == typeof(float))
            return node.AsFloat();
        if (type == typeof(double))
            return node.AsNumber();
        string text = node.AsText();
        try
        {
            return Convert.ChangeType(
                text.StartsWith("0x", StringComparison.Ordinal) ? Convert.ToInt64(text, 16) : text,
                type,
                CultureInfo.InvariantCulture
            );
        }
        catch (Exception error) when (error is FormatException or OverflowException)
        {
            throw node.Error(
                $"Expected {(type == typeof(char) ? "one character" : $"a whole number that fits a {type.Name}")}, not '{text}'."
            );
        }
    }

    /// <summary>
    /// Combines the words of a list, or of text split at "|" or ",", by OR. On a flags enum "1|4"
    /// gives 5 and an empty list gives 0; an enum without the Flags attribute must have exactly one
    /// word.
    /// </summary>
    static object EnumValue(Node node, Type type)
    {
        string[] names = Enum.GetNames(type);
        var words = node.AsItems()
            .SelectMany(item => item.AsText().Split(['|', ','], StringSplitOptions.TrimEntries))
            .ToList();
        if (words.Count != 1 && !type.IsDefined(typeof(FlagsAttribute), inherit: false))
            throw node.Error($"Expected one {type.Name}.{Suggest.Among("", names)}");
        long bits = 0;
        foreach (string word in words)
        {
            // Parse is given the declared name that matched, because the written word may be
            // spelled differently. A word that matches no name may still be a number, which need
            // not belong to a declared member.
            if (Array.Find(names, name => Map.Simplify(name) == Map.Simplify(word)) is { } member)
                bits |= Convert.ToInt64(Enum.Parse(type, member), CultureInfo.InvariantCulture);
            else
                bits |= long.TryParse(word, out long number)
                    ? number
                    : throw node.Error($"{type.Name} has no member '{word}'.{Suggest.Among(word, names)}");
        }
        return Enum.ToObject(type, bits);
    }

    // One number stands for all; numbers left out at the end are 0.
    static float[] Numbers(Node node, int least, int most)
    {
        // Either way the result has exactly "most" numbers, so callers may index up to that length
        // without checking.
        if (node is Scalar)
            return [.. Enumerable.Repeat(node.AsFloat(), most)];
        var items = node.AsItems();
        if (items.Count < least || items.Count > most)
            throw node.Error($"Expected {(least == most ? least : $"{least} to {most}")} numbers, not {items.Count}.");
        return [.. items.Select(item => item.AsFloat()), .. new float[most - items.Count]];
    }

    static Color Colour(Node node)
    {
        // Numbers pads a missing fourth channel with 0, which would make the colour invisible, so
        // three channels get alpha 1: [1, 0.5, 0] becomes (1, 0.5, 0, 1).
        if (node is Sequence list)
            return Color.FromVector(new(Numbers(node, 3, 4))) is var channels && list.Items.Count == 3
                ? channels.WithAlpha(1)
                : channels;
        var text = (Scalar)(node as Scalar ?? throw node.Error("Expected a colour."));
        string[] words = text.Text.Split(' ', 2);
        // A word missing from the palette is passed on as it stands, to be parsed as hex. In "red
        // 0.5" the first word becomes ff6b6b and the second sets the alpha, replacing any that the
        // hex gave.
        if (!Color.TryParse(s_Palette.GetValueOrDefault(words[0].ToLowerInvariant(), words[0]), out var colour))
            throw node.Error(
                $"'{text.Text}' is not a colour such as ff6b6b, ff6b6b80 or 'red 0.5'.{Suggest.Among(words[0], s_Palette.Keys)}"
            );
        return words.Length > 1 ? colour.WithAlpha(text.With(words[1]).AsFloat()) : colour;
    }

    static LayerMask Mask(Node node, UnitBuilder builder)
    {
        int bits = 0;
        foreach (var item in node.AsItems())
        {
            // Items apply from left to right, so order matters. [2, 5] gives 4 | 32 = 36 and [all,
            // -5] gives all but layer 5, but [-5, all] gives all, and "none" clears what came
            // before it.
            bits = item.AsText() switch
            {
                "all" => ~0,
                "none" => 0,
                ['-', .. var without] => bits & ~(1 << Layer(new Scalar(item.At, without), builder)),
                _ => bits | 1 << Layer(item, builder),
            };
        }
        return bits;
    }

    /// <summary>
    /// Unknown text that starts with a lower-case letter is refused as a curve name before numbers
    /// are tried. One item with more than two numbers makes the whole list keys of up to four
    /// numbers, short ones padded with 0; otherwise the list is read as points.
    /// </summary>
    static Curve CurveValue(Node node) =>
        node switch
        {
            Scalar { Text: "linear" } => Curve.Linear(0, 0, 1, 1),
            Scalar { Text: "ease-in-out" } => Curve.EaseInOut(0, 0, 1, 1),
            Scalar { Text: "ease-in" } => new(new CurveKey(0, 0), new CurveKey(1, 1, 2, 2)),
            Scalar { Text: "ease-out" } => new(new CurveKey(0, 0, 2, 2), new CurveKey(1, 1)),
            Scalar { Text: [>= 'a', ..] name } => throw node.Error(
                $"There is no curve '{name}'.{Suggest.Among(name, ["linear", "ease-in", "ease-out", "ease-in-out"])}"
            ),
            Scalar => Curve.Constant(node.AsFloat()),
            Sequence list when list.Items.Exists(item => item is Sequence { Items.Count: > 2 }) => new([
                .. list
                    .Items.Select(item => Numbers(item, 2, 4))
                    .Select(key => new CurveKey(key[0], key[1], key[2], key[3])),
            ]),
            _ => Curve.Through(Points(node)),
        };

    // Pairs of time and value, or values spaced evenly from 0 to 1.
    static Vector2[] Points(Node node)
    {
        // Three values [0, 1, 0] land at times 0, 0.5 and 1. The Max keeps a single value from
        // dividing by zero and puts it at time 0.
        var items = node.AsItems();
        Vector2[] points =
        [
            .. items.Select(
                (item, i) =>
                    item is Scalar
                        ? new(i / MathF.Max(1, items.Count - 1), item.AsFloat())
                        : new Vector2(Numbers(item, 2, 2))
            ),
        ];
        // Equal neighbouring times are allowed, and a list of one point or none passes.
        return points.Zip(points.Skip(1)).All(pair => pair.First.X <= pair.Second.X)
            ? points
            : throw node.Error("A curve's points must be in order of time.");
    }

    /// <summary>
    /// Only when all items are pairs are they read as position and colour, as in [[0, red], [1,
    /// blue]]. A single item of another shape makes the whole list plain colours, as in [red,
    /// blue].
    /// </summary>
    static ColorGradient GradientValue(Node node) =>
        node.AsItems().All(item => item is Sequence { Items.Count: 2 })
            ? new([
                .. node.AsItems()
                    .Select(item => new GradientKey(item.AsItems()[0].AsFloat(), Colour(item.AsItems()[1]))),
            ])
            : ColorGradient.Even([.. node.AsItems().Select(Colour)]);
}
