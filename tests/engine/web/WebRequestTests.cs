/*
 * Checks WebRequest against LoopbackServer, whose handler decides for each call what to answer,
 * when to hang and when to break off. A request is set up first and then sent; Ticks.Await and
 * Ticks.Until run the engine until it has finished or reached a given state. Failures come back as
 * values in Failure, Status and Error. Downloads go to Target in the data folder, where nothing
 * may appear until the whole body has arrived.
 */
using System.Text;

namespace Brumel.Engine.Tests;

public sealed class WebRequestTests
{
    static string Target => DataFolder.Combine("download");

    [Fact]
    public void Bodies_and_headers_arrive_as_given()
    {
        // The server echoes each body, so the response text shows what was really sent.
        using var server = new LoopbackServer(call => call.Answer(call.Body));
        var file = Path.Combine(TestFolders.Scratch, "picture.png");
        File.WriteAllText(file, "pixels");

        var post = WebRequest.Post($"{server.Url}/a?b=c", WebBody.Text("héllo"));
        // Set on the request, this has to win over whatever type the text body brings along.
        post.Headers["Content-Type"] = "application/json";
        post.Headers["Accept"] = "application/vnd.test+json; version=1.0.0";
        Assert.Equal("héllo", Ticks.Await(post.Send()).Text);
        Assert.Equal("pixels", Ticks.Await(WebRequest.Put(server.Url, WebBody.File(file)).Send()).Text);
        // The part is given its own file name, which must replace the "picture.png" of the file on
        // disk.
        var form = WebBody.Multipart(new("who", WebBody.Text("me")), new("log", WebBody.File(file), "log.txt"));
        Assert.Matches(
            "(?s)name=\"who\".*me.*filename=log.txt.*pixels",
            Ticks.Await(WebRequest.Post(server.Url, form).Send()).Text
        );

        Assert.Equal(["POST /a?b=c", "PUT /", "POST /"], server.Calls.Select(call => $"{call.Method} {call.Path}"));
        Assert.Equal("application/json", server.Calls[0].Headers["Content-Type"]);
        Assert.Equal(post.Headers["Accept"], server.Calls[0].Headers["Accept"]);
        // "pixels" is 6 bytes, so the file's length is announced.
        Assert.Equal("6", server.Calls[1].Headers["Content-Length"]);
        Assert.StartsWith("multipart/form-data; boundary=", server.Calls[2].Headers["Content-Type"]);
    }

    [Fact]
    public void A_download_reports_progress_and_appears_only_when_whole()
    {
        using var halfSeen = new ManualResetEventSlim();
        using var server = new LoopbackServer(call =>
        {
            call.Begin(length: 8, "half"u8);
            // Holds the server after 4 of 8 bytes, so the test can look at the half-finished state
            // for as long as it needs.
            halfSeen.Wait();
            call.Stream.Write("more"u8);
        });

        var request = WebRequest.Download(server.Url, Target).Send();
        // Progress is received over announced bytes, here 4 / 8. The file must not exist under its
        // final name yet.
        Ticks.Until(() => request.Progress == 0.5f);
        Assert.False(File.Exists(Target));
        halfSeen.Set();

        Assert.True(Ticks.Await(request).Succeeded);
        Assert.Equal("halfmore", File.ReadAllText(Target));
        Assert.Equal("8", request.ResponseHeaders["content-length"]);
    }

