namespace Content.Kit;

/// <summary>The game's colours: warm paper, brown ink and the few accents the scenes share.</summary>
internal static class Palette
{
    public static readonly Color Ink = new Color32(0x3A, 0x30, 0x2C);
    public static readonly Color Paper = new Color32(0xF5, 0xED, 0xE0);
    public static readonly Color PaperLight = new Color32(0xFB, 0xF7, 0xF0);
    public static readonly Color Sand = new Color32(0xD9, 0xC4, 0xA3);
    public static readonly Color Rust = new Color32(0xC4, 0x55, 0x3D);
    public static readonly Color Leaf = new Color32(0x5E, 0x8A, 0x5E);
    public static readonly Color Sea = new Color32(0xD4, 0xE6, 0xE4);
}
