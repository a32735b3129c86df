// The package is a Linux one, and so are the tools that build, check and install it.
[assembly: System.Runtime.Versioning.SupportedOSPlatform("linux")]
