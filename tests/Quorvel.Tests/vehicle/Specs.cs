/*
 * Pairs each stock spec's name with its VehicleSpec, so theory rows can carry a plain string that
 * Get resolves inside the test; a name added to Names needs its own arm in Get, or the lookup
 * throws.
 */
using Quorvel.Vehicle;

namespace Quorvel.Tests.Vehicle;

/// <summary>The four stock specs by field name, for theory tables.</summary>
internal static class Specs
{
    public static readonly string[] Names = ["ClassicCoupe", "BlmSaloon", "AdiumRsSuv", "Mercedon"];

    public static VehicleSpec Get(string name) => name switch
    {
        "ClassicCoupe" => VehicleSpec.ClassicCoupe,
        "BlmSaloon" => VehicleSpec.BlmSaloon,
        "AdiumRsSuv" => VehicleSpec.AdiumRsSuv,
        "Mercedon" => VehicleSpec.Mercedon,
        _ => throw new ArgumentException(name),
    };

    public static TheoryData<string> All()
    {
        var data = new TheoryData<string>();
        foreach (var n in Names) data.Add(n);
        return data;
    }
}
