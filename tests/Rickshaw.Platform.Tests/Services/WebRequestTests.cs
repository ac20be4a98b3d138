/*
 * Checks WebRequest for text, pictures and file addresses, in success and in failure, against a
 * loopback server and a headless GameHost. A test registers a path on the server, creates a
 * request and passes it to Fetch, which sends it and steps the host until it is done. Results
 * become visible only as frames run, so nothing may be read before that. Failures are reported
 * through the request's own error members, not by exceptions. Each test has its own folder and
 * server, and its host is disposed before them.
 */
using System.Collections;
using Rickshaw.Platform.Core;
using Rickshaw.Platform.Hosting;
using Rickshaw.Platform.Services;
using Rickshaw.TestSupport;

namespace Rickshaw.Platform.Tests.Services;

public sealed class WebRequestTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("rk-web-").FullName;
    private readonly LoopbackHttpServer server = new();

    public void Dispose()
    {
        server.Dispose();
        Directory.Delete(dir, true);
    }

    /// <summary>
    /// Sends the request and steps the host until it is done, failing with a message if it does not
    /// finish. It returns the same request, so a caller can build, run and inspect it in one
    /// expression.
    /// </summary>
    private WebRequest Fetch(GameHost host, WebRequest request)
    {
        request.SendWebRequest();
        Assert.True(RealTime.StepUntil(host, () => request.isDone), "request did not finish");
        return request;
    }

    [Fact]
    public void Text_arrives_on_a_later_frame_not_inside_the_send()
    {
        using var host = GameHost.CreateHeadless(dir);
        server.Serve("/doc", "{\"a\":1}");
        var request = WebRequest.Get(server.Url("/doc")).SendWebRequest();
        // No frame has been stepped since the send, so the request must still be open even if the
        // server has already answered.
        Assert.False(request.isDone);

        // Fetch sends again, so this also relies on a second send of a request under way being
        // accepted.
        Fetch(host, request);

        Assert.Null(request.error);
        Assert.Equal(200, request.responseCode);
        Assert.Equal("{\"a\":1}", request.text);
    }

    [Theory]
    [InlineData(404, true)]
    [InlineData(500, true)]
    public void Error_statuses_are_http_errors_with_the_status_in_the_error_text(int status, bool httpError)
    {
        using var host = GameHost.CreateHeadless(dir);
        server.Serve("/x", "nope", status);

        var r = Fetch(host, WebRequest.Get(server.Url("/x")));

        Assert.Equal(httpError, r.isHttpError);
        Assert.Contains(status.ToString(), r.error);
        // The server did send "nope", but the body of an error answer is not handed on as text.
        Assert.Equal("", r.text);
    }

    [Fact]
    public void A_document_over_64_KiB_is_refused()
    {
        using var host = GameHost.CreateHeadless(dir);
        // One byte over the limit and exactly the limit: the second must pass whole, so the limit
        // itself is allowed.
        server.Serve("/big", new byte[WebRequest.DocumentLimit + 1]);
        server.Serve("/edge", new byte[WebRequest.DocumentLimit]);

        var big = Fetch(host, WebRequest.Get(server.Url("/big")));
        var edge = Fetch(host, WebRequest.Get(server.Url("/edge")));

        Assert.True(big.isNetworkError);
        // A document that is too large gives no data at all, not its first 64 KiB.
        Assert.Empty(big.data);
        Assert.Null(edge.error);
        Assert.Equal(WebRequest.DocumentLimit, edge.data.Length);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_the_time_out()
    {
        // A limit of one second keeps the test short; the server accepts the path but leaves it
        // unanswered.
        using var host = GameHost.CreateHeadless(dir, new Settings { webTimeoutSeconds = 1 });
        server.Hang("/hang");

        var r = Fetch(host, WebRequest.Get(server.Url("/hang")));

        Assert.True(r.isNetworkError);
        Assert.Equal("Request timeout", r.error);
    }

    [Fact]
    public void A_closed_port_is_a_network_error()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Port 0 lets the system pick a free port. The number has to be read while the listener
        // runs; once it is stopped, nothing listens there and the connection fails.
        var probe = new System.Net.Sockets.TcpListener(System.Net.IPAddress.Loopback, 0);
        probe.Start();
        int port = ((System.Net.IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();

        var r = Fetch(host, WebRequest.Get($"http://127.0.0.1:{port}/"));

        Assert.True(r.isNetworkError);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void A_picture_is_decoded_into_a_texture_with_its_pixels()
    {
        using var host = GameHost.CreateHeadless(dir);
        // Red grows with x and green with y, so each pixel of the 3 by 2 picture has a colour of
        // its own.
        server.Serve("/p.png", TestPng.Encode(3, 2, (x, y) => ((byte)(x * 100), (byte)(y * 200), 7, 255)));

        var r = Fetch(host, WebRequest.GetTexture(server.Url("/p.png")));

        Assert.Null(r.error);
        Assert.NotNull(r.texture);
        Assert.Equal((3, 2), (r.texture!.width, r.texture.height));
        // At x 2 and y 1 the colour is 2 * 100 = 200 red and 1 * 200 = 200 green. A picture turned
        // upside down would give green 0 here.
        Assert.Equal(new Rickshaw.Platform.Rendering.Color32(200, 200, 7, 255), r.texture.GetPixel(2, 1));
    }

    [Theory]
    [InlineData(2049, 1)]
    [InlineData(1, 4096)]
    public void A_picture_beyond_2048_on_a_side_is_refused_before_decoding(int w, int h)
    {
        using var host = GameHost.CreateHeadless(dir);
        server.Serve("/huge.png", TestPng.HeaderOnly(w, h));

        var r = Fetch(host, WebRequest.GetTexture(server.Url("/huge.png")));

        Assert.Null(r.texture);
        // The text is checked so that a refusal for size is told apart from any other decoding
        // failure.
        Assert.Contains("exceeds", r.error);
    }

    [Fact]
    public void Bytes_that_are_no_picture_give_no_texture_and_an_error()
    {
        using var host = GameHost.CreateHeadless(dir);
        server.Serve("/bad.png", "<html>not a picture</html>");

        var r = Fetch(host, WebRequest.GetTexture(server.Url("/bad.png")));

        Assert.Null(r.texture);
        Assert.NotNull(r.error);
    }

    [Fact]
    public void File_addresses_read_absolute_paths_and_paths_beside_the_executable()
    {
        using var host = GameHost.CreateHeadless(dir);
        var path = Path.Combine(dir, "doc.json");
        File.WriteAllText(path, "[1]");
        // Made relative to the executable's folder, not the working directory, because that is the
        // base a relative file address is resolved against.
        var relative = Path.GetRelativePath(AppContext.BaseDirectory, path);

        var absolute = Fetch(host, WebRequest.Get(new Uri(path).AbsoluteUri));
        var beside = Fetch(host, WebRequest.Get("file:" + relative));
        var missing = Fetch(host, WebRequest.Get("file:no/such/file.json"));

        Assert.Equal("[1]", absolute.text);
        Assert.Equal("[1]", beside.text);
        Assert.True(missing.isNetworkError);
    }

    [Theory]
    [InlineData("ftp://127.0.0.1/x")]
    [InlineData("")]
    [InlineData("javascript:alert(1)")]
    public void Other_schemes_are_refused(string url)
    {
        using var host = GameHost.CreateHeadless(dir);

        var r = Fetch(host, WebRequest.Get(url));

        // The refusal arrives through the request like any other failure; neither Get nor the send
        // throws, even for an empty address.
        Assert.True(r.isNetworkError);
        Assert.Equal(0, server.Requests);
    }

    private sealed class Waiter : Behaviour
    {
        /// <summary>
        /// Stays null until the routine has resumed, which is what the test waits for.
        /// </summary>
        public string? text;
        public IEnumerator Run(string url)
        {
            var r = WebRequest.Get(url).SendWebRequest();
            // Yielding the request holds the routine until the request is done; without it the
            // next line would read the text too early.
            yield return r;
            text = r.text;
        }
    }

    [Fact]
    public void A_routine_that_yields_a_request_resumes_when_it_is_done()
    {
        using var host = GameHost.CreateHeadless(dir);
        server.Serve("/r", "hello");
        var w = new GameObject("w").AddComponent<Waiter>();

        w.StartCoroutine(w.Run(server.Url("/r")));

        Assert.True(RealTime.StepUntil(host, () => w.text is not null));
        Assert.Equal("hello", w.text);
    }

    [Fact]
    public void Seeded_random_bodies_and_pictures_never_crash_the_decoder()
    {
        using var host = GameHost.CreateHeadless(dir);
        // A fixed seed gives the same bodies on each run, so a failure can be repeated.
        var rng = new Random(1234);
        var valid = TestPng.Encode(4, 4, (x, y) => (10, 20, 30, 255));
        for (int i = 0; i < 40; i++)
        {
            // Even rounds send 0 to 599 random bytes. Odd rounds damage a valid picture in one to
            // six places, the limit being drawn anew on each pass; cloning keeps the damage from
            // piling up over the rounds.
            byte[] body = i % 2 == 0 ? new byte[rng.Next(0, 600)] : (byte[])valid.Clone();
            if (i % 2 == 0) rng.NextBytes(body);
            else for (int k = 0; k < 1 + rng.Next(6); k++) body[rng.Next(body.Length)] = (byte)rng.Next(256);
            server.Serve($"/f{i}", body);
            var r = Fetch(host, WebRequest.GetTexture(server.Url($"/f{i}")));
            // Either outcome is fine, since a damaged picture may still decode; what may not
            // happen is an exception or a finished request with neither a texture nor an error.
            Assert.True(r.texture is not null || r.error is not null);
            if (r.texture is not null) Assert.InRange(r.texture.width, 1, WebRequest.PictureMaxSide);
        }
    }
}
