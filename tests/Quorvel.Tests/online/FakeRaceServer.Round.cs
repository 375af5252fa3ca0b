using System.Globalization;
using Quorvel.Online;

namespace Quorvel.Tests.Online;

// Round mode: after a quick match the fixture counts the room down from 3 to 0, starts the match on its map, waits
// for "race_loaded" (and the test's release, when held) to send "race_go", answers "race_finish" with the standings,
// then sends the results with the next map and, once their seconds have passed, "round_over".
public sealed partial class FakeRaceServer
{
    public const string RivalName = "Rival";

    readonly TaskCompletionSource goGate = new(TaskCreationOptions.RunContinuationsAsynchronously);

    /// <summary>The name the round's player announced in its quick match.</summary>
    public string? RoundPlayerName { get; private set; }

    /// <summary>The finish time the player reported, ms; null before.</summary>
    public long? ReportedMs { get; private set; }

    /// <summary>The standings and results payloads sent, in order.</summary>
    public List<string> RoundPayloads { get; } = new();

    /// <summary>Lets a held "race_go" go.</summary>
    public void ReleaseGo() => goGate.TrySetResult();

    async Task StartRound(Client client, VaskNetworkPacket request)
    {
        RoundPlayerName = request.name;
        var map = string.IsNullOrEmpty(request.mapScene) ? script.MatchMap : request.mapScene;
        await Send(client, new VaskNetworkPacket { type = "match_found", room = RoomId, roomName = ArenaName, mapScene = map, maxPlayers = script.MatchMaxPlayers });
        for (int countdown = 3; countdown >= 0; countdown--)
        {
            await Send(client, new VaskNetworkPacket
            {
                type = "match_state", room = RoomId, roomName = ArenaName, mapScene = map,
                playerCount = 2, maxPlayers = script.MatchMaxPlayers, minPlayers = 2, countdown = countdown,
            });
        }
        await Send(client, new VaskNetworkPacket { type = "match_start", room = RoomId, mapScene = map });
    }

    async Task SendGoWhenReleased(Client client)
    {
        if (script.HoldGo) await goGate.Task.WaitAsync(stop.Token);
        await Send(client, new VaskNetworkPacket { type = "race_go", room = RoomId });
    }

    /// <summary>Both drivers by time: "name;ms" entries, with a change and a rating in the results.</summary>
    string Payload(long ms, bool results)
    {
        var rows = new[] { (Name: RivalName, Ms: script.RivalMs), (Name: RoundPlayerName ?? "", Ms: ms) }.OrderBy(r => r.Ms).ToArray();
        return string.Join("|", rows.Select((r, i) => r.Name + ";" + r.Ms.ToString(CultureInfo.InvariantCulture) +
            (results ? ";" + (i == 0 ? "12" : "-5") + ";" + (i == 0 ? "1512" : "1495") : "")));
    }

    async Task FinishRound(Client client, VaskNetworkPacket finish)
    {
        ReportedMs = long.Parse(finish.payload, CultureInfo.InvariantCulture);
        var standings = Payload(ReportedMs.Value, results: false);
        var results = Payload(ReportedMs.Value, results: true);
        lock (RoundPayloads) RoundPayloads.AddRange([standings, results]);
        await Send(client, new VaskNetworkPacket { type = "race_standings", room = RoomId, payload = standings, countdown = 30 });
        await Send(client, new VaskNetworkPacket { type = "round_results", room = RoomId, payload = results, mapScene = script.NextMap, countdown = script.ResultsSeconds });
        await Task.Delay(TimeSpan.FromSeconds(script.ResultsSeconds), stop.Token);
        await Send(client, new VaskNetworkPacket { type = "round_over", room = RoomId, mapScene = script.NextMap });
    }
}
