namespace Scoopworks.Engine.Storage;

/// <summary>Points inside a <see cref="FileStore"/> write where a test may stop the writer, as a kill would.</summary>
internal enum FileStoreStep
{
    /// <summary>Half of the backup's temporary file is written.</summary>
    BackupTempHalfWritten,

    /// <summary>The backup has been replaced by the last good file.</summary>
    BackupReplaced,

    /// <summary>Half of the new content is in the temporary file.</summary>
    TempHalfWritten,

    /// <summary>The temporary file is complete and on disk, not yet renamed.</summary>
    TempWritten,

    /// <summary>The temporary file has been renamed over the progress file.</summary>
    TargetReplaced,
}
