/*
 * Pins how ScriptParser.Parse turns script text into command objects: the type a line becomes, the
 * values it carries and the message a bad line gets. Some tests parse hand-written lines and
 * inspect the result; one builds its lines from the usages in ScriptCommands.All, which holds the
 * command table and the parser to each other; the last feeds broken lines and checks the
 * ScriptParseException. The commands are only parsed here, not played. Durations written in
 * seconds are expected back as frames, at 60 to the second.
 */
using Routewick.Engine;
using Routewick.Scripting;
using Routewick.Scripting.Commands;

namespace Routewick.Scripting.Tests;

public class ScriptParserTests
{
    /// <summary>
    /// Comments and blank lines yield no command, so the indexes used below are places in the
    /// parsed list, not line numbers. A line inserted in the middle of the script shifts each later
    /// index and needs its type added to the expected list.
    /// </summary>
    [Fact]
    public void Reads_every_command_skipping_comments_and_blank_lines()
    {
        var script = ScriptParser.Parse("""
            # a comment
            wait 0.5
            frames 3
            click Play   # trailing comment
            press "Gas Pedal"
            release "Gas Pedal"
            hold Brake 1
            key Up 2
            key Up+Left 0.25

            expect scene MainMenu
            expect active Panel
            expect inactive LevelComplete/Next
            expect text "Clicks: 1 # not a comment"
            expect pref TotalMoney -200
            set pref Level 3
            set clock 2025-03-01 18:30
            set online false
            screenshot shots/a.png
            prefs
            """);
        // Types alone don't tell all lines apart: "frames" makes a WaitCommand just as "wait"
        // does, and "expect active" and "expect inactive" share ExpectActiveCommand. The asserts
        // after this one check the values that separate them.
        Assert.Equal(new[]
        {
            typeof(WaitCommand), typeof(WaitCommand), typeof(ClickCommand), typeof(PressCommand), typeof(ReleaseCommand),
            typeof(HoldCommand), typeof(KeyCommand), typeof(KeyCommand), typeof(ExpectSceneCommand), typeof(ExpectActiveCommand),
            typeof(ExpectActiveCommand), typeof(ExpectTextCommand), typeof(ExpectPrefCommand), typeof(SetPrefCommand),
            typeof(SetClockCommand), typeof(SetOnlineCommand), typeof(ScreenshotCommand), typeof(PrefsCommand),
        }, script.Select(c => c.GetType()).ToArray());
        var wait = (WaitCommand)script[0];
        Assert.Equal((2, 30), (wait.Line, wait.FrameCount));
        Assert.Equal(3, ((WaitCommand)script[1]).FrameCount);
        Assert.Equal("Gas Pedal", ((PressCommand)script[3]).Name);
        Assert.Equal(60, ((HoldCommand)script[5]).FrameCount);
        var keys = (KeyCommand)script[7];
        Assert.Equal(new[] { Key.Up, Key.Left }, keys.Keys);
        // 0.25 s × 60 = 15 frames, during which both keys joined by '+' are held.
        Assert.Equal(15, keys.FrameCount);
        Assert.Equal(("LevelComplete/Next", false), (((ExpectActiveCommand)script[10]).Name, ((ExpectActiveCommand)script[10]).WantActive));
        // A '#' inside quotes is part of the text, while the one after "click Play" starts a
        // comment.
        Assert.Equal("Clicks: 1 # not a comment", ((ExpectTextCommand)script[11]).Text);
        Assert.Equal(("TotalMoney", -200), (((ExpectPrefCommand)script[12]).Key, ((ExpectPrefCommand)script[12]).Value));
        // The date and the time are separate words of the line and must come out as one DateTime.
        Assert.Equal(new DateTime(2025, 3, 1, 18, 30, 0), ((SetClockCommand)script[14]).At);
        Assert.False(((SetOnlineCommand)script[15]).Online);
    }

