using System.Numerics;
using FlickCup.Engine;
using P = FlickCup.MatchSceneParts;

namespace FlickCup;

/// <summary>
/// Builds the Game screen: the pitch, goals and bumpers, the ball, five units for side 1 and both possible
/// side-2 teams (the match keeps the one its mode needs), the aim helpers, the score board with the
/// shot-timer bars, the banners and overlay, the finish panel and the pause menu.
/// </summary>
public static class GameScene
{
    public static void Build(Scene scene)
    {
        // The match controller wakes first: every other match component reads the state it sets up.
        var controller = scene.Create("GameController");
        controller.Tag = "GameController";
        controller.AddComponent<AudioSource>();

        P.Camera(scene);
        P.Pitch(scene, out var status);
        P.Goal(scene, -1f, "playerGoalTrigger");
        P.Goal(scene, 1f, "opponentGoalTrigger");
        P.Borders(scene);

        var basket = scene.Create("PlayerBasketCenter", new Vector3(-(P.HalfLength + P.GoalDepth / 2f), P.CentreY, P.ZPlay));
        basket.Tag = "PlayerBasketCenter";
        var otherBasket = scene.Create("OpponentBasketCenter", new Vector3(P.HalfLength + P.GoalDepth / 2f, P.CentreY, P.ZPlay));
        otherBasket.Tag = "OpponentBasketCenter";

        var ball = P.Ball(scene, new Vector3(0f, -1.5f, P.ZPlay));

        var side1 = new List<(GameObject unit, GameObject ring)>();
        var side2Human = new List<(GameObject unit, GameObject ring)>();
        var side2Cpu = new List<(GameObject unit, GameObject ring)>();
        for (int i = 0; i < 5; i++)
        {
            side1.Add((P.Unit(scene, "Player-" + (i + 1), "Player", P.WalkOutSpot(-1f, i), P.Side1Colour, out var r1), r1));
            side2Human.Add((P.Unit(scene, "Player_2-" + (i + 1), "Player_2", P.WalkOutSpot(1f, i), P.Side2Colour, out var r2), r2));
            side2Cpu.Add((P.Unit(scene, "CPU-" + (i + 1), "Opponent", P.WalkOutSpot(1f, i), P.Side2Colour, out var r3), r3));
        }

        P.AimHelpers(scene);
        var transparent = P.Overlay(scene);
        var hud = P.ScoreBoard(scene);

        var playerAI = scene.Create("playerAI");
        playerAI.Tag = "playerAI";
        var opponentAI = scene.Create("opponentAI");
        opponentAI.Tag = "opponentAI";

        GlobalGameManager? gm = null;
        void Finish(string id) => gm?._clickManager(id);
        var finish = P.FinishPanel(scene, Finish);

        PauseManager? pause = null;
        void Pause(string id) => pause?._clickManager(id);
        bool tournament = scene.Runtime.Prefs.GetInt(PrefKeys.IsTournament) == 1;
        var pausePlane = P.PauseMenu(scene, Pause, tournament);

        gm = controller.AddComponent(P.Controller(hud, transparent, status, finish,
            P.Banner("GoalBanner", "GOAL!", null),
            P.Banner("FoulBanner", "FOUL!", "A SHOT STRAIGHT FROM KICK-OFF DOES NOT COUNT")));
        pause = P.MatchBehaviours(scene, hud, pausePlane, ball, playerAI, opponentAI, side1.Concat(side2Human), side2Cpu);
    }
}
