namespace Kiln.Storage;

/// <summary>The kinds of desktop whose conventions decide where user data lives.</summary>
public enum HostPlatform
{
    /// <summary>Linux and the other Unix-likes that follow the XDG base directories.</summary>
    Linux = 0,
    Windows = 1,
    MacOS = 2,
}
