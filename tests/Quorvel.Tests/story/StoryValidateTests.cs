/*
 * Feeds the campaign validator one deliberately broken campaign and compares its whole list of
 * messages, in order. The JSON text replaces the story data through the fixture, and Validate then
 * reads it from the database. Wording, count and order all matter, so a new rule or a reordered
 * check in the validator shows up here.
 */
using Quorvel.Story;
using Quorvel.Tests.TestSupport;

namespace Quorvel.Tests.Story;

public sealed class StoryValidateTests
{
    /// <summary>
    /// Some entries are here to stay silent. The speaker "RADIO" is accepted while "Radio" is not,
    /// a silent reply may lack a label, a radio entry may lack lines, and a decision with an empty
    /// id is not checked, so its option without an id goes unreported. The mission without an id is
    /// named once and then left out of the other checks.
    /// </summary>
    const string Broken = """
        {
          "characters": [ { "id": "mia", "name": "Mia" } ],
          "chapters": [ { "id": "c1", "title": "One" } ],
          "missions": [
            { "title": "Nameless" },
            { "id": "a", "chapter": "c1", "title": "A", "requires": [ "b" ] },
            { "id": "b", "chapter": "c1", "title": "B", "requires": [ "a" ] },
            { "id": "nodecision", "chapter": "c1", "title": "Unset", "decision": { "id": "", "options": [ { "label": "ignored" } ] } },
            { "id": "nodecision", "chapter": "c1", "title": "Again" },
            { "id": "race", "chapter": "nowhere", "scene": "Map3", "objective": { "kind": "" },
              "requires": [ "ghost", "" ],
              "intro": [ { "speaker": "RADIO", "text": "Copy." }, { "speaker": "Radio", "text": "Copy?" }, { "text": "" }, null ],
              "win": [ { "speaker": "mia", "text": "One answer.", "replies": [ { "label": "Only", "silent": true } ] } ],
              "winOptional": [ { "text": "Five answers, none silent.", "replies": [
                { "label": "1" }, { "label": "2" }, { "label": "3" }, { "label": "4" }, { "label": "5" } ] } ],
              "fail": [ { "text": "Two silent.", "replies": [
                { "label": "x", "silent": true }, { "silent": true }, null, { "label": "",
                  "relations": [ { "character": "zed", "delta": 1 }, { "character": "mia", "delta": 1 } ],
                  "lines": [ { "speaker": "mia", "text": "" }, { "speaker": "stranger", "text": "Hm." } ] } ] } ],
              "radio": [ { "trigger": "start", "lines": [ { "speaker": "noah", "text": "Go." } ] }, { "trigger": "lead" } ],
              "decision": { "id": "d", "options": [ { "label": "no id", "reply": [ { "speaker": "Someone", "text": "Who?" } ] }, { "id": "ok" } ] } }
          ]
        }
        """;

    [Fact]
    public void A_campaign_that_breaks_every_rule_gets_each_message_in_order()
    {
        using var game = TestGame.Start();
        StoryFixture.Use(Broken);
        // Ids are checked first over all missions, then each mission's content, and reachability
        // last. The "fail" moment shows how faults add up: its four entries are an allowed number,
        // but two are silent, one is null and one has an empty label, giving three messages before
        // its relations and reaction lines are looked at. At the end, a and b wait for each other
        // and race waits for a mission that does not exist, so none of them can be reached.
        Assert.Equal(
        [
            "Mission without id: Nameless",
            "Duplicate mission id: nodecision",
            "race: missing title",
            "race: unknown chapter 'nowhere'",
            "race: race mission without an objective",
            "race: requires unknown mission 'ghost'",
            "race: requires unknown mission ''",
            "race intro: unknown speaker 'Radio'",
            "race intro: empty line",
            "race intro: empty line",
            "race win: a reply moment needs 2 to 4 answers, has 1",
            "race winOptional: a reply moment needs 2 to 4 answers, has 5",
            "race winOptional: a reply moment needs exactly one silent answer (used when time runs out)",
            "race fail: a reply moment needs exactly one silent answer (used when time runs out)",
            "race fail: empty reply",
            "race fail: reply without text",
            "race fail: reply changes unknown character 'zed'",
            "race fail: empty reaction line",
            "race fail: unknown speaker 'stranger'",
            "race radio: unknown speaker 'noah'",
            "race: decision option without id",
            "race decision reply: unknown speaker 'Someone'",
            "a: unreachable (circular or broken requirements)",
            "b: unreachable (circular or broken requirements)",
            "race: unreachable (circular or broken requirements)",
        ], StoryDatabase.Validate());
    }
}
