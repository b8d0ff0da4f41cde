using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The pieces a match screen is built from: the pitch with its markings, the goals, the bumpers, the ball,
/// the units, the aim helpers, the score board, the banners, the finish panel and the pause menu.
/// Positions are pitch units; the user interface is in canvas pixels.
/// </summary>
public static class MatchSceneParts
{
    // ---- Pitch geometry ----
    public const float HalfLength = 17.5f;      // goal lines at x = ±17.5
    public const float CentreY = -0.75f;        // the formations' centre line
    public const float HalfWidth = 8f;          // touchlines at y = 7.25 and -8.75
    public const float Top = CentreY + HalfWidth;
    public const float Bottom = CentreY - HalfWidth;
    public const float GoalHalfWidth = 2.5f;    // goal mouth y in [-3.25, 1.75]
    public const float GoalDepth = 1.6f;
    public const float BorderThickness = 1f;
    public const float PostRadius = 0.25f;
    public const float LineWidth = 0.12f;

    // ---- Bodies ----
    public const float UnitRadius = 0.75f;
    public const float BallRadius = 0.4f;
    public const float UnitMass = 0.75f;
    public const float UnitDrag = 2.9f;
    public const float UnitBounciness = 0.3f;
    public const float BallMass = 1.35f;
    public const float BallBounciness = 0.3f;
    public const float BorderBounciness = 0.7f;
    public const float PostBounciness = 0.6f;
    public const float NetBounciness = 0.1f;

    // ---- Drawing depth (smaller z is nearer the viewer) ----
    public const float ZPitch = 0f;
    public const float ZLines = -0.02f;
    public const float ZStatus = -0.03f;
    public const float ZGoal = -0.05f;
    public const float ZBorder = -0.06f;
    public const float ZPlay = -0.5f;
    public const float ZArrow = -1.5f;
    public const float ZOverlay = -1.9f;
    public const float ZBanner = -2f;

    public static readonly Color Side1Colour = Color.Hex("#2E9BFF");
    public static readonly Color Side2Colour = Color.Hex("#FF5A5F");
    private static readonly Color LineColour = new(1f, 1f, 1f, 0.85f);
    private static readonly Color BoardColour = Theme.NavyLight;

    /// <summary>A unit stands with its forward axis pointing down the screen (-y) and its right axis along +x.</summary>
    public static readonly Quaternion UnitOrientation = MathUtil.Euler(90f, 0f, 0f);
    private static readonly Quaternion Upright = MathUtil.Euler(-90f, 0f, 0f);

    public static GameObject Camera(Scene scene)
    {
        var go = scene.Create("Main Camera", new Vector3(0f, 0f, -10f));
        go.AddComponent(new Camera { OrthographicSize = 11f, Background = Theme.NavyDark });
        return go;
    }

    private static SpriteRenderer Sprite(GameObject parent, string name, Vector2 center, Vector2 size, Color color, float z,
        Texture? texture = null, float corner = 0f)
    {
        var go = parent.Scene.Create(name, new Vector3(center, z), parent);
        return go.AddComponent(new SpriteRenderer
        {
            Size = size, CornerRadius = corner, Material = new Material(color, texture ?? Art.White),
        });
    }

    // ---------------------------------------------------------------- pitch

