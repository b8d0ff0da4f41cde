using System.Numerics;
using FlickCup.Engine;

namespace FlickCup;

/// <summary>Builds the BuyCoinPack screen: the reward-video panel, ways to earn coins, back, coins and wins.</summary>
public static class BuyCoinPackScene
{
    public static void Build(Scene scene)
    {
        var controller = new MoneyController { tapSfx = Sounds.Tap, rewardSfx = Sounds.Reward };
        var canvas = ShopScreenParts.Screen(scene, controller, "GET COINS", moreCoins: null);

        var ads = UiKit.Panel(canvas, "coinsAds", new Vector2(640, 350), new Vector2(640, 340), Theme.NavyLight, blocks: false);
        // A play button: an amber disc with a chevron.
        var play = ScreenPieces.Dot(ads, "img_play", new Vector2(0, -90), 110, Theme.Accent);
        play.OutlineColor = Theme.AccentDark;
        play.OutlineWidth = 4;
        play.Shadow = true;
        UiKit.Image(play.GameObject, "img_chevron", Art.ChevronRight, new Vector2(6, 0), new Vector2(56, 56), Theme.NavyDark);
        UiKit.Label(ads, "txt_title", "WATCH A VIDEO", new Vector2(0, -4), new Vector2(560, 54), Theme.HeadingSize);
        UiKit.Label(ads, "txt_body", "Earn 10 coins for every video watched to the end", new Vector2(0, 40), new Vector2(580, 34), Theme.SmallSize + 3, Theme.TextMuted);
        // Not bound to the click entry: the controller attaches the video request itself at the first frame.
        controller.watchVideo = UiKit.Button(ads, "btn_watchVideo", "WATCH VIDEO", new Vector2(0, 110), new Vector2(310, 70), null, null, fontSize: 28f);
        var video = controller.watchVideo.GameObject;
        UiKit.Image(video, "img_coin", Art.Coin, new Vector2(-118, -Theme.ButtonEdge / 2), new Vector2(40, 40));
        // The words take the room right of the coin.
        var label = video.RequireChild("txt_label");
        label.Transform.LocalPosition = new Vector3(24, -Theme.ButtonEdge / 2, 0);
        label.RequireComponent<UIText>().Size = new Vector2(214, 52);
        ads.SetActive(false);
        controller.coinsAds = ads;
        var note = UiKit.Label(canvas, "txt_noVideo", "NO VIDEO RIGHT NOW: CHECK THE CONNECTION AND TRY AGAIN SOON",
            new Vector2(640, 548), new Vector2(900, 32), Theme.SmallSize, Theme.Accent).GameObject;
        note.SetActive(false);
        controller.noVideoNote = note;

        Hint(canvas, "img_hintMatch", new Vector2(470, 610), "WIN A MATCH", "+10");
        // The cup pays 40 at the end of the final and 40 more on leaving the champion screen.
        Hint(canvas, "img_hintCup", new Vector2(810, 610), "WIN THE CUP", "+80");
    }

    private static void Hint(GameObject canvas, string name, Vector2 center, string text, string reward)
    {
        var pill = canvas.CreateChild(name, new Vector3(center, 0));
        pill.AddComponent(new UIImage { Size = new Vector2(310, 70), Color = Theme.Navy, CornerRadius = 35, OutlineColor = Theme.NavyLight, OutlineWidth = 2 });
        UiKit.Label(pill, "txt_hint", text, new Vector2(-48, 0), new Vector2(180, 40), 24f, Theme.TextMuted);
        UiKit.Image(pill, "img_coin", Art.Coin, new Vector2(66, 0), new Vector2(30, 30));
        UiKit.Label(pill, "txt_reward", reward, new Vector2(117, 0), new Vector2(56, 40), 26f, Theme.Accent, TextAlign.Left);
    }
}
