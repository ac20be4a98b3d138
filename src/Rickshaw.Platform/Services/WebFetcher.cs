/*
 * Turns an address into a WebResult that WebService later hands to the waiting request. Fetch
 * picks ReadFile for file: addresses and Download for web ones, and both refuse a body over the
 * caller's limit. When a picture is wanted and no error is set, the body then goes through Decode.
 * The failures these methods expect come back as error text in the result instead of as
 * exceptions. The transfers share one HttpClient and no other state.
 */
using System.Net;
using System.Net.Http.Headers;
using Rickshaw.Platform.Rendering;
using StbImageSharp;

namespace Rickshaw.Platform.Services;

// The background half of a web request: http, https and file: addresses, read up to a cap.
internal static class WebFetcher
{
    private static readonly HttpClient Client = CreateClient();

    private static HttpClient CreateClient()
    {
        // Bodies arrive already decompressed, so the cap in ReadCapped counts unpacked bytes, not
        // those sent over the wire.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 5,
            UseCookies = false,
            AutomaticDecompression = DecompressionMethods.GZip | DecompressionMethods.Deflate,
            ConnectTimeout = TimeSpan.FromSeconds(10),
        };
        // Download sets the time limit with its own token. The client's default of 100 seconds
        // would otherwise cut short a wait for headers under a longer setting, which may be up to
        // 120.
        var client = new HttpClient(handler) { Timeout = Timeout.InfiniteTimeSpan };
        client.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("Rickshaw", "1.0"));
        return client;
    }

    /// <summary>
    /// The timeout bounds only Download; a file is read synchronously without one.
    /// </summary>
    public static async Task<WebResult> Fetch(string url, int limit, bool picture, TimeSpan timeout)
    {
        WebResult result;
        if (Settings.IsFileAddress(url)) result = ReadFile(url, limit);
        else if (Settings.IsWebAddress(url)) result = await Download(url, limit, timeout).ConfigureAwait(false);
        else result = new WebResult { networkError = true, error = $"Unsupported address '{url}'" };
        if (picture && result.error is null)
        {
            // Stays as the error when there are no bytes to decode. A failed decode sets only the
            // error: both failure flags stay false, and the status and body are kept.
            string why = "empty body";
            if (result.body is { Length: > 0 } body) result.texture = Decode(body, out why);
            if (result.texture is null) result.error = why;
        }
        return result;
    }

    // A relative file: path is taken beside the executable, where the shipped documents live.
    public static string ResolveFilePath(string url)
    {
        var rest = url[5..];
        if (rest.StartsWith("//", StringComparison.Ordinal) && Uri.TryCreate(url, UriKind.Absolute, out var u))
            return u.LocalPath;
        rest = Uri.UnescapeDataString(rest);
        return Path.IsPathRooted(rest) ? rest : Path.Combine(AppContext.BaseDirectory, rest);
    }

    private static WebResult ReadFile(string url, int limit)
    {
        try
        {
            var path = ResolveFilePath(url);
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            // Checked before the array is allocated; a file of exactly the limit passes.
            if (stream.Length > limit) return new WebResult { networkError = true, error = $"'{url}' is larger than {limit} bytes" };
            var body = new byte[stream.Length];
            stream.ReadExactly(body);
            // Status 200 makes a file that was read look like a successful web answer.
            return new WebResult { status = 200, body = body };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException or UriFormatException)
        {
            return new WebResult { networkError = true, error = ex.Message };
        }
    }

    private static async Task<WebResult> Download(string url, int limit, TimeSpan timeout)
    {
        // One timer covers the connection, the headers and the whole body.
        using var cts = new CancellationTokenSource(timeout);
        try
        {
            // Returns once the headers are in, so the status and declared length can be checked
            // before the body is read.
            using var response = await Client.GetAsync(url, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            long status = (long)response.StatusCode;
            if (status >= 400)
                return new WebResult { httpError = true, status = status, error = $"HTTP/1.1 {status} {response.ReasonPhrase}" };
            // Only an early exit: the length may be undeclared, so ReadCapped counts the bytes as
            // well.
            if (response.Content.Headers.ContentLength is long declared && declared > limit)
                return new WebResult { networkError = true, status = status, error = $"response larger than {limit} bytes" };
            await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            var body = await ReadCapped(stream, limit, cts.Token).ConfigureAwait(false);
            if (body is null) return new WebResult { networkError = true, status = status, error = $"response larger than {limit} bytes" };
            return new WebResult { status = status, body = body };
        }
        catch (OperationCanceledException)
        {
            return new WebResult { networkError = true, error = "Request timeout" };
        }
        catch (Exception ex) when (ex is HttpRequestException or IOException or InvalidOperationException)
        {
            return new WebResult { networkError = true, error = ex.GetBaseException().Message };
        }
    }

    /// <summary>
    /// Null means over the limit; an empty body gives an empty array.
    /// </summary>
    private static async Task<byte[]?> ReadCapped(Stream stream, int limit, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int n = await stream.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0) return buffer.ToArray();
            // Tested before writing, so the buffer never outgrows the limit. With 65536, four full
            // chunks of 16384 pass and one more byte returns null.
            if (buffer.Length + n > limit) return null;
            buffer.Write(chunk, 0, n);
        }
    }

    // Decodes in managed code, refusing pictures beyond the side cap before decoding them.
    public static Texture2D? Decode(byte[] body, out string why)
    {
        why = "";
        ImageResult image;
        // Only the decoder's own calls are guarded (it reports broken data with several exception
        // types); a fault in what this method does with a decoded picture is not hidden.
        try
        {
            using (var probe = new MemoryStream(body, writable: false))
            {
                // Reads the dimensions without decoding, since a small body can declare a huge
                // picture.
                var info = ImageInfo.FromStream(probe);
                if (info is null) { why = "not a picture"; return null; }
                if (info.Value.Width <= 0 || info.Value.Height <= 0 || info.Value.Width > WebRequest.PictureMaxSide || info.Value.Height > WebRequest.PictureMaxSide)
                {
                    why = $"picture of {info.Value.Width}x{info.Value.Height} exceeds {WebRequest.PictureMaxSide}x{WebRequest.PictureMaxSide}";
                    return null;
                }
            }
            // Forces four bytes per pixel whatever the source format; the copy loop relies on it.
            image = ImageResult.FromMemory(body, ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception ex)
        {
            why = $"picture cannot be decoded ({ex.Message})";
            return null;
        }
        // The side checks come first, so the product is at most 2048 * 2048 * 4 = 16777216 and
        // cannot overflow an int.
        if (image.Width <= 0 || image.Height <= 0 || image.Width > WebRequest.PictureMaxSide || image.Height > WebRequest.PictureMaxSide
            || image.Data is null || image.Data.Length < image.Width * image.Height * 4)
        {
            why = $"the decoder gave a picture of {image.Width}x{image.Height} with {image.Data?.Length ?? 0} bytes";
            return null;
        }
        var tex = new Texture2D(image.Width, image.Height);
        var src = image.Data;
        var px = tex.pixels;
        for (int i = 0, j = 0; i < px.Length; i++, j += 4)
            px[i] = new Color32(src[j], src[j + 1], src[j + 2], src[j + 3]);
        tex.Apply();
        return tex;
    }
}
