namespace Content.TemplateRecipes;

/// <summary>
/// The row of four round link buttons shared by the about panel and the end screen: our web page, our news,
/// our pictures and a letter to us, each drawn as an icon of the game's own.
/// </summary>
internal static class MenuSocialRow
{
    public const string PAGE_ART = "Art/Menu/Icons/img_menu_icon_page.svg";
    public const string NEWS_ART = "Art/Menu/Icons/img_menu_icon_bubble.svg";
    public const string PICTURES_ART = "Art/Menu/Icons/img_menu_icon_camera.svg";
    public const string MAIL_ART = "Art/Menu/Icons/img_menu_icon_envelope.svg";
    const float SPACING = 200f;

    public readonly record struct Buttons(UISimpleButton Page, UISimpleButton News, UISimpleButton Pictures, UISimpleButton Mail);

    /// <summary>Builds the row centred across the reference width at the given height.</summary>
    public static Buttons Build(Transform parent, float y)
    {
        var row = MenuUi.Fill("SocialButtons", parent);
        var x = MenuUi.REFERENCE.X / 2f - SPACING * 1.5f;
        return new Buttons(
            MenuUi.IconButton("SocialPageButton", row, new Vector2(x, y), PAGE_ART),
            MenuUi.IconButton("SocialNewsButton", row, new Vector2(x + SPACING, y), NEWS_ART),
            MenuUi.IconButton("SocialPicturesButton", row, new Vector2(x + SPACING * 2f, y), PICTURES_ART),
            MenuUi.IconButton("EmailButton", row, new Vector2(x + SPACING * 3f, y), MAIL_ART));
    }
}
