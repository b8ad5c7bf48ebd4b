/*
 * Builds one menu scene in Setup and then, per benchmark call, moves a scripted pointer and steps
 * the host one frame. The input comes from a frame counter, so each run replays the same path and
 * presses.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Ui;

namespace Haulpark.Bench;

/// <summary>One frame of a busy menu: a level grid of 60 buttons with stars, locks and labels, the pointer moving over it.</summary>
[MemoryDiagnoser]
public class UiBenchmarks
{
    private HeadlessHost _host = null!;
    private int _frame;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _host.Load("levels", scene =>
        {
            var canvas = UiBuilder.Canvas(scene, "Canvas").SceneObject;
            var panel = UiBuilder.Panel(canvas, "Grid", UiAnchor.Center, Vector2.Zero, new(1200, 660)).SceneObject;
            for (var i = 0; i < 60; i++)
            {
                var b = UiBuilder.Button(panel, $"Level{i}", $"{i + 1}", UiAnchor.TopLeft, new(20 + (i % 10 * 118), 20 + (i / 10 * 106)), new(108, 96));
                for (var s = 0; s < 3; s++)
                {
                    UiBuilder.Icon(b.SceneObject, $"Star{s}", UiIcons.Star, UiAnchor.Bottom, new(-28 + (s * 28), -6), new(24, 24)).RaycastTarget = false;
                }
                UiBuilder.Icon(b.SceneObject, "Lock", UiIcons.Lock, UiAnchor.TopRight, new(-6, 6), new(26, 26));
            }
        });
        _host.Step();
    }

    [Benchmark]
    public void FrameWithPointerOverLevelGrid()
    {
        _frame++;
        // Each axis wraps on its own: frame 200 gives x = 40 + 1400 % 1200 = 240 and y = 30 + 600
        // = 630.
        _host.Input.Pointer = new Vector2(40 + (_frame * 7 % 1200), 30 + (_frame * 3 % 660));
        // Ten frames down, then ten up, so presses and releases both occur.
        _host.Input.PointerHeld = _frame % 20 < 10;
        _host.Step();
    }
}
