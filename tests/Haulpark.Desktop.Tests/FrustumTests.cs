using System.Numerics;
using Haulpark.Desktop.Rendering;

namespace Haulpark.Desktop.Tests;

public class FrustumTests
{
    [Theory]
    // A car 30 m out stays; a block 200 m out goes, though the projection's own far plane reaches 1000 m.
    [InlineData(30f, true)]
    [InlineData(149f, true)]
    [InlineData(200f, false)]
    public void A_far_clip_nearer_than_the_projections_stops_the_cull_there(float depth, bool kept)
    {
        var eye = new Vector3(3f, 2f, 1f);
        var forward = Vector3.Normalize(new Vector3(1f, 0f, -1f));
        var view = Matrix4x4.CreateLookAt(eye, eye + forward, Vector3.UnitY);
        var frustum = new Frustum(view * Matrix4x4.CreatePerspectiveFieldOfView(1f, 1.5f, 0.2f, 1000f));

        var fitted = frustum.WithFar(PassUniforms.DepthAxis(view), 150f);

        var at = eye + (forward * depth);
        Assert.True(frustum.Intersects(at, 0.5f));
        Assert.Equal(kept, fitted.Intersects(at, 0.5f));
    }
}
