using Haulpark.Game.Camera;
using Haulpark.Game.Input;

namespace Haulpark.Game.Tests.Camera;

public class DriveDemandTests
{
    public static TheoryData<DriveDemand[], float, float, bool> Cases => new()
    {
        // Nobody has a say: all off.
        { [], 0f, 0f, false },
        { [default, default], 0f, 0f, false },
        // The first device with a say wins motor and steering separately; any brake brakes.
        { [new(1f, null, false), new(-1f, 0.5f, true)], 1f, 0.5f, true },
        { [new(null, -0.25f, false), new(null, 0.8f, false)], 0f, -0.25f, false },
        // A say of zero is a say: released keys with their axis settled at 0 steer straight.
        { [new(0f, 0f, false), new(1f, 1f, false)], 0f, 0f, false },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Merge_takes_the_first_say_per_value_and_any_brake(DriveDemand[] devices, float motor, float steer, bool brake) =>
        Assert.Equal((motor, steer, brake), DriveDemand.Merge(devices));
}
