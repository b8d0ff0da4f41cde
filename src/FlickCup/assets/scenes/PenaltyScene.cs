using System.Numerics;
using FlickCup.Engine;
using P = FlickCup.MatchSceneParts;

namespace FlickCup;

/// <summary>
/// Builds the Penalty screen: one end of the pitch with every kick going towards positive x, the goal behind
/// the keeper's spot guarded by both goal triggers (the shoot-out switches which one counts), the kick and
/// ball spots, the ten kick lamps on the board under the score board, the ball, one unit per side (the
/// computer's and a second player's, the match keeps the one its mode needs), the banners and overlay, the
/// finish panel and the pause menu.
/// </summary>
public static class PenaltyScene
{
    // ---- This end of the pitch (the spots themselves are the match controller's) ----
    public const float GoalLine = 14.5f;
    public const float GoalCentreY = -0.5f;
    public const float GoalHalfWidth = 4.5f;   // the mouth spans y in [-5, 4]; the keeper sweeps y in [-4, 4]
    public const float GoalDepth = 1.6f;
    public const float Left = -7.5f;
    public const float Top = 6f;
    public const float Bottom = -7f;
    public const float BoardThickness = 1.2f;

    // ---- View ----
    public static readonly Vector3 CameraPosition = new(6.5f, 0.5f, -10f);
    public const float CameraSize = 9f;
    public const float LampRadius = 0.42f;
    public const float LampSpacing = 1.2f;
    public const int LampsPerSide = 5;

    private static readonly Color LineColour = new(1f, 1f, 1f, 0.85f);

    public static void Build(Scene scene)
    {
        // The match controller wakes first: every other match component reads the state it sets up.
        var controller = scene.Create("GameController");
        controller.Tag = "GameController";
        controller.AddComponent<AudioSource>();

        var camera = scene.Create("Main Camera", CameraPosition);
        camera.AddComponent(new Camera { OrthographicSize = CameraSize, Background = Theme.NavyDark });

        Pitch(scene, out var status);
        var (side1Trigger, side2Trigger) = Goal(scene);
        Boards(scene);
        Stands(scene);

        var goalCentre = new Vector3(GoalLine + GoalDepth / 2f, GoalCentreY, P.ZPlay);
        // Both sides shoot at the same goal, so both sides' aiming marks sit in it.
        scene.Create("PlayerBasketCenter", goalCentre).Tag = "PlayerBasketCenter";
        scene.Create("OpponentBasketCenter", goalCentre).Tag = "OpponentBasketCenter";

        var ball = P.Ball(scene, GlobalGameManager.penaltyKickBallPosition);

        // The units walk on from the corner flags to their spots when the shoot-out starts.
        var side1 = P.Unit(scene, "Player-1", "Player", new Vector3(-4f, -5.5f, P.ZPlay), P.Side1Colour, out var ring1);
        var side2Human = P.Unit(scene, "Player_2-1", "Player_2", new Vector3(10f, -5.5f, P.ZPlay), P.Side2Colour, out var ring2);
        var side2Cpu = P.Unit(scene, "CPU-1", "Opponent", new Vector3(10f, -5.5f, P.ZPlay), P.Side2Colour, out var ring3);

        P.AimHelpers(scene);
        var transparent = P.Overlay(scene);
        var hud = P.ScoreBoard(scene);
        ShootOutBoard(hud);
        var resultMat = new[] { new Material(Color.White, Art.Lamp(0)), new Material(Color.White, Art.Lamp(1)), new Material(Color.White, Art.Lamp(2)) };
        var lights1 = Lamps(scene, "Side1Lamps", hud.P1Name, resultMat[0]);
        var lights2 = Lamps(scene, "Side2Lamps", hud.P2Name, resultMat[0]);
        scene.Create("BoardTitle", new Vector3(CameraPosition.X, Top + BoardThickness / 2f, P.ZBorder - 0.01f))
            .AddComponent(new TextRenderer { Text = "PENALTY SHOOT-OUT", Size = 0.62f, Material = new Material(Theme.Accent) });

        var playerAI = scene.Create("playerAI");
        playerAI.Tag = "playerAI";
        var opponentAI = scene.Create("opponentAI");
        opponentAI.Tag = "opponentAI";

        GlobalGameManager? gm = null;
        var finish = P.FinishPanel(scene, id => gm?._clickManager(id));
        PauseManager? pause = null;
        var pausePlane = P.PauseMenu(scene, id => pause?._clickManager(id),
            scene.Runtime.Prefs.GetInt(PrefKeys.IsTournament) == 1);

        gm = controller.AddComponent(P.Controller(hud, transparent, status, finish,
            Centred(P.Banner("GoalBanner", "GOAL!", null)),
            Centred(P.Banner("FoulBanner", "NO SCORE", "ONLY A GOAL AFTER A MISSED KICK COUNTS"))));
        controller.AddComponent(new PenaltyController
        {
            player1Lights = lights1,
            player2Lights = lights2,
            resultMat = resultMat,
            playerGoalTrigger = side1Trigger,
            opponentGoalTrigger = side2Trigger,
        });
        pause = P.MatchBehaviours(scene, hud, pausePlane, ball, playerAI, opponentAI, new[] { (side1, ring1), (side2Human, ring2) }, new[] { (side2Cpu, ring3) });
        // Every unit here takes its turn in goal when the other side kicks.
        foreach (var unit in new[] { side1, side2Human, side2Cpu }) unit.AddComponent<GoalKeeperController>();
    }

