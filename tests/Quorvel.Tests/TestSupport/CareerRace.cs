using Quorvel.Career;

namespace Quorvel.Tests.TestSupport;

/// <summary>Makes a scene the running career race: the first event, on that scene instead of the selected map.</summary>
public static class CareerRace
{
    public static void Begin(string scene)
    {
        CareerSession.MapOverride = scene;
        Assert.True(CareerSession.BeginEvent(0));
    }
}
