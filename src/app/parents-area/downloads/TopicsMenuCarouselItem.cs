/*
 * Shows a topic's name and its download widget, and passes clicks to whoever owns the carousel.
 * The two setters each call Repaint when their value changes, so the owner may set the topic
 * config and the scroller in either order. The name appears as soon as the config has topic info,
 * while the widget also waits for the scroller. Button clicks read the current config, whereas the
 * widget's actions keep the topic they were painted with.
 */
using TovikStore;

namespace Brumel.Menu;

/// <summary>A topic's button and download widget, for a carousel that handles their clicks and reports later changes.</summary>
public sealed class TopicsMenuCarouselItem : RectComponent, IEditorDefaults
{
    public event Action<TopicLibrary.TopicConfig?>? OnTap;
    public event Action<TopicInfo>? DownloadModuleAction;
    public event Action<TopicInfo>? CancelDownloadAction;

    [Saved]
    public CanvasButton? Button { get; private set; }

    [Saved]
    public TextLabel? Text { get; private set; }

    [Saved]
    TopicDownloaderWidget? m_DownloaderWidget;

    TopicLibrary.TopicConfig? m_TopicConfig;
    ScrollRectObserver? m_TopicsMenuScroller;

    public TopicDownloaderWidget? DownloaderWidget => m_DownloaderWidget;
    public TopicInfo? TopicInfo => TopicConfig?.TopicInfo;

    public TopicLibrary.TopicConfig? TopicConfig
    {
        get => m_TopicConfig;
        set
        {
            if (Replace(ref m_TopicConfig, value))
                Repaint();
        }
    }

    public ScrollRectObserver? TopicsMenuScroller
    {
        get => m_TopicsMenuScroller;
        set
        {
            if (Replace(ref m_TopicsMenuScroller, value))
                Repaint();
        }
    }

    public void ApplyEditorDefaults() => (Button, Text) = (GetInChildren<CanvasButton>(), GetInChildren<TextLabel>());

    protected override void OnStart()
    {
        // Clearing first leaves this as the button's one handler, so a handler added before
        // OnStart is lost.
        Button?.Clicked.Clear();
        Button?.Clicked.Raised += () => OnTap?.Invoke(TopicConfig);
    }

    void Repaint()
    {
        // Without topic info the item keeps its last picture; nothing is blanked.
        if (TopicConfig is not { TopicInfo: { } topic } config)
            return;
        Text?.Text = topic.TopicName;
        if (DownloaderWidget is not { } widget || TopicsMenuScroller == null)
            return;
        widget.Object.Active = true;
        // Assigned rather than added, so a repaint replaces the handlers and one click can't
        // report twice.
        widget.DownloadModuleAction = _ => DownloadModuleAction?.Invoke(topic);
        widget.CancelDownloadAction = _ => CancelDownloadAction?.Invoke(topic);
        widget.GetTopicDownloadStateFunc = ParentsAreaDownloadsTabCoordinator.GetDownloadState;
        widget.Repaint(
            TopicsMenuScroller,
            config,
            new(widget.GetTopicDownloadStateFunc(topic), IsTopicLocked: !config.IsAccessible),
            showLineSeparator: false
        );
    }
}
