/*
 * Turns the command line into a running PromoServer and keeps it alive until told to stop. Main
 * parses the options into locals first, so a bad one ends with exit code 2 before a port is
 * opened. It then applies the overrides to the server, prints its address with a sample
 * configuration, and blocks on an event that the Ctrl+C and process-exit handlers set. Returning
 * from Main disposes the server.
 */
using System.Globalization;

namespace FlickCup.Tools;

/// <summary>Runs the loopback promotion server from the command line until Ctrl+C.</summary>
public static class Program
{
    private const string Usage = """
        usage: PromoServer [--port N] [--list FILE] [--slow SECONDS] [--huge] [--bad-json] [--probe-down]
          --port N         port on 127.0.0.1 (default 8765; 0 picks a free one)
          --list FILE      serve this promotion list instead of the sample one
          --slow SECONDS   answer every request this late
          --huge           serve a promotion list of 2 MiB
          --bad-json       serve a promotion list that is not valid JSON
          --probe-down     the probe drops every connection (the game sees no network)
        """;

    public static int Main(string[] args)
    {
        int port = 8765;
        string? list = null;
        float slow = 0;
        bool huge = false, bad = false, probeDown = false;
        try
        {
            for (int i = 0; i < args.Length; i++)
            {
                // Moves i on to the value, so the loop does not take it for an option: for "--port
                // 0", i goes from 0 to 1 and the loop continues at 2. With no value left, i stays
                // put and the message names the option.
                string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException(args[i] + " needs a value");
                switch (args[i])
                {
                    case "--port": port = int.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--list": list = File.ReadAllText(Next()); break;
                    case "--slow": slow = float.Parse(Next(), CultureInfo.InvariantCulture); break;
                    case "--huge": huge = true; break;
                    case "--bad-json": bad = true; break;
                    case "--probe-down": probeDown = true; break;
                    case "--help": case "-h": Console.WriteLine(Usage); return 0;
                    default: throw new ArgumentException("unknown option " + args[i]);
                }
            }
            if (port is < 0 or > 65535) throw new ArgumentException("the port must be from 0 to 65535");
        }
        catch (Exception e) when (e is ArgumentException or FormatException or OverflowException or IOException)
        {
            // A missing list file arrives here too, as an IOException.
            Console.Error.WriteLine("PromoServer: " + e.Message);
            Console.Error.WriteLine(Usage);
            return 2;
        }

        using var server = new PromoServer(port) { DelaySeconds = slow, ProbeDown = probeDown };
        if (list != null) server.ListJson = list;
        // A canned reply wins over ListJson, so --huge and --bad-json both override --list;
        // --bad-json is applied last and replaces the --huge reply on the same path.
        if (huge) server.Set(PromoServer.ListPath, Reply.Huge(2 << 20, declareLength: true));
        if (bad) server.Set(PromoServer.ListPath, Reply.Json("{\"EN\": [ {\"name\": "));

        // Read from the server rather than from port, since port 0 is replaced by the one the
        // system picked.
        string b = server.BaseAddress;
        Console.WriteLine($"Promotion server on {b} (loopback only). Ctrl+C stops it.");
        Console.WriteLine("Point the game at it with --config FILE, FILE holding for example:");
        Console.WriteLine($$"""
            {
              "promotionServer": "{{b}}",
              "probeAddress": "{{b}}/ping",
              "privacyPolicyBase": "{{b}}/privacy/policy",
              "storeWebBase": "{{b}}/store?id=",
              "fixedApps": ["com.example.discrally", "com.example.pebblegolf", "com.example.kiteracer"],
              "socialPageId": "100000000000001", "socialPageUrl": "{{b}}/social/page",
              "socialAccountId": "200000000000002", "socialAccountUrl": "{{b}}/social/account",
              "androidBannerUnitId": "house/android/banner",
              "androidInterstitialUnitId": "house/android/interstitial",
              "androidRewardedUnitId": "house/android/rewarded",
              "loadDelaySeconds": 1, "failLoads": 0, "videoSeconds": 5
            }
            """);
        using var stop = new ManualResetEventSlim();
        // Cancelling the default action keeps Ctrl+C from ending the process at once, so Main can
        // return and dispose the server.
        Console.CancelKeyPress += (_, e) => { e.Cancel = true; stop.Set(); };
        AppDomain.CurrentDomain.ProcessExit += (_, _) => stop.Set();
        stop.Wait();
        return 0;
    }
}
