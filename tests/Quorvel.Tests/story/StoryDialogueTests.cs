/*
 * Plays story lines and decisions through a headless screen, one frame at a time, and checks what
 * the dialogue overlay shows and what it writes to the save. A test starts a routine with
 * screen.Run, steps frames, then reads labels, buttons and flags from the live overlay. The
 * overlay, the pause switch, the auto-play settings and the save are all reached through static
 * members, so the order of steps within a test matters. The first class plays lines it builds
 * itself and the decision of mission m2; the second plays the intro found with smallCampaign set
 * to false.
 */
using Quorvel.Core;
using Quorvel.Engine.Input;
using Quorvel.Story;
using Quorvel.Core.Save;

namespace Quorvel.Tests.Story;

public sealed class StoryDialogueTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each case gets its own
    /// screen and Dispose ends it.
    /// </summary>
    readonly StoryScreen screen = new();

    public void Dispose() => screen.Dispose();

    /// <summary>
    /// Looked up again on each use, because the instance changes when an overlay closes and another
    /// opens. The null-forgiving mark checks nothing: using this while no overlay exists throws.
    /// </summary>
    static StoryDialogue Overlay => StoryDialogue.instance!;

    /// <summary>
    /// With no replies given, the line gets null rather than an empty array, so it plays as a plain
    /// line. The default speaker is one the campaign knows.
    /// </summary>
    static StoryLine Line(string text, string speaker = "mia", params StoryReply[] replies) =>
        new() { speaker = speaker, text = text, replies = replies.Length == 0 ? null : replies };

    static StoryReply Reply(string label, bool silent = false, string? flag = null) => new() { label = label, silent = silent, flag = flag };

    /// <summary>Frames until the body is fully typed, then until the line's routine ends.</summary>
    (float Typing, float Held) Time(string text)
    {
        // Both phases are counted in frames and divided by 60, so a step stands for 1/60 s. The
        // text must be free of tags, because the loop compares the visible count with the raw
        // length.
        var run = screen.Run(StoryDialogue.Play([Line(text)]));
        int typing = 0;
        // The instance test comes first, since Overlay is null until the overlay exists. The text
        // is compared as well, so that a count belonging to other text cannot end the loop.
        while (!StoryDialogue.instance || Overlay.bodyLabel.Text != text || Overlay.typedVisible < text.Length)
        {
            screen.Step();
            typing++;
        }
        int held = screen.StepUntilDone(run);
        return (typing / 60f, held / 60f);
    }

    /// <summary>
    /// At 62 characters a second, 40 characters take 40 / 62 = 0.65 s and 200 take 3.23 s. The
    /// tolerance of 0.05 s equals three frames. The held time is counted from the last typed
    /// character, not from the start of the line.
    /// </summary>
    [Theory]
    [InlineData(40, 0.65f, 2.78f)]
    [InlineData(200, 3.23f, 7.0f)]
    public void A_line_types_at_62_characters_a_second_and_is_held_for_its_reading_time(int length, float typing, float held)
    {
        var (typed, shown) = Time(new string('x', length));
        Assert.InRange(typed, typing - 0.05f, typing + 0.05f);
        Assert.InRange(shown, held - 0.05f, held + 0.05f);
    }

    [Fact]
    public void Tags_are_not_characters_and_auto_play_shows_a_line_whole()
    {
        // The visible text is "Hi you", six characters. Two frames type 2 × 62 / 60 = 2.07, so 2
        // show; eight frames would give 8.27, but the count stops at 6. Had the tags counted, it
        // would have gone past 6.
        var run = screen.Run(StoryDialogue.Play([Line("<color=#FF0000>Hi</color> <b>you</b>")]));
        screen.Step(2);
        Assert.Equal(2, Overlay.typedVisible);
        screen.Step(6);
        Assert.Equal(6, Overlay.typedVisible);
        screen.StepUntilDone(run);
        Assert.False(StoryDialogue.IsOpen);

        // Typed normally, 200 characters would need over three seconds; here they are whole after
        // two frames and the routine ends within six more.
        StoryUI.AutoPlay = true;
        run = screen.Run(StoryDialogue.Play([Line(new string('x', 200))]));
        screen.Step(2);
        Assert.Equal(200, Overlay.typedVisible);
        Assert.InRange(screen.StepUntilDone(run), 1, 6);
    }

    /// <summary>
    /// The width is (1600 − 16 × (count − 1)) / count. For three replies that is (1600 − 32) / 3 =
    /// 522.667.
    /// </summary>
    [Theory]
    [InlineData(1, 1600f)]
    [InlineData(2, 792f)]
    [InlineData(3, 522.6667f)]
    [InlineData(4, 388f)]
    public void Reply_buttons_share_1600_units_with_16_between(int count, float width)
    {
        Assert.Equal(width, StoryDialogue.ReplyWidth(count), 3);
    }

    /// <summary>
    /// Cards share 1600 units with gaps of 36, capped at 520 each, and the group is centred in
    /// 1920. Two cards span 2 × 520 + 36 = 1076, so the left edge is (1920 − 1076) / 2 = 422. Four
    /// are (1600 − 108) / 4 = 373 wide and start at 160.
    /// </summary>
    [Theory]
    [InlineData(1, 520f, 700f)]
    [InlineData(2, 520f, 422f)]
    [InlineData(3, 509.3333f, 160f)]
    [InlineData(4, 373f, 160f)]
    public void Decision_cards_are_at_most_520_wide_and_centred(int count, float width, float left)
    {
        Assert.Equal(width, StoryDialogue.CardWidth(count), 3);
        Assert.Equal(left, StoryDialogue.CardsLeft(count), 3);
        // The second card's left edge: 422 + 520 + 36 = 978.
        if (count == 2) Assert.Equal(978f, StoryDialogue.CardsLeft(2) + StoryDialogue.CardWidth(2) + 36f, 3);
    }

    [Fact]
    public void Only_four_replies_are_offered_and_a_silent_empty_one_reads_say_nothing_in_italics()
    {
        StoryUI.AutoPlay = true;
        screen.Step();
        StoryUI.AutoPlay = false;
        var line = Line("Well?", "mia", Reply("A"), Reply("B"), Reply("", silent: true), Reply("D"), Reply("E"));
        screen.Run(StoryDialogue.Play([line]));
        // Long enough for the five characters to be typed and the strip to open, yet short of the
        // 10 s after which an unanswered reply moment closes.
        screen.StepSeconds(4f);
        var buttons = Overlay.replyButtons;
        Assert.Equal(4, buttons.Transform.ChildCount);
        Assert.True(Overlay.replyRoot.ActiveSelf);
        // Child indexes start at 0 but button names at 1, so index 2 is "Reply 3", the silent
        // reply with the empty label.
        var third = buttons.Transform.GetChild(2);
        Assert.Equal("Reply 3", third.SceneObject.Name);
        var text = third.Find("Text")!.SceneObject.GetComponent<Engine.UI.Text.SdfText>()!;
        Assert.Equal("(say nothing)", text.Text);
        Assert.Equal(Engine.UI.Text.FontStyles.Italic, text.FontStyle);
        // Buttons are laid out from x = 0, each one width plus one gap further on: 2 × (388 + 16)
        // = 808.
        Assert.Equal(2f * (388f + 16f), third.SceneObject.GetComponent<Engine.UI.RectTransform>()!.AnchoredPosition.X, 3);
    }

    /// <summary>
    /// Picked is the zero-based index of the reply the timeout should take. The theory passes only
    /// the row's name and looks the row up again inside the test.
    /// </summary>
    public sealed record TimeoutRow(string Name, StoryReply[] Replies, int Picked)
    {
        public override string ToString() => Name;
    }

    /// <summary>
    /// Without a silent reply among those offered, the first reply is taken. In "silent fifth" the
    /// silent one has index 4, beyond the four offered, so the result is 0; in "silent first" the
    /// earlier of two silent ones wins.
    /// </summary>
    static readonly TimeoutRow[] TimeoutTable =
    [
        new("A, B silent", [Reply("A"), Reply("B", silent: true)], 1),
        new("A, B", [Reply("A"), Reply("B")], 0),
        new("silent fifth", [Reply("A"), Reply("B"), Reply("C"), Reply("D"), Reply("E", silent: true)], 0),
        new("silent first", [Reply("A", silent: true), Reply("B", silent: true)], 0),
    ];

    public static TheoryData<string> TimeoutRows => NamedRows.Of(TimeoutTable);

    [Theory]
    [MemberData(nameof(TimeoutRows))]
    public void A_timeout_takes_the_first_silent_reply_when_it_is_offered(string name)
    {
        var row = NamedRows.Find(TimeoutTable, name);
        // The second argument is the number of replies on offer, capped at four just as the strip
        // is.
        Assert.Equal(row.Picked, StoryDialogue.TimeoutReply(row.Replies, Math.Min(row.Replies.Length, 4)));
    }

    /// <summary>Plays one line with replies until its reply strip shows.</summary>
    StoryLine AtReplies(params StoryReply[] replies)
    {
        var line = Line("Well?", "mia", replies);
        screen.Run(StoryDialogue.Play([line], "m1/intro"));
        // At most about 600 frames are tried, so a strip that does not open fails a later
        // assertion instead of hanging the run. Overlay is read before the first step, which
        // relies on Play having created it by the time Run returns.
        int guard = 0;
        while (!Overlay.replyRoot.ActiveSelf && guard++ < 600) screen.Step();
        screen.Step();
        return line;
    }

    [Fact]
    public void A_reply_moment_without_a_time_lasts_10_s_turns_amber_below_3_s_and_times_out_to_the_silent_reply()
    {
        // The bar's x scale is the share of time left. After 6.9 s it is 3.1 / 10 = 0.31 and still
        // cyan; 0.2 s later 2.9 s remain and it is amber; 3 s more passes the 10 s limit.
        AtReplies(Reply("Talk", flag: "talked"), Reply("", silent: true, flag: "quiet"));
        screen.StepSeconds(6.9f);
        Assert.Equal(StoryUI.Cyan, Overlay.replyTimer.Color);
        Assert.InRange(Overlay.replyTimer.Transform.LocalScale.X, 0.3f, 0.32f);
        screen.StepSeconds(0.2f);
        Assert.Equal(StoryUI.Amber, Overlay.replyTimer.Color);
        Assert.True(Overlay.replyRoot.ActiveSelf);
        screen.StepSeconds(3f);
        Assert.False(Overlay.replyRoot.ActiveSelf);
        Assert.True(SaveSystem.Data.story!.HasFlag("quiet"));
        Assert.False(SaveSystem.Data.story.HasFlag("talked"));
    }

    [Fact]
    public void Digit_keys_on_either_row_pick_a_shown_reply_and_a_key_beyond_them_does_nothing()
    {
        AtReplies(Reply("One", flag: "one"), Reply("Two", flag: "two"));
        // Only two replies are shown, so the third key has nothing to pick and the strip must stay
        // open.
        screen.Backend.Input.Tap(KeyCode.Alpha3);
        screen.Step(2);
        Assert.True(Overlay.replyRoot.ActiveSelf);
        // Both keys are tapped before the next step, one from each row. The second reply is
        // expected to apply and the first to leave no flag.
        screen.Backend.Input.Tap(KeyCode.Alpha1);
        screen.Backend.Input.Tap(KeyCode.Keypad2);
        screen.Step(2);
        Assert.False(Overlay.replyRoot.ActiveSelf);
        Assert.True(SaveSystem.Data.story!.HasFlag("two"));
        Assert.False(SaveSystem.Data.story.HasFlag("one"));
    }

    [Fact]
    public void While_paused_typing_the_reply_timer_and_the_keys_stand_still_and_clicks_still_count()
    {
        // Half a second types about 31 characters, hence the range of 25 to 35. Two such stretches
        // reach about 62, well short of 100, so the end of the text cannot pass for a pause.
        screen.Run(StoryDialogue.Play([Line(new string('x', 100))]));
        screen.StepSeconds(0.5f);
        int typed = Overlay.typedVisible;
        Assert.InRange(typed, 25, 35);
        StoryDialogue.Paused = true;
        screen.StepSeconds(3f);
        Assert.Equal(typed, Overlay.typedVisible);
        StoryDialogue.Paused = false;
        screen.StepSeconds(0.5f);
        Assert.InRange(Overlay.typedVisible, typed + 25, typed + 35);
        // Ends the first line's routine so that AtReplies starts with an overlay of its own.
        StoryDialogue.Close();

        AtReplies(Reply("One", flag: "one"), Reply("Two", flag: "two"));
        StoryDialogue.Paused = true;
        float scale = Overlay.replyTimer.Transform.LocalScale.X;
        // Twice the 10 s limit, so a timer that still ran would have closed the strip. The bar's
        // scale is compared exactly, because it must not move at all.
        screen.StepSeconds(20f);
        screen.Backend.Input.Tap(KeyCode.Alpha1);
        screen.Step(2);
        Assert.True(Overlay.replyRoot.ActiveSelf);
        Assert.Equal(scale, Overlay.replyTimer.Transform.LocalScale.X);
        // Invokes the button's click event directly, without going through the keys. Single throws
        // unless exactly one button has that name.
        Engine.Scenes.Component.FindObjectsByType<Engine.UI.Widgets.Button>().Single(b => b.Name == "Reply 2").OnClick.Invoke();
        screen.Step();
        Assert.False(Overlay.replyRoot.ActiveSelf);
        Assert.True(SaveSystem.Data.story!.HasFlag("two"));
    }

    [Fact]
    public void Reply_keys_count_skipped_lines_and_a_reply_applies_once_per_key()
    {
        StoryUI.AutoPlay = true;
        StoryUI.AutoChoice = 7; // clamped to the last reply
        var reply = new StoryReply { label = "Sure", relations = [new StoryRelationChange { character = "mia", delta = 2 }] };
        // The first line is hidden because the flag "never" is not set, but it keeps its index.
        // The question is therefore stored under index 1, as "said:m2/intro/1".
        var lines = new[] { new StoryLine { speaker = "mia", text = "Hidden", ifFlag = "never" }, Line("Ask", "mia", Reply("No"), reply) };
        // The same key is played twice. The relation change of 2 must apply once, so the save
        // holds 2 and not 4.
        for (int i = 0; i < 2; i++) screen.StepUntilDone(screen.Run(StoryDialogue.Play(lines, "m2/intro")));
        var save = SaveSystem.Data.story!;
        Assert.True(save.HasFlag("said:m2/intro/1"));
        Assert.Equal(2, save.GetRelation("mia"));
        Assert.Equal("m2/intro/1", StoryDialogue.ReplyKey("m2/intro", 1));
        Assert.Null(StoryDialogue.ReplyKey(null, 1));
    }

    /// <summary>
    /// Only "on" is set in the save. A line stays when ifFlag is null or set and ifNotFlag is null
    /// or unset.
    /// </summary>
    [Theory]
    [InlineData(null, null, true)]
    [InlineData("on", null, true)]
    [InlineData("off", null, false)]
    [InlineData(null, "on", false)]
    [InlineData(null, "off", true)]
    [InlineData("on", "off", true)]
    [InlineData("on", "on", false)]
    public void Filter_keeps_the_lines_their_flags_allow(string? ifFlag, string? ifNotFlag, bool shown)
    {
        SaveSystem.Data.story!.SetFlag("on");
        var line = new StoryLine { speaker = "mia", text = "x", ifFlag = ifFlag, ifNotFlag = ifNotFlag };
        // The null entry and the line with empty text are dropped in each case, so the count
        // depends on the first line alone.
        var kept = StoryDialogue.Filter([line, null, new StoryLine { text = "" }]);
        Assert.Equal(shown ? 1 : 0, kept.Count);
        Assert.Empty(StoryDialogue.Filter(null));
    }

    [Fact]
    public void The_player_says_a_spoken_answer_then_the_reply_lines_follow_and_a_silent_answer_is_not_said()
    {
        StoryUI.AutoPlay = true;
        var said = new List<string>();
        // Steps the routine to its end and notes the body text whenever it differs from the last
        // one noted. A text held for many frames is listed once, but two equal texts in a row
        // would merge too.
        void Watch(Engine.Time.Routine run)
        {
            while (run.IsRunning)
            {
                screen.Step();
                if (StoryDialogue.instance && Overlay.linesRoot.ActiveSelf && (said.Count == 0 || said[^1] != Overlay.bodyLabel.Text))
                    said.Add(Overlay.bodyLabel.Text);
            }
        }
        // The label itself is spoken as a line before the reply's own lines. The null and empty
        // ones are left out, so three texts remain.
        var spoken = new StoryReply { label = "Fine.", lines = [new StoryReplyLine { speaker = "mia", text = "Good." }, null, new StoryReplyLine { text = "" }] };
        Watch(screen.Run(StoryDialogue.Play([Line("Ready?", "mia", spoken)])));
        Assert.Equal(["Ready?", "Fine.", "Good."], said);

        said.Clear();
        var silent = new StoryReply { label = "…", silent = true, lines = [new StoryReplyLine { speaker = "mia", text = "Suit yourself." }] };
        Watch(screen.Run(StoryDialogue.Play([Line("Ready?", "mia", silent)])));
        Assert.Equal(["Ready?", "Suit yourself."], said);
    }

    [Fact]
    public void An_unknown_speaker_shows_the_id_in_upper_case_in_cyan_without_a_role()
    {
        screen.Run(StoryDialogue.Play([Line("Hey", "stranger")]));
        screen.Step(2);
        Assert.Equal("STRANGER", Overlay.speakerLabel.Text);
        Assert.Equal(StoryUI.Cyan, Overlay.speakerLabel.Color);
        Assert.Equal(StoryUI.Cyan, Overlay.accent.Color);
        Assert.Equal("", Overlay.roleLabel.Text);
    }

    [Fact]
    public void An_answered_decision_calls_back_at_once_and_shows_nothing()
    {
        var decision = StoryDatabase.Mission("m2")!.decision!;
        // A stored answer makes Choose finish inside Run, before any frame is stepped, so no
        // overlay is created.
        SaveSystem.Data.story!.SetDecision("d1", "noah");
        StoryOption? got = null;
        var run = screen.Run(StoryDialogue.Choose(decision, o => got = o));
        Assert.False(run.IsRunning);
        Assert.Equal("noah", got!.id);
        Assert.Null(StoryDialogue.instance);

        SaveSystem.Data.story.SetDecision("d1", "gone");
        // "gone" matches no option. The variable is filled first, so finding null afterwards
        // proves that the callback ran and passed null.
        got = decision.options![0];
        screen.Run(StoryDialogue.Choose(decision, o => got = o));
        Assert.Null(got);
    }

    [Fact]
    public void A_decision_waits_without_a_timer_takes_a_digit_key_and_hands_the_option_on()
    {
        var decision = StoryDatabase.Mission("m2")!.decision!;
        StoryOption? got = null;
        // A separate flag is needed because a null option alone could mean either no call yet or a
        // call with null.
        bool called = false;
        var run = screen.Run(StoryDialogue.Choose(decision, o => { got = o; called = true; }));
        screen.StepSeconds(60f);
        Assert.False(called);
        Assert.True(StoryDialogue.IsOpen);
        Assert.Equal(2, Overlay.choiceCards.Transform.ChildCount);
        Assert.Equal("Who?", Overlay.choicePrompt.Text);
        screen.Backend.Input.Tap(KeyCode.Keypad2);
        screen.Step(2);
        Assert.False(run.IsRunning);
        Assert.Equal("noah", got!.id);
        Assert.False(StoryDialogue.IsOpen);
        Assert.Null(SaveSystem.Data.story!.DecisionOf("d1")); // the caller stores it
    }

    [Fact]
    public void Close_stops_the_overlay_and_its_routines()
    {
        var run = screen.Run(StoryDialogue.Play([Line(new string('x', 100))]));
        // Five frames type about five of the 100 characters, so Close has to interrupt a running
        // line.
        screen.Step(5);
        Assert.True(StoryDialogue.IsOpen);
        StoryDialogue.Close();
        screen.Step(2);
        Assert.Null(StoryDialogue.instance);
        Assert.False(StoryDialogue.IsOpen);
        Assert.False(run.IsRunning);
    }
}

