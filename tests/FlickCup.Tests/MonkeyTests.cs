using System.Numerics;
using FlickCup.Engine;
using Xunit.Abstractions;

namespace FlickCup.Tests;

/// <summary>
/// A monkey at the controls: on every screen in turn, thousands of frames of random presses on whatever
/// button can be pressed, random keys, random drags and flicks, wherever they lead. Nothing may fail, and
/// afterwards the screen it ended on still leads back to the main menu by its own buttons and keys. The
/// menu's quit starts the run over at the menu rather than ending it.
/// </summary>
public class MonkeyTests(ITestOutputHelper output)
{
    private const int FramesPerScreen = 2_000;

    private static readonly Key[] Keys =
    {
        Key.Escape, Key.Escape, Key.P, Key.R, Key.W, Key.L, Key.Space, Key.Enter, Key.Left, Key.Right, Key.Up, Key.Down,
        Key.Tab, Key.Backspace, Key.A, Key.S, Key.Q, Key.F11,
    };

    private static readonly string[] Screens =
        { "Startup", "Menu", "Config", "Game", "Penalty", "Shop", "ShopTeam", "ShopFormation", "Tournament", "BuyCoinPack" };

    [Fact]
    public void RandomPressesKeysAndDragsOnEveryScreenBreakNothingAndTheMenuStaysReachable()
    {
        var framesOn = new Dictionary<string, int>();
        int total = 0, presses = 0, restarts = 0;
        var covered = new List<string>();
        foreach (var (screen, i) in Screens.Select((s, i) => (s, i)))
        {
            if (IsStandIn(screen)) continue;
            covered.Add(screen);
            // Some coins, so the shops sell and the coin screen has something to show.
            using var game = new GameHarness(screen, p =>
            {
                PrefKeys.FirstRunGrant(p);
                p.SetInt(PrefKeys.PlayerMoney, 5000);
            }, seed: 7100 + i);
            game.Runtime.QuitIntercept = _ =>
            {
                restarts++;
                game.Runtime.Scenes.LoadScene(SceneNames.Menu);
                return true;
            };
            var monkey = new Monkey(game, new Random(9100 + i));
            long start = game.Runtime.Time.FrameCount;
            int home = 0, away = 0;
            // The monkey wanders off wherever its presses lead; after a while away it is put back on its screen.
            while (home < FramesPerScreen && screen != "Startup" || game.Runtime.Time.FrameCount - start < 300)
            {
                string on = game.Scene.Name;
                long before = game.Runtime.Time.FrameCount;
                // A screen still being built is only a name on the screen: nothing to press, no way on.
                if (IsStandIn(game.Scene)) game.Runtime.Scenes.LoadScene(SceneNames.Menu);
                else if (on != screen && away > 200 && screen != "Startup")
                {
                    // Back the way a person would go (which checks that way too), then on to the screen.
                    away = 0;
                    Assert.True(ReturnToMenu(game), $"the {on} screen (reached from {screen}) found no way back to the menu; {Describe(game)}");
                    game.Runtime.Scenes.LoadScene(screen);
                    game.Frames(1);
                }
                monkey.Act();
                int ran = (int)(game.Runtime.Time.FrameCount - before);
                framesOn[on] = framesOn.GetValueOrDefault(on) + ran;
                if (on == screen) home += ran;
                else away += ran;
                Assert.True(game.Runtime.Failure == null, $"after {monkey.Last} on {on}: {game.Runtime.Failure}");
            }
            total += (int)(game.Runtime.Time.FrameCount - start);
            presses += monkey.Presses;
            string left = game.Scene.Name;
            Assert.True(ReturnToMenu(game), $"the {left} screen (reached from {screen}) found no way back to the menu; {Describe(game)}");
            Assert.Null(game.Runtime.Failure);
        }
        output.WriteLine($"{total} frames, {presses} presses, {restarts} quits; frames per screen: " +
                         string.Join(", ", framesOn.OrderBy(kv => kv.Key).Select(kv => $"{kv.Key} {kv.Value}")));
        Assert.True(total >= 20_000);
        // Every screen but the start-up one (it only forwards) had the monkey on it for a good while.
        foreach (var screen in covered.Skip(1)) Assert.True(framesOn.GetValueOrDefault(screen) >= FramesPerScreen, $"{screen}: {framesOn.GetValueOrDefault(screen)} frames");
        Assert.True(presses > 1_000, presses + " presses");
    }

    /// <summary>What can be pressed on the screen, and what a press on it would hit, for a failure message.</summary>
    private static string Describe(GameHarness game)
    {
        var shown = new List<UIElement>();
        UI.CollectDrawList(game.Runtime, shown);
        var parts = new List<string>();
        foreach (var e in shown)
            if (e is UIButton b && b.Shown)
                parts.Add($"{b.Identifier ?? b.GameObject.Name}{(b.Interactable ? "" : " (locked)")} hits {UI.HitTest(game.Runtime, b.ScreenCenter)?.GameObject.Name ?? "nothing"}");
        var screen = game.Scene.FindComponent<ScreenController>();
        return $"gate {(screen == null ? "-" : screen.canTap ? "open" : "closed")}, time scale {game.Runtime.Time.TimeScale}; buttons: {string.Join(", ", parts)}";
    }