    /// <summary>
    /// Keywords can begin alike, and the longest match must win: "wait until active Panel" is not a
    /// "wait" with a bad number. Where one keyword has several readings, the words after it decide:
    /// "expect pref Coins 3" compares a value, while "Absent" in its place, in whatever case, asks
    /// that the key be missing. A keyword in capitals reads the same as one in small letters.
    /// </summary>
    [Theory]
    [InlineData("wait 2", typeof(WaitCommand))]
    [InlineData("WAIT UNTIL ACTIVE Panel", typeof(WaitUntilActiveCommand))]
    [InlineData("wait until text \"Ready\" 2", typeof(WaitUntilTextCommand))]
    [InlineData("expect text \"Ready\"", typeof(ExpectTextCommand))]
    [InlineData("expect text Status \"Ready\"", typeof(ExpectTextOfCommand))]
    [InlineData("expect pref Coins 3", typeof(ExpectPrefCommand))]
    [InlineData("expect pref Coins Absent", typeof(ExpectPrefAbsentCommand))]
    [InlineData("expect not interactable Play", typeof(ExpectInteractableCommand))]
    [InlineData("expect focus LevelComplete/Next", typeof(ExpectFocusCommand))]
    [InlineData("expect played click horn coins", typeof(ExpectPlayedCommand))]
    [InlineData("echo", typeof(EchoCommand))]
    [InlineData("expect position PlayerBus 1 2 3", typeof(ExpectPositionCommand))]
    public void A_line_is_read_by_its_longest_keyword_and_the_reading_its_words_fit(string line, Type command) =>
        Assert.IsType(command, Assert.Single(ScriptParser.Parse(line)));

    [Fact]
    public void A_release_away_lets_go_without_a_click_and_a_place_reads_in_metres()
    {
        // Both releases give a ReleaseCommand, told apart only by IsAway. The coordinates are
        // compared exactly, so 0.15 must parse to the same float as the literal 0.15f.
        var script = ScriptParser.Parse("release Gas\nrelease Gas away\nexpect position PlayerBus -12.5 0.15 300");
        Assert.False(((ReleaseCommand)script[0]).IsAway);
        Assert.True(((ReleaseCommand)script[1]).IsAway);
        var at = (ExpectPositionCommand)script[2];
        Assert.Equal(("PlayerBus", new System.Numerics.Vector3(-12.5f, 0.15f, 300)), (at.Name, at.At));
    }

    /// <summary>
    /// Guards against a table entry that the parser can't reach, or that another entry takes over:
    /// each usage is filled in with sample words, parsed as a whole line, and compared with what
    /// the entry's own Parse makes of the same words.
    /// </summary>
    [Fact]
    public void Every_command_of_the_table_reads_back_from_its_own_usage()
    {
        // Keyed by the words of a usage exactly as the table spells them, brackets and quotes
        // included. A command with a new placeholder needs a sample here, or the lookup throws
        // KeyNotFoundException.
        var sample = new Dictionary<string, string>
        {
            ["SECONDS"] = "1", ["[SECONDS]"] = "2", ["N"] = "3", ["NAME"] = "Play", ["\"…\""] = "\"Ready now\"", ["KEY"] = "Up+Left",
            ["VALUE"] = "4", ["CLIP"] = "horn", ["…"] = "more words", ["YYYY-MM-DD"] = "2025-01-31", ["HH:MM"] = "18:30",
            ["true|false"] = "true", ["PATH"] = "shot.png", ["absent"] = "absent", ["away"] = "away", ["X"] = "1.5", ["Y"] = "0", ["Z"] = "-2",
        };
        foreach (var spec in ScriptCommands.All)
        {
            // For instance, keyword "expect text" with the argument "…" in quotes becomes: expect
            // text "Ready now". The usage is split at spaces before the samples go in, so a sample
            // may itself hold a space.
            string line = string.Join(' ', spec.Keyword.Concat(spec.Arguments.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(w => sample[w])));
            var parsed = Assert.Single(ScriptParser.Parse(line));
            // The entry's Parse gets only the words after its keyword, hence the Skip.
            var direct = spec.Parse(new ScriptLine(1, Words(line).Skip(spec.Keyword.Count).ToList()));
            Assert.True(parsed.GetType() == direct.GetType(), $"'{line}' reads as {parsed.GetType().Name}, but its own command makes {direct.GetType().Name}");
        }
    }

    /// <summary>
    /// Splits a line into words without using the parser under test. The quoted alternative comes
    /// first, or "Ready now" would break at its space; testing Success rather than length lets an
    /// empty pair of quotes count as a word.
    /// </summary>
    private static IEnumerable<string> Words(string line) =>
        System.Text.RegularExpressions.Regex.Matches(line, "\"([^\"]*)\"|(\\S+)").Select(m => m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value);

