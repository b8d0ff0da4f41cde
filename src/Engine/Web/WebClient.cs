using System.Collections.Concurrent;
using System.Net.Http.Headers;

namespace FlickCup.Engine;

/// <summary>A web request in flight; yield it from a timed sequence to wait for it. Results arrive on the main thread.</summary>
public sealed class WebRequest : IWaitInstruction
{
    internal WebRequest(string url) => Url = url;
    public string Url { get; }
    public bool IsDone { get; internal set; }
    public bool KeepWaiting => !IsDone;
    /// <summary>Null on success; otherwise why it failed (network, time-out, status, too large).</summary>
    public string? Error { get; internal set; }
    /// <summary>True when the request failed at the network level (no answer at all).</summary>
    public bool IsNetworkError { get; internal set; }
    public int StatusCode { get; internal set; }
    public byte[]? Bytes { get; internal set; }
    public string? Text => Bytes == null ? null : System.Text.Encoding.UTF8.GetString(Bytes);
    /// <summary>The decoded picture of a <see cref="WebClient.GetTexture"/> request that succeeded.</summary>
    public Texture? Texture { get; internal set; }
    public bool Succeeded => IsDone && Error == null;
}

/// <summary>Downloads with a time-out and a size cap; completions are handed to the main thread each frame.</summary>
public sealed class WebClient : IDisposable
{
    public const int DefaultMaxBytes = 1 << 20;
    private readonly GameRuntime _runtime;
    private readonly HttpClient _http;
    private readonly ConcurrentQueue<(WebRequest req, Action apply)> _completed = new();
    private int _inFlight;

    internal WebClient(GameRuntime runtime)
    {
        _runtime = runtime;
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = true, MaxAutomaticRedirections = 3, ConnectTimeout = TimeSpan.FromSeconds(10) })
        {
            Timeout = Timeout.InfiniteTimeSpan,
        };
        _http.DefaultRequestHeaders.UserAgent.Add(new ProductInfoHeaderValue("FlickCup", "1.0"));
    }

    public int InFlight => Volatile.Read(ref _inFlight);

    /// <summary>GET a resource; the body is capped at <paramref name="maxBytes"/> and the whole request at <paramref name="timeoutSeconds"/>.</summary>
    public WebRequest Get(string url, float timeoutSeconds = 10f, int maxBytes = DefaultMaxBytes) =>
        Start(url, timeoutSeconds, maxBytes, null);

    /// <summary>
    /// GET a PNG picture and decode it off the main thread. Besides the byte cap, a picture wider or taller
    /// than <paramref name="maxSide"/> pixels is refused from its header, before any pixel is decoded.
    /// </summary>
    public WebRequest GetTexture(string url, float timeoutSeconds = 10f, int maxBytes = DefaultMaxBytes,
        int maxSide = PictureDecoder.DefaultMaxSide)
    {
        string name = Uri.TryCreate(url, UriKind.Absolute, out var u) ? Path.GetFileName(u.AbsolutePath) : "picture";
        return Start(url, timeoutSeconds, maxBytes, bytes =>
        {
            var texture = PictureDecoder.DecodePng(bytes, name, maxSide, out var error);
            return (texture, error);
        });
    }

    private WebRequest Start(string url, float timeoutSeconds, int maxBytes, Func<byte[], (Texture? texture, string? error)>? decode)
    {
        var req = new WebRequest(url);
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
        {
            req.Error = "not an http(s) address";
            req.IsNetworkError = true;
            req.IsDone = true;
            return req;
        }
        if (IsReservedPlaceholder(uri.Host))
        {
            // Shipped settings use these names until someone configures a real server: never look them up.
            req.Error = "placeholder host, not contacted";
            req.IsNetworkError = true;
            req.IsDone = true;
            return req;
        }
        Interlocked.Increment(ref _inFlight);
        _ = Task.Run(() => Fetch(req, uri, timeoutSeconds, maxBytes, decode));
        return req;
    }

    /// <summary>Host names reserved for examples and invalid names (.example, .invalid, .test), which never resolve.</summary>
    public static bool IsReservedPlaceholder(string host)
    {
        host = host.TrimEnd('.').ToLowerInvariant();
        foreach (var tld in new[] { "example", "invalid", "test" })
            if (host == tld || host.EndsWith("." + tld, StringComparison.Ordinal)) return true;
        return false;
    }

    private async Task Fetch(WebRequest req, Uri uri, float timeoutSeconds, int maxBytes, Func<byte[], (Texture? texture, string? error)>? decode)
    {
        string? error = null;
        bool network = false;
        int status = 0;
        byte[]? body = null;
        using var cts = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        try
        {
            using var response = await _http.GetAsync(uri, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            status = (int)response.StatusCode;
            if (response.Content.Headers.ContentLength is long len && len > maxBytes)
                error = $"response too large ({len} bytes)";
            else
            {
                await using var stream = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
                using var ms = new MemoryStream();
                var buffer = new byte[16384];
                int n;
                while ((n = await stream.ReadAsync(buffer, cts.Token).ConfigureAwait(false)) > 0)
                {
                    if (ms.Length + n > maxBytes) { error = $"response larger than {maxBytes} bytes"; break; }
                    ms.Write(buffer, 0, n);
                }
                if (error == null)
                {
                    body = ms.ToArray();
                    if (!response.IsSuccessStatusCode) error = $"HTTP {status}";
                }
            }
        }
        catch (OperationCanceledException)
        {
            error = "timed out";
            network = true;
        }
        catch (Exception e)
        {
            error = e.Message;
            network = true;
        }
        Texture? texture = null;
        if (error == null && body != null && decode != null)
        {
            // Decoding runs here, off the main thread; the picture is handed over with the rest.
            try { (texture, error) = decode(body); }
            catch (Exception e) { error = "picture could not be decoded: " + e.Message; }
            if (error != null) texture = null;
        }
        _completed.Enqueue((req, () =>
        {
            req.StatusCode = status;
            req.Error = error;
            req.IsNetworkError = network;
            req.Bytes = error == null ? body : null;
            req.Texture = texture;
            req.IsDone = true;
        }));
        Interlocked.Decrement(ref _inFlight);
    }

    /// <summary>Main thread, start of each frame.</summary>
    internal void DeliverCompleted()
    {
        while (_completed.TryDequeue(out var item)) item.apply();
    }

    public void Dispose() => _http.Dispose();
}
