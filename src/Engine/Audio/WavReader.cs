/*
 * Turns the bytes of a WAV file into a mono clip. Read walks the RIFF chunks in file order, keeps
 * the numbers of the format chunk and hands the first data chunk to Decode, so nothing after that
 * chunk is looked at. Input it refuses goes through Fail, which logs the reason and gives null.
 */
using System.Buffers.Binary;

namespace Ringsmash.Engine.Audio;

/// <summary>Reads 8-, 16-bit or float PCM WAV files into mono clips (channels are averaged).</summary>
public static class WavReader
{
    public static AudioClip? Read(string name, byte[] data)
    {
        if (data.Length < 12 || data[0] != 'R' || data[1] != 'I' || data[2] != 'F' || data[3] != 'F') return Fail(name, "not a RIFF file");
        int pos = 12, channels = 0, rate = 0, bits = 0, format = 0;
        while (pos + 8 <= data.Length)
        {
            var id = System.Text.Encoding.ASCII.GetString(data, pos, 4);
            int size = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(pos + 4));
            int body = pos + 8;
            if (size < 0 || body + size > data.Length) return Fail(name, "chunk runs past the end");
            if (id == "fmt " && size >= 16)
            {
                format = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body));
                channels = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 2));
                rate = BinaryPrimitives.ReadInt32LittleEndian(data.AsSpan(body + 4));
                bits = BinaryPrimitives.ReadUInt16LittleEndian(data.AsSpan(body + 14));
            }
            else if (id == "data")
            {
                // Samples are decoded as soon as they are met, so the format must come first;
                // zeros here mean it has not, and Decode divides by channels.
                if (channels <= 0 || rate <= 0) return Fail(name, "data before format");
                return new AudioClip(name, Decode(data.AsSpan(body, size), format, channels, bits), rate);
            }
            // An odd-sized chunk is followed by a pad byte that its size leaves out: size 5 moves
            // pos on by 8 + 5 + 1 = 14.
            pos = body + size + (size & 1);
        }
        return Fail(name, "no data chunk");
    }

    private static float[] Decode(ReadOnlySpan<byte> pcm, int format, int channels, int bits)
    {
        int bytes = bits / 8;
        // An incomplete last frame is dropped: 10 bytes of 16-bit stereo give 10 / 4 = 2 frames.
        int frames = bytes == 0 ? 0 : pcm.Length / (bytes * channels);
        var samples = new float[frames];
        for (int f = 0; f < frames; f++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++)
            {
                var s = pcm.Slice((f * channels + c) * bytes, bytes);
                sum += (format, bits) switch
                {
                    (3, 32) => BinaryPrimitives.ReadSingleLittleEndian(s),
                    (_, 16) => BinaryPrimitives.ReadInt16LittleEndian(s) / 32768f,
                    (_, 8) => (s[0] - 128) / 128f,
                    _ => 0f,
                };
            }
            samples[f] = sum / channels;
        }
        return samples;
    }

    private static AudioClip? Fail(string name, string why)
    {
        Platform.Log.Warn($"sound \"{name}\" not read: {why}");
        return null;
    }
}
