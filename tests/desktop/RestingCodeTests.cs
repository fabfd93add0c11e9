/*
 * Tests RestingCode on two sides: which memory mappings Pick selects from text in the layout of
 * Linux's smaps, and on which ticks IsDue answers true. Mapping writes one entry, Picked flattens
 * several entries into the single list of lines that Pick reads, and the result is compared as
 * tuples of start, length and resident kilobytes.
 */
namespace Brumel.Desktop.Tests;

[Stateless]
public sealed class RestingCodeTests
{
    const string Llvm = "/usr/lib/x86_64-linux-gnu/libLLVM-15.so.1";

    /// <summary>
    /// The Size figure is fixed and does not follow the range, so an expected length has to come
    /// from the addresses.
    /// </summary>
    static string Mapping(string range, string permissions, string path, int residentKb, int anonymousKb = 0) =>
        $"""
            {range} {permissions} 00000000 08:01 1234          {path}
            Size:              40960 kB
            Rss:              {residentKb} kB
            Pss:              {residentKb} kB
            Anonymous:            {anonymousKb} kB
            VmFlags: rd ex mr mw me
            """;

    static List<(nuint, nuint, long)> Picked(params string[] mappings) =>
        RestingCode.Pick(string.Join('\n', mappings).Split('\n'));

    [Fact]
    public void Only_the_shader_compilers_resident_untouched_code_is_given_back()
    {
        var picked = Picked(
            Mapping("7f0000000000-7f0000001000", "r--p", Llvm, 4),
            Mapping("7f0000001000-7f0006701000", "r-xp", Llvm, 48000),
            Mapping("7f0006701000-7f0006f01000", "r--p", Llvm, 8192, anonymousKb: 8192),
            Mapping("7f0006f01000-7f0006f41000", "rw-p", Llvm, 256, anonymousKb: 256),
            Mapping("7f1000000000-7f1000400000", "r-xp", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so", 4000),
            Mapping("7f2000000000-7f2000400000", "r-xs", "/memfd:doublemapper (deleted)", 1000),
            Mapping("7f3000000000-7f3000400000", "rw-p", "", 4000, anonymousKb: 4000)
        );

        // The length is end minus start, 0x7f0006701000 - 0x7f0000001000 = 0x6700000, and 48000 is
        // the Rss figure. The cast is unchecked because the constant would not fit a 32-bit nuint,
        // which the compiler otherwise rejects.
        Assert.Equal([(unchecked((nuint)0x7f0000001000), (nuint)0x6700000, 48000L)], picked);
    }

    [Theory]
    [InlineData("r-xp", Llvm, 0, 0)] // nothing resident
    [InlineData("r-xp", Llvm, 512, 4)] // a page of it copied, as a debugger's breakpoint does
    [InlineData("rwxp", Llvm, 512, 0)] // writable
    [InlineData("r-xp", Llvm + " (deleted)", 512, 0)] // replaced on disk since
    [InlineData("r-xp", "/usr/lib/x86_64-linux-gnu/libc.so.6", 512, 0)] // runs every frame
    public void Nothing_is_given_back_where_there_is_nothing_to_give(
        string permissions,
        string path,
        int residentKb,
        int anonymousKb
    ) => Assert.Empty(Picked(Mapping("7f0000001000-7f0006701000", permissions, path, residentKb, anonymousKb)));

    [Fact]
    public void It_is_due_once_a_rest_counted_from_the_last_scene_or_new_kind_of_draw()
    {
        var rest = new RestingCode();
        int Due(int ticks, bool stirred) => Enumerable.Range(0, ticks).Count(_ => rest.IsDue(stirred));

        // The four counts share one RestingCode, so their order matters. The first stops one tick
        // short, the second crosses the threshold and is answered once in three rests' worth of
        // ticks, the third stirs on each tick, and the last needs a whole rest again.
        Assert.Equal(0, Due(RestingCollection.RestingTicks - 1, stirred: false));
        Assert.Equal(1, Due(RestingCollection.RestingTicks * 3, stirred: false));
        Assert.Equal(0, Due(RestingCollection.RestingTicks * 2, stirred: true));
        Assert.Equal(1, Due(RestingCollection.RestingTicks, stirred: false));
    }
}
