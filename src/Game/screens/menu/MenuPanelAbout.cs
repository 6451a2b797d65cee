/// <summary>A panel of the main menu.</summary>
public class MenuPanelAbout : AbstractMenuPanel { }
