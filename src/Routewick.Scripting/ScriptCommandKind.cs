/*
 * Names kinds of script command without explicit values, so Wait is 0 and inserting a member
 * renumbers those after it.
 */
namespace Routewick.Scripting;

public enum ScriptCommandKind
{
    Wait, Frames, Click, Press, Release, Hold, Key,
    WaitUntilActive, WaitUntilText,
    ExpectScene, ExpectActive, ExpectInactive, ExpectAbsent, ExpectInteractable, ExpectNotInteractable,
    ExpectText, ExpectTextOf, ExpectPref, ExpectPrefAbsent, ExpectTimeScale, ExpectPlayed, ExpectSilent, ExpectPosition,
    SetPref, SetClock, SetOnline, Screenshot, Prefs, Echo,
}
