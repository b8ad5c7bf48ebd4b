/*
 * Turns a GhostTrack into a compact byte array and back, so that GhostRecorder can keep a run and
 * GhostRider can drive it again. Encode rounds each pose to integers and passes their changes to
 * Writer; Decode checks the mark, size and checksum, then the header, and adds the changes up
 * again through Reader. Nothing in the bytes names a field, so both sides must make the same calls
 * in the same order. Bad input gives null and a reason: Reader sets a flag instead of throwing,
 * and Decode tests it after the header and after each sample.
 */
using System.Numerics;

namespace Haulpark.Game.Aids;

/// <summary>
/// The ghost's file: "HPGH", a version byte, the level, the truck, the sample rate and count, then each
/// sample as a flag byte (trailer coupled) and the truck's (and trailer's) position in centimetres and
/// rotation in ten-thousandths, each as a zig-zag varint of its change since the last sample; a 32-bit
/// FNV-1a checksum of everything before it ends the file. A run of a minute takes about 6 KB.
/// </summary>
public static class GhostFile
{
    public const int MaxBytes = 256 * 1024;

    /// <summary>
    /// Decode accepts only this value, so a change to the layout or the scales needs a new one.
    /// </summary>
    private const byte Version = 1;
    private const float PositionScale = 100f;
    private const float RotationScale = 10000f;
    private const float MaxCoordinate = 100_000f;
    private static ReadOnlySpan<byte> Magic => "HPGH"u8;

    /// <summary>The file name of a level's ghost in the data folder.</summary>
    public static string NameOf(int level) => $"ghost-{level:D3}.bin";

    public static byte[] Encode(GhostTrack track)
    {
        var w = new Writer(64 + (track.Samples.Count * 12));
        w.Bytes(Magic);
        w.Byte(Version);
        w.Var(track.Level);
        w.Var(track.Truck);
        w.Byte(GhostTrack.SamplesPerSecond);
        w.Var(track.Samples.Count);
        Span<int> truck = stackalloc int[7];
        Span<int> trailer = stackalloc int[7];
        Span<int> now = stackalloc int[7];
        foreach (var s in track.Samples)
        {
            w.Byte((byte)(s.HasTrailer ? 1 : 0));
            Quantise(s.TruckPosition, s.TruckRotation, now);
            w.Deltas(now, truck);
            if (s.HasTrailer)
            {
                Quantise(s.TrailerPosition, s.TrailerRotation, now);
                // The trailer's last pose moves on only in samples that have one, so after a gap
                // the change counts from the last towed pose; Decode keeps the same rule.
                w.Deltas(now, trailer);
            }
        }
        // The sum is taken before its own four bytes are added, so it covers exactly what Decode
        // cuts off as the body.
        w.UInt(Fnv(w.Written));
        return w.Written.ToArray();
    }

    /// <summary>Reads a ghost for <paramref name="level"/>; null with the reason when the bytes are not one.</summary>
    public static GhostTrack? Decode(ReadOnlySpan<byte> bytes, int level, out string problem)
    {
        problem = "";
        // The 5 is the version byte and the four checksum bytes, so the slices below cannot run
        // past the start.
        if (bytes.Length < Magic.Length + 5 || !bytes[..Magic.Length].SequenceEqual(Magic))
        {
            problem = "not a ghost file";
            return null;
        }
        if (bytes.Length > MaxBytes)
        {
            problem = $"{bytes.Length} bytes, over {MaxBytes}";
            return null;
        }
        var body = bytes[..^4];
        // BitConverter reads in the machine's byte order while the file is low byte first, hence
        // the swap on big-endian machines.
        var stored = BitConverter.ToUInt32(bytes[^4..]);
        if (!BitConverter.IsLittleEndian)
        {
            stored = System.Buffers.Binary.BinaryPrimitives.ReverseEndianness(stored);
        }
        if (Fnv(body) != stored)
        {
            problem = "checksum does not match (the file is damaged)";
            return null;
        }
        var r = new Reader(body[Magic.Length..]);
        if (r.Byte() != Version)
        {
            problem = "unknown version";
            return null;
        }
        var fileLevel = r.Var();
        var truck = r.Var();
        var rate = r.Byte();
        var count = r.Var();
        // A short header reads as zeros, so Failed is tested first; the count is bounded before it
        // sizes the list.
        if (r.Failed || fileLevel != level || rate != GhostTrack.SamplesPerSecond || count is < 0 or > GhostTrack.MaxSamples || truck is < 0 or > 64)
        {
            problem = r.Failed ? "header cut short" : fileLevel != level ? $"recorded for level {fileLevel + 1}" : "header out of range";
            return null;
        }
        var samples = new List<GhostSample>(count);
        Span<int> truckQ = stackalloc int[7];
        Span<int> trailerQ = stackalloc int[7];
        for (var i = 0; i < count; i++)
        {
            var flags = r.Byte();
            r.Deltas(truckQ);
            var hasTrailer = (flags & 1) != 0;
            if (hasTrailer)
            {
                r.Deltas(trailerQ);
            }
            if (r.Failed || flags > 1)
            {
                problem = $"sample {i} cut short or damaged";
                return null;
            }
            // The trailer's slot is checked without a trailer too: it then holds zeros or the last
            // towed pose, and both pass.
            if (!TryPose(truckQ, out var tp, out var tr) || !TryPose(trailerQ, out var lp, out var lr))
            {
                problem = $"sample {i} out of range";
                return null;
            }
            // Times are not stored but come from the index: at ten samples a second, sample 25 is
            // at 2.5 s.
            samples.Add(new GhostSample(i / (float)GhostTrack.SamplesPerSecond, tp, tr, hasTrailer, lp, lr));
        }
        if (!r.AtEnd)
        {
            problem = "bytes left after the last sample";
            return null;
        }
        return new GhostTrack(level, truck, samples);
    }

