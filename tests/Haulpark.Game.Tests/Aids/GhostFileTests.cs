/*
 * Checks a recorded drive from three sides: its byte format, the pose read between samples, and
 * the file names a store accepts. Drive builds the same run on each call, so tests can compare
 * against the samples that went in. The format tests pass that run through Encode and Decode, with
 * a damaging step between them where a refusal is expected.
 */
using System.Numerics;
using Haulpark.Engine.Store;
using Haulpark.Game.Aids;

namespace Haulpark.Game.Tests.Aids;

public sealed class GhostFileTests
{
    // A minute's drive round a curve that couples a trailer half way.
    private static GhostTrack Drive(int level = 4)
    {
        var track = new GhostTrack(level, truck: 1);
        // Times run from 0 to 59.9 s in tenths; index 300, at 30 s, is the first with a trailer.
        // The pose test relies on both.
        for (var i = 0; i < 600; i++)
        {
            var t = i / 10f;
            var yaw = t * 0.05f;
            var truck = new Vector3(120f + (MathF.Sin(yaw) * 40f), 0.02f * MathF.Sin(t), -80f + (MathF.Cos(yaw) * 40f));
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw, 0.01f, 0f);
            var trailer = i >= 300;
            track.Add(new GhostSample(t, truck, rotation, trailer, truck - new Vector3(0f, 0f, 9f), Quaternion.CreateFromYawPitchRoll(yaw - 0.1f, 0f, 0f)));
        }
        return track;
    }

    [Fact]
    public void A_run_comes_back_within_a_centimetre_and_small()
    {
        var track = Drive();
        var bytes = GhostFile.Encode(track);
        var back = GhostFile.Decode(bytes, 4, out var problem);

        Assert.True(back is not null, problem);
        // 8192 bytes for 600 samples leaves under 14 bytes each, while the positions and rotations
        // of one sample take 56 as plain floats, so raw storage would fail here.
        Assert.InRange(bytes.Length, 1, 8 * 1024);
        Assert.Equal(1, back.Truck);
        Assert.Equal(track.Samples.Count, back.Samples.Count);
        for (var i = 0; i < track.Samples.Count; i++)
        {
            var (a, b) = (track.Samples[i], back.Samples[i]);
            Assert.Equal(a.HasTrailer, b.HasTrailer);
            Assert.True(Vector3.Distance(a.TruckPosition, b.TruckPosition) < 0.01f, $"sample {i}");
            // A quaternion and its negative are the same rotation, hence the absolute value;
            // 0.9999 allows about 1.6 degrees of error.
            Assert.True(MathF.Abs(Quaternion.Dot(a.TruckRotation, b.TruckRotation)) > 0.9999f, $"sample {i}");
            if (a.HasTrailer)
            {
                Assert.True(Vector3.Distance(a.TrailerPosition, b.TrailerPosition) < 0.01f, $"sample {i}");
            }
        }
    }

    /// <summary>
    /// Each row gives the expected reason, the damage, and the level asked for. Levels count from 0
    /// but the message counts from 1: a run of level 4, asked for as 6, is reported as level 5.
    /// </summary>
    public static TheoryData<string, Func<byte[], byte[]>, int> Damaged => new()
    {
        { "not a ghost file", _ => "{\"Coins\":1}"u8.ToArray(), 4 },
        { "checksum", b => { b[b.Length / 2] ^= 0x20; return b; }, 4 },
        { "checksum", b => b[..(b.Length - 7)], 4 },
        { "not a ghost file", b => b[..6], 4 },
        { "recorded for level 5", b => b, 6 },
        { "not a ghost file", _ => [], 4 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void A_damaged_or_foreign_file_is_refused_with_its_reason(string reason, Func<byte[], byte[]> damage, int level)
    {
        var bytes = damage(GhostFile.Encode(Drive()));

        Assert.Null(GhostFile.Decode(bytes, level, out var problem));
        Assert.Contains(reason, problem, StringComparison.Ordinal);
    }

    [Fact]
    public void The_pose_between_samples_is_blended_and_held_past_the_ends()
    {
        var track = Drive();

        // 2.05 s lies halfway between sample 20 at 2.0 s and sample 21 at 2.1 s, so the blend is
        // their plain average.
        var mid = track.At(2.05f);
        Assert.Equal((track.Samples[20].TruckPosition + track.Samples[21].TruckPosition) / 2f, mid.TruckPosition);
        Assert.Equal(track.Samples[0].TruckPosition, track.At(-3f).TruckPosition);
        Assert.Equal(track.Samples[^1].TruckPosition, track.At(1000f).TruckPosition);
        Assert.False(track.At(29.9f).HasTrailer);
        Assert.True(track.At(30.1f).HasTrailer);
    }

    [Theory]
    [InlineData("ghost-004.bin", true)]
    [InlineData("../settings.json", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData(".hidden", false)]
    [InlineData("a..b", false)]
    [InlineData("sub/ghost.bin", false)]
    [InlineData("", false)]
    public void Data_files_take_plain_names_only(string name, bool plain)
    {
        var files = new MemoryDataFiles();
        Assert.Equal(plain, DataFileNames.IsPlain(name));
        Assert.Equal(plain, files.Write(name, [1, 2, 3]));
    }
}
