/*
 * Names the tracks, which SwitchTo appends to TrackFolder to load a clip, so "OST_Intro" loads
 * from "Music/OST_Intro". The names also serve as identity: Update compares them with current by
 * exact, case-sensitive match to decide whether to switch.
 */
namespace Quorvel.Core.Music;

public sealed partial class MusicDirector
{
    /// <summary>Tracks are resources under this folder.</summary>
    public const string TrackFolder = "Music/";

    public const string Intro = "OST_Intro";
    public const string Menu = "OST_MenuLobby";
    public const string Garage = "OST_Garage";
    public const string Loading = "OST_Loading";
    public const string RaceAlderwake = "OST_Race_AlderwakePass";
    public const string RaceWarsaw = "OST_Race_Warsaw";
    public const string RaceBruma = "OST_Race_CaboDaBruma";
    public const string Victory = "OST_Victory";
    public const string Defeat = "OST_Defeat";
    public const string Story = "OST_Story";
    public const string Chase = "OST_Chase_BlackglassBasin";

    /// <summary>Played in turn, once each, in the creative maps.</summary>
    public static readonly IReadOnlyList<string> SandboxPlaylist = [RaceWarsaw, RaceAlderwake, RaceBruma];
}
