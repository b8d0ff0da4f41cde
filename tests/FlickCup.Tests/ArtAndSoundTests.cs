/*
 * Checks the drawn pictures, the generated sounds and the shared interface pieces as finished
 * data, without a window. Pictures come from Art and clips from Sounds; the drawing code in
 * EmblemArt, PitchArt and SoundBank is also called directly, so that a cached result can be
 * compared with a fresh one. The picture and sound tests only read shared results and depend on no
 * order among themselves. The last test differs: it boots a small headless runtime with one scene
 * built on the spot and presses its buttons through a Driver.
 */
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

public class ArtAndSoundTests
{
    [Fact]
    public void EveryEmblemIsItsOwnPictureInColourAndInLayout()
    {
        var emblems = Art.Emblems;
        // Emblem i belongs to table row i, which is why the failure messages below can take team
        // names by the same index.
        Assert.Equal(TeamsManager.Table.Count, emblems.Count);
        for (int i = 0; i < emblems.Count; i++)
        {
            Assert.Equal((256, 256), (emblems[i].Width, emblems[i].Height));
            // Corners carry colour too (the disc mapping may show a sliver of them), never holes.
            Assert.Equal(255, emblems[i].Pixels[3]);
            // Starting at i + 1 compares a pair once and keeps an emblem from being compared with
            // itself, which would give no difference.
            for (int j = i + 1; j < emblems.Count; j++)
            {
                // Two measures are needed because a recoloured copy of one design could pass on
                // colour alone; the second has to exceed 0.8 whatever the colours do.
                var colour = PictureMeasures.Colour(emblems[i], emblems[j]);
                Assert.True(colour > 0.1, $"{TeamsManager.Table[i].Name} and {TeamsManager.Table[j].Name} look alike ({colour:0.000})");
                var layout = PictureMeasures.Layout(emblems[i], emblems[j]);
                Assert.True(layout > 0.8, $"{TeamsManager.Table[i].Name} and {TeamsManager.Table[j].Name} share a layout ({layout:0.00})");
            }
        }
    }

    /// <summary>
    /// The pitch size is derived from its size in world units times the pixels per unit, so it
    /// follows a change of either constant. The other sizes are fixed numbers that a redrawn
    /// picture must keep.
    /// </summary>
    public static TheoryData<string, int, int> Sizes => new()
    {
        { "pitch", (int)(Art.PitchTextureSize.X * Art.PitchPixelsPerUnit), (int)(Art.PitchTextureSize.Y * Art.PitchPixelsPerUnit) },
        { "app-icon", 64, 64 }, { "app-icon-256", 256, 256 }, { "ball", 128, 128 }, { "arrow", 256, 128 },
        { "aim-ring", 256, 256 }, { "selection-ring", 256, 256 }, { "coin", 128, 128 }, { "trophy", 128, 128 },
        { "lamp-1", 96, 96 }, { "status-3", 512, 128 }, { "formation-4", 200, 220 }, { "menu-background", 1280, 720 },
    };

    [Theory]
    [MemberData(nameof(Sizes))]
    public void PicturesHaveTheirPromisedSizes(string name, int width, int height)
    {
        // Single throws when the name is missing or occurs twice, so this line also guards the
        // uniqueness of the names looked up here.
        var t = Art.All.Single(p => p.Name == name);
        Assert.Equal((width, height), (t.Width, t.Height));
    }

    [Fact]
    public void PicturesAreDrawnOnceDeterministicallyAndSharedAcrossThreads()
    {
        var seen = new Texture[8];
        // Eight parallel calls may meet at the first drawing of emblem 9. Each writes only its own
        // slot of the array, so the test itself needs no lock, and the next line demands one
        // shared object.
        Parallel.For(0, seen.Length, i => seen[i] = Art.Emblem(9));
        Assert.All(seen, t => Assert.Same(seen[0], t));
        // Equal compares the pixel contents here, not the references: a second drawing has to
        // reproduce the cached picture exactly, so drawing code may not depend on unseeded
        // randomness or on the time.
        Assert.Equal(Art.Emblem(9).Pixels, EmblemArt.Draw(9).ToTexture("again").Pixels);
        Assert.Equal(Art.Pitch.Pixels, PitchArt.Pitch().ToTexture("again").Pixels);
        Assert.Same(Art.StatusPictures[3], Art.StatusPictures[3]);
        Assert.Same(Art.ButtonFace(200, 60), Art.ButtonFace(200, 60));
        Assert.Equal(4, Art.StatusPictures.Count);
        // Indexes out of range are clamped to the nearest end: -5 yields emblem 0 and 99 yields
        // emblem 17.
        Assert.Same(Art.Emblem(0), Art.Emblem(-5));
        Assert.Same(Art.Emblem(17), Art.Emblem(99));
    }

