/*
 * Measures ticking, drawing and cloning on a generated scene, and PNG encoding on a generated
 * picture. CreateGroup builds one group of objects, which Run wraps in a template and spawns
 * repeatedly to fill the world. The measurements share that world and change it, so their order
 * matters: ticks are timed while the drifters move, allocation is counted once they are disabled,
 * and cloning comes after the objects are counted.
 */
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>The engine alone, on a scene of 5,000 objects of which 1,000 are drawn and 500 move.</summary>
static class EngineBench
{
    const int GroupCount = 50;
    const int GroupSize = 100;
    const int DrawnEvery = 5;
    const int MovingEvery = 10;

    public static JsonObject Run()
    {
        var cameraObject = new SceneObject("Camera");
        cameraObject.Transform.LocalPosition = new(0, 0, -10);
        cameraObject.Add<Camera>();
        var template = new Template { Root = CreateGroup() };
        for (var i = 0; i < GroupCount; i++)
            template.Spawn().Transform.LocalPosition2D = Rng.InsideUnitCircle;

        Action tick = () => World.Tick();
        var tickTime = Measures.MedianMs(5000, tick);
        var drawn = Compositor.DrawScreen(new RenderTexture(Playtest.PictureWidth, Playtest.PictureHeight));
        // With the drifters off, the allocation figure leaves out what moving objects would cause.
        World.FindAll<Drifter>().ForEach(drifter => drifter.Enabled = false);
        var allocated = Measures.BytesPerCall(600, tick);

        // Entries are evaluated from top to bottom: the object count must precede the cloning,
        // whose 500 spawns add 100 objects each.
        return new()
        {
            ["place"] = "engine",
            ["objects"] = World.FindAll<Transform>().Count,
            ["tick_ms"] = tickTime,
            ["alloc_per_tick"] = allocated,
            ["meshes"] = drawn.Meshes,
            ["draws"] = drawn.Draws,
            ["clone_100_ms"] = Measures.MedianMs(500, () => template.Spawn()),
            ["photo_png_ms"] = PhotoPngMs(),
        };
    }

    // What a finished picture's photo of the whole screen costs to write as a PNG, which the flash waits for.
    static double PhotoPngMs()
    {
        const int Width = 1920,
            Height = 1080,
            Strokes = 300;
        var photo = new Texture(Width, Height);
        var pixels = new Color32[Width * Height];
        Array.Fill(pixels, new Color32(250, 240, 220, 255));
        for (var stroke = 0; stroke < Strokes; stroke++)
        {
            // The margins keep each 120 by 80 block inside the picture; a larger x would spill
            // into the next row, or past the array on the last.
            var (x, y, colour) = (Rng.Range(0, Width - 120), Rng.Range(0, Height - 80), (byte)Rng.Range(0, 256));
            for (var row = y; row < y + 80; row++)
                Array.Fill(pixels, new Color32(colour, (byte)(255 - colour), 90, 255), row * Width + x, 120);
        }
        photo.SetPixels(pixels);
        return Measures.MedianMs(10, () => photo.EncodePng());
    }

    static SceneObject CreateGroup()
    {
        var root = SceneObject.CreateDetached("Group");
        for (var i = 0; i < GroupSize; i++)
        {
            var item = i == 0 ? root : new SceneObject("Item", root.Transform);
            item.Transform.LocalPosition2D = Rng.InsideUnitCircle;
            // A remainder of 1 leaves the root, item 0, bare. Items 1, 6 and so on to 96 are
            // drawn: 20 a group, 1,000 in 50 groups.
            if (i % DrawnEvery == 1)
                item.Add<MeshRenderer>().Mesh = Mesh.Quad;
            // Items 1, 11 and so on to 91 move, 10 a group, and each is also a drawn one because
            // 10 is a multiple of 5.
            if (i % MovingEvery == 1)
                item.Add<Drifter>();
        }
        return root;
    }

    sealed class Drifter : Component
    {
        protected override void OnFrame()
        {
            Transform.Position2D += Vector2.FromAngle(Clock.Frame) * Clock.Delta * 0.1f;
            Transform.Rotate(1);
        }
    }
}
