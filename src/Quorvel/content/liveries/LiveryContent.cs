using Quorvel.Career;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Storage;

namespace Quorvel.Content.Liveries;

/// <summary>Registers the sponsor logos and the digit strip under the paths the livery loads.</summary>
public static class LiveryContent
{
    [StartupRoutine(StartupWave.SubsystemRegistration)]
    public static void Register()
    {
        for (int i = 0; i < CarLivery.SponsorCount; i++)
        {
            int index = i;
            Resources.Generated.Register(CarLivery.SponsorPath(index), () => LiveryTextures.Sponsor(index));
        }
        Resources.Generated.Register(CarLivery.DigitsPath, LiveryTextures.Digits);
    }
}
