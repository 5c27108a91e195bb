namespace Stormvale.Engine;

/// <summary>
/// Refuses names in the data directory that are not plain files before anything opens them: SQLite
/// would block for ever reading a pipe, and a dangling link would be followed to create a file elsewhere.
/// </summary>
internal static class StoreFiles
{
    /// <summary>Throws <see cref="StoreOpenException"/> saying what <paramref name="path"/> is, unless it is a regular file or absent.</summary>
    public static void RefuseUnusable(string path)
    {
        var info = new FileInfo(path);
        if (info.LinkTarget is { } target && info.ResolveLinkTarget(returnFinalTarget: true) is not { Exists: true })
            throw new StoreOpenException($"{path} is a link to {target}, which does not exist; remove the link or create its target");
        if (Directory.Exists(path))
            throw new StoreOpenException($"{path} is a directory; Stormvale needs to keep a file of that name there");
        if (!File.Exists(path)) return;
        FileStream file;
        try
        {
            // Read-write: opening a pipe for reading alone would block until a writer came.
            file = new FileStream(path, FileMode.Open, FileAccess.ReadWrite, FileShare.ReadWrite);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return; // not ours to write; SQLite opens it read-only and says so
        }
        using (file)
            if (!file.CanSeek)
                throw new StoreOpenException($"{path} is a pipe or a device, not a file; remove it and start again");
    }
}
