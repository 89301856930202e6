namespace Raceforms.Platform.Storage;

/// <summary>How a durable replace went when something stood in its way.</summary>
/// <param name="TempPathUsed">The temporary file the content went through.</param>
/// <param name="BackupSkipped">Whether no backup was kept because a folder holds its name.</param>
internal readonly record struct ReplaceResult(string TempPathUsed, bool BackupSkipped);
