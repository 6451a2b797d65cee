namespace Engine;

/// <summary>
/// The stable 32-bit name hash used for animator states and parameters: CRC-32 of the UTF-8 text, so a
/// hash stored in data never changes between runs or platforms.
/// </summary>
internal static class AnimationHash
{
    static readonly uint[] Table = BuildTable();

    static uint[] BuildTable()
    {
        var table = new uint[256];
        for (uint i = 0; i < 256; i++)
        {
            var c = i;
            for (var k = 0; k < 8; k++) c = (c & 1) != 0 ? 0xEDB88320u ^ (c >> 1) : c >> 1;
            table[i] = c;
        }
        return table;
    }

    public static int Of(string? text) => Finish(Append(Start, text));

    /// <summary>The hash of a + b + c without building the joined string (layer "." state look-ups).</summary>
    public static int Of(string a, string b, string c) => Finish(Append(Append(Append(Start, a), b), c));

    const uint Start = 0xFFFFFFFFu;

    static int Finish(uint crc) => unchecked((int)(crc ^ 0xFFFFFFFFu));

    static uint Append(uint crc, string? text)
    {
        if (string.IsNullOrEmpty(text)) return crc;
        for (var i = 0; i < text.Length; i++)
        {
            int code = text[i];
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                code = char.ConvertToUtf32(text[i], text[i + 1]);
                i++;
            }
            else if (char.IsSurrogate(text[i]))
            {
                code = 0xFFFD; // a lone surrogate encodes as the replacement character, as UTF-8 encoders do
            }

            if (code < 0x80)
            {
                crc = Byte(crc, code);
            }
            else if (code < 0x800)
            {
                crc = Byte(crc, 0xC0 | (code >> 6));
                crc = Byte(crc, 0x80 | (code & 0x3F));
            }
            else if (code < 0x10000)
            {
                crc = Byte(crc, 0xE0 | (code >> 12));
                crc = Byte(crc, 0x80 | ((code >> 6) & 0x3F));
                crc = Byte(crc, 0x80 | (code & 0x3F));
            }
            else
            {
                crc = Byte(crc, 0xF0 | (code >> 18));
                crc = Byte(crc, 0x80 | ((code >> 12) & 0x3F));
                crc = Byte(crc, 0x80 | ((code >> 6) & 0x3F));
                crc = Byte(crc, 0x80 | (code & 0x3F));
            }
        }
        return crc;
    }

    static uint Byte(uint crc, int b) => Table[(crc ^ (uint)b) & 0xFF] ^ (crc >> 8);
}
