using System.Buffers.Binary;
using System.Text;
using Ringsmash.Game.Run;

namespace Ringsmash.Game.Replay;

/// <summary>
/// The replay file: a magic, the format, the file's length, the fields, and a CRC-32 of all before
/// it. Numbers are varints (7 bits a byte); each event is the steps since the one before with its
/// kind in the low bits, so a long run of a few hundred presses takes a few KB.
/// <code>
/// "RSRP" format:u8 length:u32 version:string mode:u8 flags:u8 level seed:u32 skin [day]
/// score level rings coins steps count events... crc:u32
/// </code>
/// </summary>
public static class ReplayCodec
{
    private static ReadOnlySpan<byte> Magic => "RSRP"u8;

    /// <summary>The layout written; a file of another is refused as another version.</summary>
    public const byte Format = 1;

    /// <summary>Nothing recorded is this large (a run of a day is far smaller): a larger file is refused unread.</summary>
    public const int MaxBytes = 4 << 20;

    private const int HeaderBytes = 9, CrcBytes = 4;
    private const int MaxVersionBytes = 64;
    private const byte HasCoinLevel = 1, HasDay = 2;

    public static byte[] Write(ReplayFile file)
    {
        var body = new List<byte>(64 + file.Inputs.Count * 2);
        body.AddRange(Magic);
        body.Add(Format);
        body.AddRange(new byte[4]);
        var version = Encoding.UTF8.GetBytes(file.GameVersion);
        Unsigned(body, (ulong)version.Length);
        body.AddRange(version);
        body.Add(file.Mode switch { ReplayFile.Endless => 1, ReplayFile.Daily => 2, _ => 0 });
        body.Add((byte)((file.CoinLevel ? HasCoinLevel : 0) | (file.Day != null ? HasDay : 0)));
        Signed(body, file.Level);
        Span<byte> seed = stackalloc byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(seed, file.Seed);
        body.AddRange(seed.ToArray());
        Signed(body, file.Skin);
        if (file.Day is { } day) Signed(body, day.DayNumber);
        Signed(body, file.Result.Score);
        Signed(body, file.Result.Level);
        Signed(body, file.Result.Rings);
        Signed(body, file.Result.Coins);
        Unsigned(body, (ulong)file.Steps);
        Unsigned(body, (ulong)file.Inputs.Count);
        int last = 0;
        foreach (var e in file.Inputs)
        {
            // Steps only go forward; the kind takes 3 bits and whether it came after the input one.
            int delta = Math.Max(0, e.Step - last);
            last += delta;
            Unsigned(body, ((ulong)delta << 4) | ((ulong)e.Kind << 1) | (e.AfterInput ? 1u : 0u));
        }
        var bytes = new byte[body.Count + CrcBytes];
        body.CopyTo(bytes);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(5), (uint)bytes.Length);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(body.Count), Crc32.Of(bytes.AsSpan(0, body.Count)));
        return bytes;
    }

    /// <summary>Reads a replay, or says why the bytes are not one this game can play.</summary>
    public static bool TryRead(ReadOnlySpan<byte> bytes, out ReplayFile? file, out ReplayRefusal refusal)
    {
        file = null;
        refusal = Check(bytes);
        if (refusal.Kind != ReplayRefusalKind.None) return false;
        var reader = new Reader(bytes[..^CrcBytes], HeaderBytes);
        file = Fields(ref reader, out refusal);
        return file != null;
    }

    private static ReplayRefusal Check(ReadOnlySpan<byte> bytes)
    {
        int head = Math.Min(bytes.Length, Magic.Length);
        if (!bytes[..head].SequenceEqual(Magic[..head])) return new(ReplayRefusalKind.NotAReplay, "it does not begin as a replay does");
        if (bytes.Length < HeaderBytes) return new(ReplayRefusalKind.Truncated, $"{bytes.Length} bytes, shorter than a replay's header");
        if (bytes[4] != Format) return new(ReplayRefusalKind.OtherVersion, $"file format {bytes[4]}, this game reads format {Format}");
        uint length = BinaryPrimitives.ReadUInt32LittleEndian(bytes[5..]);
        if (bytes.Length < length) return new(ReplayRefusalKind.Truncated, $"{bytes.Length} of its {length} bytes");
        if (bytes.Length > length) return new(ReplayRefusalKind.Damaged, $"{bytes.Length - length} bytes more than it says it has");
        if (length < HeaderBytes + CrcBytes) return new(ReplayRefusalKind.Damaged, "a length too short for a replay");
        uint stored = BinaryPrimitives.ReadUInt32LittleEndian(bytes[^CrcBytes..]);
        if (Crc32.Of(bytes[..^CrcBytes]) != stored) return new(ReplayRefusalKind.Damaged, "its checksum does not match");
        return ReplayRefusal.None;
    }

    private static ReplayFile? Fields(ref Reader r, out ReplayRefusal refusal)
    {
        refusal = new(ReplayRefusalKind.Damaged, "its fields do not hold together");
        ulong versionLength = r.Unsigned();
        if (versionLength > MaxVersionBytes || !r.Take((int)versionLength, out var versionBytes)) return null;
        string version = Encoding.UTF8.GetString(versionBytes);
        if (version != GameVersion.Current)
        {
            refusal = new(ReplayRefusalKind.OtherVersion, $"recorded by {version}, this is {GameVersion.Current}");
            return null;
        }
        byte modeByte = r.Byte(), flags = r.Byte();
        string? mode = modeByte switch { 0 => ReplayFile.Levels, 1 => ReplayFile.Endless, 2 => ReplayFile.Daily, _ => null };
        long level = r.Signed();
        int seed = r.Int32();
        long skin = r.Signed();
        DateOnly? day = null;
        if ((flags & HasDay) != 0)
        {
            long number = r.Signed();
            if (number < DateOnly.MinValue.DayNumber || number > DateOnly.MaxValue.DayNumber) return null;
            day = DateOnly.FromDayNumber((int)number);
        }
        var result = new RunResult(r.Signed(), r.Signed(), (int)Math.Clamp(r.Signed(), int.MinValue, int.MaxValue), r.Signed());
        ulong steps = r.Unsigned(), count = r.Unsigned();
        if (mode == null || (flags & ~(HasCoinLevel | HasDay)) != 0 || (mode == ReplayFile.Daily) != (day != null)
            || level < 1 || skin is < 0 or > int.MaxValue || steps > int.MaxValue || count > (ulong)r.Left || r.Failed)
            return null;
        var inputs = new List<RunEvent>((int)count);
        long step = 0;
        for (ulong i = 0; i < count; i++)
        {
            ulong packed = r.Unsigned();
            step += (long)(packed >> 4);
            var kind = (RunEventKind)((packed >> 1) & 7);
            if (r.Failed || step > (long)steps || kind > RunEventKind.ClockRuns) return null;
            inputs.Add(new RunEvent((int)step, kind, (packed & 1) != 0));
        }
        if (r.Left != 0) return null;
        refusal = ReplayRefusal.None;
        return new ReplayFile(version, mode, level, seed, (int)skin, day, inputs, result, (int)steps) { CoinLevel = (flags & HasCoinLevel) != 0 };
    }

    private static void Unsigned(List<byte> to, ulong value)
    {
        for (; value >= 0x80; value >>= 7) to.Add((byte)(value | 0x80));
        to.Add((byte)value);
    }

    /// <summary>Zigzag: small negative numbers stay small.</summary>
    private static void Signed(List<byte> to, long value) => Unsigned(to, (ulong)((value << 1) ^ (value >> 63)));

    /// <summary>Reads fields from a checked body; running past its end marks it failed instead of throwing.</summary>
    private ref struct Reader(ReadOnlySpan<byte> bytes, int at)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at = at;

        public bool Failed { get; private set; }

        public readonly int Left => _bytes.Length - _at;

        public byte Byte()
        {
            if (_at >= _bytes.Length) { Failed = true; return 0; }
            return _bytes[_at++];
        }

        public bool Take(int count, out ReadOnlySpan<byte> taken)
        {
            taken = default;
            if (count > Left) { Failed = true; return false; }
            taken = _bytes.Slice(_at, count);
            _at += count;
            return true;
        }

        public int Int32() => Take(4, out var b) ? BinaryPrimitives.ReadInt32LittleEndian(b) : 0;

        public ulong Unsigned()
        {
            ulong value = 0;
            for (int shift = 0; shift < 64; shift += 7)
            {
                byte b = Byte();
                if (Failed) return 0;
                value |= (ulong)(b & 0x7F) << shift;
                if ((b & 0x80) == 0) return value;
            }
            Failed = true;
            return 0;
        }

        public long Signed()
        {
            ulong z = Unsigned();
            return (long)(z >> 1) ^ -(long)(z & 1);
        }
    }
}
