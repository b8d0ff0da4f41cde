using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// Builds the tournament screen: a cup bracket that flows from both sides into the middle. The left half
/// holds quarter-finals 0 and 1 (the player's path) and semi-final 0, the right half quarter-finals 2 and 3
/// and semi-final 1; the finalists, the champion and the trophy sit in the middle. Under it the next match
/// and the main button; the way out, the wallet and the way to the coin screen along the top.
/// </summary>
public static class TournamentScene
{
    // Columns (centre x) and card sizes.
    private const float QuarterLeftX = 110, SemiLeftX = 345, MiddleX = 640;
    private const float SemiRightX = 1280 - SemiLeftX, QuarterRightX = 1280 - QuarterLeftX;
    private static readonly Vector2 CardSize = new(190, 60);
    private static readonly Vector2 FinalCardSize = new(240, 60);
    private static readonly Vector2 ChampionCardSize = new(260, 72);

    // Rows (centre y): the four quarter-final entries of each half, the semi-finalists, the finalists.
    private static readonly float[] QuarterY = { 200, 270, 410, 480 };
    private static readonly float[] SemiY = { 235, 445 };
    private const float FinalLeftY = 345, FinalRightY = 435, ChampionY = 250, TrophyY = 162;

    private const float LineWidth = 3f;

    public static void Build(Scene scene)
    {
        ScreenPieces.Backdrop(scene);

        var manager = scene.Create("TournamentManager").AddComponent(new TournamentManager
        {
            tapSfx = Sounds.Tap,
            availableFlagsDef = Art.Emblems,
        });
        Action<string> entry = manager._clickManager;

        // The title band as on every other screen: the way out, the title, the wallet with the way to the coin screen.
        var canvas = UiKit.Canvas(scene);
        manager.btnExit = ScreenPieces.BackButton(canvas, "exit", entry, "EXIT");
        ScreenPieces.Title(canvas, "TOURNAMENT", 200);
        UiKit.Wallet(canvas, "wallet", null, out manager.playerMoney, out manager.playerWins, "shop", entry);

        // Round captions over the columns.
        foreach (var x in new[] { QuarterLeftX, QuarterRightX })
            UiKit.Label(canvas, "txt_roundQuarter", "QUARTER-FINALS", new(x, 130), new(CardSize.X, 28), Theme.SmallSize, Theme.TextMuted);
        foreach (var x in new[] { SemiLeftX, SemiRightX })
            UiKit.Label(canvas, "txt_roundSemi", "SEMI-FINALS", new(x, 130), new(CardSize.X, 28), Theme.SmallSize, Theme.TextMuted);

        // The trophy, with the champion's glow behind it (switched on by the celebration).
        var glow = canvas.CreateChild("img_glow", new Vector3(MiddleX, TrophyY, 0)).AddComponent(new UIImage
        {
            Size = new(160, 160), Color = Theme.Accent.WithAlpha(0.09f), CornerRadius = 80,
        });
        glow.GameObject.CreateChild("img_glowCore").AddComponent(new UIImage
        {
            Size = new(108, 108), Color = Theme.Accent.WithAlpha(0.14f), CornerRadius = 54,
        });
        glow.GameObject.SetActive(false);
        var trophy = UiKit.Image(canvas, "img_trophy", Art.Trophy, new(MiddleX, TrophyY), new(84, 84));
        UiKit.Label(canvas, "txt_roundFinal", "FINAL", new(MiddleX, 299), new(FinalCardSize.X, 26), Theme.SmallSize, Theme.TextMuted);
        UiKit.Label(canvas, "txt_vs", "VS", new(MiddleX, 390), new(80, 28), Theme.SmallSize, Theme.TextMuted);

        // Lines first, so the cards lie over their ends.
        var lines = canvas.CreateChild("bracketLines");
        var a = new TeamSlot[8];
        var b = new TeamSlot[4];
        var c = new TeamSlot[2];
        var slots = canvas.CreateChild("bracket");
        for (int half = 0; half < 2; half++)
        {
            bool left = half == 0;
            float qx = left ? QuarterLeftX : QuarterRightX, sx = left ? SemiLeftX : SemiRightX;
            for (int i = 0; i < 4; i++)
                a[half * 4 + i] = Slot(slots, "img_teamA" + (half * 4 + i), new(qx, QuarterY[i]), CardSize, 24);
            for (int i = 0; i < 2; i++)
                b[half * 2 + i] = Slot(slots, "img_teamB" + (half * 2 + i), new(sx, SemiY[i]), CardSize, 24);
        }
        c[0] = Slot(slots, "img_teamC0", new(MiddleX, FinalLeftY), FinalCardSize, 26);
        c[1] = Slot(slots, "img_teamC1", new(MiddleX, FinalRightY), FinalCardSize, 26);
        var d = new[] { Slot(slots, "img_teamD0", new(MiddleX, ChampionY), ChampionCardSize, 30, champion: true) };

        for (int half = 0; half < 2; half++)
        {
            float dir = half == 0 ? 1 : -1;
            float qEdge = (half == 0 ? QuarterLeftX : QuarterRightX) + dir * CardSize.X / 2;
            float sEdge = (half == 0 ? SemiLeftX : SemiRightX) - dir * CardSize.X / 2;
            float sOut = (half == 0 ? SemiLeftX : SemiRightX) + dir * CardSize.X / 2;
            float fEdge = MiddleX - dir * FinalCardSize.X / 2;
            float quarterJoin = (qEdge + sEdge) / 2, semiJoin = (sOut + fEdge) / 2;
            for (int k = 0; k < 2; k++)
                Pairing(lines, a[half * 4 + 2 * k], a[half * 4 + 2 * k + 1], b[half * 2 + k],
                    qEdge, quarterJoin, sEdge, QuarterY[2 * k], QuarterY[2 * k + 1], SemiY[k]);
            Pairing(lines, b[half * 2], b[half * 2 + 1], c[half], sOut, semiJoin, fEdge, SemiY[0], SemiY[1],
                half == 0 ? FinalLeftY : FinalRightY);
        }
        manager.LevelATeams = a;
        manager.LevelBTeams = b;
        manager.LevelCTeams = c;
        manager.LevelDTeams = d;

        // What comes next, then the two buttons.
        manager.stageText = UiKit.Label(canvas, "txt_stage", "", new(MiddleX, 532), new(620, 44), 36, Theme.Accent);
        manager.versusText = UiKit.Label(canvas, "txt_versus", "", new(MiddleX, 572), new(620, 32), 24, Theme.Text);
        manager.btnStart = UiKit.Button(canvas, "btn_start", "LET'S PLAY", new(MiddleX, 652), new(330, 80), "start", entry, fontSize: 36);
        manager.btnStartText = manager.btnStart.GameObject.RequireChild("txt_label").RequireComponent<UIText>();

        manager.celebration = Celebration(scene, glow, trophy.GameObject);
    }

