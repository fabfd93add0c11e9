using System.Diagnostics;
using System.Text.Json.Nodes;

namespace Brumel.Dev;

/// <summary>Measures places, one after another so that they do not slow each other.</summary>
static class BenchCommand
{
    const float SettleSeconds = 3;
    const int RestTicks = 300;
    const int Frames = 30;
    const float WarmUpSeconds = 10;
    const float PlaySeconds = 20;

    public static bool Run(Arguments arguments)
    {
        var trips = arguments.Option("trips", 0);
        var launches = arguments.Option("launches", 10);
        if (arguments.Rest is ["start"])
            return StartBench.Run(launches);
        if (arguments.Rest is not [var place])
            return EachPlace.Run("bench", arguments.Rest, ["--trips", $"{trips}"], atOnce: 1, TimeSpan.FromMinutes(5));
        var line = place switch
        {
            "engine" => EngineBench.Run(),
            "canvas" => CanvasBench.Run(),
            "effects" => EffectsBench.Run(),
            "words" => WordsBench.Run(),
            _ when trips > 0 => TripsBench.Run(place, trips),
            _ => Measure(place),
        };
        Console.WriteLine(line.ToJsonString());
        return true;
    }

    static JsonObject Measure(string place)
    {
        using var app = Playtest.Open(place, pixels: true);
        app.Wait(SettleSeconds);

        // The app has drawn the screen by the time it rests, and so has built whatever is made on first drawing.
        var window = new RenderTexture(Playtest.PictureWidth, Playtest.PictureHeight, Screen.Samples);
        Compositor.DrawScreen(window);
        var allocated = Measures.BytesPerCall(RestTicks, () => app.Tick());

        var counts = Compositor.DrawScreen(window);
        var reference = ReferenceMesh(window.Size);

        // In turns, so that whatever else the machine is doing weighs on both alike.
        Timings frame = new(),
            referenceFrame = new();
        for (var i = 0; i < Frames; i++)
        {
            frame.Take(() =>
            {
                Compositor.DrawScreen(window);
                app.Graphics.Finish();
            });
            referenceFrame.Take(() =>
            {
                window.Clear(Color.White);
                window.Draw(reference, Matrix4x4.Identity);
                app.Graphics.Finish();
            });
        }

        // The first stretch of play is not timed: it mostly measures the compiler. It goes at the app's own pace, because
        // the runtime optimises code by the clock: it begins counting calls only once no new method has been compiled
        // for a while, and compiles the code called most on another thread. Played as fast as it goes, the ten seconds
        // took little more than one, and the timed play began in code not yet optimised.
        var monkey = new Monkey(app, seed: 1) { Interrupts = false, Returns = true };
        AtTheAppsPace(app, () => monkey.Play(WarmUpSeconds));
        List<Duration> ticks = [];
        app.DidTick += () =>
        {
            if (!app.HasLeft)
                ticks.Add(app.TickTime);
        };
        monkey.Play(PlaySeconds);
        var memory = Measures.MemoryMb;

        return new()
        {
            ["place"] = place,
            ["load_ms"] = Math.Round(app.LoadTime.Milliseconds),
            ["tick_p99_ms"] = Measures.Percentile(ticks.ConvertAll(tick => tick.Milliseconds), 99),
            ["alloc_per_tick"] = allocated,
            ["draws"] = counts.Draws,
            ["frame_ms"] = frame.MedianMs,
            ["reference_frame_ms"] = referenceFrame.MedianMs,
            ["memory_mb"] = memory,
            ["triangles"] = counts.Triangles,
            ["load_cpu_ms"] = Math.Round(app.LoadTime.ThreadMilliseconds),
            ["tick_cpu_p99_ms"] = Measures.Percentile(ticks.ConvertAll(tick => tick.ThreadMilliseconds), 99),
            ["frame_cpu_ms"] = frame.MedianProcessorMs,
            ["reference_cpu_ms"] = referenceFrame.MedianProcessorMs,
            ["gpu_textures"] = app.Graphics.TextureCount,
            ["memory_parts_mb"] = MemoryParts.Read(),
        };
    }

    static void AtTheAppsPace(Playtest app, Action play)
    {
        var next = Stopwatch.GetTimestamp();
        var tick = Stopwatch.Frequency / Clock.TicksPerSecond;
        void Wait()
        {
            next = Math.Max(next + tick, Stopwatch.GetTimestamp() - tick);
            var early = Stopwatch.GetElapsedTime(Stopwatch.GetTimestamp(), next);
            if (early > TimeSpan.Zero)
                Thread.Sleep(early);
        }
        app.DidTick += Wait;
        try
        {
            play();
        }
        finally
        {
            app.DidTick -= Wait;
        }
    }

    // 15,000 flat triangles that cover the screen three times.
    static Mesh ReferenceMesh(Vector2 size)
    {
        const int Layers = 3;
        const int Side = 50;

        var mesh = new Mesh();
        for (var i = 0; i < Layers * Side * Side; i++)
        {
            var cell = new Vector2(i % Side, i / Side % Side);
            mesh.AddQuad(new Rect(cell * size / Side, size / Side), Color.FromHsv(i % 97 / 97f, 0.6f, 1));
        }
        return mesh;
    }
}
