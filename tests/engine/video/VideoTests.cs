/*
 * Checks VideoPlayer against a real clip that ffmpeg makes on the spot, so ffmpeg has to be
 * installed. The constructor hooks the player's three events into m_Heard, and the tests compare
 * that list to see what was reported, in which order and how often. Colours in the clip tell the
 * time: red means before 1.5 s and blue after it. Ticks drives the game clock while the tests
 * wait, and LoopbackServer plays the web server, including faulty ones.
 */
using System.Diagnostics;

namespace Brumel.Engine.Tests;

public class VideoTests
{
    readonly VideoPlayer m_Player = new SceneObject("Video").Add<VideoPlayer>();
    readonly List<string> m_Heard = [];

    public VideoTests()
    {
        m_Player.Prepared += () => m_Heard.Add("prepared");
        m_Player.ReachedEnd += () => m_Heard.Add("end");
        m_Player.Failed += _ => m_Heard.Add("failed");
    }

    /// <summary>Three seconds with a tone: red for the first half and then blue, under a white band.</summary>
    static string MakeClip()
    {
        var path = Path.Combine(TestFolders.Scratch, "a clip.mp4");
        const string picture =
            "color=red:64x48:d=3,drawbox=c=blue:t=fill:enable='gte(t,1.5)',drawbox=h=8:c=white:t=fill";
        using var ffmpeg = Process.Start(
            "ffmpeg",
            [.. $"-v error -f lavfi -i {picture} -f lavfi -i sine=d=3 -movflags faststart".Split(' '), path]
        );
        ffmpeg.WaitForExit();
        return path;
    }

    /// <summary>
    /// Row 4 shows the changing colour and row 46 the white band, which was drawn at the top of the
    /// picture, so texture rows count from the bottom.
    /// </summary>
    Color Shown => m_Player.Texture!.GetPixel(32, 4);

    [Fact]
    public void A_clip_streams_to_its_end_on_the_game_clock_with_sound()
    {
        var clip = File.ReadAllBytes(MakeClip());
        using var server = new LoopbackServer(call => call.Answer(clip));
        m_Player.Target = m_Player.Object.Add<MeshRenderer>();
        m_Player.Url = server.Url + "/clip.mp4";

        m_Player.Play();
        // At 1 s the picture is still red, half a second before the change.
        Ticks.Until(() => m_Player.Time >= 1);
        var mix = new float[2048];
        // Pulls the mix by hand to show that the clip's tone reaches the mixer.
        Mixer.Fill(mix);
        Assert.True(mix.Max() > 0.05f && Shown.R > 0.9f && m_Player.Texture!.GetPixel(32, 46).G > 230);
        Assert.Same(m_Player.Texture, m_Player.Target.SharedMaterial.Texture);

        Ticks.Until(() => !m_Player.IsPlaying);
        Assert.Equal(["prepared", "end"], m_Heard);
        // Time stays at the end after playback stops instead of going back to 0.
        Assert.Equal(3, m_Player.Time, 0.1);
        Assert.Equal(3, m_Player.Length, 0.1);
        Assert.True(Shown.B > 0.9f);
    }

    [Fact]
    public void A_file_is_prepared_again_for_a_new_address_and_can_be_sought_and_replayed()
    {
        m_Player.Url = MakeClip();
        m_Player.Prepare();
        Ticks.Until(() => m_Player.IsPrepared);
        // The same file written as a file URI is still a new address, so the player drops its
        // prepared state.
        m_Player.Url = new Uri(m_Player.Url).AbsoluteUri;
        Assert.False(m_Player.IsPrepared);
        m_Player.Prepare();
        Ticks.Until(() => m_Player.IsPrepared);

        m_Player.Time = 2;
        // A seek must show its frame without Play, and the two seconds of ticks that follow must
        // not move the time.
        Ticks.Until(() => Shown.B > 0.9f);
        Ticks.Seconds(2);
        Assert.Equal(2, m_Player.Time);
        m_Player.Play();
        Ticks.Until(() => !m_Player.IsPlaying);
        // Play after the end starts from the beginning, which the return of red proves, and
        // "prepared" is not raised again.
        m_Player.Play();
        Ticks.Until(() => Shown.R > 0.9f);

        Assert.Equal(["prepared", "prepared", "end"], m_Heard);
    }

    [Theory]
    [InlineData("missing")]
    [InlineData("rubbish")]
    [InlineData("cut")]
    [InlineData("stalled")]
    [InlineData("other protocol")]
    [InlineData("no ffmpeg")]
    public void What_cannot_be_played_is_reported_once(string fault)
    {
        var path = MakeClip();
        var clip = File.ReadAllBytes(path);
        // "cut" announces the full length but sends half, "stalled" never answers, and "rubbish"
        // answers 200 with a body that is no video.
        using var server = new LoopbackServer(call =>
        {
            if (fault == "stalled")
                call.Hang();
            else if (fault == "cut")
                call.Begin(clip.Length, clip.AsSpan(0, clip.Length / 2));
            else
                call.Answer("nothing here", fault == "missing" ? 404 : 200);
        });
        // This has to come after MakeClip, which needs ffmpeg itself. The scratch folder has no
        // ffmpeg in it, so the player cannot start one.
        if (fault == "no ffmpeg")
            Environment.SetEnvironmentVariable("PATH", TestFolders.Scratch);
        m_Player.Url = fault switch
        {
            "other protocol" => "concat:" + path,
            "no ffmpeg" => path,
            _ => server.Url,
        };
        m_Player.StallSeconds = fault == "stalled" ? 0.5f : 15;

        m_Player.Play();
        Ticks.Until(() => !m_Player.IsPlaying);
        // A few more ticks give a second report the chance to appear.
        Ticks.Run(10);

        // "prepared" is left out because a clip may fail only after its start has been read.
        Assert.Equal(["failed"], m_Heard.Where(heard => heard != "prepared"));
        Assert.Equal(fault == "stalled", Logged.Warnings.Single().Contains("has stalled"));
    }
}
