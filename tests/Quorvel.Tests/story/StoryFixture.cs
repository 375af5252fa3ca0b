/*
 * Replaces the campaign that StoryDatabase reads with JSON given by a test. Small is a compact
 * campaign whose values other tests rely on: a colour for noah that does not parse, an empty id
 * among the requirements of m2, one tape granted by two effects of m1, and missions m3 and m4 that
 * the flag chose_mia opens and blocks.
 */
using Quorvel.Engine.Storage;
using Quorvel.Story;

namespace Quorvel.Tests.Story;

/// <summary>Small campaigns put in place of the shipped one (register after the host has started).</summary>
public static class StoryFixture
{
    /// <summary>
    /// Changes shared static state, so the campaign stays in place for whatever runs next until
    /// something replaces it. Text that StoryDatabase cannot read shows up at its next use, not
    /// necessarily here.
    /// </summary>
    public static void Use(string json)
    {
        // The order matters: drop the resource held under the path, register the new text under
        // the same path, then reset the database so it reads again. A reset placed first could let
        // a read in between pick up the old text.
        Resources.Unload(StoryDatabase.ResourcePath);
        Resources.Generated.Register(StoryDatabase.ResourcePath, new TextAsset(json));
        StoryDatabase.Reset();
    }

    /// <summary>Two chapters: a race, a scene with a decision, a side race and a mission behind a flag.</summary>
    public const string Small = """
        {
          "characters": [
            { "id": "alex", "name": "Alex", "color": "#FFFFFF" },
            { "id": "mia", "name": "Mia", "color": "#FF3366", "tracked": true, "meterLabel": "TRUST" },
            { "id": "noah", "name": "Noah", "color": "not a colour" }
          ],
          "chapters": [ { "id": "c1", "title": "Prologue" }, { "id": "c2", "title": "Two" } ],
          "missions": [
            { "id": "m1", "chapter": "c1", "title": "First Run", "scene": "Race", "laps": 2, "opponents": 3, "rival": "mia",
              "objective": { "kind": "finish" }, "optional": { "kind": "position", "value": 1 },
              "rewardCredits": 1000, "rewardReputation": 100, "optionalBonus": 300,
              "onSuccess": { "flags": [ "m1_done" ], "relations": [ { "character": "mia", "delta": 2 } ], "tapes": [ "Tape One" ] },
              "onOptional": { "relations": [ { "character": "noah", "delta": 1 } ], "credits": 50, "tapes": [ "Tape One", "Tape Two" ] } },
            { "id": "m2", "chapter": "c1", "title": "Talk", "requires": [ "m1", "" ], "rewardCredits": 10,
              "decision": { "id": "d1", "prompt": "Who?", "options": [
                { "id": "mia", "label": "Mia", "effects": { "flags": [ "chose_mia" ], "reputation": -40, "credits": 200, "relations": [ { "character": "mia", "delta": 1 } ] } },
                { "id": "noah", "label": "Noah", "effects": { "flags": [ "chose_noah" ] } } ] } },
            { "id": "s1", "chapter": "c1", "title": "Side Run", "side": true, "scene": "Race", "objective": { "kind": "finish" }, "requires": [ "m1" ] },
            { "id": "m3", "chapter": "c2", "title": "Mia's Way", "requires": [ "m2" ], "requiresFlag": "chose_mia", "scene": "Race", "objective": { "kind": "finish" } },
            { "id": "m4", "chapter": "c2", "title": "Noah's Way", "requires": [ "m2" ], "blockedByFlag": "chose_mia" }
          ]
        }
        """;
}
