namespace Raceforms.Platform.Storage;

/// <summary>What a name in a folder stands for.</summary>
internal enum FileKind
{
    Regular,
    Folder,
    Pipe,
    CharacterDevice,
    BlockDevice,
    Link,
    Socket,
    Other,
}
