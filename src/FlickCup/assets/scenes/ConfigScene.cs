using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the match set-up screen: a panel per side (team, attributes, formation), the match length, back and start.</summary>
public static class ConfigScene
{
    /// <summary>The formation labels in formation-number order.</summary>
    public static readonly string[] FormationLabels = { "2-2 BOX", "DIAMOND", "2-1-1", "WALL", "DIAGONAL" };
    /// <summary>The match lengths, in the order the match reads them.</summary>
    public static readonly string[] TimeLabels = { "180 s", "300 s", "480 s" };

    private static readonly Vector2 PanelSize = new(540, 450);

    public static void Build(Scene scene)
    {
        ScreenPieces.Backdrop(scene);

        var config = scene.Create("ConfigController").AddComponent(new ConfigController
        {
            tapSfx = Sounds.Tap,
            availableTeamsDef = Art.Emblems,
            availableFormationsDef = FormationLabels,
            availableTimes = TimeLabels,
        });
        Action<string> entry = config._clickManager;

        var canvas = UiKit.Canvas(scene);
        var content = canvas.CreateChild("content");
        config.content = content;
        // Title band: back, the screen's name, and the mode that was chosen on the menu.
        ScreenPieces.BackButton(content, "back", entry);
        ScreenPieces.Title(content, "MATCH SET-UP", 200);
        config.modeCaption = UiKit.Label(content, "txt_mode", "", new(1070, Theme.TitleBarHeight / 2), new(380, 50), Theme.BodySize, Theme.TextMuted, TextAlign.Right);

        var p1 = SidePanel(content, "player1", new(330, 338), 1, entry, config);
        p1.RequireChild("txt_header").RequireComponent<UIText>().Text = "PLAYER 1";
        config.player2 = SidePanel(content, "player2", new(950, 338), 2, entry, config);
        config.p2Caption = config.player2.RequireChild("txt_header").RequireComponent<UIText>();
        config.tournamentInfo = TournamentPanel(content, new(950, 338));

        // Match length, back and start along the bottom.
        UiKit.Label(content, "txt_lengthCaption", "MATCH LENGTH", new(640, 608), new(300, 30), Theme.SmallSize, Theme.TextMuted);
        ScreenPieces.Arrow(content, "btn_durationLeft", true, new(520, 654), 56, "durationBtnLeft", entry);
        config.gameTimeLabel = UiKit.Label(content, "txt_gameTime", TimeLabels[0], new(640, 654), new(160, 48), 34);
        ScreenPieces.Arrow(content, "btn_durationRight", false, new(760, 654), 56, "durationBtnRight", entry);
        UiKit.Button(content, "btn_start", "START", new(1140, 650), new(220, 80), "start", entry, fontSize: Theme.HeadingSize);
    }

    private static GameObject SidePanel(GameObject parent, string name, Vector2 center, int side, Action<string> entry, ConfigController config)
    {
        var panel = UiKit.Panel(parent, name, center, PanelSize, Theme.NavyDark.WithAlpha(0.9f), blocks: false);
        var p = "p" + side;
        UiKit.Label(panel, "txt_header", "PLAYER " + side, new(0, -192), new(400, 40), 30, Theme.Accent);

        // Team: emblem between its arrows, the team's name, then its power and time.
        // Emblems are drawn for discs: show them round, with a white rim like a unit's.
        var emblem = ScreenPieces.Dot(panel, "img_team", new(0, -105), 132, Color.White, Art.Emblems[side - 1]);
        emblem.OutlineColor = Color.White;
        emblem.OutlineWidth = 5;
        emblem.Shadow = true;
        ScreenPieces.Arrow(panel, "btn_teamLeft", true, new(-180, -105), 68, p + "-TBL", entry);
        ScreenPieces.Arrow(panel, "btn_teamRight", false, new(180, -105), 68, p + "-TBR", entry);
        var teamName = UiKit.Label(panel, "txt_teamName", TeamsManager.Table[side - 1].Name, new(0, -14), new(400, 40), 30);
        var power = ScreenPieces.Bar(panel, "power", "POWER", new(0, 30), 380, Theme.Accent);
        var time = ScreenPieces.Bar(panel, "time", "TIME", new(0, 64), 380, Theme.Good);

        // Formation: its name and a small picture of it between arrows.
        var formation = UiKit.Label(panel, "txt_formation", FormationLabels[0], new(0, 98), new(300, 36), Theme.BodySize);
        var diagram = FormationDiagram.Create(panel, "img_formation", new(0, 168), new(190, 104), mirrored: side == 2, Theme.Accent);
        ScreenPieces.Arrow(panel, "btn_formationLeft", true, new(-180, 168), 60, p + "-FBL", entry);
        ScreenPieces.Arrow(panel, "btn_formationRight", false, new(180, 168), 60, p + "-FBR", entry);

        if (side == 1)
        {
            config.p1Team = emblem; config.p1TeamName = teamName; config.p1PowerBar = power; config.p1TimeBar = time;
            config.p1FormationLabel = formation; config.p1FormationDiagram = diagram;
        }
        else
        {
            config.p2Team = emblem; config.p2TeamName = teamName; config.p2PowerBar = power; config.p2TimeBar = time;
            config.p2FormationLabel = formation; config.p2FormationDiagram = diagram;
        }
        return panel;
    }

    // Shown in place of player 2's panel in tournament mode: the draw chooses the opponents.
    private static GameObject TournamentPanel(GameObject parent, Vector2 center)
    {
        var panel = UiKit.Panel(parent, "tournamentInfo", center, PanelSize, Theme.NavyDark.WithAlpha(0.9f), blocks: false);
        UiKit.Label(panel, "txt_header", "TOURNAMENT", new(0, -192), new(400, 40), 30, Theme.Accent);
        UiKit.Image(panel, "img_trophy", Art.Trophy, new(0, -90), new(120, 120));
        string[] rounds = { "QUARTER-FINAL", "SEMI-FINAL", "FINAL" };
        for (int i = 0; i < rounds.Length; i++)
            UiKit.Label(panel, "txt_round" + i, rounds[i], new(0, 0 + i * 40), new(400, 36), Theme.BodySize);
        UiKit.Label(panel, "txt_note1", "EIGHT TEAMS IN THE DRAW", new(0, 140), new(460, 30), Theme.SmallSize, Theme.TextMuted);
        UiKit.Label(panel, "txt_note2", "WIN THREE MATCHES FOR THE CUP", new(0, 176), new(460, 30), Theme.SmallSize, Theme.TextMuted);
        panel.SetActive(false);
        return panel;
    }
}