    /// <summary>
    /// Position 1.234 becomes 123. The rotation is normalised first so that its length passes
    /// TryPose's check when read back.
    /// </summary>
    private static void Quantise(Vector3 p, Quaternion q, Span<int> into)
    {
        into[0] = Round(p.X * PositionScale);
        into[1] = Round(p.Y * PositionScale);
        into[2] = Round(p.Z * PositionScale);
        q = Quaternion.Normalize(q);
        into[3] = Round(q.X * RotationScale);
        into[4] = Round(q.Y * RotationScale);
        into[5] = Round(q.Z * RotationScale);
        into[6] = Round(q.W * RotationScale);
    }

    /// <summary>
    /// The clamp keeps values within ±10,000,000, so neither the cast nor the doubled difference in
    /// Writer.Deltas overflows an int.
    /// </summary>
    private static int Round(float v) => (int)MathF.Round(Math.Clamp(v, -MaxCoordinate * PositionScale, MaxCoordinate * PositionScale));

    private static bool TryPose(ReadOnlySpan<int> q, out Vector3 position, out Quaternion rotation)
    {
        position = new Vector3(q[0], q[1], q[2]) / PositionScale;
        rotation = new Quaternion(q[3], q[4], q[5], q[6]) * (1f / RotationScale);
        var length = rotation.Length();
        if (MathF.Abs(position.X) > MaxCoordinate || MathF.Abs(position.Y) > MaxCoordinate || MathF.Abs(position.Z) > MaxCoordinate)
        {
            return false;
        }
        if (length == 0f && q[6] == 0)
        {
            // No trailer yet: the zero pose is what an unused slot holds.
            rotation = Quaternion.Identity;
            return true;
        }
        // Rounding shifts the length only slightly; a length far from 1 is refused, and the rest
        // is scaled back to exactly one.
        if (length is < 0.9f or > 1.1f)
        {
            return false;
        }
        rotation *= 1f / length;
        return true;
    }

    private static uint Fnv(ReadOnlySpan<byte> bytes)
    {
        var h = 2166136261u;
        foreach (var b in bytes)
        {
            h = (h ^ b) * 16777619u;
        }
        return h;
    }

    private sealed class Writer(int capacity)
    {
        private byte[] _buffer = new byte[capacity];
        private int _length;

        public ReadOnlySpan<byte> Written => _buffer.AsSpan(0, _length);

        public void Byte(byte b)
        {
            if (_length == _buffer.Length)
            {
                Array.Resize(ref _buffer, _buffer.Length * 2);
            }
            _buffer[_length++] = b;
        }

        public void Bytes(ReadOnlySpan<byte> bytes)
        {
            foreach (var b in bytes)
            {
                Byte(b);
            }
        }

        /// <summary>
        /// Seven bits a byte, lowest first, the top bit meaning more follow: 300 becomes AC 02. The
        /// unsigned cast lets a negative value end after five bytes.
        /// </summary>
        public void Var(int value)
        {
            var v = (uint)value;
            while (v >= 0x80)
            {
                Byte((byte)(v | 0x80));
                v >>= 7;
            }
            Byte((byte)v);
        }

        public void Deltas(ReadOnlySpan<int> now, Span<int> last)
        {
            for (var i = 0; i < now.Length; i++)
            {
                var d = now[i] - last[i];
                // Zig-zag keeps small changes short whatever their sign: 3 becomes 6 and -3
                // becomes 5.
                Var((d << 1) ^ (d >> 31));
                last[i] = now[i];
            }
        }

        public void UInt(uint v)
        {
            Byte((byte)v);
            Byte((byte)(v >> 8));
            Byte((byte)(v >> 16));
            Byte((byte)(v >> 24));
        }
    }

    private ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        private readonly ReadOnlySpan<byte> _bytes = bytes;
        private int _at;

        public bool Failed { get; private set; }

        public readonly bool AtEnd => _at == _bytes.Length;

        public byte Byte()
        {
            // The zero returned past the end has no continuation bit, so Var stops at once and the
            // caller can test Failed later.
            if (_at >= _bytes.Length)
            {
                Failed = true;
                return 0;
            }
            return _bytes[_at++];
        }

        public int Var()
        {
            uint v = 0;
            // Five bytes hold 32 bits; if the fifth still says more follow, the number is refused.
            for (var shift = 0; shift < 35; shift += 7)
            {
                var b = Byte();
                v |= (uint)(b & 0x7f) << shift;
                if ((b & 0x80) == 0)
                {
                    return (int)v;
                }
            }
            Failed = true;
            return 0;
        }

        public void Deltas(scoped Span<int> last)
        {
            for (var i = 0; i < last.Length; i++)
            {
                var z = (uint)Var();
                // Undoes the zig-zag: 5 gives 2 ^ -1, which is -3.
                var d = (int)(z >> 1) ^ -(int)(z & 1);
                last[i] = unchecked(last[i] + d);
            }
        }
    }
}
