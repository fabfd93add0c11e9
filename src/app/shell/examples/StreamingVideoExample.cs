/*
 * Plays the listed videos one after another on a single player. OnStart subscribes to the player's
 * Prepared event and calls Init, which restarts from the first entry through GoToNextVideo. That
 * method sets the address, starts ShowStill and asks the player to prepare; Prepared then starts
 * Play, which polls until playback ends and calls GoToNextVideo again. Both routines are started
 * through the shared m_Step slot.
 */
using Brumel.Resources;
using Brumel.Resources.Video;
using TovikCore.Resources;

namespace Brumel.Examples;

/// <summary>Plays streamed videos in turn without end, and shows each one's still picture until it is ready.</summary>
public sealed class StreamingVideoExample : Component
{
    [Saved]
    VideoPlayer? m_VideoPlayer;

    [Saved]
    MeshRenderer? m_ImageRenderer;

    [Saved]
    StreamingVideoInfo[] m_VideoInfos = [];

    Routine? m_Step;

    public int CurrentVideoIndex { get; private set; } = -1;
    /// <summary>
    /// Null while the index is still -1 or the list is empty, because ElementAtOrDefault accepts an
    /// index out of range.
    /// </summary>
    public StreamingVideoInfo? VideoInfo => m_VideoInfos.ElementAtOrDefault(CurrentVideoIndex);
    public string? VideoUrl => UniformResourceLocator.Locate(VideoInfo);

    public void Init()
    {
        CurrentVideoIndex = -1;
        GoToNextVideo();
    }

    protected override void OnStart()
    {
        if (m_VideoPlayer == null || m_ImageRenderer == null)
        {
            Log.Warning("Required video player or image renderer missing");
            Enabled = false;
            return;
        }
        m_VideoPlayer.PlayOnEnable = false;
        m_VideoPlayer.Prepared += () => RestartRoutine(ref m_Step, Play(m_VideoPlayer));
        Init();
    }

    void GoToNextVideo()
    {
        if (m_VideoPlayer == null || m_VideoInfos.Length == 0)
            return;
        // Starting from -1 makes the first result 0; with three videos, index 2 wraps to 0.
        CurrentVideoIndex = (CurrentVideoIndex + 1) % m_VideoInfos.Length;
        Log.Info($"Starting Video: {VideoInfo!.VideoId}");
        m_VideoPlayer.Stop();
        m_VideoPlayer.Url = VideoUrl ?? "";
        RestartRoutine(ref m_Step, ShowStill(VideoInfo));
        m_VideoPlayer.Prepare();
    }

    IEnumerator ShowStill(StreamingVideoInfo video)
    {
        var request = ResourceReferenceLoader.LoadAsync<Texture>(video.ImageReference);
        yield return request;
        m_ImageRenderer!.OwnMaterial.Texture = request.asset as Texture;
    }

    IEnumerator Play(VideoPlayer player)
    {
        yield return null;
        player.Play();
        while (player.IsPlaying)
            yield return null;
        GoToNextVideo();
    }
}