public sealed class StoryPrologueTests
{
    [Fact]
    public void The_prologue_intro_shows_each_speaker_in_upper_case_in_their_colour_with_the_role_below()
    {
        // Needs a screen of its own, with the small campaign turned off, so that a real intro with
        // several speakers is played.
        using var screen = new StoryScreen(smallCampaign: false);
        StoryUI.AutoPlay = true;
        var lines = StoryDatabase.Missions.First(m => m!.intro is { Length: > 0 })!.intro!;
        var run = screen.Run(StoryDialogue.Play(lines));
        var seen = new HashSet<string>();
        while (run.IsRunning)
        {
            screen.Step();
            var overlay = StoryDialogue.instance;
            if (!overlay || !overlay!.linesRoot.ActiveSelf) continue;
            // The line on show is found by its text. Text that belongs to no intro line is
            // skipped, and of two equal texts the first would be matched.
            var line = lines.FirstOrDefault(l => l?.text == overlay.bodyLabel.Text);
            if (line == null) continue;
            var character = StoryDatabase.Character(line.speaker)!;
            Assert.Equal(character.name!.ToUpperInvariant(), overlay.speakerLabel.Text);
            Assert.Equal(StoryDatabase.SpeakerColor(line.speaker), overlay.speakerLabel.Color);
            Assert.Equal(character.role ?? "", overlay.roleLabel.Text);
            // The y axis points up here, so the role sits below the name when its y is smaller.
            Assert.True(overlay.roleLabel.RectTransform.AnchoredPosition.Y < overlay.speakerLabel.RectTransform.AnchoredPosition.Y);
            seen.Add(line.speaker!);
        }
        // Without this check the test would pass even if no frame had ever reached the assertions
        // in the loop.
        Assert.True(seen.Count >= 2, "the prologue intro should have more than one speaker");
    }
}
