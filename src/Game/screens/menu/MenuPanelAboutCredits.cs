/// <summary>A panel of the main menu.</summary>
public class MenuPanelAboutCredits : AbstractMenuPanel { }
