/*
 * Checks that RenderAgain draws the loaded scene once more without advancing the clock. A main
 * camera sees a plane whose RequestOnDraw component asks a second camera to render, so both render
 * counts must rise by one while the frame count stays put.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Objects;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Tests.Rendering;

public class RenderAgainTests
{
    [Fact]
    public void Redraws_the_scene_as_it_stands_with_its_render_hooks_drawing_their_cameras()
    {
        var host = new HeadlessHost();
        Camera main = null!, hooked = null!;
        host.Load("redraw", s =>
        {
            main = s.CreateObject("main").AddComponent<Camera>();
            hooked = s.CreateObject("hooked").AddComponent<Camera>();
            // Disabled, so its draws have to come from the hook's Render call.
            hooked.Enabled = false;
            var seen = s.CreateObject("mirror");
            seen.AddComponent<MeshRenderer>().Mesh = MeshBuilder.UnitPlane;
            seen.AddComponent(new RequestOnDraw { Target = hooked });
        });
        host.Step();
        var frames = host.Runtime.Clock.FrameCount;
        // Only the difference from these counts matters, because the step has already drawn.
        var (mainDraws, hookedDraws) = (main.RenderCount, hooked.RenderCount);

        host.Runtime.RenderAgain();

        Assert.Equal(frames, host.Runtime.Clock.FrameCount);
        Assert.Equal((mainDraws + 1, hookedDraws + 1), (main.RenderCount, hooked.RenderCount));
    }

    // A mirror's way: a camera asked for while another draws this object is drawn at once.
    private sealed class RequestOnDraw : Component
    {
        public Camera? Target { get; set; }

        protected internal override void OnWillRender(Camera camera)
        {
            // When the target itself is drawing this object, asking it again would recurse.
            if (camera != Target)
            {
                Target?.Render();
            }
        }
    }
}
