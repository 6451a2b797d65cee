/*
 * The buttons are wired once, in OnCreate. The external ones go through ExternalLinks.BindButton,
 * which looks at the link at that moment, so the links must be filled in before this panel is
 * created; a button bound to an empty link stays dimmed even if the link is set later. The click
 * handlers read the link again when pressed and hand it to ExternalLinks.Open with a name for the
 * log. Credits stays inside the menu and only changes its state.
 */
namespace Screens;

/// <summary>The about panel: the credits, the store review, and the maker's, publisher's and game's pages.</summary>
public class MenuPanelAbout : AbstractMenuPanel
{
    internal UISimpleButton? _buttonCredits;
    internal UISimpleButton? _buttonReview;
    internal UISimpleButton? _buttonWebsiteCorvane;
    internal UISimpleButton? _buttonWebsitePemberlin;
    internal UISimpleButton? _buttonWebsiteVellory;
    internal UISimpleButton? _socialButtonFacebook;
    internal UISimpleButton? _socialButtonTwitter;
    internal UISimpleButton? _socialButtonInstagram;
    internal UISimpleButton? _socialButtonEmail;
    internal SceneObject? _exhibitionModeMessage;

    protected override void OnCreate()
    {
        base.OnCreate();
        Bind(_buttonCredits, OnCreditsButtonPressed);
        // The store link only decides whether this button is live; the click itself goes to
        // ReviewManager.
        ExternalLinks.BindButton(_buttonReview, ExternalLinks.StoreReview, OnReviewPressed);
        ExternalLinks.BindButton(_buttonWebsiteCorvane, ExternalLinks.WebsiteMaker, OnWebsiteCorvanePressed);
        ExternalLinks.BindButton(_buttonWebsitePemberlin, ExternalLinks.WebsitePublisher, OnWebsitePemberlinPressed);
        ExternalLinks.BindButton(_buttonWebsiteVellory, ExternalLinks.WebsiteGame, OnWebsiteVelloryPressed);
        ExternalLinks.BindButton(_socialButtonFacebook, ExternalLinks.Facebook, OnFacebookPressed);
        ExternalLinks.BindButton(_socialButtonTwitter, ExternalLinks.Twitter, OnTwitterPressed);
        ExternalLinks.BindButton(_socialButtonInstagram, ExternalLinks.Instagram, OnInstagramPressed);
        ExternalLinks.BindButton(_socialButtonEmail, ExternalLinks.Email, OnEmailPressed);
        _exhibitionModeMessage?.SetActive(false);
    }

    public void OnCreditsButtonPressed()
    {
        if (Menu != null) Menu.CurrentState = MenuScene.State.About_Credits;
    }

    public void OnReviewPressed() => ReviewManager.OpenReviewDialogue();

    public void OnWebsiteCorvanePressed() => ExternalLinks.Open(ExternalLinks.WebsiteMaker, "maker website");

    public void OnWebsitePemberlinPressed() => ExternalLinks.Open(ExternalLinks.WebsitePublisher, "publisher website");

    public void OnWebsiteVelloryPressed() => ExternalLinks.Open(ExternalLinks.WebsiteGame, "game website");

    public void OnFacebookPressed() => ExternalLinks.Open(ExternalLinks.Facebook, "Facebook");

    public void OnTwitterPressed() => ExternalLinks.Open(ExternalLinks.Twitter, "Twitter");

    public void OnInstagramPressed() => ExternalLinks.Open(ExternalLinks.Instagram, "Instagram");

    public void OnEmailPressed() => ExternalLinks.Open(ExternalLinks.Email, "email");

    /// <summary>
    /// For buttons that need no link, so they are never dimmed; a button missing from the layout is
    /// skipped.
    /// </summary>
    internal static void Bind(UISimpleButton? button, Action handler)
    {
        if (button != null) button.OnClickEvent += handler;
    }
}
