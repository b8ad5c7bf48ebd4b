using System.Collections;
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Sequences;

namespace Haulpark.Bench;

/// <summary>One headless frame of a busy scene: 2,000 objects, each with a per-frame step and a running sequence.</summary>
[MemoryDiagnoser]
[MedianColumn]
public class FrameBenchmark
{
    public const int ObjectCount = 2_000;

    private HeadlessHost _host = null!;

    /// <summary>Turns its object a little every frame and blinks on a timed sequence, like a lamp or a wheel.</summary>
    public sealed class Spinner : Component
    {
        public bool Lit { get; private set; }
        public int Phase { get; set; }

        protected override void OnLaunch() => StartSequence(Blink());

        protected override void OnFrame()
        {
            Transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, Time.DeltaTime);
            Transform.LocalPosition += new Vector3(0f, 0f, Time.DeltaTime * 0.01f);
        }

        private IEnumerator Blink()
        {
            // Half the sequences wait on seconds, half frame by frame, so both kinds of wait are measured.
            while (true)
            {
                if (Phase % 2 == 0)
                {
                    yield return Wait.Seconds(0.25f + (Phase % 7 * 0.05f));
                }
                else
                {
                    yield return Wait.NextFrame;
                }
                Lit = !Lit;
            }
        }
    }

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Load("bench", scene =>
        {
            for (var i = 0; i < ObjectCount; i++)
            {
                var obj = scene.CreateObject($"lamp{i}", new Vector3(i % 50, 0f, i / 50));
                obj.AddComponent(new Spinner { Phase = i });
            }
        });
        // Launch steps and the first waits are behind us: measure the steady state.
        _host.Step(120);
    }

    [Benchmark]
    public void OneFrame() => _host.Step();
}
