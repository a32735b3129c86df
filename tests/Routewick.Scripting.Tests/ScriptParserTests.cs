using Routewick.Scripting;
using Routewick.Engine;

namespace Routewick.Scripting.Tests;

public class ScriptParserTests
{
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
            release Gas away
            expect position PlayerBus -12.5 0.15 300
            """);
        var kinds = script.Select(c => c.Kind).ToArray();
        Assert.Equal(new[]
        {
            ScriptCommandKind.Wait, ScriptCommandKind.Frames, ScriptCommandKind.Click, ScriptCommandKind.Press, ScriptCommandKind.Release,
            ScriptCommandKind.Hold, ScriptCommandKind.Key, ScriptCommandKind.Key, ScriptCommandKind.ExpectScene, ScriptCommandKind.ExpectActive,
            ScriptCommandKind.ExpectInactive, ScriptCommandKind.ExpectText, ScriptCommandKind.ExpectPref, ScriptCommandKind.SetPref,
            ScriptCommandKind.SetClock, ScriptCommandKind.SetOnline, ScriptCommandKind.Screenshot, ScriptCommandKind.Prefs,
            ScriptCommandKind.Release, ScriptCommandKind.ExpectPosition,
        }, kinds);
        Assert.Equal((2, 30), (script[0].Line, script[0].Frames));
        Assert.Equal(3, script[1].Frames);
        Assert.Equal("Gas Pedal", script[3].Name);
        Assert.Equal(60, script[5].Frames);
        Assert.Equal(new[] { Key.Up, Key.Left }, script[7].Keys);
        Assert.Equal(15, script[7].Frames);
        Assert.Equal("LevelComplete/Next", script[10].Name);
        Assert.Equal("Clicks: 1 # not a comment", script[11].Name);
        Assert.Equal(("TotalMoney", -200), (script[12].Name, script[12].Value));
        Assert.Equal(new DateTime(2025, 3, 1, 18, 30, 0), script[14].Clock);
        Assert.False(script[15].Flag);
        // A release that clicks, and one let go away from its element that does not.
        Assert.False(script[4].Flag);
        Assert.True(script[18].Flag);
        Assert.Equal(("PlayerBus", new System.Numerics.Vector3(-12.5f, 0.15f, 300)), (script[19].Name, script[19].Position));
    }

    [Theory]
    [InlineData("jump 3", "unknown command 'jump'")]
    [InlineData("wait", "expected 'wait SECONDS'")]
    [InlineData("wait soon", "'soon' is not a number of seconds")]
    [InlineData("wait -1", "'-1' is not a number of seconds")]
    [InlineData("frames 1.5", "'1.5' is not a number of frames")]
    [InlineData("click", "expected 'click NAME'")]
    [InlineData("click \"Play", "a quoted name is not closed with '\"'")]
    [InlineData("hold Gas", "expected 'hold NAME SECONDS'")]
    [InlineData("release Gas later", "expected 'release NAME [away]'")]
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
    [InlineData("expect", "expect needs what to check: scene, active, inactive, absent, interactable, not interactable, text, pref, timescale, played, silent or position")]
    [InlineData("expect colour red", "cannot expect 'colour'; use scene, active, inactive, absent, interactable, not interactable, text, pref, timescale, played, silent or position")]
    [InlineData("expect pref Coins many", "'many' is not a whole number")]
    [InlineData("expect not visible Play", "expected 'expect not interactable NAME'")]
    [InlineData("expect timescale fast", "'fast' is not a time scale")]
    [InlineData("expect played", "expected 'expect played CLIP [CLIP ...]'")]
    [InlineData("wait until soon Play", "cannot wait until 'soon'; use active or text")]
    [InlineData("wait until active", "expected 'wait until active NAME [SECONDS]' or 'wait until text \"...\" [SECONDS]'")]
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
        var e = Assert.Throws<ScriptParseException>(() => ScriptParser.Parse("# header\nwait 1\n" + bad + "\nwait 1\n"));
        Assert.Equal(3, e.Line);
        Assert.StartsWith("script line 3: ", e.Message);
        Assert.Contains(message, e.Message);
    }
}
