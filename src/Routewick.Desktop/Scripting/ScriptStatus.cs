/*
 * Tells a script still running from one that finished or failed.
 */
namespace Routewick.Desktop.Scripting;

public enum ScriptStatus { Running, Finished, Failed }
