/*
 * Gets the promo picture, from the shipped folder or by download, and puts it on the tile. Load
 * starts LoadAsync, which runs LoadImage and Show and then asks the native side about the page's
 * web view. Both steps report failure through Error, and whether that is null decides the final
 * State and the event raised. The picture's address comes from the service's promo data, so the
 * service has to load first.
 */
using TovikLayout;

namespace TovikBiz;

public enum PromoState
{
    Unknown,
    Loading,
    Complete,
    Error,
}

/// <summary>Loads the picture of the promo tile and sees that its page can be opened.</summary>
public sealed class Promo : Component
{
    /// <summary>
    /// 8 × 1,048,576 = 8,388,608 bytes, handed to the download as its limit.
    /// </summary>
    const long MaxImageBytes = 8 << 20;

    public delegate void PromoCallback(Promo promo);

    public event PromoCallback? OnComplete;

    public event PromoCallback? OnError;

    public Content Content => field ??= GetInChildren<Content>(includeInactive: true)!;

    public string? Error { get; private set; }

    public Texture? Image { get; private set; }

    /// <summary>The picture's quad: a unit to a pixel, with the origin at its lower right corner.</summary>
    public Mesh? Sprite { get; private set; }

    public PromoState State { get; private set; }

    public string? ImageUrl => Controller.Service.PromoData?.ImageUrl;

    Controller Controller => field ??= RequireInParent<Controller>();

    public void Load()
    {
        // A failed load is not tried again until Clear has set the state back to Unknown.
        if (State == PromoState.Unknown)
            StartRoutine(LoadAsync());
    }

    public void Clear()
    {
        // Comes first, so that a load still running cannot set a picture after the old one is
        // destroyed.
        StopAllRoutines();
        Content.Clear();
        Image?.Destroy();
        Sprite?.Destroy();
        (Error, Image, Sprite, State) = (null, null, null, PromoState.Unknown);
    }

    public void TurnContentOn(bool animated) => Content.TurnOn(animated);

    public void TurnContentOff(bool animated) => Content.TurnOff(animated);

    protected override void OnCreate() => GetInChildren<Artboard>(includeInactive: true)?.Size = Screen.Size;

    // The service names the file, so only one inside the shipped folder is read.
    static byte[]? ReadShipped(string? path)
    {
        // The closing separator keeps out folders that merely begin alike: /app/data/ does not
        // match /app/data2/a.png.
        var folder =
            Path.GetFullPath(Service.StreamingAssetsPath).TrimEnd(Path.DirectorySeparatorChar)
            + Path.DirectorySeparatorChar;
        // GetFullPath resolves the dots before the comparison, so /app/data/../a.png becomes
        // /app/a.png and is turned down. A null or a web address is no existing file and gives
        // null, which sends LoadImage on to the download.
        return File.Exists(path) && Path.GetFullPath(path).StartsWith(folder, StringComparison.Ordinal)
            ? File.ReadAllBytes(path)
            : null;
    }

    IEnumerator LoadAsync()
    {
        State = PromoState.Loading;
        yield return LoadImage();
        if (Error is null)
        {
            Controller.Native.OnPromoWebViewReadyToShow();
            if (Controller.Native.PromoWebViewError is { Length: > 0 } error)
                Error = error;
        }
        State = Error is null ? PromoState.Complete : PromoState.Error;
        (Error is null ? OnComplete : OnError)?.Invoke(this);
    }

    IEnumerator LoadImage()
    {
        if (ReadShipped(ImageUrl) is { } file)
        {
            Show(file);
            yield break;
        }
        using var request = WebRequest.Get(ImageUrl);
        request.MaxBytes = MaxImageBytes;
        yield return request.Send();
        if (request.Succeeded)
            Show(request.Bytes);
        else
            Error = $"Could not download image: {request.Error}";
    }

    void Show(byte[] file)
    {
        Image = Texture.Decode(file);
        if (Image == null)
        {
            Error = "Could not load image into texture: the file is no PNG or JPEG picture";
            return;
        }
        var renderer = Content.Renderer;
        // A picture of 300 by 200 spans x from -300 to 0 and y from 0 to 200.
        renderer.Mesh = Sprite = Mesh.CreateQuad(new(-Image.Width, 0, Image.Width, Image.Height));
        renderer.Properties.Set("_MainTex", Image);
        // A tile that is on or coming in stays, and just shows the new picture.
        if (Content.State is not (ContentState.TurnOn or ContentState.On))
            TurnContentOff(animated: false);
    }
}