    // ---------------------------------------------------------------- pitch

    private static SpriteRenderer Rect(GameObject parent, string name, float x0, float y0, float x1, float y1, Color color, float z,
        Texture? texture = null, float corner = 0f)
    {
        var go = parent.Scene.Create(name, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, z), parent);
        return go.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(MathF.Abs(x1 - x0), MathF.Abs(y1 - y0)), CornerRadius = corner, Material = new Material(color, texture ?? Art.White),
        });
    }

    /// <summary>The striped grass of this end with the goal line, the box, the goal area and the two spots.</summary>
    private static void Pitch(Scene scene, out GameObject statusPicture)
    {
        var root = scene.Create("Pitch");
        const int stripes = 11;
        float w = (GoalLine - Left) / stripes;
        for (int i = 0; i < stripes; i++)
            Rect(root, "Stripe-" + i, Left + w * i, Bottom, Left + w * (i + 1), Top,
                i % 2 == 0 ? Theme.PitchDark : Theme.PitchLight, P.ZPitch);

        var lines = scene.Create("Lines", root);
        const float lw = P.LineWidth;
        void Line(string n, float x0, float y0, float x1, float y1) => Rect(lines, n, x0, y0, x1, y1, LineColour, P.ZLines);

        Line("GoalLine", GoalLine - lw, Bottom, GoalLine, Top);
        Line("Touchline-Top", Left, Top - lw, GoalLine, Top);
        Line("Touchline-Bottom", Left, Bottom, GoalLine, Bottom + lw);
        Line("Halfway", Left, Bottom, Left + lw, Top);
        // The box reaches out past the ball spot; the goal area holds the keeper's line.
        const float boxFront = 2f, boxHalf = 6f, areaFront = 10.5f, areaHalf = 5.5f;
        Line("Box-Front", boxFront, GoalCentreY - boxHalf, boxFront + lw, GoalCentreY + boxHalf);
        Line("Box-Top", boxFront, GoalCentreY + boxHalf - lw, GoalLine, GoalCentreY + boxHalf);
        Line("Box-Bottom", boxFront, GoalCentreY - boxHalf, GoalLine, GoalCentreY - boxHalf + lw);
        Line("Area-Front", areaFront, GoalCentreY - areaHalf, areaFront + lw, GoalCentreY + areaHalf);
        Line("Area-Top", areaFront, GoalCentreY + areaHalf - lw, GoalLine, GoalCentreY + areaHalf);
        Line("Area-Bottom", areaFront, GoalCentreY - areaHalf, GoalLine, GoalCentreY - areaHalf + lw);

        var ballSpot = GlobalGameManager.penaltyKickBallPosition;
        scene.Create("BallSpot", new Vector3(ballSpot.X, ballSpot.Y, P.ZLines), lines)
            .AddComponent(new DiscRenderer { Radius = 0.16f, Shadow = false, RimWidth = 0f, Material = new Material(LineColour, Art.White) });
        // A faint ring where the kicker stands to take the kick.
        var kickSpot = GlobalGameManager.penaltyKickStartPosition;
        scene.Create("KickSpot", new Vector3(kickSpot.X, kickSpot.Y, P.ZLines), lines).AddComponent(new DiscRenderer
        {
            Radius = P.UnitRadius + 0.12f, RingOnly = true, RingThickness = 0.08f, Shadow = false,
            Material = new Material(new Color(1f, 1f, 1f, 0.45f), Art.White),
        });

        // The status board is set in the bottom bumper, under the middle of the pitch.
        statusPicture = scene.Create("StatusBoard", new Vector3((Left + GoalLine) / 2f, Bottom - BoardThickness / 2f, P.ZBorder - 0.01f), root);
        statusPicture.AddComponent(new SpriteRenderer
        {
            Size = new Vector2(4.4f, 1.1f), Material = new Material(Color.White, Art.StatusPictures[0]),
        });
        statusPicture.AddComponent(new StatusBoard { pictures = Art.StatusPictures.Take(3).ToArray() });
    }

    /// <summary>
    /// The goal at positive x: net, frame, posts (tag "gatePost"), solid net walls, and two triggers over the
    /// same volume behind the line, side 1's ("playerGoalTrigger") and side 2's ("opponentGoalTrigger").
    /// None of its pieces is named like a match goal: a keeper on its line is not a unit stuck in a goal.
    /// </summary>
    private static (GameObject side1, GameObject side2) Goal(Scene scene)
    {
        var root = scene.Create("Goal");
        float upper = GoalCentreY + GoalHalfWidth, lower = GoalCentreY - GoalHalfWidth;
        float back = GoalLine + GoalDepth;

        Rect(root, "Goal-Net", GoalLine, lower, back, upper, Color.White, P.ZGoal, Art.GoalNet);
        var frame = new Color(1f, 1f, 1f, 0.95f);
        Rect(root, "Goal-FrameUpper", GoalLine, upper - 0.07f, back, upper + 0.07f, frame, P.ZGoal - 0.005f);
        Rect(root, "Goal-FrameLower", GoalLine, lower - 0.07f, back, lower + 0.07f, frame, P.ZGoal - 0.005f);
        Rect(root, "Goal-FrameBack", back - 0.07f, lower - 0.07f, back + 0.07f, upper + 0.07f, frame, P.ZGoal - 0.005f);

        foreach (var (n, y) in new[] { ("Goal-PostUpper", upper), ("Goal-PostLower", lower) })
        {
            var post = scene.Create(n, new Vector3(GoalLine, y, P.ZGoal - 0.01f), root);
            post.Tag = "gatePost";
            post.AddComponent(new DiscRenderer
            {
                Radius = P.PostRadius, RimColor = Theme.NavyDark, RimWidth = 0.25f, Material = new Material(Color.White, Art.White),
            });
            post.AddComponent(new CircleCollider { Radius = P.PostRadius, Bounciness = P.PostBounciness });
        }

        void Wall(string n, float x0, float y0, float x1, float y1)
        {
            var go = scene.Create(n, new Vector3((x0 + x1) / 2f, (y0 + y1) / 2f, P.ZGoal), root);
            go.AddComponent(new BoxCollider { Size = new Vector2(x1 - x0, y1 - y0), Bounciness = P.NetBounciness, Friction = 0.3f });
        }
        Wall("Goal-NetBack", back, lower - 0.6f, back + 1f, upper + 0.6f);
        Wall("Goal-NetUpper", GoalLine, upper, back + 1f, upper + 0.6f);
        Wall("Goal-NetLower", GoalLine, lower - 0.6f, back + 1f, lower);

        // One ball radius behind the line (the whole ball is over it) and deeper than a ball travels in a step.
        const float depth = 3.1f;
        GameObject Trigger(string n, string tag)
        {
            var go = scene.Create(n, new Vector3(GoalLine + P.BallRadius + depth / 2f, GoalCentreY, P.ZGoal), root);
            go.Tag = tag;
            go.AddComponent(new BoxCollider { Size = new Vector2(depth, 2f * GoalHalfWidth), IsTrigger = true });
            return go;
        }
        return (Trigger("Goal-TriggerSide1", "playerGoalTrigger"), Trigger("Goal-TriggerSide2", "opponentGoalTrigger"));
    }

    /// <summary>The bumpers around this end (named "Border-..."); the top one carries the kick lamps.</summary>
    private static void Boards(Scene scene)
    {
        var root = scene.Create("Borders");
        const float t = BoardThickness;
        float viewLeft = CameraPosition.X - CameraSize * 16f / 9f, viewRight = CameraPosition.X + CameraSize * 16f / 9f;
        void Board(string name, float x0, float y0, float x1, float y1)
        {
            var r = Rect(root, name, x0, y0, x1, y1, Theme.NavyLight, P.ZBorder, corner: 0.2f);
            r.GameObject.AddComponent(new BoxCollider { Size = r.Size, Bounciness = P.BorderBounciness, Friction = 0.1f });
            r.GameObject.AddComponent<AddExtraForce>();
        }
        Board("Border-Top", viewLeft - 1f, Top, viewRight + 1f, Top + t);
        Board("Border-Bottom", Left - t, Bottom - t, GoalLine, Bottom);
        Board("Border-Left", Left - t, Bottom - t, Left, Top);
        float upper = GoalCentreY + GoalHalfWidth, lower = GoalCentreY - GoalHalfWidth;
        float back = GoalLine + GoalDepth + 1f;
        Board("Border-RightUpper", GoalLine, upper, back, Top);
        Board("Border-RightLower", GoalLine, Bottom - t, back, lower);
        Rect(root, "Backboard", GoalLine + GoalDepth, lower, back, upper, Theme.NavyLight, P.ZBorder);
    }

    /// <summary>The crowd on the terrace behind the goal.</summary>
    private static void Stands(Scene scene)
    {
        var root = scene.Create("Stands");
        float x0 = GoalLine + GoalDepth + 1f, x1 = CameraPosition.X + CameraSize * 16f / 9f;
        float y0 = CameraPosition.Y - CameraSize, y1 = Top;
        Rect(root, "Stand", x0, y0, x1, y1, Color.White, P.ZPitch, Crowd(x1 - x0, y1 - y0));
    }

    /// <summary>
    /// Rows of spectators seen from above: dots of shirt colours on the dark terrace steps, drawn at the
    /// stand's own proportions so the seats stay round.
    /// </summary>
    private static Texture Crowd(float width, float height)
    {
        lock (Crowds)
        {
            if (!Crowds.TryGetValue((width, height), out var tex)) Crowds[(width, height)] = tex = DrawCrowd(width, height);
            return tex;
        }
    }

    private static readonly Dictionary<(float, float), Texture> Crowds = new();

    private static Texture DrawCrowd(float width, float height)
    {
        // One pixel a screen pixel at this view's scale; one seat every half unit.
        const int perUnit = 40, cell = 20;
        int cols = Math.Max(1, (int)(width * perUnit / cell)), rows = Math.Max(1, (int)(height * perUnit / cell));
        var tex = new Texture("crowd", cols * cell, rows * cell);
        var shirts = new[] { P.Side1Colour, P.Side2Colour, Theme.Accent, Theme.Text, Theme.TextMuted, Theme.Good, Theme.Bad };
        var hair = new[] { Color.Hex("#2B1B12"), Color.Hex("#4A3020"), Color.Hex("#121212"), Color.Hex("#C8A060"), Color.Hex("#7A4A2A") };
        var rng = new System.Random(7);
        var px = new Color[tex.Width * tex.Height];
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++)
                px[y * tex.Width + x] = (y / cell) % 2 == 0 ? Theme.NavyDark : Theme.Navy;

        // A soft-edged round blob, blended over what is there.
        void Blob(float cx, float cy, float rx, float ry, Color c)
        {
            for (int y = (int)(cy - ry - 1); y <= (int)(cy + ry + 1); y++)
                for (int x = (int)(cx - rx - 1); x <= (int)(cx + rx + 1); x++)
                {
                    if (x < 0 || y < 0 || x >= tex.Width || y >= tex.Height) continue;
                    float dx = (x + 0.5f - cx) / rx, dy = (y + 0.5f - cy) / ry;
                    float edge = (1f - MathF.Sqrt(dx * dx + dy * dy)) * MathF.Min(rx, ry);
                    float a = Math.Clamp(edge + 0.5f, 0f, 1f);
                    if (a <= 0f) continue;
                    var o = px[y * tex.Width + x];
                    px[y * tex.Width + x] = new Color(o.R + (c.R - o.R) * a, o.G + (c.G - o.G) * a, o.B + (c.B - o.B) * a, 1f);
                }
        }

        for (int r = 0; r < rows; r++)
            for (int c = 0; c < cols; c++)
            {
                if (rng.NextDouble() < 0.15) continue;
                var shirt = shirts[rng.Next(shirts.Length)];
                float shade = 0.65f + 0.2f * (float)rng.NextDouble();
                float cx = c * cell + cell / 2f + (float)(rng.NextDouble() - 0.5) * 4f, cy = r * cell + cell * 0.55f;
                Blob(cx, cy, cell * 0.42f, cell * 0.3f, new Color(shirt.R * shade, shirt.G * shade, shirt.B * shade, 1f));
                Blob(cx, cy - 1f, cell * 0.2f, cell * 0.2f, hair[rng.Next(hair.Length)]);
            }
        for (int y = 0; y < tex.Height; y++)
            for (int x = 0; x < tex.Width; x++) tex.SetPixel(x, y, px[y * tex.Width + x]);
        return tex;
    }

    // ---------------------------------------------------------------- lamps and board

    /// <summary>Five lamps on the top board, right under the side's name on the score board.</summary>
    private static GameObject[] Lamps(Scene scene, string name, GameObject nameLabel, Material notTaken)
    {
        var root = scene.Create(name);
        // Under the middle of the side's score-board panel (the label's parent).
        var panel = nameLabel.Parent!.Transform.Position;
        float pixelsPerUnit = Camera.VirtualHeight * 0.5f / CameraSize;
        float centreX = CameraPosition.X + (panel.X - Camera.VirtualWidth * 0.5f) / pixelsPerUnit;
        float y = Top + BoardThickness / 2f;
        var lamps = new GameObject[LampsPerSide];
        for (int i = 0; i < LampsPerSide; i++)
        {
            var lamp = scene.Create(name + "-" + (i + 1), new Vector3(centreX + (i - 2) * LampSpacing, y, P.ZBorder - 0.01f), root);
            lamp.AddComponent(new DiscRenderer { Radius = LampRadius, RimColor = Theme.NavyDark, RimWidth = 0.08f, Material = notTaken });
            lamps[i] = lamp;
        }
        return lamps;
    }

    /// <summary>The shoot-out has no shot timer: the side panels show the names alone, centred.</summary>
    private static void ShootOutBoard(P.Hud hud)
    {
        foreach (var label in new[] { hud.P1Name, hud.P2Name })
        {
            var panel = label.Parent!;
            panel.Find("img_barTrack")?.SetActive(false);
            var local = label.Transform.LocalPosition;
            label.Transform.LocalPosition = new Vector3(local.X, 0f, local.Z);
        }
        hud.P1Bar.SetActive(false);
        hud.P2Bar.SetActive(false);
    }

    /// <summary>A banner whose drawing rests in the middle of this view rather than of the pitch.</summary>
    private static Prefab Centred(Prefab banner) => new(banner.Name, scene =>
    {
        var root = scene.Instantiate(banner, Vector3.Zero, Quaternion.Identity);
        root.AddComponent(new BannerFraming { restX = CameraPosition.X });
        return root;
    });
}

/// <summary>
/// Keeps a sliding banner's drawing framed on a view that is not centred on the pitch: at rest (its object
/// at x = 0) the drawing sits at <see cref="restX"/>, and it runs a little ahead of its object on the way in
/// and out, so that it starts and ends wholly outside the view.
/// </summary>
public sealed class BannerFraming : Component
{
    public float restX;
    public float lead = 0.3f;

    private Transform? _visual;

    protected override void Awake()
    {
        _visual = GameObject.Find("Visual")?.Transform;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        if (_visual == null) return;
        float x = Transform.Position.X;
        // The banner is turned half round about y, so its own x runs the other way.
        _visual.LocalPosition = new Vector3(-(restX + lead * x), 0f, 0f);
    }
}
