/*
 * Turns a seekable RIFF wave stream into mono floats. TryRead walks the chunks, keeping the format
 * fields and raw data, and decodes only after the walk, so chunk order does not matter. Decode
 * then scales and averages the channels, and Resample fits the result to the target rate.
 * Unsupported formats and early ends come back as false with an error text; the stream is closed
 * either way.
 */
namespace Engine;

/// <summary>Decodes RIFF wave data into mono float samples at a chosen rate.</summary>
static class WaveReader
{
    public static bool TryRead(Stream stream, int targetRate, out float[] samples, out string error)
    {
        samples = [];
        using var reader = new BinaryReader(stream);
        try
        {
            if (new string(reader.ReadChars(4)) != "RIFF") { error = "not a RIFF file"; return false; }
            reader.ReadInt32();
            if (new string(reader.ReadChars(4)) != "WAVE") { error = "not a wave file"; return false; }
            int format = 0, channels = 0, rate = 0, bits = 0;
            byte[]? data = null;
            // A chunk header takes 8 bytes: a four-character id and a size. Fewer left over ends
            // the walk.
            while (reader.BaseStream.Position + 8 <= reader.BaseStream.Length)
            {
                var id = new string(reader.ReadChars(4));
                var size = reader.ReadInt32();
                if (size < 0) break;
                if (id == "fmt ")
                {
                    format = reader.ReadUInt16();
                    channels = reader.ReadInt16();
                    rate = reader.ReadInt32();
                    // The byte rate here and the block alignment next are skipped; the frame size
                    // is worked out from channels and bits instead.
                    reader.ReadInt32();
                    reader.ReadInt16();
                    bits = reader.ReadInt16();
                    // Bytes past the basic 16. In the extensible format 8 of them (extension size,
                    // valid bits, channel mask) come before the sub-format, hence offset 8 below.
                    var extra = size > 16 ? reader.ReadBytes(size - 16) : [];
                    // The extensible format keeps the real format code at the head of its sub-format GUID.
                    if ((format & 0xFFFF) == 0xFFFE && extra.Length >= 10) format = BitConverter.ToUInt16(extra, 8);
                }
                else if (id == "data") data = reader.ReadBytes(size);
                else reader.ReadBytes(size);
                // RIFF pads odd-sized chunks to an even length; without this skip the next id
                // would be read one byte early.
                if ((size & 1) == 1 && reader.BaseStream.Position < reader.BaseStream.Length) reader.ReadByte();
            }
            if (data is null || channels <= 0 || rate <= 0) { error = "missing format or data"; return false; }
            var mono = Decode(data, format, channels, bits, out error);
            if (mono is null) return false;
            samples = Resample(mono, rate, targetRate);
            error = "";
            return true;
        }
        catch (EndOfStreamException)
        {
            // Reached when a number is cut short. ReadBytes returns what is left instead of
            // throwing, so a truncated data chunk still plays up to the cut.
            error = "file ends early";
            return false;
        }
    }

    static float[]? Decode(byte[] data, int format, int channels, int bits, out string error)
    {
        error = "";
        var bytesPer = bits / 8;
        // Format 1 is integer PCM and 3 is floating point.
        if (bytesPer is < 1 or > 4 || (format != 1 && format != 3)) { error = $"unsupported format {format}/{bits} bits"; return null; }
        var isFloat = format == 3;
        // Whole division drops an incomplete last frame.
        var frames = data.Length / (bytesPer * channels);
        var mono = new float[frames];
        for (var f = 0; f < frames; f++)
        {
            var sum = 0f;
            for (var c = 0; c < channels; c++)
            {
                var at = (f * channels + c) * bytesPer;
                // 8-bit samples are unsigned around 128, so 0 gives -1 and 128 gives 0; wider ones
                // are signed. For 24 bits the sbyte cast carries the sign: FF FF FF becomes -1,
                // not 16777215.
                sum += bytesPer switch
                {
                    1 => (data[at] - 128) / 128f,
                    2 => BitConverter.ToInt16(data, at) / 32768f,
                    3 => ((data[at] | (data[at + 1] << 8) | ((sbyte)data[at + 2] << 16))) / 8388608f,
                    _ => isFloat ? BitConverter.ToSingle(data, at) : BitConverter.ToInt32(data, at) / 2147483648f,
                };
            }
            mono[f] = sum / channels;
        }
        return mono;
    }

    static float[] Resample(float[] source, int fromRate, int toRate)
    {
        if (fromRate == toRate || source.Length == 0) return source;
        // From 22050 to 44100, 1000 samples become 2000 and the step is 0.5. The long keeps the
        // product from overflowing.
        var count = (int)((long)source.Length * toRate / fromRate);
        var result = new float[count];
        var step = fromRate / (double)toRate;
        for (var i = 0; i < count; i++)
        {
            var position = i * step;
            var index = (int)position;
            // Past the last sample there is no neighbour, so it is held: position 999.5 of 1000
            // blends sample 999 with itself.
            var next = Math.Min(index + 1, source.Length - 1);
            var t = (float)(position - index);
            result[i] = source[index] + (source[next] - source[index]) * t;
        }
        return result;
    }
}
