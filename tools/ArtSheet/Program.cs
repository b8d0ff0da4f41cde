// Draws every generated picture and sound once, times it, and writes what came out for looking at:
// contact sheets (PNG) of the emblems (as the units show them, inside a disc) and of all pictures,
// one PNG per picture, and one WAV per sound. Usage: ArtSheet [output folder] [--each] (default /tmp/flickcup-art;
// --each also times the pictures one by one; --pairs only prints the most alike emblem pairs; --kit opens a
// window on a screen built from the UI kit and saves kit.png, e.g. under xvfb-run).
using System.Diagnostics;
using FlickCup;
using FlickCup.Engine;

var dir = args.FirstOrDefault(a => !a.StartsWith("--")) ?? "/tmp/flickcup-art";
Directory.CreateDirectory(dir);

if (args.Contains("--pairs")) { ClosestPairs.Run(); return 0; }
if (args.Contains("--kit")) return KitPreview.Run(Path.Combine(dir, "kit.png"));
var clock = Stopwatch.StartNew();
if (args.Contains("--each"))
{
    // Time the pictures one by one (the emblems as one batch).
    foreach (var (name, get) in new (string, Func<object>)[]
             {
                 ("emblems", () => Art.Emblems), ("pitch", () => Art.Pitch), ("net", () => Art.GoalNet), ("frame", () => Art.GoalFrame),
                 ("ball", () => Art.Ball), ("shadow", () => Art.Shadow), ("rim", () => Art.DiscRim), ("arrow", () => Art.Arrow),
                 ("aim", () => Art.AimRing), ("select", () => Art.SelectionRing), ("banner", () => Art.Banner), ("confetti", () => Art.Confetti),
                 ("pieces", () => Art.ConfettiPieces), ("coin", () => Art.Coin), ("trophy", () => Art.Trophy), ("status", () => Art.StatusPictures),
                 ("app", () => Art.AppIconLarge), ("menu", () => Art.MenuBackground), ("formation", () => Art.FormationDiagram(0)),
             })
    {
        var t0 = clock.Elapsed.TotalMilliseconds;
        get();
        Console.WriteLine($"  {name,-10} {clock.Elapsed.TotalMilliseconds - t0,6:0.0} ms");
    }
    clock.Restart();
}
var pictures = Art.All;
double artMs = clock.Elapsed.TotalMilliseconds;
clock.Restart();
var sounds = Sounds.All;
double soundMs = clock.Elapsed.TotalMilliseconds;
Console.WriteLine($"first use: art {artMs:0} ms ({pictures.Count} pictures), sound {soundMs:0} ms ({sounds.Count} clips)");

// Emblems in discs with a white rim, as on the pitch, six to a row on grass.
const int cell = 200;
var emblems = new Sheet(6 * cell, 3 * cell, Color.Hex("#43A047"));
for (int i = 0; i < Art.Emblems.Count; i++)
    emblems.Disc(Art.Emblems[i], (i % 6) * cell + cell / 2, (i / 6) * cell + cell / 2, 88);
PngWriter.Save(emblems.ToTexture(), Path.Combine(dir, "emblems.png"));

// Emblems small, as seen in a match at 1280x720 (about 40 pixels across).
var small = new Sheet(18 * 48, 56, Color.Hex("#4CAF50"));
for (int i = 0; i < Art.Emblems.Count; i++) small.Disc(Art.Emblems[i], i * 48 + 24, 28, 20);
PngWriter.Save(small.ToTexture(), Path.Combine(dir, "emblems-small.png"));

// Everything else on a checkerboard, each fitted into a cell.
var rest = pictures.Where(t => !t.Name.StartsWith("emblem-") && !t.Name.StartsWith("confetti-")).ToList();
rest.Add(Art.ButtonFace(240, 64));
const int c2 = 180, cols = 8;
var sheet = new Sheet(cols * c2, (rest.Count + cols - 1) / cols * c2 + 60, Color.Hex("#13203F"), checker: true);
for (int i = 0; i < rest.Count; i++) sheet.Fit(rest[i], (i % cols) * c2 + 6, (i / cols) * c2 + 6, c2 - 12, c2 - 12);
for (int i = 0; i < Art.ConfettiPieces.Count; i++) sheet.Fit(Art.ConfettiPieces[i], 6 + i * 40, sheet.Height - 50, 36, 36);
PngWriter.Save(sheet.ToTexture(), Path.Combine(dir, "sheet.png"));

