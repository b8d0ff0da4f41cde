using FlickCup.Engine;

namespace FlickCup;

/// <summary>
/// The notice that asks whether ads may be personalised. At its first frame it records a refusal and hides
/// itself, then prepares its French or English texts and the policy link, ready for when its screen shows
/// it again; its buttons then record the answer in "ShowPersonalizedAds" and hide it.
/// </summary>
public sealed class adsPrivacyPolicy : Component
{
    /// <summary>Base address of the policy; the first frame adds "Fr" or "En" and ".pdf".</summary>
    public string privacyPolicyLink = "";
    public UIText? txt_notice;
    public UIText? txt_textNotice;
    public UIText? btn_yes;
    public UIText? btn_no;

    /// <summary>"ShowPersonalizedAds" reads this when the player never answered.</summary>
    public const int NoAnswer = -1;

    protected override void Awake()
    {
        if (string.IsNullOrEmpty(privacyPolicyLink)) privacyPolicyLink = ServicesPlatform.Of(Runtime).Config.privacyPolicyBase;
    }

    protected override void Start()
    {
        _refuse();
        bool french = Device.Language == "fr";
        privacyPolicyLink += (french ? "Fr" : "En") + ".pdf";
        var notice = TextResources.Load(french ? "txt_noticeFr" : "txt_noticeEn", Log);
        if (french)
        {
            if (btn_yes != null) btn_yes.Text = "CONTINUER";
            if (btn_no != null) btn_no.Text = "NON";
        }
        if (txt_notice != null) txt_notice.Text = notice;
        var body = TextResources.Load(french ? "txt_textFr" : "txt_textEn", Log);
        if (txt_textNotice != null) txt_textNotice.Text = body;
    }

    public void _accept()
    {
        Prefs.SetInt(PrefKeys.ShowPersonalizedAds, 1);
        GameObject.SetActive(false);
    }

    public void _refuse()
    {
        Prefs.SetInt(PrefKeys.ShowPersonalizedAds, 0);
        GameObject.SetActive(false);
    }

    public void _showPrivacyPolicy()
    {
        if (Device.IsNetworkReachable) ServicesPlatform.Of(Runtime).OpenLink(privacyPolicyLink);
    }

    /// <summary>Shows the notice again (its screen's privacy button).</summary>
    public void _show() => GameObject.SetActive(true);
}