    /// <summary>The striped grass with its markings and the centre-circle picture (the status picture).</summary>
    public static GameObject Pitch(Scene scene, out GameObject statusPicture)
    {
        var root = scene.Create("Pitch");
        const int stripes = 14;
        float w = 2f * HalfLength / stripes;
        for (int i = 0; i < stripes; i++)
            Sprite(root, "Stripe-" + i, new Vector2(-HalfLength + w * (i + 0.5f), CentreY), new Vector2(w, 2f * HalfWidth),
                i % 2 == 0 ? Theme.PitchLight : Theme.PitchDark, ZPitch);

        var lines = scene.Create("Lines", root);
        void Line(string n, float x, float y, float lw, float lh) =>
            Sprite(lines, n, new Vector2(x, y), new Vector2(lw, lh), LineColour, ZLines);

        Line("Touchline-Top", 0f, Top - LineWidth / 2, 2f * HalfLength, LineWidth);
        Line("Touchline-Bottom", 0f, Bottom + LineWidth / 2, 2f * HalfLength, LineWidth);
        Line("GoalLine-Left", -HalfLength + LineWidth / 2, CentreY, LineWidth, 2f * HalfWidth);
        Line("GoalLine-Right", HalfLength - LineWidth / 2, CentreY, LineWidth, 2f * HalfWidth);
        Line("Halfway", 0f, CentreY, LineWidth, 2f * HalfWidth);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            // Penalty area 5.5 deep and 11 wide, goal area 2 deep and 6.5 wide.
            Line("Box-Front-" + s, side * (HalfLength - 5.5f), CentreY, LineWidth, 11f);
            Line("Box-Top-" + s, side * (HalfLength - 2.75f), CentreY + 5.5f, 5.5f, LineWidth);
            Line("Box-Bottom-" + s, side * (HalfLength - 2.75f), CentreY - 5.5f, 5.5f, LineWidth);
            Line("Area-Front-" + s, side * (HalfLength - 2f), CentreY, LineWidth, 6.5f);
            Line("Area-Top-" + s, side * (HalfLength - 1f), CentreY + 3.25f, 2f, LineWidth);
            Line("Area-Bottom-" + s, side * (HalfLength - 1f), CentreY - 3.25f, 2f, LineWidth);
            var spot = scene.Create("PenaltySpot-" + s, new Vector3(side * (HalfLength - 4f), CentreY, ZLines), lines);
            spot.AddComponent(new DiscRenderer { Radius = 0.14f, Shadow = false, RimWidth = 0f, Material = new Material(LineColour, Art.White) });
        }
        var circle = scene.Create("CentreCircle", new Vector3(0f, CentreY, ZLines), lines);
        circle.AddComponent(new DiscRenderer
        {
            Radius = 3f, RingOnly = true, RingThickness = LineWidth, Shadow = false, Material = new Material(LineColour, Art.White),
        });

