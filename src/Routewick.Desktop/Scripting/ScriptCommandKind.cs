/*
 * Names the step a ScriptCommand stands for, which decides the fields it uses.
 */
namespace Routewick.Desktop.Scripting;

public enum ScriptCommandKind
{
    Wait, Frames, Click, Press, Release, Hold, Key,
    ExpectScene, ExpectActive, ExpectInactive, ExpectText, ExpectPref,
    SetPref, SetClock, SetOnline, Screenshot, Prefs,
}