    /// <summary>
    /// Counts connected golden areas with a flood fill. A scan finds an unvisited golden pixel,
    /// counts one blob and marks all that hangs together with it, so the rest of that disc is
    /// skipped later. Two discs that touched would merge and give 4 instead of 5.
    /// </summary>
    [Fact]
    public void FormationDiagramsPlaceFiveSpotsOnTheHalfPitch()
    {
        // Spots are golden discs (nothing else in the picture is that colour); count the separate blobs.
        for (int f = 0; f < 5; f++)
        {
            var t = Art.FormationDiagram(f);
            var seen = new bool[t.Width * t.Height];
            int blobs = 0;
            for (int start = 0; start < seen.Length; start++)
            {
                if (seen[start] || !Gold(t, start)) continue;
                blobs++;
                var stack = new Stack<int>();
                stack.Push(start);
                // Pixels are marked when pushed, not when popped, so none enters the stack twice.
                seen[start] = true;
                while (stack.Count > 0)
                {
                    int p = stack.Pop(), x = p % t.Width;
                    foreach (var q in new[] { p - 1, p + 1, p - t.Width, p + t.Width })
                    {
                        // The range tests must come before seen[q], which would throw outside the
                        // array. The column test stops a step sideways from wrapping to another
                        // row: at width 200, pixel 199 has column 199 and its neighbour 200 has
                        // column 0, a distance of 199, so it is refused. Steps up and down keep
                        // the column and pass.
                        if (q < 0 || q >= seen.Length || seen[q] || Math.Abs(q % t.Width - x) > 1 || !Gold(t, q)) continue;
                        seen[q] = true;
                        stack.Push(q);
                    }
                }
            }
            Assert.Equal(5, blobs);
        }

        // A pixel takes four bytes, so pixel p begins at p * 4; strong first and second channels
        // with a weak third make the gold, and the fourth is ignored.
        static bool Gold(Texture t, int p) => t.Pixels[p * 4] > 200 && t.Pixels[p * 4 + 1] > 140 && t.Pixels[p * 4 + 2] < 140;
    }

    [Fact]
    public void SoundsAreCleanAtTheirLevelsAndRepeatable()
    {
        var all = Sounds.All;
        // Counting distinct names means that a clip reusing another's name lowers the total and
        // fails here.
        Assert.Equal(16, all.Select(c => c.Name).Distinct().Count());
        foreach (var clip in all)
        {
            Assert.Equal(44100, clip.SampleRate);
            var s = clip.Samples;
            Assert.True(clip.Length is > 0.04f and < 6f, $"{clip.Name} lasts {clip.Length} s");
            Assert.All(s, v => Assert.True(float.IsFinite(v)));
            float peak = s.Max(MathF.Abs);
            Assert.True(peak is > 0.2f and <= 0.9f, $"{clip.Name} peaks at {peak}");
            // Silent ends: no click when a clip starts or stops.
            Assert.True(MathF.Abs(s[0]) < 1e-3f && MathF.Abs(s[^1]) < 1e-3f, $"{clip.Name} ends are not silent");
            // At 44100 samples a second, 20 samples are about 0.45 ms. Checking a few samples
            // beside the outermost ones catches a clip whose end sample is zero but whose
            // neighbour jumps.
            Assert.True(s.Take(4).Max(MathF.Abs) < 0.02f && s.TakeLast(20).Max(MathF.Abs) < 0.02f, $"{clip.Name} starts or stops abruptly");
        }
        Assert.All(Sounds.CrowdChants, c => Assert.InRange(c.Length, 3f, 5.5f));
        Assert.Equal(2, Sounds.Goal.Count);
        Assert.Equal(2, Sounds.GoalCheer.Count);
        Assert.Same(Sounds.Tap, Sounds.Tap);
        // A fresh rendering must equal the stored clip sample by sample, so the generator has to
        // be deterministic.
        Assert.Equal(Sounds.GoalCheer[1].Samples, SoundBank.Cheer(1));
        Assert.Equal(Sounds.StartWhistle.Samples, SoundBank.StartWhistle());
    }

