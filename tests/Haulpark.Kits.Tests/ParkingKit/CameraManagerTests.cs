/*
 * Checks how a camera manager picks the one enabled camera out of its list. Build loads a scene
 * with a manager and a chosen number of cameras, and Enabled turns their state into an array, so
 * each assertion covers the cameras that must be off as well as the one that must be on.
 * NextCamera moves CurrentIndex and respects CanChangeCamera, while ActivateCamera switches the
 * view directly and leaves both alone.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Kits.ParkingKit;

namespace Haulpark.Kits.Tests.ParkingKit;

public class CameraManagerTests
{
    /// <summary>
    /// The manager is created inside the load callback, so the null placeholder is replaced before
    /// Load returns. Loading also starts the manager, which is why the first camera is on without a
    /// Step.
    /// </summary>
    private static (HeadlessHost Host, CameraManager Manager) Build(int count = 3)
    {
        var host = new HeadlessHost();
        CameraManager manager = null!;
        host.Load("Level1", scene =>
        {
            manager = scene.CreateObject("Controls").AddComponent<CameraManager>();
            for (var i = 0; i < count; i++)
            {
                manager.Cameras.Add(scene.CreateObject($"Camera{i}").AddComponent<Camera>());
            }
        });
        return (host, manager);
    }

    private static bool[] Enabled(CameraManager m) => [.. m.Cameras.Select(c => c!.Enabled)];

    /// <summary>
    /// With three cameras the index runs 0, 1, 2 and back to 0.
    /// </summary>
    [Fact]
    public void Starts_on_the_first_camera_and_next_camera_wraps_round()
    {
        var (_, m) = Build();
        Assert.Equal([true, false, false], Enabled(m));
        m.NextCamera();
        m.NextCamera();
        Assert.Equal([false, false, true], Enabled(m));
        m.NextCamera();
        Assert.Equal(0, m.CurrentIndex);
        Assert.Equal([true, false, false], Enabled(m));
    }

    [Fact]
    public void Next_camera_does_nothing_while_changes_are_held()
    {
        var (_, m) = Build();
        m.CanChangeCamera = false;
        m.NextCamera();
        Assert.Equal(0, m.CurrentIndex);
        Assert.Equal([true, false, false], Enabled(m));
    }

    /// <summary>
    /// After this call the enabled camera is 2 while CurrentIndex is still 0, so the index cannot
    /// be read as the camera in view.
    /// </summary>
    [Fact]
    public void Activate_camera_neither_checks_nor_changes_the_flag_or_the_index()
    {
        var (_, m) = Build();
        m.CanChangeCamera = false;
        m.ActivateCamera(2);
        Assert.Equal([false, false, true], Enabled(m));
        Assert.Equal(0, m.CurrentIndex);
        Assert.False(m.CanChangeCamera);
    }

    /// <summary>
    /// For three cameras, 3 is one past the end and -1 is below the start.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(-1)]
    public void Activate_camera_off_the_list_keeps_the_current_view(int index)
    {
        var (host, m) = Build();
        m.ActivateCamera(index);
        Assert.Equal([true, false, false], Enabled(m));
        Assert.Contains(host.Log.Captured, l => l.Contains($"no camera at index {index}", StringComparison.Ordinal));
    }

    /// <summary>
    /// With no cameras there is nothing to wrap to, so the call must neither throw nor move the
    /// index.
    /// </summary>
    [Fact]
    public void Empty_manager_ignores_requests()
    {
        var (_, m) = Build(count: 0);
        m.NextCamera();
        Assert.Equal(0, m.CurrentIndex);
    }
}