    private static bool IsStandIn(string screen)
    {
        using var probe = new GameHarness(screen);
        return IsStandIn(probe.Scene);
    }

    private static bool IsStandIn(Scene scene) =>
        scene.Objects.Count <= 3 && scene.FindIncludingInactive("txt_title")?.GetComponent<UIText>()?.Text == scene.Name;

    /// <summary>
    /// Leaves any screen the way a person would: the finish panel's or the pause menu's way to the menu, a back,
    /// exit or close button, the back key; false when none of them gets there.
    /// </summary>
    private static bool ReturnToMenu(GameHarness game)
    {
        string[] ways = { "main_menu", "menu", "back", "exit", "close" };
        for (int attempt = 0; attempt < 40; attempt++)
        {
            if (game.Scene.Name == SceneNames.Menu) return true;
            bool pressed = false;
            foreach (var id in ways)
                if (game.Click(id)) { pressed = true; break; }
            if (!pressed && (game.Scene.Name is SceneNames.Game or SceneNames.Penalty)) pressed = game.Click("pause");
            if (!pressed && game.Scene.FindComponent<TournamentManager>()?.btnStartText?.Text == "MAIN MENU") pressed = game.Click("start");
            if (!pressed) game.Driver.Key(Key.Escape);
            game.Seconds(0.7f);
        }
        return game.Scene.Name == SceneNames.Menu;
    }

    /// <summary>One random thing at a time: a press, a key, a drag, a flick of a unit, or a short wait.</summary>
    private sealed class Monkey(GameHarness game, Random random)
    {
        private readonly List<UIElement> _shown = new();
        private readonly List<UIButton> _pressable = new();

        public int Presses { get; private set; }
        public string Last { get; private set; } = "";

        private GameRuntime Runtime => game.Runtime;

        public void Act()
        {
            CutLongMatches();
            int roll = random.Next(100);
            if (roll < 45) PressAButton();
            else if (roll < 60) TapAKey();
            else if (roll < 75) Drag();
            else if (roll < 90) FlickAUnit();
            else
            {
                Last = "wait";
                game.Frames(random.Next(1, 40));
            }
        }

        // A match played out at its full length would keep the monkey away from the finish panel.
        private void CutLongMatches()
        {
            if (game.Scene.Name is not (SceneNames.Game or SceneNames.Penalty) || GlobalGameManager.isPenaltyKick) return;
            float end = Runtime.Time.TimeSinceLevelLoad + 20f;
            if (GlobalGameManager.gameTimer > end && !GlobalGameManager.gameIsFinished) GlobalGameManager.gameTimer = end;
        }

        private void PressAButton()
        {
            UI.CollectDrawList(Runtime, _shown);
            _pressable.Clear();
            foreach (var e in _shown)
                if (e is UIButton { Shown: true, Interactable: true } b) _pressable.Add(b);
            _shown.Clear();
            if (_pressable.Count == 0)
            {
                TapAKey();
                return;
            }
            var button = _pressable[random.Next(_pressable.Count)];
            Last = $"press {button.Identifier ?? button.GameObject.Name}";
            Presses++;
            // Mostly on the middle; now and then near an edge, where a neighbour may be hit instead.
            var (min, size) = button.ScreenRect;
            var at = random.Next(4) == 0 ? min + size * new Vector2((float)random.NextDouble(), (float)random.NextDouble()) : button.ScreenCenter;
            game.Driver.ClickAt(at);
        }

        private void TapAKey()
        {
            var key = Keys[random.Next(Keys.Length)];
            Last = $"key {key}";
            game.Driver.Key(key);
        }

        private void Drag()
        {
            var from = RandomPoint();
            var to = RandomPoint();
            Last = $"drag {from} to {to}";
            var input = Runtime.Input;
            input.SetPointer(from, false);
            game.Frames(1);
            input.SetPointer(from, true);
            game.Frames(1);
            int steps = random.Next(1, 12);
            for (int s = 1; s <= steps; s++)
            {
                input.SetPointer(Vector2.Lerp(from, to, s / (float)steps), true);
                game.Frames(1);
            }
            input.SetPointer(to, false);
            game.Frames(1);
        }

        private void FlickAUnit()
        {
            var units = new List<GameObject>();
            foreach (var tag in new[] { "Player", "Player_2", "Opponent" }) units.AddRange(game.Scene.FindAllWithTag(tag));
            if (units.Count == 0 || Runtime.Camera == null)
            {
                Drag();
                return;
            }
            var unit = units[random.Next(units.Count)];
            float dx = (float)(random.NextDouble() * 8 - 4), dy = (float)(random.NextDouble() * 8 - 4);
            Last = $"flick {unit.Name} by ({dx:0.0}, {dy:0.0})";
            game.Driver.Flick(unit.Name, dx, dy, moveFrames: random.Next(1, 10));
        }

        private Vector2 RandomPoint() => new((float)random.NextDouble() * 1280f, (float)random.NextDouble() * 720f);
    }
}
