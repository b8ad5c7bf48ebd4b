/*
 * Drives a real rig under physics for ten metres and compares where it ends with what HitchModel
 * predicted from the same starting pose. The prediction is made before the truck moves, from the
 * yard's geometry and the same steering. The drive then runs frame by frame until the rear axle
 * has covered the distance, and the axles are compared at that point.
 */
using System.Numerics;
using Haulpark.Game.Aids;

namespace Haulpark.Content.Tests.Aids;

public class PathPredictionTests
{
    private const float Travel = 10f;

    public static TheoryData<bool, int, float> Drives()
    {
        // Two rigs, two directions and three steering amounts give twelve cases.
        var data = new TheoryData<bool, int, float>();
        foreach (var trailer in new[] { false, true })
        {
            foreach (var direction in new[] { 1, -1 })
            {
                foreach (var steer in new[] { 0f, 0.5f, 1f })
                {
                    data.Add(trailer, direction, steer);
                }
            }
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Drives))]
    public void The_real_path_after_ten_metres_is_within_half_a_metre_of_the_prediction(bool trailer, int direction, float steer)
    {
        var yard = new AidYard(trailer);
        var rig = yard.Geometry;
        Assert.Equal(trailer, rig.HasTrailer);
        var start = yard.Pose;
        // The array's length sets how far the prediction reaches: one entry more than the number
        // of steps, so the last one stands at the full travel.
        var predicted = new RigPose[(int)(Travel / HitchModel.Step) + 1];
        // Steering is a fraction of full lock here, while the model takes radians. With a lock of
        // 40 degrees, 0.5 would become 20 degrees, or about 0.349.
        HitchModel.Predict(rig, start, steer * rig.MaxSteerDegrees * MathF.PI / 180f, direction, predicted);

        // Slowly, as a player parks: the real rear axle's own travel sets the comparison point.
        yard.Controller.Move(0.35f * direction, steer, false);
        var travelled = 0f;
        var last = start.RearAxle;
        var frames = 0;
        // The frame limit of 3600 makes a stuck truck fail the check below instead of looping for
        // ever.
        while (travelled < Travel && frames++ < 60 * 60)
        {
            yard.Host.Step();
            var now = yard.Pose.RearAxle;
            // Adding up the small moves measures the length of the curve, and counts reversing as
            // positive too. The straight distance from the start would fall short on a bend.
            travelled += Vector2.Distance(now, last);
            last = now;
        }
        Assert.True(travelled >= Travel, $"the truck moved only {travelled:0.00} m");

        var end = yard.Pose;
        var expected = predicted[^1];
        var truckMiss = Vector2.Distance(end.RearAxle, expected.RearAxle);
        Assert.True(truckMiss < 0.5f, $"rear axle {truckMiss:0.00} m from the prediction");
        // The front axle also tests the heading, which a matching rear axle alone would not show.
        var frontMiss = Vector2.Distance(HitchModel.FrontAxle(rig, end), HitchModel.FrontAxle(rig, expected));
        Assert.True(frontMiss < 0.5f, $"front axle {frontMiss:0.00} m from the prediction");
        if (trailer)
        {
            var trailerMiss = Vector2.Distance(HitchModel.TrailerAxle(rig, end), HitchModel.TrailerAxle(rig, expected));
            Assert.True(trailerMiss < 0.5f, $"trailer axle {trailerMiss:0.00} m from the prediction");
        }
    }
}
