using System.Collections.Concurrent;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace FlickCup.Tools;

/// <summary>One canned answer: status, type and body, optionally late, without a length, or no answer at all.</summary>
public sealed record Reply(int Status, string ContentType, byte[] Body, float DelaySeconds = 0f, bool DropConnection = false, bool OmitLength = false)
{
    public static Reply Text(string text, int status = 200) => new(status, "text/plain; charset=utf-8", Encoding.UTF8.GetBytes(text));
    public static Reply Json(string json) => new(200, "application/json; charset=utf-8", Encoding.UTF8.GetBytes(json));
    public static Reply Html(string html) => new(200, "text/html; charset=utf-8", Encoding.UTF8.GetBytes(html));
    public static Reply Bytes(byte[] body, string type = "application/octet-stream") => new(200, type, body);
    public static Reply NotFound() => Text("not found", 404);
    /// <summary>Closes the connection without answering: the client sees a network error.</summary>
    public static Reply Drop() => new(0, "", Array.Empty<byte>(), DropConnection: true);
    /// <summary>A body of <paramref name="bytes"/> bytes, with or without a Content-Length that says so.</summary>
    public static Reply Huge(int bytes, bool declareLength) =>
        new(200, "application/json", Encoding.ASCII.GetBytes("{\"EN\":[" + new string(' ', Math.Max(0, bytes - 10)) + "]}"), OmitLength: !declareLength);

    public Reply Slow(float seconds) => this with { DelaySeconds = seconds };
}

/// <summary>
/// A small HTTP server on the loopback address only, for trying the promotion panel and the ads by hand and
/// for the tests: the connectivity probe at /ping, the promotion list at /Carousel/ranking.json, generated
/// icons under /Carousel/icons/, and plain pages for the store, the social pages and the privacy policy.
/// Any path can be given a canned <see cref="Reply"/> (slow, huge, malformed, no answer).
/// </summary>
public sealed class PromoServer : IDisposable
{
    public const string ProbePath = "/ping";
    public const string ListPath = "/Carousel/ranking.json";
    public const string IconPath = "/Carousel/icons/";

    private readonly TcpListener _listener;
    private readonly CancellationTokenSource _stop = new();
    private readonly ConcurrentDictionary<string, Reply> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _requests = new();
    private readonly ConcurrentDictionary<string, byte[]> _icons = new(StringComparer.Ordinal);
    private readonly Task _accepting;
    private bool _disposed;

    /// <summary>Listens on 127.0.0.1; port 0 takes any free port.</summary>
    public PromoServer(int port = 0)
    {
        _listener = new TcpListener(IPAddress.Loopback, port);
        _listener.Start();
        Port = ((IPEndPoint)_listener.LocalEndpoint).Port;
        _accepting = Task.Run(AcceptLoop);
    }

    public int Port { get; }
    public string BaseAddress => $"http://127.0.0.1:{Port}";
    public string ProbeAddress => BaseAddress + ProbePath;
    /// <summary>The request targets received so far, in order.</summary>
    public IReadOnlyList<string> Requests => _requests.ToArray();
    public int RequestsTo(string path) => _requests.Count(r => r == path || r.StartsWith(path + "?", StringComparison.Ordinal));
    /// <summary>Added to every answer's delay.</summary>
    public float DelaySeconds { get; set; }
    /// <summary>The promotion list served; the sample list until set.</summary>
    public string ListJson { get; set; } = SampleList.Json;

    /// <summary>Gives a path (without its query) a canned answer; null puts the built-in answer back.</summary>
    public void Set(string path, Reply? reply)
    {
        if (reply == null) _routes.TryRemove(path, out _);
        else _routes[path] = reply;
    }

    /// <summary>The probe answers, or drops every connection (a network error for the client).</summary>
    public bool ProbeDown
    {
        set => Set(ProbePath, value ? Reply.Drop() : null);
    }

    private async Task AcceptLoop()
    {
        while (!_stop.IsCancellationRequested)
        {
            TcpClient client;
            try { client = await _listener.AcceptTcpClientAsync(_stop.Token).ConfigureAwait(false); }
            catch (Exception) { return; }
            _ = Task.Run(() => Serve(client));
        }
    }

    private async Task Serve(TcpClient client)
    {
        using (client)
        {
            try
            {
                client.NoDelay = true;
                var stream = client.GetStream();
                string? target = await ReadRequestTarget(stream).ConfigureAwait(false);
                if (target == null) return;
                _requests.Enqueue(target);
                var reply = Answer(target);
                float delay = reply.DelaySeconds + DelaySeconds;
                if (delay > 0) await Task.Delay(TimeSpan.FromSeconds(delay), _stop.Token).ConfigureAwait(false);
                if (reply.DropConnection)
                {
                    client.Client.LingerState = new LingerOption(true, 0);
                    return;
                }
                await Write(stream, reply).ConfigureAwait(false);
            }
            catch (Exception e) when (e is IOException or SocketException or OperationCanceledException or ObjectDisposedException)
            {
                // The client went away (a refused huge body, a time-out) or the server is stopping.
            }
        }
    }

