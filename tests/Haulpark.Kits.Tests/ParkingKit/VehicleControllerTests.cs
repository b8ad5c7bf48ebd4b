/*
 * Checks that VehicleController and CarController work from a single set of tuning values,
 * whichever of the two is written to and even when the values are set before the car exists.
 */
using Haulpark.Content.Templates;
using Haulpark.Engine.Hosting;
using Haulpark.Kits.ParkingKit;
using Haulpark.Kits.Tests.Vehicles;
using Haulpark.Kits.Vehicles;

namespace Haulpark.Kits.Tests.ParkingKit;

public class VehicleControllerTests
{
    [Fact]
    public void The_tuning_has_one_copy_shared_with_the_car_controller()
    {
        var yard = Yard.With(TruckTemplates.BoxTruck);
        Assert.Equal(yard.Car.BrakeTorque, yard.Controller.BrakePower);

        // One value is written through each component and read back through the other, which
        // proves the link in both directions.
        yard.Controller.EnginePower = 1234f;
        yard.Car.TopSpeed = 21f;

        Assert.Equal((1234f, 21f), (yard.Car.MotorTorque, yard.Controller.MaxSpeed));
        // Running some frames shows that no update copies an older value back over the new ones.
        yard.Seconds(0.1f);
        Assert.Equal((1234f, 21f), (yard.Car.MotorTorque, yard.Controller.MaxSpeed));
    }

    [Fact]
    public void Tuning_set_before_the_car_is_found_replaces_the_cars()
    {
        var host = new HeadlessHost();
        CarController car = null!;
        host.Load("yard", scene =>
        {
            var truck = scene.CreateObject("Truck");
            // The controller has to be added before the car here, so that its values are set with
            // no car to receive them. Once linked, 1 and 20 replace the car's 5 and 40, while the
            // unset top speed leaves the car's 30 in place.
            truck.AddComponent(new VehicleController { EnginePower = 1f, MaxSteerAngle = 20f });
            car = truck.AddComponent(new CarController { MotorTorque = 5f, TopSpeed = 30f, MaxSteerAngle = 40f });
        });

        Assert.Equal((1f, 30f, 20f), (car.MotorTorque, car.TopSpeed, car.MaxSteerAngle));
    }
}
