/*
 * Checks the figures of the four stock vehicle specs and the way VehicleSpec reads its torque
 * curve. The tests find a spec by its display name through Stock, then compare interpolated
 * torque, peak torque, gear ratios and lift with fixed numbers. Two tests build their own
 * VehicleSpec instead, to cover repeated rpm points and the defaults of an empty record.
 */
using Quorvel.Vehicle;

namespace Quorvel.Tests.Vehicle;

public class VehicleSpecTests
{
    /// <summary>
    /// Below its first point a curve rises in a straight line from zero, so half the first rpm
    /// gives half the first torque. Beyond the last point the torque holds its last value instead
    /// of dropping to zero.
    /// </summary>
    public static TheoryData<string, float, float> TorquePoints => new()
    {
        // spec, rpm, N·m: standstill, half the first point, between points, far past the curve
        { "Classic Coupe", 0f, 0f }, { "Classic Coupe", 400f, 190f }, { "Classic Coupe", 1150f, 450f }, { "Classic Coupe", 10000f, 540f },
        { "BLM Saloon", 0f, 0f }, { "BLM Saloon", 375f, 150f }, { "BLM Saloon", 2375f, 605f }, { "BLM Saloon", 10000f, 380f },
        { "Adium RS SUV", 0f, 0f }, { "Adium RS SUV", 325f, 160f }, { "Adium RS SUV", 1750f, 650f }, { "Adium RS SUV", 10000f, 480f },
        { "Mercedon", 0f, 0f }, { "Mercedon", 340f, 150f }, { "Mercedon", 2700f, 853f }, { "Mercedon", 10000f, 615f },
    };

    [Theory]
    [MemberData(nameof(TorquePoints))]
    public void TorqueAt_follows_each_stock_curve(string spec, float rpm, float expected) =>
        Assert.Equal(expected, Stock(spec).TorqueAt(rpm), 3);

    [Theory]
    [InlineData(1000f, 100f)] // an equal-rpm first pair gives its first point, not 0/0
    [InlineData(1500f, 400f)]
    [InlineData(2000f, 500f)]
    [InlineData(2500f, 600f)] // the pair after an equal one interpolates from its own first point
    public void TorqueAt_handles_equal_rpm_points(float rpm, float expected)
    {
        // At 1500 rpm the result lies halfway between (1000, 300) and (2000, 500), hence 400. At
        // 2500 it lies between (2000, 550) and (3000, 650), hence 600. Exactly at 2000 the first
        // of the two points wins, 500.
        var spec = new VehicleSpec { torqueRpm = [1000f, 1000f, 2000f, 2000f, 3000f], torqueNm = [100f, 300f, 500f, 550f, 650f] };
        Assert.Equal(expected, spec.TorqueAt(rpm), 3);
    }

    [Theory]
    [InlineData("Classic Coupe", 754f)]
    [InlineData("BLM Saloon", 650f)]
    [InlineData("Adium RS SUV", 800f)]
    [InlineData("Mercedon", 920f)]
    public void MaxTorque_is_the_peak_of_the_curve(string spec, float expected) => Assert.Equal(expected, Stock(spec).MaxTorque);

    [Fact]
    public void Saloon_and_suv_share_one_gearbox()
    {
        // Same compares references: the two specs hold one array, so a ratio changed through one
        // would change in the other.
        Assert.Same(VehicleSpec.BlmSaloon.gearRatios, VehicleSpec.AdiumRsSuv.gearRatios);
        Assert.NotSame(VehicleSpec.ClassicCoupe.gearRatios, VehicleSpec.Mercedon.gearRatios);
        Assert.Equal([5.0f, 3.2f, 2.14f, 1.72f, 1.31f, 1.0f, 0.82f, 0.64f], VehicleSpec.AdiumRsSuv.gearRatios);
        Assert.Equal(9, VehicleSpec.Mercedon.gearRatios.Length);
    }

    [Fact]
    public void A_new_record_has_the_stated_defaults()
    {
        var spec = new VehicleSpec();
        Assert.Equal(1.15f, spec.longitudinalGrip);
        Assert.Equal(1f, spec.rearCorneringStiffness);
        Assert.Equal("", spec.name);
        Assert.Equal(0f, spec.massKg);
        Assert.Equal(0f, spec.creepTorque);
        Assert.False(spec.turbo);
        Assert.False(spec.automatic);
        Assert.Empty(spec.torqueRpm);
        Assert.Empty(spec.gearRatios);
        // An empty curve has to give zero torque rather than throw on a missing first or last
        // point.
        Assert.Equal(0f, spec.MaxTorque);
        Assert.Equal(0f, spec.TorqueAt(3000f));
    }

    [Theory]
    [InlineData("Classic Coupe", 0.03f)]
    [InlineData("Mercedon", 0.085f)]
    public void Lift_coefficient_is_the_sum_of_the_axles(string spec, float expected) =>
        Assert.Equal(expected, Stock(spec).liftCoefficient, 5);

    /// <summary>
    /// Single throws when no spec or more than one carries the name, so a renamed or duplicated
    /// spec fails here rather than testing the wrong car.
    /// </summary>
    static VehicleSpec Stock(string name) =>
        new[] { VehicleSpec.ClassicCoupe, VehicleSpec.BlmSaloon, VehicleSpec.AdiumRsSuv, VehicleSpec.Mercedon }.Single(s => s.name == name);
}