    /// <summary>
    /// Mixes horn and cheer into one buffer for each pairing, then slides each chant across it and
    /// keeps the largest absolute sum. Raising the level of any of these clips can break the upper
    /// limit even if that clip passes its own peak test.
    /// </summary>
    [Fact]
    public void TheLoudestMomentOfAMatchDoesNotClip()
    {
        // A goal starts a horn and a cheer in the same frame, and a chant may be playing already or start
        // during them: wherever the chant falls, the sum stays under full scale.
        float worst = 0f;
        foreach (var horn in Sounds.Goal)
            foreach (var cheer in Sounds.GoalCheer)
            {
                // The buffer has the length of the longer clip; past the end of the shorter one
                // only the other contributes.
                var goal = new float[Math.Max(horn.Samples.Length, cheer.Samples.Length)];
                for (int i = 0; i < horn.Samples.Length; i++) goal[i] += horn.Samples[i];
                for (int i = 0; i < cheer.Samples.Length; i++) goal[i] += cheer.Samples[i];
                // A negative offset means the chant began before the goal. At -2205, goal sample 0
                // meets chant sample 2205, which is 50 ms into it at 44100 Hz. The bounds of the
                // inner loop keep both indexes inside their arrays, and at the first offset the
                // overlap is empty.
                foreach (var chant in Sounds.CrowdChants)
                    for (int offset = -chant.Samples.Length; offset < goal.Length; offset += 2205) // the chant's start, 50 ms apart
                        for (int i = Math.Max(0, offset); i < Math.Min(goal.Length, offset + chant.Samples.Length); i++)
                            worst = MathF.Max(worst, MathF.Abs(goal[i] + chant.Samples[i - offset]));
            }
        // The lower bound shows that something was really mixed, since worst starts at 0 and would
        // otherwise pass unnoticed.
        Assert.InRange(worst, 0.5f, 0.97f);
    }

    [Fact]
    public void KitPiecesCarryTheNamesScreensLookUp()
    {
        var runtime = new GameRuntime(new RunOptions { Headless = true, PrefsDir = "" },
            new[] { new SceneDefinition("Kit", scene =>
            {
                UiKit.Background(scene);
                var canvas = UiKit.Canvas(scene);
                UiKit.TitleBar(canvas, "SHOP");
                UiKit.Wallet(canvas, "wallet", new Vector2(1080, 48), out var coins, out var wins);
                coins.Text = "120";
                wins.Text = "3";
                // The handler creates an object named after the id it receives, so the click
                // leaves a trace in the scene that the test can look up afterwards.
                UiKit.Button(canvas, "btn_play", "PLAY", new Vector2(640, 400), new Vector2(260, 80), "play", id => scene.Create("clicked-" + id));
                UiKit.IconButton(canvas, "btn_pause", Art.PauseIcon, new Vector2(60, 660), new Vector2(72, 72), "pause", _ => { });
            }) });
        using (runtime)
        {
            runtime.Boot();
            var driver = new Driver(runtime);
            driver.Frames(1);
            var scene = runtime.ActiveScene;
            // These paths are a contract: renaming or re-nesting a piece in the kit makes the
            // look-up return null, and the comparison then fails on the missing text.
            Assert.Equal("120", scene.FindIncludingInactive("Canvas/wallet/img_coins/txt_coins")?.GetComponent<UIText>()?.Text);
            Assert.Equal("3", scene.FindIncludingInactive("Canvas/wallet/img_wins/txt_wins")?.GetComponent<UIText>()?.Text);
            Assert.Equal("SHOP", scene.FindIncludingInactive("Canvas/img_titleBar/txt_title")?.GetComponent<UIText>()?.Text);
            var play = scene.FindIncludingInactive("Canvas/btn_play")!;
            Assert.Equal(Theme.TextOnAccent, play.Transform.Find("txt_label")!.GameObject.GetComponent<UIText>()!.Color);
            Assert.True(driver.Click("play"));
            driver.Frames(1);
            Assert.NotNull(scene.Find("clicked-play"));
            Assert.True(driver.Click("pause"));
            // Exceptions from game code are held in Failure, so a test that did not look here
            // could pass in spite of one.
            Assert.Null(runtime.Failure);
        }
    }
}
