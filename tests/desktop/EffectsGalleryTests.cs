/*
 * Compiles scene templates from the gallery folder into live scenes, plays them for set times, and
 * checks where things came to rest or what colours they show. Open spawns a scene and Keep writes
 * the screen as a PNG into the pictures folder. The video test makes its own clip with ffmpeg and
 * needs no template.
 */
using System.Diagnostics;
using Brumel.Content;

namespace Brumel.Desktop.Tests;

/// <summary>Plays the gallery's scenes and leaves their pictures in build/gallery.</summary>
public class EffectsGalleryTests : Studio
{
    static readonly string Pictures = Directory
        .CreateDirectory(Path.Combine(TestFolders.Repository, "build/gallery"))
        .FullName;

    public EffectsGalleryTests() => Camera.BackgroundColor = Color.Parse("c5ebfa");

    static Transform Open(string name)
    {
        var gallery = Path.Combine(TestFolders.Repository, "tests/desktop/gallery");
        var yaml = File.ReadAllText(Path.Combine(gallery, name + ".template.yaml"));
        return ContentBuild.Compile(yaml, gallery, Path.Combine(TestFolders.Repository, "content")).Spawn().Transform;
    }

    static void Keep(string name) =>
        File.WriteAllBytes(Path.Combine(Pictures, name + ".png"), Screen.Capture(960, 540).EncodePng());

    [Fact]
    public void Marbles_roll_down_a_drawn_chute_into_a_drawn_cup()
    {
        var scene = Open("physics");
        scene.Find("Paddle")!.Require<Body2D>().TurnTo(8);
        Ticks.Seconds(1.2f);
        Keep("physics-rolling");
        Ticks.Seconds(3);
        Keep("physics-resting");

        // One marble whose centre lies inside the cup's bounds is enough to pass.
        var cup = scene.Find("Cup")!.Require<Collider2D>().Bounds.Rect;
        Assert.Contains(World.FindAll<CircleCollider>(), marble => cup.Contains(marble.Transform.Position2D));
    }

    [Fact]
    public void Effects_are_drawn_in_their_colours_and_an_animation_fires_them()
    {
        var scene = Open("effects");
        scene.RequireInChildren<Animator>().SetBool("IsRinging", true);
        Ticks.Seconds(2.85f);
        Keep("effects");

        Assert.Equal(12, scene.Find("Ringer/Sparks")!.Require<ParticleSystem>().Count);
        var top = scene.Find("Confetti")!.Require<ParticleSystem>().Particles[^1];
        Expect((top.Position.X, top.Position.Y, top.Color));
    }

    [Fact]
    public void A_video_shows_upright_on_its_target()
    {
        var player = new SceneObject("Video").Add<VideoPlayer>();
        player.Url = Path.Combine(TestFolders.Scratch, "bars.mp4");
        // drawbox starts at the top left by default. At 80 pixels to a unit, its 80x40 box covers
        // x -4 to -3 and y 1.75 to 2.25 on the 8x4.5 target; a flipped picture would put white at
        // the lower probe.
        const string source = "-v error -f lavfi -i testsrc=d=1:s=640x360,drawbox=w=80:h=40:c=white:t=fill";
        // The path goes in as its own argument after the split, so spaces in it do no harm.
        Process.Start("ffmpeg", [.. source.Split(' '), player.Url]).WaitForExit();
        player.Target = player.Object.Add(new MeshRenderer { Mesh = Mesh.Quad });
        player.Transform.LocalScale = new(8, 4.5f, 1);

        player.Play();
        Ticks.Until(() => player.Time > 0.5);
        Keep("video");

        Expect((-3.6f, 2.1f, Color.White), (-3.6f, -2.1f, Color.Black));
    }
}
