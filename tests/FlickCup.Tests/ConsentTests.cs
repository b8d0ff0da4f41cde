/*
 * Follows the advertising consent notice through its life on the services test screen. On the
 * first frame the notice stores a refusal, fills in its texts and policy link for the language,
 * and hides itself; the adsPrivacy button shows it again, and its yes and no buttons store an
 * answer. ServicesTestKit supplies the running game, a server address, the network state and the
 * list of opened links. The tests run a frame before pressing anything, because that preparation
 * happens there.
 */
using FlickCup.Engine;

namespace FlickCup.Tests;

public class ConsentTests
{
    /// <summary>
    /// The search includes inactive objects because the notice hides itself on its first frame.
    /// </summary>
    private static adsPrivacyPolicy Notice(ServicesTestKit kit) =>
        kit.Game.Scene.FindIncludingInactive("img_adsConsent")!.RequireComponent<adsPrivacyPolicy>();

    [Theory]
    [InlineData("en", "YOUR ADS, YOUR CHOICE", "Flick Cup is free", "CONTINUE", "NO", "En.pdf")]
    [InlineData("de", "YOUR ADS, YOUR CHOICE", "Flick Cup is free", "CONTINUE", "NO", "En.pdf")]
    [InlineData("fr", "VOS PUBLICITÉS, VOTRE CHOIX", "Flick Cup est gratuit", "CONTINUER", "NON", "Fr.pdf")]
    public void FirstFrameRefusesHidesAndPreparesTheLanguage(string language, string heading, string body, string yes, string no, string suffix)
    {
        using var kit = new ServicesTestKit(language: language);
        // Nothing has run yet, so the key is absent and the default comes back; this shows that
        // the 0 read after the frame was written by the notice.
        Assert.Equal(adsPrivacyPolicy.NoAnswer, kit.Game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, adsPrivacyPolicy.NoAnswer));
        kit.Game.Frames(1);
        var notice = Notice(kit);
        Assert.Equal(0, kit.Game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, adsPrivacyPolicy.NoAnswer));
        Assert.False(notice.GameObject.ActiveSelf);
        Assert.Equal(heading, kit.Label("img_adsConsent/img_noticePanel/txt_notice"));
        Assert.StartsWith(body, kit.Label("img_adsConsent/img_noticePanel/txt_textNotice"));
        Assert.Equal(yes, kit.Label("img_adsConsent/img_noticePanel/btn_yes/txt_label"));
        Assert.Equal(no, kit.Label("img_adsConsent/img_noticePanel/btn_no/txt_label"));
        // German has no texts of its own in these cases and gets the English ones, including the
        // English document; French gets its own.
        Assert.Equal(kit.Server.BaseAddress + "/privacy/policy" + suffix, notice.privacyPolicyLink);

        // Shown again, its policy button opens the document in the browser.
        Assert.True(kit.Game.Click("adsPrivacy"));
        Assert.True(notice.GameObject.ActiveSelf);
        Assert.True(kit.Game.Click("consent_policy"));
        Assert.Equal(new[] { notice.privacyPolicyLink }, kit.Opened);
    }

    [Theory]
    [InlineData("consent_yes", 1)]
    [InlineData("consent_no", 0)]
    public void AnswerIsStoredAndTheNextStartOfTheScreenRefusesAgain(string button, int stored)
    {
        using var kit = new ServicesTestKit();
        kit.Game.Frames(1);
        // The notice must be brought back first, since its answer buttons lie inside the hidden
        // panel.
        Assert.True(kit.Game.Click("adsPrivacy"));
        Assert.True(kit.Game.Click(button));
        Assert.Equal(stored, kit.Game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, adsPrivacyPolicy.NoAnswer));
        Assert.False(Notice(kit).GameObject.ActiveSelf);

        kit.Runtime.Scenes.LoadScene(SceneNames.AppstoreTestScene);
        kit.Game.Frames(2);
        // A stored yes does not survive a new start of the screen: the value 1 from the first case
        // is back to 0 here.
        Assert.Equal(0, kit.Game.Prefs.GetInt(PrefKeys.ShowPersonalizedAds, adsPrivacyPolicy.NoAnswer));
    }

    [Fact]
    public void WhileShownTheNoticeBlocksTheScreenBehind()
    {
        using var kit = new ServicesTestKit();
        kit.Game.Frames(1);
        Assert.True(kit.Game.Click("adsPrivacy"));
        var behind = UI.FindButton(kit.Runtime, "ViewApp")!;
        // The press returns true although the button behind counts no click: something took it,
        // but not ViewApp, and no link was opened.
        Assert.True(kit.Game.Click("ViewApp"));
        Assert.Equal(0, behind.ClickCount);
        Assert.Empty(kit.Opened);
    }

    [Fact]
    public void PolicyButtonDoesNothingWithoutANetwork()
    {
        // The button can still be pressed without a network, so the click succeeds while the list
        // of opened links stays empty.
        using var kit = new ServicesTestKit(reachable: false);
        kit.Game.Frames(1);
        Assert.True(kit.Game.Click("adsPrivacy"));
        Assert.True(kit.Game.Click("consent_policy"));
        Assert.Empty(kit.Opened);
    }
}