    /// <summary>One bracket place: a dim empty frame that is always there, and the card over it that shows once filled.</summary>
    private static TeamSlot Slot(GameObject parent, string name, Vector2 center, Vector2 size, float fontSize, bool champion = false)
    {
        float radius = 14f;
        var frame = parent.CreateChild(name + "Empty", new Vector3(center, 0));
        frame.AddComponent(new UIImage
        {
            Size = size, Color = Theme.NavyDark.WithAlpha(0.45f), CornerRadius = radius,
            OutlineColor = champion ? Theme.AccentDark.WithAlpha(0.6f) : Theme.NavyLight, OutlineWidth = 2,
        });
        UiKit.Label(frame, "txt_empty", champion ? "CHAMPION" : "?", Vector2.Zero, size - new Vector2(20, 10),
            champion ? Theme.SmallSize : fontSize, Theme.TextMuted.WithAlpha(0.5f));

        var go = parent.CreateChild(name, new Vector3(center, 0));
        var card = go.AddComponent(new UIImage
        {
            Size = size, Color = champion ? Theme.NavyLight : Theme.NavyDark, CornerRadius = radius, Shadow = true,
            OutlineColor = champion ? Theme.Accent : Theme.NavyLight, OutlineWidth = champion ? 3 : 2,
        });
        var group = go.AddComponent(new UIGroup { Size = size });
        float pad = 8, flagSize = size.Y - 2 * pad - 4;
        float flagX = -size.X / 2 + pad + 4 + flagSize / 2;
        var flag = UiKit.Image(go, "img_flag", null, new(flagX, 0), new(flagSize, flagSize));
        flag.PreserveAspect = true;
        float textLeft = flagX + flagSize / 2 + 10, textRight = size.X / 2 - pad - 2;
        var label = UiKit.Label(go, "txt_name", "", new((textLeft + textRight) / 2, 0), new(textRight - textLeft, size.Y - 12),
            fontSize, Theme.Text, TextAlign.Left);
        var slot = go.AddComponent(new TeamSlot { picture = flag, teamName = label, card = card, group = group, emptyFrame = frame });
        if (champion) slot.outline = slot.playerOutline = Theme.Accent;
        go.SetActive(false);
        return slot;
    }

    /// <summary>
    /// The lines of one pairing: from each card's edge to the join, down (or up) the join to where the line
    /// leaves for the next round, and on into the next round's card.
    /// </summary>
    private static void Pairing(GameObject parent, TeamSlot first, TeamSlot second, TeamSlot next,
        float edge, float join, float nextEdge, float firstY, float secondY, float outY)
    {
        first.linesOut.Add(Line(parent, new(edge, firstY), new(join, firstY)));
        first.linesOut.Add(Line(parent, new(join, firstY), new(join, outY)));
        second.linesOut.Add(Line(parent, new(edge, secondY), new(join, secondY)));
        second.linesOut.Add(Line(parent, new(join, secondY), new(join, outY)));
        next.linesIn.Add(Line(parent, new(join, outY), new(nextEdge, outY)));
    }

    /// <summary>A straight horizontal or vertical line, its ends squared off so corners meet cleanly.</summary>
    private static UIImage Line(GameObject parent, Vector2 from, Vector2 to)
    {
        var min = Vector2.Min(from, to) - new Vector2(LineWidth / 2);
        var max = Vector2.Max(from, to) + new Vector2(LineWidth / 2);
        var go = parent.CreateChild("img_line", new Vector3((min + max) / 2, 0));
        return go.AddComponent(new UIImage { Size = max - min, Color = Theme.PanelOutline });
    }

    /// <summary>Confetti over everything, on its own canvas; off until the champion screen.</summary>
    private static ChampionCelebration Celebration(Scene scene, UIImage glow, GameObject trophy)
    {
        var canvas = UiKit.Canvas(scene, "CelebrationCanvas", sortOrder: 5);
        var celebration = new ChampionCelebration { glow = glow, trophy = trophy };
        var pieces = Art.ConfettiPieces;
        for (int i = 0; i < 48; i++)
        {
            float size = 14 + i % 3 * 4;
            var piece = canvas.CreateChild("img_confetti", new Vector3(0, -20, 0)).AddComponent(new UIImage
            {
                Texture = pieces[i * 11 % pieces.Count], Size = new(size, size), PreserveAspect = true,
            });
            celebration.confetti.Add(piece);
        }
        canvas.AddComponent(celebration);
        canvas.SetActive(false);
        return celebration;
    }
}
