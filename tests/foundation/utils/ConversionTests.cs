/*
 * Holds MathUtil, JsonConvert and DateTimeUtil to fixed inputs and known results: wrapped angles,
 * the slope of a curve, JSON names and untyped values, and dates as text. The tests share no
 * state; only the naming test uses the private Visit class, which it writes and reads back.
 */
using TovikUtils;

namespace Brumel.Foundation.Tests;

[Stateless]
public class ConversionTests
{
    /// <summary>
    /// The wrapped range is (-180, 180] and the positive one (0, 360]: 540 - 360 gives 180, -180
    /// turns into 180, and 0 counts as 360 in the positive form.
    /// </summary>
    [Theory]
    [InlineData(-180, 180, 180)]
    [InlineData(540, 180, 180)]
    [InlineData(-190, 170, 170)]
    [InlineData(0, 0, 360)]
    [InlineData(-90, -90, 270)]
    public void Angles_wrap_with_their_top_included(float angle, float wrapped, float positive) =>
        Assert.Equal((wrapped, positive), (MathUtil.WrappedAngle(angle), MathUtil.PositiveAngle(angle)));

    [Fact]
    public void A_signed_angle_is_zero_between_opposites()
    {
        Assert.Equal(-90, MathUtil.SignedAngle(Vector2.UnitY, Vector2.UnitX), 1e-3f);
        // Opposite vectors have a zero cross product, so neither side is the one to turn to; the
        // expected answer is 0, not 180.
        Assert.Equal(0, MathUtil.SignedAngle(Vector3.UnitX, -Vector3.UnitX));
    }

    [Fact]
    public void A_bezier_tangent_is_the_slope_of_the_curve()
    {
        Vector3 At(float t) => MathUtil.Bezier(new(0, 0, 0), new(1, 3, 0), new(2, -1, 1), new Vector3(4, 2, 0), t);
        var tangent = MathUtil.BezierTangent(new(0, 0, 0), new(1, 3, 0), new(2, -1, 1), new Vector3(4, 2, 0), 0.3f);
        // The points at 0.29 and 0.31 lie 0.02 apart in t, so their difference over 0.02 is close
        // to the derivative at 0.3.
        Assert.InRange(Vector3.Distance(tangent, (At(0.31f) - At(0.29f)) / 0.02f), 0, 0.01f);
    }

    [Fact]
    public void Underscore_settings_map_names_in_both_directions()
    {
        var text = JsonConvert.SerializeObject(new Visit { UserId = "é" }, settings: JsonConvert.Settings.ObjectToJson);

        Assert.Equal("""{"user_id":"é"}""", text);
        Assert.Equal("é", JsonConvert.DeserializeObject<Visit>(text, JsonConvert.Settings.JsonToObject)!.UserId);
        // Without the settings, user_id does not match UserId and the field stays null.
        Assert.Null(JsonConvert.DeserializeObject<Visit>(text)!.UserId);
        // Each capital starts a word, so ID gives i_d; doubled or leading underscores add nothing.
        Assert.Equal(("i_d", "AB"), ("ID".PascalToUnderscoreCase(), "__a__b".UnderscoreWordsToPascalCase()));
    }

    [Fact]
    public void Untyped_json_reads_as_plain_values_and_writes_back()
    {
        const string Text = """{"n":3,"x":0.5,"list":[true,"a",null]}""";
        var values = JsonConvert.DeserializeObject<Dictionary<string, object>>(Text)!;

        Assert.Equal(3L, values["n"]);
        Assert.Equal(Text, JsonConvert.SerializeObject(values));
    }

    [Fact]
    public void Dates_come_back_as_they_were_written()
    {
        var date = new DateTime(2021, 3, 4, 5, 6, 7);

        Assert.Equal("2021-03-04 05:06:07Z", DateTimeUtil.ToString(date));
        Assert.Equal(date, DateTimeUtil.ToDateTime("2021-03-04 05:06:07Z"));
        Assert.Equal(date, DateTimeUtil.Iso8601StringToDateTime(DateTimeUtil.ToIso8601String(date)));
        Assert.Equal(default, DateTimeUtil.ToDateTime("soon"));
        // Two fraction digits are refused, with false rather than an exception.
        Assert.False(DateTimeUtil.TryParseIso8601StringToDateTime("2021-03-04T05:06:07.00Z", out _));
        Assert.Equal("Mars", DateTimeUtil.ToLocalizedString(date, "fr", "MMMM", capitalizeFirstLetter: true));
    }

    sealed class Visit
    {
        public string? UserId;
    }
}
