/*
 * Takes photos off screen and checks their timing, presets, cropping and saving, and the flash
 * that goes with them. Presets draw onto the finished picture through OnPostRender, either called
 * by the photo camera or, for the logo, directly on a texture. The results are read back pixel by
 * pixel, with rows counted from the bottom.
 */
using TovikPhoto;
using TovikPhoto.Presets;

namespace Brumel.Desktop.Tests;

public sealed class PhotoTests : Studio
{
    [Fact]
    public void A_photo_arrives_a_frame_later_with_its_presets_and_is_saved_as_a_png()
    {
        Square(Color.Red, Vector3.Zero);
        var stamp = new MeshOverlayPreset
        {
            Mesh = Mesh.Quad,
            Material = new() { Color = Color.Blue },
            MeshScale = 0.2f,
            MeshAlignment = PhotoAnchor.UpperRight,
        };
        // Multiplied by yellow, the white ground turns yellow and the red square stays red.
        var tint = new MaterialPreset
        {
            Material = new() { Effects = MaterialEffects.Texture, Color = Color.Yellow },
        };
        // The stamp comes after the tint: tinted as well, its blue would turn black.
        var presets = new MultiPreset
        {
            PhotoWidth = 200,
            PhotoHeight = 100,
            Presets = { tint, stamp },
        };
        Texture? photo = null;

        NewCamera(Color.White)
            .Object.Add<PhotoCamera>()
            .TakePhoto(200, 100, presets.OnPostRender, taken => photo = taken);
        // The photo must come on the first tick after the call, neither at once nor later.
        Assert.Equal(1, Ticks.Until(() => photo != null));

        Environment.SetEnvironmentVariable("XDG_PICTURES_DIR", TestFolders.Scratch);
        CameraRoll.Save(photo!);
        var file = Assert.Single(Directory.GetFiles(DataFolder.Path));
        Assert.Matches(@"/\d{4}-\d\d-\d\d-\d{6}\.\d{3}\.png$", file);
        // Save leaves a file of the same name in the data folder and in the pictures folder; the
        // second one is decoded here.
        var saved = Texture.Decode(
            File.ReadAllBytes(Path.Combine(TestFolders.Scratch, "Brumel", Path.GetFileName(file)))
        )!;
        AssertColor(Color.Red, saved.GetPixel(100, 50));
        AssertColor(Color.Blue, saved.GetPixel(188, 88));
        AssertColor(Color.Yellow, saved.GetPixel(192, 88));
        Assert.Empty(Logged.Warnings);
        // A name that leads out of the folder is refused.
        Assert.Throws<ArgumentException>(() => CameraRoll.Save(photo!, "../escape.png"));
    }

    [Fact]
    public void The_logo_goes_in_the_lower_right_corner()
    {
        var photo = new RenderTexture(512, 512);
        photo.Clear(Color.Black);
        new CameraRollPhotoPreset(PhotoPresetResolution.Low).OnPostRender(photo, Camera.Transform);

        // The two probes are five rows apart, which pins the logo's lower edge between them.
        AssertColor(Color.Parse("fff8e7"), photo.GetPixel(412, 28));
        AssertColor(Color.Black, photo.GetPixel(412, 23));
    }

    [Fact]
    public void Cropping_follows_the_mesh_but_its_scale_does_not_follow_the_crop()
    {
        var frame = new MeshOverlayPreset
        {
            Mesh = Mesh.CreateQuad(new(-2, -1, 4, 2)),
            MeshScale = 0.5f,
            CropToMesh = true,
        };
        // The mesh is 4 by 2, so a width of 512 gives a height of 256. The ratio is 0.5 x 512 =
        // 256, untouched by the halved height.
        Assert.Equal((512, 256, 256), (frame.PhotoWidth, frame.PhotoHeight, frame.MeshSizeToPhotoRatio));
    }

    [Fact]
    public void The_flash_covers_the_view_then_fades_and_goes()
    {
        Camera.BackgroundColor = Color.Blue;
        var isComplete = false;
        var flash = PhotoFlash.Create(Camera, 1, () => isComplete = true);

        Ticks.Run(2);
        Expect((-5.6f, 3.1f, Color.White), (5.6f, -3.1f, Color.White));
        // With the two ticks above, the flash is over after 33 to 36 ticks.
        Assert.InRange(Ticks.Until(() => isComplete), 31, 34);
        // Asks the type's own ==, where Assert.Null would look at the reference alone.
        Assert.True(flash == null);
        Expect((0, 0, Color.Blue));
    }
}
