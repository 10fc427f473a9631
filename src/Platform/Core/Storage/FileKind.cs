namespace EndlessHotel.Platform.Core;

/// <summary>What sits at a path, seen without following a link.</summary>
public enum FileKind
{
    Missing,
    Regular,
    Directory,
    Link,
    /// <summary>A pipe, socket or device: opening one can block, and reading one need never end.</summary>
    Special,
}