    /// <summary>The target of the request line ("/path?query"); null for anything that is not a small GET.</summary>
    private async Task<string?> ReadRequestTarget(NetworkStream stream)
    {
        var buffer = new byte[16 * 1024];
        int length = 0;
        using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
        timeout.CancelAfter(TimeSpan.FromSeconds(10));
        while (length < buffer.Length)
        {
            int n = await stream.ReadAsync(buffer.AsMemory(length), timeout.Token).ConfigureAwait(false);
            if (n == 0) return null;
            length += n;
            var text = Encoding.ASCII.GetString(buffer, 0, length);
            int end = text.IndexOf("\r\n\r\n", StringComparison.Ordinal);
            if (end < 0) continue;
            var parts = text[..text.IndexOf("\r\n", StringComparison.Ordinal)].Split(' ');
            return parts.Length == 3 && parts[0] == "GET" && parts[1].StartsWith('/') ? parts[1] : null;
        }
        return null;
    }

    private Reply Answer(string target)
    {
        int q = target.IndexOf('?');
        string path = q < 0 ? target : target[..q];
        string query = q < 0 ? "" : target[(q + 1)..];
        if (_routes.TryGetValue(path, out var canned)) return canned;
        if (path == ProbePath) return Reply.Text("ok");
        if (path == ListPath) return Reply.Json(ListJson);
        if (path.StartsWith(IconPath, StringComparison.Ordinal))
        {
            string name = Uri.UnescapeDataString(path[IconPath.Length..]);
            if (!IsPlainName(name) || !name.EndsWith(".png", StringComparison.Ordinal)) return Reply.NotFound();
            return Reply.Bytes(_icons.GetOrAdd(name, n => Png.Icon(n)), "image/png");
        }
        if (path == "/store") return Page("Store", "The store page of " + QueryValue(query, "id"));
        if (path.StartsWith("/social/", StringComparison.Ordinal)) return Page("Social", "The page " + path);
        if (path.StartsWith("/privacy/", StringComparison.Ordinal) && path.EndsWith(".pdf", StringComparison.Ordinal))
            return Reply.Bytes(MinimalPdf("Flick Cup privacy policy (" + path + ")"), "application/pdf");
        return Reply.NotFound();
    }

    private static bool IsPlainName(string s) =>
        s.Length is > 0 and <= 128 && s != "." && s != ".." && s.All(c => char.IsAsciiLetterOrDigit(c) || c is '.' or '_' or '-');

    private static string QueryValue(string query, string key)
    {
        foreach (var pair in query.Split('&'))
        {
            int eq = pair.IndexOf('=');
            if (eq > 0 && pair[..eq] == key) return Uri.UnescapeDataString(pair[(eq + 1)..]);
        }
        return "";
    }

    private static Reply Page(string title, string line) =>
        Reply.Html($"<!doctype html><title>{WebUtility.HtmlEncode(title)}</title><h1>{WebUtility.HtmlEncode(title)}</h1><p>{WebUtility.HtmlEncode(line)}</p>");

    private static byte[] MinimalPdf(string text)
    {
        string safe = new(text.Where(c => c is >= ' ' and <= '~' and not ('(' or ')' or '\\')).ToArray());
        string content = $"BT /F1 18 Tf 72 720 Td ({safe}) Tj ET";
        var objects = new[]
        {
            "<< /Type /Catalog /Pages 2 0 R >>",
            "<< /Type /Pages /Kids [3 0 R] /Count 1 >>",
            "<< /Type /Page /Parent 2 0 R /MediaBox [0 0 612 792] /Contents 4 0 R /Resources << /Font << /F1 5 0 R >> >> >>",
            $"<< /Length {content.Length} >>\nstream\n{content}\nendstream",
            "<< /Type /Font /Subtype /Type1 /BaseFont /Helvetica >>",
        };
        var sb = new StringBuilder("%PDF-1.4\n");
        var offsets = new List<int>();
        for (int i = 0; i < objects.Length; i++)
        {
            offsets.Add(sb.Length);
            sb.Append($"{i + 1} 0 obj\n{objects[i]}\nendobj\n");
        }
        int xref = sb.Length;
        sb.Append($"xref\n0 {objects.Length + 1}\n0000000000 65535 f \n");
        foreach (int o in offsets) sb.Append($"{o:D10} 00000 n \n");
        sb.Append($"trailer\n<< /Size {objects.Length + 1} /Root 1 0 R >>\nstartxref\n{xref}\n%%EOF\n");
        return Encoding.ASCII.GetBytes(sb.ToString());
    }

    private async Task Write(NetworkStream stream, Reply reply)
    {
        var head = new StringBuilder();
        head.Append($"HTTP/1.1 {reply.Status} {(reply.Status == 200 ? "OK" : reply.Status == 404 ? "Not Found" : "Status")}\r\n");
        head.Append($"Content-Type: {reply.ContentType}\r\n");
        if (!reply.OmitLength) head.Append($"Content-Length: {reply.Body.Length}\r\n");
        head.Append("Connection: close\r\n\r\n");
        await stream.WriteAsync(Encoding.ASCII.GetBytes(head.ToString()), _stop.Token).ConfigureAwait(false);
        await stream.WriteAsync(reply.Body, _stop.Token).ConfigureAwait(false);
        await stream.FlushAsync(_stop.Token).ConfigureAwait(false);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _stop.Cancel();
        _listener.Stop();
        try { _accepting.Wait(TimeSpan.FromSeconds(2)); } catch (AggregateException) { }
        _stop.Dispose();
    }
}