        // The status board sits under the pitch, below the bottom bumper.
        statusPicture = scene.Create("StatusBoard", new Vector3(0f, Bottom - BorderThickness - 0.62f, ZStatus), root);
        statusPicture.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(4.4f, 1.1f), Material = new Material(Color.White, Art.StatusPictures[0]),
        });
        statusPicture.AddComponent(new StatusBoard { pictures = Art.StatusPictures.Take(3).ToArray() });
        return root;
    }

    // ---------------------------------------------------------------- goals and bumpers

    /// <summary>
    /// A goal at one end (side -1 left, +1 right): net, frame and posts (tag "gatePost"), solid net walls, and a
    /// deep trigger behind the line. Every piece is named "GoalLeft-..." or "GoalRight-...".
    /// </summary>
    public static GameObject Goal(Scene scene, float side, string triggerTag)
    {
        string prefix = side < 0 ? "GoalLeft" : "GoalRight";
        var root = scene.Create(prefix);
        float line = side * HalfLength;
        float back = side * (HalfLength + GoalDepth);
        float mid = side * (HalfLength + GoalDepth / 2f);
        float upper = CentreY + GoalHalfWidth, lower = CentreY - GoalHalfWidth;

        Sprite(root, prefix + "-Net", new Vector2(mid, CentreY), new Vector2(GoalDepth, 2f * GoalHalfWidth),
            Color.White, ZGoal, Art.GoalNet);
        var frame = new Color(1f, 1f, 1f, 0.95f);
        Sprite(root, prefix + "-FrameUpper", new Vector2(mid, upper), new Vector2(GoalDepth, 0.14f), frame, ZGoal - 0.005f);
        Sprite(root, prefix + "-FrameLower", new Vector2(mid, lower), new Vector2(GoalDepth, 0.14f), frame, ZGoal - 0.005f);
        Sprite(root, prefix + "-FrameBack", new Vector2(back, CentreY), new Vector2(0.14f, 2f * GoalHalfWidth + 0.14f), frame, ZGoal - 0.005f);

        foreach (var (n, y) in new[] { ("PostUpper", upper), ("PostLower", lower) })
        {
            var post = scene.Create(prefix + "-" + n, new Vector3(line, y, ZGoal - 0.01f), root);
            post.Tag = "gatePost";
            post.AddComponent(new DiscRenderer
            {
                Radius = PostRadius, RimColor = Theme.NavyDark, RimWidth = 0.25f, Material = new Material(Color.White, Art.White),
            });
            post.AddComponent(new CircleCollider { Radius = PostRadius, Bounciness = PostBounciness });
        }

        // Solid walls: the back of the net and its two sides, so a ball in the goal stays there.
        void Wall(string n, Vector2 c, Vector2 s)
        {
            var go = scene.Create(prefix + "-" + n, new Vector3(c, ZGoal), root);
            go.AddComponent(new BoxCollider { Size = s, Bounciness = NetBounciness, Friction = 0.3f });
        }
        float wallLen = GoalDepth + BorderThickness;
        float wallMid = side * (HalfLength + wallLen / 2f);
        Wall("NetBack", new Vector2(side * (HalfLength + GoalDepth + 0.5f), CentreY), new Vector2(1f, 2f * GoalHalfWidth + 1.2f));
        Wall("NetUpper", new Vector2(wallMid, upper + 0.3f), new Vector2(wallLen, 0.6f));
        Wall("NetLower", new Vector2(wallMid, lower - 0.3f), new Vector2(wallLen, 0.6f));

        // The trigger starts one ball radius behind the line (the whole ball is over it when it counts) and
        // reaches past the net, deeper than the fastest ball travels in one physics step.
        const float depth = 3.1f;
        var trigger = scene.Create(prefix + "-Trigger", new Vector3(side * (HalfLength + BallRadius + depth / 2f), CentreY, ZGoal), root);
        trigger.Tag = triggerTag;
        trigger.AddComponent(new BoxCollider { Size = new Vector2(depth, 2f * GoalHalfWidth), IsTrigger = true });
        return root;
    }

    /// <summary>The bumpers around the pitch (named "Border-..."), each pushing the ball back when struck.</summary>
    public static GameObject Borders(Scene scene)
    {
        var root = scene.Create("Borders");
        float t = BorderThickness;
        float fullLength = 2f * (HalfLength + t);
        void Board(string name, Vector2 c, Vector2 s)
        {
            var go = scene.Create(name, new Vector3(c, ZBorder), root);
            go.AddComponent(new SpriteRenderer { Size = s, CornerRadius = 0.2f, Material = new Material(BoardColour, Art.White) });
            go.AddComponent(new BoxCollider { Size = s, Bounciness = BorderBounciness, Friction = 0.1f });
            go.AddComponent<AddExtraForce>();
        }
        Board("Border-Top", new Vector2(0f, Top + t / 2f), new Vector2(fullLength, t));
        Board("Border-Bottom", new Vector2(0f, Bottom - t / 2f), new Vector2(fullLength, t));
        float upperLow = CentreY + GoalHalfWidth, lowerHigh = CentreY - GoalHalfWidth;
        float upperLen = Top + t - upperLow, lowerLen = lowerHigh - (Bottom - t);
        foreach (var side in new[] { -1f, 1f })
        {
            string s = side < 0 ? "Left" : "Right";
            float x = side * (HalfLength + t / 2f);
            Board("Border-" + s + "Upper", new Vector2(x, upperLow + upperLen / 2f), new Vector2(t, upperLen));
            Board("Border-" + s + "Lower", new Vector2(x, lowerHigh - lowerLen / 2f), new Vector2(t, lowerLen));
        }
        return root;
    }

    // ---------------------------------------------------------------- ball and units

    /// <summary>The ball (tag "ball", named "Ball"): a fast, continuously collided body with a trail.</summary>
    public static GameObject Ball(Scene scene, Vector3 position)
    {
        var ball = scene.Create("Ball", position);
        ball.Tag = "ball";
        ball.AddComponent(new DiscRenderer
        {
            Radius = BallRadius, RimColor = Theme.NavyDark, RimWidth = 0.1f, Material = new Material(Color.White, Art.Ball),
        });
        ball.AddComponent(new TrailRenderer
        {
            Width = BallRadius * 1.4f, Lifetime = 0.3f, SortBias = 0.01f, Material = new Material(new Color(1f, 1f, 1f, 0.45f), Art.White),
        });
        ball.AddComponent(new Rigidbody { Mass = BallMass, Drag = 1f, AngularDrag = 0.5f, IsBullet = true });
        ball.AddComponent(new CircleCollider { Radius = BallRadius, Bounciness = BallBounciness, Friction = 0.1f });
        ball.AddComponent<AudioSource>();
        return ball;
    }

    /// <summary>
    /// A unit: a solid disc with the team emblem (set at match start) and a selection ring shown on its turn.
    /// The drawn parts sit on upright children, whatever the unit's own orientation.
    /// </summary>
    public static GameObject Unit(Scene scene, string name, string tag, Vector3 position, Color rim, out GameObject selection)
    {
        var unit = scene.Create(name, position);
        unit.Tag = tag;
        unit.Transform.LocalRotation = UnitOrientation;

        var disc = scene.Create("Disc", unit);
        disc.Transform.LocalRotation = Upright;
        disc.AddComponent(new DiscRenderer
        {
            Radius = UnitRadius, RimColor = rim, RimWidth = 0.16f, Material = new Material(Color.White, Art.Emblem(0)),
        });

        selection = scene.Create("SelectionRing", unit);
        selection.Transform.LocalRotation = Upright;
        selection.AddComponent(new DiscRenderer
        {
            Radius = UnitRadius + 0.22f, RingOnly = true, RingThickness = 0.1f, Shadow = false, SortBias = 0.02f,
            Material = new Material(Theme.Accent, Art.White),
        });

        unit.AddComponent(new Rigidbody { Mass = UnitMass, Drag = UnitDrag, AngularDrag = 2f, FixedRotation = true });
        unit.AddComponent(new CircleCollider { Radius = UnitRadius, Bounciness = UnitBounciness, Friction = 0.2f });
        unit.AddComponent<AudioSource>();
        return unit;
    }

    /// <summary>Where the units stand before they walk into formation at kick-off: a file by the halfway line.</summary>
    public static Vector3 WalkOutSpot(float side, int index) =>
        new(side * 1.6f, CentreY + (index - 2) * 2.6f, ZPlay);

    /// <summary>The aim point, its mirror, the arrow and the strength ring shared by all human units.</summary>
    public static void AimHelpers(Scene scene)
    {
        var begin = scene.Create("mouseHelperBegin", new Vector3(0f, 0f, ZPlay));
        begin.Tag = "mouseHelperBegin";
        begin.AddComponent<mouseFollow>();

        var end = scene.Create("mouseHelperEnd", new Vector3(0f, 0f, ZPlay));
        end.Tag = "mouseHelperEnd";

        var arrow = scene.Create("helperArrow", new Vector3(0f, 0f, ZArrow));
        arrow.Tag = "helperArrow";
        // The arrow picture points along +x; the aim rule turns a picture that points along -x.
        var picture = scene.Create("Picture", arrow);
        picture.Transform.LocalRotation = MathUtil.Euler(0f, 0f, 180f);
        picture.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(1f, 0.5f), Visible = false, Material = new Material(new Color(1f, 1f, 1f, 0.95f), Art.Arrow),
        });

        var ring = scene.Create("shootCircle", new Vector3(0f, 0f, ZPlay + 0.05f));
        ring.Tag = "shootCircle";
        ring.AddComponent(new DiscRenderer
        {
            Radius = 0.25f, RingOnly = true, RingThickness = 0.025f, Shadow = false, Visible = false,
            Material = new Material(new Color(1f, 0.85f, 0.4f, 0.85f), Art.White),
        });
    }

    // ---------------------------------------------------------------- world overlays

    /// <summary>A banner template (copied in turned 180° about y; its drawn parts are kept upright).</summary>
    public static Prefab Banner(string name, string title, string? subtitle) => new(name, scene =>
    {
        var root = scene.Create(name);
        var visual = scene.Create("Visual", root);
        visual.Transform.LocalRotation = MathUtil.Euler(0f, -180f, 0f);
        Sprite(visual, "Band", Vector2.Zero, new Vector2(44f, 4.8f), new Color(Theme.Navy.R, Theme.Navy.G, Theme.Navy.B, 0.94f), 0f);
        var edge = subtitle == null ? Theme.Accent : Theme.Bad;
        Sprite(visual, "EdgeTop", new Vector2(0f, 2.4f), new Vector2(44f, 0.22f), edge, -0.005f);
        Sprite(visual, "EdgeBottom", new Vector2(0f, -2.4f), new Vector2(44f, 0.22f), edge, -0.005f);
        var text = scene.Create("Title", new Vector3(0f, subtitle == null ? 0f : 0.45f, -0.01f), visual);
        text.AddComponent(new TextRenderer { Text = title, Size = 3f, Material = new Material(edge), OutlineColor = Theme.NavyDark });
        if (subtitle != null)
        {
            var sub = scene.Create("Subtitle", new Vector3(0f, -1.45f, -0.01f), visual);
            sub.AddComponent(new TextRenderer { Text = subtitle, Size = 0.75f, Material = new Material(Theme.Text) });
        }
        return root;
    });

    /// <summary>The darkening overlay in front of the pitch (its colour's alpha is animated).</summary>
    public static GameObject Overlay(Scene scene)
    {
        var go = scene.Create("transparent", new Vector3(0f, 0f, ZOverlay));
        go.AddComponent(new SpriteRenderer { Size = new Vector2(60f, 40f), Material = new Material(new Color(0f, 0f, 0f, 0.5f), Art.White) });
        return go;
    }

    // ---------------------------------------------------------------- user interface

    public sealed class Hud
    {
        public GameObject Canvas = null!;
        public GameObject Timer = null!, P1Goals = null!, P2Goals = null!, P1Name = null!, P2Name = null!;
        public GameObject P1Bar = null!, P2Bar = null!;
        public UIImage P1Emblem = null!, P2Emblem = null!;
    }

    /// <summary>The score board: clock, both scores, both names with their emblems and shot-timer bars.</summary>
    public static Hud ScoreBoard(Scene scene)
    {
        var hud = new Hud { Canvas = UiKit.Canvas(scene, "HUD", 0) };
        var board = UiKit.Panel(hud.Canvas, "ScoreBoard", new Vector2(640, 50), new Vector2(300, 80), Theme.Navy, blocks: false);
        hud.Timer = UiKit.Label(board, "txt_timer", "03 : 00", new Vector2(0, -18), new Vector2(180, 34), 30, Theme.Accent).GameObject;
        hud.P1Goals = UiKit.Label(board, "txt_playerGoals", "0", new Vector2(-98, 6), new Vector2(80, 60), 52).GameObject;
        hud.P2Goals = UiKit.Label(board, "txt_opponentGoals", "0", new Vector2(98, 6), new Vector2(80, 60), 52).GameObject;
        UiKit.Label(board, "txt_versus", "VS", new Vector2(0, 20), new Vector2(60, 26), Theme.SmallSize, Theme.TextMuted);

        hud.P1Name = SidePanel(hud.Canvas, "Side1", new Vector2(284, 50), Side1Colour, mirrored: false, "Player 1", out hud.P1Bar, out hud.P1Emblem);
        hud.P2Name = SidePanel(hud.Canvas, "Side2", new Vector2(996, 50), Side2Colour, mirrored: true, "CPU", out hud.P2Bar, out hud.P2Emblem);
        return hud;
    }

    private static GameObject SidePanel(GameObject canvas, string name, Vector2 center, Color colour, bool mirrored, string text,
        out GameObject bar, out UIImage emblem)
    {
        float m = mirrored ? -1f : 1f;
        var panel = UiKit.Panel(canvas, name, center, new Vector2(380, 80), Theme.Navy, blocks: false);
        var ring = UiKit.Image(panel, "img_emblemRing", null, new Vector2(-156 * m, 0), new Vector2(60, 60), colour);
        ring.CornerRadius = 30;
        emblem = UiKit.Image(panel, "img_emblem", Art.Emblem(0), new Vector2(-156 * m, 0), new Vector2(52, 52));
        emblem.CornerRadius = 26;
        var label = UiKit.Label(panel, mirrored ? "txt_playerTwoName" : "txt_playerOneName", text, new Vector2(24 * m, -14),
            new Vector2(280, 32), 26, Theme.Text, mirrored ? TextAlign.Right : TextAlign.Left);

        const float barWidth = 280f;
        var track = UiKit.Image(panel, "img_barTrack", null, new Vector2(24 * m, 18), new Vector2(barWidth, 12), Theme.NavyDark);
        track.CornerRadius = 6;
        // The bar keeps its outer end: side 1 shrinks to the left, side 2 to the right.
        float outerEnd = 24 * m - barWidth / 2 * m;
        var fill = panel.CreateChild(mirrored ? "img_p2TimeBar" : "img_p1TimeBar", new Vector3(outerEnd, 18, 0));
        fill.AddComponent(new UIImage
        {
            Size = new Vector2(barWidth, 12), Pivot = new Vector2(mirrored ? 1f : 0f, 0.5f), Color = colour, CornerRadius = 6,
        });
        bar = fill;
        return label.GameObject;
    }

    /// <summary>
    /// The result panel: headline with confetti, verdict between the two scores, coins earned, and the ways on.
    /// It blocks the pitch while it is up.
    /// </summary>
    /// <summary>The match controller wired to the scene's score board, overlay, status picture, finish panel, banners and sounds.</summary>
    public static GlobalGameManager Controller(Hud hud, GameObject transparent, GameObject status, GameObject finish, Prefab goalPlane, Prefab foulPlane) => new()
    {
        p1TimeBar = hud.P1Bar,
        p2TimeBar = hud.P2Bar,
        goalPlane = goalPlane,
        foulPlane = foulPlane,
        transparent = transparent,
        startWistle = Sounds.StartWhistle,
        finishWistle = Sounds.FinalWhistle,
        goalSfx = Sounds.Goal.ToArray(),
        goalHappenedSfx = Sounds.GoalCheer.ToArray(),
        crowdChants = Sounds.CrowdChants.ToArray(),
        coinsSfx = Sounds.Coins,
        statusTextureObject = status,
        statusModes = Art.StatusPictures.ToArray(),
        FinishGamePanel = finish,
        timeText = hud.Timer,
        playerGoalsText = hud.P1Goals,
        opponentGoalsText = hud.P2Goals,
        playerOneName = hud.P1Name,
        playerTwoName = hud.P2Name,
    };

    public static GameObject FinishPanel(Scene scene, Action<string> clickEntry)
    {
        var canvas = UiKit.Canvas(scene, "FinishCanvas", 5);
        var panel = canvas.CreateChild("FinishGamePanel", new Vector3(640, 360, 0));
        panel.AddComponent(new UIGroup { Size = new Vector2(1280, 720), BlocksWholeScreen = true });
        panel.AddComponent<PanelFade>();
        panel.AddComponent(new UIImage { Size = new Vector2(1280, 720), Color = Theme.Overlay });

        UiKit.Panel(panel, "img_card", new Vector2(0, 10), new Vector2(640, 520), Theme.Navy);
        var headline = UiKit.Label(panel, "txt_congratsNo", "CONGRATULATIONS", new Vector2(0, -196), new Vector2(580, 72), 54, Theme.Accent);
        // The confetti: flakes drifting down over the top of the card.
        var confetti = UiKit.Image(headline.GameObject, "img_confetti", null, new Vector2(0, 60), new Vector2(620, 260), Color.Clear);
        confetti.GameObject.AddComponent<ConfettiRain>();

        var panel2 = UiKit.Panel(panel, "img_panel2", new Vector2(0, 22), new Vector2(560, 250), Theme.NavyLight, blocks: false);
        var panel1 = UiKit.Panel(panel2, "img_panel1", new Vector2(0, -38), new Vector2(520, 140), Theme.NavyDark, blocks: false);
        UiKit.Label(panel1, "txt_scoreLeft", "0", new Vector2(-180, -4), new Vector2(120, 90), 76, Side1Colour);
        UiKit.Label(panel1, "txt_scoreRight", "0", new Vector2(180, -4), new Vector2(120, 90), 76, Side2Colour);
        UiKit.Label(panel1, "txt_winLose", "DRAW!", new Vector2(0, -4), new Vector2(240, 60), 38, Theme.Text);
        UiKit.Image(panel2, "img_coin", Art.Coin, new Vector2(-62, 78), new Vector2(44, 44));
        UiKit.Label(panel2, "txt_coins", "+ 0", new Vector2(50, 78), new Vector2(160, 52), 40, Theme.Accent, TextAlign.Left);

        UiKit.Button(panel, "btn_newGame", "PLAY AGAIN", new Vector2(-150, 205), new Vector2(260, 66), "new_game", clickEntry);
        UiKit.Button(panel, "btn_continueT", "CONTINUE", new Vector2(-150, 205), new Vector2(260, 66), "continue_tournament", clickEntry);
        UiKit.SecondaryButton(panel, "btn_mainMenu", "MAIN MENU", new Vector2(150, 205), new Vector2(260, 66), "main_menu", clickEntry);
        return panel;
    }

    /// <summary>
    /// What both match scenes add after the controller: the pause manager, the score board's turn display,
    /// the ball's and the two sides' behaviours with their sounds. Returns the pause manager.
    /// </summary>
    public static PauseManager MatchBehaviours(Scene scene, Hud hud, GameObject pausePlane, GameObject ball, GameObject playerAI, GameObject opponentAI,
        IEnumerable<(GameObject unit, GameObject ring)> humans, IEnumerable<(GameObject unit, GameObject ring)> computer)
    {
        var pause = scene.Create("PauseManager").AddComponent(new PauseManager { pausePlane = pausePlane });
        hud.Canvas.AddComponent(new MatchHud
        {
            p1Emblem = hud.P1Emblem, p2Emblem = hud.P2Emblem,
            p1Name = hud.P1Name.GetComponent<UIText>(), p2Name = hud.P2Name.GetComponent<UIText>(),
            pauseButton = scene.FindIncludingInactive("PauseButtonCanvas/btn_pause"),
        });

        ball.AddComponent(new BallManager { ballHitPost = Sounds.BallHitPost });
        playerAI.AddComponent<PlayerAI>();
        playerAI.AddComponent<AutoPlayer>();
        opponentAI.AddComponent<OpponentAI>();

        foreach (var (unit, ring) in humans)
        {
            unit.AddComponent(new playerController { selectionCircle = ring });
            unit.AddComponent(new playerColliderManager { unitsBallHit = Sounds.UnitHitBall });
        }
        foreach (var (unit, ring) in computer)
            unit.AddComponent(new OpponentUnitController { selectionCircle = ring, unitsBallHit = Sounds.UnitHitBall });
        return pause;
    }

    /// <summary>The pause button (always reachable, so a second press resumes) and the pause panel.</summary>
    public static GameObject PauseMenu(Scene scene, Action<string> clickEntry, bool tournament)
    {
        var buttonCanvas = UiKit.Canvas(scene, "PauseButtonCanvas", 20);
        var pause = UiKit.Button(buttonCanvas, "btn_pause", "", new Vector2(1240, 50), new Vector2(60, 60), "pause", clickEntry, Theme.Navy);
        UiKit.Image(pause.GameObject, "img_icon", Art.PauseIcon, Vector2.Zero, new Vector2(30, 30));

        var canvas = UiKit.Canvas(scene, "PauseCanvas", 10);
        var plane = canvas.CreateChild("PausePanel", new Vector3(640, 360, 0));
        plane.AddComponent(new UIGroup { Size = new Vector2(1280, 720), BlocksWholeScreen = true });
        plane.AddComponent<PanelFade>();
        plane.AddComponent(new UIImage { Size = new Vector2(1280, 720), Color = Theme.Overlay });
        float height = tournament ? 470 : 390;
        UiKit.Panel(plane, "img_card", Vector2.Zero, new Vector2(460, height), Theme.Navy);
        float y = -height / 2 + 56;
        UiKit.Label(plane, "txt_paused", "PAUSED", new Vector2(0, y), new Vector2(400, 60), Theme.HeadingSize, Theme.Accent);
        y += 82;
        UiKit.Button(plane, "btn_resume", "RESUME", new Vector2(0, y), new Vector2(320, 62), "resume", clickEntry);
        y += 80;
        UiKit.SecondaryButton(plane, "btn_restart", "RESTART", new Vector2(0, y), new Vector2(320, 62), "restart", clickEntry);
        y += 80;
        UiKit.SecondaryButton(plane, "btn_menu", "MAIN MENU", new Vector2(0, y), new Vector2(320, 62), "menu", clickEntry);
        if (tournament)
        {
            y += 80;
            UiKit.SecondaryButton(plane, "btn_tournament", "TOURNAMENT", new Vector2(0, y), new Vector2(320, 62), "continue", clickEntry);
        }
        return plane;
    }
}