    /// <summary>
    /// The key rows insist on names: .NET's own enum parsing would also take "5", "Up,Left" or "
    /// Up", and None and Count are refused though they look like names. The NaN rows matter because
    /// NaN is a valid float to .NET and compares false with everything, so a plain "less than zero"
    /// test lets it through. A date that doesn't exist and a date outside 2000 to 2099 get
    /// different messages. A NUL byte is refused even within a comment.
    /// </summary>
    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "expected 'wait SECONDS'")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("frames 1.5", "'1.5' is not a number of frames")]
    [InlineData("click", "expected 'click NAME'")]
    [InlineData("click \"Play", "a quoted name is not closed with '\"'")]
    [InlineData("hold Gas", "expected 'hold NAME SECONDS'")]
    [InlineData("release Gas later", "expected 'release NAME' or 'release NAME away'")]
    [InlineData("expect position Bus 1 2", "expected 'expect position NAME X Y Z'")]
    [InlineData("expect position Bus 1 two 3", "'two' is not a number of metres")]
    [InlineData("expect position Bus 1 NaN 3", "'NaN' is not a number of metres")]
    [InlineData("key Jump 1", "unknown key 'Jump'")]
    [InlineData("key 5 1", "unknown key '5'")]
    [InlineData("key PageDown,Slash 0.1", "unknown key 'PageDown,Slash'")]
    [InlineData("key Up,Left 0.1", "unknown key 'Up,Left'")]
    [InlineData("key Minus,Equal 0.1", "unknown key 'Minus,Equal'")]
    [InlineData("key Up+Jump 0.1", "unknown key 'Jump'")]
    [InlineData("key Up+ 0.1", "'Up+' is not a key; name one key, or several joined by '+' like Up+Left")]
    [InlineData("key +Up 0.1", "'+Up' is not a key")]
    [InlineData("key Up++Left 0.1", "'Up++Left' is not a key")]
    [InlineData("key None 0.1", "unknown key 'None'")]
    [InlineData("key Count 0.1", "unknown key 'Count'")]
    [InlineData("key 0x45 0.1", "unknown key '0x45'")]
    [InlineData("key -1 0.1", "unknown key '-1'")]
    [InlineData("key \" Up\" 0.1", "unknown key ' Up'")]
    [InlineData("expect", "expect needs one of: scene, active, inactive, absent, interactable, not interactable, focus, text, pref, timescale, played, silent or position")]
    [InlineData("expect colour red", "cannot expect 'colour'; use scene, active, inactive, absent, interactable, not interactable, focus, text, pref, timescale, played, silent or position")]
    [InlineData("expect pref Coins many", "'many' is not a whole number")]
    [InlineData("expect not visible Play", "expected 'expect not interactable NAME'")]
    [InlineData("expect focus", "expected 'expect focus NAME'")]
    [InlineData("expect focus Play Next", "expected 'expect focus NAME'")]
    [InlineData("expect timescale fast", "'fast' is not a time scale")]
    [InlineData("expect played", "expected 'expect played CLIP …'")]
    [InlineData("wait until soon Play", "cannot wait until 'soon'; use active or text")]
    [InlineData("wait until active", "expected 'wait until active NAME [SECONDS]'")]
    [InlineData("wait until", "wait until needs one of: active or text")]
    [InlineData("set", "set needs one of: pref, clock or online")]
    [InlineData("expect text", "expected 'expect text \"…\"' or 'expect text NAME \"…\"'")]
    [InlineData("expect pref Coins", "expected 'expect pref KEY VALUE' or 'expect pref KEY absent'")]
    [InlineData("frames", "expected 'frames N'")]
    [InlineData("set pref Coins", "expected 'set pref KEY VALUE'")]
    [InlineData("set clock 2025-13-01 10:00", "'2025-13-01 10:00' is not a date and time like 2025-01-31 18:30")]
    [InlineData("set clock 9999-12-31 23:59", "'9999-12-31 23:59' is outside the clock's range, 2000-01-01 00:00 to 2099-12-31 23:59")]
    [InlineData("set clock 1999-12-31 23:59", "is outside the clock's range")]
    [InlineData("wait NaN", "'NaN' is not a number of seconds")]
    [InlineData("key Up NaN", "'NaN' is not a number of seconds")]
    [InlineData("hold Gas NaN", "'NaN' is not a number of seconds")]
    [InlineData("wait until active Panel NaN", "'NaN' is not a number of seconds")]
    [InlineData("wait 1\0", "the line holds a NUL byte; a script is plain text")]
    [InlineData("click Pl\0ay", "the line holds a NUL byte")]
    [InlineData("# a comment \0", "the line holds a NUL byte")]
    [InlineData("set online maybe", "set online needs true or false, not 'maybe'")]
    [InlineData("set volume 3", "cannot set 'volume'; use pref, clock or online")]
    [InlineData("prefs now", "expected 'prefs'")]
    public void A_bad_line_is_reported_with_its_number(string bad, string message)
    {
        // The bad line sits third, after a comment and a good command, so the expected 3 shows
        // that comments are counted and that the error names its own line, not the first or last.
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# header\nwait 1\n" + bad + "\nwait 1\n"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("script line 3: ", e.Message);
        // Contains, not Equal: several rows give only the telling part of a longer message.
        Assert.Contains(message, e.Message);
    }
}
