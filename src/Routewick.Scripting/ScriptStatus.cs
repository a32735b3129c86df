/*
 * Names the three states of a script, one of them in progress.
 */
namespace Routewick.Scripting;

public enum ScriptStatus { Running, Finished, Failed }
