namespace Routewick.Engine;

/// <summary>What a path names, as far as the game cares whether it may open it.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    /// <summary>Opening one for reading waits until something writes to it; for writing, until something reads.</summary>
    NamedPipe,
    /// <summary>A character or block device: reading one may never end (/dev/zero) or wait for a person (/dev/tty).</summary>
    Device,
    Socket,
}
