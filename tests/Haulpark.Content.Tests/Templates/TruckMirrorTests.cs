/*
 * Checks the mirrors of the trucks and the rear-view mirror of the level's HUD. The truck test
 * clones each template into a scene with a camera behind it, steps the host so that reflections
 * exist, then inspects the mirror set and the rear camera. The HUD test works through clicks on
 * the mirror's button.
 */
using System.Numerics;
using Haulpark.Content.Scenes.Level;
using Haulpark.Content.Templates;
using Haulpark.Content.Tests.Level;
using Haulpark.Engine.Hosting;
using Haulpark.Engine.Rendering;
using Haulpark.Engine.Scenes;
using Haulpark.Game.Mirrors;
using Haulpark.Game.State;
using RenderCamera = Haulpark.Engine.Rendering.Camera;

namespace Haulpark.Content.Tests.Templates;

public class TruckMirrorTests
{
    public static TheoryData<int> TruckNumbers()
    {
        var data = new TheoryData<int>();
        for (var i = 0; i < TruckTemplates.Trucks.Count; i++)
        {
            data.Add(i);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(TruckNumbers))]
    public void Every_truck_has_two_live_side_mirrors_facing_back_and_a_rear_camera(int truck)
    {
        var host = new HeadlessHost();
        Template template = TruckTemplates.Trucks[truck];
        var scene = host.Load("Mirrors", s => s.CreateObject("Camera", new Vector3(0f, 4f, -15f)).AddComponent<RenderCamera>());
        var root = template.Clone(scene, Vector3.Zero, Quaternion.Identity);

        host.Step(2);

        var set = root.GetComponent<MirrorSet>();
        Assert.NotNull(set);
        // Exactly two mirrors are allowed; the signs collected in the loop then show that they sit
        // on opposite sides.
        Assert.Equal(2, set.Mirrors.Count);
        var sides = new List<float>();
        foreach (var mirror in set.Mirrors)
        {
            Assert.Equal(MirrorReflection.NeverReflectedLayer, mirror.SceneObject.Layer);
            // Facing back, outside the cab, and drawing a reflection for the camera behind.
            Assert.True(mirror.Transform.Up.Z < -0.9f, $"{template.Name}: {mirror.SceneObject.Name} faces {mirror.Transform.Up}");
            Assert.True(MathF.Abs(mirror.Transform.Position.X) > 1.2f);
            Assert.NotNull(mirror.ReflectionTexture);
            // The material must hold the very texture the mirror draws into; an equal-looking copy
            // would not show the live reflection.
            Assert.Same(mirror.ReflectionTexture, mirror.GetComponent<MeshRenderer>()!.SharedMaterial!.GetTexture(MirrorReflection.ReflectionTextureProperty));
            sides.Add(MathF.Sign(mirror.Transform.Position.X));
        }
        // Sorting makes the check independent of the mirrors' order. Two mirrors on the left would
        // give -1, -1 and fail.
        Assert.Equal([-1f, 1f], sides.Order());
        var rear = root.Transform.Find(SceneNames.RearViewCamera)?.SceneObject.GetComponent<RenderCamera>();
        Assert.NotNull(rear);
        // Forward is a unit vector, so Z below -0.9 keeps the camera within about 26 degrees of
        // straight back.
        Assert.True(rear.Transform.Forward.Z < -0.9f);
    }

    [Fact]
    public void The_level_hud_has_the_rear_view_mirror_and_its_button()
    {
        var rig = new HudRig();
        // The group starts inactive, so the search has to include hidden objects to find it.
        var group = Assert.Single(rig.Host.Scene.FindAll<RearViewMirror>(includeHidden: true)).SceneObject;
        Assert.Equal(GameTags.Mirror, group.Tag);
        Assert.False(group.ActiveSelf);

        rig.Ui.Click(RearViewHud.ButtonName);
        Assert.True(group.ActiveSelf);
        rig.Ui.Click(RearViewHud.ButtonName);
        Assert.False(group.ActiveSelf);
    }
}
