using System.Runtime.CompilerServices;
using TovikAudio;

namespace Brumel.Testing;

/// <summary>What the app holds while it shows the shelf.</summary>
/// <param name="Lingering">Objects of the places visited that are destroyed but still referred to.</param>
/// <param name="GpuTextures">Textures and render targets; meshes and materials have nothing on the device.</param>
public sealed record Holdings(int Objects, int Assets, int Lingering, int GpuTextures, long HeapBytes);

/// <summary>Goes from the shelf into a place and back by the home button, again and again, to find what is never let go.</summary>
/// <param name="play">What is done in the place on each trip; random play when none is given.</param>
public sealed class RoundTrips(Playtest app, string place, Action<Playtest>? play = null)
{
    const float PlaySeconds = 3;
    const float RestSeconds = 5;

    readonly RenderTexture m_Window = new(Playtest.PictureWidth, Playtest.PictureHeight, Screen.Samples);

    // Weakly, and each object once: a list of every object of every trip would itself grow the heap by megabytes.
    readonly ConditionalWeakTable<SceneObject, object?> m_Seen = [];
    int m_Trips;

    /// <summary>Where to start looking for a leak.</summary>
    public IEnumerable<string> LingeringNames => Lingering().Select(item => item.Name).Distinct();

    public Holdings Make(int trips)
    {
        for (var i = 0; i < trips; i++)
        {
            app.Visit(place);
            ++m_Trips;
            if (play != null)
                play(app);
            else
                new Monkey(app, m_Trips) { Interrupts = false }.Play(PlaySeconds);
            DrawFrame();
            NoteObjects();
            app.GoToShelf();
        }

        // What is freed takes a collection to be found, a tick to be destroyed and a frame to leave the device.
        app.Wait(RestSeconds);
        for (var round = 0; round < 2; round++)
        {
            LoadedAssets.FreeUnused();
            app.Tick();
            DrawFrame();
        }
        return new(
            World.FindAll<Transform>(includeInactive: true).Count(item => !IsPooled(item)),
            LoadedAssets.Count,
            Lingering().Count(),
            app.Graphics.TextureCount,
            GC.GetTotalMemory(forceFullCollection: true)
        );
    }

    // The pool is as large as the most sounds that were ever heard at once.
    static bool IsPooled(Transform item) =>
        !item.Object.IsActiveInScene && item.Get<AudioPlayer>() is { DontPool: false };

    void DrawFrame()
    {
        Compositor.DrawScreen(m_Window);
        app.Graphics.Finish();
    }

    void NoteObjects()
    {
        foreach (var item in World.FindAll<Transform>(includeInactive: true))
            m_Seen.TryAdd(item.Object, null);
    }

    IEnumerable<SceneObject> Lingering() => m_Seen.Select(seen => seen.Key).Where(item => item.IsDestroyed);
}