foreach (var t in pictures) PngWriter.Save(t, Path.Combine(dir, t.Name + ".png"));
foreach (var s in sounds) Wav.Save(s, Path.Combine(dir, s.Name + ".wav"));
Console.WriteLine($"written to {dir}");
return 0;

/// <summary>A picture being assembled from others.</summary>
sealed class Sheet
{
    private readonly Color[] _px;
    public int Width { get; }
    public int Height { get; }

    public Sheet(int w, int h, Color background, bool checker = false)
    {
        Width = w; Height = h;
        _px = new Color[w * h];
        for (int y = 0; y < h; y++)
            for (int x = 0; x < w; x++)
                _px[y * w + x] = checker && ((x / 12 + y / 12) & 1) == 1 ? background.Scale(1.35f) : background;
    }

    private static Color Sample(Texture t, float u, float v)
    {
        float x = Math.Clamp(u * t.Width - 0.5f, 0, t.Width - 1), y = Math.Clamp(v * t.Height - 0.5f, 0, t.Height - 1);
        int x0 = (int)x, y0 = (int)y, x1 = Math.Min(x0 + 1, t.Width - 1), y1 = Math.Min(y0 + 1, t.Height - 1);
        float fx = x - x0, fy = y - y0;
        return Color.Lerp(Color.Lerp(t.GetPixel(x0, y0), t.GetPixel(x1, y0), fx), Color.Lerp(t.GetPixel(x0, y1), t.GetPixel(x1, y1), fx), fy);
    }

    private void Blend(int x, int y, Color c, float cover = 1f)
    {
        if (x < 0 || y < 0 || x >= Width || y >= Height) return;
        float a = c.A * cover;
        ref var d = ref _px[y * Width + x];
        d = new Color(c.R * a + d.R * (1 - a), c.G * a + d.G * (1 - a), c.B * a + d.B * (1 - a), 1);
    }

    public void Fit(Texture t, int x0, int y0, int w, int h)
    {
        float k = MathF.Min(w / (float)t.Width, h / (float)t.Height);
        int dw = (int)(t.Width * k), dh = (int)(t.Height * k);
        int ox = x0 + (w - dw) / 2, oy = y0 + (h - dh) / 2;
        for (int y = 0; y < dh; y++)
            for (int x = 0; x < dw; x++)
                Blend(ox + x, oy + y, Sample(t, (x + 0.5f) / dw, (y + 0.5f) / dh));
    }

    /// <summary>The picture mapped into a disc of radius r with a white rim and a soft shadow.</summary>
    public void Disc(Texture t, int cx, int cy, int r)
    {
        int rim = Math.Max(2, r / 9);
        for (int y = -r - 8; y <= r + 8; y++)
            for (int x = -r - 8; x <= r + 8; x++)
            {
                float d = MathF.Sqrt((x - r * 0.08f) * (x - r * 0.08f) + (y - r * 0.12f) * (y - r * 0.12f));
                float shadow = Math.Clamp((r + 4 - d) / 8f, 0f, 1f) * 0.35f;
                if (shadow > 0) Blend(cx + x, cy + y, new Color(0, 0, 0, shadow));
            }
        for (int y = -r - 1; y <= r + 1; y++)
            for (int x = -r - 1; x <= r + 1; x++)
            {
                float d = MathF.Sqrt(x * x + y * y);
                float cover = Math.Clamp(r + 0.5f - d, 0f, 1f);
                if (cover <= 0) continue;
                var c = d > r - rim ? Color.White : Sample(t, (x + r) / (2f * r), (y + r) / (2f * r));
                Blend(cx + x, cy + y, c.WithAlpha(1), cover);
            }
    }

    public Texture ToTexture()
    {
        var t = new Texture("sheet", Width, Height);
        for (int i = 0; i < _px.Length; i++) t.SetPixel(i % Width, i / Width, _px[i]);
        return t;
    }
}

static class Wav
{
    public static void Save(AudioClip clip, string path)
    {
        using var w = new BinaryWriter(File.Create(path));
        int n = clip.Samples.Length;
        w.Write("RIFF"u8); w.Write(36 + n * 2); w.Write("WAVE"u8);
        w.Write("fmt "u8); w.Write(16); w.Write((short)1); w.Write((short)1); w.Write(clip.SampleRate); w.Write(clip.SampleRate * 2); w.Write((short)2); w.Write((short)16);
        w.Write("data"u8); w.Write(n * 2);
        foreach (var s in clip.Samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * 32767f));
    }
}
