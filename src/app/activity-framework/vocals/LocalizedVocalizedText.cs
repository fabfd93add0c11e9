using TovikLocalization;

namespace Brumel.Vocals;

/// <summary>A narrated text that answers, at every call, with its version for the current locale.</summary>
public class LocalizedVocalizedText : LocalizedResourceReference<VocalizedText>, IVocalizedText
{
    public SoundClip? AudioClip => Current?.AudioClip;
    public int FragmentCount => Current?.FragmentCount ?? 0;

    /// <summary>While content is built nothing can be loaded, and the name stands in: for a saying it is the text.</summary>
    public string Text => Baking.IsRunning ? Name : Current?.Text ?? "";

    VocalizedText? Current
    {
        get
        {
            var request = Load();
            if (request.asset == null)
                Log.Error($"Failed to load asset: {request.error}");
            return request.asset;
        }
    }

    public IVocalizedTextFragment? GetFragment(int index) => Current?.GetFragment(index);
}