    [Theory]
    [InlineData(WebFailure.Status)]
    [InlineData(WebFailure.Network)]
    [InlineData(WebFailure.Stalled)]
    [InlineData(WebFailure.TimedOut)]
    [InlineData(WebFailure.TooLarge)]
    [InlineData(WebFailure.Aborted)]
    [InlineData(WebFailure.Storage)]
    public void A_failed_download_says_why_once_and_leaves_no_file(WebFailure failure)
    {
        using var server = new LoopbackServer(call =>
        {
            if (failure == WebFailure.Status)
            {
                call.Answer("no such thing", 404);
                return;
            }
            // Only 4 of the 100 announced bytes are sent. Returning at once then breaks the
            // transfer for the Network row, while Hang leaves it open for the rows that must end
            // by another cause.
            call.Begin(length: 100, "part"u8);
            if (failure != WebFailure.Network)
                call.Hang();
        });
        // /dev/null is not a folder, so no file can be made below it.
        var request = WebRequest.Download(server.Url, failure == WebFailure.Storage ? "/dev/null/x" : Target);
        // The Stalled row hangs just like the TimedOut row, but with 0 here it must end as
        // Stalled, so 0 sets no overall limit.
        request.TimeoutSeconds = failure == WebFailure.TimedOut ? 1 : 0;
        // The announced 100 bytes pass a limit of 100 but not one of 99, even though only 4 ever
        // arrive.
        request.MaxBytes = failure == WebFailure.TooLarge ? 99 : 100;
        var reports = 0;
        request.DidFinish += _ => reports++;

        request.Send();
        if (failure == WebFailure.Aborted)
        {
            // Waits for the first bytes so that the abort hits a transfer already under way.
            Ticks.Until(() => request.DownloadedBytes > 0);
            request.Abort();
        }
        Ticks.Await(request, seconds: 90).Dispose();

        Assert.Equal((failure, 1), (request.Failure, reports));
        Assert.NotEmpty(request.Error!);
        // Only a refusal by status keeps its code and body; the other failures report 0 and no
        // text, even where a response had begun.
        Assert.Equal(failure == WebFailure.Status ? (404, "no such thing") : (0, ""), (request.Status, request.Text));
        // Neither the target nor a partial file may be left.
        Assert.Empty(Directory.GetFiles(DataFolder.Path));
    }

    [Fact]
    public void A_download_is_given_the_time_that_its_size_needs_and_no_more()
    {
        using var server = new LoopbackServer(call =>
        {
            call.Begin(length: 1_000_000, "x"u8);
            call.Hang();
        });
        var request = WebRequest.Download(server.Url, Target);
        (request.TimeoutSeconds, request.SlowestBytesPerSecond) = (1, 500_000);

        request.Send();
        Ticks.Seconds(2.5f);
        Assert.False(request.IsDone);

        Assert.Equal(WebFailure.TimedOut, Ticks.Await(request, seconds: 2).Failure);
    }

    [Fact]
    public void Redirections_are_followed_a_few_times_and_a_download_that_cannot_be_kept_is_not_fetched()
    {
        using var server = new LoopbackServer(call =>
        {
            if (call.Path == "/refusal")
            {
                call.Answer(new string('a', 1 << 20), 404);
                return;
            }
            var target = call.Path == "/file" ? "file:///etc/passwd" : "/loop";
            var head = $"HTTP/1.1 302 Found\r\nLocation: {target}\r\nContent-Length: 0\r\nConnection: close\r\n\r\n";
            call.Stream.Write(Encoding.ASCII.GetBytes(head));
        });

        var loop = Ticks.Await(WebRequest.Get($"{server.Url}/loop").Send());
        // Six calls are the first request and five redirections; after that the 302 itself becomes
        // the result.
        Assert.Equal((WebFailure.Status, 302, 6), (loop.Failure, loop.Status, server.Calls.Count));
        Assert.False(Ticks.Await(WebRequest.Get($"{server.Url}/file").Send()).Succeeded);
        // One more call for /file itself; its redirection to a file address is not followed.
        Assert.Equal(7, server.Calls.Count);

        var refusal = Ticks.Await(WebRequest.Download($"{server.Url}/refusal", Target).Send());
        Assert.Equal((WebFailure.Status, 404), (refusal.Failure, refusal.Status));
        // The server refuses with 1 MiB of text, of which at most 64 KiB may be kept.
        Assert.InRange(refusal.Bytes.Length, 1, 64 << 10);

        var unwritable = Ticks.Await(WebRequest.Download($"{server.Url}/loop", "/dev/null/x").Send());
        Assert.Equal(WebFailure.Storage, unwritable.Failure);
        // The refusal was call 8. The count has not moved since, so the path is checked before
        // anything is sent.
        Assert.Equal(8, server.Calls.Count);
    }

    [Fact]
    public void A_missing_or_foreign_address_is_an_error_value()
    {
        // None of these is a full web address: some lack a scheme, one uses file and the last has
        // no host. Failure is read straight after Send, so it must be set without a tick and
        // without an exception.
        foreach (var url in new[] { null, "", "/config/flow", "file:///etc/passwd", "http://" })
            Assert.Equal(WebFailure.NoAddress, WebRequest.Get(url).Send().Failure);
    }
}
