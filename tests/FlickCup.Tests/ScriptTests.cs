/*
 * Tests --script runs at three depths: Script.Parse alone, the real game started through
 * CommandLineTests.Launch, and a small Probe scene handed to GameLauncher.Run. The probe writes
 * what it receives into text labels and a preference, so a script can check its own commands with
 * expect-text and a test can read the frame count afterwards. Exit code 0 means the run passed, 2
 * a syntax error and 3 a failed step. The script and the preferences share one temporary folder.
 */
using System.Globalization;
using System.Numerics;
using FlickCup.Engine;

namespace FlickCup.Tests;

public sealed class ScriptTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so each case has its own folder
    /// and sees no preferences left by another; Dispose removes it.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("flickcup-script-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// The file name is fixed, so a second call within a test replaces the earlier script.
    /// </summary>
    private string Write(string script)
    {
        var path = Path.Combine(_dir, "run.txt");
        File.WriteAllText(path, script);
        return path;
    }

    /// <summary>
    /// Extra arguments go after the fixed ones.
    /// </summary>
    private (int code, string stdout, string stderr) RunGame(string script, params string[] extra) =>
        CommandLineTests.Launch(new[] { "--headless", "--prefs", _dir, "--script", Write(script) }.Concat(extra).ToArray());

    [Theory]
    [InlineData("clik start", 1, "unknown command \"clik\"")]
    [InlineData("# a comment\n\n   # indented comment\nframes 1\nwait", 5, "wait takes a number of seconds")]
    [InlineData("wait -1", 1, "wait takes a number of seconds")]
    [InlineData("wait soon", 1, "\"soon\" is not a number")]
    [InlineData("wait-for", 1, "wait-for takes an object name")]
    [InlineData("wait-for GoalBanner soon", 1, "\"soon\" is not a number")]
    [InlineData("frames 1.5", 1, "frames takes a whole number")]
    [InlineData("frames 1 2", 1, "frames takes a number of frames")]
    [InlineData("key Nope", 1, "unknown key \"Nope\"")]
    [InlineData("key 3", 1, "unknown key \"3\"")]
    [InlineData("key P sideways", 1, "key takes down or up")]
    [InlineData("flick Unit1 1", 1, "flick takes a unit name and two distances")]
    [InlineData("pointer 1", 1, "pointer takes X Y")]
    [InlineData("pointer 1 2 hover", 1, "pointer takes down, up or move")]
    [InlineData("expect-pref skin-1 1.5", 1, "expect-pref takes an integer or absent")]
    [InlineData("expect-pref skin-1", 1, "expect-pref takes a key and an integer or absent")]
    [InlineData("expect-scene", 1, "expect-scene takes a scene name")]
    [InlineData("expect-text", 1, "expect-text takes an object name")]
    [InlineData("click", 1, "click takes a button")]
    [InlineData("screenshot", 1, "screenshot takes a file name")]
    [InlineData("frames 1\r\nquit now", 2, "quit takes nothing")]
    public void SyntaxErrorNamesTheLineAndExits2BeforeRunning(string script, int line, string message)
    {
        var e = Assert.Throws<ScriptSyntaxException>(() => Script.Parse(script));
        Assert.Equal(line, e.Line);
        Assert.Contains(message, e.Message);

        // The added first line would fail with code 3 if it ran, as that preference was never
        // written. Code 2 therefore proves that the whole script is parsed before any step runs.
        // It also moves the fault down a line, hence line + 1.
        var (code, _, stderr) = RunGame("expect-pref never-written 1\n" + script);
        Assert.Equal(2, code);
        Assert.Contains($"line {line + 1}: {message}", stderr);
        Assert.False(File.Exists(Path.Combine(_dir, "preferences.json"))); // nothing ran
    }

    [Fact]
    public void ScriptPlaysTheStartUpChainAndPasses()
    {
        // expect-scene Startup must come first, because the wait after it moves the run on to
        // Menu. The script also covers a remark after a command, key names in either case and a
        // pointer line without an action.
        var (code, _, stderr) = RunGame("""
            # Start-up forwards to the menu, which grants the free teams.
            expect-scene Startup
            wait-for MenuController 2   # the start-up screen hands over within a frame or two
            expect-scene Menu
            expect-text txt_title FLICK CUP
            expect-pref skin-1 1
            expect-pref skin-3 absent
            key escape
            key P down
            key p up
            pointer 0 0 down
            pointer 1.5 -2
            pointer 1.5 -2 up
            wait 0.5
            screenshot menu.png
            """);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("expect-scene Game", "expected scene \"Game\", found \"Menu\"")]
    [InlineData("expect-text txt_title Shop now", "expected txt_title to show \"Shop now\", found \"FLICK CUP\"")]
    [InlineData("expect-text txt_nothing x", "expected txt_nothing to show \"x\", found no object txt_nothing on scene Menu")]
    [InlineData("expect-text Canvas x", "expected Canvas to show \"x\", found an object without a text label")]
    [InlineData("expect-pref skin-1 absent", "expected pref \"skin-1\" absent, found 1")]
    [InlineData("expect-pref skin-3 1", "expected pref \"skin-3\" 1, found absent")]
    [InlineData("click start", "expected a pressable button \"start\" on scene Menu, found none")]
    [InlineData("flick Player1 1 0", "expected a unit named \"Player1\" on scene Menu, found none")]
    [InlineData("wait-for GoalBanner 0.5", "expected an active object \"GoalBanner\" within 0.5 s, found none on scene Menu")]
    public void FailedStepPrintsExpectedAndFoundAndExits3(string step, string message)
    {
        var (code, _, stderr) = RunGame($"frames 2\n\n{step}\nexpect-scene Menu\n");
        Assert.Equal(3, code);
        // Only the first line of the error output is compared, so further output after it does not
        // matter.
        Assert.Equal($"line 3: {message}", stderr.Trim().Split('\n')[0].Trim());
    }

    // A scene that shows what the script did to it, so each command can be checked through expect-text.
    private sealed class Probe : Component
    {
        /// <summary>
        /// Set in the object initialiser, before the component is added to the scene, so that Awake
        /// already sees it.
        /// </summary>
        public bool Paused;
        private int _updates;
        private UIText Label(string name) => Scene.Find(name)!.GetComponent<UIText>()!;

        protected override void Awake()
        {
            if (Paused) Time.TimeScale = 0f;
        }

        protected override void Update()
        {
            // The count goes to a label for expect-text and to a preference, which can still be
            // read once the run is over and the scene is gone.
            _updates++;
            Label("txt_updates").Text = _updates.ToString(CultureInfo.InvariantCulture);
            Prefs.SetInt("updates", _updates);
            var cam = Runtime.Camera!;
            // Converts the pointer from screen to world coordinates, the units scripts use, so a
            // label can be compared with the script's own numbers.
            string At() => Format(cam.ScreenToWorld(Input.PointerPosition));
            if (Input.PointerPressed) Label("txt_press").Text = At();
            if (Input.PointerReleased) Label("txt_release").Text = At();
            // Each press adds the key name with "+" and each release adds it with "-". The press
            // is checked first, so a tap within one frame still reads P+P-.
            foreach (var key in new[] { Key.P, Key.Escape, Key.F11 })
            {
                if (Input.GetKeyDown(key)) Label("txt_keys").Text += key + "+";
                if (Input.GetKeyUp(key)) Label("txt_keys").Text += key + "-";
            }
        }

        private static string Format(Vector3 p) => string.Create(CultureInfo.InvariantCulture, $"{p.X:0.00} {p.Y:0.00}");
    }

    private static void BuildProbe(Scene scene, bool paused)
    {
        // The probe needs this camera to turn pointer positions into world coordinates.
        scene.Create("Main Camera").AddComponent<Camera>();
        scene.Create("Unit1", new Vector3(3, 2, -0.5f));
        var canvas = scene.Create("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var name in new[] { "txt_updates", "txt_press", "txt_release", "txt_keys", "txt_clicks" })
            scene.Create(name, canvas).AddComponent(new UIText { Text = "" });
        // The object is named btn_go but its button is bound to the id "go", so a script can click
        // it by either name, and both add "go" to the label.
        var button = scene.Create("btn_go", new Vector3(640, 360, 0), canvas);
        button.AddComponent(new UIButton { Size = new Vector2(200, 80) })
            .Bind("go", id => scene.Find("txt_clicks")!.GetComponent<UIText>()!.Text += id);
        // Added last, after the labels that its Update looks up by name.
        scene.Create("Probe").AddComponent(new Probe { Paused = paused });
    }

    /// <summary>
    /// Both scenes have the same objects and differ only in time scale. A run without --scene
    /// starts in the first one, which the command test relies on.
    /// </summary>
    private static readonly SceneDefinition[] ProbeBuild =
    {
        new("Probe", s => BuildProbe(s, paused: false)),
        new("Paused", s => BuildProbe(s, paused: true)),
    };

    private (int code, string stderr) RunProbe(string script, params string[] extra)
    {
        var stderr = new StringWriter();
        var args = new[] { "--headless", "--prefs", _dir, "--script", Write(script) }.Concat(extra).ToArray();
        int code = GameLauncher.Run(args, new StringWriter(), stderr, ProbeBuild, null);
        return (code, stderr.ToString());
    }

    [Fact]
    public void CommandsReachTheScene()
    {
        // Unit1 stands at 3, 2, so a flick of 2, -1.5 presses there and releases at 5.00 0.50. The
        // later "pointer 0 0" has no action and only moves, so the press label keeps -4.00 1.00.
        var (code, stderr) = RunProbe("""
            click go
            click btn_go
            expect-text txt_clicks gogo
            key p
            key ESCAPE down
            key escape up
            key F11 down
            expect-text txt_keys P+P-Escape+Escape-F11+
            flick Unit1 2 -1.5
            expect-text txt_press 3.00 2.00
            expect-text txt_release 5.00 0.50
            pointer -4 1 down
            pointer 0 0
            pointer 7.25 -3 up
            expect-text txt_press -4.00 1.00
            expect-text txt_release 7.25 -3.00
            """);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
    }

    /// <summary>
    /// One second is 60 frames here, so each half-second wait runs 30, and splitting a wait adds no
    /// frame.
    /// </summary>
    [Theory]
    [InlineData("Probe", "frames 30", 30)]
    [InlineData("Paused", "wait 1", 60)] // unscaled seconds: a paused game still counts them
    [InlineData("Paused", "wait 0.5\nwait 0.5", 60)]
    public void WaitAndFramesRunThatManyFrames(string scene, string script, int updates)
    {
        var (code, stderr) = RunProbe($"{script}\nexpect-text txt_updates {updates}", "--scene", scene);
        Assert.Equal("", stderr);
        Assert.Equal(0, code);
    }

    [Theory]
    [InlineData("frames 2", "", 2)] // the run ends with the script
    [InlineData("frames 2", "30", 30)] // ... unless --frames asks for more
    [InlineData("frames 2\nquit\nframes 5", "30", 2)] // quit ends it at once
    [InlineData("frames 50\nexpect-scene Nowhere", "10", 10)] // the frame limit also caps the script
    public void RunEndsWithTheScriptOrTheFrameLimit(string script, string frames, int updates)
    {
        // An empty value leaves out --frames altogether. In the last row the limit of 10 ends the
        // run before expect-scene Nowhere is reached, which is why the exit code is 0 and not 3.
        var (code, _) = frames == "" ? RunProbe(script) : RunProbe(script, "--frames", frames);
        Assert.Equal(0, code);
        // Opens the preferences afresh from the folder, so the check also depends on the run
        // having saved them before it ended.
        Assert.Equal(updates, PreferenceStore.Open(_dir, new GameLog()).GetInt("updates"));
    }
}
