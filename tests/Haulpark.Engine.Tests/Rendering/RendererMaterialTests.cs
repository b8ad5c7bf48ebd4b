/*
 * Checks that reading Materials gives a renderer its own copies of the shared assets, one copy per
 * distinct material and not one per slot.
 */
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;

namespace Haulpark.Engine.Tests.Rendering;

public class RendererMaterialTests
{
    [Fact]
    public void Own_copies_keep_a_material_that_fills_two_slots_as_one_and_leave_the_asset_alone()
    {
        var host = new HeadlessHost();
        var lamp = new Material("lamp", Color.Black);
        var body = new Material("body", Color.White);
        MeshRenderer a = null!, b = null!;
        host.Load("lamps", s =>
        {
            a = s.CreateObject("a").AddComponent<MeshRenderer>();
            b = s.CreateObject("b").AddComponent<MeshRenderer>();
            a.SharedMaterials = [lamp, lamp, body];
            b.SharedMaterials = [lamp, lamp];
        });
        var own = a.Materials;
        // Slots 0 and 1 both held lamp, so they must share one copy.
        Assert.Same(own[0], own[1]);
        Assert.NotSame(own[0], own[2]);
        Assert.NotSame(lamp, own[0]);
        own[1].EnableKeyword(Material.EmissionKeyword);
        // The change made through slot 1 shows here, so the renderer now draws with its copies.
        Assert.True(a.SharedMaterial!.Emits);
        Assert.False(lamp.Emits);
        // Renderer b was given the same lamp asset and must not see a's change.
        Assert.False(b.Materials[0].Emits);
    }
}
