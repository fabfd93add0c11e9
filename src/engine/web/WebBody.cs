using System.Text;

namespace Brumel.Engine;

/// <summary>What a request sends: bytes, a file, or a form of several such parts.</summary>
public sealed class WebBody
{
    const string BinaryType = "application/octet-stream";

    readonly Func<HttpContent> m_Open;

    WebBody(Func<HttpContent> open) => m_Open = open;

    public static WebBody Bytes(byte[] bytes, string contentType = BinaryType) =>
        new(() => Typed(new ByteArrayContent(bytes), contentType));

    public static WebBody Text(string text, string contentType = "text/plain; charset=utf-8") =>
        Bytes(Encoding.UTF8.GetBytes(text), contentType);

    public static WebBody Json(string json) => Text(json, "application/json");

    /// <summary>A file, read while it is sent; one that cannot be read fails the request.</summary>
    public static WebBody File(string path, string contentType = BinaryType) =>
        new(() => Typed(new StreamContent(System.IO.File.OpenRead(path)), contentType));

    public static WebBody Multipart(params FormPart[] parts) =>
        new(() =>
        {
            var form = new MultipartFormDataContent();
            foreach (var (name, body, fileName) in parts)
            {
                if (fileName is null)
                    form.Add(body.Open(), $"\"{name}\"");
                else
                    form.Add(body.Open(), $"\"{name}\"", fileName);
            }
            return form;
        });

    internal HttpContent Open() => m_Open();

    static HttpContent Typed(HttpContent content, string contentType)
    {
        content.Headers.Add("Content-Type", contentType);
        return content;
    }
}

/// <summary>One field or file of a multipart form.</summary>
public readonly record struct FormPart(string Name, WebBody Body, string? FileName = null);
