namespace Foundation;

/// <summary>Colour names the text renderer knows; the member's name is written into the markup.</summary>
public enum StringColor
{
    aqua = 0,
    black = 1,
    blue = 2,
    brown = 3,
    cyan = 4,
    darkblue = 5,
    fuchsia = 6,
    green = 7,
    grey = 8,
    lightblue = 9,
    lime = 10,
    magenta = 11,
    maroon = 12,
    navy = 13,
    olive = 14,
    purple = 15,
    red = 16,
    silver = 17,
    teal = 18,
    white = 19,
    yellow = 20,
}
